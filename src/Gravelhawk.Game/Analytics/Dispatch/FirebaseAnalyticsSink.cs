/*
 * Converts an event's parameters and logs it under its provider name. The conversion is chosen per
 * event: a listed event keeps its numbers, any other has its values turned into text. A failure is
 * logged and returned as false, so the dispatcher sees a refusal and not an exception.
 */
using Gravelhawk.Game.Analytics.Services;

namespace Gravelhawk.Game.Analytics.Dispatch;

/// <summary>Sends events to the event log, whose values are text unless the event is listed as typed.</summary>
/// <param name="typedEvents">The events whose numbers stay numbers.</param>
public sealed class FirebaseAnalyticsSink(params string[] typedEvents) : IAnalyticsSink
{
    public const int MaxParameters = 25;

    public AnalyticsTargets Target => AnalyticsTargets.Firebase;

    public static void WarnIfOverLimit(string eventName, int count)
    {
        // Only warns; nothing is cut off here.
        if (count > MaxParameters)
            Log.Warning($"[FirebaseAnalyticsSink] {eventName} has {count} parameters; GA4 keeps {MaxParameters}.");
    }

    public bool Send(string eventName, Dictionary<string, object?>? parameters)
    {
        try
        {
            // The list is checked against our own name, before Resolve changes it.
            Func<object?, object> convert = typedEvents.Contains(eventName) ? Typed : EventText.Of;
            var forwarded = (parameters ?? [])
                .Where(entry => entry.Key != AnalyticsDispatcher.EventCategoryParameterKey)
                .ToDictionary(entry => entry.Key, entry => convert(entry.Value));
            AnalyticsServices.Events.LogEvent(ProviderEventNames.Resolve(eventName), forwarded);
            return true;
        }
        catch (Exception problem)
        {
            Log.Error($"Error sending analytics custom event: {problem.Message}");
            return false;
        }
    }

    /// <summary>
    /// Cast directly, 0.1f would become 0.10000000149. Floats from 1e27 up, infinities and NaN skip
    /// the decimal, whose range ends near 7.9e28 and whose cast would throw.
    /// </summary>
    private static object Typed(object? value) =>
        value switch
        {
            int or long or short or byte => Convert.ToInt64(value),
            // By way of a decimal, so that 0.1 stays 0.1.
            float number when MathF.Abs(number) < 1e27f => (double)(decimal)number,
            float or double or decimal => Convert.ToDouble(value),
            _ => EventText.Of(value),
        };
}
