using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>An optional icon and an optional label in a row, followed by any children that are added.</summary>
public class Button : Control
{
    public Button()
    {
        (Flow, Align, Justify, Gap) = (Flow.Row, Align.Center, Align.Center, Theme.Gap);
        (Radius, Padding, MinSize) = (Theme.Radius, new(22f, 4f), new(Theme.ControlHeight));
        AddPart(Icon, Label);
    }

    /// <summary>Shown once it has a symbol.</summary>
    public Icon Icon { get; } = new Icon().Size(22f).Hidden();

    /// <summary>Shown once it has a text.</summary>
    public Label Label { get; } = new Label { Style = Theme.Action, TextAlign = Align.Center }.Hidden();

    public ButtonLook Look { get; set; } = ButtonLook.Secondary;
    public ButtonLook SelectedLook { get; set; } = ButtonLook.Primary;

    /// <summary>Lit, as the current tab or the chosen card is.</summary>
    public bool Selected { get; set; }

    /// <summary>Replaces the look's colour for the label and the icon while the button is enabled.</summary>
    public Color? Ink { get; set; }

    public bool IsSilent { get; set; }

    protected virtual bool ShowsPlate => true;

    private Label? keyCap;

    /// <summary>Leaves the key's name out of the corner while false, as on a locked button that no key opens.</summary>
    public bool ShowsKeyCap
    {
        get;
        set
        {
            field = value;
            keyCap?.Visible = value;
        }
    } = true;

    /// <summary>The corner that the key's name sits in, for a button whose top right holds a badge.</summary>
    public Vector2 KeyCapCorner { get; set; } = Anchor.TopRight;

    /// <summary>Prints a key's name in the corner; a button shows one key at most.</summary>
    internal void ShowKey(Key key, bool replacing)
    {
        if (keyCap is null)
            Add(keyCap = Ui.KeyCap(key).At(KeyCapCorner, -5f, -7f).Hidden(!ShowsKeyCap));
        else if (replacing)
            keyCap.Text = KeyNames.Of(key);
    }

    /// <summary>Takes back a key that <c>PressedByKey</c> gave, with its name in the corner.</summary>
    internal void ForgetKey()
    {
        Get<Shortcut>()?.DestroyNow();
        keyCap?.Owner.DestroyNow();
        keyCap = null;
    }

    public override void OnPointer(PointerEvent pointer)
    {
        if (pointer.Action == PointerAction.Click && !IsSilent)
            Mixer.Play(IsInteractableInTree ? KitSounds.Click : KitSounds.Refuse);
        base.OnPointer(pointer);
    }

    protected override void PrepareLayout()
    {
        if (Icon != null && Icon.Visible != Icon.Symbol is not null)
            Icon.Visible = !Icon.Visible;
        if (Label != null && Label.Visible != Label.Text.Length > 0)
            Label.Visible = !Label.Visible;
    }

    protected override void Draw(DrawList list)
    {
        var look = Selected ? SelectedLook : Look;
        look = look with { Ink = Ink ?? look.Ink };
        if (!IsInteractableInTree)
            look = look.IsFlat ? look with { Ink = Theme.Faint } : ButtonLook.Disabled;
        var shown = look.Touched(HoverAmount, PressAmount);
        Icon.Color = Label.Color = shown.Ink;

        var plate = Bounds.Grown(-1.5f * PressAmount);
        if (look == ButtonLook.Primary)
            list.Shadow(plate, Theme.AccentDeep.WithAlpha(0.14f + 0.26f * HoverAmount), Radius, 10f, Slant);
        if (ShowsPlate && shown.Top.A > 0f)
            list.Box(
                plate,
                new(shown.Top, Radius)
                {
                    FillEnd = shown.Bottom,
                    Border = shown.Edge,
                    BorderWidth = shown.Edge.A == 1f ? 2f : 1f,
                    Slant = Slant,
                }
            );
        base.Draw(list);
    }
}

public static class ButtonModifiers
{
    extension<T>(T button)
        where T : Button
    {
        public T WithIcon(VectorIcon? icon) => button.Set(it => it.Icon.Symbol = icon);

        public T Looking(ButtonLook look) => button.Set(it => it.Look = look);

        /// <summary>For the one action that a screen leads to.</summary>
        public T Large() =>
            button.MinHeight(60f).Pad(36f, 4f).Set(it => it.Label.Styled(Theme.Heading)).Set(it => it.Icon.Size(28f));

        /// <summary>For rows of a list.</summary>
        public T Small() =>
            button
                .MinHeight(32f)
                .MinWidth(32f)
                .Pad(14f, 2f)
                .Gap(6f)
                .Set(it => it.Label.FontSize(14f))
                .Set(it => it.Icon.Size(18f));

        /// <summary>Escape presses this button, and says so in its corner unless another key is shown there.</summary>
        public T Cancels() => button.Shortcut(Key.Escape).Set(it => it.ShowKey(Key.Escape, replacing: false));

        /// <summary>Enter presses this button, and says so in its corner.</summary>
        public T Confirms() => button.Shortcut(Key.Enter).Set(it => it.ShowKey(Key.Enter, replacing: true));

        /// <summary>Only shows a key's name in the corner; <c>Shortcut</c> is what makes a key press the button.</summary>
        public T KeyHint(Key key) => button.Set(it => it.ShowKey(key, replacing: true));

        /// <summary>The key presses this button, and its name shows in the corner.</summary>
        public T PressedByKey(Key key) => button.Shortcut(key).KeyHint(key);
    }
}
