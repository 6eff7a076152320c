namespace Gravelhawk.Game.CustomMaps.Editor;

/// <summary>
/// What the editor can take back, newest last: each entry puts one action's change back. Old entries fall off the
/// bottom, since a stroke keeps a copy of the whole land.
/// </summary>
public sealed class EditorHistory
{
    public const int Depth = 30;

    private readonly LinkedList<(string What, Action Undo)> entries = [];

    public int Count => entries.Count;

    public event Action? Changed;

    public void Push(string what, Action undo)
    {
        entries.AddLast((what, undo));
        if (entries.Count > Depth)
            entries.RemoveFirst();
        Changed?.Invoke();
    }

    /// <summary>Takes back the newest action; false when there was none.</summary>
    public bool Undo()
    {
        if (entries.Last is not { } last)
            return false;
        entries.RemoveLast();
        Log.Info($"[LevelEditor] Undo: {last.Value.What}");
        last.Value.Undo();
        Changed?.Invoke();
        return true;
    }

    public void Clear()
    {
        entries.Clear();
        Changed?.Invoke();
    }
}
