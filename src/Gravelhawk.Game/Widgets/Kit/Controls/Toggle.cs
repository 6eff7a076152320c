using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>A button that stays lit while it is on. See also <see cref="Switch"/> and <see cref="Checkbox"/>.</summary>
public class Toggle : Button, IValueControl<bool>
{
    public event Action<bool>? Changed;

    public ToggleGroup? Group
    {
        get;
        set
        {
            field?.Members.Remove(this);
            (field = value)?.Members.Add(this);
        }
    }

    public bool Value
    {
        get => Selected;
        set => Turn(value, announce: true);
    }

    public void SetSilently(bool value) => Turn(value, announce: false);

    public override void Click()
    {
        Value = !Value || Group is { AllowsNone: false };
        base.Click();
    }

    private void Turn(bool on, bool announce)
    {
        if (on == Selected)
            return;
        if (on)
            Group?.Chosen?.Turn(false, announce);
        Selected = on;
        if (announce)
            Log.GuardEach(Changed, on);
    }
}

/// <summary>Toggles of which at most one is on.</summary>
public sealed class ToggleGroup
{
    /// <summary>Whether clicking the one that is on turns it off.</summary>
    public bool AllowsNone { get; init; }

    public Toggle? Chosen => Members.Find(toggle => toggle != null && toggle.Value);

    internal List<Toggle> Members { get; } = [];
}
