using Gravelhawk.Game.World.Maps.Generation;
using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.World.Maps.Scenery;

/// <summary>Puts a map's buildings, props, fences, bridges and signposts in the scene.</summary>
internal sealed class SetDresser(MapLayout map)
{
    /// <summary>Metres: the radius of the largest place that is a junction, with one signpost, rather than a site.</summary>
    internal const float LargestJunction = 20f;

    /// <summary>Degrees of a race's turn at a junction beyond which a vehicle swings wide across the whole of it.</summary>
    private const float TurningBack = 120f;

    private const float PastTheRim = 1.5f;

    /// <summary>Metres kept between a post and a race's line: half a wide vehicle and its arms.</summary>
    private const float RacingLineKeep = 3f;

    private readonly Transform root = new SceneObject("Scenery").Transform;
    private readonly Signboards signboards = new();
    private SceneryChunks Chunks => field ??= new(root);

    /// <summary>Models what the plan names, so that the main thread finds it ready as long as it holds the answer.</summary>
    public static Structure[] Prepare(MapPlan plan)
    {
        string[] names = [.. plan.AllPieces.Select(placed => placed.Piece.Model).Distinct()];
        var made = new Structure[names.Length];
        Parallel.For(
            0,
            names.Length,
            Workers.Bounded,
            index => made[index] = Structures.Named(names[index]).ModelWhole()
        );
        return made;
    }

    public void Dress()
    {
        foreach (var (piece, at) in map.Plan.AllPieces)
            AddPiece(piece, at);
        foreach (var (name, place) in map.Plan.Places)
        {
            foreach (var fence in place.Fences)
                for (var i = 1; i < fence.Length; i++)
                    AddFence(place.At + fence[i - 1], place.At + fence[i]);
            AddSignposts(name);
        }
        foreach (var trail in map.Trails.Where(trail => trail.Plan.Kind == TrailKind.Bridge))
            AddBridge(trail);
        Chunks.Join();
    }

    private SceneObject Add(string model, Vector3 position, Quaternion rotation, float scale = 1f) =>
        Structures.Named(model).Raise(root, position, rotation, scale, Chunks);

    private void AddPiece(Piece piece, Vector2 at)
    {
        var position = at.AtHeight(piece.Height ?? map.GroundAt(at).Y);
        var placed = Add(piece.Model, position, Quaternion.Around(Vector3.Up, piece.Heading), piece.Scale);
        if (piece.Banner is { } text)
            signboards.AddBanner(placed, text);
    }

    private void AddFence(Vector2 from, Vector2 to)
    {
        var step = (to - from).Normalized * Structures.FenceLength;
        for (var i = 0; i < MathF.Round(Vector2.Distance(from, to) / Structures.FenceLength); i++)
        {
            var (start, end) = (map.GroundAt(from + step * i), map.GroundAt(from + step * (i + 1)));
            Add("Fence", (start + end) / 2f, Quaternion.Looking(end - start));
        }
    }

    private void AddBridge(Trail bridge)
    {
        // It starts a little inside each place, whose rim is rounded off.
        var (first, last) = (
            (int)map.Plan.Places[bridge.Plan.From].Radius - 1,
            (int)map.Plan.Places[bridge.Plan.To].Radius
        );
        var (start, end) = (bridge.Points[first], bridge.Points[^last]);
        var (span, drop) = (end - start, bridge.Points.Max(point => point.Y - map.GroundAt(point.XZ).Y));
        Structures
            .Bridge(new(0f, span.Y, span.XZ.Length()), bridge.Plan.Width, pierHeight: drop + 1f)
            .Raise(root, start, Quaternion.Looking(span with { Y = 0f }), 1f, Chunks);
    }

    /// <summary>A junction has one post with an arm for each way; a large site has a post at each way out.</summary>
    private void AddSignposts(string name)
    {
        var place = map.Plan.Places[name];
        var ways = WaysOutOf(name);
        if (place.Radius > LargestJunction)
            foreach (var way in ways.Where(way => way.Destination is not null))
                AddSignpost(
                    place.At + (way.Direction * (place.Radius + 1f) + Vector3.Cross(Vector3.Up, way.Direction) * 5f).XZ,
                    [way with { Direction = Quaternion.Around(Vector3.Up, -55f) * way.Direction }]
                );
        else if (ways.Count > 2)
            AddSignpost(JunctionPostAt(place, WidestGapBetween(ways).XZ), ways);
    }

    /// <summary>Where the post of a junction stands, if it has one.</summary>
    internal Vector2? JunctionPostOf(string name)
    {
        var place = map.Plan.Places[name];
        var ways = WaysOutOf(name);
        return place.Radius <= LargestJunction && ways.Count > 2
            ? JunctionPostAt(place, WidestGapBetween(ways).XZ)
            : null;
    }

    /// <summary>
    /// Where a junction's post stands in its widest gap: near the middle; past the rim where a race turns back there,
    /// swinging round the whole disc to do it; and further out where a race's line from one waypoint to the next cuts
    /// across the gap.
    /// </summary>
    private Vector2 JunctionPostAt(Place place, Vector2 side)
    {
        float[] reaches = map.Routes.Any(course => course.TurnAt(place.At) > TurningBack)
            ? [place.Radius + PastTheRim, place.Radius + PastTheRim * 3f]
            : [MathF.Min(place.Radius, 7f), place.Radius + PastTheRim, place.Radius + PastTheRim * 3f];
        var spots = reaches.Select(reach => place.At + side * reach).ToList();
        return spots.FirstOrDefault(
            spot => map.Routes.All(course => course.RacingLineDistance(spot) >= RacingLineKeep),
            spots[^1]
        );
    }

    private List<Way> WaysOutOf(string name)
    {
        var place = map.Plan.Places[name];
        return
        [
            .. map
                .Trails.Where(trail => trail.Touches(name))
                .Select(trail => new Way(
                    (trail.Leaving(name).Take((int)place.Radius + 6).Last().XZ - place.At).Normalized.AtHeight(0f),
                    DestinationOf(trail, name)
                )),
        ];
    }

    private void AddSignpost(Vector2 at, List<Way> ways)
    {
        var post = Add("Signpost", map.GroundAt(at), Quaternion.Identity);
        foreach (var (i, way) in ways.Where(way => way.Destination is not null).Index())
            signboards.AddPointer(post, 2.85f - i * 0.42f, way.Direction, way.Destination!);
    }

    private static Vector3 WidestGapBetween(List<Way> ways) =>
        Enumerable
            .Range(0, 24)
            .Select(i => Quaternion.Around(Vector3.Up, i * 15f) * Vector3.Forward)
            .MinBy(side => ways.Max(way => Vector3.Dot(way.Direction, side)));

    /// <summary>The title of the first titled place that the trail leads to, if the way there doesn't fork.</summary>
    private string? DestinationOf(Trail trail, string from)
    {
        var next = trail.OtherEnd(from);
        return map.Plan.Places[next].Title
            ?? (
                map.Trails.Where(other => other != trail && other.Touches(next)).ToList() is [var onward]
                    ? DestinationOf(onward, next)
                    : null
            );
    }

    private sealed record Way(Vector3 Direction, string? Destination);
}
