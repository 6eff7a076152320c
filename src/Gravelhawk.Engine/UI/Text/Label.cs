using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Engine.UI;

/// <summary>Rich text. Given too little room it shrinks, down to <see cref="SmallestScale"/>, and is then cut short.</summary>
public class Label : Graphic
{
    private const float ShrinkStep = 0.04f;

    private readonly TextBlock block = new();
    private string text = "";
    private object?[] arguments = [];
    private int translatedAt;
    private bool parsed;
    private (Vector2 Room, float FontSize, Vector2 Size)? fitted;

    // Counts the changes to what the text is or how it is set, which the letters drawn last depend on.
    private int revision;
    private (LetterLook Look, KeptQuads? Quads) drawn;

    /// <summary>What is shown, tags included. Setting it ends the tie to <see cref="Key"/>.</summary>
    public string Text
    {
        get
        {
            PrepareLayout();
            return text;
        }
        set
        {
            Key = null;
            Restyle(ref text, value ?? "");
        }
    }

    /// <summary>The string key whose text is shown, in whatever language is chosen; null for literal text.</summary>
    public string? Key { get; private set; }

    /// <summary>The letters without tags or icons.</summary>
    public string PlainText => string.Concat(Block.Cells.Select(cell => cell.Text)).Trim();

    public TextStyle Style
    {
        get;
        set => Restyle(ref field, value);
    } = new(18f);

    /// <summary>False shows tags as they are written: for anything a player typed.</summary>
    public bool ReadsTags
    {
        get;
        set => Restyle(ref field, value);
    } = true;

    public bool Wraps
    {
        get;
        set => Restyle(ref field, value);
    }

    /// <summary>
    /// Wrapped text that may hold one long word, such as a name typed without spaces: the word is broken where it
    /// must, at the largest size that fits, rather than the whole text shrunk until the word fits whole.
    /// </summary>
    public bool BreaksLongWords
    {
        get;
        set => Restyle(ref field, value);
    }

    /// <summary>
    /// Text whose whole is shown elsewhere, such as a name on a narrow card: where it does not fit at its smallest size
    /// it is meant to be cut short with an ellipsis.
    /// </summary>
    public bool MayBeCut { get; set; }

    public Align TextAlign { get; set; }
    public Align VerticalAlign { get; set; } = Align.Center;
    public float SmallestScale
    {
        get;
        set => Restyle(ref field, value);
    } = 0.65f;

    /// <summary>A dark copy just below the letters, which keeps them readable over the world.</summary>
    public bool HasShadow { get; set; }

    /// <summary>The letters of each line as laid out in the label's room, without tags or icons.</summary>
    public IReadOnlyList<string> LineTexts
    {
        get
        {
            Fit(Padding.Shrink(Bounds).Size);
            return
            [
                .. block.Lines.Select(line =>
                    string.Concat(block.Cells.Take(line.Start..line.End).Select(c => c.Text)).Trim()
                ),
            ];
        }
    }

    /// <summary>Some of the text does not fit even at its smallest.</summary>
    public bool IsCutShort => Padding.Shrink(Bounds).Size is var room && !Fits(Fit(room).Size, room);

    /// <summary>The upright box, in screen pixels, that the letters take where they are drawn in the label's room.</summary>
    public Rect LettersScreenRect
    {
        get
        {
            var area = Padding.Shrink(Bounds);
            var size = Vector2.Min(Fit(area.Size).Size, area.Size);
            var top = area.Max.Y - (area.Height - size.Y) * Share(VerticalAlign);
            var left = area.X + (area.Width - size.X) * Share(TextAlign);
            return Enclose(new Rect(left, top - size.Y, size.X, size.Y), LocalToScreen);
        }
    }

    /// <summary>The size the letters are drawn at, after any shrinking to the room.</summary>
    internal float DrawnFontSize => Fit(Padding.Shrink(Bounds).Size).FontSize;

    internal TextBlock Block
    {
        get
        {
            PrepareLayout();
            if (!parsed)
                RichText.Parse(text, Style, ReadsTags, block.Cells);
            parsed = true;
            return block;
        }
    }

    /// <summary>Shows a string key's text, with the arguments in place of {0}, {1}…</summary>
    public void SetKey(string key, params object?[] formatArguments)
    {
        (Key, arguments) = (key, formatArguments);
        Translate(key);
    }

    /// <summary>
    /// The box of the letter that the character at this index of the text begins, in text that is aligned to the top
    /// left. Past the end it has no width.
    /// </summary>
    internal Rect LetterBox(int characterIndex)
    {
        var fontSize = Fit(Bounds.Size).FontSize;
        var index = CellAt(characterIndex);
        var (top, row) = (Bounds.Height, 0);
        while (row + 1 < block.Lines.Count && block.Lines[row + 1].Start <= index)
            top -= block.Lines[row++].Height * fontSize;
        var (line, left) = (block.Lines[row], 0f);
        for (var i = line.Start; i < Math.Min(index, line.End); i++)
            left += block.Cells[i].Advance * fontSize;
        var width = index < line.End ? block.Cells[index].Advance * fontSize : 0f;
        return new(left, top - line.Height * fontSize, width, line.Height * fontSize);
    }

    // The first cell that draws this character or one after it: a character inside a picture or a pair goes with it.
    private int CellAt(int characterIndex)
    {
        var cells = block.Cells;
        for (var i = 0; i < cells.Count; i++)
            if (cells[i].At >= characterIndex)
                return i;
        return cells.Count;
    }

    protected override void PrepareLayout()
    {
        if (Key is not null && translatedAt != TextCatalogue.Revision)
            Translate(Key);
    }

    protected override float MeasureWidth() => Measure(float.PositiveInfinity).X;

    protected override float MeasureHeight(float width) => Measure(Wraps ? width : float.PositiveInfinity).Y;

    protected override bool ContentCanShrink(bool vertical) => !vertical;

    /// <summary>
    /// The letters are laid out and looked up again only when the text, its look or its place has changed since the
    /// last picture; otherwise what was drawn then is drawn again.
    /// </summary>
    protected internal override void Draw(DrawList list)
    {
        var look = new LetterLook(Look, Padding, Color, TextAlign, VerticalAlign, HasShadow, revision);
        if (drawn.Look == look && list.Repeat(drawn.Quads))
            return;
        list.BeginKeeping();
        base.Draw(list);
        var area = Padding.Shrink(Bounds);
        if (HasShadow)
            DrawLines(list, area with { Y = area.Y - MathF.Max(Style.Size * 0.06f, 1.2f) }, asShadow: true);
        DrawLines(list, area, asShadow: false);
        list.EndKeeping(ref drawn.Quads);
        drawn.Look = look;
    }

    private void DrawLines(DrawList list, Rect area, bool asShadow)
    {
        var (_, fontSize, size) = Fit(area.Size);
        var top = area.Max.Y - MathF.Max(area.Height - size.Y, 0f) * Share(VerticalAlign);
        for (var i = 0; i < block.Lines.Count; i++)
        {
            var line = block.Lines[i];
            var left = area.X + MathF.Max(area.Width - line.Width * fontSize, 0f) * Share(TextAlign);
            var baseline = top - (line.Height + line.Size * Typeface.CapHeight) * 0.5f * fontSize;
            top -= line.Height * fontSize;
            var hidesRest = i + 1 < block.Lines.Count && top - block.Lines[i + 1].Height * fontSize < area.Y - 1f;
            var cut = hidesRest || line.Width * fontSize > area.Width + 1f;
            DrawLine(list, line, new(left, baseline), fontSize, cut ? area.Max.X : null, asShadow);
            if (hidesRest)
                return;
        }
    }

    private void DrawLine(DrawList list, TextBlock.Line line, Vector2 pen, float fontSize, float? cutAt, bool asShadow)
    {
        var shadow = new Color(0f, 0f, 0f, 0.6f * Color.A);
        var dots = cutAt is null ? null : Typeface.Of(Style.Weight, Style.Italic).GlyphOf('…');
        for (var i = line.Start; i < line.End; i++)
        {
            var cell = block.Cells[i];
            if (pen.X + (cell.Advance + dots?.Advance) * fontSize > cutAt)
                break;
            var color = asShadow ? shadow : cell.Color?.WithAlpha(cell.Color.Value.A * Color.A) ?? Color;
            var size = cell.Size * fontSize;
            if (cell.Glyph is not null)
                list.Glyph(cell.Glyph, pen, size, color);
            else if (cell.Icon is not null && !asShadow)
            {
                var corner = pen + new Vector2(0.05f, (Typeface.CapHeight - RichText.IconSize) * 0.5f) * size;
                list.Icon(cell.Icon, new(corner, new(RichText.IconSize * size)), color);
            }
            pen.X += cell.Advance * fontSize;
        }
        if (dots is not null)
            list.Glyph(dots, pen, fontSize, asShadow ? shadow : Color);
    }

    private (Vector2 Room, float FontSize, Vector2 Size) Fit(Vector2 room)
    {
        var lines = Block;
        if (fitted?.Room == room)
            return fitted.Value;
        // Wrapped text shrinks rather than cut a word in two, unless it breaks long words; if no size keeps every
        // word whole, the largest size that fits is used, and if none fits, the smallest.
        var firstFit = -1f;
        for (var scale = 1f; ; scale = MathF.Max(scale - ShrinkStep, SmallestScale))
        {
            var size = BreakAt(scale, room);
            var fits = Fits(size, room);
            if (fits && (!lines.SplitsWord || BreaksLongWords))
                return (fitted = (room, Style.Size * scale, size)).Value;
            if (fits && firstFit < 0f)
                firstFit = scale;
            if (scale <= SmallestScale)
            {
                var chosen = firstFit < 0f ? scale : firstFit;
                return (fitted = (room, Style.Size * chosen, BreakAt(chosen, room))).Value;
            }
        }
    }

    private Vector2 BreakAt(float scale, Vector2 room)
    {
        var fontSize = Style.Size * scale;
        return Block.Break(Wraps ? room.X / fontSize : float.PositiveInfinity) * fontSize;
    }

    private Vector2 Measure(float width)
    {
        fitted = null;
        return Block.Break(width / Style.Size) * Style.Size;
    }

    private void Translate(string key)
    {
        translatedAt = TextCatalogue.Revision;
        var translated = TextCatalogue.Translate(key);
        Restyle(ref text, arguments.Length == 0 ? translated : string.Format(translated, arguments));
    }

    private void Restyle<T>(ref T stored, T value)
    {
        if (Change(ref stored, value))
            (parsed, fitted, revision) = (false, null, revision + 1);
    }

    private static bool Fits(Vector2 size, Vector2 room) => size.X <= room.X + 0.5f && size.Y <= room.Y + 1f;

    private static float Share(Align align) =>
        align switch
        {
            Align.Center => 0.5f,
            Align.End => 1f,
            _ => 0f,
        };
}

internal readonly record struct LetterLook(
    BackgroundLook Background,
    Insets Padding,
    Color Color,
    Align TextAlign,
    Align VerticalAlign,
    bool HasShadow,
    int Revision
);
