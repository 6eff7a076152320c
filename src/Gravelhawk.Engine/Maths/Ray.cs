/*
 * A half-line whose direction is normalised on construction, so that distances along it are true
 * lengths.
 */
namespace Gravelhawk.Engine.Maths;

public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 Origin { get; } = origin;
    public Vector3 Direction { get; } = direction.Normalized;

    public Vector3 At(float distance) => Origin + Direction * distance;

    public bool HitsPlane(Vector3 point, Vector3 normal, out float distance)
    {
        distance = Vector3.Dot(point - Origin, normal) / Vector3.Dot(Direction, normal);
        // A ray parallel to the plane divides by zero, giving infinity or NaN; negative distances
        // lie behind the origin.
        return float.IsFinite(distance) && distance >= 0f;
    }
}
