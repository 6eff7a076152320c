namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>The values of an axle that comes with a choice of housings and brakes.</summary>
public class AxleModelControls : RearSteerControls
{
    public SuspensionValue AxleType { get; } = SuspensionValue.Int("Axle type");
    public SuspensionValue BrakeType { get; } = SuspensionValue.Int("Brake type");
}

/// <summary>Two housings and two kinds of brake, of which one each is shown.</summary>
public sealed record AxleModels(
    SceneObject RegularAxle,
    SceneObject RockwellAxle,
    SceneObject RegularBrake,
    SceneObject PinionBrake
)
{
    public void SwitchModels(AxleModelControls controls)
    {
        RegularAxle.Active = controls.AxleType.IntValue == 0;
        RockwellAxle.Active = controls.AxleType.IntValue == 1;
        RegularBrake.Active = controls.BrakeType.IntValue == 0;
        PinionBrake.Active = controls.BrakeType.IntValue == 1;
    }
}
