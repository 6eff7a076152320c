using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// Lays a route out along its waypoints: turns them across the track, puts the start, the finish, the start mark and
/// the checkpoints in place, stands rope fences at the chosen segments and settles everything on the ground. The maps'
/// trails are laid out this way as their scenes are built, and so will the editor's routes be.
/// </summary>
/// <param name="groundHeight">The height of the ground under a point, where a thing put there comes to rest.</param>
/// <param name="warnOfSharpCorners">
/// Tell the route's author of each corner sharper than a right angle, where a fence would stand along the track
/// rather than across it. Off for routes laid out from a map's own courses, which a test checks instead.
/// </param>
public sealed partial class RouteAuthoring(
    Route route,
    Func<Vector3, float> groundHeight,
    bool warnOfSharpCorners = true
)
{
    private const float RopeRadius = 0.03f;

    /// <summary>The whole layout, in order.</summary>
    public void UpdateRoute()
    {
        RedrawRoute();
        PlaceStartPrefab();
        PlaceFinishPrefab();
        PlaceCheckpointsPrefabs();
        PlaceEventMarkPrefab();
        PlaceRopeFence();
    }

    public Transform FindCheckpointsHolder() =>
        route.CheckpointsHolder ??=
            route.Transform.FindDescendant("Checkpoints") ?? route.Owner.AddChild("Checkpoints").Transform;

    /// <summary>Settles an object on the ground, its lowest point resting there.</summary>
    public void AlignObjectByGround(SceneObject thing)
    {
        var position = thing.Transform.Position;
        var height = groundHeight(position);
        if (
            (
                thing.Get<MeshRenderer>()
                ?? thing
                    .Transform.Descendants()
                    .Select(child => child.Owner.Get<MeshRenderer>())
                    .FirstOrDefault(found => found is not null)
            ) is
            { Mesh: { } mesh } renderer
        )
            height -= mesh.Bounds.Min.Y * renderer.Transform.WorldScale.Y;
        thing.Transform.Position = position with { Y = height };
    }

    /// <summary>
    /// Settles a gate on the ground under its middle, and each of its parts, its feet, on the ground under it; a foot
    /// that the ground falls too far away from, as beside a bridge's deck, stays level with the gate.
    /// </summary>
    public void SettleGate(SceneObject gate)
    {
        AlignObjectByGround(gate);
        var level = gate.Transform.Position.Y;
        foreach (var part in gate.Transform.Children.ToArray())
        {
            AlignObjectByGround(part.Owner);
            if (level - part.Position.Y > RouteTemplates.FootReach)
                part.Position = part.Position with { Y = level };
        }
    }

    /// <summary>Settles the waypoints a metre above the ground and turns each one's forward axis across the track.</summary>
    public void RedrawRoute()
    {
        var points = route.Waypoints;
        if (points.Count < 2)
            return;
        foreach (var point in points)
            point.Position = point.Position with { Y = groundHeight(point.Position) + 1f };
        for (var i = 0; i < points.Count; i++)
        {
            var last = i == points.Count - 1;
            if (i > 0 && !last)
                FaceAcross(i, points[i - 1], points[i + 1], inner: true);
            else if (route.Circuit)
                FaceAcross(i, points[last ? i - 1 : ^1], points[last ? 0 : 1], inner: false);
            else
                FaceAlongEnd(points[i], points[last ? i - 1 : 1], last ? -90f : 90f);
        }
    }

    public void PlaceStartPrefab()
    {
        route.SpawnedStart?.Destroy();
        route.SpawnedStart = Spawn(
            route.StartPrefab,
            Waypoint(0),
            Level(Waypoint(1) - Waypoint(0)),
            FindCheckpointsHolder()
        );
        // Waypoints ride a metre above the ground; the gates stand on it.
        if (route.SpawnedStart is { } start)
            SettleGate(start);
    }

    /// <summary>A circuit has no finish.</summary>
    public void PlaceFinishPrefab()
    {
        if (route.Circuit)
            return;
        route.SpawnedFinish?.Destroy();
        var count = route.Waypoints.Count;
        route.SpawnedFinish = Spawn(
            route.FinishPrefab,
            Waypoint(count - 1),
            Level(Waypoint(count - 1) - Waypoint(count - 2)),
            FindCheckpointsHolder()
        );
        // Its trigger reaches up from its feet: held a metre up, it passed over a bike's rider.
        if (route.SpawnedFinish is { } finish)
            SettleGate(finish);
    }

    public void PlaceEventMarkPrefab()
    {
        route.SpawnedEventMark?.Destroy();
        route.SpawnedEventMark = Spawn(
            route.EventMarkPrefab,
            Waypoint(0),
            Level(Waypoint(1) - Waypoint(0)),
            route.Transform
        );
        if (route.SpawnedEventMark is { } mark)
            AlignObjectByGround(mark);
    }

    /// <summary>Spreads <see cref="Route.CheckpointsNumber"/> checkpoints evenly along the path, none at either end.</summary>
    public void PlaceCheckpointsPrefabs()
    {
        foreach (var old in route.SpawnedCheckpoints)
            old.Destroy();
        route.SpawnedCheckpoints.Clear();
        if (route.CheckpointsPrefabs is not { Length: > 0 } templates)
            return;
        if (templates.Any(template => template is null))
        {
            Log.Error("One of waypoints prefabs is null");
            return;
        }
        if (route.CheckpointsNumber == 0)
            return;
        var path = Path();
        var spacing = path.Length / (route.CheckpointsNumber + 1);
        for (var distance = spacing; distance <= path.Length - spacing + 0.001f; distance += spacing)
        {
            var gate = SeededRandom.Shared.Pick(templates).Instantiate(FindCheckpointsHolder());
            gate.Transform.Position = path.At(distance);
            AlignObjectByGround(gate);
            route.SpawnedCheckpoints.Add(gate);
        }
        for (var i = 0; i < route.SpawnedCheckpoints.Count; i++)
        {
            var gate = route.SpawnedCheckpoints[i].Transform;
            var next =
                i + 1 < route.SpawnedCheckpoints.Count
                    ? route.SpawnedCheckpoints[i + 1].Transform.Position
                    : (route.SpawnedFinish ?? route.SpawnedStart)?.Transform.Position ?? gate.Position + gate.Forward;
            gate.Rotation = Level(next - gate.Position);
            foreach (var part in gate.Children.ToArray())
                AlignObjectByGround(part.Owner);
        }
    }

    /// <summary>Four posts for each fenced segment, two on each side, with a rope along each side.</summary>
    public void PlaceRopeFence()
    {
        if (route.RopeFencedSegments.Count == 0)
            return;
        foreach (var old in route.SpawnedFences.Concat(route.SpawnedRopes))
            old.Destroy();
        route.SpawnedFences.Clear();
        route.SpawnedRopes.Clear();
        var holder = FindCheckpointsHolder();
        foreach (var segment in route.RopeFencedSegments)
        {
            if (
                segment.StartWaypoint < 0
                || segment.StartWaypoint >= route.Waypoints.Count
                || segment.FencePrefab is not { } post
            )
                continue;
            var ends = (
                route.Waypoints[segment.StartWaypoint],
                route.Waypoints[(segment.StartWaypoint + 1) % route.Waypoints.Count]
            );
            var posts = new SceneObject[4];
            for (var i = 0; i < 4; i++)
            {
                var at = i < 2 ? ends.Item1 : ends.Item2;
                posts[i] = post.Instantiate(holder);
                posts[i].Transform.Position =
                    at.Position + at.Forward * (i % 2 == 0 ? -segment.SegmentWidth : segment.SegmentWidth);
                AlignObjectByGround(posts[i]);
                route.SpawnedFences.Add(posts[i]);
            }
            route.SpawnedRopes.Add(Rope(holder, posts[0], posts[2]));
            route.SpawnedRopes.Add(Rope(holder, posts[1], posts[3]));
        }
    }

    /// <summary>One rope-fenced segment per waypoint (one fewer on an open route), like the first one.</summary>
    public void CreateFenceForAllWaypoints()
    {
        var first = route.RopeFencedSegments[0];
        var count = route.Waypoints.Count - (route.Circuit ? 0 : 1);
        route.RopeFencedSegments.Clear();
        route.RopeFencedSegments.AddRange(Enumerable.Range(0, count).Select(i => first with { StartWaypoint = i }));
        PlaceRopeFence();
    }

    /// <summary>The path through the waypoints, closed on a circuit.</summary>
    public RoutePath Path() =>
        new([
            .. route.Waypoints.Select(point => point.Position),
            .. route.Circuit ? [route.Waypoints[0].Position] : Array.Empty<Vector3>(),
        ]);

    private Vector3 Waypoint(int index) => route.Waypoints[Math.Clamp(index, 0, route.Waypoints.Count - 1)].Position;

    private static Quaternion Level(Vector3 direction) =>
        Quaternion.Looking(
            direction with { Y = 0f } is { } flat && flat.LengthSquared() > 1e-10f ? flat : Vector3.Forward
        );

    private static SceneObject? Spawn(Template? template, Vector3 position, Quaternion rotation, Transform parent)
    {
        if (template is null)
            return null;
        var spawned = template.Instantiate(parent);
        spawned.Transform.SetPose(position, rotation);
        return spawned;
    }

    private void FaceAcross(int index, Transform before, Transform after, bool inner)
    {
        var point = route.Waypoints[index];
        var (back, ahead) = (before.Position - point.Position, after.Position - point.Position);
        if (
            inner
            && warnOfSharpCorners
            && (back.LengthSquared() == 0f || ahead.LengthSquared() == 0f || Vector3.Angle(back, ahead) < 90f)
        )
            Log.Warning($"Waypoint #{index} has acute angle. To avoid bugs please make it obtuse.");
        // Level, or on a straight stretch up a slope the two directions cancel but for their climb, and the
        // waypoint would look at the sky, standing its fence posts on the trail's middle.
        var across = Normalised(back with { Y = 0f }) + Normalised(ahead with { Y = 0f });
        point.Rotation = Quaternion.Looking(
            across.LengthSquared() > 1e-10f ? across : Vector3.Cross(Vector3.Up, ahead with { Y = 0f })
        );
        if (inner && Vector3.Dot(point.Forward, route.Waypoints[index - 1].Forward) < 0f)
            point.LocalRotation *= Quaternion.Around(Vector3.Up, 180f);
    }

    private static void FaceAlongEnd(Transform point, Transform neighbour, float turn)
    {
        point.Rotation = Level(neighbour.Position - point.Position);
        point.Rotation = Quaternion.Around(Vector3.Up, turn) * point.Rotation;
    }

    private static Vector3 Normalised(Vector3 vector) =>
        vector.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(vector);

    private static SceneObject Rope(Transform holder, SceneObject from, SceneObject to)
    {
        var rope = holder.Owner.AddChild("Rope");
        var (a, b) = (from.Transform.Position + Vector3.Up * 0.8f, to.Transform.Position + Vector3.Up * 0.8f);
        var sag = (a + b) / 2f - Vector3.Up * MathF.Min(Vector3.Distance(a, b) * 0.03f, 0.5f);
        // Most of a map's ropes are seen only on the trails a drive goes near.
        var mesh = MeshBuilder.ModelledWhenDrawn(
            "Rope",
            mesh => mesh.With(Color.Hex(0xE8B04A)).Tube([a, sag, b], RopeRadius, bend: 1f, sides: 5)
        );
        rope.Add(new MeshRenderer(mesh, RouteTemplates.Rope) { CastsShadows = false });
        return rope;
    }
}

/// <summary>A line through points, measured by straight segments.</summary>
public sealed class RoutePath
{
    private readonly Vector3[] points;
    private readonly float[] along;

    public RoutePath(Vector3[] points)
    {
        this.points = points;
        along = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
            along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    public float Length => along.Length == 0 ? 0f : along[^1];

    /// <summary>The point so many metres along, between the first waypoint past it and the one before.</summary>
    public Vector3 At(float distance)
    {
        if (points.Length == 0)
            return Vector3.Zero;
        // A loop rather than a search with a predicate: the guide asks every frame, and frames allocate nothing.
        var next = 0;
        while (next < along.Length && along[next] <= distance)
            next++;
        if (next <= 0)
            return points[0];
        if (next == along.Length)
            return points[^1];
        var share = (distance - along[next - 1]) / (along[next] - along[next - 1]);
        return Vector3.Lerp(points[next - 1], points[next], share);
    }

    /// <summary>
    /// Metres along the path of its point nearest a position on the ground (x, z), looked for only between two
    /// distances along it, so that a trail that doubles back is never taken for its later stretch.
    /// </summary>
    public float Nearest(Vector3 position, float from = 0f, float to = float.PositiveInfinity)
    {
        var (best, bestDistance) = (Math.Clamp(from, 0f, Length), float.PositiveInfinity);
        for (var i = 1; i < points.Length; i++)
        {
            if (along[i] < from || along[i - 1] > to)
                continue;
            var (a, b) = (points[i - 1].XZ, points[i].XZ);
            var span = b - a;
            var share = span.LengthSquared() < 1e-8f ? 0f : Vector2.Dot(position.XZ - a, span) / span.LengthSquared();
            var length = along[i] - along[i - 1];
            var metres = Math.Clamp(along[i - 1] + Scalar.Clamp01(share) * length, from, to);
            var on = length < 1e-4f ? a : Vector2.Lerp(a, b, Scalar.Clamp01((metres - along[i - 1]) / length));
            var distance = Vector2.DistanceSquared(on, position.XZ);
            if (distance < bestDistance)
                (best, bestDistance) = (metres, distance);
        }
        return best;
    }
}
