using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>A bar that fills from the left: progress, health, a vehicle's figures.</summary>
public sealed class Meter : Graphic
{
    private const float SegmentGap = 3f;

    public Meter() => (Color, Height, MinSize, Slant, Radius) = (Theme.Accent, 10f, new(48f, 0f), 0.35f, 2f);

    /// <summary>0..1.</summary>
    public float Value { get; set; }

    /// <summary>What the value would become, as after an upgrade: a gain shows green and a loss red.</summary>
    public float? Preview { get; set; }

    /// <summary>Splits the bar into blocks, as for upgrade stages.</summary>
    public int Segments { get; set; } = 1;

    protected override void Draw(DrawList list)
    {
        var (value, preview) = (Scalar.Clamp01(Value), Scalar.Clamp01(Preview ?? Value));
        DrawUpTo(list, 1f, Color.White.WithAlpha(0.14f));
        if (preview != value)
            DrawUpTo(list, MathF.Max(value, preview), preview > value ? Theme.Good : Theme.Danger);
        DrawUpTo(list, MathF.Min(value, preview), Color);
    }

    private void DrawUpTo(DrawList list, float share, Color color)
    {
        var pitch = (Bounds.Width + SegmentGap) / Segments;
        for (var i = 0; i < share * Segments - 0.001f; i++)
        {
            var width = (pitch - SegmentGap) * MathF.Min(share * Segments - i, 1f);
            list.Box(Bounds with { X = i * pitch, Width = width }, new(color, Radius) { Slant = Slant });
        }
    }
}
