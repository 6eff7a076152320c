using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets;

/// <summary>The looks of a <see cref="Message"/>: the modal box, and the small note that is the simple kind.</summary>
public sealed class MessageBoxView : Widget
{
    private const float WidestSimpleText = 1100f;

    private readonly Icon symbol = Icon(Icons.Info, 30f).Colored(Theme.Accent);
    private readonly Label contentText = Paragraph().FontSize(20f).Colored(Theme.Text).Centered().Named("MessageText");
    private readonly Label simpleText = Paragraph().FontSize(20f).Colored(Theme.Text).Centered().Named("SimpleText");
    private readonly ScrollView scroll;
    private readonly Widget yesNoButtons;
    private readonly Widget standardBox;
    private readonly Widget simpleBox;

    public MessageBoxView()
    {
        scroll = Scroll(Column(contentText).Pad(8f, 0f)).MaxHeight(400f);
        yesNoButtons = Actions(NoButton, YesButton);
        Body = Panel(
            "MessageBox",
            Stack(symbol)
                .Size(52f)
                .Centered()
                .Rounded()
                .Background(Theme.Accent.WithAlpha(0.14f))
                .AlignSelf(Align.Center),
            scroll,
            InputField,
            OkButton.MinWidth(200f).Margin(0f, 8f, 0f, 0f).AlignSelf(Align.Center),
            yesNoButtons
        );
        standardBox = Scrim(
                Body.Width(540f)
                    .Pad(28f)
                    .Gap(16f)
                    .Background(Color.Hex(0x1C222B), Color.Hex(0x12161C))
                    .Shadow(36f)
                    .Appearing()
            )
            .Hidden()
            .ReportsViews(Body.Owner);
        simpleBox = Panel("SimpleMessageBox", simpleText)
            .Pad(24f, 14f)
            .Border(Theme.Accent.WithAlpha(0.6f))
            .ClickThrough()
            .Hidden();
        this.Named("Messages").Stretched().Add(standardBox, simpleBox);
    }

    /// <summary>The modal box's column, for a controller that adds something of its own.</summary>
    public Widget Body { get; }

    public Button OkButton { get; } = PrimaryButton().Named("MessageOk").Confirms().Shortcut(Key.Escape);
    public Button YesButton { get; } = PrimaryButton().Named("MessageYes").Confirms();
    public Button NoButton { get; } = Button().Named("MessageNo").Cancels();
    public TextField InputField { get; } = TextField().Named("MessageInput");

    /// <summary>Where the modal box lies on the screen while it shows.</summary>
    public Rect? ModalBoxOnScreen => standardBox.Owner.IsActiveInScene ? Body.ScreenRect : null;

    public Label TextOf(Message message) => message.type == MessageBoxType.Simple ? simpleText : contentText;

    public void Show(Message message)
    {
        simpleBox.Visible = message.type == MessageBoxType.Simple;
        standardBox.Visible = !simpleBox.Visible;
        if (simpleBox.Visible)
            PlaceSimple(message);
        else
            FillStandard(message);
    }

    public void Hide() => standardBox.Visible = simpleBox.Visible = false;

    private static ButtonLook LookOf(Color? tint, ButtonLook usual) =>
        tint is { } color
            ? new(
                Color.Blend(color, Color.Black, 0.15f),
                Color.Blend(color, Color.Black, 0.35f),
                Theme.Line,
                Theme.Text
            )
            : usual;

    private void FillStandard(Message message)
    {
        symbol.Symbol = message.type switch
        {
            MessageBoxType.YesNo => Icons.Help,
            MessageBoxType.Input => Icons.Edit,
            _ => Icons.Info,
        };
        scroll.ScrollTo(0f, smoothly: false);
        OkButton.Visible = message is { type: MessageBoxType.Ok, buttonsEnabled: true };
        yesNoButtons.Visible = message.type is MessageBoxType.YesNo or MessageBoxType.Input;
        (OkButton.Label.Text, YesButton.Label.Text, NoButton.Label.Text) = (
            message.okCaption!,
            message.yesCaption!,
            message.noCaption!
        );
        (YesButton.Look, NoButton.Look) = (
            LookOf(message.yesButtonColor, ButtonLook.Primary),
            LookOf(message.noButtonColor, ButtonLook.Secondary)
        );
        (InputField.MaxLength, InputField.Value) = (message.maxInputLength, message.defaultInputText);
        InputField.Visible = message.type == MessageBoxType.Input;
        if (!InputField.Visible)
            return;
        InputField.Focus();
        InputField.SelectAll();
    }

    private void PlaceSimple(Message message)
    {
        var anchor = message.simpleAnchor switch
        {
            SimpleMessageAnchor.Top => Anchor.Top,
            SimpleMessageAnchor.Bottom => Anchor.Bottom,
            _ => Anchor.Center,
        };
        var offTheEdge = (Anchor.Center - anchor) * (2f * Theme.ScreenMargin);
        simpleBox.Anchors = new(anchor, anchor, anchor, offTheEdge + message.simpleAnchoredOffset);
        simpleText.MaxWidth(message.useSimpleMaxTextWidth ? message.simpleMaxTextWidth : WidestSimpleText);
    }
}
