using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// One official trail of a map: waypoints from the start to the finish, with the start, the finish, the start mark,
/// the checkpoints and the rope fences laid along them by <see cref="RouteAuthoring"/>. At run time it only shows and
/// hides them, and fades its start's ring with the player's distance.
/// </summary>
/// <remarks>The route's own object stands at its start: the racing manager measures to its position.</remarks>
public sealed partial class Route : Component
{
    public const float INDICATOR_RADIUS_MULTIPLIER = 5f;
    public const float INDICATOR_RADIUS = 10f;

    /// <summary>The object name of the ring that marks the start from afar.</summary>
    public const string greenIndicatorName = "CheckpointPrefab";

    /// <summary>Metres within which the ring is fully seen, and over which it then fades out.</summary>
    public const float drawDistance = 250f;
    public const float fadeDistance = 200f;

    /// <summary>The path in order, waypoint 0 the start; each one's forward axis points across the track.</summary>
    public List<Transform> Waypoints { get; } = [];

    public Template? StartPrefab { get; set; }
    public Template? FinishPrefab { get; set; }
    public Template? EventMarkPrefab { get; set; }

    /// <summary>One is drawn at random for each checkpoint.</summary>
    public Template[] CheckpointsPrefabs { get; set; } = [];

    public int CheckpointsNumber { get; set; }
    public List<RopeFencedSegment> RopeFencedSegments { get; } = [];

    /// <summary>The route closes back to waypoint 0, and has no finish.</summary>
    public bool Circuit { get; set; }

    public int LapsNumber { get; set; } = 1;

    /// <summary>"Route" and the route's number: its key in the trails configuration, the records and the arrows.</summary>
    public string RouteName { get; set; } = "";

    public string achievementID { get; set; } = "";

    /// <summary>Set when the player continues after finishing it.</summary>
    public bool Completed { get; set; }

    public RouteManager? Manager { get; set; }

    /// <summary>The route serves one-to-one and invite races, from its two grid slots.</summary>
    public bool MultiplayerTrail { get; set; }

    public string MultiplayerName { get; set; } = "";
    public Transform? Player1StartPos { get; set; }
    public Transform? Player2StartPos { get; set; }

    /// <summary>The start lights of a multiplayer trail, if it has them.</summary>
    public SceneObject? lightTree { get; set; }

    public Transform? CheckpointsHolder { get; set; }
    public SceneObject? SpawnedStart { get; set; }
    public SceneObject? SpawnedFinish { get; set; }
    public SceneObject? SpawnedEventMark { get; set; }
    public List<SceneObject> SpawnedCheckpoints { get; } = [];
    public List<SceneObject> SpawnedFences { get; } = [];
    public List<SceneObject> SpawnedRopes { get; } = [];

    /// <summary>Squared metres from the player's vehicle, as the last route detection found.</summary>
    public float distanceToCar { get; private set; } = float.PositiveInfinity;

    private MeshRenderer? greenIndicator;
    private RouteEnd? _routeEnd;

    /// <summary>The finish has a trigger; routes without one (circuits) are finished by distance.</summary>
    public bool HasFinishCollider => _routeEnd is { HasCollider: true };

    /// <summary>The waypoints' positions on the ground, (x, z), as the lobby's preview takes them.</summary>
    public Vector2[] FlatWaypoints => [.. Waypoints.Select(point => point.Position.XZ)];

    /// <summary>The vehicle can run this trail: a boat only one on water, any other vehicle one on land.</summary>
    public bool Admits(CarComponents car) => TrailWater.Admits(car, Waypoints);

    /// <summary>The player's vehicle, or none.</summary>
    private static CarComponents? Car => VehicleLoader.Instance?.playerCar;

    public void HideShowAllCheckpoints(bool show)
    {
        foreach (var part in SpawnedCheckpoints.Concat(SpawnedFences).Concat(SpawnedRopes))
            part.Active = show;
    }

    public void HideShowStartAndFinish(bool show)
    {
        SpawnedFinish?.Active = show;
        SpawnedStart?.Active = show;
    }

    public void HideShowEventMark(bool show) => SpawnedEventMark?.Active = show;

    /// <summary>Shows exactly that checkpoint (none past the last), and every fence post and rope.</summary>
    public void ShowCheckpoint(int index)
    {
        for (var i = 0; i < SpawnedCheckpoints.Count; i++)
            SpawnedCheckpoints[i].Active = i == index;
        foreach (var part in SpawnedFences.Concat(SpawnedRopes))
            part.Active = true;
    }

    /// <summary>
    /// Keeps the squared distance and fades the start's ring: whole between 40 and 250 m, gone at 450 m, and gone
    /// again once the vehicle is at the ring, where its wall would stand across the whole view.
    /// </summary>
    public void HandleVisiblity(float squaredDistance)
    {
        distanceToCar = squaredDistance;
        if (greenIndicator is { } ring)
            FadeRing(ring, MathF.Sqrt(squaredDistance));
    }

    /// <summary>Fades a start's ring for a vehicle so far away; a ring faded out is not drawn.</summary>
    public static void FadeRing(MeshRenderer ring, float distance)
    {
        if (ring.Material is not { } material)
            return;
        var alpha = RouteTemplates.RingAlpha * IndicatorOpacity(distance);
        material.Color = material.Color with { A = alpha };
        if (ring.Enabled != alpha > 0f)
            ring.Enabled = alpha > 0f;
    }

    public static float IndicatorOpacity(float distance) =>
        Scalar.Clamp01(1f - (distance - drawDistance) / fadeDistance)
        * Scalar.Clamp01((distance - NearFadeStart) / (NearFadeEnd - NearFadeStart));

    // The chase camera rides some metres behind the vehicle, so the ring goes before the camera reaches it.
    private const float NearFadeStart = INDICATOR_RADIUS + 6f;
    private const float NearFadeEnd = 40f;

    protected override void OnStart()
    {
        RacingManager.RegisterIn(this);
        if (!Circuit)
            LapsNumber = 1;
        for (var i = 0; i < SpawnedCheckpoints.Count; i++)
        {
            var gate = SpawnedCheckpoints[i];
            gate.GetOrAdd<Checkpoint>().ID = i;
            var trigger =
                gate.Get<Collider>() ?? gate.Add(new BoxCollider { Size = new(5f, 10f, 1f), Center = new(0f, 5f, 0f) });
            trigger.IsTrigger = true;
        }
        greenIndicator = Owner
            .Transform.Descendants()
            .Select(child => child.Owner)
            .Where(child => child.IsActiveInScene && child.Name == greenIndicatorName)
            .Select(child => child.Get<MeshRenderer>())
            .FirstOrDefault(renderer => renderer is not null);
        if (SpawnedFinish is { } finish)
        {
            _routeEnd = finish.GetOrAdd<RouteEnd>();
            var trigger = finish.Get<Collider>() ?? finish.Add(new SphereCollider { Radius = 10f });
            trigger.IsTrigger = true;
            _routeEnd.SetCollider(trigger);
        }
    }
}

/// <summary>Where rope fences stand: posts on both sides of a waypoint and of the next, joined by ropes.</summary>
/// <param name="SegmentWidth">Half the distance between the two posts of a pair, in metres.</param>
public sealed record RopeFencedSegment(int StartWaypoint, Template? FencePrefab, float SegmentWidth = 10f);
