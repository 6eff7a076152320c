namespace Gravelhawk.Engine.UI;

/// <summary>
/// A rectangle of the interface. A new widget brings a scene object of its own, which sleeps until it is put under a
/// <see cref="Canvas"/>. Lengths are canvas units, and points start at the bottom left with y up, as on the screen.
/// </summary>
public partial class Widget : Component
{
    public Widget() => SceneObject.Detached(GetType().Name).Add(this);

    /// <summary>The object's switch. A hidden widget takes no room; a merely disabled one is only left undrawn.</summary>
    public bool Visible
    {
        get => Owner.Active;
        set => Owner.Active = value;
    }

    /// <summary>The nearest widget above; plain scene objects in between don't count.</summary>
    public Widget? Parent => Transform.Parent?.Owner.GetInParents<Widget>();

    /// <summary>The opacity of this widget and all below it. Invisible widgets still take the pointer.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Multiplies the colours of this widget and all below it.</summary>
    public Color Tint { get; set; } = Color.White;

    public Color Background { get; set; }

    /// <summary>Makes the background a gradient that ends in this colour, at the bottom or the right.</summary>
    public Color? BackgroundEnd { get; set; }

    public bool GradientAcross { get; set; }
    public float Radius { get; set; }
    public Color BorderColor { get; set; }
    public float BorderWidth { get; set; }
    public Color ShadowColor { get; set; }
    public float ShadowBlur { get; set; }

    /// <summary>
    /// Its background is a plain band across the whole screen that shades the world under the rest of the interface,
    /// such as one that darkens the sky behind a menu's top row. While nothing of the interface lies under it, it is
    /// laid into the world's view before that is stretched to the window, where it covers fewer pixels; so its inner
    /// edge should fade to nothing, which the stretching cannot blur.
    /// </summary>
    public bool ShadesTheWorld { get; set; }

    /// <summary>How far the background leans to the right for each unit of height.</summary>
    public float Slant { get; set; }

    /// <summary>Cuts off whatever of the widget and its children lies outside <see cref="Revealed"/>.</summary>
    public bool Clips { get; set; }

    /// <summary>
    /// With <see cref="Clips"/>: units over which the content fades out at the left and the right edge, rather than being
    /// cut off there, so that a strip that scrolls shows that it goes on.
    /// </summary>
    public (float Left, float Right) EdgeFade { get; set; }

    /// <summary>The part that <see cref="Clips"/> lets through, in fractions: animate it to fill an image or an icon.</summary>
    public Rect Revealed { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Lifts this branch out of its canvas's order, and out of any clipping, for drawing and for hits.</summary>
    public int? SortOrder { get; set; }

    /// <summary>Where <see cref="Add"/> puts children: the widget itself, or the content of a frame or a scroll view.</summary>
    protected virtual Widget Holder => this;

    /// <summary>Appends children. Nulls are skipped, so that a layout can say <c>sale ? Badge(…) : null</c>.</summary>
    public void Add(params IEnumerable<Widget?> children)
    {
        if (Holder != this)
            Holder.Add(children);
        else
            AddPart(children);
    }

    /// <summary>Destroys the children at once.</summary>
    public void Clear()
    {
        if (Holder != this)
            Holder.Clear();
        else
        {
            Transform.DestroyChildrenNow();
            // Gathered again at the next layout; until then a hidden widget would keep the children it lost alive.
            ForgetChildren();
        }
    }

    /// <summary>Replaces the children by one new row for each item, and returns the rows.</summary>
    public List<TRow> Fill<TItem, TRow>(IEnumerable<TItem> items, Func<TItem, TRow> makeRow)
        where TRow : Widget
    {
        List<TRow> rows = [.. items.Select(makeRow)];
        Clear();
        Add(rows);
        return rows;
    }

    /// <summary>The first component of a kind on a descendant of this name, hidden or not.</summary>
    public T? Find<T>(string name)
        where T : class =>
        Transform
            .Descendants()
            .Where(found => found.Owner.Name == name)
            .Select(found => found.Owner.Get<T>())
            .FirstOrDefault(found => found is not null);

    /// <summary>Appends children to the widget itself, whatever its <see cref="Holder"/> is.</summary>
    protected void AddPart(params IEnumerable<Widget?> parts)
    {
        foreach (var part in parts)
            part?.Transform.SetParent(Transform, keepWorldPose: false);
    }

    /// <summary>What <see cref="Draw"/> in this class draws from: two widgets that agree in it draw the same.</summary>
    internal BackgroundLook Look =>
        new(
            Frame.Size,
            Background,
            BackgroundEnd,
            GradientAcross,
            Radius,
            BorderColor,
            BorderWidth,
            ShadowColor,
            ShadowBlur,
            Slant
        );

    /// <summary>Draws in the widget's own space, below its children. The base draws the background.</summary>
    protected internal virtual void Draw(DrawList list)
    {
        if (ShadowColor.A > 0f)
            list.Shadow(Bounds, ShadowColor, Radius, ShadowBlur, Slant);
        if (Background.A > 0f || BackgroundEnd?.A > 0f || BorderWidth > 0f)
            list.Box(
                Bounds,
                new(Background, Radius)
                {
                    FillEnd = BackgroundEnd,
                    Across = GradientAcross,
                    Border = BorderColor,
                    BorderWidth = BorderWidth,
                    Slant = Slant,
                }
            );
    }
}

internal readonly record struct BackgroundLook(
    Vector2 Size,
    Color Fill,
    Color? FillEnd,
    bool Across,
    float Radius,
    Color Border,
    float BorderWidth,
    Color Shadow,
    float ShadowBlur,
    float Slant
);
