/*
 * Tests whether one transform points at another within an angle and leaves through true or false,
 * or in continuous mode keeps publishing left, right or aligned without finishing by itself. Enter
 * clears the run, and Tick counts the timeout, polls, resolves both transforms and measures them
 * with AnalyzeAim. The result is kept in _currentDirection, which the value outputs read and
 * CompleteFork clears. The override input ends a running node as true in whichever mode it is. The
 * debug view measures afresh and leaves the state of the run alone.
 */
using System.Globalization;
using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Nodes;

public enum TransformAimEvaluateMode
{
    /// <summary>
    /// Polls until aligned; timeoutSeconds counts in this mode alone.
    /// </summary>
    WaitUntilAligned = 0,
    /// <summary>
    /// Decides at the first poll, where a missing transform counts as false.
    /// </summary>
    SingleCheck = 1,
    /// <summary>
    /// Tick never completes this mode; the override input can.
    /// </summary>
    Continuous = 2,
}

/// <summary>
/// Which of the aiming transform's own axes counts as the way it points.
/// </summary>
public enum TransformAimForwardAxis
{
    Forward = 0,
    Back = 1,
    Right = 2,
    Left = 3,
    Up = 4,
    Down = 5,
}

/// <summary>
/// Does one object point at another within an angle? Checks once, waits until it does, or keeps telling the graph
/// which way to turn through "isLeft", "isRight" and "isAligned".
/// </summary>
[TutorialNodeMenu("Conditions/Aim Toward Fork")]
public sealed class TransformAimTowardForkNode : BranchOutputTutorialNode
{
    public const string ValueInputAimTransform = "aimTransform";
    public const string ValueInputTargetTransform = "targetTransform";
    public const string OverrideCompleteFlowInputId = TutorialFlowPortIds.Override;
    public const string ValueOutputIsLeft = "isLeft";
    public const string ValueOutputIsRight = "isRight";
    public const string ValueOutputIsAligned = "isAligned";
    /// <summary>
    /// Compared with squared lengths, so it stands for a length of 0.0001.
    /// </summary>
    private const float Degenerate = 0.00000001f;

    private float _pollTimer;
    /// <summary>
    /// Unscaled seconds spent waiting, counted just in the waiting mode with a positive timeout.
    /// </summary>
    private float _elapsedContinuous;
    private bool _timedOut;
    private bool _loggedMissingRefsOnce;
    /// <summary>
    /// Holds "left", "right", "true" or null. Null, as before the first poll or with a transform
    /// missing, makes all three outputs read false.
    /// </summary>
    private string? _currentDirection;
    /// <summary>
    /// Kept from Enter because Tick is given no runner to find the graph with.
    /// </summary>
    private ITutorialRunner? _runner;

    /// <summary>
    /// Unscaled seconds between checks; zero or less checks on each tick.
    /// </summary>
    public float pollingInterval { get; set; } = 0.15f;
    public TransformAimEvaluateMode evaluateMode { get; set; } = TransformAimEvaluateMode.WaitUntilAligned;
    /// <summary>
    /// A negative limit is treated as zero.
    /// </summary>
    public float maxAngleDegrees { get; set; } = 12f;
    public TransformAimForwardAxis forwardAxis { get; set; } = TransformAimForwardAxis.Forward;
    public bool planarHorizontal { get; set; }
    /// <summary>
    /// Zero or less waits without a limit.
    /// </summary>
    public float timeoutSeconds { get; set; }
    public Transform? aimTransformFallback { get; set; }
    public Transform? targetTransformFallback { get; set; }

    public bool TimedOut => _timedOut;

    public override void Enter(ITutorialRunner? runner)
    {
        _runner = runner;
        SetTakenExit("");
        ClearRunState();
        status = NodeStatus.Running;
    }

    /// <summary>
    /// A continuous run does not pass through CompleteFork when it is simply left, so its outputs
    /// are turned off here.
    /// </summary>
    public override void Exit(ITutorialRunner? runner) => _currentDirection = null;

    public override void Tick(float unscaledDeltaTime)
    {
        if (status != NodeStatus.Running)
            return;
        var graph = RunningGraph;
        var (aim, target) = (ResolveAim(graph), ResolveTarget(graph));
        if (evaluateMode == TransformAimEvaluateMode.WaitUntilAligned && timeoutSeconds > 0f)
        {
            // Runs ahead of the polling and of the check for missing transforms, so a missing one
            // still ends in a timeout. On the tick that reaches the limit the timeout wins, even
            // if the aim has just lined up.
            _elapsedContinuous += unscaledDeltaTime;
            if (_elapsedContinuous >= timeoutSeconds)
            {
                CompleteFork(TutorialFlowPortIds.False, timedOut: true);
                return;
            }
        }
        _pollTimer += unscaledDeltaTime;
        if (_pollTimer < pollingInterval)
            return;
        // The remainder is dropped, not carried over: with an interval of 0.15 and ticks of 0.1, a
        // check falls on each second tick, 0.2 apart.
        _pollTimer = 0f;
        if (aim is null || target is null)
        {
            _currentDirection = null;
            // Warns once per run instead of at each poll; ClearRunState allows it again.
            if (!_loggedMissingRefsOnce)
            {
                _loggedMissingRefsOnce = true;
                Log.Warning(
                    $"[TransformAimTowardForkNode] {(aim is null ? "aim" : "target")} transform missing; wiring or inspector fallback required."
                );
            }
            // A single check has no later poll to hope for. The other modes go on polling and pick
            // up a transform that appears later.
            if (evaluateMode == TransformAimEvaluateMode.SingleCheck)
                CompleteFork(TutorialFlowPortIds.False, timedOut: false);
            return;
        }
        AnalyzeAim(aim, target, out var aligned, out var yaw, out _);
        // When this check completes the node, CompleteFork clears the value again, so the outputs
        // show it just while the node keeps running.
        _currentDirection = aligned ? "true" : MisalignmentTurnPort(yaw);
        if (evaluateMode == TransformAimEvaluateMode.SingleCheck)
            CompleteFork(aligned ? TutorialFlowPortIds.True : TutorialFlowPortIds.False, timedOut: false);
        else if (evaluateMode != TransformAimEvaluateMode.Continuous && aligned)
            CompleteFork(TutorialFlowPortIds.True, timedOut: false);
    }

    public override void HandleNamedFlowInputWhileRunning(ITutorialRunner? runner, string inputPortId)
    {
        if (inputPortId != OverrideCompleteFlowInputId || status != NodeStatus.Running)
        {
            base.HandleNamedFlowInputWhileRunning(runner, inputPortId);
            return;
        }
        // The exit is chosen before the runner is told, so that it finds the node already
        // completed when it processes it.
        CompleteFork(TutorialFlowPortIds.True, timedOut: false);
        runner?.NotifyReactiveGraphChanged();
        runner?.ProcessActiveNodeCompletion();
    }

    public override void Reset()
    {
        base.Reset();
        ClearRunState();
    }

    public override void CollectFlowEntries(TutorialGraph graph, List<TutorialFlowPort> results)
    {
        base.CollectFlowEntries(graph, results);
        results.Add(new(OverrideCompleteFlowInputId, "Override"));
    }

    public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results)
    {
        results.Add(new(TutorialFlowPortIds.True));
        results.Add(new(TutorialFlowPortIds.False, "False (timeout / error)"));
    }

    public override IEnumerable<TutorialValuePort> EnumerateFlowValueInputs(TutorialGraph? graphContext) =>
        [
            TutorialValuePort.Of<Transform>(ValueInputAimTransform, "Aim transform"),
            TutorialValuePort.Of<Transform>(ValueInputTargetTransform, "Target transform"),
        ];

    public override IEnumerable<TutorialValuePort> EnumerateFlowValueOutputs(TutorialGraph? graphContext) =>
        [
            TutorialValuePort.Of<bool>(ValueOutputIsLeft, "Left"),
            TutorialValuePort.Of<bool>(ValueOutputIsRight, "Right"),
            TutorialValuePort.Of<bool>(ValueOutputIsAligned, "Aligned"),
        ];

    public override string? GetEditorPortDescription(string portId) =>
        portId switch
        {
            ValueInputAimTransform => "Transform that is aiming.",
            ValueInputTargetTransform => "Transform being aimed at.",
            ValueOutputIsLeft => "True when the aim is left of the target.",
            ValueOutputIsRight => "True when the aim is right of the target.",
            ValueOutputIsAligned => "True when the aim is within the angle threshold.",
            _ => base.GetEditorPortDescription(portId),
        };

    public override object? GetFlowValueOutput(string portId) =>
        portId switch
        {
            ValueOutputIsLeft => _currentDirection == "left",
            ValueOutputIsRight => _currentDirection == "right",
            ValueOutputIsAligned => _currentDirection == "true",
            _ => null,
        };

    /// <summary>
    /// Picks the true exit and makes the aligned output read true, as if the aim had lined up, but
    /// does not complete the node itself.
    /// </summary>
    public override bool TryPrepareEditorSkip(ITutorialRunner? runner)
    {
        SetTakenExit(TutorialFlowPortIds.True);
        _currentDirection = "true";
        return true;
    }

    public override string? GetEditorSummary(TutorialGraph? graph)
    {
        var mode = evaluateMode switch
        {
            TransformAimEvaluateMode.SingleCheck => "Once",
            TransformAimEvaluateMode.Continuous => "Always",
            _ => "Wait",
        };
        var planar = planarHorizontal ? ", planar XZ" : "";
        var angle = Math.Max(maxAngleDegrees, 0f);
        // The timeout is shown only where Tick uses it, in the waiting mode with a positive limit.
        var detail =
            mode == "Wait" && timeoutSeconds > 0f
                ? string.Format(
                    CultureInfo.InvariantCulture,
                    "{0} ±{1:0.#}°, t≤{2:0.#}s @ {3:0.##}s{4}",
                    mode,
                    angle,
                    timeoutSeconds,
                    pollingInterval,
                    planar
                )
                : string.Format(
                    CultureInfo.InvariantCulture,
                    "{0} ±{1:0.#}° @ {2:0.##}s{3}",
                    mode,
                    angle,
                    pollingInterval,
                    planar
                );
        return $"Aim {forwardAxis} → target: {detail}";
    }

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph)
    {
        graph ??= RunningGraph;
        var (aim, target) = (ResolveAim(graph), ResolveTarget(graph));
        if (aim is null || target is null)
            return new(DecidedProgress, "Missing aim or target");
        // Measured from the transforms as they stand now, so the figures can differ from those of
        // the last poll or of the moment the node completed.
        AnalyzeAim(aim, target, out var aligned, out var yaw, out var angle);
        var maxAngle = Math.Max(maxAngleDegrees, 0f);
        var outcome =
            status == NodeStatus.Completed ? TakenExit
            : status == NodeStatus.Running ? "…"
            : "—";
        var text = string.Format(
            CultureInfo.InvariantCulture,
            "∠ {0:0.#}° (≤{1:0.#}°) yaw {2:+0.#;-0.#;0}° → {3}{4}{5}",
            angle,
            maxAngle,
            yaw,
            outcome,
            planarHorizontal ? ", XZ" : "",
            _timedOut ? ", timed out" : ""
        );
        // A completed node shows its outcome and not the live angle, so one that ended false stays
        // at 0 even if the transforms line up afterwards.
        var progress =
            status == NodeStatus.Completed ? DecidedProgress
            : aligned ? 1f
            : Math.Clamp(1f - angle / MathF.Max(maxAngleDegrees, 0.001f), 0f, 1f);
        // The floor of 0.1 keeps the division defined for a limit of zero. With a limit of 12, an
        // angle of 3 reads 0.75 and 12 or more reads 0.
        var row = new ConditionDebugEntry(
            "Angle threshold",
            aligned,
            Math.Clamp(1f - angle / MathF.Max(maxAngleDegrees, 0.1f), 0f, 1f),
            string.Format(
                CultureInfo.InvariantCulture,
                "{0:0.##}° / ≤{1:0.#}° (yaw {2:+0.##;-0.##;0}°)",
                angle,
                maxAngle,
                yaw
            )
        );
        return new(progress, text, [row]);
    }

    private float DecidedProgress => status == NodeStatus.Completed && TakenExit == TutorialFlowPortIds.True ? 1f : 0f;

    /// <summary>
    /// Before the first Enter there is no runner here, so the shared instance supplies the graph.
    /// </summary>
    private TutorialGraph? RunningGraph => _runner?.ActiveGraph ?? TutorialGraphRunner.Instance?.ActiveGraph;

    private Transform? ResolveAim(TutorialGraph? graph) => Resolve(graph, ValueInputAimTransform, aimTransformFallback);

    private Transform? ResolveTarget(TutorialGraph? graph) =>
        Resolve(graph, ValueInputTargetTransform, targetTransformFallback);

    /// <summary>Is the aim within the angle of the target? The yaw is signed: positive turns right.</summary>
    public void AnalyzeAim(
        Transform aim,
        Transform target,
        out bool aligned,
        out float yawDegrees,
        out float angleDegrees
    )
    {
        var d = GetForwardWorld(aim, forwardAxis);
        var t = target.Position - aim.Position;
        // Flattened before the lengths are tested, so an axis pointing straight up has no length
        // left in planar mode.
        if (planarHorizontal)
            (d.Y, t.Y) = (0f, 0f);
        (aligned, yawDegrees, angleDegrees) = (true, 0f, 0f);
        // Two objects in one place, or a direction lost by flattening, leave nothing to measure,
        // so the values just set stand: aligned, with both angles zero.
        if (d.LengthSquared() < Degenerate || t.LengthSquared() < Degenerate)
            return;
        (d, t) = (Normalized(d), Normalized(t));
        angleDegrees = AngleBetween(d, t);
        // The small margin absorbs rounding, so that a limit of 0 can still be met.
        aligned = angleDegrees <= Math.Max(maxAngleDegrees, 0f) + 0.0001f;
        yawDegrees = ResolveSignedYawDegrees(aim, d, t);
    }

    public static Vector3 GetForwardWorld(Transform transform, TransformAimForwardAxis axis) =>
        axis switch
        {
            TransformAimForwardAxis.Back => -transform.Forward,
            TransformAimForwardAxis.Right => transform.Right,
            TransformAimForwardAxis.Left => -transform.Right,
            TransformAimForwardAxis.Up => transform.Up,
            TransformAimForwardAxis.Down => -transform.Up,
            _ => transform.Forward,
        };

    /// <summary>
    /// A target exactly behind has no side and a yaw of +180, so it reads "right".
    /// </summary>
    public static string MisalignmentTurnPort(float yawDegrees) =>
        yawDegrees < 0f && !IsZero(yawDegrees) ? "left" : "right";

    /// <summary>
    /// Just the sign comes from the side; the size is the whole angle between the directions, so
    /// outside planar mode a difference in height is part of it.
    /// </summary>
    private float ResolveSignedYawDegrees(Transform aim, Vector3 d, Vector3 t)
    {
        var up = planarHorizontal ? Vector3.UnitY : aim.Up;
        if (up.LengthSquared() < Degenerate)
            up = Vector3.UnitY;
        up = Normalized(up);
        // With up (0, 1, 0) and d (0, 0, 1), a target along (1, 0, 0) gives side 1 and a yaw of
        // +90, while (-1, 0, 0) gives side -1 and -90.
        var side = Vector3.Dot(up, Vector3.Cross(d, t));
        var unsigned = AngleBetween(d, t);
        var signed = side < 0f ? -unsigned : unsigned;
        if (IsZero(unsigned) || !IsZero(signed))
            return signed;
        return side >= 0f ? 1f : -1f;
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f)
            return 0f;
        // Rounding can push the cosine just past 1, where Acos yields NaN and no limit would ever
        // be met, hence the clamp. The factor turns radians into degrees.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * 57.29578f;
    }

    /// <summary>
    /// Vectors too short to have a usable direction become zero instead of being divided by almost
    /// nothing.
    /// </summary>
    private static Vector3 Normalized(Vector3 v) => v.Length() > 0.00001f ? Vector3.Normalize(v) : Vector3.Zero;

    /// <summary>
    /// The first term is a millionth of x itself and the second a few of the smallest floats, so
    /// zero and the very tiniest values pass, while 0.001 does not.
    /// </summary>
    private static bool IsZero(float x) => MathF.Abs(x) < MathF.Max(0.000001f * MathF.Abs(x), 8f * float.Epsilon);

    /// <summary>The wired transform when the input is wired (even when it yields nothing), else the fallback.</summary>
    private Transform? Resolve(TutorialGraph? graph, string port, Transform? fallback)
    {
        // The wire is looked for first because a null from the resolver could not tell an unwired
        // input from a wired one that yields nothing.
        if (
            graph is null
            || !graph.ValueConnections.Any(wire => wire.targetNodeId == NodeId && wire.targetPortId == port)
        )
            return fallback;
        return TutorialGraphFlowValueInputs.ResolveTransformFromGraph(graph, this, port);
    }

    /// <summary>
    /// Both fields are set before CompleteVia, so they are final when completion takes effect. The
    /// flag tells a false exit by timeout from one by a failed check.
    /// </summary>
    private void CompleteFork(string port, bool timedOut)
    {
        _timedOut = timedOut;
        _currentDirection = null;
        CompleteVia(port);
    }

    /// <summary>
    /// Shared by Enter and Reset; it leaves the taken exit alone, which is why Enter clears that
    /// separately.
    /// </summary>
    private void ClearRunState()
    {
        (_pollTimer, _elapsedContinuous) = (0f, 0f);
        (_timedOut, _loggedMissingRefsOnce, _currentDirection) = (false, false, null);
    }
}
