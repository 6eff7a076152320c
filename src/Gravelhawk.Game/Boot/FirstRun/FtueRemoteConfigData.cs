using Gravelhawk.Game.Tutorial;

namespace Gravelhawk.Game.Boot.FirstRun;

/// <summary>Which first-time experience a new player gets, as a remote flag decides.</summary>
public sealed class FtueRemoteConfigData
{
    public const string DefaultGraphId = Tutorial.Graph.TutorialGraphIds.FtueAll;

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
    public static bool UseLegacyFtue => GameState.isFtue && !GraphLeads;

    /// <summary>
    /// The first-time graph leads the first run: switched on, and a graph of the configured id is in the game. A
    /// switch with no such graph leaves a new player on the older route rather than with nothing.
    /// </summary>
    public static bool GraphLeads => IsEnabled() && TutorialGraphRunner.Instance?.HasConfiguredFtueGraph() == true;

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
