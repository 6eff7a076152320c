using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Driving.Hud.Gauges;

/// <summary>A round gauge: a scale that lights up as far as its needle, and turns red towards its end.</summary>
public sealed class Dial : Widget
{
    private const float RimInset = 6f;

    private readonly Arc glow = new();

    /// <param name="sweep">Degrees, shared evenly on either side of the top.</param>
    public Dial(float size, float sweep, int divisions)
    {
        (Sweep, Divisions) = (sweep, divisions);
        (glow.StartAngle, glow.Sweep, glow.Thickness, glow.Value) = (-sweep / 2f, sweep, size * 0.02f + 2f, 0f);
        glow.TrackColor = Theme.Line;
        glow.Gradient = new((0f, Theme.AccentLight), (0.6f, Theme.Accent), (0.85f, Theme.Danger));
        this.Size(size).AsFace().Add(glow.Stretched().Pad(RimInset));
    }

    public float Sweep { get; }
    public int Divisions { get; }

    /// <summary>Small marks between two large ones.</summary>
    public int Subdivisions { get; init; }

    /// <summary>The share of the scale at which the red begins.</summary>
    public float RedFrom { get; init; } = 1f;

    /// <summary>The share of the radius at which the needle begins, which leaves the middle for a figure.</summary>
    public float NeedleRoot { get; init; } = 0.5f;

    /// <summary>0..1 along the scale.</summary>
    public float Value
    {
        get => glow.Value;
        set => glow.Value = Scalar.Clamp01(value);
    }

    /// <summary>From the middle towards a share of the scale.</summary>
    public Vector2 Outward(float share)
    {
        var (sin, cos) = MathF.SinCos((share - 0.5f) * Sweep * Scalar.DegToRad);
        return new(sin, cos);
    }

    protected override void Draw(DrawList list)
    {
        base.Draw(list);
        var radius = Bounds.Width / 2f;
        var rim = radius - RimInset - glow.Thickness - 3f;
        var marks = Divisions * (Subdivisions + 1);
        for (var i = 0; i <= marks; i++)
        {
            var (share, isLarge) = (i / (float)marks, i % (Subdivisions + 1) == 0);
            var color = share >= RedFrom ? Theme.Danger : Theme.Text.WithAlpha(isLarge ? 0.95f : 0.45f);
            Spoke(share, rim - radius * (isLarge ? 0.075f : 0.035f), rim, isLarge ? 2f : 1.2f, color);
        }
        Spoke(Value, radius * NeedleRoot, rim + 2f, 3f, Theme.Accent);

        void Spoke(float share, float from, float to, float width, Color color) =>
            list.Line(Bounds.Center + Outward(share) * from, Bounds.Center + Outward(share) * to, width, color);
    }
}

internal static class GaugeFace
{
    /// <summary>The dark disc that every gauge is drawn on.</summary>
    public static T AsFace<T>(this T gauge)
        where T : Widget =>
        gauge
            .Background(Color.Hex(0x1A2029, 0.8f), Color.Hex(0x0A0D12, 0.86f))
            .Border(ButtonLook.Glass.Edge)
            .Rounded()
            .ClickThrough();
}
