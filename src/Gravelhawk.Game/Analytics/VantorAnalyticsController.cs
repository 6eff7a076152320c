/*
 * Gathers event fields into one dictionary and hands it to the Dispatcher. Senders of single
 * events call Send or SendNextFrame, which merge parameter records in the order given;
 * DispatchEvent instead lays ready fields over the Standard and User records. These paths end in
 * SendCustomEvent, while SendOneShotEvent calls the Dispatcher directly and typed events go to
 * VgsAnalyticsSink. CategoryGate and Dispatcher are shared static state and are rebuilt together
 * in the Reset load phase.
 */
using Gravelhawk.Game.Analytics.Dispatch;
using Gravelhawk.Game.Analytics.Milestones;
using Gravelhawk.Game.Analytics.Services;

namespace Gravelhawk.Game.Analytics;

/// <summary>
/// The one way game code reports what players do. This file holds the general operations; the others hold one sender
/// for each event. Main thread only.
/// </summary>
public static partial class VantorAnalyticsController
{
    /// <summary>
    /// One instance of each record serves all sends. Merge calls ToDictionary on it anew for each
    /// event.
    /// </summary>
    private static readonly StandardParameters Standard = new();
    private static readonly UserParameters User = new();
    private static readonly SubscriptionParameters Subscription = new();

    /// <summary>
    /// Must stay above Dispatcher: static initializers run in textual order, and CreateDispatcher
    /// reads this property. Assigning a new gate later does not reach the existing dispatcher,
    /// which holds the one it was given, so replace both or set the dispatcher's gate too.
    /// </summary>
    public static AnalyticsCategoryGate CategoryGate { get; set; } = CreateGate();
    public static AnalyticsDispatcher Dispatcher { get; set; } = CreateDispatcher();

    /// <summary>Set just before <see cref="SendClickedOnEvent"/>, which clears it.</summary>
    public static string? ClickButtonName { get; set; }

    /// <inheritdoc cref="ClickButtonName"/>
    public static string? ClickScreenName { get; set; }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState()
    {
        // The gate comes first, or the new dispatcher would be built around the old one.
        CategoryGate = CreateGate();
        Dispatcher = CreateDispatcher();
    }

    /// <param name="category">Null for an event that no remote switch can turn off.</param>
    public static AnalyticsSendResult SendCustomEvent(
        string eventName,
        Dictionary<string, object?>? parameters,
        string? category = null
    ) => SendCustomEvent(eventName, parameters, AnalyticsTargets.Default, category);

    public static AnalyticsSendResult SendCustomEvent(
        string eventName,
        Dictionary<string, object?>? parameters,
        AnalyticsTargets targets,
        string? category
    ) => Dispatcher.Send(eventName, parameters, targets, category);

    /// <summary>Sends the fields inside the standard envelope.</summary>
    public static void DispatchEvent(
        string eventName,
        Dictionary<string, object?>? fields,
        string? category,
        bool includeUser = true,
        AnalyticsTargets targets = AnalyticsTargets.Default
    ) => SendCustomEvent(eventName, BuildStandardEnvelope(fields, includeUser), targets, category);

    /// <summary>Sends at once to our own telemetry, which alone decides success, and then to the mirrors.</summary>
    public static bool SendOneShotEvent(
        string eventName,
        Dictionary<string, object?>? parameters,
        string oneShotId,
        int deliveryAttempt,
        AnalyticsTargets mirrors
    )
    {
        // The two delivery keys are written into the caller's own dictionary and overwrite earlier
        // values, so a retry with the same dictionary carries the new attempt number.
        parameters ??= [];
        parameters[OneShotDelivery.OneShotIdParameterKey] = oneShotId;
        parameters[OneShotDelivery.DeliveryAttemptParameterKey] = deliveryAttempt;
        // If our telemetry does not take the event, the mirrors are not told either. A caller that
        // tries again after false therefore does not make them count the event twice.
        if (!Dispatcher.SendNow(eventName, parameters, AnalyticsTargets.Qor))
            return false;
        // Qor is taken out of the mirrors because it already has the event: Firebase and Qor
        // together become Firebase alone. The null category keeps remote switches from holding the
        // mirrors back.
        Dispatcher.Send(eventName, parameters, mirrors & ~AnalyticsTargets.Qor, null);
        return true;
    }

    public static void RecordEvent(TypedEvent typedEvent) => VgsAnalyticsSink.Record(typedEvent);

    /// <summary>A new dictionary in which the last value of each key wins.</summary>
    public static Dictionary<string, object?> MergeDictionaries(
        params ReadOnlySpan<Dictionary<string, object?>> dictionaries
    )
    {
        Dictionary<string, object?> merged = [];
        foreach (var dictionary in dictionaries)
            CopyInto(merged, dictionary);
        return merged;
    }

    /// <inheritdoc cref="MergeDictionaries"/>
    /// <remarks>Null records are skipped.</remarks>
    public static Dictionary<string, object?> Merge(params ReadOnlySpan<IEventParameters?> records)
    {
        Dictionary<string, object?> merged = [];
        foreach (var record in records)
            CopyInto(merged, record?.ToDictionary() ?? []);
        return merged;
    }

    /// <summary>
    /// The caller's fields are merged last, so they win over a standard or user field of the same
    /// key. The result is a new dictionary, and null fields leave the bare envelope.
    /// </summary>
    public static Dictionary<string, object?> BuildStandardEnvelope(
        Dictionary<string, object?>? fields,
        bool includeUser
    ) => MergeDictionaries(Merge(Standard, includeUser ? User : null), fields ?? []);

    public static void CopyInto(Dictionary<string, object?> target, Dictionary<string, object?> source)
    {
        foreach (var (key, value) in source)
            target[key] = value;
    }

    /// <summary>
    /// A null action is ignored and starts no routine.
    /// </summary>
    public static void DispatchNextFrame(Action? action)
    {
        if (action is not null)
            Routine.Start(Wait.Then(Wait.Frames(1), action));
    }

    public static void ClearClickAnalytics() => ClickButtonName = ClickScreenName = "";

    /// <returns>True for a path that must not be reported.</returns>
    public static bool FilterClickPath(string path) => PathFilter.FilterPath(path);

    public static void LogEvent(string eventName, Dictionary<string, object?>? parameters) =>
        Log.Info(
            $"EventName: {eventName} - Parameters: {(parameters is null ? EventText.Null : DictionaryToString(parameters))}"
        );

    /// <summary>
    /// Entries keep the dictionary's enumeration order, and a null value prints as nothing: speed =
    /// 3 and car = null give "speed: 3, car: ".
    /// </summary>
    public static string DictionaryToString(Dictionary<string, object?> parameters) =>
        string.Join(", ", parameters.Select(entry => $"{entry.Key}: {entry.Value}"));

    public static void SendTestEvent()
    {
        var parameters = Merge(Standard, User);
        Log.Info($"Parameters: {DictionaryToString(parameters)}");
        // No category is given, so the test event goes out whatever the remote switches say.
        SendCustomEvent("test", parameters);
        AnalyticsServices.TypedEvents.Flush();
    }

    private static void Send(string eventName, string category, params ReadOnlySpan<IEventParameters?> records) =>
        SendCustomEvent(eventName, Merge(records), category);

    private static void SendNextFrame(string eventName, string category, params ReadOnlySpan<IEventParameters?> records)
    {
        // Merged before the wait, so the event describes this frame and not the next. It could not
        // be done inside the lambda, since a span cannot be captured there.
        var parameters = Merge(records);
        DispatchNextFrame(() => SendCustomEvent(eventName, parameters, category));
    }

    private static AnalyticsCategoryGate CreateGate() => new(AnalyticsEventCategories.CreateDefaults());

    /// <summary>
    /// Needs CategoryGate to be set already.
    /// </summary>
    private static AnalyticsDispatcher CreateDispatcher()
    {
        var dispatcher = new AnalyticsDispatcher { CategoryGate = CategoryGate };
        dispatcher.Register(new FirebaseAnalyticsSink());
        return dispatcher;
    }
}
