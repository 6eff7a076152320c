namespace Gravelhawk.Game.Core;

/// <summary>
/// The first component of its kind outlives scene changes; later ones destroy their object. An override of
/// <see cref="SceneHub{T}.OnCreate"/> calls the base first and goes on only if it is then the instance.
/// </summary>
public abstract class MonoSingletonPersistent<T> : SceneHub<T>
    where T : MonoSingletonPersistent<T>
{
    protected sealed override bool FirstStays => true;

    protected sealed override bool OutlivesScenes => true;
}
