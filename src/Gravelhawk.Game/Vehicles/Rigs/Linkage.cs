namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>The moves that rigs make with their bones.</summary>
public static class Linkage
{
    extension(Transform bone)
    {
        public void AimAt(Transform target, Vector3 up) => bone.LookAt(target.Position, up);

        /// <summary>A world point in the space that the bone's local position is in.</summary>
        public Vector3 InParentSpace(Vector3 world) => bone.Parent!.InverseTransformPoint(world);

        public void SetLocalY(float y) => bone.LocalPosition = bone.LocalPosition with { Y = y };

        public void SetLocalZ(float z) => bone.LocalPosition = bone.LocalPosition with { Z = z };

        public float DistanceTo(Transform other) => Vector3.Distance(bone.Position, other.Position);
    }

    /// <summary>-1 for a left wheel's index, 1 for a right one's.</summary>
    public static float Outward(int wheel) => wheel % 2 == 0 ? -1f : 1f;

    /// <summary>How far an arm reaches sideways when its tip is that high or low; 0 when it is too short.</summary>
    public static float Reach(float length, float height) =>
        MathF.Sqrt(MathF.Max(length * length - height * height, 0f));
}

/// <summary>A rod between two joints, each a bone that faces the other.</summary>
public sealed record Link(Transform Start, Transform End)
{
    public void Aim(Vector3 up)
    {
        End.AimAt(Start, up);
        Start.AimAt(End, up);
    }
}

/// <summary>A flange that spins about one of its own axes, and a shaft that leaves it towards a target.</summary>
public sealed record Driveshaft(Transform Start, Transform End, Transform Target, Vector3 SpinAxis)
{
    /// <summary>The flange's axis that the shaft keeps its roll by: one that is square to the spin.</summary>
    public Vector3 RollAxis => SpinAxis == Vector3.Up ? Vector3.Forward : Vector3.Up;

    public void Turn(float degrees)
    {
        Start.Rotate(SpinAxis, degrees);
        End.AimAt(Target, Start.TransformDirection(RollAxis));
    }
}
