/*
 * Lays out the sliders, switch and buttons of the flex test and ties them to a FlexTester. Input
 * goes straight to the tester, and the values on show come back only through its AnglesChanged
 * event, so the tester alone decides what the angles are.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Garage.Tuning.TuningUi;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Flex;

/// <summary>The controls of the flex tester.</summary>
internal sealed class FlexPage : Widget
{
    public FlexPage(FlexTester tester)
    {
        var frontFlexSlider = Adjuster(tester.SetFrontTargetAngle, "FrontFlex");
        var rearFlexSlider = Adjuster(tester.SetRearTargetAngle, "RearFlex");
        var linkAnglesToggle = Switch("Flex.Link", tester.SetLinkAngles);
        Add(
            GarageUi.OptionsPanel(
                "FlexTools",
                linkAnglesToggle,
                Button("Flex.Level", tester.ResetFlex).WithIcon(Icons.Reset),
                Button("Flex.Drop", tester.DropTest).WithIcon(Icons.ArrowDown)
            ),
            SliderDock(Row(frontFlexSlider.Grow(), rearFlexSlider.Grow()).Gap(32f)).Width(860f)
        );
        // Refreshes both axles whichever was moved, since with linked angles setting the front to
        // 20 also sets the rear to -20.
        tester.AnglesChanged += () =>
        {
            Show(frontFlexSlider, "Front flex", tester.targetFrontAngle);
            Show(rearFlexSlider, "Rear flex", tester.targetRearAngle);
            linkAnglesToggle.SetSilently(tester.linkAngles);
        };
    }

    private static void Show(AdjustmentSlider slider, string key, int angle)
    {
        // The tester does not clamp its angles, so this range is what keeps them between -35 and
        // 35.
        const int Most = FlexTester.maxFlex;
        slider.SetupIntValue(key.GetLocalization(), -Most, Most, -Most, Most, angle);
        // Added after the setup call, and counts on that call having written the name afresh;
        // otherwise each refresh would add another sign.
        slider.ValueNameText.Text += "°";
    }
}
