namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>Objects that nodes put in the world, by key; the end of a run takes every one of them away.</summary>
public sealed class TutorialSpawnManager
{
    private readonly Dictionary<string, SceneObject> _spawned = new(StringComparer.Ordinal);

    public int Count => _spawned.Count;

    /// <summary>
    /// A key used again forgets the object it held, which stays. One that goes when its node is left is named for its
    /// key, so that it can be told apart in the scene.
    /// </summary>
    public void Register(string key, SceneObject? spawned, bool destroyOnExit)
    {
        if (key == "" || spawned is null)
            return;
        _spawned[key] = spawned;
        if (destroyOnExit)
            spawned.Name = $"[TutSpawn_{key}]{spawned.Name}";
    }

    public void Destroy(string key)
    {
        if (_spawned.Remove(key, out var spawned) && !spawned.IsDestroyed)
            spawned.Destroy();
    }

    public void DestroyAll()
    {
        foreach (var spawned in _spawned.Values)
            if (!spawned.IsDestroyed)
                spawned.Destroy();
        _spawned.Clear();
    }
}

/// <summary>
/// The game's freeze. Unfreezing restores the speed the game had before the last freeze, or 1; time that other code
/// had already stopped is not what it remembers.
/// </summary>
public sealed class TutorialTimeScaleController
{
    private float _cachedTimeScale = 1f;

    public void Freeze()
    {
        if (GameTime.Scale != 0f)
            _cachedTimeScale = GameTime.Scale;
        GameTime.Scale = 0f;
    }

    public void Unfreeze() => GameTime.Scale = _cachedTimeScale > 0f ? _cachedTimeScale : 1f;
}
