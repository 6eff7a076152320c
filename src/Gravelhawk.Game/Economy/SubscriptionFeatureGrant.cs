namespace Gravelhawk.Game.Economy;

/// <summary>Remembers the perks of the current membership, so that a change takes away exactly those it lacks.</summary>
public sealed class SubscriptionFeatureGrant(IGameFeaturesModule features)
{
    public Feature Granted { get; private set; }

    /// <summary>Only switches off: granting the membership's reward switches on.</summary>
    public void Apply(Feature next)
    {
        var lost = Granted & ~next;
        if (lost != Feature.None)
            features.SetGameFeatureState(lost, false);
        Granted = next;
    }

    public void Clear() => Apply(Feature.None);
}
