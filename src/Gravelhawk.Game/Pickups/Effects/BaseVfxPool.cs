/*
 * Keeps scene effects in a queue so that they are reused rather than built at each use. OnCreate
 * checks the template, fills the queue and only then marks the pool ready; without that mark Spawn
 * returns null. Spawn takes an effect out, sets its parameters and pose, then activates and plays
 * it, and the caller holds it until Recycle resets, hides and queues it again. The queue does not
 * track effects that are out, so one comes back only when it is handed to Recycle.
 */
using Gravelhawk.Engine.Audio;

namespace Gravelhawk.Game.Pickups.Effects;

/// <summary>An effect that can be played, and reset to be played again.</summary>
public interface IVfx
{
    SceneObject GameObject { get; }

    void Play();

    void Reset();
}

public interface IVfx<in T> : IVfx
{
    void UpdateParameters(T parameters);
}

public interface IVfxPool<in T>
{
    /// <summary>Null when the pool has no usable template.</summary>
    IVfx? Spawn(T param, Vector3 position, Quaternion rotation);

    void Recycle(IVfx vfx);
}

/// <summary>
/// Effects made ahead and handed out again: all of <see cref="InitialSize"/> are made when the pool is, and one is
/// played once out of sight and muted in the first frame, so that the first real one does not stall.
/// </summary>
public abstract class BaseVfxPool<T> : Component, IVfxPool<T>
{
    private readonly Queue<IVfx<T>> _pool = [];
    private bool _isInitialized;

    public Template? PoolPrefab { get; init; }

    public int InitialSize { get; init; } = 10;

    public bool PrewarmOnStart { get; init; } = true;

    public Vector3 PrewarmPosition { get; init; } = new(100000f, 100000f, 100000f);

    /// <summary>Idle effects.</summary>
    public int Idle => _pool.Count;

    public virtual IVfx? Spawn(T param, Vector3 position, Quaternion rotation)
    {
        if (!_isInitialized)
        {
            Log.Warning("Pool not initialized");
            return null;
        }
        // Parameters, pose and activation come before Play because an effect may rely on them
        // there: the crate burst measures its blast from its own position.
        var vfx = GetItem();
        vfx.UpdateParameters(param);
        vfx.GameObject.Transform.SetPose(position, rotation);
        vfx.GameObject.Active = true;
        vfx.Play();
        return vfx;
    }

    public virtual void Recycle(IVfx vfx)
    {
        if (!_isInitialized)
            Log.Warning("Pool not initialized");
        if (vfx is not IVfx<T> typed)
        {
            Log.Error("VFX does not implement IVfx with the correct parameters");
            return;
        }
        typed.Reset();
        typed.GameObject.Active = false;
        _pool.Enqueue(typed);
    }

    public void Prewarm()
    {
        if (_isInitialized)
            StartRoutine(Warm());
    }

    /// <summary>
    /// Each instance is reset and hidden before it is queued, the state Recycle also leaves. One
    /// without the right interface is destroyed and skipped, so the queue can grow by less than
    /// size.
    /// </summary>
    public void AddToPool(int size)
    {
        for (var i = 0; i < size; i++)
        {
            var made = PoolPrefab!.Instantiate(Transform);
            if (made.Components.OfType<IVfx<T>>().FirstOrDefault() is not { } vfx)
            {
                Log.Error($"Prefab {PoolPrefab.Name} does not implement IVfx<{typeof(T).Name}>");
                made.DestroyNow();
                continue;
            }
            vfx.Reset();
            made.Active = false;
            _pool.Enqueue(vfx);
        }
    }

    protected override void OnCreate()
    {
        if (PoolPrefab is null)
        {
            Log.Error("Pool prefab is not assigned in " + Owner.Name);
            return;
        }
        if (!PoolPrefab.Prototype.Components.OfType<IVfx>().Any())
        {
            Log.Error("Prefab " + PoolPrefab.Name + " does not implement IVfx interface");
            return;
        }
        AddToPool(InitialSize);
        _isInitialized = true;
    }

    protected override void OnStart()
    {
        if (_isInitialized && PrewarmOnStart)
            StartRoutine(Warm());
    }

    /// <summary>
    /// An empty queue grows by one on demand, and the extra effect stays in use: with an
    /// InitialSize of 3, a fourth effect spawned at once is built, and four are idle once all are
    /// recycled.
    /// </summary>
    protected IVfx<T> GetItem()
    {
        if (_pool.Count == 0)
            AddToPool(1);
        return _pool.Dequeue();
    }

    private IEnumerator Warm()
    {
        // Taken out of the queue, so a Spawn during the warming frame gets a different effect.
        var vfx = GetItem();
        var place = vfx.GameObject.Transform;
        var (position, rotation) = (place.Position, place.Rotation);
        var sounds = vfx.GameObject.GetAllInChildren<AudioSource>(includeInactive: true);
        var volumes = sounds.Select(sound => sound.Volume).ToArray();
        vfx.UpdateParameters(default!);
        place.SetPose(PrewarmPosition, Quaternion.Identity);
        foreach (var sound in sounds)
            sound.Volume = 0f;
        vfx.GameObject.Active = true;
        vfx.Play();
        yield return null;
        vfx.GameObject.Active = false;
        place.SetPose(position, rotation);
        // The volumes must be back before Recycle queues the effect, or its next real use would be
        // silent.
        for (var i = 0; i < sounds.Count; i++)
            sounds[i].Volume = volumes[i];
        Recycle(vfx);
    }
}
