/*
 * Builds System.Numerics projections, whose depth runs from 0 to 1, then stretches it with one
 * shared matrix.
 */
namespace Gravelhawk.Engine.Rendering;

/// <summary>From a left-handed view space to clip space, where depth runs from -1 to 1.</summary>
public static class Projections
{
    /// <summary>
    /// The scale applies first, giving 2z - w: depth 0 becomes -1, and 1 stays 1.
    /// </summary>
    private static readonly Matrix4x4 CentredDepth =
        Matrix4x4.CreateScale(1f, 1f, 2f) * Matrix4x4.CreateTranslation(0f, 0f, -1f);

    /// <summary>
    /// Takes vertical degrees, clamped because the library throws at 0 or 180.
    /// </summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
            Scalar.Clamp(fieldOfView, 0.1f, 179f) * Scalar.DegToRad,
            aspect,
            near,
            far
        ) * CentredDepth;

    /// <summary>
    /// Takes half extents: a halfHeight of 5 spans 10 units.
    /// </summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) =>
        Matrix4x4.CreateOrthographicLeftHanded(halfWidth * 2f, halfHeight * 2f, near, far) * CentredDepth;
}
