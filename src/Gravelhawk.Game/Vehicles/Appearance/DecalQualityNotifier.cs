namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Tells whoever holds a decal atlas that its size may have changed.</summary>
public static class DecalQualityNotifier
{
    public static event Action? OnQualityChanged;

    public static void NotifyQualityChanged() => Log.GuardEach(OnQualityChanged);

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => OnQualityChanged = null;
}
