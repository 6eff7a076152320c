/*
 * An oriented box that answers queries only after Place, which stores the rotation and half size,
 * writes the eight corners relative to the centre and then calls Settle to derive centre, bounds
 * and thickness from them.
 */
namespace Gravelhawk.Engine.Physics.Shapes;

internal sealed class BoxShape() : ConvexShape(8)
{
    private Quaternion rotation;
    private Vector3 half;

    public override MassBlock Block => new(Center, rotation, half * 2f);

    public BoxShape Place(Vector3 center, Quaternion orientation, Vector3 size)
    {
        (rotation, half) = (orientation, size * 0.5f);
        var (x, y, z) = (
            rotation * Vector3.Right * half.X,
            rotation * Vector3.Up * half.Y,
            rotation * Vector3.Forward * half.Z
        );
        // Bits 0, 1 and 2 of i choose the signs of x, y and z, so i = 5 gives -x + y - z.
        for (var i = 0; i < Corners.Length; i++)
            Corners[i] = ((i & 1) == 0 ? x : -x) + ((i & 2) == 0 ? y : -y) + ((i & 4) == 0 ? z : -z);
        Settle(center, 0f, Least(half));
        return this;
    }

    // Only the overshoot is turned back, so that a point inside comes out exactly as it went in.
    public override Vector3 ClosestPoint(Vector3 point)
    {
        var local = rotation.Inverted * (point - Center);
        return point - rotation * (local - Vector3.Clamp(local, -half, half));
    }
}
