namespace Gravelhawk.Engine.UI;

/// <summary>
/// Shows part of a longer widget, moved by the wheel, by dragging, or by its bar. It is as large as its content until
/// its parent or its own size says otherwise. <see cref="Widget.Add"/> and its kin act on the content.
/// </summary>
public sealed class ScrollView : Widget, IPointerListener
{
    private const float UnitsPerNotch = 90f;
    private const float Gutter = 14f;
    private const float BarWidth = 5f;
    private const float ShortestThumb = 32f;

    // Slanted edges, glows and corner badges reach a little beyond the content, and should not be cut off.
    private const float BleedAcross = 10f;
    private const float BleedAlong = 4f;

    // The share of the way to the target that is covered in a frame, and how many frames' travel a flick adds.
    private const float Easing = 0.25f;
    private const float FlickFrames = 12f;

    private readonly Control thumb = new() { Anchors = new(default, default, default) };
    private float target;
    private float range;
    private Rect viewport;
    private PointerEvent? lastDrag;

    public ScrollView(Widget content, bool horizontal = false)
    {
        (Content, IsHorizontal, Clips) = (content, horizontal, true);
        AddPart(content, thumb.Named("Bar").On(PointerAction.DragStart, drag => drag.Stop()).OnDrag(DragThumb));
    }

    /// <summary>With the new <see cref="Position"/>.</summary>
    public event Action<float>? Scrolled;

    public Widget Content { get; }
    public bool IsHorizontal { get; }
    public bool ShowsBar
    {
        get;
        set => Change(ref field, value);
    } = true;

    /// <summary>
    /// Across: units over which the content fades out at an end that has more beyond it. A card cut in half by the edge
    /// then reads as one to scroll to.
    /// </summary>
    public float EndFade { get; set; }

    /// <summary>Units scrolled from the top or the left.</summary>
    public float Distance { get; private set; }

    /// <summary>Units from the top or the left where a glide or a flick will come to rest, within the range.</summary>
    public float TargetDistance => target;

    /// <summary>0 at the top or the left, 1 at the far end.</summary>
    public float Position
    {
        get => range > 0f ? Distance / range : 0f;
        set
        {
            LayOutNow();
            ScrollTo(value * range, smoothly: false);
        }
    }

    protected override Widget Holder => Content;

    // The way the content moves on screen as the distance grows.
    private Vector2 Direction => IsHorizontal ? -Vector2.UnitX : Vector2.UnitY;

    private float ViewLength => IsHorizontal ? viewport.Width : viewport.Height;

    private float ThumbLength => MathF.Max(ViewLength * ViewLength / (ViewLength + range), ShortestThumb);

    public void ScrollTo(float distance, bool smoothly = true)
    {
        target = Scalar.Clamp(distance, 0f, range);
        if (!smoothly)
            MoveTo(target);
    }

    /// <summary>
    /// Scrolls as little as will bring a widget of the content into view, clear of the faded ends so that it is
    /// seen whole rather than half gone in the fade.
    /// </summary>
    public void Reveal(Widget widget, bool smoothly = false)
    {
        LayOutNow();
        var (min, max) = (Content.ToLocal(widget.ScreenRect.Min), Content.ToLocal(widget.ScreenRect.Max));
        var (start, end) = IsHorizontal ? (min.X, max.X) : (Content.Frame.Height - max.Y, Content.Frame.Height - min.Y);
        (start, end) = (start - EndFade, end + EndFade);
        ScrollTo(MathF.Min(MathF.Max(Distance, end - ViewLength), start), smoothly);
    }

    public void OnPointer(PointerEvent pointer)
    {
        switch (pointer.Action)
        {
            case PointerAction.Wheel when range > 0f:
                ScrollTo(target - pointer.Wheel * UnitsPerNotch);
                break;
            case PointerAction.DragStart when range > 0f && RunsAlong(pointer.Position - pointer.PressPosition):
                lastDrag = pointer;
                pointer.CancelPress();
                break;
            case PointerAction.Drag when lastDrag is not null:
                lastDrag = pointer;
                ScrollTo(Distance + Along(pointer.Delta), smoothly: false);
                break;
            case PointerAction.DragEnd when lastDrag is not null:
                lastDrag = null;
                ScrollTo(Distance + Along(pointer.Delta) * FlickFrames);
                break;
            default:
                return;
        }
        pointer.Stop();
    }

    protected internal override void OnFrame()
    {
        if (Distance != target)
            MoveTo(MathF.Abs(target - Distance) < 0.5f ? target : Scalar.Blend(Distance, target, Easing));
    }

    protected override bool ContentCanShrink(bool vertical) =>
        vertical != IsHorizontal || base.ContentCanShrink(vertical);

    protected override float MeasureHeight(float width) =>
        !IsHorizontal ? Content.HeightFor(width)
        : Content.PreferredWidth <= width ? Content.HeightFor(width)
        : Content.HeightFor(Content.PreferredWidth) + (ShowsBar ? Gutter : 0f);

    protected override void ArrangeContent(Rect area)
    {
        var overflows = IsHorizontal
            ? Content.PreferredWidth > area.Width + 0.5f
            : Content.HeightFor(area.Width) > area.Height + 0.5f;
        var gutter = overflows && ShowsBar ? Gutter : 0f;
        viewport = (IsHorizontal ? new Insets(0f, 0f, 0f, gutter) : new(0f, 0f, gutter, 0f)).Shrink(area);
        var wanted = IsHorizontal ? Content.PreferredWidth : Content.HeightFor(viewport.Width);
        range = overflows ? MathF.Max(wanted - ViewLength, 0f) : 0f;
        Content.Arrange((IsHorizontal ? new Insets(0f, 0f, -range, 0f) : new(0f, 0f, 0f, -range)).Shrink(viewport));
        var bleed =
            (IsHorizontal ? new Vector2(BleedAlong, BleedAcross) : new(BleedAcross, BleedAlong))
            / Vector2.Max(Frame.Size, Vector2.One);
        Revealed = new(-bleed, Vector2.One + 2f * bleed);
        thumb.Enabled = gutter > 0f;
        (thumb.Width, thumb.Height) = IsHorizontal ? (ThumbLength, gutter) : (gutter, ThumbLength);
        target = MathF.Min(target, range);
        Distance = MathF.Min(Distance, range);
        PlaceParts();
    }

    protected internal override void Draw(DrawList list)
    {
        base.Draw(list);
        if (!thumb.Enabled)
            return;
        var inset = IsHorizontal ? new Insets(0f, Gutter - BarWidth, 0f, 0f) : new(Gutter - BarWidth, 0f, 0f, 0f);
        var bar = inset.Shrink(new(thumb.Offset, thumb.Frame.Size));
        var track = IsHorizontal
            ? bar with
            {
                X = viewport.X,
                Width = ViewLength,
            }
            : bar with
            {
                Y = viewport.Y,
                Height = ViewLength,
            };
        list.Box(track, new(Color.White.WithAlpha(0.07f), BarWidth));
        list.Box(bar, new(Color.White.WithAlpha(thumb.IsHovered || thumb.IsPressed ? 0.7f : 0.35f), BarWidth));
    }

    private void MoveTo(float distance)
    {
        if (distance == Distance)
            return;
        Distance = distance;
        PlaceParts();
        Log.GuardEach(Scrolled, Position);
    }

    private void PlaceParts()
    {
        Content.Offset = Direction * Distance;
        if (IsHorizontal)
            EdgeFade = (Distance > 0.5f ? EndFade : 0f, Distance < range - 0.5f ? EndFade : 0f);
        var travel = (ViewLength - ThumbLength) * Position;
        thumb.Offset = IsHorizontal
            ? new(viewport.X + travel, viewport.Y - Gutter)
            : new(viewport.Max.X, viewport.Max.Y - ThumbLength - travel);
    }

    private void DragThumb(PointerEvent drag)
    {
        ScrollTo(Distance - Along(drag.Delta) * range / MathF.Max(ViewLength - ThumbLength, 1f), smoothly: false);
        drag.Stop();
    }

    private float Along(Vector2 pixels) => Vector2.Dot(pixels, Direction) / UiRoot.Scale;

    private bool RunsAlong(Vector2 move) => MathF.Abs(move.X) > MathF.Abs(move.Y) == IsHorizontal;
}
