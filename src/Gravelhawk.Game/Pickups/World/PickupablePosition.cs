namespace Gravelhawk.Game.Pickups.World;

/// <summary>A spot of a map where pickupables of some kinds may stand. Ids are unique on a map and start at 1.</summary>
public class PickupablePosition : Component
{
    private PickupableType _type;
    private int _id;

    public PickupableType Type => _type;

    public int Id => _id;

    /// <summary>Taken by a pickupable during this scene's spawning.</summary>
    public bool Used { get; private set; }

    /// <summary>The pickupable standing here, where something recorded it.</summary>
    public PickupableBase? Pickupable { get; set; }

    public Vector3 WorldPosition => Transform.Position;

    /// <summary>How the pickupable standing here is picked up; touch or a click unless the map says otherwise.</summary>
    public PickupMethod Method { get; set; } = PickupMethod.Collide;

    public void SetUsed() => Used = true;

    public void SetType(PickupableType kinds) => _type = kinds;

    /// <summary>Gives the position the next free id of the holder above it, unless it has one.</summary>
    public void Register()
    {
        if (Owner.GetInParents<PickupablePositionsHolder>() is { } holder)
        {
            if (_id == 0)
                holder.TryRegisterPosition(this, out _id);
        }
        else if (Transform.Parent is not null)
            Log.Error($"pickableSpawner is null: {Owner}");
    }

    /// <summary>For a position laid out with a fixed id.</summary>
    internal void SetId(int id) => _id = id;
}

/// <summary>Where one field-find vehicle lies waiting.</summary>
public sealed class FieldFindPosition : PickupablePosition
{
    private FieldFindId _fieldFindId;

    public FieldFindId FieldFindId => _fieldFindId;

    public void SetFieldFindId(FieldFindId id) => _fieldFindId = id;
}

/// <summary>The root of a map's pickupable positions.</summary>
public sealed class PickupablePositionsHolder : Component
{
    private List<PickupablePosition>? _positions;

    public IReadOnlyList<PickupablePosition> Positions => _positions ??= [];

    /// <summary>The id is given either way; true when the position was not listed yet.</summary>
    public bool TryRegisterPosition(PickupablePosition position, out int id)
    {
        _positions ??= [];
        RemoveNullPositions();
        id = GetNewId();
        if (_positions.Contains(position))
            return false;
        _positions.Add(position);
        return true;
    }

    /// <summary>One above the largest listed id; 1 for none.</summary>
    public int GetNewId() => (_positions?.Count > 0 ? _positions.Max(position => position.Id) : 0) + 1;

    /// <summary>Lists every position below the holder, in hierarchy order.</summary>
    public void FindPickables()
    {
        _positions = Owner.GetAllInChildren<PickupablePosition>(includeInactive: true);
        if (_positions.GroupBy(position => position.Id).Any(group => group.Count() > 1))
            Log.Error("CRATES HAVE DUPLICATE IDS!!!");
    }

    public void RemoveNullPositions()
    {
        if (_positions?.Any(position => position == null) == true)
            _positions = [.. _positions.Where(position => position != null)];
    }
}
