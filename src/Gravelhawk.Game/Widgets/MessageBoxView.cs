using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets;

/// <summary>The looks of a <see cref="Message"/>: the modal box, and the small note that is the simple kind.</summary>
public sealed class MessageBoxView : Widget
{
    private const float WidestSimpleText = 1100f;

    /// <summary>Between a notice over the middle of the screen and the modal box moved down below it.</summary>
    private const float NoticeGap = 10f;

    private readonly Icon symbol = Icon(Icons.Info, 30f).Colored(Theme.Accent);
    private readonly Label contentText = Paragraph().FontSize(20f).Colored(Theme.Text).Centered().Named("MessageText");
    private readonly Label simpleText = Paragraph().FontSize(20f).Colored(Theme.Text).Centered().Named("SimpleText");
    private readonly ScrollView scroll;
    private readonly Widget yesNoButtons;
    private readonly Widget standardBox;
    private readonly Widget simpleBox;

    // How far the modal box showing now was moved down for a notice; kept until it closes, so that it does not jump
    // back up under the player's pointer as the notice fades.
    private float loweredBy;

    // Where a note at the top is meant to stand, before it drops below the wallet's lines.
    private Vector2? simpleAtTop;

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

    /// <summary>
    /// How far down from the top a notice over the middle of the driving display reaches while it shows (the water's
    /// "Sunk!"), so that the modal box lies below it rather than over its words; null while none does. Toasts drop in
    /// above that notice, so it cannot rise out of the box's way.
    /// </summary>
    public static Func<float?>? CoveredAtTop { get; set; }

    /// <summary>
    /// How far down from the top a note at the top reaches while it shows (a tour's "drive into the crate"), so that a
    /// toast drops in below its words; null while none does.
    /// </summary>
    public float? TopNoteBottom =>
        simpleBox.Owner.IsActiveInScene && simpleAtTop is not null
            ? UiRoot.Size.Y - simpleBox.ScreenRect.Min.Y / UiRoot.Scale
            : null;

    /// <summary>
    /// How far down from the top something drawn over the middle of the top reaches while it shows (the arrow that
    /// leads the vehicle to its goal), so that a note at the top stands below it; null while nothing does.
    /// </summary>
    public static Func<float?>? CoveredAtTopMiddle { get; set; }

    /// <summary>The modal box's column, for a controller that adds something of its own.</summary>
    public Widget Body { get; }

    public Button OkButton { get; } = PrimaryButton().Named("MessageOk").Confirms().Shortcut(Key.Escape);
    public Button YesButton { get; } = PrimaryButton().Named("MessageYes").Confirms();
    public Button NoButton { get; } = Button().Named("MessageNo").Cancels();
    public TextField InputField { get; } = TextField().Named("MessageInput");

    public Label TextOf(Message message) => message.type == MessageBoxType.Simple ? simpleText : contentText;

    public void Show(Message message)
    {
        LowerBy(0f);
        simpleBox.Visible = message.type == MessageBoxType.Simple;
        standardBox.Visible = !simpleBox.Visible;
        if (simpleBox.Visible)
            PlaceSimple(message);
        else
            FillStandard(message);
    }

    public void Hide() => standardBox.Visible = simpleBox.Visible = false;

    protected override void OnLateFrame()
    {
        if (simpleBox.Visible && simpleAtTop is { } shift)
            KeepBelowWhatIsAtTheTop(shift);
        if (!standardBox.Owner.IsActiveInScene || CoveredAtTop?.Invoke() is not { } covered)
            return;
        // Centred, the box's top lies half the room it leaves below the top; it goes no lower than the margin at the
        // foot allows.
        var spare = (UiRoot.Size.Y - Body.Frame.Height) / 2f;
        var needed = Math.Clamp(covered + NoticeGap - spare, 0f, MathF.Max(spare - Theme.ScreenMargin, 0f));
        if (needed > loweredBy)
            LowerBy(needed);
    }

    // The scrim centres the box in what its padding leaves: padding at the top twice the drop moves it down by that.
    private void LowerBy(float units)
    {
        loweredBy = units;
        standardBox.Padding = new(0f, 2f * units, 0f, 0f);
    }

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
        var shift = offTheEdge + message.simpleAnchoredOffset;
        simpleAtTop = anchor == Anchor.Top ? shift : null;
        simpleBox.Anchors = new(anchor, anchor, anchor, shift);
        simpleText.MaxWidth(message.useSimpleMaxTextWidth ? message.simpleMaxTextWidth : WidestSimpleText);
    }

    /// <summary>
    /// A note at the top drops below the wallet's lines while they show (a tour's gift paid as its next step is told),
    /// rather than lie over what a balance did, and below the arrow to the goal, and rises back once they have gone.
    /// </summary>
    private void KeepBelowWhatIsAtTheTop(Vector2 shift)
    {
        if (WalletToasts.Bottom is { } lines)
            shift.Y = MathF.Min(shift.Y, -(lines + NoticeGap));
        if (CoveredAtTopMiddle?.Invoke() is { } covered)
            shift.Y = MathF.Min(shift.Y, -(covered + NoticeGap));
        // A race's clock and gate count, the winch's or drone's banner, the keys on foot: what hangs under the driving
        // display's top row. Over them, a tour's note in a trail lay across the clock.
        if (!Whereabouts.InAnyMenu && NotificationViewManager.DrivingBannerBottom?.Invoke() is { } banner)
            shift.Y = MathF.Min(shift.Y, -(banner + NoticeGap));
        if (simpleBox.Anchors?.Shift != shift)
            simpleBox.Anchors = new(Anchor.Top, Anchor.Top, Anchor.Top, shift);
    }
}
