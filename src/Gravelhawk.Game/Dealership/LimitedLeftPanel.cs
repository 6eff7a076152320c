using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Dealership;

/// <summary>What the limited line-up, a bundle or a limited vehicle is: its label, what it is, and until when.</summary>
public readonly record struct LimiterLeftPanelData(
    bool IsActive,
    string Label,
    string Description,
    DateTime? EndTimerTime
);

/// <summary>The dealership's note on a limited offer, with a countdown to its end when it has one.</summary>
public sealed class LimitedLeftPanel
{
    private readonly Label _label = Label().Colored(Theme.Gold);
    private readonly Label _description = Hint();
    private readonly TimerPartView _timerView = new() { IsSyncronized = true };

    public LimitedLeftPanel() =>
        Widget = Column(
                _label,
                _description,
                Row(Icon(Icons.Clock, 18f).Colored(Theme.Info), _timerView.Named("LimitedCountdown")).Gap(6f)
            )
            .Gap(4f)
            .Named("LimitedPanel");

    public Widget Widget { get; }

    /// <summary>Shows the panel or hides it; the countdown shows only with an end.</summary>
    public void Setup(LimiterLeftPanelData data)
    {
        Widget.Visible = data.IsActive;
        (_label.Text, _description.Text) = (data.Label, data.Description);
        _timerView.Setup(data.IsActive ? data.EndTimerTime : null);
        _timerView.Parent!.Visible = data.IsActive && data.EndTimerTime.HasValue;
    }

    public void Hide() => Widget.Visible = false;
}
