using Gravelhawk.Game.Pickups.FieldFinds;

namespace Gravelhawk.Game.Pickups.World;

/// <summary>A field-find vehicle lying where it was left, to be found and brought home.</summary>
public sealed class PickupableFieldFind : PickupableBase
{
    private FieldFindId _fieldFindId;
    private FieldFindStorage? _fieldFindStorage;

    public FieldFindId FieldFindId => _fieldFindId;

    public void Inject(FieldFindStorage storage) => _fieldFindStorage = storage;

    /// <summary>Puts the vehicle's model under the pickupable; nothing when the storage has none for it.</summary>
    public void Setup(FieldFindId id)
    {
        if ((_fieldFindStorage ?? FieldFindStorage.Instance) is not { } storage || !storage.Contains(id))
            return;
        _fieldFindId = id;
        storage.TryGet(id)?.Instantiate(Transform);
    }
}
