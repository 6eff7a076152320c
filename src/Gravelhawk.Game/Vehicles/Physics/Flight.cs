namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>Counts the degrees that a vehicle has turned since it left the ground.</summary>
internal sealed class Flight
{
    private Quaternion takeOffRotation = Quaternion.Identity;
    private Quaternion lastRot = Quaternion.Identity;
    private Vector3 lastPos;

    public Vector3 lastGroundedPos { get; private set; }

    /// <summary>Degrees of pitch, positive as the nose rises.</summary>
    public float deltaX { get; private set; }

    /// <summary>Degrees of yaw.</summary>
    public float deltaY { get; private set; }

    /// <summary>Degrees of roll.</summary>
    public float deltaZ { get; private set; }

    public void Restart(Transform vehicle)
    {
        lastGroundedPos = lastPos = vehicle.Position;
        takeOffRotation = lastRot = vehicle.Rotation;
        deltaX = deltaY = deltaZ = 0f;
    }

    public void Follow(Transform vehicle)
    {
        var rotation = vehicle.Rotation;
        // It was put there, by a respawn or a flip.
        if (Vector3.Distance(vehicle.Position, lastPos) > 1f || Quaternion.Angle(rotation, lastRot) > 30f)
        {
            Restart(vehicle);
            return;
        }
        deltaX = Strays(rotation, Vector3.Right, 45f)
            ? 0f
            : deltaX + Turn(rotation, Vector3.Forward, takeOffRotation * Vector3.Right);
        deltaY = Strays(rotation, Vector3.Up, 90f) ? 0f : deltaY + Turn(rotation, Vector3.Forward, Vector3.Up);
        deltaZ = Strays(rotation, Vector3.Forward, 60f)
            ? 0f
            : deltaZ + Turn(rotation, Vector3.Right, takeOffRotation * Vector3.Forward);
        (lastPos, lastRot) = (vehicle.Position, rotation);
    }

    /// <summary>A turn only counts while the axis that it is about keeps its direction.</summary>
    private bool Strays(Quaternion rotation, Vector3 ownAxis, float degrees) =>
        Vector3.Angle(rotation * ownAxis, takeOffRotation * ownAxis) > degrees;

    private float Turn(Quaternion rotation, Vector3 ownPointer, Vector3 axis) =>
        Vector3.SignedAngle(
            Vector3.ProjectOnPlane(rotation * ownPointer, axis),
            Vector3.ProjectOnPlane(lastRot * ownPointer, axis),
            axis
        );
}
