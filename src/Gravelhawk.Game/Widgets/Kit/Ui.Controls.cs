using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

// A control is named after its key or its icon, which is how scripts and the tutorial find it.
public static partial class Ui
{
    public static Button Button(string key = "", Action? click = null) =>
        Labelled(new Button { Slant = Theme.Slant }, key).OnClick(click);

    /// <summary>Amber: one to a screen or a dialog.</summary>
    public static Button PrimaryButton(string key = "", Action? click = null) =>
        Button(key, click).Looking(ButtonLook.Primary);

    public static Button DangerButton(string key = "", Action? click = null) =>
        Button(key, click).Looking(ButtonLook.Danger);

    /// <summary>Only text until the pointer is over it.</summary>
    public static Button FlatButton(string key = "", Action? click = null) =>
        Button(key, click).Looking(ButtonLook.Flat).Pad(14f, 4f);

    public static Button IconButton(VectorIcon icon, Action? click = null) =>
        new Button()
            .Named(icon.Name)
            .WithIcon(icon)
            .Size(Theme.ControlHeight)
            .MinWidth(0f)
            .MinHeight(0f)
            .Pad(0f)
            .OnClick(click);

    /// <summary>A see-through square over the world: an icon, and under it a caption if there is a key.</summary>
    public static Button HudButton(VectorIcon icon, string key = "", Action? click = null) =>
        Stacked(new Button { Look = ButtonLook.Glass, Radius = Theme.PanelRadius }, icon, key, 28f, 11f)
            .Size(60f)
            .Pad(3f)
            .Gap(1f)
            .OnClick(click);

    /// <summary>A big icon over a word, for menus of categories.</summary>
    public static Button MenuTile(VectorIcon icon, string key, Action? click = null) =>
        Stacked(Tile(), icon, key, 40f, 14f).MinWidth(112f).MinHeight(96f).Pad(8f).OnClick(click);

    /// <summary>A clickable card: a column of anything. Set <c>Selected</c> to mark it.</summary>
    public static Button Tile(params IEnumerable<Widget?> children) =>
        new Button
        {
            Look = ButtonLook.Tile,
            SelectedLook = ButtonLook.SelectedTile,
            Flow = Flow.Column,
        }
            .Named("Tile")
            .Align(Align.Stretch)
            .Justify(Align.Start)
            .Pad(12f)
            .Containing(children);

    /// <summary>A clickable line of a list: a row of anything.</summary>
    public static Button ListRow(params IEnumerable<Widget?> children) =>
        Tile(children).Named("ListRow").Set(it => it.Flow = Flow.Row).Align(Align.Center).Pad(14f, 8f).Gap(12f);

    /// <summary>A colour to pick. Set <c>Selected</c> to mark it.</summary>
    public static Button Swatch(Color color, Action? click = null) =>
        Tile(Box(color).Rounded(3f).Grow()).Named("#" + color.ToHex()).Size(Theme.ControlHeight).Pad(5f).OnClick(click);

    public static PriceButton PriceButton(string key = "", Action? click = null) =>
        Labelled(new PriceButton(), key).OnClick(click);

    public static HoldButton HoldButton(string key, Action? completed = null) =>
        Labelled(new HoldButton { Slant = Theme.Slant }, key).Set(it => it.Completed += completed);

    /// <summary>A button that stays lit.</summary>
    public static Toggle Toggle(string key = "", Action<bool>? changed = null) =>
        Labelled(new Toggle { Slant = Theme.Slant }, key).OnChange(changed);

    public static Switch Switch(string key = "", Action<bool>? changed = null) =>
        Labelled(new Switch(), key).OnChange(changed);

    public static Checkbox Checkbox(string key = "", Action<bool>? changed = null) =>
        Labelled(new Checkbox(), key).OnChange(changed);

    public static Tabs Tabs(params IEnumerable<string> keys) =>
        Offering(
            new Tabs(key => Button(key).Looking(ButtonLook.Tile with { Ink = Theme.Muted }).Rounded(3f))
            {
                Flow = Flow.Row,
                Gap = 4f,
            },
            keys
        );

    /// <summary>Tabs down the side of a screen.</summary>
    public static Tabs SideTabs(params IEnumerable<string> keys) =>
        Offering(
            new Tabs(key => FlatButton(key).Slanted(0f).Justify(Align.Start).Gap(12f)) { Flow = Flow.Column, Gap = 4f },
            keys
        );

    /// <summary>A few short options side by side in one box.</summary>
    public static Tabs Segmented(params IEnumerable<string> keys) =>
        Offering(
                new Tabs(key => FlatButton(key).Small().Slanted(0f).Rounded(4f).Grow()) { Flow = Flow.Row, Gap = 2f },
                keys
            )
            .AsWell()
            .Pad(4f);

    public static Stepper Stepper(params IEnumerable<string> options) => Offering(new Stepper(), options);

    public static Dropdown Dropdown(params IEnumerable<string> options) => Offering(new Dropdown(), options);

    public static Slider Slider(float min = 0f, float max = 1f, Action<float>? changed = null) =>
        new Slider().Set(it => it.SetRange(min, max)).OnChange(changed);

    public static TextField TextField(string placeholderKey = "") =>
        new TextField()
            .Named(placeholderKey is "" ? "TextField" : placeholderKey)
            .Set(it => it.Placeholder.SetKey(placeholderKey));

    private static T Labelled<T>(T button, string key)
        where T : Button => key is "" ? button : button.Named(key).Set(it => it.Label.SetKey(key));

    private static Button Stacked(Button button, VectorIcon icon, string key, float iconSize, float fontSize) =>
        Labelled(button.Named(icon.Name), key)
            .WithIcon(icon)
            .Set(it => it.Flow = Flow.Column)
            .Centered()
            .Set(it => it.Icon.Size(iconSize))
            .Set(it => it.Label.FontSize(fontSize));

    private static T Offering<T>(T choice, IEnumerable<string> options)
        where T : Choice => choice.Set(it => it.SetOptions(options));
}
