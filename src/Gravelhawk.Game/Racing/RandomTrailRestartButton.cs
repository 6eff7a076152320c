using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Racing;

/// <summary>The random trail's restart: it says how many of today's runs are used, and is off once they all are.</summary>
public sealed class RandomTrailRestartButton(Button button, Label? counter)
{
    /// <summary>Each time the button is shown.</summary>
    public void Refresh()
    {
        var today = MyRandomTrailDailyRuns.GetCurrentDayRun();
        counter?.Text = $"({today.DailyRunCount}/{today.DailyLimit})";
        button.Interactable = today.DailyRunCount < today.DailyLimit;
    }
}
