/*
 * Lists the low gear and the forward gears as buttons, with one slider for the ratio of the
 * selected gear. A click goes to the controller, whose OnGearSelected event brings ShowGear to
 * refresh the buttons, stage bar and slider. Moving the slider stores a ratio and comes back
 * through OnGearValueWasChanged, which rewrites only the list.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Garage.Tuning.TuningUi;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Tuning;

/// <summary>Lists the gears with their ratios, and adjusts one at a time.</summary>
internal sealed class TuneGearsPage : Widget
{
    /// <summary>
    /// Position 0 is the low gear, numbered -1, so gear 0 is "1st gear" and gear 4 is the last with
    /// a name. These are keys for GetLocalization, so their spelling has to match the translations.
    /// </summary>
    private static readonly string[] GearKeys =
    [
        "Low gear",
        "1st gear",
        "2st gear",
        "3st gear",
        "4st gear",
        "5st gear",
    ];

    private readonly TuningController tuning;
    private readonly Widget list = Column().Gap(2f);
    private readonly AdjustmentSlider GearingAdjustmentSlider;
    private readonly StageBar stageBar;
    private List<Button> spawnedGearButtons = [];

    public TuneGearsPage(TuningController tuning)
    {
        this.tuning = tuning;
        GearingAdjustmentSlider = Adjuster(OnGearValueChanged);
        // Upgrades here are sold for gold alone, so both actions are the same. Hiding the money
        // button once is enough, because Offer changes whether it is interactable but not whether
        // it is visible.
        stageBar = new(UpgradeGearing, UpgradeGearing);
        stageBar.Buttons.Money.Visible = false;
        stageBar.Buttons.Gold.Grow();
        var tools = Row(
            Button("Tuning.StockGears", tuning.SetDefaultGears).WithIcon(Icons.Reset).Pad(12f, 4f).Grow(),
            IconButton(Icons.Help, ShowGearsTutorial)
        );
        Add(GarageUi.OptionsPanel("Gears", list, Divider(), tools), stageBar, SliderDock(GearingAdjustmentSlider));
        tuning.OnGearSelected += ShowGear;
        tuning.OnGearingUpgraded += ShowGear;
        // The slider is left alone here, since it is what the player is moving.
        tuning.OnGearValueWasChanged += _ => ShowRatios();
    }

    public void OnGearValueChanged(float value) => tuning.SetGearValue(value);

    public void UpgradeGearing() => tuning.UpgradeGearingStage();

    /// <summary>
    /// Gear -1 looks up position 0; a gear beyond the table gets an empty key instead of an
    /// exception.
    /// </summary>
    private static string NameKeyOf(int gear) => GearKeys.ElementAtOrDefault(gear - TuningController.LowGear) ?? "";

    private static void ShowGearsTutorial() => MessageController.AddOkMessage("Tutorial.Description".GetLocalization());

    private void ShowGear()
    {
        var (gear, stage) = (tuning.SelectedGear, tuning.Car.GearingStage);
        // The smaller number keeps the list within the ratio array, and the extra one is the low
        // gear: a MaxGear of 5 with five ratios gives six buttons, for gears -1 to 4.
        var count = Math.Min(tuning.Car.MaxGear, tuning.Car.GearRatios.Length) + 1;
        // Buttons capture only a gear number, so they can be reused until the count changes.
        if (spawnedGearButtons.Count != count)
            spawnedGearButtons = list.Fill(
                Enumerable.Range(TuningController.LowGear, count),
                each => Option("", () => tuning.SelectGear(each)).Named(NameKeyOf(each))
            );
        stageBar.Show("Gearbox".GetLocalization(), stage, tuning.GearingStagePrice);
        TuningWindow.OfGear(gear, stage).SetUp(GearingAdjustmentSlider, NameKeyOf(gear), tuning.GetGearValue(gear));
        ShowRatios();
    }

    private void ShowRatios()
    {
        foreach (var (place, button) in spawnedGearButtons.Index())
        {
            // The buttons were made in gear order from LowGear, so adding it to a button's place
            // gives back its gear.
            var gear = place + TuningController.LowGear;
            (button.Label.Text, button.Selected) = (
                $"{NameKeyOf(gear).GetLocalization()}: {tuning.GetGearValue(gear):n1}",
                gear == tuning.SelectedGear
            );
        }
    }
}
