using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.CustomMaps.Editor;

/// <summary>
/// The editor's free camera, circling a point on the ground: the right button turns it, the middle button (or
/// Shift with the right) slides it, WASD moves the point, Q and E turn, R and F (or Ctrl and the wheel) come nearer
/// and go further. The wheel alone zooms unless a brush takes it for its size.
/// </summary>
public sealed class LevelEditorCamera : Component
{
    private const float TurnDegreesPerPixel = 0.25f;
    private const float KeyTurnDegrees = 90f;
    private const float NearestMetres = 8f;
    private const float Ease = 0.25f;

    public required Camera cam { get; init; }
    public required LevelEditor editor { get; init; }

    /// <summary>When true the wheel is the brush's, and Ctrl or R and F zoom.</summary>
    public Func<bool> wheelTaken { get; set; } = () => false;

    private EditorCameraPose target;
    private EditorCameraPose shown;

    public EditorCameraPose Pose => target;

    private float Farthest => MathF.Max(120f, editor.canvas.Size * 1.3f);

    public void SetPose(EditorCameraPose pose, bool immediately)
    {
        target = pose with { Distance = Math.Clamp(pose.Distance, NearestMetres, Farthest) };
        if (immediately)
            shown = target;
    }

    /// <summary>Looking over the whole land from its south-west, high up.</summary>
    public EditorCameraPose Overview()
    {
        var middle = editor.canvas.Size / 2f;
        return new(new(middle, editor.canvas.GroundAt(middle, middle), middle), 35f, 48f, editor.canvas.Size * 0.75f);
    }

    protected override void OnLateFrame()
    {
        Steer();
        shown = new(
            Vector3.Lerp(shown.Focus, target.Focus, Ease),
            float.Lerp(shown.Yaw, target.Yaw, Ease),
            float.Lerp(shown.Pitch, target.Pitch, Ease),
            float.Lerp(shown.Distance, target.Distance, Ease)
        );
        var turn = Quaternion.Euler(shown.Pitch, shown.Yaw, 0f);
        var position = shown.Focus + turn * Vector3.Back * shown.Distance;
        var ground = editor.canvas.GroundAt(position.X, position.Z) + 2f;
        Transform.SetPose(position with { Y = MathF.Max(position.Y, ground) }, turn);
        cam.Far = MathF.Max(2000f, editor.canvas.Size * 3f);
    }

    private void Steer()
    {
        var step = GameTime.UnscaledDelta;
        var (yaw, pitch, distance, focus) = (target.Yaw, target.Pitch, target.Distance, target.Focus);
        var overUi = UiInput.HasPointer;
        var sliding = Mouse.IsDown(MouseButton.Middle) || (Mouse.IsDown(MouseButton.Right) && Keyboard.Shift);
        var reach = distance / 600f;
        var flatTurn = Quaternion.Around(Vector3.Up, yaw);
        if (sliding)
            focus -= flatTurn * new Vector3(Mouse.Delta.X, 0f, -Mouse.Delta.Y) * reach;
        else if (Mouse.IsDown(MouseButton.Right))
        {
            yaw += Mouse.Delta.X * TurnDegreesPerPixel;
            pitch = Math.Clamp(pitch + Mouse.Delta.Y * TurnDegreesPerPixel, 8f, 89f);
        }
        var move = Vector3.Zero;
        if (Keyboard.IsHeldForGame(Key.W))
            move += Vector3.Forward;
        if (Keyboard.IsHeldForGame(Key.S))
            move += Vector3.Back;
        if (Keyboard.IsHeldForGame(Key.A))
            move += Vector3.Left;
        if (Keyboard.IsHeldForGame(Key.D))
            move += Vector3.Right;
        if (!Keyboard.Control)
            focus += flatTurn * move * (distance * 0.9f + 20f) * step;
        if (Keyboard.IsHeldForGame(Key.Q))
            yaw -= KeyTurnDegrees * step;
        if (Keyboard.IsHeldForGame(Key.E))
            yaw += KeyTurnDegrees * step;
        var zoom = 0f;
        if (Keyboard.IsHeldForGame(Key.R))
            zoom += 2f * step;
        if (Keyboard.IsHeldForGame(Key.F))
            zoom -= 2f * step;
        if (!overUi && Mouse.Wheel != 0f && (Keyboard.Control || !wheelTaken()))
            zoom += Mouse.Wheel * 0.12f;
        distance *= MathF.Exp(-zoom);
        var size = editor.canvas.Size;
        focus = new(Math.Clamp(focus.X, 0f, size), 0f, Math.Clamp(focus.Z, 0f, size));
        focus.Y = editor.canvas.GroundAt(focus.X, focus.Z);
        target = new(focus, yaw, pitch, Math.Clamp(distance, NearestMetres, Farthest));
    }
}
