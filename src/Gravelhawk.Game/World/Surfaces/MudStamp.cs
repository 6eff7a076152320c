namespace Gravelhawk.Game.World.Surfaces;

/// <summary>How deep and how thick the mud round a point is.</summary>
/// <param name="stampSize">Half the side of the square that it stands for, in metres.</param>
/// <param name="mudDepth">Metres.</param>
/// <param name="mudViscosity">The vehicle's linear damping in it; 0 leaves that to the surface table.</param>
public sealed record MudStamp(Vector3 stampPosition, float stampSize, float mudDepth, float mudViscosity)
{
    public float boundsRadius => stampSize * MathF.Sqrt(2f);

    public bool Contains(Vector3 point) => Vector2.Distance(stampPosition.XZ, point.XZ) < boundsRadius;

    internal static MudStamp? LastOver(IReadOnlyList<MudStamp>? stamps, Vector3 point)
    {
        for (var i = (stamps?.Count ?? 0) - 1; i >= 0; i--)
            if (stamps![i].Contains(point))
                return stamps[i];
        return null;
    }
}
