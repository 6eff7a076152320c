namespace Gravelhawk.Game.Tutorial.Overlay;

public enum TutorialUiBackdropMode
{
    None,
    Fade,
}

/// <summary>How a highlight gates input: whether the rest of the screen dims, or presses go straight to the control.</summary>
public record struct TutorialUiGateSettings(
    TutorialUiBackdropMode backdrop,
    bool pointerOnly,
    int legacyNonTargetPresentation = 0
)
{
    /// <summary>No backdrop, not pointer-only: the gate blocks the pointer and dims nothing.</summary>
    public static TutorialUiGateSettings CreateDefault() => default;

    public static TutorialUiGateSettings Faded => new(TutorialUiBackdropMode.Fade, false);
}
