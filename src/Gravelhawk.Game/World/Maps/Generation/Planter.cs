using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.World.Maps.Generation;

/// <summary>One tree, shrub or stone.</summary>
/// <param name="Vigour">0..1, to vary its colour and build by.</param>
internal readonly record struct Plant(string Model, Vector3 Foot, float Yaw, float Scale, float Vigour);

/// <summary>Strews a plan's thickets over its land, clear of trails, water and set pieces.</summary>
internal sealed class Planter(Land land)
{
    private const float AroundPieces = 8f;
    private const int WaymarkSpacing = 18;

    private static readonly Vector2[] Compass = [Vector2.UnitX, Vector2.UnitY, -Vector2.UnitX, -Vector2.UnitY];

    private readonly MapPlan plan = land.Plan;

    public Plant[] Sow()
    {
        // Each thicket on a worker from its own seed; they are laid end to end in the plan's order.
        var thickets = new Plant[plan.Thickets.Length][];
        Parallel.For(
            0,
            thickets.Length,
            Workers.Bounded,
            index => thickets[index] = [.. Sow(plan.Thickets[index], new(plan.Seed * 100 + index))]
        );
        return
        [
            .. thickets.SelectMany(static plants => plants),
            .. land.Trails.Where(trail => plan.Waymarks.ContainsKey(trail.Plan.Kind)).SelectMany(WaymarksOf),
        ];
    }

    private IEnumerable<Plant> Sow(Thicket thicket, SeededRandom random)
    {
        var extent = MapPlan.Extent.Intersection(thicket.Within?.Extent ?? MapPlan.Extent);
        for (var z = extent.Y; z < extent.Max.Y - thicket.Spacing; z += thicket.Spacing)
        for (var x = extent.X; x < extent.Max.X - thicket.Spacing; x += thicket.Spacing)
        {
            // Every draw is made whether or not it is used, so that a change in one spot moves nothing elsewhere.
            var at = new Vector2(
                x + random.Value() * thicket.Spacing * 0.85f,
                z + random.Value() * thicket.Spacing * 0.85f
            );
            var (model, yaw, vigour, luck) = (
                random.Pick(thicket.Models),
                random.Range(0f, 360f),
                random.Value(),
                random.Value()
            );
            var scale = random.Range(thicket.Scale.X, thicket.Scale.Y);
            if (luck < thicket.ShareAt(land.Heights.SpotAt(at), plan.Clearings) && HasRoom(thicket, at, scale))
                yield return new(model, FootAt(at, scale), yaw, scale, vigour);
        }
    }

    private bool HasRoom(Thicket thicket, Vector2 at, float scale) =>
        land.ClearanceAt(at) >= thicket.Clearance * scale
        && land.Heights.At(at) >= plan.WaterLevelAt(at) - thicket.Wading
        && !Compass.Any(way => thicket.Avoids.Contains(land.MainGroundAt(at + way * 2.5f * scale)))
        && !plan.Pieces.Any(piece => Vector2.Distance(piece.At, at) < AroundPieces * piece.Scale);

    /// <summary>On a slope or a ledge it is sunk until its downhill side meets the ground.</summary>
    private Vector3 FootAt(Vector2 at, float scale) =>
        at.AtHeight(Compass.Min(way => land.Heights.At(at + way * scale)));

    private IEnumerable<Plant> WaymarksOf(Trail trail)
    {
        var (first, last) = (
            plan.Places[trail.Plan.From].Radius + 8f,
            trail.Points.Length - plan.Places[trail.Plan.To].Radius - 8f
        );
        for (var i = (int)first; i < last; i += WaymarkSpacing)
        {
            var right = Vector3.Cross(Vector3.Up, trail.Points[i + 1] - trail.Points[i]).XZ.Normalized;
            var at = trail.Points[i].XZ + right * (trail.Plan.Width / 2f + 0.9f) * (i / WaymarkSpacing % 2 * 2 - 1);
            if (land.ClearanceAt(at) > 0f)
                yield return new(plan.Waymarks[trail.Plan.Kind], FootAt(at, 0.3f), Yaw: i * 40f, Scale: 1f, Vigour: 1f);
        }
    }
}
