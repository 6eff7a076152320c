using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Shop.Carousel;

/// <summary>The truck sale's card on the deals box's tile: only the time the sale has left.</summary>
public sealed class MonsterTruckSaleCardView : Widget
{
    public const string Name = "TruckSaleCard";

    private readonly TimerPartView _timerView = new();

    public MonsterTruckSaleCardView()
    {
        this.Named(Name).Add(_timerView.Named("DealTimer"));
        _timerView.Setup(null);
    }

    /// <summary>Counts down to the sale's end; with none the countdown hides.</summary>
    public void Setup(DateTime? cooldownEnd) => _timerView.Setup(cooldownEnd);

    public void Dispose() => _timerView.Setup(null);
}
