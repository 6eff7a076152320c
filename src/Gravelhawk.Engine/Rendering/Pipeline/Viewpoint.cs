namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>Where one pass looks from, and what it may see.</summary>
/// <param name="Eye">The camera's position, even in its shadow pass: levels of detail are chosen from it.</param>
/// <param name="PixelsPerMetre">At one metre from the eye, or anywhere when orthographic.</param>
internal readonly record struct Viewpoint(
    Vector3 Eye,
    Quaternion Rotation,
    Matrix4x4 ViewProjection,
    LayerMask Layers,
    float PixelsPerMetre,
    bool Orthographic
)
{
    public bool IsShadow { get; init; }
    public bool IsReflection { get; init; }

    /// <summary>For a shadow pass, where the shadows will be looked up; casters whose shadows fall elsewhere are left out.</summary>
    public ShadowReceivers? Receivers { get; init; }

    /// <summary>Multiplies the distances at which things get simpler.</summary>
    public float DetailScale { get; init; } = 1f;

    /// <summary>Clip space's height, -1..1, below which nothing of the picture will be looked at.</summary>
    public float Sill { get; init; } = -1f;

    /// <summary>What is worth drawing: the view from its sill up.</summary>
    public Frustum Frustum =>
        new(
            ViewProjection
                * Matrix4x4.CreateTranslation(0f, -(1f + Sill) / 2f, 0f)
                * Matrix4x4.CreateScale(1f, 2f / (1f - Sill), 1f)
        );

    public Vector3 Right => Rotation * Vector3.Right;
    public Vector3 Up => Rotation * Vector3.Up;
    public Vector3 Forward => Rotation * Vector3.Forward;

    public float DistanceTo(in Bounds box) => Vector3.Distance(Eye, box.ClosestPoint(Eye));

    public float PixelsAcross(float size, float distance) =>
        size * PixelsPerMetre / (Orthographic ? 1f : MathF.Max(distance, 0.01f));
}
