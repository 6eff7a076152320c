using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Membership;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Deals;

/// <summary>
/// The home screen's membership invitation while the limited offer runs: the member and elite levels page by
/// themselves under the time the offer has left.
/// </summary>
public sealed class MembershipSaleBoxController : SwipeOfferBoxController
{
    public const float TileWidth = 304f;
    public const float TileHeight = 64f;

    private readonly Label _timerText = Number().FontSize(16f).Colored(Theme.Text).Named("MembershipSaleTimer");
    private long _shownSecond = long.MinValue;

    public MembershipSaleBoxController()
        : base(TileWidth, TileHeight)
    {
        this.Named("MembershipSale");
        foreach (var level in new[] { MainSwipeOffers.Member, MainSwipeOffers.Elite })
            AddTile(new MembershipSaleSwipeOfferElement(level));
        var header = Row(
                Icon(Icons.Timer, 16f).Colored(Theme.Danger),
                Caption("Membership.Offer.SaleTitle").Colored(Theme.Danger),
                Spacer(),
                _timerText
            )
            .Gap(6f)
            .Pad(10f, 4f)
            .Background(Color.Hex(0x161B22, 0.92f))
            .Rounded(Theme.Radius);
        Add(header.AlignSelf(Align.Stretch));
        header.Transform.SiblingIndex = 0;
    }

    public string TimerText => _timerText.Text;

    protected override void OnEnable()
    {
        foreach (var tile in _offers)
            ToggleOffer(tile.Id, true);
        WriteTimer();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        WriteTimer();
    }

    // "--" once the window is over. Written when the second shown changes, not formatted anew every frame.
    private void WriteTimer()
    {
        var left = LimitedOfferModuleRegistry.Active?.RemainTime ?? TimeSpan.Zero;
        if (TextFormatter.ShownSecond(left) is var second && second != _shownSecond)
            (_shownSecond, _timerText.Text) = (second, TextFormatter.Format(left));
    }
}

/// <summary>One level of the sale box, which opens the membership screen.</summary>
public sealed class MembershipSaleSwipeOfferElement : SwipeOfferElement
{
    private readonly MainSwipeOffers _offerType;

    public MembershipSaleSwipeOfferElement(MainSwipeOffers offerType)
    {
        _offerType = offerType;
        var level = offerType == MainSwipeOffers.Elite ? SubscriptionLevel.Elite : SubscriptionLevel.Member;
        this.Named($"MembershipSaleTile:{level}");
        Add(
            ListRow(
                    Icon(level.Emblem, 44f),
                    Column(Heading(level.NameKey).FontSize(18f).Colored(level.Color), Hint($"Membership.Sale.{level}"))
                        .Gap(0f)
                        .Grow(),
                    Icon(Icons.ChevronRight, 16f).Colored(Theme.Muted)
                )
                .Named($"MembershipSale:{level}")
                .Stretched()
                .Pad(12f, 8f)
                .OnClick(() => MembershipPanelServiceRegistry.Active?.OpenMembershipPanel(EntryPoint(level)))
        );
    }

    public override int Id => (int)_offerType;

    // The member's way in opens the sale's own screen, which offers that level alone.
    private static string EntryPoint(SubscriptionLevel level) =>
        level == SubscriptionLevel.Member ? MembershipScreen.OfferEntryPoint : "MembershipSaleBox";
}
