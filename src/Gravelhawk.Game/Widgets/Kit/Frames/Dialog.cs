using Gravelhawk.Engine.UI;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>A titled box in the middle of a dimmed screen, which keeps the pointer and the keys from all behind it.</summary>
public sealed class Dialog : Widget
{
    private readonly Widget header;

    public Dialog()
    {
        this.Stretched().Modal().Background(Theme.Scrim).Pad(Theme.ScreenMargin).Align(Align.Center);
        header = Row(AccentBar(26f), Title.Grow()).Gap(12f).MinHeight(36f);
        Box = Panel("Box", header, Body).Width(520f).Pad(28f, 22f, 28f, 28f).Gap(16f).Shadow(36f);
        AddPart(Box.Background(Color.Hex(0x1C222B), Color.Hex(0x12161C)).Appearing());
    }

    public Label Title { get; } = Heading().FontSize(26f);

    /// <summary>The panel: 520 wide unless it is given another width, and as tall as what it holds.</summary>
    public Widget Box { get; }

    /// <summary>The column under the title, where added children go.</summary>
    public Widget Body { get; } = Column().Gap(16f);

    protected override Widget Holder => Body;

    public Dialog BoxWidth(float width) => this.Set(it => it.Box.Width = width);

    /// <summary>The cross that <see cref="Closable"/> adds; null until then.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>Adds a cross, named "Close", that Escape presses too. Without an action it hides the dialog.</summary>
    public Dialog Closable(Action? close = null)
    {
        CloseButton = IconButton(Icons.Close, close ?? (() => Visible = false)).Looking(ButtonLook.Flat);
        header.Add(CloseButton.Size(36f).Margin(0f, 0f, -8f, 0f).Cancels());
        return this;
    }
}
