using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Tutorial.Overlay;

/// <summary>
/// The animated hand beside a target: it grows in, pulses and bobs towards the target from the side that faces the
/// middle of the screen, or from below for a control in the row along the top edge, where the side is taken by its
/// neighbour or the screen's title; it follows the target every frame and shrinks away. It never takes a press. All in
/// unscaled time, so it moves while the game is frozen.
/// </summary>
public sealed class TutorialHandPointerView : Widget
{
    public const float AppearDuration = 0.18f;
    public const float HideDuration = 0.14f;
    public const float QuadrantHysteresis = 24f;

    // The hand's own size at scale 1; the fingertip is the middle of its right edge.
    private static readonly Vector2 HandSize = new(58f, 40f);

    /// <summary>A target whose top lies this near the top of the screen is in the top row, and pointed at from below.</summary>
    public const float TopRowDepth = 80f;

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

    /// <summary>The hand points up at the target from below it, the target being in the top row.</summary>
    public bool PointsUp { get; private set; }

    /// <summary>How far below the target the hand reaches at most, pointing up: what a tooltip under it keeps clear of.</summary>
    public float ReachBelow
    {
        get
        {
            var pulse = animation.enableScalePulse ? MathF.Max(animation.scalePulseMax, 1f) : 1f;
            var bob = animation.enablePositionBob ? MathF.Abs(animation.bobAmplitude.X) : 0f;
            return HandSize.X * animation.baseScale * pulse + bob - offset.X;
        }
    }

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
        // The bob runs along the way the finger points, whichever that is.
        Offset =
            RestingPoint
            + (
                PointsUp ? new Vector2(bob.Y, bob.X)
                : mirrored ? new Vector2(-bob.X, bob.Y)
                : bob
            );
        Scale = MathF.Max(scale * Visibility, 0f);
        // Turned round rather than mirrored: the hand is the same upside down, and the tilt stays as authored.
        Rotation =
            (
                PointsUp ? 90f
                : mirrored ? 180f
                : 0f
            ) + animation.rotationOffset;
    }

    /// <summary>
    /// Picks the side facing the middle of the overlay, with some give, and rests at the target's near edge; or, for a
    /// target in the top row, rests under it.
    /// </summary>
    public void Follow()
    {
        if (Target.OrNull() is not { } target || Parent is not { } parent)
            return;
        var rect = target.ScreenRect;
        PointsUp = parent.Frame.Height - parent.ToLocal(rect.Max).Y < TopRowDepth;
        if (PointsUp)
        {
            var foot = new Vector2(rect.Min.X + rect.Width * targetAnchor.X, rect.Min.Y);
            RestingPoint = parent.ToLocal(foot) + new Vector2(offset.Y, offset.X);
            return;
        }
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
