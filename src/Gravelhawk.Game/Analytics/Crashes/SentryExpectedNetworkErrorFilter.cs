/*
 * Compares every text of a crash, inner exceptions included, with known connection failures; one
 * match drops the whole crash.
 */
namespace Gravelhawk.Game.Analytics.Crashes;

/// <summary>Drops the errors that only mean a bad connection or a full room.</summary>
public static class SentryExpectedNetworkErrorFilter
{
    /// <summary>
    /// Matched only at the start of a text, and case-sensitively.
    /// </summary>
    private static readonly string[] MessagePrefixes =
    [
        "Connect() to '",
        "Receive issue. ",
        "Cannot send to: ",
        "[QorBootstrap] Max auto-retries",
    ];

    /// <summary>
    /// Matched anywhere in a text, so a longer message around one still counts.
    /// </summary>
    private static readonly string[] MessageMarkers =
    [
        "ReturnCode: 32765 (Game full)",
        "No auth request during expected wait time",
        "Cannot resolve destination host",
        "Cannot connect to destination host",
        "Unable to complete SSL connection",
        "No Internet Connection",
        "Fetch encountered an error, either failed or throttled.",
        "The network connection was lost.",
    ];

    public static bool IsExpected(string? text) =>
        text is not null
        && (
            MessagePrefixes.Any(prefix => text.StartsWith(prefix, StringComparison.Ordinal))
            || MessageMarkers.Any(text.Contains)
        );

    /// <summary>
    /// An exception whose own message is unknown is still dropped if an inner one says "Cannot
    /// resolve destination host". A null crash stays null.
    /// </summary>
    public static CrashEvent? Filter(CrashEvent? crash) => crash?.Texts.Any(IsExpected) == true ? null : crash;
}
