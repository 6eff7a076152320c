using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Garage;

/// <summary>Holds a virtual button down for as long as the control that it is on is pressed.</summary>
public sealed class HeldInput(string button) : Component
{
    protected override void OnCreate()
    {
        var control = Require<Control>();
        control.Pressed += () => VirtualInput.SetButton(button, true);
        control.Released += LetGo;
    }

    protected override void OnDisable() => LetGo();

    private void LetGo() => VirtualInput.SetButton(button, false);
}
