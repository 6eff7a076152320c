using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The character screen's panels: the three tabs along the top of a panel at the right, the six kinds of clothing
/// down its side, the options of the chosen kind as tiles, and what the look costs with the button that keeps it.
/// </summary>
public sealed partial class CharacterScreenController_UI
{
    private const float PanelWidth = 500f;

    private static readonly string[] KindKeys =
    [
        "SKIN COLOR",
        "UPPER OUTFIT",
        "LOWER OUTFIT",
        "HATS",
        "MASKS",
        "GLASSES",
    ];
    private static readonly ClothingKind[] KindOrder =
    [
        ClothingKind.Skin,
        ClothingKind.UpperOutfit,
        ClothingKind.Pants,
        ClothingKind.Hat,
        ClothingKind.Mask,
        ClothingKind.Glasses,
    ];

    private readonly CharacterScreenController controller;
    private readonly Widget root;
    private readonly Tabs tabs = Tabs("Character.Tab.Clothes", "Character.Tab.Weapons", "Character.Tab.Targets");
    private readonly Tabs kinds = SideTabs(KindKeys);
    private readonly Label kindTitle = Heading();
    private readonly Widget options = AutoGrid(140f).Gap(8f).Named("ClothOptions");
    private readonly Label totalText = Label().Named("LookTotal");
    private readonly Button keepButton;
    private readonly Widget clothPage;

    public CharacterScreenController_UI(CharacterScreenController controller)
    {
        this.controller = controller;
        keepButton = PrimaryButton("Character.Keep", controller.KeepLook).WithIcon(Icons.Check).Named("KeepLook");
        clothPage = Row(
                kinds.Width(150f),
                Column(kindTitle, Scroll(options).Grow(), Row(totalText, Spacer(), keepButton).Align(Align.Center))
                    .Gap(10f)
                    .Grow()
            )
            .Gap(12f)
            .Grow()
            .Named("ClothPage");
        tabs.Pages = [clothPage, WeaponsPage(), TargetsPage()];
        tabs.Changed += tab => controller.ChangeState((CharacterScreenState)tab);
        kinds.Changed += index => controller.SelectKind(KindOrder[index]);
        root = ScreenFrame(
                "Menu.Character",
                controller.Back,
                Column(tabs, clothPage, weaponsPage, targetsPage)
                    .Gap(12f)
                    .Pad(16f)
                    .AsGlass()
                    .Width(PanelWidth)
                    .Docked(Anchor.Right, Theme.ScreenMargin)
                    .Margin(0f, Theme.ScreenMargin)
            )
            .Named("CharacterScreen")
            .Hidden();
        controller.OnLookChanged += Refresh;
        controller.OnPurchasedEquipment += ResetTargetCounters;
        manTargetUiElement.OnBuyAction = count => controller.BuyTargets(ShootingTargetType.DestroyableTarget, count);
        bowTargetUiElement.OnBuyAction = count => controller.BuyTargets(ShootingTargetType.AreaTarget, count);
        controller.OnStateChanged += Refresh;
    }

    public bool Visible
    {
        get => root.Visible;
        set => root.Visible = value;
    }

    public void Under(SceneObject parent) => Canvas("CharacterCanvas", CanvasOrder.Screens, root).Under(parent);

    private static string PriceText(int price) => price == 0 ? "FREE".GetLocalization() : $"${price:N0}";

    private void Refresh()
    {
        tabs.SetSilently((int)controller.state);
        kinds.SetSilently(Array.IndexOf(KindOrder, controller.kind));
        kindTitle.SetKey(KindKeys[Array.IndexOf(KindOrder, controller.kind)]);
        RefreshOptions();
        var total = controller.UnpaidTotal;
        totalText.Text = controller.HasUnsavedChanges
            ? "Character.LookCost".GetLocalization(PriceText(total))
            : "Character.LookKept".GetLocalization();
        keepButton.Interactable = controller.HasUnsavedChanges;
        RefreshWeapons();
    }

    private void RefreshOptions()
    {
        if (controller.character is not { } character)
            return;
        var kind = controller.kind;
        var worn = character.characterCustomization.data.Option(kind);
        var resources = CharacterScreenController.charResources;
        options.Clear();
        for (var option = 0; option < resources.Count(kind); option++)
        {
            var (price, memberOnly, title, _) = resources.Describe(kind, option);
            var chosen = option;
            var note = controller.Owns(kind, option)
                ? Caption("Character.Owned")
                : Caption().Set(it => it.Text = PriceText(price));
            var tile = Tile(
                    Row(Label(title).Grow(), memberOnly ? Icon(Icons.Crown, 16f).Colored(Theme.Gold) : null).Gap(6f),
                    note
                )
                .Gap(4f)
                .MinHeight(64f)
                .Named($"Option{option}")
                .OnClick(() => controller.TryOption(chosen));
            tile.Selected = option == worn;
            options.Add(tile);
        }
    }
}
