using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Shop;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.MenuWindows;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>The menu's side of membership: its window's offers, and the panel a scene asked to open on arrival.</summary>
public static class MembershipInMenu
{
    public const string DefaultEntryPoint = ShopEntryPointNames.AGREE_BECOME_MEMBER_POPUP;

    /// <summary>A member is not offered membership again, nor the elite one offered to an elite member.</summary>
    public static void RefreshWindow(StatsData? stats)
    {
        var member = stats is { IsMember: true };
        if (BecomeMemberWindowController.Instance is not { } window)
            return;

        window.memberButtonGroup.Visible = !member;
        window.memberEliteButtonGroup.Visible = !GameState.IsMemberElite;
    }

    public static void OnGlobalTimeLoaded()
    {
        RefreshWindow(GameState.LoadStatsData());
        GameState.SetLastPurchasedStake(GlobalTime.GetCurrentDateTime());
    }

    public static void OpenPendingPanel()
    {
        if (!GameState.OpenMembershipOnMenuLoad)
            return;

        var entryPoint = GameState.MembershipEntryPointOnMenuLoad is { Length: > 0 } given ? given : DefaultEntryPoint;
        (GameState.OpenMembershipOnMenuLoad, GameState.MembershipEntryPointOnMenuLoad) = (false, null);
        DelayedFunctionCall.Add(() => MembershipPanelServiceRegistry.Active?.OpenMembershipPanel(entryPoint), 0.2f);
    }
}
