using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Character;

/// <summary>What an option tile shows of its option: a swatch of its colour, or an icon.</summary>
public readonly record struct OptionPicture(Color? swatch, VectorIcon? icon);

/// <summary>
/// One clothing option as a tile: its picture and name, its price until owned, a crown while it is for members only,
/// a check on the one installed and an outline on the one worn. Each list copies its tiles from one of these.
/// </summary>
public sealed class CharacterAreaUIElement : Widget, ITemplateWidget<CharacterAreaUIElement>
{
    public readonly Button button;
    private readonly Widget image;
    private readonly Widget swatch = Box(Color.White).Size(34f).Rounded().Border(Theme.Line, 1f).Named("Swatch");
    private readonly Icon glyph = Icon(Icons.User, 30f).Named("Glyph");
    private readonly Label titleText = Label().FontSize(14f).Set(it => it.TextAlign = Align.Center).Wrapped();
    private readonly Icon memberOnlyBadge = Icon(Icons.Crown, 16f).Colored(Theme.Gold).Named("MemberOnly");
    private readonly Label priceText = Caption().Named("Price");
    private readonly Icon purchasedCheck = Icon(Icons.Check, 16f).Colored(Theme.Good).Named("Installed");
    private Action? onClickAction;

    public bool memberOnly { get; private set; }
    public bool isMember { get; private set; }
    public bool isPurchased { get; private set; }

    public CharacterAreaUIElement()
    {
        image = Stack(swatch.Centered(), glyph.Centered()).Size(36f).Named("Image");
        button = Tile(
                Stack(image.AlignSelf(Align.Center), memberOnlyBadge.At(Anchor.TopRight, -4f, -4f))
                    .Height(36f)
                    .Align(Align.Center),
                titleText,
                Row(priceText, purchasedCheck).Gap(4f).Justify(Align.Center)
            )
            .Gap(4f)
            .Pad(8f)
            .MinHeight(108f)
            .OnClick(OnClick);
        (Flow, Align) = (Flow.Column, Align.Stretch);
        Add(button.Grow());
    }

    public CharacterAreaUIElement Copy() => new();

    /// <summary>The price reads "FREE" at 0; a swatch pictures a colour, an icon anything else.</summary>
    public void Setup(Action click, OptionPicture picture, string title, bool memberOnly, int price)
    {
        (onClickAction, this.memberOnly) = (click, memberOnly);
        swatch.Visible = picture.swatch is not null;
        swatch.Background = picture.swatch ?? Color.Clear;
        glyph.Visible = picture.swatch is null;
        glyph.Symbol = picture.icon ?? Icons.User;
        titleText.SetKey(title);
        CharacterAreaUIParent.ShowPrice(priceText, price);
        UpdateMemberAvailability(isMember, isPurchased);
        ToggleInstalled(false);
    }

    /// <summary>The price shows until owned; a member-only option stays dimmed for a non-member even when owned.</summary>
    public void UpdateMemberAvailability(bool isMember, bool isPurchased)
    {
        (this.isMember, this.isPurchased) = (isMember, isPurchased);
        priceText.Visible = !isPurchased;
        memberOnlyBadge.Visible = memberOnly && !isMember && !isPurchased;
        image.Alpha = memberOnly && !isMember ? 0.7f : 1f;
    }

    /// <summary>A member-only option that is not owned offers membership to a non-member instead.</summary>
    public void OnClick()
    {
        if (!memberOnly || isMember || isPurchased)
        {
            onClickAction?.Invoke();
            return;
        }
        CharacterAreaUIParent.OfferMembership("item is member-only");
    }

    public void ToggleSelection(bool on) => button.Selected = on;

    public void ToggleInstalled(bool on) => purchasedCheck.Visible = on;
}

/// <summary>
/// One kind of clothing as a captioned row of option tiles, tile i for option i, each a copy of the list's own tile
/// template. The character screen copies its six lists from one of these.
/// </summary>
public sealed class CharacterAreaUIParent : Widget, ITemplateWidget<CharacterAreaUIParent>
{
    public readonly Label captionText = Caption().Colored(Theme.Accent);
    public readonly CharacterAreaUIElement elementPrefab = new CharacterAreaUIElement()
        .Named("OptionTemplate")
        .AsTemplate();

    public List<CharacterAreaUIElement> spawnedElements { get; } = [];

    /// <summary>What the tiles are called, with their index after it; set before <c>Setup</c>.</summary>
    public string namePrefix { get; set; } = "Option";

    /// <summary>How the tile of option i is pictured; set before <c>Setup</c>.</summary>
    public Func<int, OptionPicture>? Picture { get; set; }

    public CharacterAreaUIParent()
    {
        (Flow, Gap) = (Flow.Column, 6f);
        Add(Row(captionText, Divider().Grow()).Gap(12f).MinHeight(24f), AutoGrid(96f, elementPrefab).Gap(6f));
    }

    public CharacterAreaUIParent Copy() => new();

    public static string PriceText(int price) => price == 0 ? "FREE".GetLocalization() : $"${price:N0}";

    /// <summary>A tile's price in money, red while the wallet holds less.</summary>
    public static void ShowPrice(Label label, int price)
    {
        if (price == 0)
            label.ShowNoPrice(PriceText(price));
        else
            label.ShowPrice(PriceText(price), Currency.Money, price);
    }

    /// <summary>The yes/no that a locked tile offers: yes opens the shop's membership page.</summary>
    public static void OfferMembership(string key) =>
        MessageController.AddYesNoDialog(
            key.GetLocalization(),
            () => CharacterScreenMenuHostRegistry.Active?.ShowBecomeMember("MembershipCharacter")
        );

    public void Setup(IReadOnlyList<CharacterClothOption> options, Action<int> onClick, string caption) =>
        Build(options.Count, onClick, caption, i => (options[i].title, options[i].memberOnly, options[i].price));

    public void Setup(IReadOnlyList<CharacterSkinOption> options, Action<int> onClick, string caption) =>
        Build(options.Count, onClick, caption, i => (options[i].title, false, 0));

    public void Setup(IReadOnlyList<CharacterAccessoryOption> options, Action<int> onClick, string caption) =>
        Build(options.Count, onClick, caption, i => (options[i].title, options[i].memberOnly, options[i].price));

    private void Build(int count, Action<int> onClick, string caption, Func<int, (string, bool, int)> describe)
    {
        foreach (var element in spawnedElements)
            element.Owner.DestroyNow();
        spawnedElements.Clear();
        elementPrefab.Visible = false;
        captionText.SetKey(caption);
        for (var i = 0; i < count; i++)
        {
            var index = i;
            var (title, memberOnly, price) = describe(i);
            var element = elementPrefab.Instantiate();
            element.button.Named(namePrefix + i);
            element.Setup(() => onClick(index), Picture?.Invoke(i) ?? default, title, memberOnly, price);
            spawnedElements.Add(element);
        }
        Visible = true;
    }

    /// <summary>Owned: bought before, or the new player's own option.</summary>
    public void UpdateElements(bool isMember, IReadOnlyCollection<int>? purchased, int defaultOption)
    {
        for (var i = 0; i < spawnedElements.Count; i++)
            spawnedElements[i].UpdateMemberAvailability(isMember, purchased?.Contains(i) == true || i == defaultOption);
    }

    public void SetSelected(int index)
    {
        for (var i = 0; i < spawnedElements.Count; i++)
            spawnedElements[i].ToggleSelection(i == index);
    }

    public void SetInstalled(int index)
    {
        for (var i = 0; i < spawnedElements.Count; i++)
            spawnedElements[i].ToggleInstalled(i == index);
    }
}
