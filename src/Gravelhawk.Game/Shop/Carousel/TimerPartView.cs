using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Shop.Carousel;

/// <summary>Counts down to an end time on the game's clock, refreshed every frame while shown.</summary>
public sealed class TimerPartView : Label
{
    private ITimeProvider? _timeProvider;
    private DateTime? _end;
    private long _shownSecond = long.MinValue;

    public TimerPartView() => (Style, Color) = (Theme.Number, Theme.Text);

    /// <summary>Shows "--:--" while the clock is not synchronised.</summary>
    public bool IsSyncronized { get; init; }

    public void Setup(DateTime? end)
    {
        _timeProvider = SubscriptionsTimeRegistry.Active;
        (_end, _shownSecond) = (end, long.MinValue);
        Visible = end.HasValue;
        Refresh();
    }

    public void Inject(ITimeProvider timeProvider) => _timeProvider = timeProvider;

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (_timeProvider is not { } clock || _end is not { } end)
            return;
        // The text changes once a second at most, so it is formatted only then rather than every frame.
        var left = end - clock.NowTime;
        var second = IsSyncronized && !clock.IsSynchronized ? -2 : TextFormatter.ShownSecond(left);
        if (second == _shownSecond)
            return;
        _shownSecond = second;
        Text = second == -2 ? "--:--" : TextFormatter.Format(left);
    }
}
