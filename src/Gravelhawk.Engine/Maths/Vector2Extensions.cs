namespace Gravelhawk.Engine.Maths;

public static class Vector2Extensions
{
    extension(Vector2 vector)
    {
        /// <summary>The unit vector, or zero (never NaN) when there is no direction.</summary>
        public Vector2 Normalized => vector.LengthSquared() > 1e-10f ? vector / vector.Length() : Vector2.Zero;

        public Vector2 ClampLength(float max) => vector.LengthSquared() > max * max ? vector.Normalized * max : vector;

        /// <summary>Reads the vector as (x, z) on the ground and lifts it to a height.</summary>
        public Vector3 AtHeight(float y) => new(vector.X, y, vector.Y);

        public static Vector2 Blend(Vector2 from, Vector2 to, float t) => from + (to - from) * Scalar.Clamp01(t);

        public static float Angle(Vector2 from, Vector2 to) => Vector3.Angle(new(from, 0f), new(to, 0f));
    }
}
