namespace Gravelhawk.Game.Tutorial.Graph;

public enum NodeStatus
{
    Idle,
    Running,
    Completed,
}

/// <summary>
/// One step of a tutorial graph. The runner enters it, ticks it while it runs, and once it is Completed leaves it
/// through the exit it took ("next" unless it chose another). A node keeps its run state for one run of its graph.
/// See docs/tutorial.md for writing one.
/// </summary>
public abstract class TutorialNode
{
    private string? _takenExit;

    public string NodeId { get; set; } = "";
    public string DisplayName { get; set; } = "";
    public NodeStatus status;

    /// <summary>The title an author sees: the display name, or the node's kind when it has none.</summary>
    public string EditorDisplayName => DisplayName.Trim() is { Length: > 0 } name ? name : GetType().Name;
    public virtual string EditorTypeName => GetType().Name;

    public string TakenExit => string.IsNullOrEmpty(_takenExit) ? TutorialFlowPortIds.Next : _takenExit;
    public string? TakenExitOrNull => _takenExit;

    /// <summary>Switched on for the life of its frame, outside the flow; it may start flow as a listener.</summary>
    public virtual bool IsReactive => false;

    /// <summary>May the developers' skip key complete it?</summary>
    public virtual bool SupportsEditorSkip => true;

    public void SetEditorDisplayName(string? value) =>
        DisplayName = string.IsNullOrWhiteSpace(value) ? "" : value.Trim();

    public bool EnsureNodeId()
    {
        if (NodeId != "")
            return false;
        NodeId = Guid.NewGuid().ToString("N");
        return true;
    }

    /// <summary>Starts the node's work: set <see cref="status"/> to Running, or complete at once.</summary>
    public abstract void Enter(ITutorialRunner? runner);

    public virtual void Tick(float unscaledDeltaTime) { }

    public virtual void Exit(ITutorialRunner? runner) { }

    public virtual void ReactiveLateSync(ITutorialRunner? runner) { }

    /// <summary>Another branch of the flow reached this node while it runs, as at a merge.</summary>
    public virtual void NotifyBranchArrived(ITutorialRunner? runner) { }

    public virtual void HandleNamedFlowInputWhileRunning(ITutorialRunner? runner, string inputPortId) =>
        NotifyBranchArrived(runner);

    public virtual void Reset()
    {
        _takenExit = null;
        status = NodeStatus.Idle;
    }

    public virtual void CollectActiveExits(List<string> exits) => exits.Add(TakenExit);

    public virtual void CollectFlowEntries(TutorialGraph graph, List<TutorialFlowPort> results)
    {
        if (!IsReactive)
            results.Add(new(TutorialFlowPortIds.DefaultInput, "In"));
    }

    public abstract void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results);

    /// <summary>The inputs through which value nodes can override the node's own settings.</summary>
    public virtual IEnumerable<TutorialValuePort> EnumerateFlowValueInputs(TutorialGraph? graphContext) => [];

    /// <summary>The values the node offers to other nodes while it runs.</summary>
    public virtual IEnumerable<TutorialValuePort> EnumerateFlowValueOutputs(TutorialGraph? graphContext) => [];

    /// <summary>What a port does, in a sentence for authors; null for a port without one.</summary>
    public virtual string? GetEditorPortDescription(string portId) => TutorialPortDescriptions.Common(portId);

    /// <summary>A value this node offers to the nodes after it, by port.</summary>
    public virtual object? GetFlowValueOutput(string portId) => null;

    public virtual bool TryPrepareEditorSkip(ITutorialRunner? runner) => true;

    /// <summary>How far the node has come, for the developer console's "tutorial" command.</summary>
    public virtual TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) => default;

    /// <summary>One line that says what the node does, or null.</summary>
    public virtual string? GetEditorSummary(TutorialGraph? graph) => null;

    /// <summary>The common debug line of a node that is done once it completes: full when completed, else nothing yet.</summary>
    protected TutorialNodeDebugInfo DoneWhenCompleted(string? text) =>
        new(status == NodeStatus.Completed ? 1f : 0f, text);

    protected void CompleteVia(string exitPortId) => (_takenExit, status) = (exitPortId, NodeStatus.Completed);

    protected void Complete() => status = NodeStatus.Completed;

    protected void SetTakenExit(string exitPortId) => _takenExit = exitPortId;

    public override string ToString() => $"{EditorDisplayName} ({EditorTypeName})";
}

/// <summary>A node with one way on: "next".</summary>
public abstract class SingleOutputTutorialNode : TutorialNode
{
    public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results) =>
        results.Add(new(TutorialFlowPortIds.Next));
}

/// <summary>A node that goes on through "true" or "false".</summary>
public abstract class BranchOutputTutorialNode : TutorialNode
{
    public string? LastTakenPortId => TakenExitOrNull;

    public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results)
    {
        results.Add(new(TutorialFlowPortIds.True));
        results.Add(new(TutorialFlowPortIds.False));
    }

    public override string? GetEditorPortDescription(string portId) =>
        portId switch
        {
            TutorialFlowPortIds.True => "Taken when the condition is true.",
            TutorialFlowPortIds.False => "Taken when the condition is false.",
            _ => base.GetEditorPortDescription(portId),
        };

    protected void TakeBranch(bool takeTrue) =>
        CompleteVia(takeTrue ? TutorialFlowPortIds.True : TutorialFlowPortIds.False);
}

/// <summary>A value port: its id, the type of what passes through it, and its caption.</summary>
public readonly record struct TutorialValuePort(string PortId, Type ValueType, string DisplayName = "")
{
    public static TutorialValuePort Of<T>(string portId, string displayName) => new(portId, typeof(T), displayName);
}

/// <summary>The sentences of the ports that most nodes share.</summary>
public static class TutorialPortDescriptions
{
    public static string? Common(string? portId) =>
        portId switch
        {
            TutorialFlowPortIds.DefaultInput => "Flow entry. Starts this node.",
            TutorialFlowPortIds.Next => "Continues when this node completes successfully.",
            TutorialFlowPortIds.Override => "Force-completes this node while it is running.",
            TutorialFlowPortIds.Continue => "Where the body branch reports back when it finishes.",
            TutorialFlowPortIds.Failed => "Taken when the action fails (for example an early hold release).",
            TutorialFlowPortIds.Timeout => "Taken when the wait times out.",
            _ => null,
        };
}

/// <summary>A flow port of a node, for tools that list them.</summary>
public readonly record struct TutorialFlowPort(string PortId, string DisplayName = "", bool Required = false)
{
    public string DisplayName { get; } = DisplayName is { Length: > 0 } ? DisplayName : PortId;
}

public static class TutorialFlowPortIds
{
    public const string DefaultInput = "in";
    public const string Next = "next";
    public const string True = "true";
    public const string False = "false";
    public const string Timeout = "timeout";
    public const string Failed = "failed";
    public const string Override = "override";
    public const string Continue = "continue";
    public const string OutPrefix = "out_";
    public const string InPrefix = "in_";
    public const int MaxCachedIndexedPorts = 16;

    private static readonly string[] Outs = [.. Enumerable.Range(0, MaxCachedIndexedPorts).Select(i => OutPrefix + i)];
    private static readonly string[] Ins = [.. Enumerable.Range(0, MaxCachedIndexedPorts).Select(i => InPrefix + i)];

    public static string OutPort(int index) => Indexed(Outs, OutPrefix, index);

    public static string InPort(int index) => Indexed(Ins, InPrefix, index);

    public static bool TryParseIndexedPort(string? portId, string prefix, out int index)
    {
        index = -1;
        if (string.IsNullOrEmpty(portId) || !portId.StartsWith(prefix, StringComparison.Ordinal))
            return false;
        var parsed = int.TryParse(
            portId.AsSpan(prefix.Length),
            System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture,
            out var value
        );
        if (!parsed || value < 0)
            return false;
        index = value;
        return true;
    }

    private static string Indexed(string[] cached, string prefix, int index) =>
        index <= 0 ? cached[0]
        : index < cached.Length ? cached[index]
        : prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
