using Gravelhawk.Engine.UI;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>A whole screen: a back button and a title along the top, and the rest for content. The world shows through.</summary>
public sealed class ScreenFrame : Widget
{
    public const float HeaderHeight = 80f;

    public ScreenFrame()
    {
        var shade = Box(Theme.Backdrop).Background(Theme.Backdrop.WithAlpha(0.8f), Theme.Backdrop.WithAlpha(0f));
        Header = Row(Back, Title.Shadowed(), Spacer()).Gap(16f).Height(HeaderHeight).Pad(Theme.ScreenMargin, 0f);
        Body.Stretched().Margin(Theme.ScreenMargin, HeaderHeight, Theme.ScreenMargin, Theme.ScreenMargin);
        this.Stretched();
        AddPart(
            shade.Height(HeaderHeight * 1.6f).Docked(Anchor.Top).ClickThrough().ShadesTheWorld(),
            Body.Appearing(),
            Header.Docked(Anchor.Top)
        );
    }

    /// <summary>Named "Back"; Escape presses it.</summary>
    public Button Back { get; } = IconButton(Icons.ChevronLeft).Width(56f).Slanted(Theme.Slant).Named("Back").Cancels();

    public Label Title { get; } = Ui.Title();

    /// <summary>The top row. What is added to it sits at the right.</summary>
    public Widget Header { get; }

    /// <summary>The area under the header, where added children go: they fill it, or are anchored in it.</summary>
    public Widget Body { get; } = Stack();

    protected override Widget Holder => Body;

    public ScreenFrame WithHeader(params IEnumerable<Widget?> items) => this.Set(it => it.Header.Add(items));

    /// <summary>Hides the world and the screens behind, and keeps the pointer and the keys from them.</summary>
    public ScreenFrame Opaque() => this.Background(Color.Hex(0x1B212A), Theme.Backdrop).Modal();
}
