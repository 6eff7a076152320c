/*
 * Compares values wired into a tutorial node with authored rows and steers the flow by the
 * outcome. On a tick of a running gate or fork, CompareRows reads the value behind each row's
 * port, has CompareValueEvaluator judge it, passes that through CompareConditionTimeFilter and
 * caches the verdict per row index. Once the polling interval has elapsed, the node folds the
 * cached verdicts into one answer: the gate completes on true, the fork picks an exit. Enter must
 * clear the streaks before the first tick, and verdicts must be updated before they are folded,
 * because folding and debug output only read the cache.
 */
using System.Globalization;
using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>
/// Tells how a row combines with the result of the rows before it. The fold tests for Or alone, so
/// None acts as And on a later row, and the join of the first counted row is ignored.
/// </summary>
public enum LogicalJoinWithPrevious
{
    None = 0,
    And = 1,
    Or = 2,
}

public enum CompareConditionKind
{
    Numeric = 0,
    Bool = 1,
    Enum = 2,
}

public enum NumericCompareOp
{
    Less = 0,
    LessOrEqual = 1,
    Equal = 2,
    NotEqual = 3,
    GreaterOrEqual = 4,
    Greater = 5,
}

public enum CompareConditionTimeMode
{
    None = 0,
    AtLeast = 1,
    AtMost = 2,
}

/// <summary>One row of a value comparison: a wired value against an authored operand, optionally held for a time.</summary>
public sealed class CompareValueConditionEntry
{
    /// <summary>
    /// Serves as the graph lookup key for this row's input and also decides, through IsCounted,
    /// whether the row takes part at all.
    /// </summary>
    public string? valuePortId { get; set; }
    public string? portDisplayName { get; set; }
    public LogicalJoinWithPrevious joinWithPrevious { get; set; }
    public CompareConditionKind kind { get; set; }
    public NumericCompareOp numericOp { get; set; } = NumericCompareOp.Equal;
    public double numericCompareTo { get; set; }
    public bool boolExpected { get; set; } = true;
    public string? enumTypeAssemblyQualifiedName { get; set; }
    /// <summary>
    /// Compared as a 32-bit integer after the wired value has been converted, so the enum's member
    /// names play no part in the comparison.
    /// </summary>
    public int enumUnderlyingValue { get; set; }
    public CompareConditionTimeMode timeMode { get; set; }
    public float timeSeconds { get; set; }

    /// <summary>
    /// A row without a port is left out of the fold instead of counting as false, so a
    /// half-authored row does not block the others.
    /// </summary>
    public bool IsCounted => !string.IsNullOrEmpty(valuePortId);
    /// <summary>
    /// Needs both a mode and a positive duration: AtLeast with 0 seconds is treated as an ordinary
    /// instant row.
    /// </summary>
    public bool IsTimed => timeSeconds > 0f && timeMode != CompareConditionTimeMode.None;
}

public static class CompareValueEvaluator
{
    /// <summary>
    /// Tolerance for Equal and NotEqual only, so 0.1 + 0.2 equals 0.3. The ordering operators
    /// compare exactly: 3.9999999 against 4 satisfies both Equal and Less.
    /// </summary>
    private const double Epsilon = 0.000001;

    /// <summary>
    /// A null row yields a null kind, which lands in the last arm and gives false, as does an
    /// undefined kind.
    /// </summary>
    public static bool Evaluate(CompareValueConditionEntry? row, object? value) =>
        row?.kind switch
        {
            CompareConditionKind.Numeric => EvaluateNumeric(row, value),
            CompareConditionKind.Bool => EvaluateBool(row, value),
            CompareConditionKind.Enum => EvaluateEnum(row, value),
            _ => false,
        };

    private static bool EvaluateNumeric(CompareValueConditionEntry row, object? value)
    {
        if (value is null)
            return false;
        double number;
        try
        {
            // Accepts whatever converts to a double: an int, a numeric string in invariant format,
            // or a bool as 0 or 1. Text that is not a number fails the row instead of throwing
            // into the tick.
            number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
        var operand = row.numericCompareTo;
        return row.numericOp switch
        {
            NumericCompareOp.Less => number < operand,
            NumericCompareOp.LessOrEqual => number <= operand,
            NumericCompareOp.Equal => Math.Abs(number - operand) < Epsilon,
            NumericCompareOp.NotEqual => Math.Abs(number - operand) >= Epsilon,
            NumericCompareOp.GreaterOrEqual => number >= operand,
            NumericCompareOp.Greater => number > operand,
            _ => false,
        };
    }

    private static bool EvaluateBool(CompareValueConditionEntry row, object? value)
    {
        // Convert.ToBoolean maps null to false, so a row expecting false would pass with no value
        // at all if null were let through.
        if (value is null)
            return false;
        if (value is not bool flag)
        {
            try
            {
                // Non-bool values are converted: a number is true when it is not zero, and the
                // strings "True" and "False" parse in any letter case. Other text throws and fails
                // the row.
                flag = Convert.ToBoolean(value, CultureInfo.InvariantCulture);
            }
            catch (Exception error) when (error is FormatException or InvalidCastException)
            {
                return false;
            }
        }
        return flag == row.boolExpected;
    }

    private static bool EvaluateEnum(CompareValueConditionEntry row, object? value)
    {
        if (value is null || ResolveEnumType(row.enumTypeAssemblyQualifiedName) is not { } enumType)
            return false;
        try
        {
            // Goes through the enum's underlying type first, then to int for the comparison. A
            // boxed enum member with value 2 and a plain 2 both match a stored 2. A value outside
            // either range overflows and counts as no match.
            var underlying = Convert.ChangeType(value, Enum.GetUnderlyingType(enumType), CultureInfo.InvariantCulture);
            return Convert.ToInt32(underlying, CultureInfo.InvariantCulture) == row.enumUnderlyingValue;
        }
        catch (Exception error) when (error is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>An enumeration by its stored name, looked up among the game's own types.</summary>
    public static Type? ResolveEnumType(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName))
            return null;
        // The second lookup finds a full type name without an assembly part in this assembly when
        // the first lookup returns nothing.
        var type =
            Type.GetType(typeName, throwOnError: false)
            ?? typeof(CompareValueEvaluator).Assembly.GetType(typeName, throwOnError: false);
        // A name that resolves to a class or struct is reported as null too, so callers have one
        // failure case: the evaluator answers false and the caption shows "?".
        return type is { IsEnum: true } ? type : null;
    }
}

/// <summary>
/// Turns a row's momentary result into one that respects its time requirement, using a streak
/// counter that the caller owns and passes by reference, one per row.
/// </summary>
public static class CompareConditionTimeFilter
{
    /// <summary>The row's result once its time requirement is applied; the streak grows while the value holds.</summary>
    public static bool UpdateStreakAndResolveRow(
        CompareValueConditionEntry row,
        ref float streakSeconds,
        bool instant,
        float seconds
    )
    {
        if (row.IsTimed && instant)
        {
            // The current frame is added before the comparison. With a limit of 2 and steps of
            // 0.5, AtLeast turns true on the fourth matching update. AtMost is true for the first
            // three and false from the fourth on, until the value stops matching and the streak
            // restarts.
            streakSeconds += seconds;
            return row.timeMode == CompareConditionTimeMode.AtLeast
                ? row.timeSeconds <= streakSeconds
                : streakSeconds < row.timeSeconds;
        }
        // Reached when the value does not match or the row is untimed. A single failing update
        // discards the whole streak, and a timed row that does not match is false in either mode.
        streakSeconds = 0f;
        return instant && !row.IsTimed;
    }
}

/// <summary>
/// The row machinery the gate and the fork share: every frame each wired row is read and filtered by its time
/// requirement; the rows are folded left to right by their joins.
/// </summary>
internal sealed class CompareRows
{
    /// <summary>
    /// Seconds each row has matched without a break, indexed like conditions and kept the same
    /// length as the verdicts below.
    /// </summary>
    private float[] _streakSecondsPerRow = [];
    /// <summary>
    /// Verdict of each row from the latest update, after the time requirement; the fold and the
    /// debug view read it without evaluating again.
    /// </summary>
    private bool[] _rowOkPerRow = [];

    public List<CompareValueConditionEntry> conditions = [];

    /// <summary>
    /// An index beyond the buffer gives false, which covers rows added since the buffers were last
    /// sized.
    /// </summary>
    public bool RowOk(int index) => index < _rowOkPerRow.Length && _rowOkPerRow[index];

    public void EnsureStreakBuffers(int count)
    {
        // A changed row count replaces both arrays and so restarts all streaks. An empty list
        // keeps the old arrays, whose entries go unread because the loops stop at
        // conditions.Count.
        if (count < 1 || _streakSecondsPerRow.Length == count)
            return;
        _streakSecondsPerRow = new float[count];
        _rowOkPerRow = new bool[count];
    }

    /// <summary>
    /// Clears the verdicts along with the streaks, so that a node entered again cannot pass on
    /// results from its previous visit.
    /// </summary>
    public void ClearStreakState()
    {
        Array.Clear(_streakSecondsPerRow);
        Array.Clear(_rowOkPerRow);
    }

    public void UpdateConditionRowStates(TutorialGraph graph, string nodeId, float seconds)
    {
        // Must come before the loop, which indexes both arrays by row position and would run past
        // their end after rows were added.
        EnsureStreakBuffers(conditions.Count);
        for (var i = 0; i < conditions.Count; i++)
        {
            var row = conditions[i];
            // The pattern also rejects a null entry in the list. Its slot is set to false, and the
            // fold skips the row anyway.
            if (row is not { IsCounted: true })
            {
                _rowOkPerRow[i] = false;
                continue;
            }
            // The lookup's return value is not consulted here: the evaluator judges whatever ends
            // up in value, and null fails every kind.
            graph.TryGetValueForNodeInput(nodeId, row.valuePortId!, out var value);
            var instant = CompareValueEvaluator.Evaluate(row, value);
            // Passing the array slot by reference lets the filter grow or reset this row's streak
            // in place.
            _rowOkPerRow[i] = CompareConditionTimeFilter.UpdateStreakAndResolveRow(
                row,
                ref _streakSecondsPerRow[i],
                instant,
                seconds
            );
        }
    }

    public bool EvaluateAllFromCachedRowOk()
    {
        // Null means that no counted row has been seen yet, which is what lets the first one start
        // the fold whatever its join says.
        bool? running = null;
        for (var i = 0; i < conditions.Count; i++)
        {
            var row = conditions[i];
            if (row is not { IsCounted: true })
                continue;
            var ok = RowOk(i);
            // Strictly left to right, with no precedence for And: rows A, Or B, And C give (A or
            // B) and C. With A true and B and C false the result is false.
            running = running switch
            {
                null => ok,
                _ when row.joinWithPrevious == LogicalJoinWithPrevious.Or => running.Value || ok,
                _ => running.Value && ok,
            };
        }
        // With no counted row the value is still null, and the comparison turns that into false.
        return running == true;
    }

    public bool AnyTimedCondition() => conditions.Any(row => row is { IsTimed: true });

    public CompareValueConditionEntry AddConditionWithNewPortId()
    {
        // The fresh port id makes the row counted at once. The label uses the count before the row
        // is added, so the first is "Cond 0"; after a removal a label can recur, while the id
        // stays distinct. The first row gets no join and later ones get And.
        var row = new CompareValueConditionEntry
        {
            valuePortId = Guid.NewGuid().ToString("N"),
            portDisplayName = string.Format(CultureInfo.InvariantCulture, "Cond {0}", conditions.Count),
            kind = CompareConditionKind.Numeric,
            numericOp = NumericCompareOp.Greater,
            joinWithPrevious = conditions.Count > 0 ? LogicalJoinWithPrevious.And : LogicalJoinWithPrevious.None,
        };
        conditions.Add(row);
        return row;
    }

    /// <summary>One input per row that names a port, captioned with what the row tests.</summary>
    public IEnumerable<TutorialValuePort> FlowValueInputs(TutorialGraph? graph, string nodeId) =>
        conditions
            .Where(row => row is { IsCounted: true })
            .Select(row => new TutorialValuePort(
                row.valuePortId!,
                typeof(object),
                BuildFlowValuePortCaption(graph, nodeId, row)
            ));

    /// <summary>"Speed &gt; 4 [≥2s] (Player Car - Cond 1)": what is compared, how long, and from where.</summary>
    public static string BuildFlowValuePortCaption(TutorialGraph? graph, string nodeId, CompareValueConditionEntry row)
    {
        // Without a graph there is no source, and both names fall back to "?", so a caption can
        // still be built.
        var source = graph?.DescribeWiredSource(nodeId, row.valuePortId);
        var output = source?.OutputName is { Length: > 0 } name ? name : "?";
        var node = source?.NodeName is { Length: > 0 } nodeName ? nodeName : "?";
        return $"{BuildComparisonLeftSide(row, output)}{FormatTimeRequirementSuffix(row)} ({node} - {row.portDisplayName})";
    }

    public static string BuildComparisonLeftSide(CompareValueConditionEntry row, string outputName) =>
        row.kind switch
        {
            CompareConditionKind.Numeric =>
                $"{outputName} {FormatNumericOpSymbol(row.numericOp)} {FormatNumericCompareRhs(row.numericCompareTo)}",
            CompareConditionKind.Bool => $"{outputName} == {(row.boolExpected ? "true" : "false")}",
            CompareConditionKind.Enum => $"{outputName} == {FormatEnumCompareRhs(row)}",
            _ => outputName + " …",
        };

    /// <summary>
    /// The signs mirror the filter: AtMost is a strict "less than", while AtLeast includes the
    /// limit itself.
    /// </summary>
    public static string FormatTimeRequirementSuffix(CompareValueConditionEntry row) =>
        !row.IsTimed ? ""
        : row.timeMode == CompareConditionTimeMode.AtMost ? $" [<{FormatSecondsForCaption(row.timeSeconds)}s]"
        : $" [≥{FormatSecondsForCaption(row.timeSeconds)}s]";

    /// <summary>
    /// Hides float noise around whole seconds: 2.00004 shows as "2", while 1.25 stays "1.25".
    /// </summary>
    public static string FormatSecondsForCaption(float seconds) =>
        Math.Abs(seconds - MathF.Round(seconds)) < 0.0001f
            ? MathF.Round(seconds).ToString("0", CultureInfo.InvariantCulture)
            : seconds.ToString("0.###", CultureInfo.InvariantCulture);

    public static string FormatNumericOpSymbol(NumericCompareOp op) =>
        op switch
        {
            NumericCompareOp.Less => "<",
            NumericCompareOp.LessOrEqual => "<=",
            NumericCompareOp.Equal => "==",
            NumericCompareOp.NotEqual => "!=",
            NumericCompareOp.GreaterOrEqual => ">=",
            NumericCompareOp.Greater => ">",
            _ => "?",
        };

    public static string FormatNumericCompareRhs(double operand)
    {
        if (!double.IsFinite(operand))
            return operand.ToString(CultureInfo.InvariantCulture);
        // Only the display is shortened: 4.0 shows as "4" and 0.12345 as "0.123", while the
        // comparison keeps the full operand.
        var whole = Math.Round(operand, MidpointRounding.ToEven);
        return Math.Abs(operand - whole) < 0.000000001
            ? whole.ToString("0", CultureInfo.InvariantCulture)
            : operand.ToString("0.###", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An unresolved type shows "?", and a number that no member of the enum carries is shown as
    /// the number itself.
    /// </summary>
    public static string FormatEnumCompareRhs(CompareValueConditionEntry row) =>
        CompareValueEvaluator.ResolveEnumType(row.enumTypeAssemblyQualifiedName) is not { } type ? "?"
        : Enum.GetName(type, Enum.ToObject(type, row.enumUnderlyingValue)) is { } name ? name
        : row.enumUnderlyingValue.ToString(CultureInfo.InvariantCulture);

    public bool AnyCountedCondition() => conditions.Any(row => row is { IsCounted: true });

    /// <summary>One debug row per condition: where it stands now, with the value wired into it.</summary>
    public ConditionDebugEntry[] DebugRows(TutorialGraph? graph, string nodeId)
    {
        var rows = new ConditionDebugEntry[conditions.Count];
        for (var i = 0; i < conditions.Count; i++)
        {
            var row = conditions[i];
            // Needs a starting value because the lookup below is skipped for an uncounted row or a
            // missing graph.
            object? value = null;
            var wired =
                row is { IsCounted: true }
                && graph?.TryGetValueForNodeInput(nodeId, row.valuePortId!, out value) == true;
            // Evaluated afresh from the current value, whereas RowOk reports the last update, so
            // the two can differ for a moment. Neither the streaks nor the cached verdicts are
            // changed by asking for debug rows.
            var instant = row is { IsCounted: true } && CompareValueEvaluator.Evaluate(row, value);
            rows[i] = new(
                row?.portDisplayName ?? "",
                RowOk(i),
                ComputeRowNormalizedProgress(row, i, instant),
                row is { IsCounted: true } ? FormatDebugValue(wired ? value : null) : "—"
            );
        }
        return rows;
    }

    private float ComputeRowNormalizedProgress(CompareValueConditionEntry? row, int index, bool instant)
    {
        if (row is { IsTimed: true })
        {
            // Checked first so that a satisfied AtMost row shows as full, although its streak may
            // be close to zero.
            if (RowOk(index))
                return 1f;
            var streak = index < _streakSecondsPerRow.Length ? _streakSecondsPerRow[index] : 0f;
            // A row needing 4 seconds with a streak of 1 shows 0.25. The lower bound on the
            // divisor keeps a minute duration from producing a huge quotient, and the clamp holds
            // the result within 0 to 1.
            return instant ? Math.Clamp(streak / MathF.Max(row.timeSeconds, 0.0001f), 0f, 1f) : 0f;
        }
        return instant ? 1f : 0f;
    }

    public static string FormatDebugValue(object? value) =>
        value switch
        {
            null => "null",
            float number => number.ToString("0.###", CultureInfo.InvariantCulture),
            double number => number.ToString("0.###", CultureInfo.InvariantCulture),
            bool flag => flag ? "true" : "false",
            _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "null",
        };

    /// <summary>The gate's and the fork's common debug text when there is nothing to compare, else null.</summary>
    public string? NothingToCompare() =>
        conditions.Count == 0 ? "No compare rows"
        : !AnyCountedCondition() ? "No wired rows"
        : null;

    /// <summary>
    /// Counts only rows that name a port, giving for example "2 conditions @ 0.25s".
    /// </summary>
    public string EditorSummary(float pollingInterval) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "{0} conditions @ {1}s",
            conditions.Count(row => row is { IsCounted: true }),
            pollingInterval.ToString("0.##", CultureInfo.InvariantCulture)
        );
}

/// <summary>Holds the flow until its wired values meet its rows, then goes on through "next".</summary>
[TutorialNodeMenu("Conditions/Compare Value Gate")]
public sealed class CompareValueGateNode : SingleOutputTutorialNode
{
    private readonly CompareRows _rows = new();
    /// <summary>
    /// Seconds gathered since the last poll.
    /// </summary>
    private float _pollTimer;
    /// <summary>
    /// Kept from Enter because Tick receives no runner and needs one to find the active graph.
    /// </summary>
    private ITutorialRunner? _runner;

    /// <summary>
    /// Spaces out the final decision only; the rows themselves are updated on each tick. Zero makes
    /// every tick a poll.
    /// </summary>
    public float pollingInterval { get; set; } = 0.25f;
    public float PollingInterval
    {
        get => pollingInterval;
        set => pollingInterval = value;
    }
    public List<CompareValueConditionEntry> conditions
    {
        get => _rows.conditions;
        // A null list becomes an empty one, so the loops and Count need no null check.
        set => _rows.conditions = value ?? [];
    }
    public IReadOnlyList<CompareValueConditionEntry> Conditions => _rows.conditions;

    public override string? GetEditorSummary(TutorialGraph? graph) => _rows.EditorSummary(pollingInterval);

    public override IEnumerable<TutorialValuePort> EnumerateFlowValueInputs(TutorialGraph? graphContext) =>
        _rows.FlowValueInputs(graphContext, NodeId);

    public CompareValueConditionEntry AddConditionWithNewPortId() => _rows.AddConditionWithNewPortId();

    public override void Enter(ITutorialRunner? runner)
    {
        _runner = runner;
        _pollTimer = 0f;
        status = NodeStatus.Running;
        // Buffers are sized and then cleared, so time gathered during an earlier visit cannot
        // satisfy a row now.
        _rows.EnsureStreakBuffers(conditions.Count);
        _rows.ClearStreakState();
    }

    public override void Tick(float unscaledDeltaTime)
    {
        if (status != NodeStatus.Running)
            return;
        var graph = CompareGraph.Of(_runner);
        // Done on each tick, not just on polls, so that a value failing briefly between two polls
        // still breaks its streak.
        if (graph is not null && conditions.Count > 0)
            _rows.UpdateConditionRowStates(graph, NodeId, unscaledDeltaTime);
        _pollTimer += unscaledDeltaTime;
        if (_pollTimer < pollingInterval)
            return;
        // Starts again from zero and drops the excess: with an interval of 0.25 and ticks of 0.1,
        // polls fall on every third tick.
        _pollTimer = 0f;
        // No counted rows fold to false, so such a gate stays Running.
        if (graph is not null && _rows.EvaluateAllFromCachedRowOk())
            Complete();
    }

    public override void Reset()
    {
        base.Reset();
        _pollTimer = 0f;
        _rows.ClearStreakState();
    }

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph)
    {
        var rows = _rows.DebugRows(graph, NodeId);
        if (_rows.NothingToCompare() is { } nothing)
            return new(0f, nothing, rows);
        // Reads the cached verdicts, so the text reflects the last tick. Progress is all or
        // nothing here; partial progress appears in the rows.
        return _rows.EvaluateAllFromCachedRowOk()
            ? new(1f, "All conditions satisfied", rows)
            : new(0f, "Waiting for conditions…", rows);
    }
}

/// <summary>Goes on through "true" when its wired values meet its rows, else "false"; a timed row waits instead.</summary>
[TutorialNodeMenu("Conditions/Evaluate Value Fork")]
public sealed class EvaluateValueForkNode : BranchOutputTutorialNode
{
    private readonly CompareRows _rows = new();
    private float _pollTimer;
    private bool _routeTrue;
    private ITutorialRunner? _runner;

    public float pollingInterval { get; set; } = 0.25f;
    public float PollingInterval
    {
        get => pollingInterval;
        set => pollingInterval = value;
    }
    public List<CompareValueConditionEntry> conditions
    {
        get => _rows.conditions;
        set => _rows.conditions = value ?? [];
    }
    public IReadOnlyList<CompareValueConditionEntry> Conditions => _rows.conditions;
    public bool RouteTrue => _routeTrue;

    public override string? GetEditorSummary(TutorialGraph? graph) => _rows.EditorSummary(pollingInterval);

    public override IEnumerable<TutorialValuePort> EnumerateFlowValueInputs(TutorialGraph? graphContext) =>
        _rows.FlowValueInputs(graphContext, NodeId);

    public CompareValueConditionEntry AddConditionWithNewPortId() => _rows.AddConditionWithNewPortId();

    public override void Enter(ITutorialRunner? runner)
    {
        _runner = runner;
        // Clears the exit of an earlier visit before a new one can be chosen, so the debug text
        // does not show an old route.
        SetTakenExit("");
        // Nothing to wait for, so the false exit is taken during Enter, without a poll.
        if (conditions.Count == 0)
        {
            _routeTrue = false;
            TakeBranch(false);
            return;
        }
        _pollTimer = 0f;
        status = NodeStatus.Running;
        _rows.EnsureStreakBuffers(conditions.Count);
        _rows.ClearStreakState();
    }

    public override void Tick(float unscaledDeltaTime)
    {
        if (status != NodeStatus.Running)
            return;
        var graph = CompareGraph.Of(_runner);
        // Without a graph the poll timer stands still as well, so no branch is chosen before the
        // rows could be read.
        if (graph is null || conditions.Count == 0)
            return;
        _rows.UpdateConditionRowStates(graph, NodeId, unscaledDeltaTime);
        _pollTimer += unscaledDeltaTime;
        if (_pollTimer < pollingInterval)
            return;
        _pollTimer = 0f;
        var holds = _rows.EvaluateAllFromCachedRowOk();
        // With a timed row, false may only mean "not yet": a row needing 2 seconds has a streak of
        // about 0.25 at the first default poll. The fork then keeps polling, even if an instant
        // row is what failed. With instant rows alone the first poll decides.
        if (!holds && _rows.AnyTimedCondition())
            return;
        _routeTrue = holds;
        TakeBranch(holds);
    }

    public override void Reset()
    {
        base.Reset();
        _pollTimer = 0f;
        _routeTrue = false;
        _rows.ClearStreakState();
    }

    public override bool TryPrepareEditorSkip(ITutorialRunner? runner)
    {
        // Skipping picks the true exit without looking at a row; the recorded exit and the flag
        // are set together so that they agree.
        SetTakenExit(TutorialFlowPortIds.True);
        _routeTrue = true;
        return true;
    }

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph)
    {
        var rows = _rows.DebugRows(graph, NodeId);
        if (conditions.Count == 0)
            return DoneWhenCompleted("No compare rows → false");
        if (!_rows.AnyCountedCondition())
            return new(0f, "No wired rows", rows);
        var timed = _rows.AnyTimedCondition();
        var decided = status == NodeStatus.Completed;
        // After the decision this shows the exit taken. Before it, this previews the cached fold,
        // with "…" standing for a false that a timed row may still overturn.
        var outcome =
            decided ? TakenExit
            : _rows.EvaluateAllFromCachedRowOk() ? TutorialFlowPortIds.True
            : timed ? "…"
            : TutorialFlowPortIds.False;
        var text = "Compound → " + outcome + (timed ? " (time: false only if all rows instant)" : "");
        return DoneWhenCompleted(text) with { Conditions = rows };
    }
}

/// <summary>
/// Falls back to the game's runner both when the node has no runner and when its runner has no
/// active graph. The result can still be null, in which case the nodes read no values.
/// </summary>
internal static class CompareGraph
{
    /// <summary>The running graph: the runner that entered the node, else the game's runner.</summary>
    public static TutorialGraph? Of(ITutorialRunner? runner) =>
        runner?.ActiveGraph ?? TutorialGraphRunner.Instance?.ActiveGraph;
}
