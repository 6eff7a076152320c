using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The least distance a target is set up with, on a slider in feet: its label reads the whole feet, or "Any" at none.
/// The game manager turns the feet into metres as the target is placed.
/// </summary>
public sealed class ShootingTargetDistanceSlider : Component
{
    /// <summary>The farthest least distance one may ask for, and the steps of the slider, in feet.</summary>
    public const float MaxFeet = 150f;
    public const float StepFeet = 5f;

    public required Slider slider { get; init; }
    public required Label valueText { get; init; }

    /// <summary>Feet chosen; 0 lets a shot score from anywhere.</summary>
    public float Feet => slider.Value;

    /// <summary>Captioned, with the label at the right above the track.</summary>
    public static ShootingTargetDistanceSlider Create(string name, string captionKey)
    {
        var slider = Slider(0f, MaxFeet).Set(it => it.Step = StepFeet).MinHeight(26f).Named(name);
        var label = Number().FontSize(17f).Named(name + "Value");
        var panel = Column(Row(Caption(captionKey), Spacer(), label).Align(Align.Center), slider)
            .Named(name + "Panel")
            .AsWell()
            .Pad(12f, 4f);
        var component = panel.Owner.Add(new ShootingTargetDistanceSlider { slider = slider, valueText = label });
        slider.Changed += _ => component.UpdateText();
        component.UpdateText();
        return component;
    }

    public Widget Widget => Require<Widget>();

    public void UpdateText() => valueText.Text = Text(slider.Value);

    public static string Text(float feet) =>
        feet != 0f ? ShootingTargetLeaderboard.FeetText(feet) : "Any".GetLocalization();
}
