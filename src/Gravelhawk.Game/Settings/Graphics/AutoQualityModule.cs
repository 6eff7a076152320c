using Gravelhawk.Engine.Windowing;
using Gravelhawk.Game.Core.Saving;

namespace Gravelhawk.Game.Settings.Graphics;

/// <summary>Chooses a graphics level on the first launch, and applies the stored one on every later launch.</summary>
public sealed class AutoQualityModule : Shared<AutoQualityModule>
{
    private const string RecommendedKey = "AutoGraphicsRecommended";

    public AutoQualityModule()
    {
        if (
            DataStore.HasKey(SettingsService.KeyGraphicsLevel)
            && DataStore.GetBool(RecommendedKey)
            && GraphicsPick.IsGamesOwn
            && DeviceLocalPrefs.HasKey(GraphicsPick.MachineKey)
            && GraphicsPick.IsFromAnotherMachine
        )
        {
            // The game's pick went with the save from another machine: this one measures its own.
            Log.Info(
                $"[AutoQuality] The graphics level was measured on another machine: measuring it on {GraphicsPick.ThisMachine}"
            );
            DataStore.DeleteKey(SettingsService.KeyGraphicsLevel);
            DataStore.DeleteKey(QualityProbe.MeasuredKey);
            DataStore.DeleteKey(QualityProbe.MeasuredPlacesKey);
        }
        if (DataStore.HasKey(SettingsService.KeyGraphicsLevel) && DataStore.GetBool(RecommendedKey))
        {
            // A save from before machines were told apart was measured here.
            if (!DeviceLocalPrefs.HasKey(GraphicsPick.MachineKey))
                DeviceLocalPrefs.SetString(GraphicsPick.MachineKey, GraphicsPick.ThisMachine);
            // A level chosen before choices were measured is measured once, unless the player has picked another; one
            // whose measuring a restart cut short goes on where it was not done.
            if (
                !DataStore.HasKey(QualityProbe.MeasuredKey)
                    && DataStore.GetInt(SettingsService.KeyGraphicsLevel) == GetRecommendedQualityLevel()
                || QualityProbe.WasCutShort
            )
                QualityProbe.Arm();
            return;
        }
        var chosen = !DataStore.HasKey(SettingsService.KeyGraphicsLevel);
        if (chosen)
            GraphicsPick.Forget();
        ApplyRecommendedQuality(force: false);
        DataStore.SetBool(RecommendedKey, true);
        DataStore.SaveKeysToDisk();
        if (!chosen)
            return;
        // The level the cores start at is what a drive is expected to hold, until one is measured.
        GraphicsPick.DrivesAt(DataStore.GetInt(SettingsService.KeyGraphicsLevel));
        QualityProbe.Arm();
    }

    public static IReadOnlyList<string> QualityNames { get; } =
    ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    public int LastComputedScore { get; private set; }
    public string LastReason { get; private set; } = "";

    public static int MaxAvailableQualityIndex() => QualityNames.Count - 1;

    public static string QualityName(int index) => QualityNames.ElementAtOrDefault(index) ?? $"{index}";

    public int GetRecommendedQualityLevel()
    {
        (LastComputedScore, var level, LastReason) = AutoQualityHeuristics.Recommend(Probe());
        return level;
    }

    /// <param name="force">Replaces a level that the player has saved.</param>
    public void ApplyRecommendedQuality(bool force)
    {
        var recommended = GetRecommendedQualityLevel();
        if (force || !DataStore.HasKey(SettingsService.KeyGraphicsLevel))
        {
            DataStore.SetInt(SettingsService.KeyGraphicsLevel, recommended);
            DataStore.SetBool(SettingsService.KeyUseSpotlight, SettingsService.SpotlightSuits(recommended));
            Log.Info(
                $"[AutoQuality] Applied graphics level {recommended} ({QualityName(recommended)}). Score {LastComputedScore}. Reason: {LastReason}"
            );
        }
        else
            Log.Info(
                $"[AutoQuality] Preserving user setting {DataStore.GetInt(SettingsService.KeyGraphicsLevel)}, recommended {recommended}. Reason: {LastReason}"
            );
        SettingsApplier.ApplyPersistedGraphicsQuality();
    }

    private static AutoQualityHeuristics.DeviceInfo Probe() =>
        new()
        {
            RamMb = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20),
            CpuCores = Environment.ProcessorCount,
            GpuName = Gpu.Name,
            // Drawing on the processor is ranked by its cores and the window's size; without a window nothing is drawn,
            // and the level ranks one tier down as a default.
            DrawsInSoftware = Gpu.IsSoftware && Screen.HasWindow,
            ShaderLevel = Screen.HasWindow ? 50 : 46,
            SupportsInstancing = true,
            SupportsCompute = !Gpu.IsSoftware,
            ScreenWidth = Screen.Width,
            ScreenHeight = Screen.Height,
        };
}
