using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.World.Maps.Scenery;

/// <summary>Puts a map's buildings, props, fences, bridges and signposts in the scene.</summary>
internal sealed class SetDresser(MapLayout map)
{
    private readonly Transform root = new SceneObject("Scenery").Transform;
    private readonly Signboards signboards = new();

    /// <summary>Models what the plan names, so that the main thread finds it ready.</summary>
    public static void Prepare(MapPlan plan) =>
        Parallel.ForEach(
            plan.Places.Values.SelectMany(place => place.Pieces)
                .Concat(plan.Pieces)
                .Select(piece => piece.Model)
                .Distinct(),
            name => Structures.Named(name)
        );

    public void Dress()
    {
        foreach (var piece in map.Plan.Pieces)
            AddRow(piece, Vector2.Zero);
        foreach (var (name, place) in map.Plan.Places)
        {
            foreach (var piece in place.Pieces)
                AddRow(piece, place.At);
            foreach (var fence in place.Fences)
                for (var i = 1; i < fence.Length; i++)
                    AddFence(place.At + fence[i - 1], place.At + fence[i]);
            AddSignpost(name);
        }
        foreach (var trail in map.Trails.Where(trail => trail.Plan.Kind == TrailKind.Bridge))
            AddBridge(trail);
    }

    private SceneObject Add(string model, Vector3 position, Quaternion rotation, float scale = 1f) =>
        Structures.Named(model).Raise(root, position, rotation, scale);

    private void AddRow(Piece piece, Vector2 origin)
    {
        for (var i = 0; i < piece.Count; i++)
        {
            var ground = map.GroundAt(origin + piece.At + piece.Step * i);
            var placed = Add(
                piece.Model,
                ground with
                {
                    Y = piece.Height ?? ground.Y,
                },
                Quaternion.Around(Vector3.Up, piece.Heading),
                piece.Scale
            );
            if (piece.Banner is { } text)
                signboards.AddBanner(placed, text);
        }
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
            .Raise(root, start, Quaternion.Looking(span with { Y = 0f }));
    }

    /// <summary>Where three ways or more meet, a post in the widest gap between them names where each leads.</summary>
    private void AddSignpost(string name)
    {
        var place = map.Plan.Places[name];
        var ways = map
            .Trails.Where(trail => trail.Touches(name))
            .Select(trail => (Direction: DirectionOf(trail, name), Title: DestinationOf(trail, name)))
            .ToList();
        if (ways.Count < 3)
            return;
        var aside = Enumerable
            .Range(0, 24)
            .Select(i => Quaternion.Around(Vector3.Up, i * 15f) * Vector3.Forward)
            .MinBy(side => ways.Max(way => Vector3.Dot(way.Direction, side)));
        var post = Add(
            "Signpost",
            map.GroundAt(place.At + aside.XZ * MathF.Min(place.Radius, 7f)),
            Quaternion.Identity
        );
        foreach (var (i, way) in ways.Where(way => way.Title is not null).Index())
            signboards.AddPointer(post, 2.85f - i * 0.42f, way.Direction, way.Title!);
    }

    private Vector3 DirectionOf(Trail trail, string from)
    {
        var place = map.Plan.Places[from];
        return (trail.Leaving(from).Take((int)place.Radius + 8).Last().XZ - place.At).Normalized.AtHeight(0f);
    }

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
}
