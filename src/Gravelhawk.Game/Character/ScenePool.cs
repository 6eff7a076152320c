namespace Gravelhawk.Game.Character;

/// <summary>
/// Objects of one template waiting inactive under the pool, taken front first; an empty pool makes one more, which
/// joins the others when it comes back. Filled at the scene's start.
/// </summary>
public abstract class ScenePool<TSelf, T> : SceneHub<TSelf>
    where TSelf : ScenePool<TSelf, T>
    where T : Component
{
    protected readonly List<T> waiting = [];

    protected abstract string TemplatePath { get; }

    /// <summary>How many are made at the scene's start.</summary>
    protected abstract int StartCount { get; }

    /// <summary>Whether this scene wants any at all.</summary>
    protected virtual bool Fills => true;

    protected override void OnDestroy()
    {
        waiting.Clear();
        base.OnDestroy();
    }

    protected override void OnStart()
    {
        if (!Fills)
            return;
        for (var i = 0; i < StartCount; i++)
            ReturnToPool(Filled(SpawnExtra()));
    }

    /// <summary>What becomes of one made to fill the pool, rather than on demand.</summary>
    protected virtual T Filled(T made) => made;

    protected T Take()
    {
        if (waiting.Count == 0)
            return SpawnExtra();
        var taken = waiting[0];
        waiting.RemoveAt(0);
        return taken;
    }

    public void ReturnToPool(T item)
    {
        waiting.Add(item);
        item.Owner.Active = false;
    }

    protected T SpawnExtra() => AssetRegistry.Require<Template>(TemplatePath).Instantiate(Transform).Require<T>();
}
