using Gravelhawk.Engine.Web;

namespace Gravelhawk.Sdk.Http;

internal static class WebResponseExtensions
{
    private const int MaxErrorBodyChars = 512;

    /// <summary>Worth another attempt: no answer came, or the fault is the server's.</summary>
    public static bool IsRetryableFailure(this WebResponse reply) => reply.Unreachable || reply.Status >= 500;

    public static string BodyForLog(this WebResponse reply) => reply.Text is "" ? "(no body)" : reply.Text.ForLog();

    /// <summary>A service's own words as a log line or an error's message may quote them, whatever their length.</summary>
    public static string ForLog(this string text) =>
        text.Length > MaxErrorBodyChars ? $"{text[..MaxErrorBodyChars]}... ({text.Length} chars truncated)" : text;
}
