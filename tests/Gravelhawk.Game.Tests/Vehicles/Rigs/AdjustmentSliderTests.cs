/*
 * Exercises the tuning slider without a vehicle: set-up fills in the range, the reachable part and
 * the label, and later drags or fine steps report the accepted value through OnChanged, which the
 * tests collect in a list.
 */
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Tests.Vehicles.Rigs;

public sealed class AdjustmentSliderTests : EngineTest
{
    private readonly AdjustmentSlider tuner = new();
    private readonly List<float> raised = [];

    public AdjustmentSliderTests() => tuner.OnChanged += raised.Add;

    [Fact]
    public void A_set_up_is_silent_and_a_drag_stops_at_the_reachable_end()
    {
        tuner.SetupFloatValue("Travel", 0.1f, 0.7f, 0.22f, 0.58f, 0.3f);
        Assert.Equal("Travel: 0.30", tuner.ValueNameText.Text);
        // The range spans 0.6, and 0.12 of it is out of reach at either end, hence 0.2 each.
        Assert.Equal(0.2f, tuner.MinClampImage.Amount, 1e-4f);
        Assert.Equal(0.2f, tuner.MaxClampImage.Amount, 1e-4f);

        tuner.slider.Value = 0.65f;
        Assert.Equal([0.58f], raised);
        Assert.Equal(0.58f, tuner.slider.Value);
    }

    [Theory]
    [InlineData(1.25f, "Ratio: 1.0")]
    [InlineData(1.75f, "Ratio: 2.0")]
    public void Snapping_sends_halves_to_the_even_multiple(float dragged, string label)
    {
        (tuner.SnapToInterval, tuner.Interval) = (true, 0.5f);
        // 1.25 is 2.5 intervals and rounds to 2, giving 1.0; 1.75 is 3.5 and rounds to 4, giving
        // 2.0.
        tuner.SetupFloatValue("Ratio", 0f, 20f, 0f, 10f, 5f);
        tuner.slider.Value = dragged;
        Assert.Equal(label, tuner.ValueNameText.Text);
    }

    [Fact]
    public void Fine_tuning_moves_a_hundredth_of_the_range_and_a_whole_number_by_at_least_one()
    {
        // A hundredth of 49000 is 490.
        tuner.SetupFloatValue("Stiffness", 1000f, 50000f, 1000f, 50000f, 20000f);
        tuner.FineTune_Up();
        tuner.SetupIntValue("Shocks", 0, 2, 2, 2, 2);
        tuner.FineTune_Down();
        Assert.Equal([20490f, 1f], raised);
    }
}
