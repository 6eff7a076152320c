/*
 * Appends named events to a local journal while collection is switched on, and gives the
 * installation an id that it keeps in Preferences.
 */
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Analytics.Services;

/// <summary>General-purpose analytics: named events whose values are texts, longs and doubles.</summary>
public interface IEventLog
{
    bool CollectionEnabled { get; set; }
    string AppInstanceId { get; }

    void LogEvent(string name, IReadOnlyDictionary<string, object> parameters);
}

public sealed class LocalEventLog : IEventLog
{
    private const string InstanceIdKey = "AnalyticsInstanceId";

    private readonly JsonLinesFile journal = new("Analytics/events.jsonl");

    /// <summary>
    /// Starts as false, so events logged before it is switched on are dropped, not kept for later.
    /// </summary>
    public bool CollectionEnabled { get; set; }

    public string AppInstanceId
    {
        get
        {
            // The id is made on first read and stored; later reads return the stored one, 32 hex
            // digits without hyphens.
            if (!Preferences.Has(InstanceIdKey))
                Preferences.SetString(InstanceIdKey, Guid.NewGuid().ToString("N"));
            return Preferences.GetString(InstanceIdKey);
        }
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        if (CollectionEnabled)
            journal.Append(
                new
                {
                    time = WallClock.UtcNow,
                    name,
                    parameters,
                }
            );
    }
}
