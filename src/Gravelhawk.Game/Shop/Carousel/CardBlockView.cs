using Gravelhawk.Engine.UI;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Carousel;

/// <summary>A fixed set of card views laid out together, filled from as many cards, in the block's card order.</summary>
public abstract class BaseBlockView<TData, TView> : Widget
    where TView : Widget, ICardView<TData>
{
    protected readonly TView[] _cardViews;

    protected BaseBlockView(TView[] cardViews) => _cardViews = cardViews;

    public IReadOnlyList<TView> CardViews => _cardViews;

    /// <summary>A count that differs from the block's cards changes nothing.</summary>
    public void Setup(TData[]? datas)
    {
        if (datas is null || datas.Length != _cardViews.Length)
        {
            Log.Error("cardViews.Length != datas.Length");
            return;
        }
        for (var i = 0; i < datas.Length; i++)
            UpdateCard(datas[i], i);
    }

    public void UpdateCard(TData data, int index)
    {
        _cardViews[index].Dispose();
        _cardViews[index].Setup(data);
    }

    public void Dispose()
    {
        foreach (var card in _cardViews)
            card.Dispose();
    }
}

/// <summary>A gold block: card views in one of the block layouts.</summary>
public sealed class CardBlockView : BaseBlockView<CardData, CardView>
{
    public CardBlockView(BlockLayout layout)
        : base([.. layout.Cards.Select(size => new CardView(size))]) =>
        this.Named("Block").Add(layout.Arrange(_cardViews));
}

/// <summary>How a block lays out its cards: their sizes, in card order, and the flows that hold them.</summary>
public sealed record BlockLayout(Vector2[] Cards, Func<Widget[], Widget> Arrange);

/// <summary>The layout of each kind of gold block.</summary>
public sealed class BlockTypeStorage : EnumIdStorage<BlockType, BlockLayout, BlockTypeStorage>
{
    public const float Gap = 12f;
    public const float Cell = 224f;
    public const float Tall = 2f * Cell + Gap;

    private static readonly Vector2 Small = new(Cell, Cell);

    [Asset("Storages/BlockTypeStorage")]
    private static BlockTypeStorage Build() =>
        new()
        {
            [BlockType.Block1x2] = new([Small, Small], cards => Column(cards).Gap(Gap)),
            [BlockType.Card1x2] = new([new(Cell, Tall)], cards => cards[0]),
            [BlockType.Card2x2] = new([new(Tall, Tall)], cards => cards[0]),
            [BlockType.Block2x2TopSingle] = new(
                [new(Tall, Cell), Small, Small],
                cards => Column(cards[0], Row(cards[1], cards[2]).Gap(Gap)).Gap(Gap)
            ),
            [BlockType.Block2x2BottomSingle] = new(
                [Small, Small, new(Tall, Cell)],
                cards => Column(Row(cards[0], cards[1]).Gap(Gap), cards[2]).Gap(Gap)
            ),
        };
}
