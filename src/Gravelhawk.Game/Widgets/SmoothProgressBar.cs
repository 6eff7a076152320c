using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Widgets;

/// <summary>Eases the meter it is on towards an amount. The meter keeps its own colour, the accent unless told.</summary>
public sealed class SmoothProgressBar : Component
{
    private const float Quickness = 10f;

    public float Amount { get; set; }

    /// <summary>What the amount would become, shown in green beyond it; none to show nothing.</summary>
    public float? Preview { get; set; }

    private Meter Bar => field ??= Require<Meter>();

    protected override void OnStart() => Bar.Value = Amount;

    protected override void OnFrame()
    {
        Bar.Value = Scalar.Blend(Bar.Value, Amount, GameTime.Delta * Quickness);
        Bar.Preview = Preview;
    }
}
