/*
 * Fills in the crash reporter's filters and narrows which failed requests it captures.
 */
namespace Gravelhawk.Game.Analytics.Crashes;

/// <summary>Keeps network weather, other people's servers and secrets out of crash reports.</summary>
public static class GravelhawkSentryOptionsConfiguration
{
    private static readonly SentryHttpClientErrorEventFilter HttpClientErrorEventFilter = new(
        FirstPartyHttpClientErrorCapturePolicy.Instance
    );

    public static void Configure(CrashReportOptions options)
    {
        ApplyFirstPartyFailedRequestTargets(options);
        // Runs from the inside out: expected network errors, then failed requests, then sensitive
        // content. A crash dropped early travels on as null.
        options.BeforeSend = crash =>
            SentrySensitiveTelemetryFilter.FilterEvent(
                HttpClientErrorEventFilter.Filter(SentryExpectedNetworkErrorFilter.Filter(crash))
            );
        options.BeforeBreadcrumb = SentrySensitiveTelemetryFilter.FilterBreadcrumb;
        options.BeforeSendLog = SentrySensitiveTelemetryFilter.FilterLog;
    }

    /// <summary>
    /// Reads CaptureFailedRequests, so that must be set before Configure runs. The list starts with
    /// a pattern matching everything, which would make the narrower ones pointless unless cleared.
    /// </summary>
    private static void ApplyFirstPartyFailedRequestTargets(CrashReportOptions options)
    {
        if (!options.CaptureFailedRequests)
            return;
        options.FailedRequestTargets.Clear();
        options.FailedRequestTargets.AddRange(FirstPartyHttpRequestTargetRegistry.FailedRequestTargetPatterns);
    }
}
