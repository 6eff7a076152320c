using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>Where a vehicle's stock rig and wheel values differ from those of the limits table, side by side.</summary>
public sealed class OverrideStockValues : Component
{
    public List<SuspensionValue> frontOverrides { get; init; } = [];
    public List<SuspensionValue> rearOverrides { get; init; } = [];

    public List<SuspensionValue> Of(Side side) => side == Side.Rear ? rearOverrides : frontOverrides;
}
