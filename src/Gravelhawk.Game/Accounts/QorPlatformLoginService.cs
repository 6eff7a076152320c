/*
 * Turns the stored local profile into an identity that the identity service has verified.
 * TryLoginAsync first checks the remote flag and who owns the save, then requires a signed-in
 * profile, pins the device id to its account and exchanges the auth code in up to three attempts.
 * Expected failures come back as a result instead of an exception: Retryable tells QorBootstrap
 * whether to arm another start, and WaitBeforeRetry carries a throttling delay for the sign-in
 * screen.
 */
using System.Globalization;
using Gravelhawk.Game.Boot;
using Gravelhawk.Sdk.Controllers;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Identity;
using Gravelhawk.Sdk.Identity.Api;

namespace Gravelhawk.Game.Accounts;

/// <summary>A platform identity that our identity service has verified, or why there is none.</summary>
/// <param name="PlatformPlayerId">"pgs:" and the identity service's player id.</param>
/// <param name="PlatformAccountId">The platform's own id of the account.</param>
public sealed record QorPlatformLoginResult(
    bool Success,
    string? PlatformPlayerId,
    string? DisplayName,
    string? PlatformAccountId,
    string? FailureReason,
    bool Retryable
)
{
    public QorPlatformLoginResult(string platformPlayerId, string? displayName, string? platformAccountId)
        : this(true, platformPlayerId, displayName, platformAccountId, null, false) { }

    /// <summary>
    /// For failures that waiting will not mend, such as a missing profile; QorBootstrap arms no
    /// retry for them.
    /// </summary>
    public static QorPlatformLoginResult Fail(string reason) => new(false, null, null, null, reason, false);

    public static QorPlatformLoginResult FailRetryable(string reason) => new(false, null, null, null, reason, true);

    /// <summary>Set when the identity service turned the try away unchecked: too many wrong ones came before it.</summary>
    public TimeSpan? WaitBeforeRetry { get; init; }
}

/// <summary>
/// Signs in with the platform (here the local profile, which speaks as Play Games) and has our identity service verify
/// it. It never shows anything by itself: a machine without a stored profile waits for the player to sign in from the
/// settings.
/// </summary>
public static class QorPlatformLoginService
{
    private const string Label = "Play Games";
    private const string Prefix = "pgs:";
    private const int LinkAttempts = 3;
    /// <summary>
    /// Indexed by the attempt that just failed: 1500 ms after the first and 5000 ms after the
    /// second. The third has no wait, as it returns.
    /// </summary>
    private static readonly int[] LinkBackoffMs = [1500, 5000];

    public static bool IsEnabled => DataStore.GetBool(GameConfig.DataStoreQorPlatformLoginEnabledKey, false);

    /// <summary>The platform sign-in is wanted on this machine, unless a social account owns the save.</summary>
    public static bool ShouldAttemptLogin(out string? reason)
    {
        // The flag is tested first, so a disabled login is reported as such even when a social
        // account owns the save. The reason is null exactly when the login may go ahead, which is
        // what lets TryLoginAsync use it without a null check.
        reason =
            !IsEnabled ? "Disabled by Firebase remote config."
            : !PlatformIdentityChangeDetector.ShouldVerifyPlatformIdentity(
                UserManager.IsSocialLinked,
                UserManager.IsPlatformLinked
            )
                ? "Skipped: a social account owns the save."
            : null;
        return reason is null;
    }

    public static bool ShouldAttemptLogin() => ShouldAttemptLogin(out _);

    public static async Task<QorPlatformLoginResult> TryLoginAsync(PlayerController? player)
    {
        if (!ShouldAttemptLogin(out var reason))
            return QorPlatformLoginResult.Fail(reason!);
        if (player is null)
            return QorPlatformLoginResult.Fail("QOR PlayerController is unavailable.");
        return await TryLoginPlayGamesAsync(player);
    }

    private static async Task<QorPlatformLoginResult> TryLoginPlayGamesAsync(PlayerController player)
    {
        Log.Info("[QorPlatformLogin] Starting Play Games platform login.");
        if (!LocalPlatformProfile.IsSignedIn)
        {
            const string notSignedIn = "Play Games player not authenticated: no profile is signed in on this machine.";
            Log.Info("[QorPlatformLogin] " + notSignedIn);
            // Not retryable, because time alone signs nobody in: the player has to enter a
            // profile.
            return QorPlatformLoginResult.Fail(notSignedIn);
        }
        var accountId = LocalPlatformProfile.AccountId;
        // Success here also proves that the account id is neither null nor blank, which the
        // linking call below relies on.
        if (!TryPinPlatformDeviceId(accountId))
            return QorPlatformLoginResult.FailRetryable($"{Label} returned no usable account id (got '{accountId}').");
        return await LinkWithRetriesAsync(player, accountId!);
    }

    private static bool TryPinPlatformDeviceId(string? accountId)
    {
        // The id is trimmed before the comparison, so " 0 " is refused like "0".
        if (string.IsNullOrWhiteSpace(accountId) || accountId.Trim() == "0")
        {
            Log.Warning(
                $"[QorPlatformLogin] {Label} returned no usable account id (got '{accountId}') — refusing to pin; hardware id would collapse every account on this device onto one identity."
            );
            return false;
        }
        // This must build the same text as UserManager.PinnedDeviceId does for Play Games, so that
        // both services see one device: account " 123 " becomes "pgs:123" in both.
        PlatformDeviceIdentity.SetPlatformDeviceId(Prefix + accountId.Trim());
        Log.Info($"[QorPlatformLogin] Pinned QOR device id to the {Label} account ({TruncateForLog(accountId, 12)}…).");
        return true;
    }

    private static async Task<QorPlatformLoginResult> LinkWithRetriesAsync(PlayerController player, string accountId)
    {
        for (var attempt = 1; attempt <= LinkAttempts; attempt++)
        {
            Exception? failure;
            try
            {
                // Read again on each attempt. A blank code throws into the catch below, and so
                // takes the same path as a failure reported by the service.
                var code = LocalPlatformProfile.ServerAuthCode;
                if (string.IsNullOrWhiteSpace(code))
                    throw new QORException("Play Games returned an empty server auth code.", "EMPTY_AUTH_CODE");
                Log.Info($"[QorPlatformLogin] Linking {Label} with the identity service.");
                var verified = await player.LoginWithPlayGames(code);
                if (verified is not null)
                {
                    var platformPlayerId = Prefix + verified.PlayerId.ToString("D");
                    Log.Info(
                        $"[QorPlatformLogin] {Label} login succeeded on attempt {attempt} (platformPlayerId:{platformPlayerId})."
                    );
                    // The name typed into the local profile wins; the service's user name only
                    // fills in when there is none.
                    return new(platformPlayerId, LocalPlatformProfile.Name ?? verified.Username, accountId);
                }
                failure = new QORException(Label + " login returned no player.", "NO_PLAYER");
            }
            catch (Exception problem) when (problem is QORException or ApiException or HttpRequestException)
            {
                // Exceptions of other types are not turned into results and leave this method.
                failure = problem;
            }
            // Throttling must be tested before the general retry rule, which counts status 429 as
            // retryable and would try again after 1.5 seconds, far too soon.
            if (WaitAskedBy(failure) is { } throttled)
            {
                Log.Info($"[QorPlatformLogin] {Label} login throttled: try again in {throttled.TotalSeconds:0} s.");
                // Retryable is false so that QorBootstrap does not arm its own retry on top of the
                // wait that the player is told about.
                return new(false, null, null, null, failure.Message, Retryable: false) { WaitBeforeRetry = throttled };
            }
            // A message with "verification failed" is retryable whatever its status. Otherwise a
            // known status decides: 429 and 500 upwards are retryable, so 503 is tried again and
            // 401 is final. A failure without a readable status counts as retryable.
            var retryable = IsRetryableLinkFailure(failure);
            if (attempt < LinkAttempts && retryable)
            {
                // The clamp keeps the index inside the table: if LinkAttempts grew, later waits
                // would repeat the last value.
                var wait = LinkBackoffMs[Math.Min(attempt - 1, LinkBackoffMs.Length - 1)];
                Log.Warning(
                    $"[QorPlatformLogin] {Label} login attempt {attempt}/{LinkAttempts} failed ({failure.Message}); retrying in {wait}ms."
                );
                await Task.Delay(wait);
                continue;
            }
            var reason = $"identity-service {Label} login failed after {attempt} attempt(s): {failure.Message}";
            Log.Warning("[QorPlatformLogin] " + reason);
            // After the third attempt a retryable failure keeps its flag, so the caller may begin
            // a new round later.
            return new(false, null, null, null, reason, retryable);
        }
        return QorPlatformLoginResult.FailRetryable(Label + " login exhausted its retries.");
    }

    /// <summary>
    /// The wait a 429 names in its "Retry-After": trying again sooner only lengthens it, so the player is told instead.
    /// </summary>
    private static TimeSpan? WaitAskedBy(Exception failure) =>
        failure is RateLimitException { RetryAfterSeconds: var seconds }
            ? TimeSpan.FromSeconds(Math.Max(1, seconds))
            : null;

    /// <summary>A wrong passphrase is the player's to mend; a busy or broken service may answer next time.</summary>
    private static bool IsRetryableLinkFailure(Exception? failure) =>
        failure switch
        {
            null => true,
            _ when failure.Message.Contains("verification failed", StringComparison.OrdinalIgnoreCase) => true,
            ApiException { ErrorCode: var status } => status is 429 or >= 500,
            QORException { StatusCode: > 0 and var status } => status is 429 or >= 500,
            _ when TryParseIdentityStatus(failure.Message, out var status) => status is 429 or >= 500,
            _ => true,
        };

    /// <summary>
    /// Fallback for exceptions that carry the status only in their text: "login failed with status
    /// 503: busy" gives 503.
    /// </summary>
    private static bool TryParseIdentityStatus(string message, out int status)
    {
        status = 0;
        var at = message.LastIndexOf("status ", StringComparison.OrdinalIgnoreCase);
        if (at < 0)
            return false;
        // Skips the seven characters of "status " and takes the digits that follow directly, so
        // "status unknown" yields an empty string.
        var digits = new string([.. message[(at + 7)..].TakeWhile(char.IsAsciiDigit)]);
        // No digits, or a number too large for an int, gives false, and the caller then treats the
        // failure as retryable.
        return digits.Length > 0 && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out status);
    }

    /// <summary>
    /// Keeps the whole id out of the log: with n = 12, a 15-character id is cut to its first 12
    /// characters and "...", while a shorter one is shown in full.
    /// </summary>
    private static string TruncateForLog(string? value, int n) =>
        string.IsNullOrEmpty(value) ? "<empty>"
        : value.Length > n ? value[..n] + "..."
        : value;
}
