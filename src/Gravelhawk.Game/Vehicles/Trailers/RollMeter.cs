namespace Gravelhawk.Game.Vehicles.Trailers;

/// <summary>
/// How far a trailer rolled since it was last asked, backwards negative. The wheels of another player's trailer,
/// whose colliders are off, turn by it.
/// </summary>
public struct RollMeter
{
    private Vector3? lastPosition;

    /// <returns>Metres; nothing the first time.</returns>
    public float Since(Transform trailer)
    {
        var moved = trailer.Position - (lastPosition ?? trailer.Position);
        lastPosition = trailer.Position;
        return moved.Length() * Scalar.Sign(Vector3.Dot(moved, trailer.Forward));
    }

    /// <returns>Degrees.</returns>
    public static float Turn(float metres, float wheelRadius) => metres / wheelRadius * Scalar.RadToDeg;
}
