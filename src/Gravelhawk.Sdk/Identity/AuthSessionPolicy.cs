/*
 * Interprets refusals from the identity service and judges whether a session fits the platform
 * account and tenant in use. PlayerManager asks it whether an ApiException ends the session, which
 * QORException to throw for it, and for a placeholder player when the profile cannot be fetched.
 * The two session checks reject only on a mismatch: a missing tenant claim, an unset tenant or an
 * unknown platform identity lets the session through.
 */
using System.Globalization;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Identity;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;
using Gravelhawk.Sdk.Identity.Api;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Sdk.Identity;

/// <summary>The decisions of the identity flows that need no state.</summary>
internal static class AuthSessionPolicy
{
    private const int DefaultRetryAfterSeconds = 60;

    public static bool IsDeadSessionException(Exception problem) => problem is ApiException { ErrorCode: 401 or 403 };

    /// <summary>
    /// Decides by status first and reads the body only for a 403, where its code separates bans and
    /// suspensions from other rejections. A 401 labelled "Player registration" becomes "Player
    /// registration failed: status 401".
    /// </summary>
    public static QORException MapApiException(ApiException refusal, string label)
    {
        if (refusal.ErrorCode == 429)
            return new RateLimitException(ReadRetryAfterSeconds(refusal));
        if (refusal.ErrorCode != 403)
            return new AuthenticationException($"{label} failed: status {refusal.ErrorCode}");
        var reason = TryReadErrorField(refusal.ErrorContent, "error");
        return TryReadErrorField(refusal.ErrorContent, "code")?.ToUpperInvariant() switch
        {
            "ACCOUNT_BANNED" => new AccountBannedException(reason, isPermanent: true),
            "ACCOUNT_SUSPENDED" => new AccountSuspendedException(reason),
            _ => new ForbiddenException(
                $"{label} was rejected: {(string.IsNullOrEmpty(reason) ? "forbidden" : reason.ForLog())}"
            ),
        };
    }

    /// <summary>
    /// Gives null when the content is not JSON, the field is missing or its value is not a string,
    /// so a numeric code counts as no code.
    /// </summary>
    public static string? TryReadErrorField(string? content, string field)
    {
        try
        {
            var body = ServiceJson.SnakeCase.Read<JObject>(content ?? "");
            return (body?.GetValue(field, StringComparison.OrdinalIgnoreCase) as JValue)?.Value as string;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The header may hold seconds or a date. The result is at least 1: "0" and past dates give 1,
    /// and a date 12.2 seconds ahead gives 13. A missing or unreadable header gives the default of
    /// 60.
    /// </summary>
    public static int ReadRetryAfterSeconds(ApiException refusal)
    {
        var header = refusal.Headers?.GetValueOrDefault("Retry-After");
        if (int.TryParse(header, CultureInfo.InvariantCulture, out var seconds))
            return Math.Max(1, seconds);
        return DateTimeOffset.TryParse(
            header,
            CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal,
            out var date
        )
            ? Math.Max(1, (int)Math.Ceiling((date.UtcDateTime - WallClock.UtcNow).TotalSeconds))
            : DefaultRetryAfterSeconds;
    }

    public static Player BuildMinimalFallbackPlayer(Guid playerId, string? tenantId, string? username) =>
        new(playerId, tenantId ?? "", username ?? "", AccountStatusEnum.Active, WallClock.UtcNow);

    public static bool IsSessionForCurrentPlatformIdentity(string? session, string? current) =>
        string.IsNullOrWhiteSpace(session) || string.IsNullOrWhiteSpace(current) || session.Trim() == current.Trim();

    public static bool IsRestorableForConfiguredTenant(string accessToken, string? configured) =>
        !JwtTokenDecoder.TryGetTenantId(accessToken, out var claim)
        || string.IsNullOrWhiteSpace(configured)
        || claim.Trim().Equals(configured.Trim(), StringComparison.OrdinalIgnoreCase);
}
