/*
 * Chooses one of three membership views, presents it, and registers itself as the active
 * membership service for other code to call. Opening blocks popups under this object and closing
 * unblocks them, so each view gets CloseMembershipPanel as its way out. OnCleanup undoes the
 * registration and the subscription made in OnInitialize.
 */
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Shop;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>The menu's membership screen. Everything that invites the player to join opens it through its service.</summary>
public sealed class MembershipScreen : DialogScreen<MembershipScreen>, IMembershipPanelService
{
    public const string NeverOfferKey = "NeverOfferMembership";

    public const string OfferEntryPoint = ShopEntryPointNames.AGREE_BECOME_MEMBER_POPUP;

    public event Action? OnAgreeJoiningMembership;

    public void OpenMembershipPanel(string entryPoint)
    {
        PopupsModule.Instance.Block(this);
        // A player with a level gets the tabs. One without sees the single sale panel only when
        // coming from the offer while it still runs; any other entry point, or an offer that has
        // ended, leads to both levels side by side.
        if (SubscriptionsModule.Instance.CurrentLevel != SubscriptionLevel.None)
            Present(new MembershipPanelView(CloseMembershipPanel));
        else if (entryPoint == OfferEntryPoint && LimitedOfferModuleRegistry.Running is not null)
            Present(new NewBecomeMemberScreen(CloseMembershipPanel));
        else
            Present(new MembershipPanelViewWithAccessType(CloseMembershipPanel));
    }

    public void CloseMembershipPanel()
    {
        HideWindow();
        PopupsModule.Instance.Unblock(this);
    }

    public void NeverOfferMembership() => DataStore.SetBool(NeverOfferKey, true);

    public void AgreeJoiningMembership()
    {
        // Listeners run before the panel is presented.
        Log.GuardEach(OnAgreeJoiningMembership);
        OpenMembershipPanel(OfferEntryPoint);
    }

    protected override void OnInitialize()
    {
        MembershipPanelServiceRegistry.Active = this;
        SubscriptionsModule.Instance.SubscriptionLevelChanged += OnLevelChanged;
    }

    protected override void OnCleanup()
    {
        MembershipPanelServiceRegistry.Release(this);
        SubscriptionsModule.Instance.SubscriptionLevelChanged -= OnLevelChanged;
    }

    [Asset("MenuScreens/Membership")]
    private static void Build(SceneObject root) => root.Add<MembershipScreen>();

    /// <summary>
    /// The tabs read the level while they are built, so a change closes the panel instead of
    /// leaving outdated tabs on screen.
    /// </summary>
    private void OnLevelChanged(SubscriptionLevel level) => CloseMembershipPanel();
}
