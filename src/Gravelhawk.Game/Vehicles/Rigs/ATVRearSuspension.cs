namespace Gravelhawk.Game.Vehicles.Rigs;

public sealed class ATVRearControls : AxleControls
{
    public SuspensionValue RearAxleOffset { get; } = SuspensionValue.Float("Rear axle offset");
    public SuspensionValue ShockUpsHeight { get; } = SuspensionValue.Float("Shock ups height");
    public SuspensionValue ShockUpsOffset { get; } = SuspensionValue.Float("Shock ups offset");
}

/// <summary>A quad's rear: one live axle on a swingarm that can be stretched, with a single shock.</summary>
public abstract class ATVRearSuspension : BeamSuspension
{
    /// <summary>Carries the axle and the wheel components; its x points to the rear.</summary>
    public required Transform RearAxleHolder { get; init; }

    /// <summary>The tube that spins and carries both wheels.</summary>
    public required Transform RotationAxle { get; init; }
    public override ATVRearControls Controls { get; } = new();

    protected override void ApplyGeometry()
    {
        RearAxleHolder.LocalPosition = new(Controls.RearAxleOffset.FloatValue, 0f, 0f);
        DoWidth(Beam, Vector3.Down, Vector3.Up);
    }
}
