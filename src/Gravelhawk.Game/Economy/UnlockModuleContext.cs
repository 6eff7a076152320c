namespace Gravelhawk.Game.Economy;

/// <summary>The two things that unlocking depends on.</summary>
internal sealed class UnlockModuleContext : IDisposable
{
    private readonly IXpModule experience;
    private readonly IGameFeaturesModule features;

    public UnlockModuleContext(IXpModule experience, IGameFeaturesModule features)
    {
        (this.experience, this.features) = (experience, features);
        experience.OnXpChanged += Changed;
        features.FeaturesUpdated += Changed;
    }

    public event Action? OnContextChanged;

    public int Xp => experience.GetXp();
    public bool UnlockEverything => features.GetGameFeatureState(Feature.RemoveXpLock);

    public void Dispose()
    {
        experience.OnXpChanged -= Changed;
        features.FeaturesUpdated -= Changed;
    }

    private void Changed<T>(T _) => OnContextChanged?.Invoke();
}
