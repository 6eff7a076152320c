using Gravelhawk.Game.Tutorial;

namespace Gravelhawk.Game.Boot.FirstRun;

/// <summary>Which first-time experience a new player gets, as a remote flag decides.</summary>
public sealed class FtueRemoteConfigData
{
    public const string DefaultGraphId = "ftue_all";

    private static readonly MirroredJson<FtueRemoteConfigData> Mirror = new(
        GameConfig.DataStoreFtueConfigKey,
        "gh_ftue_config"
    );

    /// <summary>A tutorial graph leads the first run.</summary>
    public bool enabled;
    public string? graphId = DefaultGraphId;
    public bool allowSkip = true;
    public bool markCompletedWhenDisabled = true;
    public string? menuPopupsRequireTutorialGraphId = "";

    public static FtueRemoteConfigData Current => Mirror.Current;
    public static bool UseLegacyFtue => GameState.isFtue && !IsEnabled();

    public static FtueRemoteConfigData Parse(string? text) => Mirror.Parse(text);

    public static void InvalidateCache() => Mirror.Invalidate();

    public static bool IsEnabled() => Current.enabled;

    public static string GetGraphId() =>
        string.IsNullOrWhiteSpace(Current.graphId) ? DefaultGraphId : Current.graphId.Trim();

    public static void ApplyMenuPopupGating()
    {
        if (Current.menuPopupsRequireTutorialGraphId is { Length: > 0 } graph)
            DataStore.SetString(DataStore.MenuPopupsRequireTutorialGraphIdKey, graph);
    }

    public static void ApplyRunnerSideEffects()
    {
        InvalidateCache();
        ApplyMenuPopupGating();
        TutorialGraphRunner.Instance?.ApplyFtueRemoteConfig();
    }
}
