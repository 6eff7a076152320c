using Newtonsoft.Json;

namespace Gravelhawk.Game.Tutorial;

/// <summary>
/// The player's progress through tutorial graphs: which graphs are done, and the frames of the one running, to
/// resume after a restart. Kept on this device only, outside the save that travels to the cloud.
/// </summary>
public sealed class TutorialSaveData
{
    public const string PersistedPlayerPrefsKey = "Gravelhawk.TutorialGraph.Save";

    public List<string> completedGraphIds = [];
    public List<ActiveFrame> activeFrames = [];

    /// <summary>The older form, one frame only: read to carry it over, and never written again.</summary>
    public string? activeGraphId;

    public string? activeNodeId;
    public bool suppressMenuPopupsForActiveGraph;

    public string? RootActiveGraphId => activeFrames.Count > 0 ? activeFrames[0].graphId : null;
    public string? TopActiveGraphId => activeFrames.Count > 0 ? activeFrames[^1].graphId : null;
    public string? TopActiveNodeId => activeFrames.Count > 0 ? activeFrames[^1].nodeId : null;

    [JsonIgnore]
    public bool HasNoPersistedState =>
        completedGraphIds.Count == 0 && activeFrames.Count == 0 && !suppressMenuPopupsForActiveGraph;

    /// <summary>Never fails: what cannot be read counts as a fresh start.</summary>
    public static TutorialSaveData Load()
    {
        var text = DeviceLocalPrefs.GetString(PersistedPlayerPrefsKey);
        TutorialSaveData? data = null;
        if (text != "")
            try
            {
                data = JsonConvert.DeserializeObject<TutorialSaveData>(text);
            }
            catch (JsonException) { }
        data ??= new();
        data.completedGraphIds ??= [];
        data.activeFrames ??= [];
        if (data.activeFrames.Count == 0 && data.activeGraphId is { Length: > 0 } legacy)
            data.activeFrames.Add(new() { graphId = legacy, nodeId = data.activeNodeId });
        (data.activeGraphId, data.activeNodeId) = (null, null);
        return data;
    }

    public static void DeletePersistedPlayerPrefsKey()
    {
        DeviceLocalPrefs.DeleteKey(PersistedPlayerPrefsKey);
        DeviceLocalPrefs.Save();
    }

    public void Persist()
    {
        DeviceLocalPrefs.SetString(PersistedPlayerPrefsKey, JsonConvert.SerializeObject(this));
        DeviceLocalPrefs.Save();
    }

    public void PersistOrDeleteIfEmpty()
    {
        if (HasNoPersistedState)
            DeletePersistedPlayerPrefsKey();
        else
            Persist();
    }

    public bool IsCompleted(string? graphId) => graphId is { Length: > 0 } && completedGraphIds.Contains(graphId);

    /// <summary>A finished run needs no resuming.</summary>
    public void MarkCompleted(string graphId)
    {
        if (!completedGraphIds.Contains(graphId))
            completedGraphIds.Add(graphId);
        activeFrames.Clear();
    }

    public void SaveStack(IEnumerable<ActiveFrame?>? frames)
    {
        activeFrames.Clear();
        activeFrames.AddRange((frames ?? []).OfType<ActiveFrame>().Select(frame => frame with { }));
    }

    public void ClearActiveFrames() => activeFrames.Clear();

    public void ClearPersistedStateForGraph(string? graphId)
    {
        if (graphId is not { Length: > 0 })
            return;
        completedGraphIds.Remove(graphId);
        if (activeFrames.Any(frame => frame.graphId == graphId))
            activeFrames.Clear();
    }

    /// <summary>One saved frame: its graph, the node it resumes at, and the sub-graph node that pushed it.</summary>
    public sealed record ActiveFrame
    {
        public string? graphId;
        public string? nodeId;
        public string? returnNodeId;
    }
}
