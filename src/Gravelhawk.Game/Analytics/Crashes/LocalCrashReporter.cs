/*
 * Gathers recent log lines, scene loads and custom keys in memory, and appends them to a
 * JSON-lines journal with each reported exception. Starting installs the filters and then
 * subscribes to the log, scene and unhandled-exception events; these feed two bounded queues or
 * trigger a report. The collections are concurrent because log lines and crashes can arrive on
 * different threads.
 */
using System.Collections.Concurrent;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Analytics.Crashes;

/// <summary>Writes each crash and error to a file in the profile, with the custom keys and what led up to it.</summary>
public sealed class LocalCrashReporter : ICrashReporter
{
    /// <summary>
    /// Applies to each queue separately; the 21st entry pushes out the oldest.
    /// </summary>
    private const int TrailLength = 20;

    private readonly JsonLinesFile journal = new("Crashes/reports.jsonl");
    private readonly CrashReportOptions options = new();
    private readonly ConcurrentDictionary<string, string> keys = [];
    private readonly ConcurrentQueue<Breadcrumb> breadcrumbs = [];
    private readonly ConcurrentQueue<string> log = [];
    private ExceptionRecord? lastReported;

    public bool IsCollectionEnabled { get; private set; }
    public string ReportsPath => journal.Path;

    public void Start(Action<CrashReportOptions> configure)
    {
        if (IsCollectionEnabled)
            return;
        // Configured before subscribing, so no line, scene or crash is handled with the default
        // pass-through filters.
        configure(options);
        IsCollectionEnabled = true;
        Log.Written += RememberLine;
        SceneLoader.Loaded += RememberScene;
        AppDomain.CurrentDomain.UnhandledException += ReportFatal;
        App.Stopped += Stop;
    }

    /// <summary>
    /// The last value for a key wins, and an empty one keeps the key out of reports.
    /// </summary>
    public void SetCustomKey(string key, string value) => keys[key] = value;

    public void ReportNonFatal(Exception exception) => Report(exception, fatal: false);

    private void Stop()
    {
        IsCollectionEnabled = false;
        Log.Written -= RememberLine;
        AppDomain.CurrentDomain.UnhandledException -= ReportFatal;
    }

    private void ReportFatal(object sender, UnhandledExceptionEventArgs crash)
    {
        // The runtime types this as object, so anything that is not an Exception is skipped.
        if (crash.ExceptionObject is Exception exception)
            Report(exception, fatal: true);
    }

    /// <summary>
    /// A filter answering null drops even a fatal crash. Otherwise a non-fatal one is skipped when
    /// its outermost exception has the same type, message and stack as the last one written. Only
    /// neighbours are compared: A, A, B, A is written as A, B, A.
    /// </summary>
    private void Report(Exception exception, bool fatal)
    {
        // An error that recurs every frame would otherwise push everything else out of the file.
        if (
            options.BeforeSend(CrashEvent.Of(exception)) is not { } crash
            || (!fatal && crash.Exceptions[0] == lastReported)
        )
            return;
        lastReported = crash.Exceptions[0];
        // Log lines and breadcrumbs were filtered on entry, while keys are checked here, against
        // the log filter.
        journal.Append(
            new
            {
                time = WallClock.UtcNow,
                fatal,
                version = Device.AppVersion,
                system = Device.OperatingSystem,
                exceptions = crash.Exceptions,
                keys = keys.Where(key => key.Value != "" && options.BeforeSendLog(key.Value) is not null)
                    .ToDictionary(),
                breadcrumbs,
                log,
            }
        );
    }

    private void RememberLine(LogEntry entry)
    {
        if (options.BeforeSendLog(entry.Message) is { } line)
            log.EnqueueBounded(line, TrailLength);
    }

    private void RememberScene(string name)
    {
        if (
            options.BeforeBreadcrumb(new("Scene loaded", new Dictionary<string, string> { ["name"] = name })) is
            { } crumb
        )
            breadcrumbs.EnqueueBounded(crumb, TrailLength);
    }
}
