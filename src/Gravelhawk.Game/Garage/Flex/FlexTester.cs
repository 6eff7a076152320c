/*
 * Twists a vehicle's suspension by raising one wheel of an axle on a platform while springs keep
 * the vehicle over its starting place. Initialize records the pose, axle positions and widths; the
 * setters then change only the target angles and raise AnglesChanged. OnStep does the moving,
 * easing the platforms to their targets and pulling the body back. A car field that is not null
 * means a test is running, and PutAway ends it.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Garage.Tuning;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Garage.Flex;

/// <summary>Stands a vehicle on four platforms and tilts its axles. Corners count front left, front right, rear left, rear right.</summary>
public sealed class FlexTester(TuningController tuning) : Component
{
    /// <summary>
    /// Degrees. FlexPage sets its sliders by this; the setters here take whatever they are given.
    /// </summary>
    public const int maxFlex = 35;

    private const int Corners = 4;
    /// <summary>
    /// The limit in metres a second on top of the smoothing, so that a large change of angle does
    /// not throw the vehicle up.
    /// </summary>
    private const float platformsMoveVelocity = 0.6f;
    private const float platformsSmoothTime = 0.3f;
    private const float dropHeight = 1.6f;

    // For each kilogram, so that a quad and a bus are held alike: newtons for a metre astray, newton metres for a degree.
    private const float alignForce = 20f;
    private const float alignTorque = 0.3f;

    /// <summary>
    /// The smoothing's own speed for each corner, which must last from one step to the next.
    /// </summary>
    private readonly float[] vel = new float[Corners];
    private CarComponents? car;
    private WheelComponent[] wcs = [];
    /// <summary>
    /// Where the vehicle stood when the test began; DropTest puts it back above this point.
    /// </summary>
    private Vector3 desiredCarPosition;
    private Vector3 desiredFrontAxisPos;
    private Vector3 desiredRearAxisPos;
    private float? restHeight;
    private float frontAxisWidth;
    private float rearAxisWidth;

    public event Action? AnglesChanged;

    public bool linkAngles { get; private set; }

    /// <summary>Degrees; above 0 the left wheel is raised.</summary>
    public int targetFrontAngle { get; private set; }
    public int targetRearAngle { get; private set; }
    public Transform[] platforms => tuning.menu.VehicleEnvironment.flexPlatforms;

    /// <summary>
    /// The vehicle must already stand in place, as its present position becomes its home. The first
    /// four wheels have to follow the corner order, since they are paired with the platforms by
    /// index.
    /// </summary>
    public void Initialize(CarComponents vehicle)
    {
        if (platforms.Length < Corners)
        {
            Log.Error("[FlexTester] MenuManager.VehicleEnvironment.flexPlatforms is not wired in the scene.");
            return;
        }
        (car, wcs) = (vehicle, [.. tuning.Car.wheels.Select(wheel => wheel.wc)]);
        // Read only the first time, while the platforms are still where they were built. Later
        // they may stand raised, and that height would be taken for the floor.
        restHeight ??= platforms[0].Position.Y;
        (desiredCarPosition, desiredFrontAxisPos, desiredRearAxisPos) = (
            car.Transform.Position,
            FrontAxisPos(),
            RearAxisPos()
        );
        frontAxisWidth = Vector3.Distance(wcs[0].Transform.Position, wcs[1].Transform.Position);
        rearAxisWidth = Vector3.Distance(wcs[2].Transform.Position, wcs[3].Transform.Position);
        // Cleared before ResetFlex, whose event then shows the switch as off together with the
        // zero angles.
        linkAngles = false;
        ResetFlex();
        TogglePlatforms(true);
        // Puts the platforms straight under the wheels at their target height, without easing from
        // wherever they were left.
        UpdatePlatformsPosition(immediate: true);
    }

    /// <summary>
    /// Drops the fraction, so 12.7 becomes 12. When linked, the other axle gets the opposite angle,
    /// which crosses the axles.
    /// </summary>
    public void SetFrontTargetAngle(float angle) => SetAngles((int)angle, linkAngles ? -(int)angle : targetRearAngle);

    public void SetRearTargetAngle(float angle) => SetAngles(linkAngles ? -(int)angle : targetFrontAngle, (int)angle);

    public void SetLinkAngles(bool on)
    {
        linkAngles = on;
        // Applies the link at once, with the front leading: front 10 and rear 25 become 10 and
        // -10. When unlinking, both angles stay, but the event is still raised.
        SetFrontTargetAngle(targetFrontAngle);
    }

    public void ResetFlex() => SetAngles(0, 0);

    public void DropTest()
    {
        if (car?.rb is not { } body)
            return;
        // Lifts the vehicle and turns it to the bay's heading; clearing both velocities next lets
        // it fall from rest.
        car.Transform.SetPose(desiredCarPosition + Vector3.Up * dropHeight, tuning.Bay.Rotation);
        body.Velocity = body.AngularVelocity = Vector3.Zero;
        tuning.menu.menuCamera.PauseCarHeightAlignment();
    }

    public void LeaveFlexTester()
    {
        PutAway();
        tuning.ChangeState(TuningState.Home);
    }

    protected override void OnStep()
    {
        if (car is null)
            return;
        // Also ends the test when the menu has left this page by another way or the vehicle or its
        // body is gone, so the platforms do not stay behind.
        if (!tuning.IsShowing(TuningState.Flex) || car.OrNull()?.rb is not { } body)
        {
            PutAway();
            return;
        }
        UpdatePlatformsPosition(immediate: false);
        HoldInPlace(body);
    }

    private Vector3 FrontAxisPos() => (wcs[0].GetVisualWheelPosition() + wcs[1].GetVisualWheelPosition()) / 2f;

    private Vector3 RearAxisPos() => (wcs[2].GetVisualWheelPosition() + wcs[3].GetVisualWheelPosition()) / 2f;

    private void SetAngles(int front, int rear)
    {
        (targetFrontAngle, targetRearAngle) = (front, rear);
        AnglesChanged?.Invoke();
    }

    private void TogglePlatforms(bool shown) => Array.ForEach(platforms, platform => platform.Owner.Active = shown);

    private void PutAway()
    {
        TogglePlatforms(false);
        car = null;
    }

    private void UpdatePlatformsPosition(bool immediate)
    {
        for (var corner = 0; corner < Corners; corner++)
        {
            var (width, angle) = corner < 2 ? (frontAxisWidth, targetFrontAngle) : (rearAxisWidth, targetRearAngle);
            // Decides which wheel goes up. At 20 degrees the left corners, which are even, are
            // raised; at -20 the right ones are.
            var isRaised = angle >= 0 == (corner % 2 == 0);
            // The raised side goes up by the width times the tangent, so an axle 1.5 m wide at 20
            // degrees needs about 0.55 m. The other side stays at rest height.
            var target = (restHeight ?? 0f) + (isRaised ? width * MathF.Tan(Math.Abs(angle) * Scalar.DegToRad) : 0f);
            var (wheel, position) = (wcs[corner].GetWheelCollider(), platforms[corner].Position);
            // Follows the wheel's contact point sideways as the axle swings. With the wheel in the
            // air there is no contact to follow, so the platform keeps its place.
            var under = immediate || wheel.grounded ? wheel.worldHitPos : position;
            var eased = Scalar.SmoothDamp(position.Y, target, ref vel[corner], platformsSmoothTime, GameTime.Delta);
            platforms[corner].Position = under with
            {
                Y = immediate ? target : Scalar.MoveTowards(position.Y, eased, platformsMoveVelocity * GameTime.Delta),
            };
        }
    }

    /// <summary>
    /// Acts only sideways and in heading, leaving height and tilt to the platforms and suspension.
    /// For 1000 kg, an axle 0.1 m astray is pulled with 2000 N and a heading 10 degrees off is
    /// turned with 3000 Nm.
    /// </summary>
    private void HoldInPlace(RigidBody body)
    {
        body.AngularVelocity *= 0.95f;
        Pull(FrontAxisPos(), desiredFrontAxisPos);
        Pull(RearAxisPos(), desiredRearAxisPos);
        var astray = Vector3.SignedAngle(
            (body.Transform.Forward with { Y = 0f }).Normalized,
            tuning.Bay.Forward,
            Vector3.Up
        );
        body.AddTorque(Vector3.Up * astray * alignTorque * body.Mass);

        // Pushes at the axle and not at the centre, so two axles astray in opposite directions
        // also turn the body back.
        void Pull(Vector3 axle, Vector3 home) =>
            body.AddForceAt(((home - axle) with { Y = 0f }) * alignForce * body.Mass, axle);
    }
}
