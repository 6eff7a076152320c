namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>The tuning values that every rig has.</summary>
public class SuspensionControls
{
    public SuspensionValue Travel { get; } = SuspensionValue.Float("Travel", 0.3f);
    public SuspensionValue Stiffness { get; } = SuspensionValue.Float("Stiffness", 20000f);
    public SuspensionValue Damping { get; } = SuspensionValue.Float("Damping", 1000f);
    public SuspensionValue ShocksGroup { get; } = SuspensionValue.Int("Shocks");
    public SuspensionValue ShocksSize { get; } = SuspensionValue.Float("Shocks size", 1f);
}

/// <summary>The values of a rig whose track can be widened.</summary>
public class AxleControls : SuspensionControls
{
    public SuspensionValue AxisWidth { get; } = SuspensionValue.Float("Axis width");
}

/// <summary>The values of a rig whose upper shock mounts sit on movable perches.</summary>
public class PerchControls : AxleControls
{
    public SuspensionValue PerchWidth { get; } = SuspensionValue.Float("Perch width");
    public SuspensionValue PerchHeight { get; } = SuspensionValue.Float("Perch height");

    /// <summary>Where a perch goes in its socket; <paramref name="outward"/> is the sign of the socket's x.</summary>
    public Vector3 PerchOffset(float outward) => new(outward * PerchWidth.FloatValue, 0f, PerchHeight.FloatValue);
}

/// <summary>The values of a beam axle that can steer against the front wheels.</summary>
public class RearSteerControls : AxleControls
{
    public SuspensionValue RearSteering { get; } = SuspensionValue.Float("Rear steering");
}
