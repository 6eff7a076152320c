using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>
/// Keeps a bike up and steers it, by setting its orientation at every step. The lean into a turn is only for show.
/// </summary>
public sealed class MotorcycleAssistant : VehiclePart, IContactListener
{
    private const float StandLean = -10f;

    /// <summary>Of the body, while a wheel is on the ground.</summary>
    public float angularDrag = 10f;

    /// <summary>This is another player's bike, which only leans.</summary>
    public bool multiplayer;

    /// <summary>That player's steering, from -1 to 1.</summary>
    public float lastSteerInput;

    private Vector2 smoothInput;
    private Vector3 lastPos;
    private float flyingTime;
    private int contacts;

    public required WheelComponent FrontWC { get; init; }
    public required WheelComponent RearWC { get; init; }

    /// <summary>Everything visible. It leans about its own z axis.</summary>
    public required Transform BikeBody { get; init; }

    /// <summary>Degrees.</summary>
    public required float MaxLean { get; init; }
    public float lean { get; private set; }

    /// <summary>In km/h, negative in reverse. For another player's bike, in metres a second.</summary>
    public float speed { get; private set; }
    public float xInput { get; private set; }
    public float yInput { get; private set; }
    public bool fullyGrounded => FrontWC.IsGrounded && RearWC.IsGrounded;
    public bool halfGrounded => FrontWC.IsGrounded || RearWC.IsGrounded;
    public bool touchingGround => contacts > 0;

    private bool MustStandStraight => carComponents.bodyPartsSwitcher is { applyingDecalsAsync: true };
    private float Pace => Scalar.Clamp01(speed / 20f);

    public void UpdateMpValues(float steering) => lastSteerInput = steering;

    public void OnContactEnter(in Contact contact) => contacts++;

    public void OnContactExit(in Contact contact) => contacts = Math.Max(contacts - 1, 0);

    protected override void OnEnable() => contacts = 0;

    protected override void OnStep()
    {
        if (multiplayer || carComponents.rb is not { } body)
            return;
        speed = Vector3.Dot(body.Velocity, Transform.Forward) * 3.6f;
        body.AngularDamping = halfGrounded ? angularDrag : 0f;
        ReadInput();
        var stand = MathF.Abs(speed) < 2f && !CarController.IsMenuScene ? StandLean : 0f;
        Lean(fullyGrounded ? stand - Pace * xInput * MaxLean : 0f);
        Aim();
        if (!body.Kinematic)
            body.AngularVelocity = Vector3.Project(body.AngularVelocity, Transform.Right);
    }

    protected override void OnFrame()
    {
        if (!multiplayer)
        {
            flyingTime = fullyGrounded ? 0f : MathF.Min(1f, flyingTime + GameTime.Delta);
            return;
        }
        if (GameTime.Delta > 0f)
            speed = Vector3.Distance(Transform.Position, lastPos) / GameTime.Delta;
        lastPos = Transform.Position;
        Lean((speed < 2f ? StandLean : 0f) - Pace * lastSteerInput * MaxLean);
    }

    private void ReadInput()
    {
        // A parked bike must not turn with the keys that walk its rider or fly the drone.
        var input = carComponents.carController is { IsBeingDriven: true }
            ? new Vector2(DrivingInput.Steering, DrivingInput.Throttle)
            : Vector2.Zero;
        xInput = Scalar.MoveTowards(xInput, input.X, 5f * GameTime.Delta);
        yInput = Scalar.MoveTowards(yInput, input.Y, 5f * GameTime.Delta);
        smoothInput = Vector2.Lerp(smoothInput, input, 4f * GameTime.Delta);
    }

    private void Lean(float target)
    {
        lean = Scalar.Blend(lean, MustStandStraight ? 0f : target, 5f * GameTime.Delta);
        BikeBody.LocalRotation = Quaternion.Euler(0f, 0f, lean);
    }

    private void Aim()
    {
        var (right, up, forward) = (Transform.Right, Transform.Up, Transform.Forward);
        var turn =
            !fullyGrounded ? 2f * smoothInput.X
            : speed < -1f ? -0.5f * xInput
            : Pace * xInput;
        var pitch = halfGrounded ? 0f : smoothInput.Y * flyingTime;
        var aim = forward + (right * (2f * turn) + up * (3f * pitch)) * GameTime.Delta;

        var across =
            fullyGrounded ? right
            : touchingGround ? Vector3.Cross(Vector3.Up, forward)
            : Vector3.Zero;
        var level = Vector3.ProjectOnPlane(up, across with { Y = 0f });
        if (level.Y < 0f && !halfGrounded && touchingGround)
            level = -level;
        // The further it has tipped, whichever way it is heading, the faster it comes back up.
        var urgency = MathF.Max(MathF.Abs(up.Z), MathF.Abs(right.Y));
        Transform.Rotation = Quaternion.Lerp(Quaternion.Looking(aim, up), Quaternion.Looking(aim, level), urgency);
    }
}
