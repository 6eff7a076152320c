namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Tells whatever paints decals that the graphics level has changed.</summary>
public static class DecalQualityNotifier
{
    public static event Action? OnQualityChanged;

    public static void NotifyQualityChanged() => OnQualityChanged?.Invoke();
}
