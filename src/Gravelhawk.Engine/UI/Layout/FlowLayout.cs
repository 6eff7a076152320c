using System.Runtime.InteropServices;

namespace Gravelhawk.Engine.UI;

/// <summary>Sizes and places a widget's children. Widths are settled first, then heights, because text wraps.</summary>
internal static class FlowLayout
{
    private const float Tolerance = 0.01f;

    public static float MeasureWidth(Widget parent)
    {
        var children = CollectionsMarshal.AsSpan(parent.FlowChildren);
        var widest = 0f;
        foreach (var child in children)
            widest = MathF.Max(widest, child.Extent = child.PreferredWidth + child.Margin.Horizontal);
        return parent.Flow switch
        {
            Flow.Row or Flow.Wrap => RoomWanted(children) + Gaps(parent, children.Length),
            Flow.Grid when parent.Columns > 0 => widest * parent.Columns + Gaps(parent, parent.Columns),
            Flow.Grid => parent.CellWidth * children.Length + Gaps(parent, children.Length),
            _ => widest,
        };
    }

    public static float MeasureHeight(Widget parent, float width) => Run(parent, new(0f, 0f, width, 0f), place: false);

    public static void Arrange(Widget parent, Rect area) => Run(parent, area, place: true);

    public static void ArrangeAnchored(Widget child, Anchoring anchors, Vector2 parentSize)
    {
        var span = new Rect(anchors.Min * parentSize, (anchors.Max - anchors.Min) * parentSize);
        var inner = child.Margin.Shrink(span);
        var (wide, tall) = (anchors.Min.X != anchors.Max.X, anchors.Min.Y != anchors.Max.Y);
        var width = wide ? inner.Width : child.PreferredWidth;
        var height = tall ? inner.Height : child.HeightFor(width);
        var held = span.Min - anchors.Hold * new Vector2(width, height);
        var corner = new Vector2(wide ? inner.X : held.X, tall ? inner.Y : held.Y);
        child.Arrange(new(corner + anchors.Shift, new(width, height)));
    }

    // Returns the height that the children want.
    private static float Run(Widget parent, Rect area, bool place)
    {
        var children = CollectionsMarshal.AsSpan(parent.FlowChildren);
        return parent.Flow switch
        {
            Flow.Stack => RunStack(parent, children, area, place),
            Flow.Column => RunColumn(parent, children, area, place),
            _ => RunRows(parent, children, area, place),
        };
    }

    private static float RunStack(Widget parent, Span<Widget> children, Rect area, bool place)
    {
        var tallest = 0f;
        foreach (var child in children)
        {
            var align = child.AlignSelf ?? parent.Align;
            var cell = child.Margin.Shrink(area);
            var width = WidthIn(child, cell.Width, align);
            tallest = MathF.Max(tallest, child.HeightFor(width) + child.Margin.Vertical);
            if (place)
                PlaceInCell(child, cell with { X = cell.X + Lead(align, cell.Width - width), Width = width }, align);
        }
        return tallest;
    }

    private static float RunColumn(Widget parent, Span<Widget> children, Rect area, bool place)
    {
        var wanted = Gaps(parent, children.Length);
        foreach (var child in children)
        {
            var width = WidthIn(child, area.Width - child.Margin.Horizontal, child.AlignSelf ?? parent.Align);
            wanted += child.Extent = child.HeightFor(width) + child.Margin.Vertical;
        }
        if (!place)
            return wanted;
        var (lead, gap) = Share(parent, children, area.Height, vertical: true);
        var top = area.Max.Y - lead;
        foreach (var child in children)
        {
            var align = child.AlignSelf ?? parent.Align;
            var cell = child.Margin.Shrink(new(area.X, top - child.Extent, area.Width, child.Extent));
            var width = WidthIn(child, cell.Width, align);
            var left = cell.X + Lead(align == Align.Stretch ? Align.Start : align, cell.Width - width);
            child.Arrange(cell with { X = left, Width = width });
            top -= child.Extent + gap;
        }
        return wanted;
    }

    private static float RunRows(Widget parent, Span<Widget> children, Rect area, bool place)
    {
        var used = 0f;
        while (!children.IsEmpty)
        {
            var line = children[..TakeLine(parent, children, area.Width)];
            children = children[line.Length..];
            var (lead, gap) = Share(parent, line, area.Width, vertical: false);
            var height = place && parent.Flow == Flow.Row ? area.Height : Tallest(line);
            if (place)
                PlaceLine(parent, line, new(area.X + lead, area.Max.Y - used - height, 0f, height), gap);
            used += height + (children.IsEmpty ? 0f : parent.Gap);
        }
        return used;
    }

    // Gives each child of the next line the width it asks for, and says how many there are.
    private static int TakeLine(Widget parent, Span<Widget> children, float width)
    {
        if (parent.Flow == Flow.Grid)
        {
            var fitting = (int)((width + parent.Gap + Tolerance) / (parent.CellWidth + parent.Gap));
            var columns = parent.Columns > 0 ? parent.Columns : Math.Max(fitting, 1);
            var cells = children[..Math.Min(columns, children.Length)];
            foreach (var child in cells)
                child.Extent = (width - Gaps(parent, columns)) / columns;
            return cells.Length;
        }
        for (var i = 0; i < children.Length; i++)
        {
            width -= children[i].Extent = children[i].PreferredWidth + children[i].Margin.Horizontal;
            if (parent.Flow == Flow.Wrap && i > 0 && width < -Tolerance)
                return i;
            width -= parent.Gap;
        }
        return children.Length;
    }

    private static float Tallest(Span<Widget> line)
    {
        var tallest = 0f;
        foreach (var child in line)
            tallest = MathF.Max(
                tallest,
                child.HeightFor(child.Extent - child.Margin.Horizontal) + child.Margin.Vertical
            );
        return tallest;
    }

    private static void PlaceLine(Widget parent, Span<Widget> line, Rect cell, float gap)
    {
        foreach (var child in line)
        {
            PlaceInCell(
                child,
                child.Margin.Shrink(cell with { Width = child.Extent }),
                child.AlignSelf ?? parent.Align
            );
            cell = cell with { X = cell.X + child.Extent + gap };
        }
    }

    // The cell's width is the child's; its height is the room there is.
    private static void PlaceInCell(Widget child, Rect cell, Align align)
    {
        var height = child.HeightFor(cell.Width);
        if (align == Align.Stretch && child.Height is null && child.AspectRatio is null)
            height = child.LimitHeight(cell.Height);
        else if (child.CanShrink(vertical: true))
            height = child.LimitHeight(MathF.Min(height, cell.Height));
        child.Arrange(cell with { Y = cell.Max.Y - Lead(align, cell.Height - height) - height, Height = height });
    }

    // Grows or shrinks the children's extents to the room, then says where the first starts and how far apart they are.
    private static (float Lead, float Gap) Share(Widget parent, Span<Widget> children, float room, bool vertical)
    {
        room -= Gaps(parent, children.Length);
        if (parent.Flow != Flow.Grid)
        {
            ShareAmongGrowing(children, room, vertical);
            ShrinkToFit(children, room, vertical);
        }
        foreach (var child in children)
            room -= child.Extent;
        if (parent.Justify != Align.Stretch)
            return (Lead(parent.Justify, room), parent.Gap);
        return (0f, parent.Gap + MathF.Max(room, 0f) / Math.Max(children.Length - 1, 1));
    }

    private static void ShareAmongGrowing(Span<Widget> children, float room, bool vertical)
    {
        var shares = 0f;
        foreach (var child in children)
            if (child.GrowShare > 0f)
                shares += child.GrowShare;
            else
                room -= child.Extent;
        foreach (var child in children)
        {
            if (child.GrowShare <= 0f)
                continue;
            Resize(child, room * child.GrowShare / shares, vertical);
            (room, shares) = (room - child.Extent, shares - child.GrowShare);
        }
    }

    private static void ShrinkToFit(Span<Widget> children, float room, bool vertical)
    {
        var yielding = 0f;
        foreach (var child in children)
        {
            room -= child.Extent;
            if (child.CanShrink(vertical))
                yielding += child.Extent;
        }
        if (room > -Tolerance || yielding <= 0f)
            return;
        foreach (var child in children)
            if (child.CanShrink(vertical))
                Resize(child, child.Extent * (1f + room / yielding), vertical);
    }

    private static void Resize(Widget child, float extent, bool vertical)
    {
        var margin = vertical ? child.Margin.Vertical : child.Margin.Horizontal;
        child.Extent = margin + (vertical ? child.LimitHeight(extent - margin) : child.LimitWidth(extent - margin));
    }

    // Growing children split the room by their shares, so there must be enough for the neediest of them.
    private static float RoomWanted(Span<Widget> children)
    {
        float fixedRoom = 0f,
            shares = 0f,
            perShare = 0f;
        foreach (var child in children)
            if (child.GrowShare > 0f && child.Extent > 0f)
                (shares, perShare) = (shares + child.GrowShare, MathF.Max(perShare, child.Extent / child.GrowShare));
            else
                fixedRoom += child.Extent;
        return fixedRoom + shares * perShare;
    }

    private static float WidthIn(Widget child, float room, Align align) =>
        child.Width ?? child.LimitWidth(align == Align.Stretch ? room : MathF.Min(child.PreferredWidth, room));

    private static float Lead(Align align, float spare) =>
        align switch
        {
            Align.Start => 0f,
            Align.End => spare,
            _ => spare * 0.5f,
        };

    private static float Gaps(Widget parent, int count) => parent.Gap * Math.Max(count - 1, 0);
}
