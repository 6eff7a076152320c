using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Widgets;

/// <summary>A word such as "mud" on a coloured tag.</summary>
public sealed class TagView : Label
{
    public TagView() => this.Styled(Theme.Caption).Pad(8f, 3f).Rounded(3f).Slanted();

    /// <summary>A map's tag in its own colours, or in the grey of a locked map; a tag without colours keeps a plain plate.</summary>
    public static TagView Of(TagId tag, bool disabled = false)
    {
        var view = new TagView();
        var colors = disabled ? null : TagColorStorage.Of(tag);
        view.Setup(
            new(tag, (colors?.Background, colors?.Stroke), disabled ? Theme.Faint : Theme.Text) { Disabled = disabled }
        );
        return view;
    }

    public void Setup(Data data)
    {
        var key = $"Tags.{data.Tag}";
        var text = key.GetLocalization();
        Text = text == key ? $"{data.Tag}" : text;
        this.Named($"Tag_{data.Tag}").Colored(data.TextColor);
        var (background, stroke) = data.Colors;
        if (data.Disabled)
            this.Background(Theme.Sunken).Border(Theme.Line);
        else
            this.Background(background?.Color ?? Theme.Glass).Border(stroke?.Color ?? Theme.Line);
    }

    public sealed record Data(TagId Tag, (PaletteColor? Background, PaletteColor? Stroke) Colors, Color TextColor)
    {
        public bool Disabled { get; init; }
    }
}
