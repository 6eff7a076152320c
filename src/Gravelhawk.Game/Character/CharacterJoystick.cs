using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The walker's stick on a touch screen: it appears where the thumb lands on the move area, its knob follows the thumb
/// within a ring, and its offset writes the move axes. Let go, it fades and the walker stops.
/// </summary>
public sealed class CharacterJoystick : Component, IPointerListener
{
    /// <summary>The widget a thumb lands on to start the stick.</summary>
    public const string MoveArea = "CharMoveArea";

    /// <summary>Pixels of thumb travel that give a full stick, and the farthest the knob goes.</summary>
    public float maxDist = 80f;

    public required Widget ring { get; init; }
    public required Widget handle { get; init; }

    public bool triggered { get; private set; }
    public Vector2 startPos { get; private set; }

    /// <summary>A light touch moves gently; past a third of the way the walk picks up at once.</summary>
    public static float Response(float g) => g * g > 0.1f ? MathF.CopySign(g * g + 0.1f, g) : g;

    /// <summary>The move axes for a thumb this far from where it landed, and where the knob sits.</summary>
    public (Vector2 Axes, Vector2 Knob) Read(Vector2 offset)
    {
        var g = Vector2.Clamp(offset / maxDist, -Vector2.One, Vector2.One);
        return (new(Response(g.X), Response(g.Y)), offset.ClampLength(maxDist));
    }

    public void OnPointer(PointerEvent pointer)
    {
        switch (pointer.Action)
        {
            case PointerAction.Press:
                (triggered, startPos) = (true, pointer.Position);
                ring.MoveToScreen(startPos);
                Follow(pointer.Position);
                pointer.Stop();
                break;
            case PointerAction.Drag or PointerAction.DragStart when triggered:
                Follow(pointer.Position);
                pointer.Stop();
                break;
            case PointerAction.Release or PointerAction.DragEnd:
                ResetAxes();
                break;
        }
    }

    public void ResetAxes()
    {
        triggered = false;
        handle.Offset = Vector2.Zero;
        VirtualInput.SetAxis(OnFootControls.MoveX, 0f);
        VirtualInput.SetAxis(OnFootControls.MoveY, 0f);
    }

    protected override void OnDisable()
    {
        ResetAxes();
        ring.Alpha = 0f;
    }

    protected override void OnFrame() =>
        ring.Alpha = Scalar.Blend(ring.Alpha, triggered ? 1f : 0f, Scalar.Clamp01(GameTime.UnscaledDelta * 10f));

    private void Follow(Vector2 screenPoint)
    {
        var (axes, knob) = Read(screenPoint - startPos);
        // The knob moves in the interface's units, which are the screen's pixels over its scale, y down.
        handle.Offset = new Vector2(knob.X, -knob.Y) / MathF.Max(UiRoot.Scale, 1e-3f);
        VirtualInput.SetAxis(OnFootControls.MoveX, axes.X);
        VirtualInput.SetAxis(OnFootControls.MoveY, axes.Y);
    }
}
