using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Widgets;

/// <summary>A word such as "new" on a coloured tag.</summary>
public sealed class TagView : Label
{
    public TagView() => this.Styled(Theme.Caption).Pad(8f, 3f).Rounded(3f).Slanted();

    public void Setup(Data data)
    {
        SetKey(data.Tag.ToString());
        this.Colored(data.TextColor).Background(data.Colors.Background).Border(data.Colors.Stroke);
    }

    public sealed record Data(TagId Tag, (PaletteColor? Background, PaletteColor? Stroke) Colors, Color TextColor);
}
