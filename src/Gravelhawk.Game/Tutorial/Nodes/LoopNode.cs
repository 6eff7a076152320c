/*
 * Repeats a branch of the tutorial graph at a set pace until a limit is reached. Enter fires the
 * start exit and, if something is wired there, holds back until NotifyBranchArrived reports that
 * branch done; then BeginAutoStepping starts the steps. From there Tick waits out one step at a
 * time and calls EmitNextAutoIterationOrFinish, which tests the limit and either fires the
 * iteration exit or finishes. Steps follow the clock or the frames, not the iteration branch, so a
 * new one can fire while the last is still running. Override and an editor skip end the loop
 * through the same CompleteAsFinish.
 */
using System.Globalization;
using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Nodes;

public enum LoopLimitMode
{
    IterationCount = 0,
    Realtime = 1,
}

public enum LoopStepMode
{
    Update = 1,
    FixedUpdate = 2,
    Seconds = 3,
    SingleFrame = 0,
}

public enum LoopFloatRounding
{
    None = 0,
    Floor = 1,
    Ceiling = 2,
    Round = 3,
}

/// <summary>
/// Fires "start" once, then "iteration" on every step while its limit allows (a count, or seconds of unscaled
/// time), and leaves through "finish", ending whatever its branches still run. It stays running throughout.
/// </summary>
[TutorialNodeMenu("Flow/Loop")]
public sealed class LoopNode : TutorialNode
{
    public const string ValuePortId = "value";
    public const string OverrideFlowInputId = TutorialFlowPortIds.Override;
    public const string PortStart = TutorialGraphRunner.LoopStartExit;
    public const string PortIteration = TutorialGraphRunner.LoopIterationExit;
    public const string PortFinish = TutorialGraphRunner.LoopFinishExit;

    private readonly TutorialDelayTracker _stepTracker = new();
    private int _iterationIndex;
    /// <summary>
    /// Outlives the first Enter, so entering again resumes stepping instead of firing start twice;
    /// Reset clears it for a new run.
    /// </summary>
    private bool _emittedStart;
    private bool _awaitingStep;
    private bool _autoStepActive;
    private bool _startBranchDone;
    /// <summary>
    /// Counts just for the Realtime limit, from the moment stepping begins, so time spent in the
    /// start branch isn't part of it.
    /// </summary>
    private float _elapsedLoopSeconds;
    private ITutorialRunner? _runner;

    public string valuePortId { get; set; } = ValuePortId;
    public double manualValue { get; set; } = 3;
    public LoopLimitMode limitMode { get; set; } = LoopLimitMode.IterationCount;
    public LoopLimitMode LimitMode => limitMode;
    public NumericCompareOp compareOp { get; set; } = NumericCompareOp.Less;
    public LoopFloatRounding floatRounding { get; set; } = LoopFloatRounding.Floor;
    public LoopStepMode stepMode { get; set; } = LoopStepMode.Update;
    public LoopStepMode StepMode => EffectiveStepMode;
    public int stepFrameCount { get; set; } = 1;
    public float stepSeconds { get; set; } = 0.1f;

    public int IterationIndex => _iterationIndex;
    public override string EditorTypeName => "Loop";
    public LoopStepMode EffectiveStepMode => stepMode == LoopStepMode.SingleFrame ? LoopStepMode.Update : stepMode;

    public override void Enter(ITutorialRunner? runner)
    {
        _runner = runner;
        status = NodeStatus.Running;
        if (_emittedStart)
        {
            BeginAutoStepping();
            return;
        }
        _emittedStart = true;
        _iterationIndex = 0;
        _autoStepActive = false;
        var start = Target(runner?.ActiveGraph, PortStart);
        // Must be set before the branch is entered: if that branch arrives back during the call,
        // NotifyBranchArrived finds the loop waiting and can begin stepping.
        _startBranchDone = start is null;
        if (start is not null)
            runner!.EnterFlowFromPort(this, PortStart, start);
        else
            BeginAutoStepping();
    }

    public override void NotifyBranchArrived(ITutorialRunner? runner)
    {
        // Just the first arrival matters; later ones, such as an iteration branch coming back,
        // change nothing, because Tick sets the pace.
        if (status != NodeStatus.Running || _startBranchDone)
            return;
        _startBranchDone = true;
        BeginAutoStepping();
    }

    public override void HandleNamedFlowInputWhileRunning(ITutorialRunner? runner, string inputPortId)
    {
        // Override ends the loop whatever its state; any other input, Continue among them, counts
        // as a branch coming back.
        if (inputPortId == OverrideFlowInputId)
        {
            CompleteAsFinish(runner);
            runner?.ProcessActiveNodeCompletion();
            return;
        }
        NotifyBranchArrived(runner);
    }

    public override void Tick(float unscaledDeltaTime)
    {
        if (status != NodeStatus.Running || !_autoStepActive || !_awaitingStep)
            return;
        if (limitMode == LoopLimitMode.Realtime)
            _elapsedLoopSeconds += unscaledDeltaTime;
        if (!_stepTracker.Tick(BuildStepDelay(), unscaledDeltaTime))
            return;
        _stepTracker.Reset();
        if ((_runner ?? TutorialGraphRunner.Instance) is { } runner)
            EmitNextAutoIterationOrFinish(runner);
    }

    public override void Reset()
    {
        base.Reset();
        (_elapsedLoopSeconds, _iterationIndex) = (0f, 0);
        (_emittedStart, _awaitingStep, _autoStepActive, _startBranchDone) = (false, false, false, false);
        _stepTracker.Reset();
    }

    public override void CollectFlowEntries(TutorialGraph graph, List<TutorialFlowPort> results)
    {
        base.CollectFlowEntries(graph, results);
        results.Add(new(TutorialFlowPortIds.Continue, "Continue"));
        results.Add(new(OverrideFlowInputId, "Override"));
    }

    public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results)
    {
        results.Add(new(PortStart));
        results.Add(new(PortIteration));
        results.Add(new(PortFinish, Required: true));
    }

    /// <summary>The limit's input, captioned with what is wired into it or with what the limit counts.</summary>
    public override IEnumerable<TutorialValuePort> EnumerateFlowValueInputs(TutorialGraph? graphContext) =>
        [
            new(
                valuePortId,
                typeof(object),
                graphContext?.DescribeWiredSource(NodeId, valuePortId)?.OutputName is { Length: > 0 } caption ? caption
                    : limitMode == LoopLimitMode.Realtime ? "Duration"
                    : "Count"
            ),
        ];

    public override string? GetEditorPortDescription(string portId) =>
        portId switch
        {
            PortStart => "Fires once when the loop begins.",
            PortIteration => "Fires on each loop step.",
            PortFinish => "Fires after the last iteration, or when Override is used.",
            _ when portId == ValuePortId || portId == valuePortId => "Iteration count or duration limit for the loop.",
            _ => base.GetEditorPortDescription(portId),
        };

    /// <summary>
    /// Marks start as fired and leaves through finish, so a skipped loop fires neither its start
    /// branch nor an iteration.
    /// </summary>
    public override bool TryPrepareEditorSkip(ITutorialRunner? runner)
    {
        _iterationIndex = 0;
        _emittedStart = true;
        CompleteAsFinish(runner);
        return true;
    }

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        limitMode == LoopLimitMode.Realtime
            ? $"Loop Realtime {CompareRows.FormatNumericCompareRhs(manualValue)}s ({StepLabel})"
            : $"Loop ({StepLabel}): i {CompareRows.FormatNumericOpSymbol(compareOp)} {CompareRows.FormatNumericCompareRhs(manualValue)}";

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph)
    {
        graph = (_runner ?? TutorialGraphRunner.Instance)?.ActiveGraph ?? graph;
        var limit = ResolveLimitValue(graph);
        var flags =
            $"continue={ShouldContinueLoop(graph)}, step={EffectiveStepMode}, auto={_autoStepActive}, awaitingStep={_awaitingStep}, startDone={_startBranchDone}, state={status}, last={TakenExit}";
        var text =
            limitMode == LoopLimitMode.Realtime
                ? string.Format(
                    CultureInfo.InvariantCulture,
                    "Loop i={0}, elapsed={1:0.###}s, realtime={2}s, {3}",
                    _iterationIndex,
                    _elapsedLoopSeconds,
                    CompareRows.FormatNumericCompareRhs(limit),
                    flags
                )
                : $"Loop i={_iterationIndex}, limit={CompareRows.FormatNumericCompareRhs(limit)}, {flags}";
        // While a step is awaited the bar shows that step, not the loop as a whole. Otherwise it
        // is the share of the limit, so index 1 of 4 gives 0.25; the lower bounds on the divisor
        // avoid dividing by zero.
        var progress =
            status == NodeStatus.Completed && TakenExit == PortFinish ? 1f
            : _awaitingStep ? _stepTracker.GetNormalizedProgress(BuildStepDelay())
            : limitMode == LoopLimitMode.Realtime ? (float)(_elapsedLoopSeconds / Math.Max(0.0001, limit))
            : (float)(_iterationIndex / Math.Max(1, limit));
        return new(Math.Clamp(progress, 0f, 1f), text);
    }

    private string StepLabel =>
        EffectiveStepMode switch
        {
            LoopStepMode.Seconds when stepSeconds <= 0f => "each tick",
            LoopStepMode.Seconds => string.Format(CultureInfo.InvariantCulture, "every {0:0.###}s", stepSeconds),
            LoopStepMode.FixedUpdate => $"Fixed×{Math.Max(1, stepFrameCount)}",
            _ => $"Update×{Math.Max(1, stepFrameCount)}",
        };

    /// <summary>The limit: the wired value when it yields a number, else <see cref="manualValue"/>.</summary>
    public double ResolveLimitValue(TutorialGraph? graph)
    {
        object? wired = null;
        var hasWired = graph?.TryGetValueForNodeInput(NodeId, valuePortId, out wired) == true && wired is not null;
        var value = hasWired ? ToDouble(wired, manualValue) : manualValue;
        // Seconds are not rounded, and a negative duration becomes 0, which ends the loop at its
        // first check.
        if (limitMode == LoopLimitMode.Realtime)
            return Math.Max(0, value);
        // Whole-number types skip the rounding setting; others go through it, also a number given
        // as text. A wired 2.7 gives 2 with Floor and 3 with Ceiling.
        return hasWired && IsIntegralValueType(wired!.GetType())
            ? Math.Truncate(value)
            : ApplyFloatRounding(value, floatRounding);
    }

    /// <summary>
    /// Tested before an iteration is fired, with the number fired so far. With Less and a limit of
    /// 3 it passes at 0, 1 and 2 and fails at 3, so three iterations fire and the fourth step
    /// finishes; LessOrEqual would give four. In Realtime, a limit of 1 second with a step each 0.4
    /// passes at 0.4 and 0.8 and finishes at 1.2.
    /// </summary>
    public bool ShouldContinueLoop(TutorialGraph? graph) =>
        limitMode == LoopLimitMode.Realtime
            ? ResolveLimitValue(graph) > _elapsedLoopSeconds
            : CompareNumeric(_iterationIndex, compareOp, ResolveLimitValue(graph));

    /// <summary>
    /// Equal and NotEqual allow a gap of 0.000001, because limits are doubles; the ordered tests
    /// are exact.
    /// </summary>
    public static bool CompareNumeric(double left, NumericCompareOp op, double right) =>
        op switch
        {
            NumericCompareOp.Less => left < right,
            NumericCompareOp.LessOrEqual => left <= right,
            NumericCompareOp.Equal => Math.Abs(left - right) < 0.000001,
            NumericCompareOp.NotEqual => Math.Abs(left - right) >= 0.000001,
            NumericCompareOp.GreaterOrEqual => left >= right,
            NumericCompareOp.Greater => left > right,
            _ => false,
        };

    /// <summary>
    /// Round sends halves to the even neighbour: 2.5 gives 2 and 3.5 gives 4. Floor goes down for
    /// negative values too, so -0.5 gives -1.
    /// </summary>
    public static double ApplyFloatRounding(double value, LoopFloatRounding mode) =>
        mode switch
        {
            LoopFloatRounding.Floor => Math.Floor(value),
            LoopFloatRounding.Ceiling => Math.Ceiling(value),
            LoopFloatRounding.Round => Math.Round(value, MidpointRounding.ToEven),
            _ => value,
        };

    /// <summary>
    /// Reads text by the invariant culture, so "2.5" means the same on any machine. Null, and a
    /// value that can't be converted, gives the fallback instead of an exception that would break
    /// Tick.
    /// </summary>
    public static double ToDouble(object? value, double fallback)
    {
        if (value is null)
            return fallback;
        try
        {
            return Convert.ToDouble(value, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or InvalidCastException or OverflowException)
        {
            return fallback;
        }
    }

    public static bool IsIntegralValueType(Type type) =>
        type.IsEnum
        || Type.GetTypeCode(type)
            is TypeCode.SByte
                or TypeCode.Byte
                or TypeCode.Int16
                or TypeCode.UInt16
                or TypeCode.Int32
                or TypeCode.UInt32
                or TypeCode.Int64
                or TypeCode.UInt64;

    /// <summary>
    /// Frame counts are raised to at least 1 and negative seconds to 0, so a setting below the
    /// range gives the shortest step.
    /// </summary>
    public TutorialDelay BuildStepDelay() =>
        EffectiveStepMode switch
        {
            LoopStepMode.Seconds => TutorialDelay.OfSeconds(Math.Max(0f, stepSeconds)),
            LoopStepMode.FixedUpdate => new(DelayMode.FixedUpdateFrames, frameCount: Math.Max(1, stepFrameCount)),
            _ => TutorialDelay.OfFrames(Math.Max(1, stepFrameCount)),
        };

    private void BeginAutoStepping()
    {
        if (_autoStepActive)
            return;
        _elapsedLoopSeconds = 0f;
        (_awaitingStep, _autoStepActive) = (true, true);
        _stepTracker.Reset();
    }

    private void EmitNextAutoIterationOrFinish(ITutorialRunner runner)
    {
        var graph = runner.ActiveGraph;
        if (!ShouldContinueLoop(graph))
        {
            CompleteAsFinish(runner);
            return;
        }
        SetTakenExit(PortIteration);
        // Raised before the branch is entered, so the branch sees IterationIndex 1 on the first
        // iteration, not 0. With nothing wired the iteration still counts, and the loop ends as
        // usual.
        _iterationIndex++;
        if (Target(graph, PortIteration) is { } target)
            runner.EnterFlowFromPort(this, PortIteration, target);
        _awaitingStep = true;
        _stepTracker.Reset();
    }

    private void CompleteAsFinish(ITutorialRunner? runner)
    {
        (_awaitingStep, _autoStepActive) = (false, false);
        // Branches still running are cancelled before the finish exit is taken, so that none of
        // them goes on beside what follows the loop.
        runner?.CancelLoopBranchStragglers(this);
        CompleteVia(PortFinish);
    }

    /// <summary>
    /// Null when there is no graph or nothing is wired to the exit.
    /// </summary>
    private TutorialNode? Target(TutorialGraph? graph, string exit) =>
        graph?.TryGetFlowTarget(NodeId, exit, out var target, out _) == true ? target : null;
}
