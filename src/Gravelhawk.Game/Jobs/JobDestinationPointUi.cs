/*
 * Shows one job site as an icon above a small row with a lock, a tick or a percentage. Setup
 * copies the site's state once, so it has to be called again to show later progress.
 * ToggleSelection colours and sizes the icon from the lock state Setup stored, so it belongs after
 * Setup. A click only passes the site to the drive's jobs and leaves the look unchanged.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Jobs;

/// <summary>A job site on the set-up's map: its icon, how far it is built, and a click that chooses it.</summary>
public sealed class JobDestinationPointUi : Widget
{
    private const float LockedAlpha = 0.25f;

    private static readonly Color deselectedColor = Theme.Text;
    private static readonly Color selectedColor = Theme.Accent;

    private readonly Icon image = Icon(Icons.Barn, 26f).Named("Icon");
    private readonly Label percentText = Caption().Colored(Theme.Text).Named("Percent");
    private readonly Icon lockIcon = Icon(Icons.Lock, 14f).Colored(Theme.Muted);
    private readonly Icon check = Icon(Icons.Check, 14f).Colored(Theme.Good);

    public JobDestinationPointUi()
    {
        Flow = Flow.Column;
        this.Named("JobPoint")
            .Size(44f)
            .Align(Align.Center)
            .Gap(0f)
            .Containing(image, Row(lockIcon, check, percentText).Gap(2f))
            .OnClick(() =>
            {
                // Does nothing before Setup has given a site, or while there is no drive.
                if (myJobDestination != null)
                    GameManager.Instance?.Jobs.SelectDestination(myJobDestination);
            });
    }

    public JobDestination? myJobDestination { get; private set; }
    public bool isLocked { get; private set; }
    public bool isSelected { get; private set; }

    public void Setup(JobDestination destination)
    {
        myJobDestination = destination;
        isLocked = destination.IsLocked;
        lockIcon.Visible = isLocked;
        check.Visible = destination.IsCompleted;
        // Lock and tick can show together; the percentage needs a site both open and unfinished.
        // With 3 of 4 logs and 0 of 2 crates it reads 37%, rounded down from 37.5.
        percentText.Visible = !destination.IsCompleted && !isLocked;
        percentText.Text = $"{destination.GetCompletionPercent}%";
        image.Symbol = destination.mapIcon ?? Icons.Barn;
    }

    /// <summary>A locked site that is not chosen is faint.</summary>
    public void ToggleSelection(bool on)
    {
        isSelected = on;
        var color = on ? selectedColor : deselectedColor;
        // Setup does not recolour, so a site just unlocked stays faint until this runs again.
        image.Color = isLocked && !on ? color.WithAlpha(LockedAlpha) : color;
        Scale = on ? 1.25f : 1f;
    }
}
