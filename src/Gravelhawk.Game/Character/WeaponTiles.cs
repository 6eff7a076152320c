using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The parts a weapon or scope tile shares: its picture and name, a bar of level dots, its price and a crown while it is
/// for members only. A row of tiles is copied from one template of its kind, which carries the dots' colours.
/// </summary>
public abstract class LevelledTile : Widget
{
    public const int LevelDotCount = 5;

    public readonly Button button;
    protected readonly Icon image;
    protected readonly Icon memberOnlyBadge = Icon(Icons.Crown, 16f).Colored(Theme.Gold).Named("MemberOnly");
    protected readonly Label priceText = Caption().Named("Price");
    protected readonly Label titleText = Label().FontSize(14f);
    public readonly Widget[] levelDots;
    public Color selectedLevelDotColor = Theme.Accent;
    public Color deselectedLevelDotColor = Theme.Faint;
    protected Action? onClickAction;

    public bool isMember { get; protected set; }

    protected LevelledTile(Widget? corner = null)
    {
        image = Icon(null, 40f).Named("Image");
        levelDots = [.. Enumerable.Range(0, LevelDotCount).Select(_ => Box(Theme.Faint).Size(7f).Rounded())];
        button = Tile(
                Stack(image.AlignSelf(Align.Center), memberOnlyBadge.At(Anchor.TopRight, -2f, -2f))
                    .Height(40f)
                    .Align(Align.Center),
                titleText.Set(it => it.TextAlign = Align.Center).Wrapped(),
                Row(levelDots).Gap(3f).Justify(Align.Center),
                Row(priceText, corner).Gap(4f).Justify(Align.Center)
            )
            .Gap(5f)
            .Pad(8f)
            .MinHeight(124f)
            .OnClick(OnClick);
        (Flow, Align) = (Flow.Column, Align.Stretch);
        Add(button.Grow());
    }

    /// <summary>A level of n lights the dots 0 to n.</summary>
    protected void SetupLevelled(Action? click, VectorIcon icon, string title, int level, int price)
    {
        onClickAction = click;
        image.Symbol = icon;
        titleText.SetKey(title);
        for (var i = 0; i < levelDots.Length; i++)
            levelDots[i].Background = level < i ? deselectedLevelDotColor : selectedLevelDotColor;
        CharacterAreaUIParent.ShowPrice(priceText, price);
    }

    public abstract void OnClick();

    /// <summary>The copy takes the template's dot colours.</summary>
    protected T CopyTo<T>(T copy)
        where T : LevelledTile
    {
        (copy.selectedLevelDotColor, copy.deselectedLevelDotColor) = (selectedLevelDotColor, deselectedLevelDotColor);
        return copy;
    }

    public void ToggleSelection(bool on) => button.Selected = on;
}

/// <summary>A weapon of the shop: never dimmed, its price always shown; a member-only one is locked to others.</summary>
public sealed class WeaponShopUiElement : LevelledTile, ITemplateWidget<WeaponShopUiElement>
{
    public WeaponInfo? myWeaponInfo { get; private set; }

    public WeaponShopUiElement Copy() => CopyTo(new WeaponShopUiElement());

    /// <summary>A rifle or a shotgun, by its outline.</summary>
    public static VectorIcon IconOf(WeaponInfo? weapon) =>
        weapon?.kind == WeaponType.Shotgun ? Icons.Shotgun : Icons.Rifle;

    public void Setup(Action click, WeaponInfo weapon)
    {
        myWeaponInfo = weapon;
        SetupLevelled(click, IconOf(weapon), weapon.title, weapon.weaponLevel, weapon.price);
        UpdateMemberAvailability(isMember);
    }

    public void UpdateMemberAvailability(bool isMember)
    {
        this.isMember = isMember;
        memberOnlyBadge.Visible = myWeaponInfo?.memberOnly == true && !isMember;
    }

    /// <summary>Owning another copy does not lift a member-only weapon's lock.</summary>
    public override void OnClick()
    {
        if (myWeaponInfo?.memberOnly == true && !isMember)
            CharacterAreaUIParent.OfferMembership("weapon is member-only");
        else
            onClickAction?.Invoke();
    }
}

/// <summary>A scope for the weapon shown: bought for that copy or not, installed on it or not.</summary>
public sealed class ScopeUiElement : LevelledTile, ITemplateWidget<ScopeUiElement>
{
    private readonly Icon purchasedCheck;

    public ScopeUiElement()
        : this(Icon(Icons.Check, 16f).Colored(Theme.Good).Named("Installed")) { }

    private ScopeUiElement(Icon check)
        : base(check) => purchasedCheck = check;

    public ScopeUiElement Copy() => CopyTo(new ScopeUiElement());

    public bool isPurchased { get; private set; }
    public ScopeInfo? myScopeInfo { get; private set; }

    public void Setup(Action click, ScopeInfo scope)
    {
        myScopeInfo = scope;
        SetupLevelled(click, Icons.Scope, scope.title, scope.scopeLevel, scope.price);
        UpdateMemberAvailability(isMember, isPurchased);
    }

    /// <summary>The tile that stands for no scope: no entry, no price, no level; the view says what a press does.</summary>
    public void SetupAsNone(Action click, string title)
    {
        (onClickAction, priceText.Visible, image.Symbol) = (click, false, Icons.Ban);
        titleText.SetKey(title);
        foreach (var dot in levelDots)
            dot.Visible = false;
        memberOnlyBadge.Visible = false;
    }

    /// <summary>A bought scope shows no price and no crown; a member-only one stays dimmed for a non-member.</summary>
    public void UpdateMemberAvailability(bool isMember, bool isPurchased)
    {
        (this.isMember, this.isPurchased) = (isMember, isPurchased);
        if (myScopeInfo is not { } scope)
            return;
        priceText.Visible = !isPurchased;
        memberOnlyBadge.Visible = scope.memberOnly && !isMember && !isPurchased;
        image.Alpha = scope.memberOnly && !isMember ? 0.7f : 1f;
    }

    public override void OnClick()
    {
        if (myScopeInfo is { memberOnly: true } && !isMember && !isPurchased)
            CharacterAreaUIParent.OfferMembership("scope is member-only");
        else
            onClickAction?.Invoke();
    }

    public void ToggleInstalled(bool on) => purchasedCheck.Visible = on;
}

/// <summary>A wrap: its miniature, or its colour; free for everyone.</summary>
public sealed class WeaponWrapUiElement : Widget, ITemplateWidget<WeaponWrapUiElement>
{
    public readonly Button button;
    private readonly Picture image = Picture(null, PictureFit.Cover);
    private readonly Widget swatch = Box(Color.White).Rounded(3f).Named("Swatch");
    private Action? onClickAction;

    public WeaponWrapUiElement()
    {
        button = Tile(Stack(swatch.Grow(), image.Rounded(3f).Grow()).Grow())
            .Size(Theme.ControlHeight + 6f)
            .Pad(5f)
            .OnClick(OnClick);
        (Flow, Align) = (Flow.Column, Align.Stretch);
        Add(button.Grow());
    }

    public WeaponWrapUiElement Copy() => new();

    /// <summary>A wrap without a miniature shows its colour; with neither it is clear, and still pressable.</summary>
    public void Setup(TextureSource? texture, Color? color, Action click)
    {
        image.Texture = texture;
        image.Visible = texture is not null;
        image.Tint = color ?? Color.White;
        swatch.Background = texture is null ? color ?? new Color(0f, 0f, 0f, 0f) : Color.Clear;
        onClickAction = click;
    }

    public void ToggleSelection(bool on) => button.Selected = on;

    public void OnClick() => onClickAction?.Invoke();
}
