using Gravelhawk.Engine.Modelling;

namespace Gravelhawk.Game.Vehicles.Models.Shapes;

/// <summary>A curved surface to put trim on as if it were flat. Positions are centres, and lift is height off the surface.</summary>
/// <param name="flat">Beyond this x the surface turns a corner, where trim needs more points to follow it.</param>
/// <param name="squash">How much the surface shrinks heights, which round things make up for.</param>
internal sealed class Face(Workshop shop, Func<Vector3, Vector3> map, bool flips, float flat = 99f, float squash = 1f)
{
    /// <summary>A flat face at a point, looking along the rotation's z.</summary>
    public static Face At(Workshop shop, Vector3 origin, Vector3 eulerAngles = default) =>
        new(shop, point => origin + Quaternion.Euler(eulerAngles) * point, false);

    public Vector3 Point(float x, float y, float lift = 0f) => map(new(x, y, lift));

    /// <summary>How far off the surface a panel raised by so much shows its face: a coarse one is a mark laid over it.</summary>
    public float PanelFace(float lift) => shop.Mesh.Coarse ? lift + 0.004f : lift;

    /// <summary>A raised plate with rounded corners.</summary>
    public void Panel(Brush brush, float x, float y, float width, float height, float lift = 0.012f, float radius = 0f)
    {
        var mesh = shop.With(brush);

        if (mesh.Coarse)
        {
            Mark(brush, x, y, width, height, PanelFace(lift));
            return;
        }
        var bevel = MathF.Min(lift * 0.5f, MathF.Min(width, height) * 0.3f);
        radius = MathF.Min(radius, MathF.Min(width, height) * 0.5f - bevel);
        var (left, right) = (x - width / 2f + bevel, x + width / 2f - bevel);
        float[] rounding = radius > 0f ? [0f, 0.3f * radius] : [];
        float[] stations =
        [
            .. rounding.Select(step => left + step),
            .. Stations(left + radius, right - radius),
            .. Enumerable.Reverse(rounding).Select(step => right - step),
        ];
        var bands = Math.Max(1, Scalar.RoundToInt(height / 0.14f));
        using (mesh.Warped(map, flips))
        using (mesh.Smooth(35f))
            mesh.Sheet(
                [Column(left, -bevel, 0f), .. stations.Select(at => Column(at, 0f, lift)), Column(right, bevel, 0f)],
                Vector3.Forward
            );

        Vector3[] Column(float at, float aside, float proud)
        {
            var into = MathF.Max(0f, radius - MathF.Min(at - left, right - at));
            var half = height / 2f - radius + MathF.Sqrt(MathF.Max(0f, radius * radius - into * into));
            var column = new Vector3[bands + 3];
            for (var band = 0; band <= bands; band++)
                column[band + 1] = new(at + aside, y + (half - bevel) * (2f * band / bands - 1f), proud);
            (column[0], column[^1]) = (new(at + aside, y - half, 0f), new(at + aside, y + half, 0f));
            return column;
        }
    }

    /// <summary>A flat mark that lies on the surface.</summary>
    public void Mark(Brush brush, float x, float y, float width, float height, float lift = 0.004f)
    {
        var mesh = shop.With(brush);
        // Far away a small mark is under a pixel; the middle form keeps it, as a plate's letters.
        if (shop.IsDistant && (MathF.Min(width, height) < 0.02f || width + height < 0.12f))
            return;
        var columns = Stations(x - width / 2f, x + width / 2f)
            .Select(at =>
                Paths.Line(
                    new(at, y - height / 2f, lift),
                    new(at, y + height / 2f, lift),
                    Scalar.CeilToInt(height / 0.14f)
                )
            );
        using (mesh.Warped(map, flips))
            mesh.Sheet([.. columns], Vector3.Forward);
    }

    /// <summary>A raised surround, lying inside the given size.</summary>
    public void Frame(
        Brush brush,
        float x,
        float y,
        float width,
        float height,
        float thickness,
        float lift,
        float radius = 0f
    )
    {
        var mesh = shop.With(brush);
        if (shop.IsDistant && lift < 0.01f)
            return;
        var rounded = Outline.RoundedRect(
            new(width, height),
            MathF.Max(radius, thickness * 1.05f),
            mesh.Coarse ? 1 : 2,
            new(x, y)
        );
        var outer = Outline.Subdivided(rounded, MathF.Abs(x) + width / 2f > flat + 0.04f ? 0.09f : 0.3f);
        using (mesh.Warped(map, flips))
            mesh.Sheet(
                lift < 0.01f || mesh.Coarse
                    ? [Ring(0f, lift), Ring(1f, lift)]
                    : [Ring(0f, -0.004f), Ring(0.25f, lift), Ring(0.8f, lift), Ring(1f, 0f)],
                Vector3.Forward
            );

        Vector3[] Ring(float share, float proud)
        {
            var points = Array.ConvertAll(Outline.Inset(outer, thickness * share), point => new Vector3(point, proud));
            return [.. points, points[0]];
        }
    }

    /// <summary>A domed disc.</summary>
    public void Dome(Brush brush, float x, float y, float radius, float lift) =>
        Round(
            brush,
            x,
            y,
            [new(radius, -0.01f), new(radius, lift * 0.55f), new(radius * 0.6f, lift * 0.88f), new(0f, lift)]
        );

    public void Ring(Brush brush, float x, float y, float radius, float thickness, float lift) =>
        Round(
            brush,
            x,
            y,
            [
                new(radius, -0.02f),
                new(radius - thickness * 0.3f, lift),
                new(radius - thickness, lift * 0.7f),
                new(radius - thickness, 0f),
            ]
        );

    public void Anchor(AnchorKind kind, float x, float y, float lift = 0.04f)
    {
        using (shop.Mesh.Warped(map, flips))
            shop.Anchor(kind, new(x, y, lift));
    }

    private void Round(Brush brush, float x, float y, Vector2[] profile)
    {
        using (shop.Mesh.Warped(point => map(new(x + point.X, y + point.Y / squash, point.Z)), flips))
            shop.With(brush).Lathe(Vector3.Zero, Vector3.Forward, profile, profile[0].X > 0.06f ? 16 : 10);
    }

    private IEnumerable<float> Stations(float from, float to)
    {
        for (var at = from; at < to - 0.004f; )
        {
            yield return at;
            at = at >= -flat && at < flat ? MathF.Min(at + 0.3f, flat) : at + 0.05f;
        }
        yield return to;
    }
}
