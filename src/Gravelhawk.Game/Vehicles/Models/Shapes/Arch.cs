using Gravelhawk.Engine.Modelling;

namespace Gravelhawk.Game.Vehicles.Models.Shapes;

/// <summary>The opening round a wheel: a superellipse about the axle.</summary>
internal readonly record struct Arch(float Z, float Y, float Radius, float Squareness)
{
    public float Top => Y + Radius;

    /// <summary>The height of its edge, which is far below anything where there is no opening.</summary>
    public float HeightAt(float z) =>
        MathF.Abs(z - Z) / Radius is <= 1.0001f and var offset ? Y + Radius * Across(offset) : float.MinValue;

    /// <summary>Its edge as (z, y), from the front over the top, starting and ending at a height.</summary>
    public Vector2[] Edge(float from, int segments = 10)
    {
        var start = MathF.Asin(MathF.Pow(Scalar.Clamp01((from - Y) / Radius), Squareness / 2f));
        var (firstZ, firstY) = (Radius * MathF.Pow(MathF.Cos(start), 2f / Squareness), MathF.Max(0f, from - Y));
        var lowest = MathF.Atan2(firstY, firstZ) * Scalar.RadToDeg;
        var points = Outline.Arc(Vector2.Zero, 1f, lowest, 180f - lowest, segments);
        foreach (ref var point in points.AsSpan())
        {
            var norm = MathF.Pow(MathF.Abs(point.X), Squareness) + MathF.Pow(MathF.Abs(point.Y), Squareness);
            point = new Vector2(Z, Y) + point * Radius / MathF.Pow(norm, 1f / Squareness);
        }
        return from < Y ? [points[0] with { Y = from }, .. points, points[^1] with { Y = from }] : points;
    }

    private float Across(float offset) => MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(offset, Squareness)), 1f / Squareness);
}
