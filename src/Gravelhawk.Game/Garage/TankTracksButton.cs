using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Garage;

/// <summary>Buys, fits or takes off the bolt-on tracks of one axle.</summary>
public sealed class TankTracksButton : PriceButton
{
    private Action? onClick;

    public TankTracksButton() => Clicked += () => onClick?.Invoke();

    /// <param name="cost">In gold; shown until the tracks have been bought.</param>
    public void Setup(bool purchased, bool installed, int cost, Action? click)
    {
        onClick = click;
        Look =
            installed ? ButtonLook.Danger
            : purchased ? ButtonLook.Secondary
            : ButtonLook.Primary;
        if (installed || purchased)
            SetWords((installed ? "Back to wheels" : "Install tracks").GetLocalization());
        else
            SetPrice(cost, Currency.Gold);
    }
}
