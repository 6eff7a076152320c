using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Drones.Simulator;

/// <summary>The horizon line and a rung every ten degrees above and below it, in one colour.</summary>
internal sealed class PitchLadder(Color ink) : Widget
{
    /// <summary>Units between rungs: the HUD moves the ladder this far for ten degrees of pitch.</summary>
    public const float Rung = 60f;

    protected override void Draw(DrawList list)
    {
        base.Draw(list);
        var center = Bounds.Center;
        list.Line(center - new Vector2(Bounds.Width / 2f, 0f), center + new Vector2(Bounds.Width / 2f, 0f), 2f, ink);
        for (var i = 1; i <= 4; i++)
            foreach (var sign in (float[])[-1f, 1f])
            {
                var y = center.Y + sign * i * Rung;
                var half = Bounds.Width * 0.18f;
                list.Line(new(center.X - half, y), new(center.X - half * 0.35f, y), 1.5f, ink.WithAlpha(0.7f));
                list.Line(new(center.X + half * 0.35f, y), new(center.X + half, y), 1.5f, ink.WithAlpha(0.7f));
            }
    }
}

/// <summary>The drone's own mark at the centre: two short wings and a dot.</summary>
internal sealed class Reticle(Color ink) : Widget
{
    protected override void Draw(DrawList list)
    {
        var (center, w) = (Bounds.Center, Bounds.Width / 2f);
        list.Line(center - new Vector2(w, 0f), center - new Vector2(w * 0.3f, 0f), 3f, ink);
        list.Line(center + new Vector2(w * 0.3f, 0f), center + new Vector2(w, 0f), 3f, ink);
        list.Line(center - new Vector2(w * 0.3f, 0f), center + new Vector2(0f, -w * 0.15f), 3f, ink);
        list.Line(center + new Vector2(w * 0.3f, 0f), center + new Vector2(0f, -w * 0.15f), 3f, ink);
    }
}

/// <summary>A heading tape: ticks every 10 degrees, taller every 30, scrolled by its window's x (a share of 360).</summary>
internal sealed class CompassTape : ScrollingStrip
{
    private const float Shown = 90f;
    private readonly Color ink;
    private readonly Label[] marks;

    public CompassTape(Color ink)
    {
        this.ink = ink;
        Clips = true;
        uvRect = new(0f, 0f, Shown / 360f, 1f);
        marks = [.. Enumerable.Range(0, 12).Select(i => Mark(i * 30))];
        Add(marks);
    }

    private Label Mark(int degrees) =>
        Gravelhawk
            .Game.Widgets.Kit.Ui.Text(
                degrees switch
                {
                    0 => "N",
                    90 => "E",
                    180 => "S",
                    270 => "W",
                    _ => (degrees / 10).ToString(System.Globalization.CultureInfo.InvariantCulture),
                }
            )
            .Colored(ink)
            .At(Anchor.Top, 0f, 0f);

    /// <summary>Where a heading lies on the tape, from its middle.</summary>
    private float Place(float degrees)
    {
        var middle = uvRect.X * 360f;
        return Scalar.DeltaAngle(middle, degrees) / Shown * Bounds.Width;
    }

    protected override void Draw(DrawList list)
    {
        base.Draw(list);
        for (var i = 0; i < 12; i++)
        {
            var x = Place(i * 30f);
            marks[i].Offset = new(x, 0f);
            marks[i].Visible = MathF.Abs(x) < Bounds.Width / 2f;
        }
        for (var degrees = 0; degrees < 360; degrees += 10)
        {
            var x = Bounds.Center.X + Place(degrees);
            if (MathF.Abs(x - Bounds.Center.X) > Bounds.Width / 2f)
                continue;
            var tall = degrees % 30 == 0 ? 10f : 5f;
            list.Line(new(x, Bounds.Min.Y), new(x, Bounds.Min.Y + tall), 1.5f, ink);
        }
        list.Line(new(Bounds.Center.X, Bounds.Min.Y), new(Bounds.Center.X, Bounds.Max.Y), 2f, ink.WithAlpha(0.6f));
    }
}
