using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.TestLab.Tools;

/// <summary>
/// A camera rig for footage: it glides straight, flies a three-point curve over the time its curve gives, turns toward
/// a target, eases its field of view and shakes its camera. It runs after everything else of the frame, so that it
/// has the last word over whichever camera controller the scene has.
/// </summary>
public sealed class CameraMovement : Component
{
    public Camera? cam;
    public Transform? lookTarget;
    public float targetFov = 60f;
    public bool shake;
    public bool smoothShake;
    public float shakeAmp;
    public float shakeRate;
    public int shakeFrameN;
    public Transform? bezier0;
    public Transform? bezier1;
    public Transform? bezier2;

    /// <summary>Seconds since the flight began, to the path's parameter: 0 at the start, 1 at the end.</summary>
    public Func<float, float> cinematicMovementCurve = seconds => MathF.Min(seconds / 6f, 1f);

    public bool cinematicMovement;
    public float cinematicPos;
    public float cinematicTimer;
    public float movementSpeed;
    public bool smooth;
    public float speed;
    public Vector3 moveVector;
    public bool moving;

    // The camera as it stood before it was shaken, since a shake only ever offsets it.
    private Vector3 shakeOffset;

    public void MoveForward() => Move(Transform.Forward);

    public void MoveBack() => Move(-Transform.Forward);

    public void MoveRight() => Move(Transform.Right);

    public void MoveLeft() => Move(-Transform.Right);

    public void MoveUp() => Move(Vector3.Up);

    public void MoveDown() => Move(Vector3.Down);

    public void StartMovement() => (moving, speed) = (true, movementSpeed);

    public void StopMovement() => moving = false;

    public void StartCinematic() => (cinematicPos, cinematicTimer, cinematicMovement) = (0f, 0f, true);

    public void GetOnCinematicStartPos()
    {
        if (bezier0 is { } start)
            Transform.SetPose(start.Position, Quaternion.Looking(start.Forward, start.Rotation * Vector3.Up));
    }

    /// <summary>The quadratic curve through the three points; zero when one is missing.</summary>
    public Vector3 GetBezierPos(float t) =>
        bezier0 is null || bezier1 is null || bezier2 is null
            ? Vector3.Zero
            : Blend(bezier0.Position, bezier1.Position, bezier2.Position, t);

    /// <summary>The points' forward axes under the same weights, not normalised.</summary>
    public Vector3 GetBezierLookVector(float t) =>
        bezier0 is null || bezier1 is null || bezier2 is null
            ? Vector3.Zero
            : Blend(bezier0.Forward, bezier1.Forward, bezier2.Forward, t);

    public static Vector3 Blend(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        var u = 1f - t;
        return u * u * p0 + 2f * t * u * p1 + t * t * p2;
    }

    private void Move(Vector3 direction) => (moveVector, moving, speed) = (direction, true, movementSpeed);

    protected override void OnLateFrame()
    {
        var delta = GameTime.FrameDelta;
        if (smooth)
            speed += (0f - speed) * 0.01f;
        if (moving)
            Transform.Position += moveVector * speed;
        Shake();
        if (lookTarget is { } target && target.Position != Transform.Position)
        {
            var wanted = Quaternion.Looking(Vector3.Normalize(target.Position - Transform.Position), Vector3.Up);
            Transform.Rotation = Quaternion.Normalize(
                Quaternion.Lerp(Transform.Rotation, wanted, Scalar.Clamp01(delta * 10f))
            );
        }
        if (cam is not null)
            cam.FieldOfView += (targetFov - cam.FieldOfView) * Scalar.Clamp01(delta * 3f);
        if (!cinematicMovement)
            return;
        cinematicPos = cinematicMovementCurve(cinematicTimer);
        var look = GetBezierLookVector(cinematicPos);
        Transform.SetPose(
            GetBezierPos(cinematicPos),
            look.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.Looking(Vector3.Normalize(look), Vector3.Up)
        );
        if (cinematicPos >= 1f)
            cinematicMovement = false;
        cinematicTimer += delta;
    }

    private void Shake()
    {
        if (cam is null)
            return;
        var before = shakeOffset;
        if (shake && shakeFrameN != 0 && GameTime.Frame % shakeFrameN == 0)
            shakeOffset =
                shakeAmp * new Vector3(-Random.Shared.Next(2), -Random.Shared.Next(2), -Random.Shared.Next(2));
        if (smoothShake)
        {
            var s = GameTime.Now * shakeRate;
            var aim = new Vector3(
                Garage.Tools.NormNoise(s, 0f) * shakeAmp,
                Garage.Tools.NormNoise(s, 5.5f) * shakeAmp,
                0f
            );
            shakeOffset += (aim - shakeOffset) * 0.2f;
        }
        if (cam.Owner != Owner)
            cam.Transform.LocalPosition += shakeOffset - before;
    }
}
