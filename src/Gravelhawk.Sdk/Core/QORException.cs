/*
 * Gives the SDK's failures a common base with a text code and an HTTP status, so callers can catch
 * QORException broadly or a subclass for its details. Three subclasses share status 403, so only
 * the type or ErrorCode tells them apart.
 */
namespace Gravelhawk.Sdk.Core;

public class QORException(string message, string errorCode, int statusCode = 0) : Exception(message)
{
    public string ErrorCode => errorCode;

    /// <summary>The HTTP status that the error stands for, or 0 when it comes from no reply.</summary>
    public int StatusCode => statusCode;
    /// <summary>
    /// Starts empty for each exception; whoever raises or handles it may add details.
    /// </summary>
    public Dictionary<string, object?> Context { get; } = [];
}

public sealed class AuthenticationException(string message) : QORException(message, "AUTH_ERROR", 401);

public sealed class ForbiddenException(string message) : QORException(message, "FORBIDDEN", 403);

/// <summary>
/// The reason is kept out of Message, which is the same for every ban, so display code must read
/// Reason.
/// </summary>
public sealed class AccountBannedException(string? reason, bool isPermanent)
    : QORException("Account has been banned", "ACCOUNT_BANNED", 403)
{
    public string? Reason => reason;
    public bool IsPermanent => isPermanent;
}

public sealed class AccountSuspendedException(string? reason, DateTime? suspendedUntil = null)
    : QORException("Account is suspended", "ACCOUNT_SUSPENDED", 403)
{
    public string? Reason => reason;
    public DateTime? SuspendedUntil => suspendedUntil;
}

public sealed class RateLimitException(int retryAfterSeconds, int? limit = null, int? remaining = null)
    : QORException($"Rate limit exceeded. Retry after {retryAfterSeconds} seconds", "RATE_LIMIT_EXCEEDED", 429)
{
    public int RetryAfterSeconds { get; } = retryAfterSeconds;
    public int? Limit => limit;
    public int? Remaining => remaining;
}

public sealed class ValidationException(string message, List<string>? errors = null)
    : QORException(message, "VALIDATION_ERROR", 400)
{
    /// <summary>
    /// Never null, but a list passed in is kept, not copied.
    /// </summary>
    public List<string> ValidationErrors { get; } = errors ?? [];
}
