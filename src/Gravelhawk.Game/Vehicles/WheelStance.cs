using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles;

/// <summary>What placing a vehicle needs to know of one wheel, of whatever kind.</summary>
/// <param name="Mount">The top of its suspension, in the world.</param>
/// <param name="Sag">How far the spring is expected to give under the vehicle's weight.</param>
internal readonly record struct WheelSample(Vector3 Mount, float Length, float Radius, float Sag)
{
    public float StandingHeight => Length + Radius - Sag;

    public static WheelSample Of(WheelComponent wheel) =>
        new(
            wheel.Transform.Position,
            wheel.suspensionLength,
            wheel.wheelRadius,
            wheel.GetWheelCollider().expectedCompressionAtRest
        );

    public static WheelSample Of(TankWheelCollider wheel) =>
        new(wheel.Transform.Position, wheel.suspensionLength, wheel.wheelRadius, wheel.expectedCompressionAtRest);

    public static WheelSample Of(TrailerWheelCollider wheel) =>
        new(wheel.Transform.Position, wheel.suspensionLength, wheel.wheelRadius, wheel.expectedCompressionAtRest);
}

/// <summary>An estimate, without simulating, of how high the first and last axle's mounts stand at rest.</summary>
internal readonly record struct WheelStance(Vector3 FrontMid, Vector3 RearMid, float FrontHeight, float RearHeight)
{
    public Vector3 Centre => (FrontMid + RearMid) / 2f;
    public float Height => (FrontHeight + RearHeight) / 2f;

    /// <summary>Where the vehicle will point once it has settled: along the line from one axle's footing to the other's.</summary>
    public Vector3 Forward => FrontMid - RearMid - Vector3.Up * (FrontHeight - RearHeight);

    /// <summary>From wheels listed front first. Two are a bike's and three a trike's; fewer have no stance.</summary>
    public static WheelStance? Of(IReadOnlyList<WheelSample> wheels) =>
        wheels switch
        {
            [var front, var rear] => Of(front, front, rear, rear),
            [var front, var left, var right] => Of(front, front, left, right),
            [var first, var second, .., var nextToLast, var last] => Of(first, second, nextToLast, last),
            _ => null,
        };

    /// <summary>From the middle of the mounts to the vehicle's origin, in the world, leaving out the sideways part.</summary>
    public Vector3 ToOrigin(Transform vehicle) =>
        vehicle.TransformVector(-vehicle.InverseTransformPoint(Centre) with { X = 0f });

    /// <summary>How far the vehicle's origin is above the deck of a trailer that it stands on.</summary>
    public float HeightOnDeck(Transform vehicle) =>
        Height + vehicle.TransformVector(vehicle.InverseTransformPoint(Centre) * new Vector3(0f, -1f, -2f)).Y;

    private static WheelStance Of(WheelSample a, WheelSample b, WheelSample c, WheelSample d)
    {
        var radius = MathF.Max(MathF.Max(a.Radius, b.Radius), MathF.Max(c.Radius, d.Radius));
        return new(
            (a.Mount + b.Mount) / 2f,
            (c.Mount + d.Mount) / 2f,
            MathF.Max(radius, (a.StandingHeight + b.StandingHeight) / 2f),
            MathF.Max(radius, (c.StandingHeight + d.StandingHeight) / 2f)
        );
    }
}
