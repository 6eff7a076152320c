/*
 * Keeps a string and two indices into it, caret and mark, and changes them by pointer and keys.
 * Edits by key end in Value, which stores through SetSilently and raises Changed if the text
 * differs. The static Focused holds one field at a time, and Focus blurs the previous holder
 * before taking over. Before layout, PrepareLayout copies the text, or dots for it, to the Display
 * label and scrolls it to the caret; Draw places the selection and the caret by that label's
 * letter boxes.
 */
using Gravelhawk.Engine.Input;

namespace Gravelhawk.Engine.UI;

/// <summary>Editable text with a caret and a selection. While it has the focus, the game gets no keys.</summary>
public partial class TextInput : Control, IValueControl<string>
{
    private const float BlinkSeconds = 1f;

    private string text = "";
    private int caret;

    // The other end of the selection; the same as the caret when nothing is selected.
    private int mark;
    private int focusFrame;
    private float caretMovedAt;

    public TextInput()
    {
        Clips = Display.Clips = true;
        AddPart(Placeholder, Display);
    }

    public event Action<string>? Changed;

    /// <summary>Enter was pressed. Without a listener here, Enter goes on to confirm the dialog around the field.</summary>
    public event Action<string>? Submitted;

    /// <summary>The field lost the focus, by whatever means.</summary>
    public event Action<string>? EditEnded;

    public static TextInput? Focused { get; private set; }

    public Label Display { get; } =
        new()
        {
            ReadsTags = false,
            SmallestScale = 1f,
            VerticalAlign = Align.Start,
        };
    public Label Placeholder { get; } = new();
    public Color CaretColor { get; set; } = Color.White;
    public int MaxLength { get; set; } = 256;

    /// <summary>Which characters may be typed or pasted.</summary>
    public Func<char, bool>? Accepts { get; set; }

    /// <summary>Shows dots, and refuses to be copied.</summary>
    public bool IsSecret { get; set; }

    public bool IsFocused => Focused == this;

    public string Value
    {
        get => text;
        set
        {
            var before = text;
            SetSilently(value);
            if (text != before)
                Log.GuardEach(Changed, text);
        }
    }

    private (int Start, int Length) Selection => (Math.Min(caret, mark), Math.Abs(caret - mark));

    /// <summary>
    /// Null becomes an empty string, and both indices are pulled back into the text: a caret at 5
    /// ends at 3 after "abc" is set. MaxLength and Accepts are not applied here, only in Insert.
    /// </summary>
    public void SetSilently(string value)
    {
        text = value ?? "";
        (caret, mark) = (Math.Min(caret, text.Length), Math.Min(mark, text.Length));
    }

    public void Focus()
    {
        if (IsFocused || !IsRunning)
            return;
        // This comes first because Blur returns early once Focused has changed, and the old
        // field's EditEnded would not be raised.
        Focused?.Blur();
        (Focused, focusFrame, Keyboard.Captured) = (this, GameTime.Frame, true);
        MoveCaret(text.Length, select: false);
    }

    /// <summary>
    /// Focused is cleared before EditEnded is raised, so a listener that calls Blur again causes no
    /// second event.
    /// </summary>
    public void Blur()
    {
        if (!IsFocused)
            return;
        (Focused, mark) = (null, caret);
        Log.GuardEach(EditEnded, text);
    }

    public void SelectAll() => (mark, caret) = (0, text.Length);

    public override void OnPointer(PointerEvent pointer)
    {
        base.OnPointer(pointer);
        if (!IsPressed || pointer.Action is not (PointerAction.Press or PointerAction.DragStart or PointerAction.Drag))
            return;
        Focus();
        // Comes after Focus, which moves the caret to the end on taking hold. A plain press drops
        // the selection; a drag leaves mark in place and so extends it.
        MoveCaret(IndexAt(Display.ToLocal(pointer.Position)), pointer.Action != PointerAction.Press || Keyboard.Shift);
        pointer.Stop();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Blur();
    }

    protected override void PrepareLayout()
    {
        // The dots are rebuilt only when their number is wrong or plain text is still shown, as
        // when IsSecret was just set.
        if (!IsSecret)
            Display.Text = text;
        else if (Display.Text.Length != text.Length || Display.Text.AsSpan().ContainsAnyExcept('•'))
            Display.Text = new('•', text.Length);
        Placeholder.Enabled = text.Length == 0;
        KeepCaretInView();
    }

    protected override float MeasureWidth() => Placeholder.PreferredWidth;

    protected override void ArrangeContent(Rect area)
    {
        // An unwrapped line may be wider than the field, which leaves KeepCaretInView something to
        // scroll.
        var width = Display.Wraps ? area.Width : MathF.Max(Display.PreferredWidth, area.Width);
        Placeholder.Arrange(LineArea(Placeholder, area.Width));
        Display.Arrange(LineArea(Display, width));

        Rect LineArea(Label label, float room)
        {
            var height = label.HeightFor(room);
            return new(area.X, Display.Wraps ? area.Max.Y - height : area.Center.Y - height * 0.5f, room, height);
        }
    }

    protected internal override void Draw(DrawList list)
    {
        base.Draw(list);
        if (!IsFocused)
            return;
        for (var i = Selection.Start; i < Selection.Start + Selection.Length; i++)
            list.Box(LetterBox(i, Display.Offset), new(CaretColor.WithAlpha(0.35f)));
        // Shown for the first 0.6 of each second since the caret moved: visible at 2.3 s, hidden
        // at 2.7 s.
        if ((GameTime.UnscaledNow - caretMovedAt) % BlinkSeconds < BlinkSeconds * 0.6f)
            list.Box(LetterBox(caret, Display.Offset) with { Width = 2f }, new(CaretColor));
    }

    private Rect LetterBox(int index, Vector2 scroll)
    {
        var box = Display.LetterBox(index);
        return new(box.Min + Display.Frame.Min + scroll, box.Size);
    }

    private void KeepCaretInView()
    {
        var scroll = Vector2.Zero;
        if (IsFocused)
        {
            var (area, box) = (Padding.Shrink(Bounds), LetterBox(caret, default));
            // Scrolls no further than the caret needs. With an area from 0 to 100 and the caret at
            // 130, an offset of 0 becomes -30; back at 110, it stays -30.
            scroll.X = MathF.Min(Scalar.Clamp(Display.Offset.X, area.X - box.X, area.Max.X - box.X), 0f);
            // Leaves no gap after the text once it shrinks: 120 wide in an area of 100, it scrolls
            // to -20 at most.
            scroll.X = MathF.Max(scroll.X, MathF.Min(area.Width - Display.Frame.Width, 0f));
            scroll.Y = Display.Wraps ? MathF.Max(area.Y - box.Y, 0f) : 0f;
        }
        Display.Offset = scroll;
        var (window, size) = (Padding.Shrink(Bounds).Grown(2f), Vector2.Max(Display.Frame.Size, Vector2.One));
        Display.Revealed = new((window.Min - Display.Frame.Min - scroll) / size, window.Size / size);
    }

    /// <summary>
    /// The nearest line wins, then the nearest left edge. With edges at 0, 10 and 20, a point at 7
    /// gives index 1. The extra index is the place after the last letter.
    /// </summary>
    private int IndexAt(Vector2 point) =>
        Enumerable
            .Range(0, text.Length + 1)
            .MinBy(index =>
                Display.LetterBox(index) is var box
                    ? (MathF.Abs(box.Center.Y - point.Y), MathF.Abs(box.X - point.X))
                    : default
            );

    private void MoveCaret(int index, bool select)
    {
        (caret, caretMovedAt) = (Math.Clamp(index, 0, text.Length), GameTime.UnscaledNow);
        if (!select)
            mark = caret;
    }
}
