namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>A record of by-hand adjustments to a rig's bones on one vehicle. It is only data: it moves nothing.</summary>
public sealed class SuspensionBoneLayout : Component
{
    public Transform? vehicleRoot { get; set; }
    public float adjustmentRange { get; set; } = 0.5f;
    public float scaleAdjustmentRange { get; set; } = 1.5f;
    public List<Entry> entries { get; } = [];
    public Vector3[]? defaultWorldPositions { get; set; }
    public Vector3[]? defaultLocalScales { get; set; }
    public List<TransformDefaultPose> transformDefaults { get; } = [];

    public sealed record Entry(Transform bone, Vector3 vehicleOffset = default, bool pairWithOppositeSide = false)
    {
        public Vector3 vehicleScale { get; init; } = Vector3.One;
    }

    public sealed record TransformDefaultPose(
        Transform transform,
        Vector3 localPosition,
        Quaternion localRotation,
        Vector3 localScale
    );
}
