using Gravelhawk.Game.Driving;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// Where a boat starts on a community map, whose maker placed the spawn points for land vehicles: afloat on the open
/// water nearest each of them, facing out from it. A map without water deep enough keeps its starts on land.
/// </summary>
public static class BoatStarts
{
    // Metres of water under the keel, all round the hull, for the motor to move the boat off at once.
    private const float Depth = 1.5f;

    // Metres from the middle of the hull to where that depth is looked for.
    private const float Clearance = 4f;

    // Metres between the places looked at.
    private const float Spacing = 2f;

    public static SpawnPoint[] Of(IReadOnlyList<SpawnPoint> onLand, MapCanvas canvas, MapWater water)
    {
        var deep = DeepWater(canvas, water);
        if (deep.Count == 0)
            return [.. onLand];
        return [.. onLand.Select(start => Nearest(start, deep, water.Level))];
    }

    private static SpawnPoint Nearest(SpawnPoint start, List<Vector2> deep, float level)
    {
        var from = new Vector2(start.Position.X, start.Position.Z);
        var nearest = deep.MinBy(at => Vector2.DistanceSquared(at, from));
        var away = nearest - from;
        var heading = away.LengthSquared() > 0.01f ? MathF.Atan2(away.X, away.Y) * 180f / MathF.PI : start.Heading;
        return new(new Vector3(nearest.X, level, nearest.Y), heading);
    }

    private static List<Vector2> DeepWater(MapCanvas canvas, MapWater water)
    {
        List<Vector2> deep = [];
        if (!water.Enabled || water.Frozen)
            return deep;
        for (var z = Clearance; z <= canvas.Size - Clearance; z += Spacing)
        for (var x = Clearance; x <= canvas.Size - Clearance; x += Spacing)
            if (IsDeep(canvas, water.Level, x, z))
                deep.Add(new(x, z));
        return deep;
    }

    private static bool IsDeep(MapCanvas canvas, float level, float x, float z)
    {
        for (var i = -1; i <= 1; i++)
        for (var j = -1; j <= 1; j++)
            if (level - canvas.GroundAt(x + i * Clearance, z + j * Clearance) < Depth)
                return false;
        return true;
    }
}
