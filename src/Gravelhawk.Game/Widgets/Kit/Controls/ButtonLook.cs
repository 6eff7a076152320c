/*
 * Holds the named sets of colours that buttons are painted with, and works out how a set shifts
 * under the pointer. The presets are properties that build a new value on each read, so callers
 * vary one through `with` and change no other button. Touched returns a changed copy and leaves
 * its source as it was.
 */
namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>A button's colours: a fill from top to bottom, an edge, and the ink of its text and icon.</summary>
public readonly record struct ButtonLook(Color Top, Color Bottom, Color Edge, Color Ink)
{
    public static ButtonLook Primary =>
        new(Theme.AccentLight, Theme.AccentDeep, Color.Hex(0xFFE2A0, 0.55f), Theme.OnAccent);
    public static ButtonLook Secondary =>
        new(Color.Hex(0x333C48, 0.94f), Color.Hex(0x222933, 0.94f), Color.Hex(0xFFFFFF, 0.14f), Theme.Text);
    public static ButtonLook Danger =>
        new(Color.Hex(0xE8564A), Color.Hex(0xB92F28), Color.Hex(0xFFB0A6, 0.4f), Color.White);
    public static ButtonLook Flat => new(Color.Hex(0xFFFFFF, 0f), Color.Hex(0xFFFFFF, 0f), Color.Clear, Theme.Muted);
    public static ButtonLook Glass => new(Theme.Glass, Theme.Glass, Color.Hex(0xFFFFFF, 0.2f), Theme.Text);
    public static ButtonLook Tile => new(Theme.Raised, Color.Hex(0x1B2129, 0.9f), Theme.Line, Theme.Text);
    public static ButtonLook SelectedTile =>
        new(Color.Hex(0x3D3421, 0.94f), Color.Hex(0x26231C, 0.94f), Theme.Accent, Theme.Accent);
    public static ButtonLook Disabled =>
        new(Color.Hex(0x2A3038, 0.7f), Color.Hex(0x232830, 0.7f), Color.Hex(0xFFFFFF, 0.05f), Theme.Faint);

    /// <summary>
    /// Judged by the top fill alone: zero alpha there counts as flat whatever Bottom holds.
    /// </summary>
    public bool IsFlat => Top.A == 0f;

    /// <summary>The look under the pointer; both amounts are 0..1.</summary>
    public ButtonLook Touched(float hover, float press)
    {
        // Only muted ink brightens on hover. A look given another ink, as Checkbox does with Flat,
        // keeps it.
        var ink = Ink == Theme.Muted ? Color.Blend(Ink, Theme.Text, hover) : Ink;
        // Edges above 0.3 alpha are kept, as Danger's 0.4 is; Secondary's 0.14 moves towards the
        // accent.
        var edge = IsFlat || Edge.A > 0.3f ? Edge : Color.Blend(Edge, Theme.Accent.WithAlpha(0.85f), hover);
        return new(Lit(Top), Lit(Bottom), edge, ink);

        Color Lit(Color fill) => Color.Blend(fill, Color.White, 0.09f * hover).Shade(1f - 0.18f * press);
    }
}
