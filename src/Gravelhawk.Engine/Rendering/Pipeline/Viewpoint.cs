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

    /// <summary>A shadow pass whose texels are too wide for fine casters to show.</summary>
    public bool IsCoarseShadow { get; init; }

    /// <summary>For a shadow pass, where the shadows will be looked up; casters whose shadows fall elsewhere are left out.</summary>
    public ShadowReceivers? Receivers { get; init; }

    /// <summary>Multiplies the distances at which things get simpler.</summary>
    public float DetailScale { get; init; } = 1f;

    /// <summary>The part of clip space, -1..1 across and up, outside which nothing of the picture will be looked at.</summary>
    public Rect Window { get; init; } = new(-1f, -1f, 2f, 2f);

    /// <summary>What is worth drawing: the view within its window.</summary>
    public Frustum Frustum
    {
        get
        {
            var (center, size) = (Window.Min + Window.Size / 2f, Vector2.Max(Window.Size, new(1e-4f)));
            return new(
                ViewProjection
                    * Matrix4x4.CreateTranslation(-center.X, -center.Y, 0f)
                    * Matrix4x4.CreateScale(2f / size.X, 2f / size.Y, 1f)
            );
        }
    }

    public Vector3 Right => Rotation * Vector3.Right;
    public Vector3 Up => Rotation * Vector3.Up;
    public Vector3 Forward => Rotation * Vector3.Forward;

    public float DistanceTo(in Bounds box) => Vector3.Distance(Eye, box.ClosestPoint(Eye));

    public float PixelsAcross(float size, float distance) =>
        size * PixelsPerMetre / (Orthographic ? 1f : MathF.Max(distance, 0.01f));
}
