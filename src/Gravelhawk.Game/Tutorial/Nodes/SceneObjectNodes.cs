/*
 * Finds, changes, creates and destroys scene objects as steps of the tutorial flow. A shared base
 * looks for an existing object on entry, from a wire or an object id, and hands it to the
 * subclass's Act; if the object is absent it reports that at once or starts a wait that Tick
 * carries on. Acting, giving up and timing out all end in Complete, so an absent object delays the
 * flow without blocking it for good. The spawning and destroying nodes stand apart from that base
 * and are linked through the runner by a shared spawnKey.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>
/// The object a node acts on: one wired into its input (an object, or a component's), else the one registered under
/// its object id, which the node may wait a while to register.
/// </summary>
public abstract class SceneObjectTargetNode : SingleOutputTutorialNode
{
    private readonly ObjectIdTargetWaiter _targetWait = new();

    public ObjectIdRef target { get; set; }
    /// <summary>
    /// Limit of the wait in unscaled seconds; zero or less gives up on entry.
    /// </summary>
    public float waitForTargetSeconds { get; set; }

    public ObjectIdRef Target => target;

    /// <summary>
    /// Names the input when ports are listed and again when Resolve reads it, so a wire made to the
    /// port is the one looked up.
    /// </summary>
    protected abstract string ValueInputPortId { get; }

    /// <summary>The caption of the input through which a wired object stands in for the one the id names.</summary>
    protected virtual string ValueInputCaption => nameof(SceneObject);

    public override IEnumerable<TutorialValuePort> EnumerateFlowValueInputs(TutorialGraph? graphContext) =>
        [new(ValueInputPortId, typeof(SceneObject), ValueInputCaption)];

    protected virtual int TargetLabelLength => 32;

    protected string TargetLabel =>
        TutorialNodeSummaryUtil.Truncate(ObjectIdResolver.GetDisplayLabel(target), TargetLabelLength);

    public override void Enter(ITutorialRunner? runner)
    {
        // Drops a wait left from an earlier entry before a new search starts.
        _targetWait.Cancel();
        if (Resolve(runner) is { } found)
        {
            Act(found);
            Complete();
            return;
        }
        if (waitForTargetSeconds <= 0f)
        {
            Missing();
            Complete();
            return;
        }
        // Begin may end the wait at once, which is why IsWaiting is read straight after it and the
        // node goes into Running just when there is something to wait for.
        _targetWait.Begin(target);
        if (_targetWait.IsWaiting)
        {
            status = NodeStatus.Running;
            return;
        }
        // A wait that ended without an object completes the node with neither an action nor a
        // warning.
        if (_targetWait.Resolved is { } resolved)
            Act(resolved);
        Complete();
    }

    /// <summary>
    /// Looks at the wait before adding time to it, so an object that turned up since the last tick
    /// is acted on even if this tick would have used up the limit.
    /// </summary>
    public override void Tick(float unscaledDeltaTime)
    {
        if (status != NodeStatus.Running)
            return;
        if (!_targetWait.IsWaiting)
        {
            if (_targetWait.Resolved is { } resolved)
                Act(resolved);
            Complete();
        }
        else if (_targetWait.TickTimedOut(unscaledDeltaTime, waitForTargetSeconds))
        {
            TimedOut();
            Complete();
        }
    }

    public override void Exit(ITutorialRunner? runner) => _targetWait.Cancel();

    public override void Reset()
    {
        _targetWait.Cancel();
        base.Reset();
    }

    /// <summary>
    /// Runs with the object found, just before Complete, so returning early from it still lets the
    /// flow go on.
    /// </summary>
    protected abstract void Act(SceneObject found);

    protected abstract void Missing();

    protected abstract void TimedOut();

    private SceneObject? Resolve(ITutorialRunner? runner)
    {
        // Wires are read from the graph that owns this node; the active graph stands in when the
        // runner names no owner. Without a runner the graph is null and is passed on as such.
        var graph = runner?.TryGetGraphOwningNode(this) ?? runner?.ActiveGraph;
        return TutorialGraphFlowValueInputs.ResolveSceneObject(graph, this, ValueInputPortId, target);
    }
}

/// <summary>Switches an object on or off.</summary>
[TutorialNodeMenu("Scene/Set Object Active")]
public sealed class SetGameObjectActiveNode : SceneObjectTargetNode
{
    public const string ValueInputGameObject = "gameObject";

    public bool active { get; set; } = true;

    protected override string ValueInputPortId => ValueInputGameObject;

    protected override void Act(SceneObject found) => found.Active = active;

    private string Verb => active ? "Activate" : "Deactivate";

    public override string? GetEditorSummary(TutorialGraph? graph) => $"{TargetLabel}: {Verb}";

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        DoneWhenCompleted($"{TargetLabel} · {Verb}");

    protected override void Missing() =>
        Log.Warning($"[SetGameObjectActiveNode] Nothing claims object id {TargetLabel}.");

    protected override void TimedOut() =>
        Log.Warning($"[SetGameObjectActiveNode] Timed out waiting for object id {TargetLabel}.");
}

/// <summary>Puts the player's vehicle down at a marked place, stopped and on the ground.</summary>
[TutorialNodeMenu("Scene/Spawn Point")]
public sealed class SpawnPointNode : SceneObjectTargetNode
{
    public const string ValueInputSpawnObject = "spawnObject";

    /// <summary>
    /// Added along the world axes and not turned with the marker; the default puts the vehicle 2
    /// above it.
    /// </summary>
    public Vector3 positionOffset { get; set; } = new(0f, 2f, 0f);
    public bool faceSpawnYawWhenOffset { get; set; }

    /// <summary>
    /// Meters across the ground: a vehicle nearer the place than this is left where it is. Zero moves it wherever it
    /// is.
    /// </summary>
    public float onlyFartherThan { get; set; }

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        "Spawn point: " + TargetLabel + (onlyFartherThan > 0f ? $" (beyond {onlyFartherThan:0} m)" : "");

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        DoneWhenCompleted("Spawn: " + TargetLabel);

    protected override string ValueInputPortId => ValueInputSpawnObject;
    protected override string ValueInputCaption => "Spawn object";

    protected override void Act(SceneObject marker)
    {
        if (VehicleLoader.Instance.OrNull()?.playerCar.OrNull() is not { } car)
        {
            Log.Warning("[SpawnPointNode] VehicleLoader or player car is null.");
            return;
        }
        // Height is left out: a vehicle 3 and 4 away across the ground and 50 above is 5 away.
        // With a limit of 5 it stays, since an equal distance counts as near.
        var away = car.Transform.Position - marker.Transform.Position;
        if (new Vector2(away.X, away.Z).Length() <= onlyFartherThan)
            return;
        // The driver goes with the vehicle, rather than stay on foot where they stepped out.
        DriverSeat.TakeBack();
        // Speed from before the move would otherwise carry on at the new place. A kinematic body
        // is left alone.
        if (car.rb is { Kinematic: false } body)
            body.Velocity = Vector3.Zero;
        // Clears driving input still held in the virtual axes, so it does not drive the vehicle
        // off its mark.
        VirtualInput.SetAxis(DrivingInput.Horizontal, 0f);
        VirtualInput.SetAxis(DrivingInput.Vertical, 0f);
        var at = marker.Transform.Position + positionOffset;
        var toMarker = marker.Transform.Position - at;
        toMarker.Y = 0f;
        // Facing the marker needs an offset across the ground. Offset (3, 2, 4) gives (-3, 0, -4)
        // once flattened, so the vehicle looks along (-0.6, 0, -0.8). The default (0, 2, 0)
        // flattens to nothing, and the marker's own rotation is used.
        var faces =
            faceSpawnYawWhenOffset && positionOffset.LengthSquared() > 1e-8f && toMarker.LengthSquared() > 1e-8f;
        car.Transform.SetPose(
            at,
            faces ? Quaternion.Looking(toMarker.Normalized, Vector3.Up) : marker.Transform.Rotation
        );
        // Comes after SetPose so that it works from the new place and not the old one.
        QorUtility.AlignCarOnFlatSurface(car.Owner);
    }

    protected override void Missing() => Log.Warning($"[SpawnPointNode] Nothing claims spawn object id {TargetLabel}.");

    protected override void TimedOut() =>
        Log.Warning($"[SpawnPointNode] Timed out waiting for spawn object id {TargetLabel}.");
}

/// <summary>Makes an object from a template, and files it with the runner under a key.</summary>
[TutorialNodeMenu("Scene/Spawn Template")]
public sealed class SpawnPrefabNode : SingleOutputTutorialNode
{
    public Template? prefab { get; set; }
    public bool destroyOnExit { get; set; }
    public string spawnKey { get; set; } = "";

    public override void Enter(ITutorialRunner? runner)
    {
        if (prefab is not null)
        {
            var made = prefab.Instantiate();
            // Without a key the object is made but not filed, so neither Exit nor a destroy node
            // can reach it by key, whatever destroyOnExit says.
            if (spawnKey != "")
                runner?.RegisterSpawnedObject(spawnKey, made, destroyOnExit);
        }
        Complete();
    }

    public override void Exit(ITutorialRunner? runner)
    {
        // The object is asked for by key, because the node keeps no reference to what it made.
        if (destroyOnExit && spawnKey != "")
            runner?.DestroySpawnedObject(spawnKey);
    }

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        (prefab is null ? "Spawn (no template)" : "Spawn " + TutorialNodeSummaryUtil.Truncate(prefab.Name, 28))
        + (spawnKey == "" ? "" : $", key \"{TutorialNodeSummaryUtil.Truncate(spawnKey, 20)}\"");

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        DoneWhenCompleted($"Spawn: {prefab?.Name ?? "—"} (key: {(spawnKey == "" ? "—" : spawnKey)})");
}

/// <summary>Destroys the object filed under a key.</summary>
[TutorialNodeMenu("Scene/Destroy Spawned")]
public sealed class DestroySpawnedNode : SingleOutputTutorialNode
{
    public string spawnKey { get; set; } = "";

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        spawnKey == "" ? "Destroy spawned: (no key)" : $"Destroy \"{TutorialNodeSummaryUtil.Truncate(spawnKey, 36)}\"";

    public override void Enter(ITutorialRunner? runner)
    {
        // The node completes straight after the request, without asking whether anything was filed
        // under the key.
        runner?.DestroySpawnedObject(spawnKey);
        Complete();
    }
}
