using System.Globalization;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Garage;

/// <summary>Buys, fits or takes off the bolt-on tracks of one axle.</summary>
public sealed class TankTracksButton : Button
{
    private Action? onClick;

    public TankTracksButton()
    {
        Clicked += () => onClick?.Invoke();
        Label.Visible = true;
    }

    /// <param name="cost">In gold; shown until the tracks have been bought.</param>
    public void Setup(bool purchased, bool installed, int cost, Action? click)
    {
        onClick = click;
        Look =
            installed ? ButtonLook.Danger
            : purchased ? ButtonLook.Secondary
            : ButtonLook.Primary;
        Label.Text =
            installed ? "Back to wheels".GetLocalization()
            : purchased ? "Install tracks".GetLocalization()
            : $"{Icons.Gold.Tag()} {cost.ToString(CultureInfo.InvariantCulture)}";
    }
}
