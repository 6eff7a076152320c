/*
 * Routes an event by its target flags to at most one sink per slot. Send checks the category gate
 * first and then tries the slots in order, while SendNow skips the gate and needs a sink that can
 * deliver at once. Both carry an AnalyticsDispatch along, which Deliver copies with each target's
 * outcome added, and end in Report, which informs the monitor and makes the result.
 */
namespace Gravelhawk.Game.Analytics.Dispatch;

/// <summary>Hands each event to the sinks it is meant for. One sink's failure never reaches another, or the caller.</summary>
public sealed class AnalyticsDispatcher
{
    /// <summary>
    /// Send takes 1 &lt;&lt; slot as the target of a slot, so the numbers in SlotOf must follow the
    /// flag values. A new target needs a case there and a higher count here.
    /// </summary>
    public const int SlotCount = 4;
    public const string EventCategoryParameterKey = "eventCategory";

    private readonly IAnalyticsSink?[] sinks = new IAnalyticsSink?[SlotCount];

    /// <summary>Without a gate, every event that has a category is suppressed.</summary>
    public IAnalyticsCategoryGate? CategoryGate { get; set; }

    public IAnalyticsMonitor? Monitor { get; set; }

    /// <returns>The sink that held the slot before.</returns>
    public IAnalyticsSink? Register(IAnalyticsSink? sink)
    {
        if (sink is null)
            return null;
        // A target that is not one known flag is only logged: Replace then stores nothing and
        // returns null.
        if (SlotOf(sink.Target) < 0)
            Log.Error($"[AnalyticsDispatcher] Sink target must be a single flag, got {sink.Target}.");
        return Replace(sink.Target, sink);
    }

    public IAnalyticsSink? Unregister(AnalyticsTargets target) => Replace(target, null);

    /// <summary>
    /// None or a combination of flags has no slot and gives null.
    /// </summary>
    public IAnalyticsSink? Get(AnalyticsTargets target) => SlotOf(target) is >= 0 and var slot ? sinks[slot] : null;

    /// <param name="category">Null or empty for an event that is never gated.</param>
    public AnalyticsSendResult Send(
        string? eventName,
        Dictionary<string, object?>? parameters,
        AnalyticsTargets targets,
        string? category
    )
    {
        // With no name or no target the event ends here, and the monitor does not hear of it.
        if (targets == AnalyticsTargets.None || string.IsNullOrEmpty(eventName))
            return default;
        parameters ??= [];
        var dispatch = new AnalyticsDispatch(AnalyticsSendKind.Send, eventName, category, parameters, targets);
        if (!string.IsNullOrEmpty(category))
        {
            // The gate comes before the category is added, so a suppressed event leaves its
            // parameters as they were. The monitor is still told.
            if (CategoryGate?.IsEnabled(category) != true)
                return Report(dispatch with { Suppressed = true });
            // An eventCategory that the caller has already set is kept.
            parameters.TryAdd(EventCategoryParameterKey, category);
        }
        // A requested target whose slot is empty still goes to Deliver, with a null delegate, so
        // that it is recorded under NoSink.
        for (var slot = 0; slot < SlotCount; slot++)
            if ((AnalyticsTargets)(1 << slot) is var target && targets.HasFlag(target))
                dispatch = Deliver(dispatch, target, sinks[slot] is { } sink ? sink.Send : null, parameters);
        return Report(dispatch);
    }

    /// <summary>Delivers to one target at once, past the gate and any buffering.</summary>
    public bool SendNow(string? eventName, Dictionary<string, object?>? parameters, AnalyticsTargets target)
    {
        if (SlotOf(target) < 0 || string.IsNullOrEmpty(eventName))
            return false;
        parameters ??= [];
        var dispatch = new AnalyticsDispatch(AnalyticsSendKind.SendNow, eventName, null, parameters, target);
        // A sink that is registered but not immediate counts as no sink here; its ordinary Send is
        // not used instead.
        dispatch = Deliver(
            dispatch,
            target,
            Get(target) is IAnalyticsImmediateSink sink ? sink.SendNow : null,
            parameters
        );
        return Report(dispatch).Delivered == target;
    }

    private static int SlotOf(AnalyticsTargets target) =>
        target switch
        {
            AnalyticsTargets.Vgs => 0,
            AnalyticsTargets.Qor => 1,
            AnalyticsTargets.Firebase => 2,
            AnalyticsTargets.AppsFlyer => 3,
            _ => -1,
        };

    /// <summary>
    /// Adds one target's outcome. If Qor accepts and Firebase has no sink, the dispatch ends with
    /// Delivered = Qor and NoSink = Firebase. A sink that returns false adds no flag, so its target
    /// shows only in Requested.
    /// </summary>
    private static AnalyticsDispatch Deliver(
        AnalyticsDispatch dispatch,
        AnalyticsTargets target,
        Func<string, Dictionary<string, object?>, bool>? send,
        Dictionary<string, object?> parameters
    )
    {
        if (send is null)
            return dispatch with { NoSink = dispatch.NoSink | target };
        try
        {
            return send(dispatch.EventName, parameters)
                ? dispatch with
                {
                    Delivered = dispatch.Delivered | target,
                }
                : dispatch;
        }
        catch (Exception problem)
        {
            var kind = dispatch.Kind == AnalyticsSendKind.SendNow ? "immediate sink" : "sink";
            Log.Error($"[AnalyticsDispatcher] {target} {kind} threw for {dispatch.EventName}: {problem.Message}");
            return dispatch with { Threw = dispatch.Threw | target };
        }
    }

    private IAnalyticsSink? Replace(AnalyticsTargets target, IAnalyticsSink? sink)
    {
        // Read before the slot is overwritten, since the caller gets the former sink back.
        var former = Get(target);
        if (SlotOf(target) is >= 0 and var slot)
            sinks[slot] = sink;
        return former;
    }

    /// <summary>
    /// The caller learns only what was delivered and whether the gate stopped it; NoSink and Threw
    /// reach the monitor alone. A monitor that throws does not change the result.
    /// </summary>
    private AnalyticsSendResult Report(AnalyticsDispatch dispatch)
    {
        try
        {
            Monitor?.OnDispatched(dispatch);
        }
        catch (Exception problem)
        {
            Log.Error($"[AnalyticsDispatcher] Monitor threw for {dispatch.EventName}: {problem.Message}");
        }
        return new(dispatch.Delivered, dispatch.Suppressed);
    }
}
