/*
 * Fills a panel with colour swatches for the vehicle on show and applies a picked colour to it at
 * once. SetupForCar and SetupForMonsterAtv each rebuild the swatches and open the panel; a click
 * then goes to PickColor or PickMonsterAtvColor, which changes the vehicle first and the selection
 * marks after. The order of spawnedSwatches carries meaning: for the monster variants the position
 * is the colour index, and for other vehicles position zero is the colour put on at the start.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Dealership;

/// <summary>Colours to try on the vehicle on the turntable before buying it. Nothing here is saved.</summary>
public sealed class TruckColorsPanel : Widget
{
    public const int DefaultSwatchesCount = 10;

    private readonly Widget swatches = Grid(5).Gap(6f).Named("Swatches");
    private readonly Button liveryButton;
    private readonly HidingPanel hidingPanel = new() { HiddenCoord = -140f };
    /// <summary>
    /// AddSwatch and ClearSwatches keep this in step with the children of the grid, so swatches can
    /// be marked by index or by button.
    /// </summary>
    private readonly List<Button> spawnedSwatches = [];

    public TruckColorsPanel()
    {
        Instance = this;
        liveryButton = FlatButton("Dealership.Livery", ChooseLivery).WithIcon(Icons.Wrap).Small();
        this.Named("TruckColorsPanel")
            .Containing(
                Column(
                        Row(Icon(Icons.Palette, 20f).Colored(Theme.Accent), Caption("Dealership.Colours")).Gap(6f),
                        swatches,
                        liveryButton
                    )
                    .Gap(8f)
                    .Pad(12f)
                    .AsPanel()
            )
            .With(hidingPanel);
    }

    public static TruckColorsPanel? Instance { get; private set; }

    // Let go with the menu, whether or not it was ever shown: held here, it would keep the whole yard while driving.
    [OnLoad(LoadPhase.Registration)]
    private static void ForgetWithTheScene() => SceneLoader.Leaving += static () => Instance = null;

    public CarBodyColorsPalette palette { get; init; } =
        AssetRegistry.Load<CarBodyColorsPalette>(BikeStageVisuals.BodyColorsPaletteResourcePath) ?? new();

    public int swatchesCount { get; init; } = DefaultSwatchesCount;
    public bool panelOpen { get; private set; }

    private static CarComponents? Preview => DealershipController.Instance?.dealershipVehicle;

    /// <summary>
    /// The car should be the one that Preview returns, because PickColor paints Preview and not
    /// this argument.
    /// </summary>
    public void SetupForCar(CarComponents car)
    {
        ClearSwatches();
        liveryButton.Visible = car.bodyPartsSwitcher is { HasLivery: true };
        // The vehicle comes in the colour of its picture on the card, which leads the swatches.
        var own = car.bodyPartsSwitcher?.data.BodyColor;
        foreach (var color in Offered(own))
            AddSwatch(color, swatch => PickColor(swatch, glossy: true));
        // A vehicle without its livery on starts in the first swatch. With the livery on this is
        // skipped, as PickColor would switch it off.
        if (car.bodyPartsSwitcher is { data.liveryInstalled: false } && spawnedSwatches.Count > 0)
            PickColor(spawnedSwatches[0], glossy: true);
        Show();
    }

    /// <summary>
    /// With a count of 10 and a known own colour, this gives that colour and up to nine palette
    /// colours that are not close to it; without one, the first ten of the palette.
    /// </summary>
    private IEnumerable<Color> Offered(Color? own) =>
        own is not { } first
            ? palette.Colors.Take(swatchesCount)
            : [first, .. palette.Colors.Where(color => !Alike(color, first)).Take(swatchesCount - 1)];

    /// <summary>
    /// Adds up the differences of the three channels and ignores alpha. A gap of 0.1 in red and
    /// 0.05 in green makes 0.15, so the two are alike; 0.2 in both makes 0.4, so they are not.
    /// </summary>
    private static bool Alike(Color one, Color other) =>
        MathF.Abs(one.R - other.R) + MathF.Abs(one.G - other.G) + MathF.Abs(one.B - other.B) < 0.3f;

    public void SetupForMonsterAtv(CarComponents? car, bool applySelectedColor)
    {
        if (car?.bodyPartsSwitcher is null)
        {
            Hide();
            return;
        }
        ClearSwatches();
        liveryButton.Visible = false;
        var type = car.vehicleDataManager.vehicleType;
        var current = car.vehicleDataManager.GetClampedColorVariation();
        for (var index = 0; index < VehicleMeshEffectSettings.ColorCount(type); index++)
        {
            // A for loop has one variable for all its turns, so without this copy each click would
            // pass the final count as its index.
            var chosen = index;
            AddSwatch(
                VehicleMeshEffectSettings.GetSwatchColor(index, type),
                _ => PickMonsterAtvColor(chosen),
                $"MonsterSkin{index}"
            );
        }
        // Swatches are marked only through the pick, so when this is false no swatch is marked
        // here and the vehicle keeps its look.
        if (applySelectedColor)
            PickMonsterAtvColor(current);
        Show();
    }

    public void Hide() => Visible = false;

    /// <summary>
    /// The swatch must be one that AddSwatch made, since its colour is read from the SwatchColor
    /// attached there. With no body to paint, the method leaves before the marks change.
    /// </summary>
    public void PickColor(Button swatch, bool glossy)
    {
        if (Preview?.bodyPartsSwitcher is not { } body)
            return;
        body.ToggleLivery(false);
        body.SetBaseColor(swatch.Get<SwatchColor>()!.Color);
        body.SetGlossiness(glossy);
        if (glossy)
            body.data.GlossyPaintPurchased = true;
        foreach (var other in spawnedSwatches)
            other.Selected = other == swatch;
    }

    public void PickMonsterAtvColor(int index)
    {
        // A group that supports the picker applies the colour itself; the return keeps the index
        // from being applied to Preview as well.
        if (Bundles.LimitedDealershipController.Instance is { SupportsConfiguredMonsterMeshColorPicker: true } group)
        {
            group.ApplyConfiguredMonsterMeshColor(index);
            SelectSwatch(index);
            return;
        }
        if (Preview is not { bodyPartsSwitcher: not null } car)
            return;
        MeshEffectCarTester.ApplyColorVariant(car, index);
        // Only a vehicle marked as bought has its skin data saved here.
        if (car.vehicleDataManager.Bought)
            car.vehicleDataManager.SaveElementalSkinData();
        SelectSwatch(index);
    }

    private void SelectSwatch(int index)
    {
        for (var swatch = 0; swatch < spawnedSwatches.Count; swatch++)
            spawnedSwatches[swatch].Selected = swatch == index;
    }

    public void ChooseLivery()
    {
        Preview?.bodyPartsSwitcher?.ToggleLivery(true);
        foreach (var swatch in spawnedSwatches)
            swatch.Selected = false;
    }

    public void TogglePanel() => ChangePanelState(!panelOpen, immediately: false);

    public void ChangePanelState(bool open, bool immediately)
    {
        panelOpen = open;
        hidingPanel.ForceToggle(open, immediately);
    }

    protected override void OnDestroy()
    {
        // A newer panel may have taken Instance by now, and clearing it without the test would
        // drop that one.
        if (Instance == this)
            Instance = null;
        base.OnDestroy();
    }

    private void Show()
    {
        Visible = true;
        ChangePanelState(open: true, immediately: true);
    }

    private void AddSwatch(Color color, Action<Button> pick, string? name = null)
    {
        // Declared before it is assigned so that the click handler can capture the variable; by
        // the time of a click it holds the finished button.
        Button? swatch = null;
        swatch = Swatch(color, () => pick(swatch!))
            .Size(40f)
            .MinWidth(0f)
            .MinHeight(0f)
            .Pad(4f)
            .With(new SwatchColor(color));
        if (name is not null)
            swatch.Named(name);
        swatches.Add(swatch);
        spawnedSwatches.Add(swatch);
    }

    private void ClearSwatches()
    {
        swatches.Clear();
        spawnedSwatches.Clear();
    }

    /// <summary>The colour that a swatch stands for.</summary>
    private sealed class SwatchColor(Color color) : Component
    {
        public Color Color { get; } = color;
    }
}
