namespace Gravelhawk.Game.Vehicles.Damage;

/// <summary>One hit, in the vehicle's own frame. The same list of them makes the same dents on every machine.</summary>
/// <param name="index">Its number on the machine that recorded it.</param>
/// <param name="localNormal">The way the hit pushed.</param>
public readonly record struct DeformationContact(int index, Vector3 localPoint, Vector3 localNormal, float impulse)
{
    public const int FloatsPerContact = 8;

    public bool IsFinite => localPoint.AllFinite && localNormal.AllFinite && float.IsFinite(impulse);

    public static DeformationContact FromFloats(ReadOnlySpan<float> flat) =>
        new(Scalar.RoundToInt(flat[0]), new(flat[1..]), new(flat[4..]), flat[7]);

    public float[] ToFloats() =>
        [index, localPoint.X, localPoint.Y, localPoint.Z, localNormal.X, localNormal.Y, localNormal.Z, impulse];
}
