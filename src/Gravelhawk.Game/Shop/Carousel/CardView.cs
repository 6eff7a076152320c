using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Widgets.Hints;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Carousel;

/// <summary>
/// One tile of the shop: its label, picture, what it grants and its buy button, with a ribbon, an attempts counter and
/// a cooldown overlay while its data has them. Its owner disposes it before each new set-up.
/// </summary>
public sealed class CardView : Widget
{
    private readonly Label label = Heading().FontSize(18f).Centered();
    private const float ShowcaseIconPreferredSize = 88f;
    private const float DefaultShowcaseIconSpacing = -32f;

    private readonly Icon icon = Icon(null, 96f);
    private readonly Picture picture = Picture().Named("CardPicture").Stretched().ClickThrough().Hidden();
    private readonly Widget iconArea;
    private readonly float fanRoom;
    private readonly Widget fanHolder = Stack().Centered().Stretched().ClickThrough();
    private readonly Widget rewardLines = Column().Gap(4f).Align(Align.Center);
    private readonly ButtonView button = new();
    private readonly Badge leftRibbon = Badge();
    private readonly Badge rightRibbon = Badge();
    private readonly Badge attempts = Badge("", Theme.Info).Set(it => it.Style = it.Style with { Uppercase = false });
    private readonly Widget cooldown;
    private readonly TimerPartView cooldownTimer = new();
    private readonly Control cardButton = new();
    private readonly HintView hint = HintView.Create("");
    private readonly ShopCardHint cardHint;
    private Action? cardCallback;

    public CardView(Vector2 size)
    {
        icon.Size(MathF.Min(size.X, size.Y) * 0.5f);
        fanRoom = size.X - 24f;
        iconArea = Stack(icon, picture, fanHolder).Centered().Grow();
        cooldown = Column(Icon(Icons.Clock, 36f).Colored(Theme.Muted), cooldownTimer)
            .Gap(6f)
            .Centered()
            .Background(Color.Hex(0x05070A, 0.72f))
            .Rounded(Theme.PanelRadius)
            .Stretched()
            .ClickThrough();
        cardButton.Stretched().OnClick(() => cardCallback?.Invoke());
        cardHint = new(this, hint);
        this.Named("Card")
            .Size(size.X, size.Y)
            .AsCard()
            .Pad(10f, 10f)
            .Gap(6f)
            .Set(it => it.Flow = Flow.Column)
            .Add(
                cardButton,
                label,
                iconArea,
                rewardLines,
                button.AlignSelf(Align.Stretch),
                leftRibbon.At(Anchor.TopLeft, -6f, 10f),
                rightRibbon.At(Anchor.TopRight, -6f, 10f),
                attempts.At(Anchor.TopRight, 10f, 10f),
                cooldown,
                hint.Widget.At(Anchor.TopRight, -8f, -8f)
            );
    }

    public Button Button => button.Button;

    public void Setup(CardData data)
    {
        label.Text = GetLabelText(data.Label);
        label.Visible = label.Text.Length > 0;
        SetupIconArea(data);
        rewardLines.Clear();
        if (data.Rewards is { } lines)
            rewardLines.Add(lines.Select(RewardEntryLine));
        else if (data.Reward is { } reward)
            rewardLines.Add(RewardLines.Of(reward));
        button.Setup(data.ButtonData);
        SetupSaleRibbon(data.PlusValue, data.SaleRibbonSide);
        // A long label keeps clear of the ribbon over its corner.
        var ribbonRoom = data.PlusValue.HasValue ? 44f : 0f;
        label.Margin(ribbonRoom, 0f, ribbonRoom, 0f);
        attempts.Visible = data.TotalAttempts.HasValue;
        attempts.Text = data.TotalAttempts is { } left ? $"x{left}" : "";
        attempts.At(Anchor.TopRight, 10f, rightRibbon.Visible ? 40f : 10f);
        cooldownTimer.Setup(data.CooldownEndTime);
        cooldown.Visible = data.CooldownEndTime.HasValue;
        cardCallback = data.CardButtonData?.Callback;
        cardButton.Visible = data.CardButtonData is not null;
        hint.Setup(data.NoticId);
        cardHint.Setup(data.NoticId);
    }

    protected override void OnFrame() => cardHint.Tick(GameTime.UnscaledDelta);

    public void Dispose()
    {
        button.Dispose();
        cardCallback = null;
        rewardLines.Clear();
        cooldownTimer.Setup(null);
        RemoveShowcaseIcons();
    }

    // A fan of showcase pictures, or the card's one picture or icon within its insets.
    private void SetupIconArea(CardData data)
    {
        iconArea.Margin(0f, 0f, 0f, 0f);
        if (data.Icons.Length > 0)
        {
            (icon.Visible, picture.Visible) = (false, false);
            BuildShowcaseIcons(data);
            return;
        }
        RemoveShowcaseIcons();
        picture.Texture = data.Picture;
        picture.Visible = data.Picture is not null;
        icon.Symbol = data.Icon;
        icon.Visible = data.Icon is not null && data.Picture is null;
        if (data.ImageSpacingTop.HasValue || data.ImageSpacingBottom.HasValue)
            iconArea.Margin(0f, data.ImageSpacingTop ?? 0f, 0f, data.ImageSpacingBottom ?? 0f);
    }

    private void BuildShowcaseIcons(CardData data)
    {
        RemoveShowcaseIcons();
        var baseSize = data.ShowcaseIconSize ?? ShowcaseIconPreferredSize;
        var gap = data.ShowcaseIconSpacing ?? DefaultShowcaseIconSpacing;
        List<(TextureSource Texture, float Size)> kept = [];
        for (var i = 0; i < data.Icons.Length; i++)
            if (data.Icons[i] is { } texture)
                kept.Add(
                    (
                        texture,
                        i < data.ShowcaseIconSizes.Length && data.ShowcaseIconSizes[i] > 0f
                            ? data.ShowcaseIconSizes[i]
                            : baseSize
                    )
                );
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
        fanHolder.Add(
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

    private void RemoveShowcaseIcons() => fanHolder.Clear();

    private static Widget RewardEntryLine(RewardEntryData entry)
    {
        var name = Text(entry.Name).Styled(Theme.Action).FontSize(15f).Centered();
        Widget line = entry.Icon is { } symbol
            ? Row(Icon(symbol, 26f).Colored(entry.IconColor ?? Theme.Text), name).Gap(6f)
            : name.Bold().FontSize(22f).Colored(Theme.AccentLight);
        return entry.PreferredHeight is { } height ? line.Height(height).Centered() : line;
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

    private void SetupSaleRibbon(int? plusValue, SaleRibbonSide side)
    {
        var chosen = side == SaleRibbonSide.Right ? rightRibbon : leftRibbon;
        foreach (var ribbon in new[] { leftRibbon, rightRibbon })
        {
            var value = ribbon == chosen ? plusValue : null;
            ribbon.Visible = value.HasValue;
            if (value is not { } plus)
                continue;
            ribbon.Text = plus < 1 ? LocalizationKeys.FREE_BADGE.GetLocalization() : $"+{plus}%";
            ribbon.Background = plus < 1 ? Theme.Good : Theme.Danger;
        }
    }
}

/// <summary>The buy button of a card: its price or its text, its icon and its colour.</summary>
public sealed class ButtonView : Widget
{
    private const float DisabledOpacity = 0.5f;
    private Action? callback;

    public ButtonView()
    {
        Flow = Flow.Row;
        Button = PriceButton().Named("BuyButton").OnClick(() => callback?.Invoke());
        Add(Button.Grow());
    }

    public PriceButton Button { get; }

    public void Setup(ButtonData data)
    {
        Dispose();
        var symbol = data.Icon ?? PriceIcon(data.Price);
        if (symbol is not null)
            Button.SetPrice(0, symbol);
        Button.CurrencyIcon.Visible = symbol is not null;
        Button.Amount.Text = data.Text;
        Button.Amount.Visible = data.Text.Length > 0;
        Button.Look = data.OverrideColor
            ? ButtonLook.Primary with
            {
                Top = data.Color,
                Bottom = data.Color.Shade(0.75f),
            }
            : ButtonLook.Primary;
        callback = data.Callback;
        Button.Interactable = !data.DisableInteraction;
        Button.Alpha = data.DisableInteraction ? DisabledOpacity : 1f;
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
