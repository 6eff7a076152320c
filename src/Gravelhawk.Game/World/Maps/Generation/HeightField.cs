using System.Runtime.CompilerServices;
using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.World.Maps.Generation;

/// <summary>Heights in metres on a square grid over a whole map, while it is being shaped.</summary>
internal sealed class HeightField
{
    /// <param name="samples">Written whole: what it held before does not matter.</param>
    public HeightField(float[,] samples, Func<Vector2, float> heightAt)
    {
        var resolution = samples.GetLength(0);
        (Resolution, Spacing, Samples) = (resolution, MapPlan.Size / (resolution - 1), samples);
        Parallel.For(
            0,
            resolution,
            Workers.Bounded,
            z =>
            {
                for (var x = 0; x < resolution; x++)
                    Samples[z, x] = heightAt(PointOf(x, z));
            }
        );
    }

    public int Resolution { get; }

    /// <summary>Metres between samples.</summary>
    public float Spacing { get; }

    /// <summary>Indexed [z, x].</summary>
    public float[,] Samples { get; }

    public Vector2 PointOf(int x, int z) => MapPlan.Extent.Min + new Vector2(x, z) * Spacing;

    /// <summary>The sample at or before a point, and never the last of its row or column.</summary>
    public (int X, int Z) CellOf(Vector2 point)
    {
        var cell = (point - MapPlan.Extent.Min) / Spacing;
        return (Math.Clamp((int)cell.X, 0, Resolution - 2), Math.Clamp((int)cell.Y, 0, Resolution - 2));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float At(Vector2 point)
    {
        var (x, z) = CellOf(point);
        var within = (point - PointOf(x, z)) / Spacing;
        return Scalar.Blend(
            Scalar.Blend(Samples[z, x], Samples[z, x + 1], within.X),
            Scalar.Blend(Samples[z + 1, x], Samples[z + 1, x + 1], within.X),
            within.Y
        );
    }

    /// <summary>The rise to the metre along x and along z.</summary>
    public Vector2 GradientAt(Vector2 point)
    {
        var (x, z) = CellOf(point);
        var (rising, falling) = (Samples[z + 1, x + 1] - Samples[z, x], Samples[z, x + 1] - Samples[z + 1, x]);
        return new Vector2(rising + falling, rising - falling) / (2f * Spacing);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Spot SpotAt(Vector2 point) =>
        new(
            point,
            At(point),
            MathF.Atan(GradientAt(point).Length()) * Scalar.RadToDeg,
            Noise.Signed(point.X * 0.19f, point.Y * 0.19f)
        );
}
