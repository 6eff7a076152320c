namespace Gravelhawk.Game.World.Surfaces;

/// <summary>A component of which a scene has one, reached through <see cref="Instance"/>. A later one takes over.</summary>
public abstract class SceneHub<T> : Component
    where T : SceneHub<T>
{
    private static T? latest;

    /// <summary>Never a destroyed one, so <c>?.</c> is safe.</summary>
    public static T? Instance => latest.OrNull();

    protected override void OnCreate() => latest = (T)this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(latest, this))
            latest = null;
    }
}
