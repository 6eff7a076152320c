using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Driving.Hud;

/// <param name="Select">The virtual button that asks the vehicle for this position.</param>
/// <param name="IsLit">It is something to remember to switch off.</param>
public readonly record struct LeverPosition(string TextKey, string Select, bool IsLit);

/// <summary>A drivetrain lever. A click asks for the next position, and the button shows what the vehicle reports.</summary>
public sealed class OptionButton
{
    private readonly LeverPosition[] positions;
    private int shown;

    public OptionButton(string name, VectorIcon icon, HudKey key, params LeverPosition[] positions)
    {
        this.positions = positions;
        Button = Ui.HudButton(icon, click: AskForNext).Keyed(key);
        (Button.Owner.Name, Button.IsSilent, Button.Visible) = (name, true, false);
    }

    public Button Button { get; }

    /// <summary>A position that the lever does not have hides it.</summary>
    public void Show(int position)
    {
        Button.Visible = position >= 0 && position < positions.Length;
        if (!Button.Visible)
            return;
        shown = position;
        Button.Label.SetKey(positions[position].TextKey);
        Button.Ink = positions[position].IsLit ? Theme.Accent : null;
    }

    private void AskForNext()
    {
        var next = positions[(shown + 1) % positions.Length].Select;
        VirtualInput.SetButton(next, true);
        VirtualInput.SetButton(next, false);
    }
}
