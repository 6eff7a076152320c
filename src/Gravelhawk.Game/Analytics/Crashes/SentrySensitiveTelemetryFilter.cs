using static Gravelhawk.Game.Analytics.Crashes.SentrySensitiveLogMessageFilter;

namespace Gravelhawk.Game.Analytics.Crashes;

/// <summary>Drops whatever carries a sensitive label, wherever in it the label is.</summary>
public static class SentrySensitiveTelemetryFilter
{
    public static CrashEvent? FilterEvent(CrashEvent? crash) => crash?.Texts.Any(ShouldDrop) == true ? null : crash;

    public static Breadcrumb? FilterBreadcrumb(Breadcrumb crumb) =>
        ShouldDrop(crumb.Message) || crumb.Data?.Values.Any(ShouldDrop) == true ? null : crumb;

    public static string? FilterLog(string line) => ShouldDrop(line) ? null : line;
}
