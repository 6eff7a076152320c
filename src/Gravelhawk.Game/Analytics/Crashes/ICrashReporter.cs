namespace Gravelhawk.Game.Analytics.Crashes;

public interface ICrashReporter
{
    bool IsCollectionEnabled { get; }

    void Start(Action<CrashReportOptions> configure);
    void SetCustomKey(string key, string value);
    void ReportNonFatal(Exception exception);
}

/// <summary>Each filter answers null for what must stay out of reports, and may be called on any thread.</summary>
public sealed class CrashReportOptions
{
    public bool CaptureFailedRequests { get; set; }

    /// <summary>Regular expressions for the addresses whose failed requests are captured.</summary>
    public List<string> FailedRequestTargets { get; } = [".*"];

    public Func<CrashEvent, CrashEvent?> BeforeSend { get; set; } = crash => crash;
    public Func<Breadcrumb, Breadcrumb?> BeforeBreadcrumb { get; set; } = crumb => crumb;
    public Func<string, string?> BeforeSendLog { get; set; } = line => line;
}
