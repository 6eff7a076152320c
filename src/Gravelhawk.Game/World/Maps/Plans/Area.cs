using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Modelling;

namespace Gravelhawk.Game.World.Maps.Plans;

/// <summary>The ground that a disc sweeps on a curve through a list of [x, z, radius]. One entry is just a disc.</summary>
public sealed class Area : IEnumerable<Vector3>
{
    private readonly Vector3[] discs;

    public Area(IEnumerable<Vector3> discs)
    {
        Vector3[] given = [.. discs];
        this.discs = given.Length > 2 ? Paths.Spline(given) : [given[0], given[^1]];
        var min = this.discs.Select(disc => CenterOf(disc) - new Vector2(disc.Z)).Aggregate(Vector2.Min);
        var max = this.discs.Select(disc => CenterOf(disc) + new Vector2(disc.Z)).Aggregate(Vector2.Max);
        Extent = new(min, max - min);
    }

    public Rect Extent { get; }

    /// <summary>How far a point lies inside the edge, in metres and as a share of the radius. Both are negative outside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (float Depth, float Share) Locate(Vector2 point)
    {
        var (depth, share) = (float.NegativeInfinity, float.NegativeInfinity);
        for (var i = 1; i < discs.Length; i++)
        {
            var (start, leg) = (CenterOf(discs[i - 1]), CenterOf(discs[i] - discs[i - 1]));
            var along = Vector2.Dot(point - start, leg) / MathF.Max(leg.LengthSquared(), 1e-6f);
            var disc = Vector3.Blend(discs[i - 1], discs[i], along);
            var inside = disc.Z - Vector2.Distance(point, CenterOf(disc));
            (depth, share) = (float.MaxNative(depth, inside), float.MaxNative(share, inside / disc.Z));
        }
        return (depth, share);
    }

    public IEnumerator<Vector3> GetEnumerator() => discs.AsEnumerable().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static Vector2 CenterOf(Vector3 disc) => new(disc.X, disc.Y);
}
