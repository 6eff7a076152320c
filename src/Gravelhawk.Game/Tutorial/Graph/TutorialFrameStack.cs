namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>One graph being run: the nodes entered and not yet left, and the listeners switched on with it.</summary>
public sealed class TutorialGraphFrame(TutorialGraph graph, Nodes.SubGraphNode? returnNode)
{
    public TutorialGraph Graph { get; } = graph;
    public List<TutorialNode> ActiveNodes { get; } = [];
    public List<TutorialNode> ReactiveNodes { get; } = [];

    /// <summary>The sub-graph node of the frame below that pushed this one; none for the root.</summary>
    public Nodes.SubGraphNode? ReturnNode { get; } = returnNode;
}

/// <summary>The running graphs, root first: a sub-graph runs on top of the graph that called it.</summary>
public sealed class TutorialFrameStack
{
    /// <summary>The root and seven nested sub-graphs.</summary>
    public const int MaxDepth = 8;

    private readonly List<TutorialGraphFrame> _frames = [];

    public int Depth => _frames.Count;
    public bool IsRunning => _frames.Count > 0;
    public TutorialGraphFrame? Top => _frames.Count > 0 ? _frames[^1] : null;
    public TutorialGraphFrame? Root => _frames.Count > 0 ? _frames[0] : null;
    public IReadOnlyList<TutorialGraphFrame> Frames => _frames;

    public bool Contains(TutorialGraph graph) => _frames.Any(frame => ReferenceEquals(frame.Graph, graph));

    public TutorialGraphFrame Push(TutorialGraph graph, Nodes.SubGraphNode? returnNode)
    {
        var frame = new TutorialGraphFrame(graph, returnNode);
        _frames.Add(frame);
        return frame;
    }

    public void Pop()
    {
        if (_frames.Count > 0)
            _frames.RemoveAt(_frames.Count - 1);
    }

    public void Clear() => _frames.Clear();

    public TutorialGraph? FindGraphOwning(TutorialNode? node)
    {
        if (node is null)
            return null;
        for (var i = _frames.Count - 1; i >= 0; i--)
            if (_frames[i].Graph.AllNodes.Contains(node))
                return _frames[i].Graph;
        return null;
    }

    /// <summary>
    /// The stack as it is saved: each frame's graph, the node it resumes at (the leaf for the top, the node that
    /// pushed the next frame for those below) and its return node.
    /// </summary>
    public List<TutorialSaveData.ActiveFrame> ToSaveFrames(TutorialNode? leaf)
    {
        List<TutorialSaveData.ActiveFrame> saved = [];
        for (var i = 0; i < _frames.Count; i++)
        {
            var frame = _frames[i];
            var isTop = i == _frames.Count - 1;
            var resumeAt = isTop
                ? (leaf ?? frame.ActiveNodes.FirstOrDefault())
                : (TutorialNode?)_frames[i + 1].ReturnNode ?? frame.ActiveNodes.FirstOrDefault();
            saved.Add(
                new()
                {
                    graphId = frame.Graph.GraphId,
                    nodeId = resumeAt?.NodeId,
                    returnNodeId = frame.ReturnNode?.NodeId,
                }
            );
        }
        return saved;
    }
}
