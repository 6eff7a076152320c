using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.World.Maps.Generation;

/// <summary>One tree, shrub or stone.</summary>
/// <param name="Vigour">0..1, to vary its colour and build by.</param>
internal readonly record struct Plant(string Model, Vector3 Foot, float Yaw, float Scale, float Vigour);

/// <summary>Strews a plan's thickets over its land, clear of trails, water and set pieces.</summary>
internal static class Planter
{
    public static Plant[] Sow(Land land)
    {
        var sown = new Plant[land.Plan.Thickets.Length][];
        Parallel.For(
            0,
            sown.Length,
            i => sown[i] = [.. Sow(land, land.Plan.Thickets[i], new(land.Plan.Seed * 100 + i))]
        );
        return [.. sown.SelectMany(plants => plants)];
    }

    private static IEnumerable<Plant> Sow(Land land, Thicket thicket, SeededRandom random)
    {
        var extent = MapPlan.Extent.Intersection(thicket.Within?.Extent ?? MapPlan.Extent);
        for (var z = extent.Y; z < extent.Max.Y - thicket.Spacing; z += thicket.Spacing)
        for (var x = extent.X; x < extent.Max.X - thicket.Spacing; x += thicket.Spacing)
        {
            // Every draw is made whether or not it is used, so that a change in one spot moves nothing elsewhere.
            var spot = land.Heights.SpotAt(
                new Vector2(x, z) + new Vector2(random.Value(), random.Value()) * thicket.Spacing * 0.85f
            );
            var (model, yaw, size) = (random.Pick(thicket.Models), random.Range(0f, 360f), random.Value());
            var (scale, vigour, luck) = (
                Scalar.Blend(thicket.Scale.X, thicket.Scale.Y, size),
                random.Value(),
                random.Value()
            );
            if (luck < thicket.ShareAt(spot) && HasRoom(land, thicket, spot, scale))
                yield return new(model, spot.At.AtHeight(spot.Height - SinkingOf(spot, scale)), yaw, scale, vigour);
        }
    }

    private static bool HasRoom(Land land, Thicket thicket, Spot spot, float scale)
    {
        const float AroundPieces = 8f;
        return land.ClearanceAt(spot.At) >= thicket.Clearance * scale
            && spot.Height >= land.Plan.WaterLevelAt(spot.At) - thicket.Wading
            && !thicket.Avoids.Contains(land.MainGroundAt(spot.At))
            && !land.Plan.Pieces.Any(piece => Vector2.Distance(piece.At, spot.At) < AroundPieces * piece.Scale);
    }

    /// <summary>On a slope it is sunk until its downhill side meets the ground.</summary>
    private static float SinkingOf(Spot spot, float scale) => spot.Slope / 90f * scale;
}
