using Gravelhawk.Rooms;

namespace Gravelhawk.Game.World.Props;

// What is broken on a trail run, or on a test drive in the editor, comes back afterwards.
public sealed partial class ScenePhysicsManager
{
    private BreakableSnapshot[]? _preTrailSnapshots;

    public bool IsLocalTrailResetActive => _preTrailSnapshots is not null;

    /// <summary>In a room every prop stands again, so that all race the same trail.</summary>
    public void BeginLocalTrailReset()
    {
        if (IsLocalTrailResetActive)
            return;
        _preTrailSnapshots =
        [
            .. _breakables.Select(static entry => new BreakableSnapshot(entry.Broken, entry.DestroyedForSession)),
        ];
        ResetWhere(static entry => RoomClient.InRoom || !entry.DestroyedForSession);
    }

    public void EndLocalTrailReset()
    {
        if (_preTrailSnapshots is not { } snapshots)
            return;
        _preTrailSnapshots = null;
        ResetWhere(static entry => !entry.DestroyedForSession);
        foreach (var (index, before) in snapshots.Index())
            if (before.Broken)
                CommitBreak(index, before.DestroyedForSession);
    }

    public void ResetAllBreakablesForPlayTest()
    {
        _preTrailSnapshots = null;
        ResetWhere(static _ => true);
    }

    private void ResetWhere(Func<BreakableEntry, bool> comesBack)
    {
        _pendingRemoteBreakRequests.Clear();
        foreach (var proxy in Scene.FindAll<NetworkPhysicsProxy>())
            proxy.Remove();
        foreach (var entry in _breakables.Where(comesBack))
            entry.Reset();
    }

    private readonly record struct BreakableSnapshot(bool Broken, bool DestroyedForSession);
}
