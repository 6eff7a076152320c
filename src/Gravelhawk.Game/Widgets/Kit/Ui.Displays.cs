using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

// Whatever takes a key follows the language. Without one the label is empty, for code to set its Text.
public static partial class Ui
{
    public static Label Title(string key = "") => Keyed(key, Theme.Title);

    public static Label Heading(string key = "") => Keyed(key, Theme.Heading);

    /// <summary>One line.</summary>
    public static Label Label(string key = "") => Keyed(key, Theme.Strong);

    /// <summary>Running text that wraps.</summary>
    public static Label Paragraph(string key = "") => Keyed(key, Theme.Body).Colored(Color.Hex(0xD3D6DA)).Wrapped();

    /// <summary>Small muted capitals, over or beside a value.</summary>
    public static Label Caption(string key = "") => Keyed(key, Theme.Caption).Muted();

    /// <summary>Small muted text that wraps.</summary>
    public static Label Hint(string key = "") => Keyed(key, Theme.Small).Muted().Wrapped();

    /// <summary>Literal text, never translated: names and the like.</summary>
    public static Label Text(string text = "") =>
        new()
        {
            Text = text,
            Style = Theme.Strong,
            Color = Theme.Text,
        };

    /// <summary>A literal figure in bold italics.</summary>
    public static Label Number(string text = "") => Text(text).Styled(Theme.Number);

    public static Badge Badge(string key = "", Color? color = null) =>
        new Badge { Background = color ?? Theme.Accent }.Set(it => it.SetKey(key));

    /// <summary>The red dot that says something is new.</summary>
    public static Widget Dot() =>
        Box(Theme.Danger).Size(14f).Rounded().Border(Theme.Backdrop, 2f).At(Anchor.TopRight, -4f, -4f);

    public static Label KeyCap(Key key) => KeyCap(KeyNames.Of(key));

    public static Label KeyCap(string text) =>
        Text(text)
            .Styled(new(12f, FontWeight.Bold))
            .Centered()
            .Pad(5f, 2f)
            .MinWidth(20f)
            .Background(Color.Hex(0x0E1116, 0.92f))
            .Border(Color.Hex(0xFFFFFF, 0.4f))
            .Rounded(4f)
            .Named("KeyCap")
            .Blocking(false);

    public static Icon Icon(VectorIcon? symbol, float size = 24f) =>
        new Icon { Symbol = symbol, Color = Theme.Text }.Size(size);

    public static Picture Picture(TextureSource? texture = null, PictureFit fit = PictureFit.Contain) =>
        new() { Texture = texture, Fit = fit };

    public static Meter Meter(float value = 0f, int segments = 1) => new() { Value = value, Segments = segments };

    /// <summary>A ring that fills clockwise from the top; children sit in its middle.</summary>
    public static Arc Ring(float size, float value = 0f) =>
        new Arc
        {
            Value = value,
            Color = Theme.Accent,
            TrackColor = Theme.Line,
            Thickness = size * 0.1f,
            RoundEnds = true,
        }
            .Size(size)
            .Centered();

    public static Chart Chart(IReadOnlyList<Vector2>? points = null) =>
        new()
        {
            Points = points ?? [],
            Color = Theme.Accent,
            AreaColor = Theme.Accent.WithAlpha(0.3f),
            Thickness = 2.5f,
        };

    public static Spinner Spinner(float size = 40f) => new Spinner { Thickness = size * 0.12f }.Size(size);

    /// <summary>A muted name at the left and a value at the right.</summary>
    public static Widget Stat(string key, Widget value) => Row(Caption(key), Spacer(), value);

    /// <summary>An icon and a figure on a slanted plate, as for a balance.</summary>
    public static Widget Pill(VectorIcon icon, Label value) =>
        Row(Icon(icon), value).AsGlass().Border(Theme.Line).Pad(14f, 4f, 16f, 4f).MinHeight(38f).Slanted(Theme.Slant);

    /// <summary>A balance's figure, as every bar of experience, money and gold shows it: the icon carries the colour.</summary>
    public static Label Balance(string name) => Number("0").Named(name).FontSize(20f).MinWidth(32f);

    private static Label Keyed(string key, TextStyle style) => Text().Styled(style).Set(it => it.SetKey(key));
}
