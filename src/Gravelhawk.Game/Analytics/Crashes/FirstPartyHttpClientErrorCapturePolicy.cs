/*
 * Lets a failed request become a crash event only if its address is an absolute URL on a
 * first-party host; null or unparsable addresses answer false.
 */
namespace Gravelhawk.Game.Analytics.Crashes;

public interface IHttpClientErrorCapturePolicy
{
    bool ShouldCapture(string? requestUrl);
}

public sealed class FirstPartyHttpClientErrorCapturePolicy : IHttpClientErrorCapturePolicy
{
    public static FirstPartyHttpClientErrorCapturePolicy Instance { get; } = new();

    public bool ShouldCapture(string? requestUrl) =>
        Uri.TryCreate(requestUrl, UriKind.Absolute, out var url)
        && FirstPartyHttpRequestTargetRegistry.IsFirstPartyHost(url.Host);
}
