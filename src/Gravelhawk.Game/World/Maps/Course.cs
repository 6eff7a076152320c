namespace Gravelhawk.Game.World.Maps;

/// <summary>A race course: trails driven one after another through <see cref="Places"/>.</summary>
/// <param name="Points">Centre line from start to finish, a metre apart.</param>
public sealed record Course(string Name, string[] Places, Vector3[] Points)
{
    /// <summary>Metres from start to finish.</summary>
    public float Length => Points.Zip(Points.Skip(1), Vector3.Distance).Sum();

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
