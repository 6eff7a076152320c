namespace Gravelhawk.Engine.Scenes;

/// <summary>
/// The one way to share a component: a scene has one <typeparamref name="T"/>, reached through <see cref="Instance"/>.
/// By default a later one takes over. A hub that holds what must not be lost sets <see cref="FirstStays"/>: the first
/// one stays and a later one gives way, by default switched off with its object destroyed at the end of the frame; one
/// that must not run a moment longer, or that shares its object, overrides <see cref="GiveWay"/>. One that
/// <see cref="OutlivesScenes"/> is lifted to the top and kept across scene loads.
/// </summary>
/// <remarks>
/// An override of <see cref="OnCreate"/> calls the base first and goes on only if it is then <see cref="Instance"/>;
/// one of <see cref="OnDestroy"/> calls the base. A hub that waits for its turn rather than taking over as it is made
/// calls only <see cref="Claim"/> there (or nothing, where its maker claims it), and <see cref="TakeOver"/> when its
/// turn comes.
/// </remarks>
public abstract class SceneHub<T> : Component
    where T : SceneHub<T>
{
    private static T? current;

    /// <summary>Never a destroyed one, so <c>?.</c> is safe.</summary>
    public static T? Instance => current.OrNull();

    /// <summary>Whether this is the one, even while it is being destroyed.</summary>
    protected bool IsInstance => ReferenceEquals(current, this);

    /// <summary>Whether the first one stays while a later one goes, rather than the later taking over.</summary>
    protected virtual bool FirstStays => false;

    protected virtual bool OutlivesScenes => false;

    /// <summary>Whether it is let go as the scene is left, though its object may stay, so nothing holds the old scene.</summary>
    protected virtual bool GoesWithTheScene => false;

    /// <summary>Makes a newly made one the instance at once, though its object may wake later.</summary>
    protected static T Claim(T made)
    {
        if (Instance is null)
            Hold(made);
        return made;
    }

    /// <summary>Makes this the instance again, as when it is switched on or starts after a later one was made.</summary>
    protected void TakeOver() => Hold((T)this);

    /// <summary>Makes an effect from its template, under this object.</summary>
    protected TPart Load<TPart>(string path)
        where TPart : Component => AssetRegistry.Instantiate(path, Transform).Require<TPart>();

    /// <summary>How a later one goes while the first stays.</summary>
    protected virtual void GiveWay()
    {
        Enabled = false;
        Owner.Destroy();
    }

    protected override void OnCreate()
    {
        if (FirstStays && Instance is not null && Instance != this)
        {
            GiveWay();
            return;
        }
        Hold((T)this);
        if (!OutlivesScenes)
            return;
        Transform.SetParent(null);
        Owner.Persistent = true;
    }

    private static void Hold(T hub)
    {
        current = hub;
        if (!hub.GoesWithTheScene)
            return;
        SceneLoader.Leaving -= Forget;
        SceneLoader.Leaving += Forget;
    }

    private static void Forget() => current = null;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this))
            current = null;
    }
}
