namespace Gravelhawk.Engine.UI;

public static class LayoutModifiers
{
    extension<T>(T widget)
        where T : Widget
    {
        public T Width(float width) => widget.Set(it => it.Width = width);

        public T Height(float height) => widget.Set(it => it.Height = height);

        public T Size(float width, float height) => widget.Width(width).Height(height);

        public T Size(float side) => widget.Size(side, side);

        public T MinWidth(float width) => widget.Set(it => it.MinSize = it.MinSize with { X = width });

        public T MinHeight(float height) => widget.Set(it => it.MinSize = it.MinSize with { Y = height });

        public T MaxWidth(float width) => widget.Set(it => it.MaxSize = it.MaxSize with { X = width });

        public T MaxHeight(float height) => widget.Set(it => it.MaxSize = it.MaxSize with { Y = height });

        public T Aspect(float widthOverHeight) => widget.Set(it => it.AspectRatio = widthOverHeight);

        /// <summary>Takes a share of the room that is left in a row or a column.</summary>
        public T Grow(float share = 1f) => widget.Set(it => it.GrowShare = share);

        public T Gap(float gap) => widget.Set(it => it.Gap = gap);

        public T Pad(float all) => widget.Pad(all, all);

        public T Pad(float horizontal, float vertical) => widget.Pad(horizontal, vertical, horizontal, vertical);

        public T Pad(float left, float top, float right, float bottom) =>
            widget.Set(it => it.Padding = new(left, top, right, bottom));

        public T Margin(float all) => widget.Margin(all, all);

        public T Margin(float horizontal, float vertical) => widget.Margin(horizontal, vertical, horizontal, vertical);

        public T Margin(float left, float top, float right, float bottom) =>
            widget.Set(it => it.Margin = new(left, top, right, bottom));

        /// <summary>Where the children sit across the flow.</summary>
        public T Align(Align align) => widget.Set(it => it.Align = align);

        /// <summary>Where the children sit along the flow.</summary>
        public T Justify(Align justify) => widget.Set(it => it.Justify = justify);

        public T AlignSelf(Align align) => widget.Set(it => it.AlignSelf = align);

        /// <summary>Centres the children both ways, or a label's text.</summary>
        public T Centered() =>
            widget is Label label
                ? widget.Set(_ => label.TextAlign = UI.Align.Center)
                : widget.Align(UI.Align.Center).Justify(UI.Align.Center);

        /// <summary>
        /// Leaves the flow and sits at a point of the parent, such as <see cref="Anchor.TopRight"/>. The distances are
        /// inwards from the edges; on a centred axis they are to the right, and up.
        /// </summary>
        public T At(Vector2 anchor, float x = 0f, float y = 0f) =>
            widget.Set(it =>
                it.Anchors = new(anchor, anchor, anchor, new(anchor.X == 1f ? -x : x, anchor.Y == 1f ? -y : y))
            );

        /// <summary>Leaves the flow and covers the parent, less its own margin.</summary>
        public T Stretched() => widget.Set(it => it.Anchors = Anchoring.Fill);

        /// <summary>Leaves the flow and lies along a whole edge of the parent, such as <see cref="Anchor.Left"/>, less its own margin.</summary>
        public T Docked(Vector2 edge, float inset = 0f)
        {
            var along = edge.X == 0.5f ? new Vector2(0.5f, 0f) : new Vector2(0f, 0.5f);
            var inwards = (Anchor.Center - edge) * 2f * inset;
            return widget.Set(it => it.Anchors = new(edge - along, edge + along, edge, inwards));
        }
    }
}
