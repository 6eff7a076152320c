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
        axle = AxlePicker(tuning.ChangeWheelsSide);
        Action[] selections = [SelectRimSizeAdjustment, SelectWheelsRadiusAdjustment, SelelectWheelsWidthAdjustment];
        sizes = [.. SizeKeys.Select((key, kind) => Option(key, selections[kind]))];
        WheelsAdjustmentSlider = Adjuster(tuning.WheelsAdjustmentChanged);
        Add(
            GarageUi.OptionsPanel("Controls", axle, Column(sizes).Gap(2f)),
            stageBar = new(tuning.UpgradeSelectedWheels),
            SliderDock(WheelsAdjustmentSlider, fixedWheels)
        );
        tuning.OnWheelsSideChanged += ShowSide;
        tuning.OnWheelsAdjustmentSelected += ShowControl;
        tuning.OnWheelsUpgraded += ShowControl;
    }

    public void SelectRimSizeAdjustment() => tuning.SelectRimSizeAdjustment();

    public void SelectWheelsRadiusAdjustment() => tuning.SelectWheelsRadiusAdjustment();

    public void SelelectWheelsWidthAdjustment() => tuning.SelectWheelsWidthAdjustment();

    private void ShowSide()
    {
        axle.SetSilently((int)tuning.currentSide);
        axle.Interactable =
            tuning.Rigs is { FrontWheelsControls.TankTracks: false, RearWheelsControls.TankTracks: false };
        fixedWheels.Visible = tuning.SelectedSuspension.DontLoadWheels;
    }

    private void ShowControl()
    {
        var stage = tuning.SelectedWheelsControls.Stage;
        foreach (var (kind, button) in sizes.Index())
            (button.Visible, button.Selected) = (!fixedWheels.Visible, kind == (int)tuning.SelectedWheelsAdjustment);
        stageBar.Show(
            (tuning.currentSide == Side.Front ? "Front wheels" : "Rear wheels").GetLocalization(),
            stage,
            tuning.WheelsStagePrice
        );
        SetupAdjustmentSlider(WheelsAdjustmentSlider, tuning, stage);
        WheelsAdjustmentSlider.Visible &= !fixedWheels.Visible;
    }
}
