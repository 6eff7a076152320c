namespace Gravelhawk.Engine.UI;

public partial class Widget
{
    private readonly List<Widget> children = [];
    private float? preferredWidth;
    private (float Width, float Height)? measuredHeight;
    private bool needsArranging = true;

    /// <summary>Null for as wide as the content, or as the parent stretches it.</summary>
    public float? Width
    {
        get;
        set => Change(ref field, value);
    }

    public float? Height
    {
        get;
        set => Change(ref field, value);
    }
    public Vector2 MinSize
    {
        get;
        set => Change(ref field, value);
    }
    public Vector2 MaxSize
    {
        get;
        set => Change(ref field, value);
    } = new(float.PositiveInfinity);

    /// <summary>Width over height: the height then follows the width.</summary>
    public float? AspectRatio
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Above 0, this widget's share of the room that its other siblings leave in a row or a column.</summary>
    public float GrowShare
    {
        get;
        set => Change(ref field, value);
    }

    public Align? AlignSelf
    {
        get;
        set => Change(ref field, value);
    }
    public Insets Margin
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Null while the widget is in its parent's flow.</summary>
    public Anchoring? Anchors
    {
        get;
        set => Change(ref field, value);
    }

    public Flow Flow
    {
        get;
        set => Change(ref field, value);
    }
    public Insets Padding
    {
        get;
        set => Change(ref field, value);
    }
    public float Gap
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Where children sit across the flow.</summary>
    public Align Align
    {
        get;
        set => Change(ref field, value);
    } = Align.Stretch;

    /// <summary>Where children sit along the flow.</summary>
    public Align Justify
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Of a grid; 0 for as many as fit at <see cref="CellWidth"/>.</summary>
    public int Columns
    {
        get;
        set => Change(ref field, value);
    }

    public float CellWidth
    {
        get;
        set => Change(ref field, value);
    } = 160f;

    /// <summary>The rectangle that layout gave the widget, in its parent's space. See <see cref="LayOutNow"/>.</summary>
    public Rect Frame { get; private set; }

    /// <summary>The widget's rectangle in its own space.</summary>
    public Rect Bounds => new(Vector2.Zero, Frame.Size);

    /// <summary>The width the widget would take if nothing stretched or squeezed it.</summary>
    public float PreferredWidth =>
        preferredWidth ??= Width ?? Height * AspectRatio ?? LimitWidth(MeasureWidth() + Padding.Horizontal);

    /// <summary>The visible children as of the last layout.</summary>
    public IReadOnlyList<Widget> Children => children;

    internal List<Widget> FlowChildren { get; } = [];

    // Scratch for the parent's layout: the room along its flow, margins included.
    internal float Extent { get; set; }

    public float HeightFor(float width)
    {
        if (measuredHeight?.Width != width)
        {
            var inner = MathF.Max(width - Padding.Horizontal, 0f);
            measuredHeight = (
                width,
                Height ?? LimitHeight(width / AspectRatio ?? MeasureHeight(inner) + Padding.Vertical)
            );
        }
        return measuredHeight.Value.Height;
    }

    /// <summary>Layout runs at the end of each frame. This runs it at once, for code that must read sizes or places.</summary>
    public void LayOutNow()
    {
        if (Parent is { } parent)
        {
            parent.LayOutNow();
            if (Owner.IsActiveInScene)
                return;
        }
        GatherChildren();
        Arrange(LooseFrame());
    }

    internal float LimitWidth(float width) => MathF.Max(MathF.Min(width, MaxSize.X), MinSize.X);

    internal float LimitHeight(float height) => MathF.Max(MathF.Min(height, MaxSize.Y), MinSize.Y);

    internal bool CanShrink(bool vertical) => (vertical ? Height : Width) is null && ContentCanShrink(vertical);

    internal void Arrange(Rect frame)
    {
        var changed = needsArranging || frame.Size != Frame.Size;
        (Frame, needsArranging) = (frame, false);
        if (!changed)
            return;
        ArrangeContent(Padding.Shrink(Bounds));
        foreach (var child in children)
            if (child.Anchors is { } anchors)
                FlowLayout.ArrangeAnchored(child, anchors, Frame.Size);
    }

    protected virtual float MeasureWidth() => FlowLayout.MeasureWidth(this);

    protected virtual float MeasureHeight(float width) => FlowLayout.MeasureHeight(this, width);

    protected virtual void ArrangeContent(Rect area) => FlowLayout.Arrange(this, area);

    /// <summary>Whether the content copes with less room than it asked for, as text and scroll views do.</summary>
    protected virtual bool ContentCanShrink(bool vertical)
    {
        foreach (var child in FlowChildren)
            if (child.CanShrink(vertical))
                return true;
        return false;
    }

    /// <summary>The frame of a widget that no parent lays out.</summary>
    private protected virtual Rect LooseFrame() =>
        Frame.Size != Vector2.Zero ? Frame : new(0f, 0f, PreferredWidth, HeightFor(PreferredWidth));

    /// <summary>Sets a field on which layout depends; true if that changed it.</summary>
    protected bool Change<T>(ref T stored, T value)
    {
        if (EqualityComparer<T>.Default.Equals(stored, value))
            return false;
        stored = value;
        InvalidateLayout();
        return true;
    }

    /// <summary>Ancestors learn of it when they next gather their children.</summary>
    protected void InvalidateLayout() => (preferredWidth, measuredHeight, needsArranging) = (null, null, true);

    private void ForgetChildren()
    {
        children.Clear();
        FlowChildren.Clear();
        InvalidateLayout();
    }

    /// <summary>Called on every visible widget before layout, to catch up with changes from outside.</summary>
    protected virtual void PrepareLayout() { }

    // Comparing with the scene tree each frame is cheap, and catches every way in which a child can come or go.
    private void GatherChildren()
    {
        PrepareLayout();
        var count = 0;
        var changed = GatherFrom(Transform, ref count) || count != children.Count;
        if (!changed)
            return;
        children.RemoveRange(count, children.Count - count);
        FlowChildren.Clear();
        foreach (var child in children)
            if (child.Anchors is null)
                FlowChildren.Add(child);
        InvalidateLayout();
    }

    private bool GatherFrom(Transform branch, ref int count)
    {
        var changed = false;
        for (var i = 0; i < branch.Children.Count; i++)
        {
            var owner = branch.Children[i].Owner;
            if (!owner.Active)
                continue;
            if (owner.Get<Widget>() is not { } child)
            {
                changed |= GatherFrom(owner.Transform, ref count);
                continue;
            }
            child.GatherChildren();
            changed |= child.needsArranging || count == children.Count || children[count] != child;
            if (count == children.Count)
                children.Add(child);
            children[count++] = child;
        }
        return changed;
    }
}
