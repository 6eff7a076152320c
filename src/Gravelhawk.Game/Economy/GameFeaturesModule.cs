namespace Gravelhawk.Game.Economy;

public interface IGameFeaturesModule
{
    /// <summary>With the whole new set, after every switch, even one that changed nothing.</summary>
    event Action<Feature>? FeaturesUpdated;

    Feature Feature { get; }

    /// <summary>True when all the given features are on.</summary>
    bool GetGameFeatureState(Feature feature);

    void SetGameFeatureState(Feature feature, bool state);
}

public interface ISetGameFeaturesState
{
    Feature Feature { set; }

    void SetGameFeatureState(Feature feature, bool state);
}

/// <summary>The perks that are on now. They are not saved: whatever grants them does so again in every launch.</summary>
public sealed class GameFeaturesModule : Shared<GameFeaturesModule>, IGameFeaturesModule, ISetGameFeaturesState
{
    public event Action<Feature>? FeaturesUpdated;

    public Feature Feature
    {
        get;
        set => Log.GuardEach(FeaturesUpdated, field = value);
    }

    public bool GetGameFeatureState(Feature feature) => Feature.HasFlag(feature);

    public void SetGameFeatureState(Feature feature, bool state) =>
        Feature = state ? Feature | feature : Feature & ~feature;
}
