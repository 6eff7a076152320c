using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Carousel;

/// <summary>An offer's card: the card, and under its label the time the offer has left.</summary>
public sealed record OfferCardData(CardData CardData, OfferId OfferId, DateTime? EndTime);

/// <summary>A shop card with the countdown of its offer under its label.</summary>
public sealed class OfferCardView : Widget, ICardView<OfferCardData>
{
    private readonly CardView cardView;
    private readonly TimerPartView timerView = new() { IsSyncronized = false };
    private readonly Widget timerStrip;

    public OfferCardView(Vector2 size)
    {
        cardView = new(size, new CombineCurrencyRewardBlockView());
        timerStrip = Row(Icon(Icons.Clock, 18f).Colored(Theme.Accent), timerView.Named("OfferTimer"))
            .Gap(6f)
            .Pad(10f, 4f)
            .Background(Color.Hex(0x05070A, 0.78f))
            .Rounded(Theme.Radius)
            .ClickThrough();
        this.Named("OfferCard").Add(cardView, timerStrip.At(Anchor.Top, 0f, 46f));
    }

    public OfferId OfferId { get; private set; }

    public void Setup(OfferCardData data)
    {
        OfferId = data.OfferId;
        this.Named($"OfferCard:{data.OfferId}");
        cardView.Setup(data.CardData);
        timerView.Setup(data.EndTime);
        timerStrip.Visible = data.EndTime.HasValue;
    }

    public void Dispose()
    {
        cardView.Dispose();
        timerView.Setup(null);
    }
}

/// <summary>The offer cards of one block, in one of the offer layouts.</summary>
public sealed class OfferCardBlockView : BaseBlockView<OfferCardData, OfferCardView>
{
    public OfferCardBlockView(Vector2[] cards)
        : base([.. cards.Select(size => new OfferCardView(size))])
    {
        this.Named("OfferBlock").Gap(BlockTypeStorage.Gap).Add(_cardViews);
        Flow = Flow.Column;
    }
}

/// <summary>The card sizes of each offer layout: one tall card, or one large square.</summary>
public sealed class OfferBlockTypeStorage : EnumIdStorage<OfferBlockType, Vector2[], OfferBlockTypeStorage>
{
    [Asset("Storages/OfferBlockTypeStorage")]
    private static OfferBlockTypeStorage Build() =>
        new()
        {
            [OfferBlockType.OfferCard1x2] = [new(BlockTypeStorage.Cell, BlockTypeStorage.Tall)],
            [OfferBlockType.OfferCard2x2] = [new(BlockTypeStorage.Tall, BlockTypeStorage.Tall)],
        };

    public OfferCardBlockView? Create(OfferBlockType type) =>
        TryGet(type, out var cards) ? new OfferCardBlockView(cards!) : null;
}
