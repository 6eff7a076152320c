using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Driving.Hud.Gauges;

/// <summary>An artificial horizon behind a fixed pair of wings.</summary>
public sealed class Inclinometer : Widget
{
    private const int Corners = 24;
    private const float Inset = 5f;
    private const float SteepTilt = 0.55f;

    private static readonly Color Ground = Color.Hex(0x9A6530, 0.85f);

    public Inclinometer(float size) => this.Size(size).AsFace();

    /// <summary>From -1, nose straight down, to 1.</summary>
    public float LongTilt { get; set; }

    /// <summary>From -1, on its right side, to 1, and back to 0 as it rolls on onto its roof.</summary>
    public float LatTilt { get; set; }

    /// <summary>Its roof faces the ground. The two tilts alone read the same as upright then.</summary>
    public bool UpsideDown { get; set; }

    /// <summary>Radians round from the top of the dial to the middle of the ground, clockwise as seen.</summary>
    public float GroundBearing => (UpsideDown ? 0f : MathF.PI) + LatTilt * MathF.PI / 2f;

    protected override void Draw(DrawList list)
    {
        base.Draw(list);
        var (center, radius) = (Bounds.Center, Bounds.Width / 2f - Inset);
        list.Box(Bounds.Grown(-Inset), new(Theme.Info.WithAlpha(0.3f), radius));

        // The ground is the part of the disc below a chord, and climbing sinks the chord.
        var (down, half) = (GroundBearing, MathF.Acos(Scalar.Clamp(LongTilt, -0.98f, 0.98f)));
        Span<(Vector2 Position, Color Color)> ground = stackalloc (Vector2, Color)[Corners];
        for (var i = 0; i < Corners; i++)
        {
            var (sin, cos) = MathF.SinCos(down + half * (2f * i / (Corners - 1) - 1f));
            ground[i] = (center + new Vector2(sin, cos) * radius, Ground);
        }
        list.Polygon(ground);
        list.Line(ground[0].Position, ground[^1].Position, 1.6f, Theme.Text);
        list.Box(Bounds.Grown(1f - Inset), new(Color.Clear, radius + 1f) { Border = Theme.Backdrop, BorderWidth = 2f });

        var ink =
            UpsideDown || MathF.Max(MathF.Abs(LongTilt), MathF.Abs(LatTilt)) > SteepTilt ? Theme.Danger : Theme.Accent;
        var (inner, outer) = (Vector2.UnitX * (radius * 0.25f), Vector2.UnitX * (radius * 0.65f));
        list.Line(center - outer, center - inner, 3f, ink);
        list.Line(center + inner, center + outer, 3f, ink);
        list.Box(new(center - new Vector2(2f), new(4f)), new(ink, 2f));
    }
}
