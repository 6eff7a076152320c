using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Shop.Carousel;

/// <summary>Counts down to an end time on the game's clock, refreshed every frame while shown.</summary>
public sealed class TimerPartView : Label
{
    private ITimeProvider? _timeProvider;
    private DateTime? _end;

    public TimerPartView() => (Style, Color) = (Theme.Number, Theme.Text);

    /// <summary>Shows "--:--" while the clock is not synchronised.</summary>
    public bool IsSyncronized { get; init; }

    public void Setup(DateTime? end)
    {
        _timeProvider = SubscriptionsTimeRegistry.Active;
        _end = end;
        Visible = end.HasValue;
        Refresh();
    }

    public void Inject(ITimeProvider timeProvider) => _timeProvider = timeProvider;

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (_timeProvider is not { } clock || _end is not { } end)
            return;
        Text = IsSyncronized && !clock.IsSynchronized ? "--:--" : TextFormatter.Format(end - clock.NowTime);
    }
}
