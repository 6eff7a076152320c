namespace Gravelhawk.Game.Pickups.Effects;

/// <summary>
/// A developer's preview of a pool's effect: put beside the pool, it plays one at <see cref="spawnPoint"/> on each
/// <see cref="SpawnVfx"/> and takes them all back on <see cref="RecycleLastVfx"/>.
/// </summary>
public abstract class BaseVfxTest<T> : Component
{
    private readonly Queue<IVfx> _lastVfx = [];
    private IVfxPool<T>? _vfxPool;

    public Transform? spawnPoint { get; set; }

    /// <summary>Effects played and not yet taken back.</summary>
    public int Playing => _lastVfx.Count;

    public void SpawnVfx()
    {
        if (_vfxPool is null)
        {
            Log.Error("VFX Pool is not initialized.");
            return;
        }
        var place = spawnPoint ?? Transform;
        if (_vfxPool.Spawn(GetParameters(), place.Position, place.Rotation) is { } vfx)
            _lastVfx.Enqueue(vfx);
        else
            Log.Error("Failed to spawn VFX.");
    }

    public void RecycleLastVfx()
    {
        if (_vfxPool is null)
        {
            Log.Error("VFX Pool is not initialized.");
            return;
        }
        if (_lastVfx.Count == 0)
            Log.Warning("No VFX to recycle.");
        while (_lastVfx.TryDequeue(out var vfx))
            _vfxPool.Recycle(vfx);
    }

    protected abstract T GetParameters();

    protected override void OnStart()
    {
        _vfxPool = Owner.Components.OfType<IVfxPool<T>>().FirstOrDefault();
        if (_vfxPool is null)
            Log.Error($"No IVfxPool<{typeof(T).Name}> component found on {Owner.Name}");
    }
}

/// <summary>The crate burst's preview, as though a vehicle at <see cref="velocity"/> had driven into the crate.</summary>
public sealed class CratesDestroyingVfxTest : BaseVfxTest<CarsImpactParameters>
{
    public Vector3 velocity { get; set; } = new(0f, 0f, 10f);

    protected override CarsImpactParameters GetParameters() => new(velocity);
}
