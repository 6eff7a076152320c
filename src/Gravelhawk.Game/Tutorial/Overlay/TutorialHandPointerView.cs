using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Tutorial.Overlay;

/// <summary>
/// The animated hand beside a target: it grows in, pulses and bobs towards the target from the side that faces the
/// middle of the screen, follows the target every frame and shrinks away. It never takes a press. All in unscaled
/// time, so it moves while the game is frozen.
/// </summary>
public sealed class TutorialHandPointerView : Widget
{
    public const float AppearDuration = 0.18f;
    public const float HideDuration = 0.14f;
    public const float QuadrantHysteresis = 24f;

    // The hand's own size at scale 1; the fingertip is the middle of its right edge.
    private static readonly Vector2 HandSize = new(58f, 40f);

    private Vector2 targetAnchor;
    private Vector2 offset;
    private TutorialHandPointerAnimationSettings animation;
    private bool? targetOnRight;
    private float appearElapsed;
    private float hideElapsed;
    private float hideFrom = 1f;

    public Widget? Target { get; private set; }
    public float AnimTime { get; private set; }
    public float Visibility { get; private set; }
    public bool IsHiding { get; private set; }

    /// <summary>The hand points at the target from its left (true) or from its right.</summary>
    public bool TargetOnRight => targetOnRight ?? false;

    /// <summary>Where the fingertip rests, in screen units of the overlay, before the bob.</summary>
    public Vector2 RestingPoint { get; private set; }

    public static TutorialHandPointerView Create(
        Widget parent,
        Widget target,
        Vector2 targetAnchor,
        Vector2 offset,
        TutorialHandPointerAnimationSettings animation
    )
    {
        var view = new TutorialHandPointerView
        {
            Target = target,
            targetAnchor = targetAnchor,
            offset = offset,
            animation = animation,
            Pivot = new(1f, 0.5f),
            Width = HandSize.X,
            Height = HandSize.Y,
            IgnoresPointer = true,
        };
        view.Owner.Name = "HandPointer";
        view.BuildHand();
        parent.Add(view);
        view.Follow();
        view.Animate(0f);
        return view;
    }

    public void UpdateSettings(
        Vector2 newTargetAnchor,
        Vector2 newOffset,
        TutorialHandPointerAnimationSettings settings
    )
    {
        (targetAnchor, offset, animation) = (newTargetAnchor, newOffset, settings);
        Follow();
        Animate(0f);
    }

    /// <summary>Shrinks from the size it has now, then goes. A second call changes nothing.</summary>
    public void PlayHideAndDestroy()
    {
        if (IsHiding)
            return;
        (IsHiding, hideElapsed, hideFrom) = (true, 0f, Visibility);
    }

    protected override void OnFrame() => Animate(GameTime.UnscaledDelta);

    protected override void OnLateFrame() => Follow();

    /// <summary>One step of the clock: appearing or hiding, then the bob, the pulse and the tilt.</summary>
    public void Animate(float unscaledDelta)
    {
        AnimTime += unscaledDelta;
        if (IsHiding)
        {
            hideElapsed += unscaledDelta;
            var h = Math.Clamp(hideElapsed / HideDuration, 0f, 1f);
            Visibility = hideFrom * (1f - h * h);
            if (h >= 1f)
            {
                Owner.Destroy();
                return;
            }
        }
        else
        {
            appearElapsed += unscaledDelta;
            var a = Math.Clamp(appearElapsed / AppearDuration, 0f, 1f);
            Visibility = 1f - (1f - a) * (1f - a);
        }
        var (bob, scale) = animation.Evaluate(AnimTime);
        var mirrored = !TargetOnRight;
        Anchors = new(Vector2.Zero, Vector2.Zero, Pivot);
        Offset = RestingPoint + new Vector2(mirrored ? -bob.X : bob.X, bob.Y);
        Scale = MathF.Max(scale * Visibility, 0f);
        // Turned round rather than mirrored: the hand is the same upside down, and the tilt stays as authored.
        Rotation = (mirrored ? 180f : 0f) + animation.rotationOffset;
    }

    /// <summary>Picks the side facing the middle of the overlay, with some give, and rests at the target's near edge.</summary>
    public void Follow()
    {
        if (Target.OrNull() is not { } target || Parent is not { } parent)
            return;
        var rect = target.ScreenRect;
        var centre = parent.ToLocal(rect.Center);
        var middle = parent.Frame.Width / 2f;
        targetOnRight = targetOnRight switch
        {
            null => centre.X >= middle,
            true => centre.X > middle - QuadrantHysteresis,
            false => !(centre.X < middle + QuadrantHysteresis),
        };
        var edge = new Vector2(TargetOnRight ? rect.Min.X : rect.Max.X, rect.Min.Y + rect.Height * targetAnchor.Y);
        RestingPoint = parent.ToLocal(edge) + new Vector2(TargetOnRight ? offset.X : -offset.X, offset.Y);
    }

    // A pointing hand: palm and knuckles, the index finger out to the right, a cuff at the wrist.
    private void BuildHand()
    {
        var skin = Color.Hex(0xF6F1EA);
        var line = Color.Hex(0x1B2330);
        Widget Part(float x, float y, float w, float h, float radius, Color fill) =>
            new Widget
            {
                Anchors = new(Vector2.Zero, Vector2.Zero, Vector2.Zero),
                Offset = new(x, y),
                Width = w,
                Height = h,
                Background = fill,
                Radius = radius,
                BorderColor = line,
                BorderWidth = 2f,
            };
        Add(
            Part(0f, 8f, 10f, 24f, 3f, Color.Hex(0x2F8CFF)),
            Part(8f, 4f, 28f, 32f, 10f, skin),
            Part(24f, 22f, 34f, 12f, 6f, skin),
            Part(28f, 6f, 14f, 10f, 5f, skin),
            Part(26f, 13f, 14f, 10f, 5f, skin)
        );
    }
}
