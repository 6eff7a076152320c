using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Tuning;

/// <summary>What the pages of the tuning screen are made of.</summary>
internal static class TuningUi
{
    /// <summary>Its value is a <see cref="Side"/>.</summary>
    public static Tabs AxlePicker(Action front, Action rear) =>
        Segmented("Tuning.Front", "Tuning.Rear").OnChange((int side) => ((Side)side == Side.Front ? front : rear)());

    /// <summary>One line of a list of things to adjust.</summary>
    public static Button Option(string key, Action choose) =>
        FlatButton(key, choose).Small().Slanted(0f).Justify(Align.Start);

    /// <summary>The plate at the foot of the screen that holds a page's sliders.</summary>
    public static Widget SliderDock(params IEnumerable<Widget?> children) =>
        Panel("Adjust", children).Gap(8f).Width(620f).At(Anchor.Bottom);

    public static AdjustmentSlider Adjuster(Action<float> changed, string name = "Adjustment") =>
        new AdjustmentSlider().Set(it => it.OnChanged += changed).Set(it => it.slider.Named(name));

    /// <summary>Opens the slider as far as the stage allows, for the control in hand. Without one it is hidden.</summary>
    public static void SetupAdjustmentSlider(AdjustmentSlider slider, TuningController tuning, int stage)
    {
        var control = tuning.SelectedSuspensionValue;
        var limit = SuspensionControlLimits.getLimit(tuning.SelectedSuspension.Owner.Name, control?.ValueName);
        slider.Visible = limit is not null;
        if (control is null || limit is null)
            return;
        if (control.valueType == ValueType.Int)
            slider.SetupIntValue(
                control.ValueName.GetLocalization(),
                limit.iMin,
                limit.iMax,
                limit.iMin,
                limit.iMax,
                control.IntValue
            );
        else
            TuningWindow
                .OfControl(tuning.currentCar, tuning.currentSide, control, limit, stage)
                .SetUp(slider, control.ValueName, control.FloatValue);
    }
}
