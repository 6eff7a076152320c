namespace Gravelhawk.Game.Racing;

// What a route's author gives it beyond its course. The game reads none of it yet; it travels with the route so that
// an author's choices survive, and the start and end waypoints are the course's own ends.
public sealed partial class Route
{
    /// <summary>The first waypoint: where the course begins.</summary>
    public Transform? StartWP => Waypoints.Count > 0 ? Waypoints[0] : null;

    /// <summary>The last waypoint: where the course ends.</summary>
    public Transform? EndWP => Waypoints.Count > 0 ? Waypoints[^1] : null;

    /// <summary>The experience a driver should have before trying it.</summary>
    public int MinimumXP { get; set; }

    /// <summary>The kind of vehicle it was laid out for.</summary>
    public VehicleType RecommendedVehicleType { get; set; } = VehicleType.Any;

    public string EventDescription { get; set; } = "";
    public string FinishText { get; set; } = "";

    /// <summary>Seconds an author meant to hold the start.</summary>
    public int DelayTime { get; set; }

    /// <summary>Every checkpoint shown at once, rather than the next only.</summary>
    public bool AlwaysShowCheckpoints { get; set; }

    /// <summary>Metres between blocks along a block-fenced stretch.</summary>
    public float DistanceBetweenBlocks { get; set; }

    public List<BlockFencedSegment> BlockFencedSegments { get; } = [];
    public List<SceneObject> SpawnedBlocks { get; } = [];

    /// <summary>The checkpoint and the waypoint an author has picked while laying the route out.</summary>
    public int selectedCheckpointId { get; set; }

    public int selectedWaypointId { get; set; }

    private static readonly DateTime MinutesOrigin = new(2018, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>1 January 2018 plus so many minutes.</summary>
    public static DateTime DateTimeFromMinutes(int minutes) => MinutesOrigin.AddMinutes(minutes);

    /// <summary>Whole minutes from 1 January 2018 to now, on the player's clock.</summary>
    public static int GetCurrentMinutes() => (int)(WallClock.Now - MinutesOrigin).TotalMinutes;
}

/// <summary>A stretch walled with blocks rather than roped off.</summary>
/// <param name="SegmentWidth">Half the distance between the two walls.</param>
public sealed record BlockFencedSegment(
    int StartWaypoint,
    Template? BlockPrefab,
    float SegmentWidth = 10f,
    float DistanceBetweenBlocks = 0f
);
