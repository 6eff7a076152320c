namespace Gravelhawk.Game.Pickups;

/// <summary>Names a pickupable on a map: its kind and the id of the position it stands at.</summary>
public readonly record struct PickupablePositionData(PickupableType Type, int PositionId)
{
    public override string ToString() => $"Type = {Type} | PositionIndex = {PositionId}";
}

/// <summary>The kinds of pickupables, tested as sets.</summary>
public static class PickupableTypes
{
    /// <summary>A kind lies within a set when it has no bit outside it. None lies within every set.</summary>
    public static bool LiesWithin(this PickupableType kind, PickupableType set) => (kind & ~set) == 0;
}
