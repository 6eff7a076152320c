using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Membership;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Carousel;

/// <summary>
/// The membership levels side by side, each with what it gives and its join button, which follows the player's level
/// and the limited membership sale.
/// </summary>
public sealed class SubscriptionsGroupView : CarouselElement
{
    private static readonly SubscriptionLevel[] Levels = [SubscriptionLevel.Member, SubscriptionLevel.Elite];

    private readonly List<MembershipPanel> _panels = [];
    private readonly Widget _layout = Row().Gap(BlockTypeStorage.Gap).Align(Align.Stretch);
    private ISubscriptionModule _subscriptionModule = SubscriptionsModule.Instance;
    private int? _level;
    private bool _limitedOfferActive;

    public SubscriptionsGroupView()
    {
        foreach (var level in Levels)
        {
            var panel = new MembershipPanel(level);
            _panels.Add(panel);
            _layout.Add(
                Column(panel.Grow())
                    .Width(BlockTypeStorage.Tall + 40f)
                    .MinHeight(BlockTypeStorage.Tall)
                    .AsCard()
                    .Pad(16f)
                    .Named($"MembershipCard:{level}")
            );
        }
        this.Named("MembershipGroup").Add(_layout);
    }

    public override CarouselGroup Group => CarouselGroup.Membership;
    public override string NameKey => "Shop.Group.Membership";

    public void Inject(ISubscriptionModule module) => _subscriptionModule = module;

    // Shown again at the same level and with the sale as it was, the panels stay as they are.
    protected override void OnEnable() => UpdatePanels();

    // A join made while the shop is up (its own buttons, or a popup over it) turns the button into its note at once.
    protected override void OnFrame()
    {
        var sale = LimitedOfferModuleRegistry.Running is not null;
        if (sale != _limitedOfferActive || (int)_subscriptionModule.CurrentLevel != _level)
            UpdatePanels();
    }

    private void UpdatePanels()
    {
        var level = (int)_subscriptionModule.CurrentLevel;
        var sale = LimitedOfferModuleRegistry.Running is not null;
        if (_level == level && _limitedOfferActive == sale)
            return;
        (_level, _limitedOfferActive) = (level, sale);
        foreach (var panel in _panels)
            panel.Setup();
        LayoutChanged();
    }
}
