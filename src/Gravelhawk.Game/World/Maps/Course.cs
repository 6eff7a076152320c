namespace Gravelhawk.Game.World.Maps;

/// <summary>A race course: trails driven one after another through <see cref="Places"/>.</summary>
/// <param name="Points">Centre line from start to finish, a metre apart.</param>
public sealed record Course(string Name, string[] Places, Vector3[] Points)
{
    /// <summary>Metres from start to finish.</summary>
    public float Length => Points.Zip(Points.Skip(1), Vector3.Distance).Sum();

    /// <summary>
    /// Degrees that the course turns through where its line passes a point, from its heading 10 m before to its
    /// heading 10 m after; 0 where it passes no nearer than a metre, or too near an end to tell.
    /// </summary>
    public float TurnAt(Vector2 at)
    {
        const int Reach = 10;
        var nearest = Array.FindIndex(Points, point => Vector2.Distance(point.XZ, at) < 1f);
        if (nearest < Reach || nearest + Reach >= Points.Length)
            return 0f;
        var before = (Points[nearest] - Points[nearest - Reach]).XZ.Normalized;
        var after = (Points[nearest + Reach] - Points[nearest]).XZ.Normalized;
        return MathF.Acos(Scalar.Clamp(Vector2.Dot(before, after), -1f, 1f)) * Scalar.RadToDeg;
    }

    /// <summary>
    /// Metres from a point to the nearest line that a race may take between two points of the course up to 12 m
    /// apart, as one driven from waypoint to waypoint cuts its corners.
    /// </summary>
    public float RacingLineDistance(Vector2 at)
    {
        const int Chord = 12;
        var (point, nearest) = (at.AtHeight(0f), float.MaxValue);
        for (var i = 0; i < Points.Length; i++)
            if (Vector2.DistanceSquared(Points[i].XZ, at) < (Chord + 4f) * (Chord + 4f))
                for (var j = i + 1; j <= Math.Min(i + Chord, Points.Length - 1); j++)
                    nearest = MathF.Min(
                        nearest,
                        Vector3.SquaredDistanceToSegment(point, Points[i] with { Y = 0f }, Points[j] with { Y = 0f })
                    );
        return MathF.Sqrt(nearest);
    }

    /// <exception cref="InvalidDataException">Two places in a row that no trail joins.</exception>
    public static Course Along(IReadOnlyList<Trail> trails, string name, string[] places)
    {
        if (places.Length < 2)
            throw new InvalidDataException($"{name} needs a start and a finish.");
        List<Vector3> points = [];
        foreach (var (from, to) in places.Zip(places.Skip(1)))
        {
            var leg =
                trails.FirstOrDefault(trail => trail.Touches(from) && trail.OtherEnd(from) == to)
                ?? throw new InvalidDataException($"{name}: no trail joins {from} to {to}.");
            // Each leg starts where the last one ended.
            points.AddRange(leg.Leaving(from).Skip(points.Count > 0 ? 1 : 0));
        }
        return new(name, places, [.. points]);
    }
}
