/*
 * Applies the water's forces to a land vehicle, wheel by wheel, on each step. Initialize has to
 * run first, because nothing floats until it sets act. DoFloating then picks out the submerged
 * wheels, DoWheelFloating lifts and drags the body at each one, and Paddle drives those whose
 * floatable tyres are off the bottom. As the forces act at the wheels, uneven depths tilt the
 * vehicle.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles.Boats;

/// <summary>Water lifts and slows a land vehicle by its wheels. Floatable tyres lift ten times as much, and paddle.</summary>
public sealed class CarFloatingController : VehiclePart
{
    private const float buoyancyForce = 3000f;
    private const float buoyancyDamping = 300f;
    private const float buoyancyRandomRate = 0.3f;
    private const float minBuoyancyRandomForce = 0.5f;
    private const float maxBuoyancyRandomForce = 1.5f;

    /// <summary>Lengthwise and sideways; vertically it grows with the square of the speed.</summary>
    private const float dragHor = 300f;
    private const float dragVert = 100f;

    /// <summary>Newtons with which a floatable tyre paddles at full throttle.</summary>
    private const float forwardForce = 3000f;
    private const float nonFloatableTireCoefficient = 0.1f;
    private static readonly Vector3 Drag = new(dragHor, dragVert, dragHor);

    private bool act;

    /// <summary>
    /// Scales lift and paddling but not drag. BoatFitter sets it from the mass, so 3000 gives 2.
    /// </summary>
    public float floatingForceMult { get; init; } = 1f;

    /// <summary>Vehicles in the menu and other players' copies never float by themselves.</summary>
    public void Initialize() =>
        act = !Whereabouts.InYard && carComponents.photonTransformView is not { isNetworked: true };

    protected override void OnStep() => DoFloating();

    private void DoFloating()
    {
        if (
            !act
            || carComponents
                is not {
                    carController: { anyWheelInWater: true } car,
                    suspensionController: { } suspension,
                    rb: { } body
                }
        )
            return;
        for (var i = 0; i < car.wheels.Count; i++)
        {
            var wheel = car.wheels[i];
            // Lift squares the depth, so a negative one would still push up, and its drag would
            // speed the wheel along.
            if (!wheel.inWater || wheel.depthInWater < 0f)
                continue;
            // The first two wheels are taken as the front axle and the rest as the rear, which
            // decides whose tyre and size apply.
            var isFront = i < 2;
            var floatable = (isFront ? suspension.frontTire : suspension.rearTire) is { floatable: true };
            DoWheelFloating(
                body,
                wheel,
                i,
                isFront ? suspension.FrontWheelsControls : suspension.RearWheelsControls,
                floatable
            );
            if (floatable && !wheel.wc.IsGrounded)
                Paddle(body, car, wheel, isFront);
        }
    }

    private void DoWheelFloating(RigidBody body, _Wheel wheel, int index, WheelsControls size, bool floatable)
    {
        var (center, depth, radius) = (
            wheel.wc.GetVisualWheelPosition(),
            wheel.depthInWater,
            size.WheelsRadius.FloatValue
        );
        var velocity = body.VelocityAt(center);
        // A radius of 0.5, a width of 0.3 and a rim of 0.5 give 0.3 for a floatable tyre and 0.03
        // for another.
        var volume =
            (floatable ? 1f : nonFloatableTireCoefficient)
            * radius
            * size.WheelsWidth.FloatValue
            / size.RimSize.FloatValue;
        // At a depth of 0.5 with the swell midway, lift is 0.25 * 3000 = 750. Rising at 1 takes
        // 300 off and sinking at 1 adds 300, which damps the bobbing.
        var lift =
            depth
                * depth
                * buoyancyForce
                * Scalar.Blend(
                    minBuoyancyRandomForce,
                    maxBuoyancyRandomForce,
                    Flotation.Swell(buoyancyRandomRate, index)
                )
            - velocity.Y * buoyancyDamping;
        // A wheel on the bottom drags only with the water that stands above it.
        var dragDepth = wheel.wc.IsGrounded ? MathF.Max(depth - radius, 0f) : depth;
        body.AddForceAt(
            Vector3.Up * lift * volume * floatingForceMult + Flotation.Drag(Transform, velocity, Drag) * dragDepth,
            center
        );
    }

    private void Paddle(RigidBody body, CarController car, _Wheel wheel, bool isFront)
    {
        // The input gives the strength and the motor's torque the direction. A torque of -200
        // counts as -1 and pushes backwards; a wheel without torque does not paddle.
        var throttle = MathF.Abs(car.yInput) * Scalar.Clamp(wheel.wc.MotorTorque, -1f, 1f);
        // Front and rear push at opposite halves of the steering angle to swing the vehicle round:
        // 30 degrees gives 15 and -15. Upside down, the front takes the rear's sign.
        var angle = car.wheels[0].wc.Steer * (isFront && Transform.Up.Y >= 0f ? 0.5f : -0.5f);
        var direction = Quaternion.Euler(0f, angle, 0f) * Flotation.Level(Transform.Forward);
        body.AddForceAt(direction * throttle * forwardForce * floatingForceMult, wheel.wc.GetVisualWheelPosition());
    }
}
