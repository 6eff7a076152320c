using Gravelhawk.Engine.Input;

namespace Gravelhawk.Engine.UI;

public partial class TextInput
{
    /// <summary>
    /// Edits by this frame's keys. Gives back the key that is left for the dialog around the field: Enter, or Escape
    /// in a modal dialog, whose Cancel says it answers Escape and should not need a second press once the field has
    /// let go.
    /// </summary>
    internal Key? ReadKeyboard()
    {
        // The key that opened the field must not be typed into it.
        if (focusFrame == GameTime.Frame)
            return null;
        if (Keyboard.Typed.Length > 0)
            Insert(Keyboard.Typed);
        if (Keyboard.Control)
            ReadCommands();
        ReadCaretKeys();
        if (Keyboard.WasPressed(Key.Escape))
        {
            Blur();
            return InModal() ? Key.Escape : null;
        }
        if (!IsInteractableInTree)
            Blur();
        else if (Keyboard.WasPressed(Key.Tab))
            FocusNext();
        else if (Keyboard.WasPressed(Key.Enter) || Keyboard.WasPressed(Key.KeypadEnter))
            return Submit() ? Key.Enter : null;
        return null;
    }

    private bool Submit()
    {
        Blur();
        Log.GuardEach(Submitted, text);
        return Submitted is null;
    }

    private bool InModal()
    {
        for (Widget? above = this; above is not null; above = above.Parent)
            if (above.IsModal)
                return true;
        return false;
    }

    private void ReadCommands()
    {
        if (Keyboard.WasPressed(Key.A))
            SelectAll();
        if (Keyboard.WasPressedOrRepeated(Key.V))
            Insert(Clipboard.Text);
        if (IsSecret || caret == mark || !(Keyboard.WasPressed(Key.C) || Keyboard.WasPressed(Key.X)))
            return;
        Clipboard.Text = text.Substring(Selection.Start, Selection.Length);
        if (Keyboard.WasPressed(Key.X))
            Insert("");
    }

    private void ReadCaretKeys()
    {
        if (Keyboard.WasPressedOrRepeated(Key.Left))
            MoveCaret(caret - 1, Keyboard.Shift);
        if (Keyboard.WasPressedOrRepeated(Key.Right))
            MoveCaret(caret + 1, Keyboard.Shift);
        if (Keyboard.WasPressed(Key.Home))
            MoveCaret(0, Keyboard.Shift);
        if (Keyboard.WasPressed(Key.End))
            MoveCaret(text.Length, Keyboard.Shift);
        if (Keyboard.WasPressedOrRepeated(Key.Backspace))
            Erase(-1);
        if (Keyboard.WasPressedOrRepeated(Key.Delete))
            Erase(1);
    }

    private void Erase(int direction)
    {
        if (caret == mark)
            MoveCaret(caret + direction, select: true);
        Insert("");
    }

    // Surrogate pairs are left out, so that one character is always one letter on screen.
    private void Insert(string typed)
    {
        var (start, length) = Selection;
        var allowed = typed.Where(c => !char.IsControl(c) && !char.IsSurrogate(c) && Accepts?.Invoke(c) != false);
        var inserted = string.Concat(allowed.Take(MaxLength - (text.Length - length)));
        if (inserted.Length == 0 && typed.Length > 0)
            return;
        (caret, mark, caretMovedAt) = (start + inserted.Length, start + inserted.Length, GameTime.UnscaledNow);
        Value = text.Remove(start, length).Insert(start, inserted);
    }

    private void FocusNext()
    {
        var fields = Transform.Root.Owner.GetAllInChildren<TextInput>().FindAll(other => other.IsInteractableInTree);
        var next = fields[(fields.IndexOf(this) + (Keyboard.Shift ? fields.Count - 1 : 1)) % fields.Count];
        next.Focus();
        next.SelectAll();
    }
}
