using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Pickups;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Widgets.Placements;

namespace Gravelhawk.Game.Tutorial.Steps;

/// <summary>What the steps of the step-list tutorial reach the game through.</summary>
public sealed class TutorialContext
{
    public IGameFeaturesModule? Features = GameFeaturesModule.Instance;
    public ITooltipsPresenter Tooltips = TooltipsPresenter.Instance;
    public IPlacementHolePresenter PlacementHole = PlacementHolePresenter.Instance;
    public IPlacementsRegistry Placements = PlacementsRegistry.Instance;
    public ProxyCanvas? ProxyCanvas = ProxyCanvas.Instance;
    public INotificationsModule? Notifications = NotificationsModule.Instance;

    /// <summary>The module whose steps this context serves, once it has begun with it.</summary>
    public ITutorialModule? Module;

    public bool AllPopupsHidden => TutorialPopupsHostRegistry.Active is not { } host || !host.PopupShowing;

    /// <summary>How many times the menu has been entered, this one included.</summary>
    public long EnterMenuCount => DataStore.GetLong(DataStore.OpenedAppCountKey);

    /// <summary>Makes sure the systems that steps lean on are up before the first step runs.</summary>
    public static void Warmup()
    {
        TutorialWarmupHostRegistry.Active?.WarmupMonolithSubsystems();
        _ = CurrencyModule.Instance;
        _ = RewardsModule.Instance;
        _ = TooltipsPresenter.Instance;
        _ = UnlockablesModule.Instance;
        _ = PickupableModule.Instance;
    }
}
