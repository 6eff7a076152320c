/*
 * Fetches the player's remote configuration with one POST request and turns the reply into a
 * RemoteConfigResult. Resolve sends, parses, and either returns or waits and sends again, with
 * separate retry limits for rate limiting and for other retryable failures. HTTP failures and
 * unreadable JSON come back as results with an Error, not as exceptions. Nothing is stored or
 * applied here; that is left to the caller.
 */
using System.Globalization;
using Gravelhawk.Backend;
using Gravelhawk.Engine.Web;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;
using Gravelhawk.Sdk.Identity;
using Newtonsoft.Json;

namespace Gravelhawk.Sdk.RemoteConfig;

/// <summary>Asks the service for this player's configuration, and backs off while it is busy or away.</summary>
public sealed class RemoteConfigManager(QORConfig config, PlayerManager session, Component host)
{
    private const int TooManyRequests = 429;
    private const int MaxRateLimitRetryAttempts = 5;

    private readonly SdkLog log = config.LogFor(nameof(RemoteConfigManager));
    private readonly string url = config.GetBaseUrl() + "/api/v1/remote-config/resolve";

    public string AppBuild { get; init; } = "";
    /// <summary>
    /// Zero or a negative value is ignored and the default stays.
    /// </summary>
    public int RequestTimeoutSeconds
    {
        get;
        init => field = value > 0 ? value : field;
    } = 20;
    /// <summary>
    /// Zero is ignored here as well, so it does not switch retries off; the default of 3 stays.
    /// </summary>
    public int MaxTransportRetryAttempts
    {
        get;
        init => field = value > 0 ? value : field;
    } = 3;

    public async Task<RemoteConfigResult> Resolve()
    {
        var request = BuildRequest();
        // Each kind of failure has its own count, so neither uses up the other's retries. With the
        // defaults there are at most 5 + 3 waits before the last result is returned.
        var (rateLimited, failed) = (0, 0);
        while (true)
        {
            // Read anew on each pass, so a sign-in during a wait is picked up, and kept in a
            // local, so the result reports what this attempt used even if the session changes
            // while it is under way.
            var sentBearer = session.IsAuthenticated;
            var reply = await (sentBearer ? request.SendWithRetry(session) : request.Send(session, token: null));
            var result = ParseResponseData(reply) with { SentBearer = sentBearer };
            float delay;
            // The server's own delay goes before the computed one. The computed base doubles from
            // 2 seconds and is then multiplied by 0.5 to 1.5, so the third wait is 8 seconds give
            // or take half: 4 to 12. A sixth 429 leaves this branch and is judged like other
            // failures.
            if (reply.Status == TooManyRequests && ++rateLimited <= MaxRateLimitRetryAttempts)
                delay = RetryAfter(reply) ?? Backoff(rateLimited, first: 2f, longest: 60f);
            else if (reply.IsRetryableFailure() && ++failed <= MaxTransportRetryAttempts)
                delay = Backoff(failed, first: 1f, longest: 10f);
            else
                return result;
            log.DebugWarning($"Resolve attempt failed ({result.StatusCode}): {result.Error}. Retrying in {delay:F1}s.");
            await Wait.UnscaledSeconds(delay).On(host);
        }
    }

    /// <summary>
    /// Understands only a number of seconds. A missing header, a date or a negative number gives
    /// null, and the caller falls back on Backoff; 0 is valid and means no delay.
    /// </summary>
    private static float? RetryAfter(WebResponse reply) =>
        float.TryParse(
            reply.Headers.GetValueOrDefault("Retry-After"),
            NumberStyles.Float,
            CultureInfo.InvariantCulture,
            out var seconds
        )
        && seconds >= 0f
            ? seconds
            : null;

    // The jitter keeps a crowd of clients from coming back together.
    private static float Backoff(int attempt, float first, float longest) =>
        (0.5f + Random.Shared.NextSingle()) * MathF.Min(first * MathF.Pow(2f, attempt - 1), longest);

    private AuthedRequest BuildRequest()
    {
        // The country is sent only as a two-letter code. .NET reports "IV" for the invariant
        // culture, which is no country, and a region such as "001" is too long; both are sent as
        // empty text.
        var body = new
        {
            AppId = "gravelhawk",
            AppBuild,
            AppVersion = ClientInfoHeaders.GameVersion,
            ClientInfoHeaders.Platform,
            DeviceCountry = RegionInfo.CurrentRegion.TwoLetterISORegionName
                is { Length: 2 }
                    and not "IV"
                    and var country
                ? country
                : "",
        };
        return new(HttpMethod.Post, url, ServiceJson.SnakeCase.Write(body), RequestTimeoutSeconds)
        {
            TenantId = config.tenantId,
        };
    }

    private RemoteConfigResult ParseResponseData(WebResponse reply)
    {
        // The retry loop looks at the reply and not at this result, so a body that cannot be
        // parsed is not in itself a reason to try again.
        if (!reply.Succeeded)
            return Failure($"to {url} failed: {reply.Status} {reply.Error} | {reply.BodyForLog()}");
        try
        {
            // An empty body or a JSON null reads as null. The result is then a failure that keeps
            // the reply's successful status code, so callers must go by IsSuccess.
            return ServiceJson.SnakeCase.Read<ResolveResponse>(reply.Text) is { } resolved
                ? Success(reply.Status, resolved)
                : Failure($"to {url} returned an empty body.");
        }
        catch (JsonException problem)
        {
            return Failure($"from {url} could not be parsed: {problem.GetType().Name}: {problem.Message}");
        }

        RemoteConfigResult Failure(string what) =>
            RemoteConfigResult.Failure(reply.Status, "Remote config resolve " + what);
    }

    private RemoteConfigResult Success(int status, ResolveResponse resolved)
    {
        var entries = resolved.Entries ?? [];
        // A mismatch is only logged and the entries are still returned. ExpectedEntryCount goes
        // along so that the caller can judge; without a declared count there is no check.
        if (resolved.EntryCount is { } declared && declared != entries.Count)
            log.Warning(
                $"Resolve parsed {entries.Count} entries but the service declared entry_count={declared}. The body may have been truncated or corrupted in transit."
            );
        return new(status, Error: null)
        {
            Entries = entries,
            Assignments = resolved.Assignments ?? [],
            ExpectedEntryCount = resolved.EntryCount,
        };
    }

    private sealed record ResolveResponse(
        Dictionary<string, string>? Entries,
        Dictionary<string, string>? Assignments,
        int? EntryCount
    );
}
