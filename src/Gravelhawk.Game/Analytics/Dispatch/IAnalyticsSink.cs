namespace Gravelhawk.Game.Analytics.Dispatch;

/// <summary>One back-end. Every sink of a send gets the same dictionary, and copies what it keeps.</summary>
public interface IAnalyticsSink
{
    /// <summary>Exactly one flag: the slot this sink occupies.</summary>
    AnalyticsTargets Target { get; }

    /// <returns>Whether the back-end took the event, at once or into a queue.</returns>
    bool Send(string eventName, Dictionary<string, object?> parameters);
}

/// <summary>A sink that can bypass its buffering.</summary>
public interface IAnalyticsImmediateSink
{
    bool SendNow(string eventName, Dictionary<string, object?> parameters);
}
