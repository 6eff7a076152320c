/*
 * Lists those controls of an axle's rig that the player may change, and puts the selected one on
 * the slider. Choosing an axle makes the controller raise the side event, on which ListControls
 * rebuilds the buttons and selects a control. That selection raises a second event, on which
 * ShowControl marks the button and sets up the stage bar and slider. An upgrade runs ShowControl
 * alone, as the list stays the same.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Garage.Tuning.TuningUi;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Tuning;

/// <summary>Lists the controls of an axle's rig, and adjusts one at a time.</summary>
internal sealed class TuneSuspensionPage : Widget
{
    private readonly TuningController tuning;
    private readonly Tabs axle;
    private readonly ScrollView list = Scroll(Column().Gap(2f)).MaxHeight(420f);
    private readonly AdjustmentSlider SuspensionAdjustmentSlider;
    private readonly Label nothingToTune = Hint("Tuning.NothingToTune");
    private readonly StageBar stageBar;
    /// <summary>
    /// ControlIndex is the place in the rig's full list of control values, not the place of the
    /// button.
    /// </summary>
    private List<(int ControlIndex, Button Button)> options = [];

    public TuneSuspensionPage(TuningController tuning)
    {
        this.tuning = tuning;
        axle = AxlePicker(SetFrontSuspensionAdjustmentSide, SetRearSuspensionAdjustmentSide);
        SuspensionAdjustmentSlider = Adjuster(OnSuspensionAdjustmentChanged);
        Add(
            GarageUi.OptionsPanel("Controls", axle, list),
            stageBar = new(UpgradeSuspension, UpgradeSuspensionGold),
            SliderDock(SuspensionAdjustmentSlider, nothingToTune)
        );
        tuning.OnSuspensionAdjustmentSideChanged += ListControls;
        tuning.OnSuspensionAdjustmentSelected += ShowControl;
        tuning.OnSuspensionUpgraded += ShowControl;
    }

    public void SetFrontSuspensionAdjustmentSide() => tuning.ChangeSuspensionAdjustmentsSide(Side.Front);

    public void SetRearSuspensionAdjustmentSide() => tuning.ChangeSuspensionAdjustmentsSide(Side.Rear);

    public void OnSuspensionAdjustmentChanged(float value) => tuning.SuspensionAdjustmentChanged(value);

    public void UpgradeSuspension() => tuning.UpgradeSelectedSuspension(Currency.Money);

    public void UpgradeSuspensionGold() => tuning.UpgradeSelectedSuspension(Currency.Gold);

    private void ListControls()
    {
        var rig = tuning.SelectedSuspension;
        // Indexes are taken before filtering, because SelectSuspensionAdjustment needs places in
        // the full list: if controls 0 and 3 of five are not modifiable, the buttons carry 1, 2
        // and 4. Where a name occurs more than once, the first modifiable entry stands for it.
        var controls = rig.GetControlValues()
            .Select((control, index) => (Name: control.ValueName, Index: index))
            .Where(control =>
                SuspensionControlLimits.getLimit(rig.Owner.Name, control.Name) is { ModifiableByPlayer: true }
            )
            .DistinctBy(control => control.Name)
            .ToList();
        var buttons = list.Fill(
            controls,
            control => Option(control.Name, () => tuning.SelectSuspensionAdjustment(control.Index))
        );
        // Has to be filled before a control is selected below, since that selection leads to
        // ShowControl, which reads it.
        options = [.. controls.Select(control => control.Index).Zip(buttons)];
        axle.SetSilently((int)tuning.currentSide);
        nothingToTune.Visible = controls.Count == 0;
        // With no controls nothing can be selected and no event would follow, so ShowControl is
        // called directly. Otherwise the control last used is picked again by name, which keeps
        // the player on the same setting when changing axles; if this rig lacks it, the first one
        // is taken.
        if (controls.Count == 0)
            ShowControl();
        else
            tuning.SelectSuspensionAdjustment(
                controls
                    .FirstOrDefault(control => control.Name == tuning.LastSuspensionAdjustmentName, controls[0])
                    .Index
            );
    }

    private void ShowControl()
    {
        var stage = tuning.SelectedSuspension.UpgradeStage;
        // Compares indexes in the rig's full list, which is what the controller stores.
        options.ForEach(option => option.Button.Selected = option.ControlIndex == tuning.selectedSuspensionValueId);
        stageBar.Show(tuning.SuspensionFamilyName, stage, tuning.SuspensionStagePrice);
        SetupAdjustmentSlider(SuspensionAdjustmentSlider, tuning, stage);
    }
}
