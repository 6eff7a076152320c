namespace Gravelhawk.Game.Racing;

/// <summary>
/// Leads a run along its trail's own line rather than straight at the next gate: the guide point lies a little way
/// down the line from where the vehicle has got to, never past the gate it must pass next, so the arrow turns as the
/// trail turns and never points across the trees at a gate round the bend.
/// </summary>
public sealed class RouteGuide
{
    /// <summary>Metres down the line from the vehicle to the guide point: about two seconds at a trail's pace.</summary>
    public const float LookAhead = 16f;

    /// <summary>Metres back down the line in which the vehicle may be found, after a slide or a turn taken wide.</summary>
    private const float Slack = 12f;

    private readonly RoutePath path;
    private readonly float[] gates;
    private float reached;

    /// <param name="path">The trail's line, start to finish.</param>
    /// <param name="gates">Metres along the line of each gate in order, the finish last.</param>
    public RouteGuide(RoutePath path, float[] gates)
    {
        this.path = path;
        this.gates = gates;
    }

    /// <summary>A run's guide: its checkpoints found along its line in order, then its finish at the line's end.</summary>
    public static RouteGuide For(Route route)
    {
        var path = new RouteAuthoring(route, point => point.Y).Path();
        var gates = new float[route.SpawnedCheckpoints.Count + 1];
        var from = 0f;
        for (var i = 0; i < route.SpawnedCheckpoints.Count; i++)
            gates[i] = from = path.Nearest(route.SpawnedCheckpoints[i].Transform.Position, from);
        gates[^1] = path.Length;
        return new(path, gates);
    }

    /// <summary>Metres of the line the vehicle has got along.</summary>
    public float Reached => reached;

    /// <summary>The point of the line so many metres along it.</summary>
    public Vector3 PointAt(float metres) => path.At(metres);

    /// <summary>The point of the line the vehicle has got to.</summary>
    public Vector3 ReachedPoint => path.At(reached);

    /// <summary>Metres along the line of a gate; past the last, the finish.</summary>
    public float GateAt(int gate) => gates[Math.Clamp(gate, 0, gates.Length - 1)];

    /// <summary>
    /// Where to head for, on the line between the vehicle and the gate it must pass next. The vehicle is looked for
    /// only from a little behind where it last was up to that gate, so a trail that doubles back on itself never
    /// throws it forward.
    /// </summary>
    public Vector3 Ahead(Vector3 vehicle, int nextGate)
    {
        var gate = GateAt(nextGate);
        reached = path.Nearest(vehicle, MathF.Min(reached - Slack, gate), gate);
        return path.At(MathF.Min(reached + LookAhead, gate));
    }

    /// <summary>Back to the start of the line, as a run begins again.</summary>
    public void Restart() => reached = 0f;
}
