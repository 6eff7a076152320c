namespace Gravelhawk.Engine.Maths;

/// <summary>Rotations in degrees. <c>a * b</c> turns by b, then by a; Euler angles apply z, then x, then y.</summary>
public static class QuaternionExtensions
{
    extension(Quaternion rotation)
    {
        public static Vector3 operator *(Quaternion turn, Vector3 vector) => Vector3.Transform(vector, turn);

        /// <summary>The opposite turn.</summary>
        public Quaternion Inverted => Quaternion.Conjugate(rotation);

        /// <summary>The unit rotation; identity for an all-zero value.</summary>
        public Quaternion Normalized =>
            rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;

        /// <summary>The axis times the angle in radians, the short way round.</summary>
        public Vector3 RotationVector
        {
            get
            {
                var axis = new Vector3(rotation.X, rotation.Y, rotation.Z) * Scalar.Sign(rotation.W);
                var sine = axis.Length();
                return sine == 0f ? axis : axis * (2f * MathF.Atan2(sine, MathF.Abs(rotation.W)) / sine);
            }
        }

        /// <summary>Euler angles, each 0..360.</summary>
        public Vector3 EulerAngles
        {
            get
            {
                var (right, up, forward) = (
                    rotation * Vector3.Right,
                    rotation * Vector3.Up,
                    rotation * Vector3.Forward
                );
                var level = forward.XZ.Length();
                var pitch = MathF.Atan2(-forward.Y, level);
                // Looking straight up or down, yaw and roll share an axis: yaw takes it all.
                var (yaw, roll) =
                    level < 1e-4f
                        ? (MathF.Atan2(-right.Z, right.X), 0f)
                        : (MathF.Atan2(forward.X, forward.Z), MathF.Atan2(right.Y, up.Y));
                return new(WholeTurn(pitch), WholeTurn(yaw), WholeTurn(roll));
            }
        }

        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(y * Scalar.DegToRad, x * Scalar.DegToRad, z * Scalar.DegToRad);

        public static Quaternion Euler(Vector3 angles) => Quaternion.Euler(angles.X, angles.Y, angles.Z);

        public static Quaternion Around(Vector3 axis, float degrees) =>
            Quaternion.CreateFromAxisAngle(axis.Normalized, degrees * Scalar.DegToRad).Normalized;

        public static Quaternion Looking(Vector3 forward) => Quaternion.Looking(forward, Vector3.Up);

        /// <summary>Points z along <paramref name="forward"/> with y as near to <paramref name="up"/> as it can be.</summary>
        public static Quaternion Looking(Vector3 forward, Vector3 up)
        {
            var z = forward.Normalized;
            var x = Vector3.Cross(up, z).Normalized;
            if (x == Vector3.Zero)
                return Quaternion.Between(Vector3.Forward, z);
            var y = Vector3.Cross(z, x);
            return Quaternion.CreateFromRotationMatrix(
                new(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1)
            );
        }

        /// <summary>The shortest turn that takes one direction to another.</summary>
        public static Quaternion Between(Vector3 from, Vector3 to)
        {
            (from, to) = (from.Normalized, to.Normalized);
            var dot = Vector3.Dot(from, to);
            if (dot > -0.999999f)
                return new Quaternion(Vector3.Cross(from, to), 1f + dot).Normalized;
            return Quaternion.Around(Vector3.Cross(from, MathF.Abs(from.Y) < 0.9f ? Vector3.Up : Vector3.Right), 180f);
        }

        public static float Angle(Quaternion from, Quaternion to) =>
            2f * MathF.Acos(MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f)) * Scalar.RadToDeg;

        /// <summary>Spherical interpolation with <paramref name="t"/> clamped to 0..1.</summary>
        public static Quaternion Blend(Quaternion from, Quaternion to, float t) =>
            Quaternion.Slerp(from, to, Scalar.Clamp01(t)).Normalized;

        public static Quaternion TurnTowards(Quaternion from, Quaternion to, float maxDegrees)
        {
            var angle = Quaternion.Angle(from, to);
            return angle == 0f ? to : Quaternion.Blend(from, to, maxDegrees / angle);
        }
    }

    // Rounding noise just below zero must read as 0, not as 360.
    private static float WholeTurn(float radians) =>
        radians < -1e-6f ? radians * Scalar.RadToDeg + 360f : MathF.Max(radians, 0f) * Scalar.RadToDeg;
}
