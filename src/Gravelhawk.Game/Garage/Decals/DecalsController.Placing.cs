using Gravelhawk.Engine.Input;

namespace Gravelhawk.Game.Garage.Decals;

// Dragging, turning and sizing the decal in hand.
public sealed partial class DecalsController
{
    public const string StripeUpButton = "FineTuneStripe_Up";
    public const string StripeDownButton = "FineTuneStripe_Down";
    public const string StripePlusButton = "FineTuneStripe_Plus";
    public const string StripeMinusButton = "FineTuneStripe_Minus";

    private const float SmallestSize = 0.05f;

    /// <summary>Metres of size for each pixel that the handle is pulled outwards.</summary>
    private const float decalSizingMult = 0.005f;

    /// <summary>Metres back from the dragged point at which the projector stands.</summary>
    private const float ProjectorStandOff = 5f;
    private const float stripeModeDecalAngle = 0f;
    private const float stripeModeDecalMinSize = 3f;

    // Metres a frame.
    private const float stripeModeFineTuneMoveAmount = 0.002f;
    private const float stripeModeFineTuneSizeAmount = 0.02f;

    /// <summary>How far from the body's origin a stripe may be dragged.</summary>
    private static readonly Vector3 MaxStripeOffset = new(1.3f, 3f, 3f);

    private Vector3 lastDraggedHitPos;
    private Grab grab;

    /// <summary>Where the control circle is, in screen pixels.</summary>
    public Vector2 ControlCirclePosition { get; private set; }

    public void StartDraggingDecal() => Take(DecalState.Moving);

    public void StartSizingDecal() => Take(DecalState.Sizing);

    // Hiding a held control releases it, so these are also called for a decal that has just been dropped.
    public void FinishDraggingDecal()
    {
        if (decalState != DecalState.Moving)
            return;
        ChangeDecalState(DecalState.Placed);
        MoveCameraTarget(lastDraggedHitPos, CloseUpShift(lastDraggedHitPos));
    }

    public void FinishSizingDecal()
    {
        if (decalState == DecalState.Sizing)
            ChangeDecalState(DecalState.Placed);
    }

    /// <summary>The size of a decal whose handle has gone from one distance off its middle to another, in pixels.</summary>
    public static float Resized(float size, float from, float to) =>
        MathF.Max(
            SmallestSize,
            to < from ? Scalar.Blend(0.01f, size, to / from) : size + (to - from) * decalSizingMult
        );

    private static float Held(string more, string less) =>
        (VirtualInput.IsDown(more) ? 1f : 0f) - (VirtualInput.IsDown(less) ? 1f : 0f);

    private void Take(DecalState handling)
    {
        grab = new(Mouse.Position, ControlCirclePosition, Projector.angle, Projector.size);
        ChangeDecalState(handling);
    }

    private void DoDecals()
    {
        if (decalState == DecalState.Sizing)
            TurnAndSize();
        else if (decalState == DecalState.Moving)
            Drag();
        else
            ControlCirclePosition = Eye.WorldToActualScreenPoint(lastDraggedHitPos).AsVector2();
        if (stripeMode)
            FineTuneStripe();
        // Aimed at the point itself, so that the decal does not swim while the camera catches up with it.
        if (decalState == DecalState.Placed)
            Projector.Transform.SetPose(Behind(lastDraggedHitPos), Eye.Transform.Rotation);
    }

    private static Vector3 Behind(Vector3 point) => point - ProjectorStandOff * Eye.Transform.Forward;

    private void TurnAndSize()
    {
        var (from, to) = (grab.Pointer - ControlCirclePosition, Mouse.Position - ControlCirclePosition);
        Projector.angle = grab.Angle + Vector3.SignedAngle(new(from, 0f), new(to, 0f), Vector3.Forward);
        Projector.size = Resized(grab.Size, from.Length(), to.Length());
    }

    private void Drag()
    {
        ControlCirclePosition =
            grab.Circle + (Mouse.Position - grab.Pointer) * (stripeMode ? Vector2.UnitY : Vector2.One);
        var ray = Eye.ActualScreenPointToRay(ControlCirclePosition);
        if ((stripeMode ? PointFacingCamera(ray) : Body.RaycastPaint(ray)) is { } point)
            Projector.Transform.Position = Behind(lastDraggedHitPos = point);
    }

    private static Vector3? PointFacingCamera(Ray ray)
    {
        if (!ray.HitsPlane(camTarget.Position, Eye.Transform.Forward, out var distance) || distance <= 0f)
            return null;
        var local = Body.Transform.InverseTransformPoint(ray.At(distance));
        return Body.Transform.TransformPoint(Vector3.Clamp(local, -MaxStripeOffset, MaxStripeOffset));
    }

    private void FineTuneStripe()
    {
        Projector.angle = stripeModeDecalAngle;
        Projector.size = MathF.Max(
            stripeModeDecalMinSize,
            Projector.size + Held(StripePlusButton, StripeMinusButton) * stripeModeFineTuneSizeAmount
        );
        var held = Held(StripeUpButton, StripeDownButton);
        if (decalState == DecalState.Placed && held != 0f)
            ChangeDecalState(DecalState.FineTuningStripe);
        if (decalState != DecalState.FineTuningStripe)
            return;
        var axis = camPositions[lastSelectedCamPosID].changedStripeFineTuneAxis
            ? Body.Transform.Up
            : Body.Transform.Right;
        lastDraggedHitPos += axis * held * stripeModeFineTuneMoveAmount;
        Projector.Transform.Position = Behind(lastDraggedHitPos);
        if (held != 0f)
            return;
        MoveCameraTarget(lastDraggedHitPos);
        ChangeDecalState(DecalState.Placed);
    }

    /// <summary>How things stood when the circle or its handle was pressed.</summary>
    private readonly record struct Grab(Vector2 Pointer, Vector2 Circle, float Angle, float Size);
}
