namespace Gravelhawk.Game.Pickups.World;

public enum PickupMethod
{
    None = 0,
    Click = 1,
    Collide = 2,
    Button = 3,
}

/// <summary>Whatever picked a pickupable up, as the burst of its crate needs it.</summary>
/// <param name="Velocity">Metres a second.</param>
public sealed record PickerInfo(Vector3 Velocity);

/// <summary>
/// A thing in the world that the player picks up. Every way of picking one up ends in <see cref="PickUp"/>; what the
/// pick-up grants is the spawner's business. Its kind and position id stay readable after its object is destroyed.
/// </summary>
public abstract class PickupableBase : Component
{
    private int _id;

    /// <summary>Raised whenever any pickupable becomes enabled.</summary>
    public static event Action<PickupableBase>? OnSpawned;

    public Action<PickupableBase, PickerInfo, PickupMethod>? OnPickedUp { get; set; }

    /// <summary>Set by its template.</summary>
    public PickupableType Type { get; init; }

    /// <summary>The id of the position it stands at.</summary>
    public int Id => _id;

    public PickupablePositionData GetData => new(Type, _id);

    public void SetId(int id) => _id = id;

    public void PickUp(PickerInfo pickerInfo, PickupMethod method) => OnPickedUp?.Invoke(this, pickerInfo, method);

    protected override void OnEnable() => OnSpawned?.Invoke(this);
}

/// <summary>A stash crate of any size, or the tutorial crate: they differ only by kind and template.</summary>
public sealed class PickupableCrate : PickupableBase;

/// <summary>One of the ten parts that a field find lacks.</summary>
public sealed class PickupableMissingPart : PickupableBase
{
    private CratePartType _cratePartType;

    public CratePartType GetPart() => _cratePartType;

    public void SetPart(CratePartType part) => _cratePartType = part;
}
