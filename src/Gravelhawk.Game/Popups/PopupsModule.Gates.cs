/*
 * Decides whether the popup queue may go on by testing the gates in order and naming the first
 * closed one. PassesGates turns that into a yes or no and reports a closed gate to analytics if
 * popups are waiting. Block and Unblock let other code hold the queue through a shared set of
 * owners, which is pruned whenever its gate is tested.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Tutorial;

namespace Gravelhawk.Game.Popups;

/// <summary>Why no popup may show, in the order of testing. The names are reported to analytics.</summary>
public enum PopupGate
{
    /// <summary>
    /// Must stay the zero value: it never tests as closed, and FirstOrDefault falls back to it when
    /// every gate is open.
    /// </summary>
    None,
    LegacyFtue,
    QueueDisabled,
    MinimumAppLaunch,
    FtueNotEnded,
    TutorialGraphNotCompleted,
    TutorialGraphActive,
    ShopOpen,
    NotMainMenu,
    ShownPerTimeLimit,
    AwaitingPlayerInput,
}

public sealed partial class PopupsModule
{
    /// <summary>
    /// A set, so an owner that blocks twice needs only one Unblock.
    /// </summary>
    private readonly HashSet<object> blockers = [];

    /// <summary>The first gate that is closed.</summary>
    public PopupGate CurrentGate => Enum.GetValues<PopupGate>().FirstOrDefault(IsClosed);

    /// <summary>Holds the queue until the owner unblocks it, or is destroyed.</summary>
    public void Block(object? owner)
    {
        if (owner is not null)
            blockers.Add(owner);
    }

    public void Unblock(object owner)
    {
        // With two owners blocking, the first Unblock only removes its own hold and the second
        // asks for the next popup. An owner that held nothing triggers nothing.
        if (blockers.Remove(owner) && !IsClosed(PopupGate.AwaitingPlayerInput))
            TryShowNextPopup();
    }

    private bool PassesGates()
    {
        var gate = CurrentGate;
        if (gate != PopupGate.None && queue.Count > 0)
            VantorAnalyticsController.SendPopupSuppressedEvent(
                new() { SuppressReason = gate.ToString(), QueueDepth = queue.Count }
            );
        return gate == PopupGate.None;
    }

    /// <summary>
    /// True means closed. A minimum launch of 3 closes the gate at launch 2 and opens it at 3; a
    /// limit of 2 closes it once 2 have been shown. A blank tutorial graph id leaves its gate open,
    /// while a missing menu host closes NotMainMenu.
    /// </summary>
    private bool IsClosed(PopupGate gate) =>
        gate switch
        {
            PopupGate.LegacyFtue => GameState.LegacyFtueOpenUpgradeOnMenuLoad
                || GameState.LegacyFtueShowPlayPromptOnMenuLoad,
            PopupGate.QueueDisabled => !DataStore.MenuPopupsQueueEnabled,
            PopupGate.MinimumAppLaunch => DataStore.AppLaunchNumber < DataStore.MenuPopupsMinimumAppLaunch,
            PopupGate.FtueNotEnded => DataStore.MenuPopupsRequireFtueEnded
                && !DataStore.GetBool(DataStore.FtueEndedKey),
            PopupGate.TutorialGraphNotCompleted => DataStore.MenuPopupsRequireTutorialGraphId.Trim()
                is { Length: > 0 } graph
                && !TutorialSaveData.Load().IsCompleted(graph),
            PopupGate.TutorialGraphActive => TutorialGraphRunner.AreMenuPopupsSuppressedWhileTutorialGraphActive(),
            PopupGate.ShopOpen => ShopHostRegistry.Active is { IsOpened: true },
            PopupGate.NotMainMenu => PopupHostRegistry.Active is not { TargetState: MenuState.MainMenu },
            PopupGate.ShownPerTimeLimit => ShownPerTime >= PopupsLimitPerTime,
            PopupGate.AwaitingPlayerInput => PruneBlockers() > 0,
            _ => false,
        };

    /// <returns>How many are left.</returns>
    private int PruneBlockers()
    {
        // An owner destroyed without unblocking would otherwise hold the queue for good.
        blockers.RemoveWhere(IsDestroyed);
        return blockers.Count;
    }
}
