using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Analytics.Dispatch;

namespace Gravelhawk.Game.Tests.Analytics;

/// <summary>From its making, the screens reported shown and hidden, in order: ("open" or "close", the view's name).</summary>
public sealed class ViewReportRecorder : IAnalyticsMonitor
{
    public ViewReportRecorder() => VantorAnalyticsController.Dispatcher.Monitor = this;

    public List<(string Event, string View)> Seen { get; } = [];

    public void OnDispatched(AnalyticsDispatch dispatch)
    {
        if (
            !dispatch.Suppressed
            && dispatch.EventName is AnalyticsEventNames.UiViewOpened or AnalyticsEventNames.UiViewClosed
        )
            Seen.Add(
                (
                    dispatch.EventName == AnalyticsEventNames.UiViewOpened ? "open" : "close",
                    $"{dispatch.Parameters["viewName"]}"
                )
            );
    }
}
