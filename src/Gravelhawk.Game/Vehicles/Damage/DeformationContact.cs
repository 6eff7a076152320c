namespace Gravelhawk.Game.Vehicles.Damage;

/// <summary>One hit, in the vehicle's own frame. The same list of them makes the same dents on every machine.</summary>
/// <param name="index">Its number on the machine that recorded it.</param>
/// <param name="localNormal">The way the hit pushed.</param>
/// <param name="impulse">Already clamped to the component's range.</param>
public readonly record struct DeformationContact(int index, Vector3 localPoint, Vector3 localNormal, float impulse)
{
    /// <summary>Index, point, normal and impulse.</summary>
    public const int FloatsPerContact = 8;

    public bool IsFinite => localPoint.AllFinite && localNormal.AllFinite && float.IsFinite(impulse);

    /// <summary>The index is rounded to the nearest whole number, halves to the even one.</summary>
    public static DeformationContact FromFloats(ReadOnlySpan<float> flat) =>
        new((int)MathF.Round(flat[0], MidpointRounding.ToEven), new(flat[1..]), new(flat[4..]), flat[7]);

    public void WriteFloats(Span<float> flat)
    {
        (flat[0], flat[1], flat[2], flat[3]) = (index, localPoint.X, localPoint.Y, localPoint.Z);
        (flat[4], flat[5], flat[6], flat[7]) = (localNormal.X, localNormal.Y, localNormal.Z, impulse);
    }
}
