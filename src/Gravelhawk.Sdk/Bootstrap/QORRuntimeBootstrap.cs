/*
 * Starts the SDK's player and remote configuration controllers from one settings asset as the game
 * loads. AutoBootstrap loads the asset and passes it to TryBootstrap, which checks it and starts
 * RunAsync without waiting for the result. RunAsync initializes the player controller, registers a
 * guest if needed, and only then fetches the configuration. The hasRun flag keeps a second run
 * from starting, until Reset or a failed initialization clears it.
 */
using Gravelhawk.Sdk.Controllers;
using Gravelhawk.Sdk.Core;

namespace Gravelhawk.Sdk.Bootstrap;

public sealed class QORBootSettings
{
    public const string ResourcesPath = "QORBootSettings";

    public bool autoInitializeOnLaunch = true;
    /// <summary>
    /// Has to be filled in: with the default, TryBootstrap logs an error and starts nothing.
    /// </summary>
    public string tenantId = "";
    public QOREnvironment environment = QOREnvironment.Production;
    public bool enableDebugLogging;
    public bool registerAnonymouslyIfNoSession = true;
    public bool resolveRemoteConfigOnLaunch = true;
    public string appBuild = "";
}

/// <summary>Starts the SDK with the game: restores the session or registers a guest, then fetches the configuration.</summary>
public static class QORRuntimeBootstrap
{
    private static readonly SdkLog Logger = new(nameof(QORRuntimeBootstrap), Verbose: false);

    private static bool hasRun;

    /// <summary>False when nothing was started. Only a run that failed can be repeated.</summary>
    public static bool TryBootstrap(QORBootSettings? settings)
    {
        if (settings is not { autoInitializeOnLaunch: true })
            return false;
        if (string.IsNullOrWhiteSpace(settings.tenantId))
        {
            Logger.Error(
                "QORBootSettings.tenantId is empty; skipping auto-init to avoid authenticating against the wrong tenant."
            );
            return false;
        }
        if (hasRun)
            return false;
        // Set before the work starts, so that a second call during the sign-in returns false.
        hasRun = true;
        // Tracked as real-time work, so that a run faster than real time waits for the sign-in to finish.
        BackgroundWork.Track(RunAsync(settings)).Forget();
        // True means only that the run has started; initialization and sign-in may still fail
        // later.
        return true;
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => hasRun = false;

    [OnLoad(LoadPhase.BeforeFirstScene)]
    private static void AutoBootstrap() =>
        TryBootstrap(AssetRegistry.Load<QORBootSettings>(QORBootSettings.ResourcesPath));

    private static async Task RunAsync(QORBootSettings settings)
    {
        var player = Configured(PlayerController.Instance, settings);
        player.autoInitialize = false;
        if (!await player.Initialize())
        {
            Logger.Error(
                "PlayerController.Initialize() failed; skipping authentication and remote-config resolve. Fix the reported cause and call TryBootstrap again to retry."
            );
            // Lets TryBootstrap be called again. A failed guest registration doesn't come here:
            // the run goes on to the configuration and the flag stays set.
            hasRun = false;
            return;
        }
        if (settings.registerAnonymouslyIfNoSession && !player.IsAuthenticated)
            await RegisterGuest(player);
        if (!settings.resolveRemoteConfigOnLaunch)
            return;
        var remoteConfig = Configured(RemoteConfigController.Instance, settings);
        remoteConfig.appBuild = settings.appBuild;
        remoteConfig.Initialize();
        await remoteConfig.FetchAsync();
    }

    /// <summary>
    /// Handles only the SDK's own errors and HTTP failures, with a warning; any other exception
    /// leaves RunAsync before the configuration is fetched.
    /// </summary>
    private static async Task RegisterGuest(PlayerController player)
    {
        try
        {
            await player.AuthenticatePlayer();
        }
        catch (Exception problem) when (problem is QORException or HttpRequestException)
        {
            Logger.Warning(
                "Anonymous registration failed; remote config will resolve after the host authenticates: "
                    + problem.Message
            );
        }
    }

    /// <summary>
    /// Called before Initialize on both controllers, so that each starts with the same tenant and
    /// environment.
    /// </summary>
    private static T Configured<T>(T controller, QORBootSettings settings)
        where T : SdkController<T>, new()
    {
        controller.tenantId = settings.tenantId;
        controller.environment = settings.environment;
        controller.enableDebugLogging = settings.enableDebugLogging;
        return controller;
    }
}
