using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial;

/// <summary>
/// The graphs the runner can start, in the order they were added. Each graph is made in code by the feature that
/// owns it, with <see cref="TutorialGraphBuilder"/>, and adds itself at registration.
/// </summary>
public static class TutorialGraphCatalog
{
    private static readonly List<Func<TutorialGraph>> Factories = [];

    public static void Add(Func<TutorialGraph> factory) => Factories.Add(factory);

    /// <summary>
    /// Fresh graphs: a graph keeps the run state of its nodes, so each runner gets its own. A graph that cannot be
    /// put together is logged and left out; the others still run.
    /// </summary>
    public static List<TutorialGraph> Build()
    {
        List<TutorialGraph> graphs = [];
        foreach (var factory in Factories)
            try
            {
                graphs.Add(factory());
            }
            catch (InvalidOperationException error)
            {
                Log.Error($"[TutorialGraph] A graph could not be built and is left out: {error.Message}");
            }
        return graphs;
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Factories.Clear();

    [Asset(TutorialGraphRunner.RunnerResourcesPath)]
    private static void BuildRunner(SceneObject root)
    {
        root.Persistent = true;
        var overlay = Overlay.TutorialOverlayUI.Build(root);
        root.Add(new TutorialGraphRunner { allGraphs = Build(), overlay = overlay });
    }
}
