/*
 * Lets a crash event through or turns it into null; the policy is asked only about events that
 * look like HTTP client errors.
 */
namespace Gravelhawk.Game.Analytics.Crashes;

/// <summary>Drops a failed request unless the policy wants its address.</summary>
public sealed class SentryHttpClientErrorEventFilter(IHttpClientErrorCapturePolicy capturePolicy)
{
    private const string ErrorType = "HTTPClientError";

    public CrashEvent? Filter(CrashEvent? crash) =>
        crash is null || !IsHttpClientError(crash) || capturePolicy.ShouldCapture(UrlOf(crash)) ? crash : null;

    /// <summary>
    /// One sign out of three is enough: exception type name, a recorded type, or message text.
    /// </summary>
    private static bool IsHttpClientError(CrashEvent crash) =>
        crash.Exception?.GetType().Name.Contains(ErrorType) == true
        || crash.Exceptions.Any(record => ErrorType.Equals(record.Type, StringComparison.OrdinalIgnoreCase))
        || crash.Message?.Contains("HTTP Client Error", StringComparison.OrdinalIgnoreCase) == true;

    /// <summary>
    /// An empty request URL falls back to the "url" tag, so the policy may get null.
    /// </summary>
    private static string? UrlOf(CrashEvent crash) =>
        string.IsNullOrEmpty(crash.RequestUrl) ? crash.Tags?.GetValueOrDefault("url") : crash.RequestUrl;
}
