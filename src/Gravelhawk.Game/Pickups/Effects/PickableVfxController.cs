using Gravelhawk.Game.Pickups.World;

namespace Gravelhawk.Game.Pickups.Effects;

/// <summary>Which pool bursts the pickupables of which kinds.</summary>
public sealed record PickablePoolData(PickupableType Type, IVfxPool<CarsImpactParameters> Pool);

/// <summary>Bursts a crate where each of the scene's pickupables is picked up, and takes the effect back later.</summary>
public sealed class PickableVfxController : Component, IDisposable
{
    /// <summary>Game seconds before a played effect goes back to its pool.</summary>
    public const float RecycleAfter = 5f;

    private readonly List<PickupableBase> _pickupables = [];
    private PickupablePositionsHolder? _holder;
    private bool _isInitialized;

    /// <summary>In order: the first whose mask holds a pickupable's kind plays.</summary>
    public List<PickablePoolData> PickablePools { get; init; } = [];

    public static bool CheckType(PickupableType type, PickupableType mask) => type.LiesWithin(mask);

    public void Initialize(PickupablePositionsHolder holder, IEnumerable<PickupableBase> pickupables)
    {
        if (_isInitialized)
            return;
        foreach (var pickupable in pickupables)
        {
            pickupable.OnPickedUp += OnPickedUp;
            _pickupables.Add(pickupable);
        }
        _holder = holder;
        _isInitialized = true;
    }

    public void Dispose()
    {
        foreach (var pickupable in _pickupables)
            pickupable.OnPickedUp -= OnPickedUp;
        _pickupables.Clear();
    }

    // The spawner may already have destroyed the pickupable: only its kind and position id are read, and the place
    // comes from the positions, which stay.
    private void OnPickedUp(PickupableBase pickupable, PickerInfo picker, PickupMethod method)
    {
        pickupable.OnPickedUp -= OnPickedUp;
        Burst(pickupable.GetData, picker.Velocity);
    }

    /// <summary>Bursts the crate of that kind at that position, whoever took it.</summary>
    public void Burst(PickupablePositionData taken, Vector3 velocity)
    {
        var (type, id) = taken;
        if (PickablePools.FirstOrDefault(entry => CheckType(type, entry.Type)) is not { } entry)
            return;
        var place = _holder?.Positions.FirstOrDefault(position => position.Id == id)?.WorldPosition ?? Vector3.Zero;
        if (entry.Pool.Spawn(new(velocity), place, Quaternion.Identity) is { } vfx)
            After(RecycleAfter, () => entry.Pool.Recycle(vfx));
    }
}
