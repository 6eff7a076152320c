using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Racing;

/// <summary>The running time of a race at the top of the HUD, with the racer's position under it.</summary>
public sealed class RaceTimeView : Widget
{
    private readonly Label time = Number("00:00.00").FontSize(30f).Named("RaceTime");
    private readonly Label position = Caption().Named("RacerPosition").Hidden();
    private int shownHundredths = -1;

    public RaceTimeView()
    {
        Owner.Name = "RaceTimeView";
        Add(
            Column(Row(Icon(Icons.Timer, 22f).Colored(Theme.Accent), time).Gap(8f), position)
                .Align(Align.Center)
                .AsGlass()
                .Pad(18f, 6f)
                .ClickThrough()
        );
    }

    /// <param name="label">The racer's position, or empty alone.</param>
    public void Show(float seconds, string label)
    {
        var hundredths = (int)(seconds * 100f);
        if (hundredths != shownHundredths)
            (shownHundredths, time.Text) = (hundredths, CarUIControl.FormatFinishTime(seconds));
        (position.Visible, position.Text) = (label.Length > 0, label);
    }
}
