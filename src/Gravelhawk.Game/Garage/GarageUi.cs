using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage;

/// <summary>The measures and plates that keep the garage's pages alike, with the vehicle clear in the middle.</summary>
public static class GarageUi
{
    public const float PanelWidth = 280f;
    public const float LayersPanelWidth = 224f;

    /// <summary>The room that a <see cref="Shelf"/> takes at the foot of a page, with a gap above it.</summary>
    public const float ShelfRoom = 124f;

    /// <summary>Both white and black artwork show against it.</summary>
    public static Color SwatchBackdrop => Color.Hex(0x4A5563);

    /// <summary>A page's options, at the top left. The colour picker has the top right, and steppers the foot.</summary>
    public static Widget OptionsPanel(string name, params IEnumerable<Widget?> children) =>
        Panel(name, children).Gap(8f).Width(PanelWidth).At(Anchor.TopLeft).Appearing(-16f, 0f);

    public static Shelf Shelf(params IEnumerable<Widget?> children) => new Shelf().Containing(children);

    public static Button ArtTile(Texture? art, float width) =>
        Tile(
                Stack(Picture(art).Hidden(art is null).Stretched().Margin(2f))
                    .Background(SwatchBackdrop)
                    .Rounded(3f)
                    .Grow()
            )
            .Width(width)
            .Pad(4f)
            .Gap(2f);

    /// <summary>Holds a virtual button down for as long as it is itself held.</summary>
    public static Button Nudger(VectorIcon icon, string virtualButton, Key key) =>
        IconButton(icon).Named(virtualButton).Size(36f).PressedByKey(key).With(new HeldInput(virtualButton));

    public static string Dollars(int amount) => "$" + Tools.GetFormattedCurrencyComma(amount);
}
