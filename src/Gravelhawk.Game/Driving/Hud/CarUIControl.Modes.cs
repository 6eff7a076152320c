using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Modes;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Driving.Hud;

// The panels that the running mode adds, in a layer of their own over the driving screen. The layer itself has no
// background, so the pointer passes it wherever no panel stands; a panel's own controls take clicks, and a panel
// that only shows something says so with ClickThrough.
public sealed partial class CarUIControl
{
    private readonly Widget modePanelsScreen = Stack().Named("ModePanels").Stretched();

    /// <summary>Once, as the drive begins.</summary>
    public void ShowModePanels(DrivingMode mode) => modePanelsScreen.Add(mode.HudPanels(this));
}
