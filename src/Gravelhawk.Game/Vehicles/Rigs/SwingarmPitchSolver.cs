namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>Finds how far an arm must pitch for the hub that it carries to reach a height.</summary>
public static class SwingarmPitchSolver
{
    public const float MaxPitchDegrees = 85f;

    /// <summary>
    /// Of the two pitches that reach the height, the one nearer the previous answer, so that the arm never flips. Out
    /// of reach, the pitch that comes closest. All vectors and heights are in one space.
    /// </summary>
    public static float SolvePitchDegrees(
        Vector3 hubOffsetAtZeroPitch,
        Vector3 pitchAxis,
        float pivotHeightAlongUp,
        float targetHeightAlongUp,
        Vector3 upParent,
        float previousPitchDegrees
    )
    {
        var axis = DirectionOr(pitchAxis, Vector3.Right);
        var up = DirectionOr(upParent, Vector3.Up);

        // The hub's height over the pivot is fixedPart + reach * cos(pitch - phase).
        var fixedPart = Vector3.Dot(hubOffsetAtZeroPitch, axis) * Vector3.Dot(axis, up);
        var atZero = Vector3.Dot(hubOffsetAtZeroPitch, up) - fixedPart;
        var atQuarterTurn = Vector3.Dot(Quaternion.Around(axis, 90f) * hubOffsetAtZeroPitch, up) - fixedPart;
        var reach = float.Hypot(atZero, atQuarterTurn);

        var pitch = previousPitchDegrees;
        if (reach >= 1e-6f)
        {
            var phase = MathF.Atan2(atQuarterTurn, atZero) * Scalar.RadToDeg;
            var share = Scalar.Clamp((targetHeightAlongUp - pivotHeightAlongUp - fixedPart) / reach, -1f, 1f);
            var spread = MathF.Acos(share) * Scalar.RadToDeg;
            pitch = NearestAngleDegrees(previousPitchDegrees, phase + spread, phase - spread);
        }
        return Scalar.Clamp(pitch, -MaxPitchDegrees, MaxPitchDegrees);
    }

    /// <summary>Whichever angle is nearer the reference on the circle, within half a turn of it. A tie keeps the first.</summary>
    public static float NearestAngleDegrees(float reference, float a, float b)
    {
        var (toA, toB) = (Scalar.DeltaAngle(reference, a), Scalar.DeltaAngle(reference, b));
        return reference + (MathF.Abs(toB) < MathF.Abs(toA) ? toB : toA);
    }

    private static Vector3 DirectionOr(Vector3 vector, Vector3 fallback) =>
        vector.LengthSquared() > 1e-12f ? vector.Normalized : fallback;
}
