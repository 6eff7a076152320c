/*
 * Keeps a row of card blocks in step with the shop module while the group is enabled. Enabling
 * builds the row from the module's block data and then subscribes to its events; disabling only
 * unsubscribes, so the old blocks stay until the next enabling replaces them. Rebuilding or
 * replacing a block ends in LayoutChanged, which makes the strip measure itself again, while a
 * card update goes straight to its block.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Shop.ShopAnalytics;
using Gravelhawk.Game.Shop.ShopGold;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Carousel;

/// <summary>The gold packs: one block per configured block, rebuilt on every showing and patched card by card.</summary>
public sealed class GoldGroupView : CarouselElement
{
    /// <summary>
    /// An entry turns null when UpdateBlock finds no layout for the new data; the slot stays, so
    /// later blocks keep their indices.
    /// </summary>
    private readonly List<CardBlockView?> _goldBlocks = [];
    private readonly Widget blocks = Row().Gap(BlockTypeStorage.Gap).Align(Align.Start);
    private IShopGoldModule _shopModule = ShopGoldModule.Instance;
    private BlockTypeStorage? _blockTypeStorage = BlockTypeStorage.Instance;

    public GoldGroupView() => this.Named("GoldGroup").Add(blocks);

    public override CarouselGroup Group => CarouselGroup.Gold;
    public override string NameKey => "Shop.Group.Gold";
    public IReadOnlyList<CardBlockView?> Blocks => _goldBlocks;

    /// <summary>
    /// Call this while the group is disabled, because OnDisable unsubscribes from whichever module
    /// the field holds by then.
    /// </summary>
    public void Inject(IShopGoldModule module, BlockTypeStorage storage) =>
        (_shopModule, _blockTypeStorage) = (module, storage);

    protected override void OnEnable()
    {
        CreateBlocks();
        _shopModule.OnCardDataChanged += UpdateCard;
        _shopModule.OnBlockDataChanged += UpdateBlock;
        _shopModule.OnBlockDatasReloaded += CreateBlocks;
    }

    protected override void OnDisable()
    {
        _shopModule.OnCardDataChanged -= UpdateCard;
        _shopModule.OnBlockDataChanged -= UpdateBlock;
        _shopModule.OnBlockDatasReloaded -= CreateBlocks;
    }

    private void CreateBlocks()
    {
        foreach (var block in _goldBlocks)
            block?.Owner.DestroyNow();
        _goldBlocks.Clear();
        foreach (var data in _shopModule.GetBlockDatas())
            if (MakeBlock(data) is { } block)
            {
                blocks.Add(block);
                _goldBlocks.Add(block);
            }
        LayoutChanged();
    }

    private CardBlockView? MakeBlock(BlockData data)
    {
        // Comparing with true also covers a null storage, so layout is set past this point.
        if (_blockTypeStorage?.TryGet(data.blockType, out var layout) != true)
            return null;
        var block = new CardBlockView(layout!);
        block.Setup(data.cardData);
        // Zip stops at the shorter list, so a view or data entry without a partner is not
        // registered.
        foreach (var (card, cardData) in block.CardViews.Zip(data.cardData))
            OfferImpressionAnalyticsRegistry.Tracker?.Register(
                ShopAnalyticsController.GetGoldId(cardData),
                "shopGold",
                card,
                CarouselGroup.Gold
            );
        return block;
    }

    private void UpdateBlock(BlockData data, int index)
    {
        if (index < 0 || index >= _goldBlocks.Count || _goldBlocks[index] is not { } old)
            return;
        // Read before the old block is destroyed, since Add appends: replacing block 0 of 3 would
        // otherwise move it to the end.
        var position = old.Transform.SiblingIndex;
        old.Owner.DestroyNow();
        _goldBlocks[index] = MakeBlock(data);
        if (_goldBlocks[index] is { } block)
        {
            blocks.Add(block);
            block.Transform.SiblingIndex = position;
        }
        LayoutChanged();
    }

    private void UpdateCard(CardData data, int blockIndex, int cardIndex)
    {
        if (blockIndex >= 0 && blockIndex < _goldBlocks.Count)
            _goldBlocks[blockIndex]?.UpdateCard(data, cardIndex);
    }
}
