/*
 * Draws the upgrade screen and passes the player's clicks and keys to the controller, keeping no
 * upgrade state itself. The constructor builds the widgets and then listens to three events of the
 * controller. OnInitialized sets what the vehicle can show at all; when SelectPart accepts a part,
 * OnPowerStatsChanged redraws the bars and then OnSubtypeChanged the chosen part and its buttons.
 * The controller selects the part again after fitting or removing one, so the click handlers here
 * need not redraw anything.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Shop.Ads;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Placements;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Upgrades;

/// <summary>The upgrade screen: the vehicle's figures at the left, the chosen part at the right, all parts at the foot.</summary>
public sealed class UpgradeController_UI : Widget
{
    private const string InstallClickPath = "Menu/Power/Install";
    private const string UninstallClickPath = "Menu/Power/Uninstall";

    private static readonly ButtonLook InstallLook = ButtonLook.Secondary with
    {
        Top = new(0.16f, 0.45f, 0.85f),
        Bottom = new(0.12f, 0.34f, 0.68f),
    };

    private readonly UpgradeController controller;
    /// <summary>
    /// Filled once, in tile order. StepPart takes the neighbours from its enumeration order, so
    /// entries should not be removed and added back later.
    /// </summary>
    private readonly Dictionary<PowerPartType, Button> partButtons;
    private readonly SmoothProgressBar PowerBar = new();
    private readonly SmoothProgressBar GripBar = new();
    private readonly SmoothProgressBar WeightBar = new();
    private readonly SmoothProgressBar DurabilityBar = new();
    private readonly Widget landBars = Column().Gap(12f);
    private readonly AdMoneyOffer upgradeGetAdMoneyButton;
    private readonly Icon TypeImage = Icon(null, 44f).Colored(Theme.Accent);
    private readonly Label TypeText = Heading().Named("PartType");
    private readonly Label subPartText = Caption();
    private readonly Label StageText = Number().Named("Stage");
    private readonly Icon StageIcon = Icon(null).Colored(Theme.Accent);
    private readonly Label DescriptionText = Paragraph().FontSize(16f);
    private readonly Widget nextStageRow;
    private readonly PurchaseButtons upgradeSharedButtons;
    private readonly Widget upgradeTankTracksButtons;
    private readonly TankTracksButton frontTracksButton = new TankTracksButton().Named("FrontTracks").Pad(8f, 4f);
    private readonly TankTracksButton rearTracksButton = new TankTracksButton().Named("RearTracks").Pad(8f, 4f);
    private readonly Button UninstallButton = Button().Named("InstallToggle");
    private readonly Widget allBoughtNote = Row(Icon(Icons.Check).Colored(Theme.Good), Caption("Upgrade.AllBought"))
        .Gap(8f)
        .Named("AllBought")
        .Hidden();
    /// <summary>
    /// Shared by install and uninstall, since one button does both; Power_Uninstall sets its path
    /// for each click.
    /// </summary>
    private readonly VantorAnalyticsClickController _installToggleClick = new();
    private readonly Switch cutOutHoodBlowerToggle;

    /// <summary>
    /// Runs inside the controller's own constructor, before any vehicle is set, so it may hook up
    /// methods and events but must not read figures of the vehicle; those wait for OnInitialized.
    /// </summary>
    public UpgradeController_UI(UpgradeController controller)
    {
        this.controller = controller;
        // In the order of the tiles along the foot.
        (PowerPartType Type, Action Select)[] offered =
        [
            (PowerPartType.EnginePower, Power_EnginePower),
            (PowerPartType.Grip, Power_Grip),
            (PowerPartType.Weight, Power_Weight),
            (PowerPartType.Durability, Power_Durability),
            (PowerPartType.Turbo, Power_Turbo),
            (PowerPartType.Blower, Power_Blower),
            (PowerPartType.NOS, Power_NOS),
            (PowerPartType.Diesel, Power_Diesel),
            (PowerPartType.Gearbox, Power_Gearbox),
            (PowerPartType.Ebrake, Power_Ebrake),
            (PowerPartType.TankTracks, Power_TankTracks),
        ];
        partButtons = offered.ToDictionary(it => it.Type, it => PartButton(it.Type, it.Select));
        partButtons[PowerPartType.Grip].ObjectId("Upgrade.Grip");
        upgradeGetAdMoneyButton = new(
            "Upgrade_Discount",
            AdsController.Instance.GetUpgradeAdMoneyRewardAmount,
            15f,
            UpgradeScreenWatchAd
        );
        upgradeSharedButtons = new(UpgradePower, UpgradePowerGold);
        // The controller's first-upgrade tooltip points at this placement and is not shown when
        // the placement is missing.
        upgradeSharedButtons
            .Money.ObjectId("Upgrade.Buy")
            .Placement(PlacementId.Constants.UpgradeBuy, ArrowDirection.Up);
        upgradeTankTracksButtons = Column(
            AxleRow("Tuning.Front", frontTracksButton),
            AxleRow("Tuning.Rear", rearTracksButton)
        );
        cutOutHoodBlowerToggle = Switch("Upgrade.CutOutHood", controller.SetVisualBlowerState);
        nextStageRow = Row(StageIcon, Section("Upgrade.Next").Grow());
        // The arrow keys step along the row as the dealership's do along its cards.
        var parts = Row(KeyCap(Key.Left), Row(partButtons.Values).Gap(6f), KeyCap(Key.Right))
            .Gap(6f)
            .Align(Align.Center)
            .OnKey(Key.Left, () => StepPart(-1))
            .OnKey(Key.Right, () => StepPart(1))
            .Named("PartRow")
            .AsPanel()
            .Pad(8f)
            .At(Anchor.Bottom)
            .Appearing(0f, -16f);
        // The panels take in the buttons and the switch made above, so they are built last.
        this.Stretched()
            .Add(ScreenFrame("", controller.Leave, StatsPanel(), DescriptionPanel(), parts).Named("UpgradeScreen"));

        controller.OnInitialized += OnInitialized;
        controller.OnSubtypeChanged += OnSubtypeChanged;
        controller.OnPowerStatsChanged += OnPowerStatsChanged;
    }

    /// <summary>
    /// Null comes from a type without a kind, such as engine power, and gets the engine icon as
    /// EngineBlock does.
    /// </summary>
    private static VectorIcon SpriteFor(PowerSpriteId? id) =>
        id switch
        {
            PowerSpriteId.Heads => Icons.CylinderHead,
            PowerSpriteId.Valvetrain => Icons.Valves,
            PowerSpriteId.Grip => Icons.Tire,
            PowerSpriteId.Weight => Icons.Weight,
            PowerSpriteId.Diesel => Icons.Fuel,
            PowerSpriteId.Durability => Icons.Shield,
            PowerSpriteId.Gearbox => Icons.Gearbox,
            PowerSpriteId.Ebrake => Icons.Handbrake,
            PowerSpriteId.TankTracks => Icons.TrackUnit,
            PowerSpriteId.Blower => Icons.Supercharger,
            PowerSpriteId.Turbo => Icons.Turbo,
            PowerSpriteId.NOS => Icons.NitrousBottle,
            _ => Icons.Engine,
        };

    /// <summary>
    /// Ranks are counted from 1 here: a car part owned at stage 0 asks for index 2, the second
    /// icon, which is the rank of the next stage. An index outside the list gives a default instead
    /// of throwing, and the caller keeps the old icon when it is null.
    /// </summary>
    private static VectorIcon? StageSpriteFor(int index) => Icons.Ranks.ElementAtOrDefault(index - 1);

    /// <summary>
    /// Five segments fit the figures: one is a stage of grip, weight or durability, and on a car
    /// three of the fifteen steps of engine power.
    /// </summary>
    private static Widget Bar(string key, SmoothProgressBar bar) =>
        Column(Caption(key), Meter(segments: 5).With(bar)).Gap(4f);

    private static Widget AxleRow(string key, Widget button) => Row(Caption(key).Width(56f), button.Grow());

    /// <summary>
    /// Like the handlers below, it only asks: SelectPart may refuse the part, and the tile is
    /// marked as chosen when OnSubtypeChanged comes back.
    /// </summary>
    public void Power_EnginePower() => controller.SelectPart(PowerPartType.EnginePower);

    public void Power_Grip() => controller.SelectPart(PowerPartType.Grip);

    public void Power_Weight() => controller.SelectPart(PowerPartType.Weight);

    public void Power_Durability() => controller.SelectPart(PowerPartType.Durability);

    public void Power_Turbo() => controller.SelectPart(PowerPartType.Turbo);

    public void Power_Blower() => controller.SelectPart(PowerPartType.Blower);

    public void Power_NOS() => controller.SelectPart(PowerPartType.NOS);

    public void Power_Diesel() => controller.SelectPart(PowerPartType.Diesel);

    public void Power_Gearbox() => controller.SelectPart(PowerPartType.Gearbox);

    public void Power_Ebrake() => controller.SelectPart(PowerPartType.Ebrake);

    public void Power_TankTracks() => controller.SelectPart(PowerPartType.TankTracks);

    /// <summary>Chooses the part beside the chosen one along the row; the ends are the ends.</summary>
    private void StepPart(int step)
    {
        // Hidden tiles are left out, so a key press passes over them to the next part on show.
        var shown = partButtons.Where(it => it.Value.Visible).Select(it => it.Key).ToList();
        // On the first tile a step of -1 gives -1, and on the last a step of 1 gives Count, and
        // neither moves. A boat has the one tile, so both keys do nothing there.
        var next = shown.IndexOf(controller.SelectedPowerPartType) + step;
        if (next >= 0 && next < shown.Count)
            controller.SelectPart(shown[next]);
    }

    public void UpgradePower() => controller.UpgradePart(Currency.Money);

    public void UpgradePowerGold() => controller.UpgradePart(Currency.Gold);

    public void UpgradeFrontTireTracks(int goldPrice) => controller.UpgradeTireTracks(Side.Front, goldPrice);

    public void UpgradeRearTireTracks(int goldPrice) => controller.UpgradeTireTracks(Side.Rear, goldPrice);

    public void UpgradeScreenWatchAd() => controller.GetMoneyFromAds();

    /// <summary>The name of a part's tile along the foot.</summary>
    public static string PartTileName(PowerPartType type) => $"Part.{type}";

    private static Button PartButton(PowerPartType type, Action select) =>
        MenuTile(SpriteFor(PowerPartKind.Of(type)?.Sprite), UpgradeController.NameKeyOf(type), select)
            .Named(PartTileName(type))
            .MinWidth(0f)
            .Width(104f)
            .Pad(2f, 8f)
            .Set(tile => tile.Label.FontSize(12f));

    private Widget StatsPanel() =>
        Column(
                Panel(
                    "Stats",
                    Bar("Upgrade.Power", PowerBar),
                    landBars.Containing(
                        Bar("Grip", GripBar),
                        Bar("Weight", WeightBar),
                        Bar("Durability", DurabilityBar)
                    )
                ),
                upgradeGetAdMoneyButton
            )
            // Wider only where the video's reward would not fit whole beside its words.
            .MinWidth(200f)
            .At(Anchor.TopLeft);

    /// <summary>
    /// Holds the controls for every kind of part at once. The shared buttons, the all-bought note
    /// and the track buttons are alternatives, and ShowButtons leaves exactly one of them visible.
    /// </summary>
    private Widget DescriptionPanel() =>
        Panel(
                "Description",
                Row(TypeImage, Column(TypeText, Row(subPartText, Spacer(), StageText)).Gap(0f).Grow()).Gap(12f),
                DescriptionText,
                cutOutHoodBlowerToggle,
                nextStageRow,
                allBoughtNote,
                upgradeSharedButtons,
                upgradeTankTracksButtons,
                UninstallButton.With(_installToggleClick).OnClick(Power_Uninstall)
            )
            .Width(320f)
            .At(Anchor.TopRight);

    public void Power_Uninstall()
    {
        // Chosen before the action, because InstallPart changes InstallAvailable: read afterwards,
        // an install would be given the uninstall path.
        _installToggleClick.Path = controller.InstallAvailable ? InstallClickPath : UninstallClickPath;
        if (controller.InstallAvailable)
            controller.InstallPart();
        else
            controller.UninstallPart();
    }

    // What the vehicle can never have, as a boat's land parts or a bike's diesel swap, is left off its row rather than
    // shown greyed or saying no.
    private void OnInitialized()
    {
        upgradeGetAdMoneyButton.Refresh();
        landBars.Visible = !controller.IsBoat;
        // Done at each opening, since the answer depends on the vehicle, and before the controller
        // selects the first part.
        foreach (var (type, button) in partButtons)
            button.Visible = controller.CanEverHave(type);
    }

    private void OnSubtypeChanged()
    {
        // Compares with the chosen part, not the one bought, so the engine power tile stays lit
        // while block, head and valvetrain are bought in turn.
        foreach (var (type, button) in partButtons)
            button.Selected = type == controller.SelectedPowerPartType;
        ShowMakeAndStage();
        (TypeImage.Symbol, TypeText.Text) = (SpriteFor(controller.TypeSprite), controller.TypeText);
        DescriptionText.Text = controller.DescriptionText;
        StageIcon.Symbol = StageSpriteFor(controller.StageIconIndex) ?? StageIcon.Symbol;
        // Hidden also for a swap already paid for, or a part that tracks rule out, though a next
        // stage may exist.
        nextStageRow.Visible = controller.HasNextStage && controller.UpgradeGoldInteractable;
        ShowButtons();
        ShowBoltOnControls();
    }

    /// <summary>
    /// The make under the part's name, its stage on the right. A part with no make of its own, such as tracks, says
    /// "Not installed" in the make's place, rather than alone on the right of an empty line.
    /// </summary>
    private void ShowMakeAndStage()
    {
        var (bought, stage) = (controller.SelectedSubPowerPartType, controller.StageText);
        // True for engine power on a car, where the part bought is the block, head or valvetrain.
        var hasMake = bought != controller.SelectedPowerPartType;
        // A figure such as 2/5 stays on the right; words such as Gas or Installed move to the
        // make's place.
        var wordsAlone = !hasMake && !stage.Any(char.IsDigit);
        // The name goes in as a key and the stage as plain text, because StageText is localized
        // already.
        if (hasMake)
            subPartText.SetKey(UpgradeController.NameKeyOf(bought));
        else
            subPartText.Text = wordsAlone ? stage : "";
        StageText.Text = wordsAlone ? "" : stage;
    }

    private void ShowButtons()
    {
        var (money, gold) = (upgradeSharedButtons.Money, upgradeSharedButtons.Gold);
        // A null price makes the button show the words given last instead, such as those for a
        // free swap.
        PurchaseButtons.Show(money, controller.UpgradeMoneyPrice, Currency.Money, controller.UpgradeCostText);
        PurchaseButtons.Show(gold, controller.UpgradeGoldPrice, Currency.Gold, controller.UpgradeGoldText);
        (money.Interactable, gold.Interactable) = (controller.UpgradeInteractable, controller.UpgradeGoldInteractable);
        upgradeSharedButtons.Visible = controller.SharedButtonsVisible && !controller.NothingToBuy;
        allBoughtNote.Visible = controller.SharedButtonsVisible && controller.NothingToBuy;
        upgradeTankTracksButtons.Visible = controller.TankTracksButtonsVisible;
        if (!controller.TankTracksButtonsVisible)
            return;
        // Read once, so the price on both buttons is the price passed on when either is clicked.
        var cost = controller.TracksCost;
        frontTracksButton.Setup(
            controller.TracksPurchased,
            controller.FrontTracksInstalled,
            cost,
            () => UpgradeFrontTireTracks(cost)
        );
        rearTracksButton.Setup(
            controller.TracksPurchased,
            controller.RearTracksInstalled,
            cost,
            () => UpgradeRearTireTracks(cost)
        );
    }

    private void ShowBoltOnControls()
    {
        // A turbo owned at 3 but off offers Install, one fitted at 3 offers Uninstall, and a
        // bolt-on with nothing owned above stage 0 hides the button. The two conditions exclude
        // each other.
        UninstallButton.Visible = controller.InstallAvailable || controller.UninstallAvailable;
        UninstallButton.Look = controller.InstallAvailable ? InstallLook : ButtonLook.Danger;
        UninstallButton.Label.SetKey(controller.InstallAvailable ? "Install" : "Uninstall");
        (cutOutHoodBlowerToggle.Visible, cutOutHoodBlowerToggle.Interactable) = (
            controller.BlowerToggleVisible,
            controller.BlowerToggleInteractable
        );
        // Set without calling the switch's handler, which would update the engine model and save
        // the vehicle on each redraw.
        cutOutHoodBlowerToggle.SetSilently(controller.BlowerToggleIsOn);
    }

    private void OnPowerStatsChanged()
    {
        // A car with block, head and valvetrain at 0 shows 3/15, and with all three at stage 4 a
        // full bar; a boat runs from 3/12 at level 0 to 12/12 at 9.
        PowerBar.Amount = controller.PowerRatio;
        // The other ratios read the car controller, which a boat need not have.
        if (!controller.IsBoat)
            (GripBar.Amount, WeightBar.Amount, DurabilityBar.Amount) = (
                controller.GripRatio,
                controller.WeightRatio,
                controller.DurabilityRatio
            );
        ShowNextStage();
    }

    // The figure that the next stage of the chosen part would raise shows its gain in green.
    private void ShowNextStage()
    {
        var buyable = controller.HasNextStage && !controller.InstallAvailable;
        // Null matches none of the tests below, so each bar is given null and loses the preview of
        // the part chosen before.
        var part = buyable ? controller.SelectedPowerPartType : (PowerPartType?)null;
        // Must match the divisors in PowerRatio. With the block at 2 and the rest at 0, the bar
        // stands at 5/15 and previews 6/15.
        var enginePitch = controller.IsBoat ? 1f / 12f : 1f / 15f;
        PowerBar.Preview = part == PowerPartType.EnginePower ? controller.PowerRatio + enginePitch : null;
        // Grip at stage 1 stands at 2/5 and previews 3/5.
        GripBar.Preview = part == PowerPartType.Grip ? controller.GripRatio + StagePitch : null;
        WeightBar.Preview = part == PowerPartType.Weight ? controller.WeightRatio + StagePitch : null;
        DurabilityBar.Preview = part == PowerPartType.Durability ? controller.DurabilityRatio + StagePitch : null;
    }

    /// <summary>One stage of grip, weight or durability, of the five that fill their bars.</summary>
    private const float StagePitch = 1f / 5f;
}
