namespace Gravelhawk.Game.Widgets;

public enum MessageBoxType
{
    Ok,
    YesNo,
    Input,

    /// <summary>No buttons: it closes by time, or from outside.</summary>
    MessageOnly,

    /// <summary>A small anchored note that leaves the game playable.</summary>
    Simple,
}

public enum SimpleMessageAnchor
{
    Top,
    Bottom,
    Center,
}

/// <summary>One request to the <see cref="MessageController"/>. A caption left null is the usual one.</summary>
public record Message(MessageBoxType type, string content)
{
    /// <summary>Run by OK or Yes.</summary>
    public Action? yesAction { get; init; }

    /// <summary>Run by No or Cancel.</summary>
    public Action? noAction { get; init; }

    public Action<string>? submitTextAction { get; init; }
    public string? yesCaption
    {
        get => field ?? "YES".GetLocalization();
        init;
    }
    public string? noCaption
    {
        get => field ?? "NO".GetLocalization();
        init;
    }
    public string? okCaption
    {
        get => field ?? "OK".GetLocalization();
        init;
    }
    public string defaultInputText { get; init; } = "";
    public int maxInputLength { get; init; } = 20;

    /// <summary>For interceptors: the request asked to replace the box that is showing.</summary>
    public bool closeCurrentMessage { get; init; }

    /// <summary>False takes the button off an OK box.</summary>
    public bool buttonsEnabled { get; init; } = true;

    public Color? yesButtonColor { get; init; }
    public Color? noButtonColor { get; init; }
    public Action? onAutoDismiss { get; init; }

    /// <summary>Unscaled; 0 for a box that never closes itself.</summary>
    public float autoAdvanceSeconds { get; init; }

    public bool showAutoAdvanceCountdown { get; init; } = true;

    /// <summary>The room player whose question this is, or 0. It is withdrawn when they leave the room.</summary>
    public int askerActorNr { get; init; }
    public SimpleMessageAnchor simpleAnchor { get; init; }
    public Vector2 simpleAnchoredOffset { get; init; }
    public bool useSimpleMaxTextWidth { get; init; }
    public float simpleMaxTextWidth { get; init; } = 700f;
}
