namespace Gravelhawk.Sdk.Core;

public enum QOREnvironment
{
    Local,
    Staging,
    Production,
}

/// <summary>The settings that every manager of the SDK is built from.</summary>
public sealed class QORConfig
{
    public string? tenantId;
    public QOREnvironment environment = QOREnvironment.Staging;
    public string? customBaseUrl;
    public bool enableDebugLogging;
    public int timeoutSeconds = 30;

    /// <summary>A token is renewed this long before it expires; 0 or less waits for a refusal instead.</summary>
    public int proactiveTokenRefreshLeadSeconds = 120;
    public bool useMockEventService;
    public bool useMockGrantsService;
    public bool useMockTournamentService;
    public bool showShadowTournaments;

    /// <summary>The name of a mock scenario, or empty for the default.</summary>
    public string? mockTournamentScenario;
    public string mockGhostMode = "none";
    public bool mockGhostReplayAvailable;

    private static string GameServer => App.Options.Server.AbsoluteUri.TrimEnd('/');

    public string GetBaseUrl() =>
        !string.IsNullOrEmpty(customBaseUrl)
            ? customBaseUrl
            : environment switch
            {
                QOREnvironment.Local => ResolveLocalUrl(),
                QOREnvironment.Staging or QOREnvironment.Production => GameServer,
                _ => throw new ArgumentException($"Unknown environment: {environment}"),
            };

    public static string ResolveLocalUrl()
    {
        var arguments = Environment.GetCommandLineArgs();
        return arguments
                .Skip(1)
                .Where((_, before) => arguments[before] == "-qorE2EGatewayUrl")
                .Append(Environment.GetEnvironmentVariable("QOR_E2E_GATEWAY_URL"))
                .FirstOrDefault(url => !string.IsNullOrWhiteSpace(url))
            ?? GameServer;
    }

    public void Validate()
    {
        if (string.IsNullOrEmpty(tenantId))
            throw new QORException("Tenant ID is required", "INVALID_CONFIG");
        if (timeoutSeconds <= 0)
            throw new QORException("Timeout must be greater than 0", "INVALID_CONFIG");
    }

    /// <summary>The base of a service that a hosted gateway mounts under a prefix and a local one does not.</summary>
    internal string GatewayUrl(string prefix) =>
        GetBaseUrl() + (environment != QOREnvironment.Local && string.IsNullOrEmpty(customBaseUrl) ? prefix : "");

    internal SdkLog LogFor(string source) => new(source, enableDebugLogging);
}
