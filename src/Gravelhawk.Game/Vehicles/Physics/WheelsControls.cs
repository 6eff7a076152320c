using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Vehicles.Physics;

[NotBuiltYet]
public sealed class WheelsControls
{
    public int Stage;
    public bool TankTracks;
    public float DefaultWheelColliderRadius,
        TankTracksWheelCollidersRadius;
    public required SuspensionValue Rim,
        Tire,
        RimSize,
        WheelsRadius,
        WheelsWidth;
}
