namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>Objects that nodes put in the world, by key, so that a run's end takes them away.</summary>
public sealed class TutorialSpawnManager
{
    private readonly Dictionary<string, (SceneObject Object, bool DestroyOnExit)> _spawned = new(
        StringComparer.Ordinal
    );

    public int Count => _spawned.Count;

    /// <summary>A key used again takes the place of the object it held, which goes.</summary>
    public void Register(string key, SceneObject spawned, bool destroyOnExit)
    {
        if (_spawned.TryGetValue(key, out var old) && !ReferenceEquals(old.Object, spawned))
            Destroy(old.Object);
        _spawned[key] = (spawned, destroyOnExit);
    }

    public void Destroy(string key)
    {
        if (_spawned.Remove(key, out var entry))
            Destroy(entry.Object);
    }

    /// <summary>At a run's end: those marked for it go, the rest are only forgotten.</summary>
    public void DestroyAll()
    {
        foreach (var (spawned, destroyOnExit) in _spawned.Values)
            if (destroyOnExit)
                Destroy(spawned);
        _spawned.Clear();
    }

    private static void Destroy(SceneObject spawned)
    {
        if (!spawned.IsDestroyed)
            spawned.Destroy();
    }
}

/// <summary>The game's freeze: time stops while a tutorial holds it, and runs at the speed it had once released.</summary>
public sealed class TutorialTimeScaleController
{
    private float _cachedScale = 1f;

    public bool IsFrozen { get; private set; }

    public void Freeze()
    {
        if (IsFrozen)
            return;
        (_cachedScale, IsFrozen) = (GameTime.Scale, true);
        GameTime.Scale = 0f;
    }

    public void Unfreeze()
    {
        if (!IsFrozen)
            return;
        IsFrozen = false;
        GameTime.Scale = _cachedScale > 0f ? _cachedScale : 1f;
    }
}
