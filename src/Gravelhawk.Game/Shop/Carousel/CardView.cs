using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Widgets.Hints;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Carousel;

/// <summary>
/// One tile of the shop: its label, picture, what it grants and its buy button, with a ribbon, an attempts counter and
/// a cooldown overlay while its data has them. Its owner disposes it before each new set-up.
/// </summary>
public sealed class CardView : Widget, ICardView<CardData>
{
    private const float _showcaseIconPreferredSize = 88f;
    private const float _showcaseIconSpacing = -32f;
    private const float RibbonRoom = 44f;

    // The new-card badge hangs on the top right corner; what else sits in that corner starts below it.
    private const float UnderBadge = 22f;

    // The largest that an icon's glow may be: most of a card's width, and two thirds of its height, which leaves the
    // title and the lines their room.
    private const float LargestArtWidthShare = 0.9f;
    private const float LargestArtHeightShare = 0.66f;

    private readonly TextView _label = new()
    {
        Style = Theme.Heading,
        Color = Theme.Text,
        TextAlign = Align.Center,
    };
    private readonly CardArtView _art;
    private readonly Picture picture = Picture().Named("CardPicture").Stretched().ClickThrough().Hidden();
    private readonly Widget iconArea;
    private readonly float fanRoom;
    private readonly Widget _showcaseIconsRoot = Stack().Centered().Stretched().ClickThrough();

    // Shown over the fan until its pictures are asked for and painted, so that the card does not look empty.
    private readonly Widget _showcasePending = Spinner(28f).Named("ShowcasePending").Centered().Hidden();
    private readonly List<TextureSource> _showcasePictures = [];
    private CardData? _showcaseData;
    private CardData? _showcaseToAsk;
    private readonly BaseRewardBlockView _rewardBlock;
    private readonly ButtonView _button = new();
    private readonly CardSalePartView _cardSalePartView = new();
    private readonly CardSalePartView _cardSaleRightPartView = new();
    private readonly CardAttemptsPartView _cardAttemptsPartView = new();
    private readonly CardDisabledView _cardDisabledView = new();
    private readonly CardButtonView _cardButton = new();
    private readonly HintView _notic = HintView.Create("");
    private readonly ShopCardHint cardHint;

    /// <summary>A card whose reward lines are one each, or as the given block shows them.</summary>
    public CardView(Vector2 size, BaseRewardBlockView? rewardBlock = null)
    {
        _art = new CardArtView(MathF.Min(size.X * LargestArtWidthShare, size.Y * LargestArtHeightShare)).Named(
            "CardIcon"
        );
        _rewardBlock = rewardBlock ?? new RewardBlockView();
        fanRoom = size.X - 24f;
        iconArea = Stack(_art.Stretched(), picture, _showcaseIconsRoot, _showcasePending).Centered().Grow();
        cardHint = new(this, _notic);
        _label.FontSize(18f);
        this.Named("Card")
            .Size(size.X, size.Y)
            .AsCard()
            .Pad(10f, 10f)
            .Gap(6f)
            .Set(it => it.Flow = Flow.Column)
            .Add(
                _cardButton,
                _label,
                iconArea,
                _rewardBlock,
                _button.AlignSelf(Align.Stretch),
                _cardSalePartView.At(Anchor.TopLeft, -6f, 10f),
                _cardSaleRightPartView.At(Anchor.TopRight, -6f, UnderBadge),
                _cardAttemptsPartView.At(Anchor.TopRight, 10f, UnderBadge),
                _cardDisabledView,
                _notic.Widget.At(Anchor.TopRight, -8f, -8f)
            );
    }

    public Button Button => _button.Button;
    public CardArtView Art => _art;
    public ButtonView ButtonView => _button;
    public HintView Notic => _notic;
    public BaseRewardBlockView RewardBlock => _rewardBlock;
    public CardSalePartView LeftRibbon => _cardSalePartView;
    public CardSalePartView RightRibbon => _cardSaleRightPartView;
    public CardAttemptsPartView Attempts => _cardAttemptsPartView;
    public CardDisabledView Cooldown => _cardDisabledView;

    public void Setup(CardData data)
    {
        _label.Setup(GetLabelText(data.Label));
        SetupIconArea(data);
        // With only an icon for a picture, the lines are what tell the player what the card holds.
        _rewardBlock.Prominent = _art.Visible;
        _rewardBlock.Setup(data.Rewards);
        _button.Setup(data.ButtonData);
        SetupSaleRibbon(data.PlusValue, data.SaleRibbonSide);
        // A long label keeps clear of the ribbon over its corner.
        var ribbonRoom = data.PlusValue.HasValue ? RibbonRoom : 0f;
        _label.Margin(ribbonRoom, 0f, ribbonRoom, 0f);
        _cardAttemptsPartView.Setup(data.TotalAttempts);
        _cardAttemptsPartView.At(Anchor.TopRight, 10f, UnderBadge + (_cardSaleRightPartView.Visible ? 30f : 0f));
        _cardDisabledView.Setup(data.CooldownEndTime);
        _cardButton.Setup(data.CardButtonData);
        _notic.Setup(data.NoticId);
        cardHint.Setup(data.NoticId);
    }

    protected override void OnFrame()
    {
        cardHint.Tick(GameTime.UnscaledDelta);
        AskForShowcaseIfInReach();
        _showcasePending.Visible =
            _showcaseToAsk is not null || _showcasePictures.Exists(static shown => VehiclePictures.IsPending(shown));
    }

    // A hidden card keeps no portraits: its fan is asked for again when it shows.
    protected override void OnDisable()
    {
        if (_showcaseData is { } data && _showcaseToAsk is null)
        {
            RemoveShowcaseIcons();
            _showcaseToAsk = data;
        }
    }

    /// <summary>Asks for the fan's pictures now if the card has a place within reach of its row's view.</summary>
    public void AskForShowcaseIfInReach()
    {
        if (_showcaseToAsk is { } data && this.IsNearItsView())
        {
            _showcaseToAsk = null;
            BuildShowcaseIcons(data);
        }
    }

    public void Dispose()
    {
        RemoveShowcaseIcons();
        _showcaseData = null;
        _rewardBlock.Dispose();
        _button.Dispose();
        _cardButton.Dispose();
        _cardDisabledView.Setup(null);
    }

    // A fan of showcase pictures, or the card's one picture or icon within its insets.
    private void SetupIconArea(CardData data)
    {
        iconArea.Margin(0f, 0f, 0f, 0f);
        _showcaseData = data.Icons.Length > 0 ? data : null;
        if (_showcaseData is not null)
        {
            (_art.Visible, picture.Visible) = (false, false);
            RemoveShowcaseIcons();
            _showcaseToAsk = data;
            AskForShowcaseIfInReach();
            return;
        }
        RemoveShowcaseIcons();
        picture.Texture = data.Picture;
        picture.Visible = data.Picture is not null;
        _art.Setup(data.Picture is null ? data.Icon : null);
        if (data.ImageSpacingTop.HasValue || data.ImageSpacingBottom.HasValue)
            iconArea.Margin(0f, data.ImageSpacingTop ?? 0f, 0f, data.ImageSpacingBottom ?? 0f);
    }

    private void BuildShowcaseIcons(CardData data)
    {
        RemoveShowcaseIcons();
        var baseSize = data.ShowcaseIconSize ?? _showcaseIconPreferredSize;
        var gap = data.ShowcaseIconSpacing ?? _showcaseIconSpacing;
        List<(TextureSource Texture, float Size)> kept = [];
        for (var i = 0; i < data.Icons.Length; i++)
            if (data.Icons[i]() is { } texture)
                kept.Add(
                    (
                        texture,
                        i < data.ShowcaseIconSizes.Length && data.ShowcaseIconSizes[i] > 0f
                            ? data.ShowcaseIconSizes[i]
                            : baseSize
                    )
                );
        _showcasePictures.AddRange(kept.Select(static entry => entry.Texture));
        if (kept.Count == 0)
            return;
        var height = kept.Max(entry => entry.Size);
        var width = kept[0].Size + kept.Skip(1).Sum(entry => gap + entry.Size);
        // A fan wider than the card shrinks as a whole rather than spilling over its edges.
        var scale = width > fanRoom ? fanRoom / width : 1f;
        var pictures = new Widget[kept.Count];
        var x = -width / 2f;
        for (var k = 0; k < kept.Count; k++)
        {
            var (texture, size) = kept[k];
            var offsetX = k < data.ShowcaseIconOffsetX.Length ? data.ShowcaseIconOffsetX[k] : 0f;
            var offsetY = k < data.ShowcaseIconOffsetY.Length ? data.ShowcaseIconOffsetY[k] : 0f;
            pictures[k] = Picture(texture)
                .Named(texture.Name.Length > 0 ? texture.Name : $"Showcase{k}")
                .Size(size * scale, size * scale)
                .At(Anchor.Center, (x + size / 2f + offsetX) * scale, offsetY * scale)
                .ClickThrough();
            x += gap + size;
        }
        var order = ShowcaseDrawOrder(kept.Count, data.Icons.Length, data.StackShowcaseIconsFromCenter);
        _showcaseIconsRoot.Add(
            Stack(order.Select(k => pictures[k]))
                .Named("ShowcaseIcons")
                .Size(width * scale, height * scale)
                .At(Anchor.Center)
                .ClickThrough()
        );
    }

    /// <summary>The kept pictures from back to front.</summary>
    public static int[] ShowcaseDrawOrder(int kept, int count, bool fromCenter) =>
        fromCenter
            ?
            [
                .. Enumerable
                    .Range(0, kept)
                    .OrderByDescending(k => LimitedBundlePopupPresentation.ResolveShowcaseStackLayer(k, count))
                    .ThenBy(k => k),
            ]
            : [.. Enumerable.Range(0, kept).Reverse()];

    private void RemoveShowcaseIcons()
    {
        _showcaseIconsRoot.Clear();
        _showcasePictures.Clear();
        _showcaseToAsk = null;
    }

    /// <summary>"UTILITY" as it stands; "LIMITED" in any case is the limited bundle's label; anything else a key.</summary>
    public static string GetLabelText(string? label) =>
        label switch
        {
            null or "" => "",
            "UTILITY" => label,
            _ when label.Equals("LIMITED", StringComparison.OrdinalIgnoreCase) => "Limited.Bundle.Label"
                .GetLocalization()
                .ToUpperInvariant(),
            _ => label.GetLocalization().ToUpperInvariant(),
        };

    // The chosen side, or the other when the card has no ribbon there; the chosen one is drawn over the rest.
    private void SetupSaleRibbon(int? plusValue, SaleRibbonSide side)
    {
        var chosen = side == SaleRibbonSide.Right ? _cardSaleRightPartView : _cardSalePartView;
        _cardSalePartView.Setup(chosen == _cardSalePartView ? plusValue : null);
        _cardSaleRightPartView.Setup(chosen == _cardSaleRightPartView ? plusValue : null);
        if (chosen.Visible)
            chosen.Transform.SiblingIndex = int.MaxValue;
    }
}

/// <summary>
/// The buy button of a card: its price or its text, its icon and its colour. A set-up replaces the press of the one
/// before, so a card set up twice still pays once.
/// </summary>
public sealed class ButtonView : Widget
{
    private readonly float _disabledOpasity = 0.5f;
    private readonly bool _useDisabledColors = true;
    private readonly ButtonLook _activeColor = ButtonLook.Primary;
    private readonly ButtonLook _inactiveColor = ButtonLook.Flat;
    private readonly HintView _notic = HintView.Create("");
    private Action? callback;

    public ButtonView()
    {
        Flow = Flow.Row;
        Button = PriceButton().Named("BuyButton").OnClick(() => callback?.Invoke());
        _notic.Widget.Visible = false;
        Add(Button.Grow(), _notic.Widget.At(Anchor.TopRight, -6f, -6f));
    }

    public PriceButton Button { get; }

    public void Setup(ButtonData data)
    {
        Dispose();
        var symbol = data.Icon ?? PriceIcon(data.Price);
        if (symbol is not null)
            Button.CurrencyIcon.Symbol = symbol;
        Button.CurrencyIcon.Visible = symbol is not null;
        SetText(data.Text);
        // A money or gold price out of the wallet's reach is red, as on every screen; a video or a gift is not.
        if (data.WalletPrice is var (currency, amount))
            Button.Amount.ShowPrice(Button.Amount.Text, currency, amount, Theme.Text);
        Button.Look = _activeColor;
        if (data.OverrideColor)
            SetColor(data.Color);
        callback = data.Callback;
        SetInteractable(!data.DisableInteraction);
        SetNoticID(data.NoticId);
    }

    public void SetText(string? text)
    {
        Button.Amount.ShowNoPrice(text ?? "");
        Button.Amount.Visible = !string.IsNullOrEmpty(text);
    }

    public void SetColor(Color color) =>
        Button.Look = ButtonLook.Primary with { Top = color, Bottom = color.Shade(0.75f) };

    public void SetTextAlpha(float alpha) => Button.Amount.Alpha = alpha;

    /// <summary>Binds the badge to a card's hint; an empty id leaves it as it is.</summary>
    public void SetNoticID(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return;
        _notic.SetNewId(id);
    }

    /// <summary>Greys the button and its words out while it does not react; this replaces a colour set before.</summary>
    public void SetInteractable(bool interactable)
    {
        Button.Interactable = interactable;
        if (!_useDisabledColors)
            return;
        if (!interactable)
            Button.Look = _inactiveColor;
        var alpha = interactable ? 1f : _disabledOpasity;
        (Button.CurrencyIcon.Alpha, Button.Amount.Alpha) = (alpha, alpha);
    }

    public void Dispose() => callback = null;

    private static Engine.Painting.VectorIcon? PriceIcon(IPrice? price) =>
        price switch
        {
            ICurrencyPrice currency when currency.HasPrice() => currency.Currency.currency == CurrencyId.Constants.Gold
                ? Icons.Gold
                : Icons.Money,
            IRewardedVideoPrice video when video.HasPrice() => Icons.Video,
            _ => null,
        };
}
