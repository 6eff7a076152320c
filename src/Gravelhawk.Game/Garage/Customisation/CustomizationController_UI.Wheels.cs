/*
 * Builds the rims and tyres pages and redraws them from the controller. Page controls call the
 * side, part and paint methods, which pass the choice on; the On... and Update... methods then
 * read the controller, the look and the chassis back into the widgets. Both pages work on one axle
 * at a time: the controller's current side decides which wheels, colours and tyre are shown,
 * through Wheels and OfSide. Vehicles with tracks on an axle have the choice of side locked, and
 * ChooseSide and ShowSide both enforce this.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Customisation;

// The pages for rims and for tyres.
public sealed partial class CustomizationController_UI
{
    /// <summary>The grip that fills a bar.</summary>
    private const float FullGrip = 2f;

    /// <summary>
    /// Each entry gives a caption, an icon and the way to read that grip from a tyre. The order
    /// here is the order of the rows, and gripBars is matched to it by position.
    /// </summary>
    private static readonly (string Key, VectorIcon Icon, Func<Tire, float> Of)[] Grips =
    [
        ("Grip.Rock", Icons.Rock, tire => tire.solidGrip),
        ("Grip.Sand", Icons.Sun, tire => tire.sandGrip),
        ("Grip.Mud", Icons.Mud, tire => tire.mudGrip),
        ("Grip.Snow", Icons.Snow, tire => tire.snowGrip),
        ("Grip.Asphalt", Icons.Route, tire => tire.asphaltGrip),
    ];

    private readonly PartStepper rimStepper;
    private readonly Tabs rimSides = Segmented("Wheels.Front", "Wheels.Rear");
    private readonly Tabs rimParts = Segmented("Wheels.Spokes", "Wheels.Ring");
    /// <summary>
    /// The tabs follow the enum's names in order of value, and UpdateRimsPaintUI selects a tab by
    /// casting the value, so RimPaintType has to count up from 0 without gaps.
    /// </summary>
    private readonly Tabs rimPaintTypeChecks = Segmented(Enum.GetNames<RimPaintType>());
    private readonly Switch beadlockToggle = Switch("Wheels.Beadlock");

    private readonly PartStepper tireStepper;
    private readonly Tabs tireSides = Segmented("Wheels.Front", "Wheels.Rear");
    private readonly Widget dualTiresMenu = Column();
    private readonly Tabs dualTiresButton = Segmented("Non-dually", "Dually");
    private readonly PriceButton buyDualTiresButton = PriceButton("Dually").Looking(ButtonLook.Secondary);
    private readonly Switch wordingOnTiresToggle = Switch("Wheels.Lettering");
    private readonly Widget tireSpecsPanel = Panel("TireSpecs", Section("Grip.Title"));
    private readonly Widget floatingTiresPanel = Row(Icon(Icons.Water).Colored(Theme.Info), Label("Grip.Floats"));
    /// <summary>
    /// Made from Grips, so a new entry there gets its own bar without a change here.
    /// </summary>
    private readonly SmoothProgressBar[] gripBars = Array.ConvertAll(Grips, _ => new SmoothProgressBar());

    private SuspensionController Chassis => controller.Chassis;
    /// <summary>
    /// Read from the controller at each use, so it follows a change of side.
    /// </summary>
    private WheelsControls Wheels => controller.SelectedWheelsControls;

    /// <summary>
    /// The refresh comes after the change, so the tabs and the picker show the new paint type.
    /// </summary>
    public void SelectRimPaintType(int id)
    {
        controller.SelectRimPaintType(id);
        UpdateRimsPaintUI();
    }

    private static Widget GripRow((string Key, VectorIcon Icon, Func<Tire, float> Of) grip, SmoothProgressBar bar) =>
        Row(
            Icon(grip.Icon, 20f).Colored(Theme.Muted),
            Label(grip.Key).FontSize(16f).Width(70f),
            Meter().With(bar).Grow()
        );

    private Widget RimsPage()
    {
        foreach (var finish in rimPaintTypeChecks.Buttons)
            finish.Pad(6f, 2f);
        return Stack(
            GarageUi.OptionsPanel(
                "RimOptions",
                rimSides.OnChange(side => (side == 0 ? (Action)SetFrontRimsSide : SetRearRimsSide)()),
                beadlockToggle.OnChange(controller.ToggleBeadlock),
                Section("Customize.Paint"),
                rimParts.OnChange(part => (part == 0 ? (Action)ToggleRimsColorBar : ToggleBeadlockColorBar)()),
                rimPaintTypeChecks.OnChange(SelectRimPaintType)
            ),
            rimStepper
        );
    }

    /// <summary>
    /// Grips and gripBars are zipped into rows, with the floating note below them. OnTiresChanged
    /// later fills the same bars, so they are kept as fields.
    /// </summary>
    private Widget TiresPage()
    {
        buyDualTiresButton.SetPrice(CustomizationController.DualliesGoldPrice, Currency.Gold);
        return Stack(
            GarageUi.OptionsPanel(
                "TireOptions",
                tireSides.OnChange(side => (side == 0 ? (Action)SetFrontTiresSide : SetRearTiresSide)()),
                wordingOnTiresToggle.OnChange(controller.ToggleWordingOnTires),
                dualTiresMenu.Containing(
                    dualTiresButton.OnChange(type => controller.ChangeTiresType(duallies: type == 1)),
                    buyDualTiresButton.OnClick(controller.BuyDuallies)
                )
            ),
            tireSpecsPanel
                .Containing([.. Grips.Zip(gripBars, GripRow), floatingTiresPanel])
                .Width(GarageUi.PanelWidth)
                .At(Anchor.TopRight),
            tireStepper
        );
    }

    public void SetFrontRimsSide() => ChooseSide(controller.ChangeRimSide, Side.Front);

    public void SetRearRimsSide() => ChooseSide(controller.ChangeRimSide, Side.Rear);

    public void SetFrontTiresSide() => ChooseSide(controller.ChangeTireSide, Side.Front);

    public void SetRearTiresSide() => ChooseSide(controller.ChangeTireSide, Side.Rear);

    public void ToggleRimsColorBar() => ChooseRimPart(RimColorMode.Spoke);

    public void ToggleBeadlockColorBar() => ChooseRimPart(RimColorMode.Bead);

    /// <summary>
    /// The mode must be set first, because the refresh reads it to choose between spoke and bead
    /// colours.
    /// </summary>
    private void ChooseRimPart(RimColorMode part)
    {
        controller.rimColorMode = part;
        UpdateRimsPaintUI();
    }

    // With tracks on either axle the side stays where it is.
    private void ChooseSide(Action<Side> change, Side side)
    {
        if (!Chassis.FrontWheelsControls.TankTracks && !Chassis.RearWheelsControls.TankTracks)
            change(side);
    }

    // With tracks on one axle there is only the other to choose.
    private void ShowSide(Tabs sides)
    {
        // Side's numeric values have to match the tabs, front being 0.
        sides.SetSilently((int)controller.currentSide);
        sides.Interactable = !Chassis.FrontWheelsControls.TankTracks && !Chassis.RearWheelsControls.TankTracks;
    }

    /// <summary>
    /// The index counts from 0, while the shown number counts from 1 and the number of choices is
    /// the last index plus one. The cart, though, is asked with the raw index: rim index 3 reads as
    /// number 4 and is priced as "Rim3".
    /// </summary>
    private void ShowChoice(PartStepper stepper, string kind, int index) =>
        stepper.Show(
            $"Wheels.{kind}Number".GetLocalization(index + 1),
            index,
            controller.LastChoiceOf(kind) + 1,
            controller.Cart.PriceOf(PartType.Wheel, kind + index)
        );

    private void OnRimSideChanged()
    {
        ShowSide(rimSides);
        // Hidden for tracks on the selected axle, for dirt bike wheels, and also when there is no
        // front suspension, since null fails the pattern. The front suspension is the one tested
        // for either side.
        beadlockToggle.Visible = !Wheels.TankTracks && Chassis.CurrentFrontSuspension is { DirtBikeWheels: false };
        beadlockToggle.SetSilently(Wheels.beadlock);
        UpdateRimsPaintUI();
    }

    private void OnRimChanged() => ShowChoice(rimStepper, "Rim", controller.SelectedRimID);

    /// <summary>
    /// Picks one of four colour and finish pairs, by spoke or bead and then by front or rear. Bead
    /// mode on the rear side, for example, edits RBeadlocksColor with rearBeadPaintType. Both
    /// axles' values are passed to OfSide, which returns the current side's.
    /// </summary>
    private void UpdateRimsPaintUI()
    {
        var spokes = controller.rimColorMode == RimColorMode.Spoke;
        var (color, finish) = spokes
            ? controller.OfSide((Look.FRimsColor, Look.frontRimsPaintType), (Look.RRimsColor, Look.rearRimsPaintType))
            : controller.OfSide(
                (Look.FBeadlocksColor, Look.frontBeadPaintType),
                (Look.RBeadlocksColor, Look.rearBeadPaintType)
            );
        rimParts.SetSilently(spokes ? 0 : 1);
        rimPaintTypeChecks.SetSilently((int)finish);
        sharedColorPicker.Edit(color, controller.ChooseCustomWheelColor);
    }

    /// <summary>
    /// Dual tyres are owned per axle, so buying them for the front still leaves the buy button
    /// showing for the rear. Without a car controller they count as not owned. The type tabs and
    /// the buy button are never shown together.
    /// </summary>
    private void UpdateTiresTypeMenu()
    {
        ShowSide(tireSides);
        var owned =
            Car.carController is { } car && controller.OfSide(car.frontDuallyPurchased, car.rearDuallyPurchased);
        dualTiresMenu.Visible = Kind.IsTruckLike();
        (dualTiresButton.Visible, buyDualTiresButton.Visible) = (owned, !owned);
        dualTiresButton.SetSilently(Wheels.duallyTires ? 1 : 0);
    }

    /// <summary>
    /// Draws the tyre of the current side. A side without a tyre still updates the stepper, but
    /// disables the lettering switch and hides the grip panel.
    /// </summary>
    private void OnTiresChanged()
    {
        ShowChoice(tireStepper, "Tire", controller.SelectedTireID);
        var tire = controller.OfSide(Chassis.frontTire, Chassis.rearTire);
        wordingOnTiresToggle.SetSilently(Wheels.wording);
        wordingOnTiresToggle.Interactable = tire is { supportsWording: true };
        tireSpecsPanel.Visible = tire is not null;
        // The rows below read the tyre, so a missing one has to stop here.
        if (tire is null)
            return;
        floatingTiresPanel.Visible = tire.floatable;
        // A grip of 1.5 gives 1.5 / 2 = 0.75 of the bar, and a grip of 2 fills it.
        foreach (var (grip, bar) in Grips.Zip(gripBars))
            bar.Amount = grip.Of(tire) / FullGrip;
    }
}
