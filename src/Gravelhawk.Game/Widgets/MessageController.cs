namespace Gravelhawk.Game.Widgets;

/// <summary>
/// The game's one modal box. Requests wait their turn and show one at a time. The controller is made by the first
/// request, and dies with its scene together with whatever is still waiting.
/// </summary>
public partial class MessageController : SceneHub<MessageController>
{
    private float remainingSeconds;

    public required MessageBoxView View { get; init; }

    /// <summary>A copy of the request that is on screen.</summary>
    public Message? ShowedMessage { get; private set; }

    public void CheckMessages()
    {
        if (ShowedMessage is not null || Waiting is not [var next, ..])
            return;
        Waiting.RemoveAt(0);
        Show(CloneForDisplay(next));
    }

    /// <summary>Moves or rewords the simple box, if that is what is showing.</summary>
    public void TryRefreshSimplePresentation(
        SimpleMessageAnchor anchor,
        Vector2 anchoredOffset,
        bool useMaxTextWidth,
        float maxTextWidth,
        string? content = null
    )
    {
        if (ShowedMessage is not { type: MessageBoxType.Simple } shown)
            return;
        ShowedMessage = Placed(
            shown with
            {
                content = content ?? shown.content,
            },
            anchor,
            anchoredOffset,
            useMaxTextWidth,
            maxTextWidth
        );
        View.Show(ShowedMessage);
        WriteText();
    }

    public void Ok() => Answer(ShowedMessage?.yesAction);

    public void Yes() =>
        Answer(
            ShowedMessage is { type: MessageBoxType.Input } input
                ? () => input.submitTextAction?.Invoke(View.InputField.Value)
                : ShowedMessage?.yesAction
        );

    public void No() => Answer(ShowedMessage?.noAction);

    /// <summary>Closes the box without running any of its actions.</summary>
    public virtual void Hide()
    {
        OnBeforeHideMessage();
        View.Hide();
        ShowedMessage = null;
    }

    protected virtual Message CloneForDisplay(Message source) => source with { };

    protected virtual void Show(Message message)
    {
        if (message is { type: MessageBoxType.YesNo, yesAction: null, noAction: null })
            Log.Error("YES AND NO ACTIONS ARE NULL!");
        (ShowedMessage, remainingSeconds) = (message, message.autoAdvanceSeconds);
        View.Show(message);
        WriteText();
        OnAfterShowMessage(message);
    }

    protected virtual void OnAfterShowMessage(Message message) { }

    protected virtual void OnBeforeHideMessage() { }

    // Not the instance as it is made: the first request claims the one it makes.
    protected override void OnCreate()
    {
        View.OkButton.Clicked += Ok;
        View.YesButton.Clicked += Yes;
        View.NoButton.Clicked += No;
    }

    protected override void OnFrame()
    {
        CheckMessages();
        if (ShowedMessage is not { autoAdvanceSeconds: > 0f } timed)
            return;
        remainingSeconds -= GameTime.UnscaledDelta;
        WriteText();
        if (remainingSeconds <= 0f)
            Answer(timed.onAutoDismiss);
    }

    protected override void OnDestroy()
    {
        if (!IsInstance)
            return;
        base.OnDestroy();
        Waiting.Clear();
    }

    // The action may itself put up another box, which must stay.
    private void Answer(Action? action)
    {
        var answered = ShowedMessage;
        Log.Guard(action);
        if (ReferenceEquals(ShowedMessage, answered))
            Hide();
    }

    private void WriteText()
    {
        if (ShowedMessage is not { } message)
            return;
        var counting = message is { showAutoAdvanceCountdown: true, autoAdvanceSeconds: > 0f };
        View.TextOf(message).Text = counting
            ? $"{message.content}\n{Math.Max(0, (int)MathF.Ceiling(remainingSeconds))}"
            : message.content;
    }
}
