using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>The words that screens are written in. Import them with <c>using static</c>; see docs/engine/ui.md.</summary>
public static partial class Ui
{
    /// <summary>A root of the scene that covers the window. See <see cref="CanvasOrder"/>.</summary>
    public static Canvas Canvas(string name, int order, params IEnumerable<Widget?> children) =>
        new Canvas(name, order).Containing(children);

    /// <summary>Children on top of each other, each filling it unless it has a size or is anchored.</summary>
    public static Widget Stack(params IEnumerable<Widget?> children) => Group(Flow.Stack, children);

    /// <summary>Left to right, centred in height.</summary>
    public static Widget Row(params IEnumerable<Widget?> children) => Group(Flow.Row, children).Align(Align.Center);

    /// <summary>Top to bottom, stretched in width.</summary>
    public static Widget Column(params IEnumerable<Widget?> children) => Group(Flow.Column, children);

    public static Widget Wrap(params IEnumerable<Widget?> children) => Group(Flow.Wrap, children).Align(Align.Center);

    public static Widget Grid(int columns, params IEnumerable<Widget?> children) =>
        Group(Flow.Grid, children).Set(it => it.Columns = columns);

    /// <summary>A grid with as many columns as fit at this width or more.</summary>
    public static Widget AutoGrid(float cellWidth, params IEnumerable<Widget?> children) =>
        Group(Flow.Grid, children).Set(it => it.CellWidth = cellWidth);

    public static ScrollView Scroll(Widget content) => new(content);

    public static ScrollView ScrollAcross(Widget content) => new(content, horizontal: true);

    /// <summary>Takes the room that is left, pushing its neighbours apart.</summary>
    public static Widget Spacer() => new Widget().Named("Spacer").Grow();

    public static Widget Space(float size) => new Widget().Named("Space").Size(size);

    public static Widget Divider() => Box(Theme.Line).Height(1f).Blocking(false);

    public static Widget Box(Color color) => new Widget { Background = color }.Named("Box");

    /// <summary>The slanted amber stroke that marks a heading.</summary>
    public static Widget AccentBar(float height = 20f) =>
        Box(Theme.Accent).Size(6f, height).Slanted(Theme.Slant).Rounded(1f);

    /// <summary>A named column on the dark plate.</summary>
    public static Widget Panel(string name, params IEnumerable<Widget?> children) =>
        Column(children).Named(name).Gap(12f).AsPanel().Shadow();

    /// <summary>A column on a lighter plate, for use on a panel. <see cref="Tile"/> is the clickable kind.</summary>
    public static Widget Card(params IEnumerable<Widget?> children) => Column(children).Named("Card").AsCard();

    /// <summary>Dims and blocks everything behind it, and centres its children.</summary>
    public static Widget Scrim(params IEnumerable<Widget?> children) =>
        Stack(children).Named("Scrim").Stretched().Modal().Background(Theme.Scrim).Align(Align.Center);

    /// <summary>The plate of lists and notes that float over a screen.</summary>
    public static Widget Floating(Widget content) =>
        Column(content)
            .AsCard()
            .Background(Color.Hex(0x1E252E))
            .Border(Color.Hex(0xFFFFFF, 0.2f))
            .Shadow()
            .Appearing(0f, 6f);

    public static Dialog Dialog(string titleKey, params IEnumerable<Widget?> body) =>
        new Dialog().Named(titleKey).Set(it => it.Title.SetKey(titleKey)).Containing(body);

    /// <summary>
    /// A dialog's buttons, sharing its width equally. The main one goes last. The row spans its panel even where the
    /// panel centres its other lines, so a lone "OK" is never squeezed to the width of its word.
    /// </summary>
    public static Widget Actions(params IEnumerable<Widget?> buttons) =>
        Row(buttons.Select(button => button?.Grow()))
            .Align(Align.Stretch)
            .AlignSelf(Align.Stretch)
            .Gap(12f)
            .Margin(4f, 8f, 4f, 0f);

    /// <param name="back">Null for a screen with no way back: the button is then hidden.</param>
    public static ScreenFrame ScreenFrame(string titleKey, Action? back, params IEnumerable<Widget?> content) =>
        new ScreenFrame()
            .Named(titleKey)
            .Set(it => it.Title.SetKey(titleKey))
            .Set(it => it.Back.OnClick(back).Hidden(back is null))
            .Containing(content);

    /// <summary>A line of a form: a name at the left and its control at the right.</summary>
    public static Widget Field(string key, Widget control) =>
        Row(Label(key).Grow(2f), control.Named(key).Grow(3f)).Gap(16f).MinHeight(Theme.ControlHeight);

    /// <summary>A small heading with a rule after it, between groups of lines.</summary>
    public static Widget Section(string key) =>
        Row(Caption(key).Colored(Theme.Accent), Divider().Grow()).Gap(12f).MinHeight(24f);

    private static Widget Group(Flow flow, IEnumerable<Widget?> children) =>
        new Widget { Flow = flow, Gap = Theme.Gap }
            .Named(flow.ToString())
            .Containing(children);
}
