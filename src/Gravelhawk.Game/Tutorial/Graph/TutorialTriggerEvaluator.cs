/*
 * Chooses which tutorial graph may start and what the game boots into, from the graph list, the
 * remote config, completion records and stored flags. FindEligibleGraph filters the list through
 * IsCandidate and ranks what passes by priority, while GetFtueBootTarget looks up the configured
 * graph with FindById and then reads the stored progress. No result is kept between calls.
 */
using Gravelhawk.Game.Boot.FirstRun;

namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>Which graph may start now, and where the first-time experience boots.</summary>
public sealed class TutorialTriggerEvaluator(IReadOnlyList<TutorialGraph> graphs, TutorialPersistence persistence)
{
    public TutorialGraph? FindById(string? graphId) =>
        graphId is { Length: > 0 } ? graphs.FirstOrDefault(graph => graph.GraphId == graphId) : null;

    /// <summary>The configured first-time graph when it can run, else the candidate of highest priority, earliest first.</summary>
    public TutorialGraph? FindEligibleGraph()
    {
        var ftueEnabled = FtueRemoteConfigData.IsEnabled();
        var ftueId = ftueEnabled ? FtueRemoteConfigData.GetGraphId() : null;
        TutorialGraph? preferred = null,
            best = null;
        foreach (var graph in graphs.Where(graph => IsCandidate(graph, ftueEnabled)))
        {
            if (graph.IsFTUE && graph.GraphId == ftueId && (preferred is null || graph.Priority > preferred.Priority))
                preferred = graph;
            // The strict comparison keeps the earlier graph on a tie: priorities 50, 100, 100 give
            // the second.
            if (best is null || graph.Priority > best.Priority)
                best = graph;
        }
        return preferred ?? best;
    }

    /// <summary>The configured first-time graph exists among the runner's graphs and is a first-time one.</summary>
    public bool HasConfiguredFtueGraph() => FindById(FtueRemoteConfigData.GetGraphId()) is { IsFTUE: true };

    /// <summary>
    /// The count check must come first, as index 0 needs a frame; only that frame's graph decides.
    /// </summary>
    public bool HasSavedFtueStack() =>
        persistence.HasSavedFrames && FindById(persistence.SavedFrames[0].graphId) is { IsFTUE: true };

    public FtueBootTarget GetFtueBootTarget()
    {
        if (!FtueRemoteConfigData.IsEnabled())
            return FtueBootTarget.Menu;
        if (
            FindById(FtueRemoteConfigData.GetGraphId()) is not { IsFTUE: true } graph
            || (persistence.IsCompleted(graph.GraphId) && !graph.CanReplay)
        )
            return FtueBootTarget.Menu;
        // Tested before the vehicle flag, which may still be set and would choose the world again.
        if (DataStore.GetBool(DataStore.FtueWorldFinishedKey))
            return FtueBootTarget.SkipSceneLoad;
        return DataStore.GetBool(DataStore.FtueVehicleSelectedKey)
            ? FtueBootTarget.FtueWorld
            : FtueBootTarget.SkipSceneLoad;
    }

    /// <summary>
    /// Prerequisites run last, only for graphs that pass both earlier checks; an empty list passes.
    /// </summary>
    private bool IsCandidate(TutorialGraph graph, bool ftueEnabled) =>
        !persistence.IsCompleted(graph.GraphId)
        && !(graph.IsFTUE && !ftueEnabled)
        && graph.Prerequisites.All(prerequisite => prerequisite());
}
