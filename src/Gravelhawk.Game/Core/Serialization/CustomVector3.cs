namespace Gravelhawk.Game.Core.Serialization;

/// <summary>A position as it is stored or sent.</summary>
public record struct CustomVector3(float X, float Y, float Z)
{
    public static implicit operator Vector3(CustomVector3 stored) => new(stored.X, stored.Y, stored.Z);

    public static explicit operator CustomVector3(Vector3 vector) => new(vector.X, vector.Y, vector.Z);
}
