using Gravelhawk.Engine.Web;

namespace Gravelhawk.Sdk.Http;

internal static class WebResponseExtensions
{
    private const int MaxErrorBodyChars = 512;

    /// <summary>Worth another attempt: no answer came, or the fault is the server's.</summary>
    public static bool IsRetryableFailure(this WebResponse reply) => reply.Unreachable || reply.Status >= 500;

    public static string BodyForLog(this WebResponse reply) =>
        reply.Text switch
        {
            "" => "(no body)",
            { Length: > MaxErrorBodyChars } text => $"{text[..MaxErrorBodyChars]}... ({text.Length} chars truncated)",
            var text => text,
        };
}
