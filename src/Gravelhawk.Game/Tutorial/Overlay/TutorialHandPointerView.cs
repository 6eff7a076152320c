using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Tutorial.Overlay;

/// <summary>
/// The animated hand beside a target: it grows in, pulses and bobs towards the target from the side that faces the
/// middle of the screen, or from below for a control in the row along the top edge and from above for one in the row
/// along the bottom edge, where the side is taken by its neighbour or the screen's title; it follows the target every frame and shrinks away. It never takes a press. All in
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

    /// <summary>
    /// A target whose foot lies this near the foot of the screen is in the lower part, where the hand comes from
    /// whichever way covers nothing else.
    /// </summary>
    public const float LowerDepth = 160f;

    private Vector2 targetAnchor;
    private Vector2 offset;
    private TutorialHandPointerAnimationSettings animation;
    private bool? targetOnRight;

    // How far along the target's width a hand above or below it points, low on the screen, where it may move off the
    // middle to keep clear of what stands over or under the target.
    private float along = -1f;

    // The way low on the screen is weighed again when the target moves, and otherwise a few times a second: the
    // weighing looks at everything showing, too much to do every frame.
    private const int FramesBetweenWeighings = 10;
    private Rect weighedFor;
    private int weighedAt = int.MinValue;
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

    /// <summary>The hand points down at the target from above it, the target being low on the screen.</summary>
    public bool PointsDown { get; private set; }

    /// <summary>
    /// How far from the target the hand reaches at most, pointing up or down: what a tooltip beyond it keeps clear of.
    /// </summary>
    public float Reach
    {
        get
        {
            var bob = animation.enablePositionBob ? MathF.Abs(animation.bobAmplitude.X) : 0f;
            return HandSize.X * animation.baseScale * Pulse + bob - offset.X;
        }
    }

    private float Pulse => animation.enableScalePulse ? MathF.Max(animation.scalePulseMax, 1f) : 1f;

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
                : PointsDown ? new Vector2(bob.Y, -bob.X)
                : mirrored ? new Vector2(-bob.X, bob.Y)
                : bob
            );
        Scale = MathF.Max(scale * Visibility, 0f);
        // Turned round rather than mirrored: the hand is the same upside down, and the tilt stays as authored.
        Rotation =
            (
                PointsUp ? 90f
                : PointsDown ? -90f
                : mirrored ? 180f
                : 0f
            ) + animation.rotationOffset;
    }

    /// <summary>
    /// Picks the side facing the middle of the overlay, with some give, and rests at the target's near edge; or, for a
    /// target in the top row, rests under it. A target in the lower part of the screen is pointed at from a side, from
    /// above or from below, whichever lies over the least of the other controls, words and symbols showing and of the
    /// screen's edges: a row of buttons along the foot has a neighbour at each side.
    /// </summary>
    public void Follow()
    {
        if (Target.OrNull() is not { } target || Parent is not { } parent)
            return;
        var rect = target.ScreenRect;
        var (min, max) = (parent.ToLocal(rect.Min), parent.ToLocal(rect.Max));
        var local = new Rect(Vector2.Min(min, max), Vector2.Abs(max - min));
        if (parent.Frame.Height - local.Max.Y < TopRowDepth)
        {
            (PointsUp, PointsDown) = (true, false);
            RestingPoint = RestAt(local, Way.Up, targetAnchor.X);
            return;
        }
        if (local.Min.Y < LowerDepth)
        {
            if (local == weighedFor && GameTime.Frame - weighedAt < FramesBetweenWeighings)
                return;
            (weighedFor, weighedAt) = (local, GameTime.Frame);
            (var way, along) = LeastCovering(parent, target, local);
            (PointsUp, PointsDown) = (way == Way.Up, way == Way.Down);
            if (way is Way.Left or Way.Right)
                targetOnRight = way == Way.Right;
            RestingPoint = RestAt(local, way, along);
            return;
        }
        (PointsUp, PointsDown) = (false, false);
        var middle = parent.Frame.Width / 2f;
        targetOnRight = targetOnRight switch
        {
            null => local.Center.X >= middle,
            true => local.Center.X > middle - QuadrantHysteresis,
            false => !(local.Center.X < middle + QuadrantHysteresis),
        };
        RestingPoint = RestAt(local, TargetOnRight ? Way.Right : Way.Left, targetAnchor.X);
    }

    // The way the finger points: right at a target on its right, up at one above it, and so on.
    private enum Way
    {
        Right,
        Left,
        Up,
        Down,
    }

    private Way Pointing =>
        PointsUp ? Way.Up
        : PointsDown ? Way.Down
        : TargetOnRight ? Way.Right
        : Way.Left;

    // Where the fingertip rests, pointing this way at the target, in the overlay's units; the offset's X runs along
    // the finger and its Y across it. Pointing up or down, the finger is this share along the target's width.
    private Vector2 RestAt(Rect target, Way way, float share) =>
        way switch
        {
            Way.Up => new Vector2(target.Min.X + target.Width * share, target.Min.Y) + new Vector2(offset.Y, offset.X),
            Way.Down => new Vector2(target.Min.X + target.Width * share, target.Max.Y)
                + new Vector2(offset.Y, -offset.X),
            Way.Right => new Vector2(target.Min.X, target.Min.Y + target.Height * targetAnchor.Y)
                + new Vector2(offset.X, offset.Y),
            _ => new Vector2(target.Max.X, target.Min.Y + target.Height * targetAnchor.Y)
                + new Vector2(-offset.X, offset.Y),
        };

    /// <summary>The space the hand takes, bob and pulse and all, with its fingertip at a point and pointing this way.</summary>
    private Rect Extent(Vector2 tip, Way way)
    {
        var (length, breadth) = (Reach + offset.X, HandSize.Y * animation.baseScale * Pulse);
        return way switch
        {
            Way.Up => new(new(tip.X - breadth / 2f, tip.Y - length), new(breadth, length)),
            Way.Down => new(new(tip.X - breadth / 2f, tip.Y), new(breadth, length)),
            Way.Right => new(new(tip.X - length, tip.Y - breadth / 2f), new(length, breadth)),
            _ => new(new(tip.X, tip.Y - breadth / 2f), new(length, breadth)),
        };
    }

    // The side facing the middle first, as elsewhere, then from above, the other side and below, above and below at the
    // given point along the target first and then ever further off it. The way it points now is kept unless another
    // covers clearly less, so that a target that moves a little does not make the hand hop about. Its words, where they
    // hang beyond the hand, must fit on the screen as well.
    private (Way Way, float Along) LeastCovering(Widget layer, Widget target, Rect local)
    {
        var towardsMiddle = local.Center.X >= layer.Frame.Width / 2f ? Way.Right : Way.Left;
        // Out to near the target's ends, where a button's top edge may be clear between a row's words and its figures
        // (the trail's Start, under the name of its pay and the pay).
        var shares = new[] { 0.05f, 0.1f, 0.15f, 0.25f, 0.35f, 0.45f, 0.55f, 0.65f, 0.75f, 0.85f, 0.9f, 0.95f }
            .OrderBy(share => MathF.Abs(share - targetAnchor.X))
            .Prepend(targetAnchor.X)
            .ToList();
        (Way, float)[] ways =
        [
            (towardsMiddle, targetAnchor.X),
            .. shares.Select(share => (Way.Down, share)),
            (towardsMiddle == Way.Right ? Way.Left : Way.Right, targetAnchor.X),
            .. shares.Select(share => (Way.Up, share)),
        ];
        var others = OthersShowing(layer, target);
        var words = layer
            .Children.OfType<TutorialHighlightTooltip>()
            .FirstOrDefault(tooltip => tooltip.Targets.Contains(target));
        var screen = new Rect(Vector2.Zero, layer.Frame.Size);
        float Covered((Way Way, float Along) choice)
        {
            var extent = Extent(RestAt(local, choice.Way, choice.Along), choice.Way);
            var sum = OffScreen(extent);
            foreach (var other in others)
                sum += other.Intersection(extent) is var over ? over.Width * over.Height : 0f;
            // Words hang under a hand below the target, or stand over one above it, when that is their side.
            var room = words is null ? 0f : words.Frame.Height + 4f;
            if (choice.Way == Way.Up && words is { PrefersBelow: true })
                sum += OffScreen(extent with { Y = extent.Y - room, Height = room });
            if (choice.Way == Way.Down && words is { PrefersBelow: false })
                sum += OffScreen(extent with { Y = extent.Max.Y, Height = room });
            return sum;
        }
        float OffScreen(Rect area) =>
            (area.Width * area.Height - (screen.Intersection(area) is var on ? on.Width * on.Height : 0f)) * 4f;
        var covered = ways.Select(Covered).ToList();
        // Sums of areas are not exact: what covers no more than a sliver more than the least is as good.
        var least = covered.Min();
        var best = covered.FindIndex(sum => sum <= least + 1f);
        var now = Array.IndexOf(ways, (Pointing, Pointing is Way.Up or Way.Down ? along : targetAnchor.X));
        var wasChosen = PointsUp || PointsDown || targetOnRight is not null;
        var give = HandSize.X * HandSize.Y * 0.1f;
        return ways[wasChosen && now >= 0 && covered[now] <= covered[best] + give ? now : best];
    }

    // The controls, words and symbols showing, in the overlay's units, but for the target's own and the overlay's.
    private static List<Rect> OthersShowing(Widget layer, Widget target)
    {
        var found = new List<Rect>();
        foreach (var placed in UiRoot.Placed)
        {
            var widget = placed.Widget;
            if (
                widget is not (Control or Label or Icon)
                || !widget.IsRunning
                || placed.Tint.A <= 0.02f
                || Within(widget, target)
                || Within(target, widget)
                || Within(widget, layer)
            )
                continue;
            var (min, max) = (
                layer.ToLocal(widget.ToScreen(Vector2.Zero)),
                layer.ToLocal(widget.ToScreen(widget.Frame.Size))
            );
            if (widget is Label label)
            {
                // A label's box may run on well past its words, as a name in a wide column does.
                var width = MathF.Min(label.Frame.Width, label.PreferredWidth);
                var left =
                    (label.Frame.Width - width)
                    * label.TextAlign switch
                    {
                        Align.Center => 0.5f,
                        Align.End => 1f,
                        _ => 0f,
                    };
                (min, max) = (
                    layer.ToLocal(label.ToScreen(new(left, 0f))),
                    layer.ToLocal(label.ToScreen(new(left + width, label.Frame.Height)))
                );
            }
            found.Add(new Rect(Vector2.Min(min, max), Vector2.Abs(max - min)));
        }
        return found;
    }

    private static bool Within(Widget widget, Widget outer)
    {
        for (var above = widget; above is not null; above = above.Parent)
            if (above == outer)
                return true;
        return false;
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
