/*
 * Wraps one TutorialSaveData and pairs each change to it with a write. The reading members look
 * straight into that object, so they show its current state with no copy in between. Methods that
 * take something away or mark a completion use PersistOrDeleteIfEmpty, while saving frames or
 * changing the popup flag uses Persist.
 */
namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>The runner's hold on the saved record: every change is written at once, or the key dropped when empty.</summary>
public sealed class TutorialPersistence(TutorialSaveData data)
{
    public TutorialSaveData Data { get; } = data;
    public IReadOnlyList<TutorialSaveData.ActiveFrame> SavedFrames => Data.activeFrames;
    public bool HasSavedFrames => Data.activeFrames.Count > 0;
    public bool AreMenuPopupsSuppressed => Data.suppressMenuPopupsForActiveGraph;

    public bool IsCompleted(string? graphId) => Data.IsCompleted(graphId);

    public void MarkCompleted(string graphId)
    {
        Data.MarkCompleted(graphId);
        Data.PersistOrDeleteIfEmpty();
    }

    public void ClearActiveFrames()
    {
        Data.ClearActiveFrames();
        Data.PersistOrDeleteIfEmpty();
    }

    public void ClearActiveRun()
    {
        // Frames and popup flag are both cleared before the one write, so no half-cleared run is
        // stored between them.
        Data.ClearActiveFrames();
        Data.suppressMenuPopupsForActiveGraph = false;
        Data.PersistOrDeleteIfEmpty();
    }

    public void SetMenuPopupsSuppressed(bool suppressed)
    {
        // Setting the value it already has costs no write.
        if (Data.suppressMenuPopupsForActiveGraph == suppressed)
            return;
        Data.suppressMenuPopupsForActiveGraph = suppressed;
        Data.Persist();
    }

    public void SaveStack(IEnumerable<TutorialSaveData.ActiveFrame> frames)
    {
        Data.SaveStack(frames);
        Data.Persist();
    }
}
