using System.Globalization;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Character;

/// <summary>
/// A number between two bounds, stepped with a minus and a plus and shown as a whole number with its unit, or as a
/// word of its own at exactly zero.
/// </summary>
public sealed class PanelValueSelector : Widget
{
    private readonly Label valueText = Number().FontSize(22f).Set(it => it.TextAlign = Align.Center);
    private readonly Button minusButton;
    private readonly Button plusButton;
    private float val;

    public string units { get; init; } = "";
    public float step { get; init; } = 1f;
    public float maxValue { get; init; } = 1f;
    public float minValue { get; init; }

    /// <summary>The key of the text shown in place of the number at exactly zero.</summary>
    public string zeroValueText { get; init; } = "";

    /// <summary>Raised after the player stepped the value, also when a bound kept it where it was.</summary>
    public event Action? OnChangeEvent;

    /// <summary>Setting it only shows it: nobody hears of the change.</summary>
    public float Value
    {
        get => val;
        set
        {
            val = value;
            UpdatePanel();
        }
    }

    public PanelValueSelector(string name)
    {
        this.Named(name);
        minusButton = IconButton(Icons.Minus, Subtract).Named("Less" + name);
        plusButton = IconButton(Icons.Plus, Add).Named("More" + name);
        Flow = Flow.Row;
        this.Containing(minusButton, valueText.Named(name + "Value").Grow(), plusButton).Gap(10f).Align(Align.Center);
        UpdatePanel();
    }

    public void Add() => Step(Math.Min(val + step, maxValue));

    public void Subtract() => Step(Math.Max(val - step, minValue));

    public void UpdatePanel()
    {
        if (val == 0f && zeroValueText.Length > 0)
            valueText.SetKey(zeroValueText);
        else
            valueText.Text = ((int)val).ToString(CultureInfo.InvariantCulture) + units;
        minusButton.Interactable = val > minValue;
        plusButton.Interactable = val < maxValue;
    }

    private void Step(float next)
    {
        val = next;
        UpdatePanel();
        OnChangeEvent?.Invoke();
    }
}
