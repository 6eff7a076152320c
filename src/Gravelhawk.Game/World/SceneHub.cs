namespace Gravelhawk.Game.World;

/// <summary>A component of which a scene has one, reached through <see cref="Instance"/>. A later one takes over.</summary>
public abstract class SceneHub<T> : Component
    where T : SceneHub<T>
{
    private static T? latest;

    /// <summary>Never a destroyed one, so <c>?.</c> is safe.</summary>
    public static T? Instance => latest.OrNull();

    /// <summary>Makes an effect from its template, under this object.</summary>
    protected TPart Load<TPart>(string path)
        where TPart : Component => AssetRegistry.Instantiate(path, Transform).Require<TPart>();

    protected override void OnCreate() => latest = (T)this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(latest, this))
            latest = null;
    }
}

/// <summary>A hub that holds what must not be lost: the first one stays, and a later one destroys its object.</summary>
public abstract class SoleSceneHub<T> : SceneHub<T>
    where T : SoleSceneHub<T>
{
    protected sealed override void OnCreate()
    {
        if (Instance is not null)
        {
            Enabled = false;
            Owner.Destroy();
            return;
        }
        base.OnCreate();
        OnBecameInstance();
    }

    protected virtual void OnBecameInstance() { }
}
