using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Widgets;

/// <summary>Keeps the label it is on at a slider's value, for a figure that does not sit beside the track.</summary>
public sealed class DisplaySliderValue(Slider slider, string postfix = "") : Component
{
    public float Multiplier { get; init; } = 1f;
    public bool WholeNumbers { get; init; }

    public void UpdateText()
    {
        var value = slider.Value * Multiplier;
        Require<Label>().Text = $"{(WholeNumbers ? (int)value : value)}{postfix}";
    }

    protected override void OnStart()
    {
        slider.Changed += _ => UpdateText();
        UpdateText();
    }
}
