namespace Gravelhawk.Game.Analytics;

/// <summary>The back-ends an event can go to.</summary>
[Flags]
public enum AnalyticsTargets
{
    None = 0,

    /// <summary>Takes typed events only, so no sink is ever registered for it.</summary>
    Vgs = 1,
    Qor = 2,
    Firebase = 4,
    AppsFlyer = 8,
    Default = Qor | Firebase,
}

/// <param name="Suppressed">The event's category is switched off, so nothing was sent.</param>
public readonly record struct AnalyticsSendResult(AnalyticsTargets Delivered, bool Suppressed)
{
    /// <summary>Whether nothing is left to retry for these targets.</summary>
    public bool IsFinalFor(AnalyticsTargets targets) => Suppressed || Delivered.HasFlag(targets);
}
