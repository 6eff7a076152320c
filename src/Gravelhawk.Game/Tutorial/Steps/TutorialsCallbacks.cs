using Gravelhawk.Game.Popups;

namespace Gravelhawk.Game.Tutorial.Steps;

/// <summary>What a step file may ask the game to do, by name.</summary>
public static class TutorialsCallbacks
{
    private static readonly Dictionary<string, Action> Callbacks = new(StringComparer.Ordinal)
    {
        ["LeaveToMenu"] = LeaveToMenu,
        ["LeaveToMenuAndUpgrade"] = () =>
        {
            GameState.LegacyFtueOpenUpgradeOnMenuLoad = true;
            LeaveToMenu();
        },
        ["LeadToFirstTrail"] = FirstTrailGuide.Lead,
        // The first trail is paid for: the arrow leads to the map, whose closing takes the player to the yard.
        ["ShowMapArrow"] = () =>
        {
            if (!FtueTrailRewardPopup.IsShowing && FtueMapArrowScreen.Instance is not { IsShown: true })
                FtueMapArrowScreen.Show();
        },
    };

    /// <summary>An unknown, empty or absent name does nothing.</summary>
    public static void InvokeAction(string? name)
    {
        if (name is { Length: > 0 } && Callbacks.TryGetValue(name, out var callback))
            callback();
    }

    private static void LeaveToMenu() => TutorialGameManagerHostRegistry.Active?.LeaveToMenu();
}
