/*
 * Opens a floating note after the pointer has stayed on a widget for 0.45 seconds. OnPointer only
 * sets or clears the due time; OnFrame watches it and builds the note, and Hide undoes both.
 */
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>A line of help that shows once the pointer has rested on its widget.</summary>
public sealed class Tooltip(string key) : Component, IPointerListener
{
    private const float DelaySeconds = 0.45f;

    private float? dueAt;
    private Canvas? shown;

    public string Key { get; set; } = key;

    public void OnPointer(PointerEvent pointer)
    {
        if (pointer.Action == PointerAction.Enter)
            dueAt = GameTime.UnscaledNow + DelaySeconds;
        else if (pointer.Action is PointerAction.Exit or PointerAction.Press)
            Hide();
    }

    protected override void OnFrame()
    {
        // A comparison with null is false, so this also returns when nothing is due. Turning it
        // into `<` would let null through.
        if (!(GameTime.UnscaledNow >= dueAt))
            return;
        // Clears the due time too, so the note is built once and not on every frame.
        Hide();
        var note = Ui.Floating(Ui.Label(Key).Styled(Theme.Small).Wrapped()).Pad(12f, 8f).MaxWidth(320f);
        shown = Ui.Canvas("Tooltip", CanvasOrder.Floating, note).ClickThrough();
        note.PlaceBeside(Require<Widget>());
    }

    protected override void OnDisable() => Hide();

    private void Hide()
    {
        shown.OrNull()?.Owner.DestroyNow();
        dueAt = null;
    }
}
