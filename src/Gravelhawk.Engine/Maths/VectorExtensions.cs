/*
 * Gives Vector3 named directions, normalising, distances, projections, angles and easing as
 * extension members. Nothing here keeps state: the velocity that SmoothDamp carries from one call
 * to the next belongs to the caller. Lengths too small to divide by get a plain answer instead of
 * NaN.
 */
namespace Gravelhawk.Engine.Maths;

/// <summary>What a left-handed, y-up, z-forward world adds to the framework's vectors. Angles are in degrees.</summary>
public static class VectorExtensions
{
    /// <summary>
    /// Compared with squared lengths, so it stands for a length of 0.00001.
    /// </summary>
    private const float Tiny = 1e-10f;

    extension(Vector3 vector)
    {
        public static Vector3 Up => Vector3.UnitY;
        public static Vector3 Down => -Vector3.UnitY;
        public static Vector3 Right => Vector3.UnitX;
        public static Vector3 Left => -Vector3.UnitX;
        public static Vector3 Forward => Vector3.UnitZ;
        public static Vector3 Back => -Vector3.UnitZ;

        /// <summary>The unit vector, or zero (never NaN) when there is no direction.</summary>
        public Vector3 Normalized => vector.LengthSquared() > Tiny ? vector / vector.Length() : Vector3.Zero;

        // NaN or an infinity in any component survives the addition, so one test covers all three.
        public bool AllFinite => float.IsFinite(vector.X + vector.Y + vector.Z);
        public Vector2 XZ => new(vector.X, vector.Z);

        public Vector3 ClampLength(float max) => vector.LengthSquared() > max * max ? vector.Normalized * max : vector;

        /// <summary>Interpolates with <paramref name="t"/> clamped to 0..1, which <c>Lerp</c> does not do.</summary>
        public static Vector3 Blend(Vector3 from, Vector3 to, float t) => from + (to - from) * Scalar.Clamp01(t);

        /// <summary>The squared distance from a point to the nearest point of the segment from a to b.</summary>
        public static float SquaredDistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
        {
            var along = b - a;
            var length = along.LengthSquared();
            if (length < Tiny)
                return (point - a).LengthSquared();
            // Clamping keeps the nearest point between the ends: for a (0, 0, 0), b (4, 0, 0) and
            // point (6, 3, 0), t is 24 / 16, cut to 1, and the result is 4 + 9 = 13.
            var t = Math.Clamp(Vector3.Dot(point - a, along) / length, 0f, 1f);
            return (point - (a + t * along)).LengthSquared();
        }

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
        {
            var distance = Vector3.Distance(current, target);
            return distance <= maxDistance || distance == 0f
                ? target
                : current + (target - current) / distance * maxDistance;
        }

        public static Vector3 Project(Vector3 value, Vector3 onto) =>
            onto.LengthSquared() < Tiny ? Vector3.Zero : onto * (Vector3.Dot(value, onto) / onto.LengthSquared());

        public static Vector3 ProjectOnPlane(Vector3 value, Vector3 normal) => value - Vector3.Project(value, normal);

        // Cross length and dot product both scale with the two lengths, so neither vector need be
        // a unit one. Adding 0 turns a negative zero positive; without it a zero vector could give
        // 180 instead of 0.
        public static float Angle(Vector3 from, Vector3 to) =>
            MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to) + 0f) * Scalar.RadToDeg;

        // Forward to Right about Up is 90, and the reverse is -90. Exactly opposite vectors have a
        // zero cross product and give +180.
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
            Vector3.Angle(from, to) * Scalar.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

        public static Vector3 SmoothDamp(
            Vector3 current,
            Vector3 target,
            ref Vector3 velocity,
            float smoothTime,
            float deltaTime
        ) =>
            new(
                Scalar.SmoothDamp(current.X, target.X, ref velocity.X, smoothTime, deltaTime),
                Scalar.SmoothDamp(current.Y, target.Y, ref velocity.Y, smoothTime, deltaTime),
                Scalar.SmoothDamp(current.Z, target.Z, ref velocity.Z, smoothTime, deltaTime)
            );
    }
}
