/*
 * Joins experience and the RemoveXpLock feature into a single change signal, while both values are
 * read from their modules at each access, not cached.
 */
namespace Gravelhawk.Game.Economy;

/// <summary>The two things that unlocking depends on.</summary>
public interface IUnlockModuleContext : IDisposable
{
    /// <summary>Either of the two has changed.</summary>
    event Action? OnContextChanged;

    int Xp { get; }

    /// <summary>A membership lifts every experience lock.</summary>
    bool UnlockEverything { get; }
}

internal sealed class UnlockModuleContext : IUnlockModuleContext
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

    /// <summary>
    /// Without this the two modules would keep the context referenced and go on calling it.
    /// </summary>
    public void Dispose()
    {
        experience.OnXpChanged -= Changed;
        features.FeaturesUpdated -= Changed;
    }

    /// <summary>
    /// Generic so that one method fits both events; the argument is dropped, since listeners read
    /// the properties.
    /// </summary>
    private void Changed<T>(T _) => OnContextChanged?.Invoke();
}
