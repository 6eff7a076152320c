using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>A short word or a count on a coloured tag. The letters are dark or light to suit the background.</summary>
public sealed class Badge : Label
{
    public Badge()
    {
        (Style, TextAlign, Background) = (
            Theme.Caption with
            {
                Italic = true,
                Spacing = 0.04f,
            },
            Align.Center,
            Theme.Accent
        );
        (Padding, Radius, Slant, AlignSelf, BlocksPointer) = (new(9f, 3f), 3f, Theme.Slant, Align.Center, false);
    }

    protected override void Draw(DrawList list)
    {
        var brightness = (0.3f * Background.R + 0.6f * Background.G + 0.1f * Background.B) * Background.A;
        Color = brightness > 0.58f ? Theme.OnAccent : Color.White;
        base.Draw(list);
    }
}
