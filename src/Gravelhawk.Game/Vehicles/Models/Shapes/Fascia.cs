/*
 * Lays a grille and a pair of headlamps on a Face, in that face's own coordinates, where x is 0 at
 * the centre line. Both drawing methods take their sizes from LampWidth, so the grille fills what
 * the lamps leave of halfWidth. DrawLamps mirrors DrawHousing and hands DrawLens to Lighting as a
 * callback, and both read the same layout from Lenses, which keeps glass and housing aligned. The
 * only field is a brush, so neither DrawGrille nor DrawLamps needs the other to have run.
 */
using Gravelhawk.Engine.Modelling;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Shapes;

/// <summary>
/// Bars has no case in DrawGrille and is drawn by its default branch, where a value added here
/// would also land.
/// </summary>
public enum GrilleStyle
{
    Bars,
    Crate,
    Slots,
    Mesh,
    Split,
    Cross,
    Tall,
    Shield,
    Blank,
}

/// <summary>
/// LampWidth, Lenses and DrawHousing each branch on this, and a new value would fall silently into
/// their catch-all arms.
/// </summary>
public enum HeadlampStyle
{
    Square,
    Round,
    Quad,
    Stacked,
    Slim,
    Bracket,
    Strip,
    Pod,
}

/// <summary>A vehicle's expression: a grille between two headlamps, on the part of a face between two heights.</summary>
internal sealed class Fascia(
    Workshop shop,
    Face face,
    float halfWidth,
    float bottom,
    float top,
    Brush trim,
    HeadlampStyle lamps
)
{
    // Black bars would be lost against the dark behind them.
    private readonly Brush bright = trim == Black ? Iron : trim;

    private float Height => top - bottom;
    private float Middle => (top + bottom) / 2f;
    private float RoundRadius => MathF.Min(0.105f, MathF.Min(Height * 0.42f, halfWidth * 0.22f));

    /// <summary>
    /// Width taken from the outer end of each half. Pod takes none, which gives the grille the
    /// whole face; Quad, Slim and Strip share the last arm.
    /// </summary>
    private float LampWidth =>
        lamps switch
        {
            HeadlampStyle.Pod => 0f,
            HeadlampStyle.Round => RoundRadius * 2.3f,
            HeadlampStyle.Stacked => halfWidth * 0.26f,
            HeadlampStyle.Square => halfWidth * 0.31f,
            HeadlampStyle.Bracket => halfWidth * 0.34f,
            _ => halfWidth * 0.42f,
        };

    /// <summary>
    /// Centre of the right lamp, whose outer edge lies at halfWidth; the left one comes from
    /// mirroring.
    /// </summary>
    private float LampX => halfWidth - LampWidth / 2f;

    public void DrawGrille(GrilleStyle style)
    {
        // With a halfWidth of 0.8, Square lamps are 0.248 wide and the grille gets 2 × 0.552 -
        // 0.03 = 1.074.
        var width = 2f * (halfWidth - LampWidth) - 0.03f;
        // Strip lamps cross the whole top, and their housing reaches 0.0925 down, so the grille
        // gives up 0.1 there.
        var height = lamps == HeadlampStyle.Strip ? Height - 0.1f : Height;
        var y = bottom + height / 2f;
        switch (style)
        {
            case GrilleStyle.Blank:
                face.Panel(Soot, 0f, bottom + 0.03f, width, 0.07f, 0.008f, 0.03f);
                return;
            case GrilleStyle.Slots:
                foreach (var x in Spread(6, width))
                    face.Panel(Soot, x, y, width / 6f * 0.58f, height * 0.92f, 0.008f, 0.03f);
                return;
            // One opening is drawn right of centre and mirrored, leaving a gap of 0.054 between
            // the two. Returning here skips the badge, which would hang in that gap.
            case GrilleStyle.Split:
                shop.Mirrored(() =>
                    DrawOpening(width / 4f + 0.012f, y, width / 2f - 0.03f, height * 0.9f, 0.07f, (4, 0), Iron)
                );
                return;
            case GrilleStyle.Shield:
                DrawOpening(0f, y, MathF.Min(width, height * 1.5f + 0.2f), height, 0.12f, (0, 9), bright);
                break;
            case GrilleStyle.Tall:
                DrawOpening(0f, y, width, height, 0.04f, (0, Scalar.RoundToInt(width / 0.06f)), bright);
                break;
            // The cast drops fractions: a height of 0.3 gives 2 rows, and 0.1 would give none
            // without the minimum of 1.
            case GrilleStyle.Crate:
                DrawOpening(0f, y, width, height, 0.03f, (Math.Max(1, (int)(height / 0.11f)), 7), bright);
                break;
            case GrilleStyle.Mesh:
                DrawOpening(0f, y, width, height, 0.07f, ((int)(height / 0.06f), 12), Iron);
                break;
            // The crossbar stands 0.002 prouder than the uprights, so their faces do not coincide
            // where they cross.
            case GrilleStyle.Cross:
                DrawOpening(0f, y, width, height, 0.09f, ((int)(height / 0.06f), 0), Iron);
                face.Panel(bright, 0f, y, width - 0.03f, 0.055f, 0.036f);
                shop.Mirrored(() => face.Panel(bright, width / 6f, y, 0.045f, height - 0.03f, 0.034f));
                break;
            default:
                DrawOpening(0f, y, width, height, 0.04f, (0, 0), bright);
                foreach (var bar in Spread(Math.Max(2, (int)(height / 0.12f)), height - 0.05f))
                    face.Panel(bright, 0f, y + bar, width - 0.03f, 0.04f, 0.028f);
                break;
        }
        // Reached by the styles that break rather than return. Tall and Shield carry the badge
        // near the top edge, the others at mid-height.
        face.Dome(
            Chrome,
            0f,
            y + (style is GrilleStyle.Tall or GrilleStyle.Shield ? height / 2f - 0.02f : 0f),
            0.036f,
            0.05f
        );
    }

    /// <summary>The housings and indicators, and the group of lens colours.</summary>
    public void DrawLamps()
    {
        // Leaving here also means that a Pod front gets no lamp or indicator anchors from this
        // class.
        if (lamps == HeadlampStyle.Pod)
            return;
        shop.Mirrored(DrawHousing);
        Lighting.Headlights(shop, DrawLens);
    }

    private void DrawOpening(
        float x,
        float y,
        float width,
        float height,
        float radius,
        (int Rows, int Columns) bars,
        Brush brush
    )
    {
        // The dark backing stops 0.01 inside the opening, so its edge is hidden under the 0.034
        // wide frame.
        face.Panel(Soot, x, y, width - 0.02f, height - 0.02f, 0.008f, radius);
        face.Frame(bright, x, y, width, height, 0.034f, 0.034f, radius);
        // Skipping the first cell and stepping back half a cell turns centres into the lines
        // between cells: 4 bars over 0.5 fall at -0.15, -0.05, 0.05 and 0.15. A count of 0 leaves
        // one cell, which is skipped, so nothing is drawn.
        foreach (var row in Spread(bars.Rows + 1, height).Skip(1))
            face.Mark(brush, x, y + row - height / (bars.Rows + 1) / 2f, width - 0.05f, 0.016f, 0.02f);
        foreach (var column in Spread(bars.Columns + 1, width).Skip(1))
            face.Mark(brush, x + column - width / (bars.Columns + 1) / 2f, y, 0.017f, height - 0.05f, 0.017f);
    }

    /// <summary>The centre and size of each lens of the right lamp; a round one has no height.</summary>
    private Vector4[] Lenses()
    {
        var (x, width) = (LampX, LampWidth - 0.06f);
        var tall = MathF.Min(0.17f, Height * 0.6f);
        var small = MathF.Min(RoundRadius, LampWidth * 0.22f);
        // Z is a radius where W is 0 and a width otherwise, and callers test W for exactly 0. The
        // first entry also sets the height of the head lamp anchor.
        return lamps switch
        {
            HeadlampStyle.Round => [new(x, top - RoundRadius - Height * 0.07f, RoundRadius * 0.86f, 0f)],
            HeadlampStyle.Quad =>
            [
                new(x - small * 1.08f, top - tall * 0.65f, small * 0.86f, 0f),
                new(x + small * 1.08f, top - tall * 0.65f, small * 0.86f, 0f),
            ],
            HeadlampStyle.Stacked =>
            [
                new(x, top - Height * 0.2f, width, Height * 0.26f),
                new(x, top - Height * 0.52f, width, Height * 0.26f),
            ],
            HeadlampStyle.Slim =>
            [
                new(x + 0.03f, top - 0.035f, width + 0.08f, 0.026f),
                new(x - width * 0.24f, top - 0.095f, width * 0.36f, 0.06f),
                new(x + width * 0.22f, top - 0.095f, width * 0.36f, 0.06f),
            ],
            HeadlampStyle.Bracket =>
            [
                new(x, top - 0.035f, width, 0.03f),
                new(x + width / 2f, top - tall * 0.85f, 0.035f, tall * 1.45f),
                new(x, top - tall * 1.55f, width, 0.03f),
                new(x - 0.02f, top - tall * 0.85f, width * 0.5f, tall * 0.55f),
            ],
            HeadlampStyle.Strip => [new(halfWidth / 2f, top - 0.04f, halfWidth + 0.02f, 0.045f)],
            _ => [new(x, top - tall / 2f - 0.035f, width, tall)],
        };
    }

    private void DrawHousing()
    {
        var lenses = Lenses();
        // Bottom of the lowest lens with a margin of 0.03, measured by half height or, for a round
        // lens, by radius.
        var lowest = lenses.Min(lens => lens.Y - (lens.W > 0f ? lens.W / 2f : lens.Z)) - 0.03f;
        if (lamps is HeadlampStyle.Slim or HeadlampStyle.Bracket or HeadlampStyle.Strip)
        {
            // Strip starts just past the centre line, so the mirrored halves overlap instead of
            // leaving a seam.
            var left = lamps == HeadlampStyle.Strip ? -0.02f : halfWidth - LampWidth;
            face.Panel(
                Black,
                (left + halfWidth + 0.07f) / 2f,
                (top + lowest) / 2f,
                halfWidth + 0.07f - left,
                top - lowest,
                0.012f,
                0.03f
            );
        }
        else if (lamps != HeadlampStyle.Round)
        {
            face.Panel(Black, LampX, Middle, LampWidth - 0.01f, Height - 0.01f, 0.008f, 0.03f);
            face.Frame(bright, LampX, Middle, LampWidth + 0.01f, Height, 0.022f, 0.028f, 0.04f);
        }
        foreach (var lens in lenses.Where(lens => lens.W == 0f))
            face.Ring(bright == Paint ? Chrome : bright, lens.X, lens.Y, lens.Z * 1.2f, lens.Z * 0.22f, 0.04f);
        // The indicator hangs 0.04 under the lamp but no lower than 0.03 above the bottom. Without
        // room its amber panel is left out, while the anchor is still placed at the clamped
        // height.
        var indicator = MathF.Max(lowest - 0.04f, bottom + 0.03f);
        if (lowest - bottom > 0.04f)
            face.Panel(Amber, LampX, indicator, MathF.Min(LampWidth - 0.08f, 0.2f), 0.045f, 0.022f, 0.012f);
        face.Anchor(AnchorKind.FrontIndicator, LampX, indicator);
        face.Anchor(AnchorKind.HeadLamp, LampX, lenses[0].Y, 0.06f);
    }

    private void DrawLens(Brush glow)
    {
        // These lifts exceed those of the black housing panels, 0.012 at most, so the glass is not
        // buried in them.
        foreach (var lens in Lenses())
            if (lens.W == 0f)
                face.Dome(glow, lens.X, lens.Y, lens.Z, 0.044f);
            else
                face.Panel(glow, lens.X, lens.Y, lens.Z, lens.W, 0.026f, lens.W > 0.07f ? 0.02f : 0f);
    }

    /// <summary>The centres of equal cells across a length, about 0.</summary>
    private static IEnumerable<float> Spread(int count, float length) =>
        Enumerable.Range(0, count).Select(i => ((i + 0.5f) / count - 0.5f) * length);
}
