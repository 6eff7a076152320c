using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets;

// Texts and captions are shown as they are given: localise them first.
public partial class MessageController
{
    private const string TemplatePath = "Screens/MessageController";
    private const float NarrowestSimpleText = 120f;

    private static readonly List<Message> Waiting = [];

    /// <summary>May take a request before it is queued, by answering true.</summary>
    public static Func<Message, bool>? Interceptor { get; set; }

    public static bool Showing => Instance?.ShowedMessage is not null;
    public static bool MessageCurrentlyDisplayed => Showing;
    public static bool HasMessages => Waiting.Count > 0;

    /// <param name="onAutoDismiss">By default <paramref name="onOkPressed"/>.</param>
    public static void AddOkMessage(
        string content,
        bool okButtonEnabled = true,
        Action? onOkPressed = null,
        bool closeCurrentMessage = false,
        string? okCaption = null,
        float autoAdvanceSeconds = 0f,
        Action? onAutoDismiss = null,
        bool showAutoAdvanceCountdown = true
    ) =>
        ShowAtOnce(
            new(MessageBoxType.Ok, content)
            {
                buttonsEnabled = okButtonEnabled,
                yesAction = onOkPressed,
                closeCurrentMessage = closeCurrentMessage,
                okCaption = okCaption,
                autoAdvanceSeconds = autoAdvanceSeconds,
                onAutoDismiss = onAutoDismiss ?? onOkPressed,
                showAutoAdvanceCountdown = showAutoAdvanceCountdown,
            }
        );

    public static void AddYesNoDialog(
        string content,
        Action? yesAction,
        Action? noAction = null,
        string? yesCaption = null,
        string? noCaption = null,
        Color? yesButtonColor = null,
        Color? noButtonColor = null,
        float autoAdvanceSeconds = 0f,
        Action? onAutoDismiss = null,
        bool showAutoAdvanceCountdown = true,
        int askerActorNr = 0
    )
    {
        // A player who asks again before hearing back (a winch called off and aimed once more) is not asked about
        // twice: the one answer goes to their newest asking.
        if (askerActorNr != 0 && IsAsked(asked => asked.askerActorNr == askerActorNr && asked.content == content))
            return;
        AddMessage(
            new(MessageBoxType.YesNo, content)
            {
                askerActorNr = askerActorNr,
                yesAction = yesAction,
                noAction = noAction,
                yesCaption = yesCaption,
                noCaption = noCaption,
                yesButtonColor = yesButtonColor,
                noButtonColor = noButtonColor,
                autoAdvanceSeconds = autoAdvanceSeconds,
                onAutoDismiss = onAutoDismiss,
                showAutoAdvanceCountdown = showAutoAdvanceCountdown,
            }
        );
    }

    public static void AddInputDialog(
        string content,
        string defText,
        int maxLength,
        Action<string> submitAction,
        Action? onCancel = null
    ) =>
        AddMessage(
            new(MessageBoxType.Input, content)
            {
                defaultInputText = defText,
                maxInputLength = maxLength,
                submitTextAction = submitAction,
                noAction = onCancel,
                yesCaption = "OK".GetLocalization(),
                noCaption = "Cancel".GetLocalization(),
            }
        );

    public static void AddMessageOnly(
        string content,
        float autoAdvanceSeconds,
        Action? onAutoDismiss = null,
        bool closeCurrentMessage = false,
        bool showAutoAdvanceCountdown = true
    ) =>
        ShowAtOnce(
            new(MessageBoxType.MessageOnly, content)
            {
                autoAdvanceSeconds = autoAdvanceSeconds,
                onAutoDismiss = onAutoDismiss,
                closeCurrentMessage = closeCurrentMessage,
                showAutoAdvanceCountdown = showAutoAdvanceCountdown,
            }
        );

    public static void AddSimpleMessage(
        string content,
        SimpleMessageAnchor anchor = SimpleMessageAnchor.Top,
        Vector2 anchoredOffset = default,
        bool useMaxTextWidth = false,
        float maxTextWidth = 700f,
        float autoAdvanceSeconds = 0f,
        Action? onAutoDismiss = null,
        bool closeCurrentMessage = false,
        bool showAutoAdvanceCountdown = true
    )
    {
        var message = new Message(MessageBoxType.Simple, content)
        {
            autoAdvanceSeconds = autoAdvanceSeconds,
            onAutoDismiss = onAutoDismiss,
            closeCurrentMessage = closeCurrentMessage,
            showAutoAdvanceCountdown = showAutoAdvanceCountdown,
        };
        ShowAtOnce(Placed(message, anchor, anchoredOffset, useMaxTextWidth, maxTextWidth));
    }

    /// <param name="closeCurrentMessage">Drops the box on screen, and goes ahead of all that wait.</param>
    /// <returns>True when the interceptor took the message.</returns>
    public static bool AddMessage(Message message, bool closeCurrentMessage = false)
    {
        if (Interceptor?.Invoke(message) == true)
            return true;
        var controller = CheckInstance();
        if (closeCurrentMessage && Showing)
            controller.Hide();
        Waiting.Insert(closeCurrentMessage ? 0 : Waiting.Count, message);
        return false;
    }

    public static MessageController CheckInstance()
    {
        var controller = Instance ?? Claim(AssetRegistry.Instantiate(TemplatePath).Require<MessageController>());
        controller.Owner.Active = true;
        return controller;
    }

    /// <summary>Whether a request that matches is on screen or waits its turn.</summary>
    public static bool IsAsked(Predicate<Message> match) =>
        Waiting.Exists(match) || (Instance?.ShowedMessage is { } shown && match(shown));

    /// <summary>Withdraws a request that has not been shown yet.</summary>
    public static void Remove(Message message) => Waiting.RemoveAll(queued => ReferenceEquals(queued, message));

    /// <summary>
    /// Takes back every question that a room player asked, on screen or waiting, running neither answer: nobody is
    /// left to hear it. True when there was one.
    /// </summary>
    public static bool WithdrawAskedBy(int actorNr) =>
        actorNr != 0 && Withdraw(queued => queued.askerActorNr == actorNr);

    /// <summary>Takes back the requests that match, on screen or waiting, running neither answer.</summary>
    public static bool Withdraw(Predicate<Message> match)
    {
        var withdrawn = Waiting.RemoveAll(match) > 0;
        if (Instance is { ShowedMessage: { } shown } box && match(shown))
        {
            box.Hide();
            withdrawn = true;
        }
        return withdrawn;
    }

    private static void ShowAtOnce(Message message)
    {
        if (!AddMessage(message, message.closeCurrentMessage))
            Instance?.CheckMessages();
    }

    private static Message Placed(
        Message message,
        SimpleMessageAnchor anchor,
        Vector2 offset,
        bool limitWidth,
        float width
    ) =>
        message with
        {
            simpleAnchor = anchor,
            simpleAnchoredOffset = offset,
            useSimpleMaxTextWidth = limitWidth,
            simpleMaxTextWidth = limitWidth ? MathF.Max(width, NarrowestSimpleText) : 0f,
        };

    [Asset(TemplatePath)]
    private static void Build(SceneObject root)
    {
        var view = new MessageBoxView();
        Kit.Ui.Canvas("Canvas", Kit.CanvasOrder.Messages, view).Under(root);
        // Invitations to a race add a third button; every other message shows as the plain box.
        root.Add(new Multiplayer.InviteController { View = view });
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        Interceptor = null;
        Waiting.Clear();
    }
}
