namespace Gravelhawk.Game.Core;

/// <summary>
/// The first component of its kind outlives scene changes; later ones destroy their object. An override of
/// <see cref="OnCreate"/> calls the base first and goes on only if it is then <see cref="Instance"/>.
/// </summary>
public abstract class MonoSingletonPersistent<T> : Component
    where T : MonoSingletonPersistent<T>
{
    public static T? Instance { get; private set; }

    protected override void OnCreate()
    {
        if (Instance != null)
        {
            Owner.Destroy();
            return;
        }
        Instance = (T)this;
        Transform.SetParent(null);
        Owner.Persistent = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
