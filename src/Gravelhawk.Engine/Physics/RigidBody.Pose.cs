namespace Gravelhawk.Engine.Physics;

// The simulated pose, and its traffic with the transform in both directions.
public sealed partial class RigidBody
{
    private Pose pose;
    private Pose previousPose;
    private Pose shownPose;
    private Pose lastWanted;
    private Pose? kinematicTarget;
    private int shownVersion;
    private bool teleported;

    /// <summary>Where the simulation has the body; an interpolated transform is up to a step behind.</summary>
    public Vector3 Position
    {
        get => CurrentPose().Position;
        set => Transform.Position = value;
    }

    /// <inheritdoc cref="Position"/>
    public Quaternion Rotation
    {
        get => CurrentPose().Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>A kinematic body travels there during the next step, carrying and pushing; any other is teleported.</summary>
    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        if (!Kinematic || !IsRunning)
        {
            Transform.SetPose(position, rotation);
            return;
        }
        kinematicTarget = new(position, rotation.Normalized);
        WakeUp();
    }

    /// <summary>Takes over whatever was written to the transform since the body last set it.</summary>
    internal void AdoptWrittenPose()
    {
        if (Transform.Version == shownVersion)
            return;
        // What was left alone stays as simulated, so that turning an interpolated body does not hold it back.
        var written = Pose.Of(Transform);
        var adopted = new Pose(
            written.Position == shownPose.Position ? pose.Position : written.Position,
            written.Rotation == shownPose.Rotation ? pose.Rotation : written.Rotation
        );
        (shownPose, shownVersion) = (written, Transform.Version);
        if (adopted == pose)
            return;
        previousPose = pose = adopted;
        teleported = true;
        WakeUp();
    }

    /// <summary>Sets the transform to the pose at a fraction of the last step. Ancestors must have had their turn.</summary>
    internal void Show(float fraction)
    {
        var carried = Transform.Version != shownVersion;
        if (carried && Kinematic)
        {
            AdoptWrittenPose();
            return;
        }
        var wanted = Interpolates && fraction < 1f ? Pose.Blend(previousPose, pose, fraction) : pose;
        if (!carried && wanted == lastWanted)
            return;
        lastWanted = wanted;
        Transform.SetPose(wanted.Position, wanted.Rotation);
        (shownPose, shownVersion) = (Pose.Of(Transform), Transform.Version);
    }

    private Pose CurrentPose()
    {
        if (Solver is null)
            return Pose.Of(Transform);
        AdoptWrittenPose();
        return pose;
    }

    private void StartFromTransform()
    {
        previousPose = shownPose = lastWanted = pose = Pose.Of(Transform);
        shownVersion = Transform.Version;
        teleported = true;
    }

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation)
    {
        public static Pose Of(Transform transform) => new(transform.Position, transform.Rotation);

        public static Pose Blend(Pose from, Pose to, float t) =>
            from == to
                ? to
                : new(Vector3.Lerp(from.Position, to.Position, t), Quaternion.Blend(from.Rotation, to.Rotation, t));
    }
}
