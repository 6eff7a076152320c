/*
 * Collects in Sent the dispatches that reach the monitor unsuppressed, so derived tests can read
 * what went out after acting on the facade.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Analytics.Dispatch;

namespace Gravelhawk.Game.Tests.Analytics;

/// <summary>Records everything that the facade dispatches.</summary>
public abstract class AnalyticsTest : EngineTest, IAnalyticsMonitor
{
    protected AnalyticsTest() => VantorAnalyticsController.Dispatcher.Monitor = this;

    protected List<AnalyticsDispatch> Sent { get; } = [];

    public void OnDispatched(AnalyticsDispatch dispatch)
    {
        if (!dispatch.Suppressed)
            Sent.Add(dispatch);
    }

    /// <summary>
    /// Applies a table holding this one category in place of the table before, so switching "ui"
    /// off after "shop" lets "shop" events through again.
    /// </summary>
    protected static void Switch(string category, bool enabled) =>
        VantorAnalyticsController.CategoryGate.Apply(
            AnalyticsCategoriesJson.Serialize([(category, enabled)], prettyPrint: false)
        );

    /// <summary>The names sent since the last call.</summary>
    protected string[] TakeNames()
    {
        // Copied before the list is cleared, since a lazy query would read it empty.
        string[] names = [.. Sent.Select(dispatch => dispatch.EventName)];
        Sent.Clear();
        return names;
    }
}
