namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>What a suspension rig knows of the vehicle that it is on.</summary>
public interface ISuspensionCar
{
    /// <summary>The angle of the steered wheels in degrees, positive to the right.</summary>
    float Steering { get; }
    float maxSteeringAngle { get; }

    /// <summary>How much of the steering the rear wheels take, against the front ones.</summary>
    float InverseSteerMultiplier { get; set; }

    /// <summary>The driver's steering input, from -1 to 1.</summary>
    float xInput { get; }
}
