using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Offers.OfferPopups;

/// <summary>One or two running offers over the menu, each as its shop card, with a way to close.</summary>
public sealed class OfferPopupView : Widget
{
    private readonly OfferPopupsModule? _module;
    private readonly Widget _offerBlockHolder = Row().Gap(BlockTypeStorage.Gap * 2f).Justify(Align.Center);
    private readonly List<OfferCardBlockView> _cardBlocks = [];
    private readonly List<DateTime> _ends = [];
    private readonly Dialog dialog;
    private ITimeProvider? _clock;
    private bool _closed;

    public OfferPopupView(OfferPopupsModule? module)
    {
        _module = module;
        dialog = Dialog("Offer.Popup.Title", Paragraph("Offer.Popup.Description").Centered(), _offerBlockHolder)
            .Closable(Close);
        this.Named("OfferPopup").Stretched().Add(dialog);
    }

    public void Setup(List<OfferData> offers)
    {
        foreach (var offer in offers)
            if (OfferBlockTypeStorage.Instance?.Create(offer.ShopData.BlockType) is { } block)
            {
                _offerBlockHolder.Add(block);
                _cardBlocks.Add(block);
                block.Setup([ShopCardBuilder.GetOfferCardData(offer, Close, ShopCardBuilder.OfferPopupSurface)]);
                _ends.Add(offer.EndTime);
            }
        _clock = SubscriptionsTimeRegistry.Active ?? TimeProvider.Instance;
        if (_cardBlocks.Count != offers.Count)
            Log.Error("datas.Count != _cardBlocks.Count");
    }

    /// <summary>A tutorial that shows the popup itself keeps the player from closing it.</summary>
    public void SetCloseButtonVisible(bool visible) => dialog.CloseButton?.Visible = visible;

    /// <summary>
    /// An offer that runs out while the popup is up takes the popup with it, as its card leaves the shop: its card here
    /// still sold it, at the offer's price, after its clock had run out.
    /// </summary>
    protected override void OnFrame()
    {
        if (_closed || _clock is null)
            return;
        var now = _clock.NowTime;
        foreach (var end in _ends)
            if (end <= now)
            {
                Close();
                return;
            }
    }

    public void Close()
    {
        if (_closed)
            return;
        _closed = true;
        foreach (var block in _cardBlocks)
            block.Dispose();
        if (_module is not null)
            _module.RemovePopup(this);
        else
            Owner.DestroyNow();
    }
}
