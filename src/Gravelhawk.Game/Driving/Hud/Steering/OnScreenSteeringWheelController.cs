using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Driving.Hud.Steering;

/// <summary>A wheel that is turned by dragging round it, and centres itself. Keys and the stick turn its picture too.</summary>
public sealed class OnScreenSteeringWheelController : AxisControl
{
    private const float maximumSteeringAngle = 200f;
    private const float wheelReleasedSpeed = 200f;
    private const float deadZonePixels = 20f;
    private const float shownTurnSpeed = 800f;

    /// <summary>Clockwise.</summary>
    private float wheelAngle;
    private Vector2 wheelCenter;
    private Vector2 prevDir;

    /// <summary>The picture that turns.</summary>
    public required Widget wheel { get; init; }

    public float GetClampedValue() => wheelAngle / maximumSteeringAngle;

    protected override void OnPress(Vector2 screenPoint)
    {
        wheelCenter = wheel.ScreenRect.Center;
        prevDir = screenPoint - wheelCenter;
    }

    protected override void OnDrag(Vector2 screenPoint)
    {
        var direction = screenPoint - wheelCenter;
        if (direction.Length() < deadZonePixels)
            return;
        if (prevDir.Length() >= deadZonePixels)
        {
            var isAnticlockwise = prevDir.X * direction.Y - prevDir.Y * direction.X >= 0f;
            var turn = Vector2.Angle(prevDir, direction) * (isAnticlockwise ? -1f : 1f);
            wheelAngle = Scalar.Clamp(wheelAngle + turn, -maximumSteeringAngle, maximumSteeringAngle);
        }
        prevDir = direction;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        Turn(m_Held ? wheelAngle : Scalar.MoveTowards(wheelAngle, 0f, wheelReleasedSpeed * GameTime.Delta));
        // What the vehicle is given, which is this wheel's own share together with the keys and the stick.
        var shown = DrivingInput.Steering * maximumSteeringAngle;
        wheel.Rotation = -(
            m_Held ? shown : Scalar.MoveTowards(-wheel.Rotation, shown, shownTurnSpeed * GameTime.Delta)
        );
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Turn(0f);
        wheel.Rotation = 0f;
    }

    private void Turn(float angle)
    {
        wheelAngle = angle;
        Write(GetClampedValue());
    }
}
