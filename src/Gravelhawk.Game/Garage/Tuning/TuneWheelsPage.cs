/*
 * Offers rim size, radius and width for an axle's wheels, one at a time on a shared slider.
 * Changing axle makes the controller raise the side event, which runs ShowSide, and then select
 * the current size again, which runs ShowControl. That order matters, as ShowControl relies on the
 * notice that ShowSide has just shown or hidden. Some rigs have fixed wheels; for them the size
 * buttons and slider are hidden and the notice is shown.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Garage.Tuning.TuningUi;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Tuning;

/// <summary>Sizes the rims and tyres of an axle.</summary>
internal sealed class TuneWheelsPage : Widget
{
    /// <summary>In the order of <see cref="WheelsAdjustmentKind"/>.</summary>
    private static readonly string[] SizeKeys = ["Rim size", "Wheels radius", "Wheels width"];

    private readonly TuningController tuning;
    private readonly Tabs axle;
    private readonly Button[] sizes;
    private readonly AdjustmentSlider WheelsAdjustmentSlider;
    private readonly Label fixedWheels = Hint("Cant tune wheels");
    private readonly StageBar stageBar;

    public TuneWheelsPage(TuningController tuning)
    {
        this.tuning = tuning;
        axle = AxlePicker(SetFrontWheelsSide, SetRearWheelsSide);
        // The actions, SizeKeys and the values of WheelsAdjustmentKind must keep one order,
        // because a button's place picks its action here and is compared with the selected kind in
        // ShowControl.
        Action[] selections = [SelectRimSizeAdjustment, SelectWheelsRadiusAdjustment, SelelectWheelsWidthAdjustment];
        sizes = [.. SizeKeys.Select((key, kind) => Option(key, selections[kind]))];
        WheelsAdjustmentSlider = Adjuster(OnWheelsAdjustmentChanged);
        Add(
            GarageUi.OptionsPanel("Controls", axle, Column(sizes).Gap(2f)),
            stageBar = new(UpgradeWheels, UpgradeWheelsGold),
            SliderDock(WheelsAdjustmentSlider, fixedWheels)
        );
        tuning.OnWheelsSideChanged += ShowSide;
        tuning.OnWheelsAdjustmentSelected += ShowControl;
        tuning.OnWheelsUpgraded += ShowControl;
    }

    public void SetFrontWheelsSide() => ChooseSide(Side.Front);

    public void SetRearWheelsSide() => ChooseSide(Side.Rear);

    public void OnWheelsAdjustmentChanged(float value) => tuning.WheelsAdjustmentChanged(value);

    public void UpgradeWheels() => tuning.UpgradeSelectedWheels(Currency.Money);

    public void UpgradeWheelsGold() => tuning.UpgradeSelectedWheels(Currency.Gold);

    public void SelectRimSizeAdjustment() => tuning.SelectRimSizeAdjustment();

    public void SelectWheelsRadiusAdjustment() => tuning.SelectWheelsRadiusAdjustment();

    public void SelelectWheelsWidthAdjustment() => tuning.SelectWheelsWidthAdjustment();

    // With tracks on either axle there is only one set of wheels to size.
    private void ChooseSide(Side side)
    {
        // The pattern also fails when Rigs or either set of controls is null, so the side changes
        // only when both axles are known to be on wheels.
        if (tuning.Rigs is { FrontWheelsControls.TankTracks: false, RearWheelsControls.TankTracks: false })
            tuning.ChangeWheelsSide(side);
    }

    private void ShowSide()
    {
        // Follows the controller's side, which need not have been chosen with these tabs.
        axle.SetSilently((int)tuning.currentSide);
        // Uses the same test as ChooseSide, so the picker is disabled exactly when that would
        // ignore a click.
        axle.Interactable =
            tuning.Rigs is { FrontWheelsControls.TankTracks: false, RearWheelsControls.TankTracks: false };
        // Also serves as the flag by which ShowControl hides the size buttons and slider.
        fixedWheels.Visible = tuning.SelectedSuspension.DontLoadWheels;
    }

    private void ShowControl()
    {
        var stage = tuning.SelectedWheelsControls.Stage;
        // With fixed wheels the three buttons disappear, though the selected kind is kept and
        // still marked.
        foreach (var (kind, button) in sizes.Index())
            (button.Visible, button.Selected) = (!fixedWheels.Visible, kind == (int)tuning.SelectedWheelsAdjustment);
        stageBar.Show(
            (tuning.currentSide == Side.Front ? "Front wheels" : "Rear wheels").GetLocalization(),
            stage,
            tuning.WheelsStagePrice
        );
        SetupAdjustmentSlider(WheelsAdjustmentSlider, tuning, stage);
        // This can only take visibility away, never grant it, so it must come after the setup
        // call, which may have its own reason to hide the slider.
        WheelsAdjustmentSlider.Visible &= !fixedWheels.Visible;
    }
}
