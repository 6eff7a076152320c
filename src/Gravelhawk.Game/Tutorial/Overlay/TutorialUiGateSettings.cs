namespace Gravelhawk.Game.Tutorial.Overlay;

public enum TutorialUiBackdropMode
{
    None,
    Fade,
}

/// <summary>How a highlight gates input: whether the rest of the screen dims, or presses go straight to the control.</summary>
/// <param name="legacyNonTargetPresentation">Older graphs' field: 1 asked for the other controls to fade.</param>
public record struct TutorialUiGateSettings(
    TutorialUiBackdropMode backdrop,
    bool pointerOnly,
    int legacyNonTargetPresentation = 0
)
{
    /// <summary>No backdrop, not pointer-only: the gate blocks nothing and dims nothing.</summary>
    public static TutorialUiGateSettings CreateDefault() => default;

    public static TutorialUiGateSettings Faded => new(TutorialUiBackdropMode.Fade, false);

    public readonly bool PointerOnly => pointerOnly;

    /// <summary>Only the highlighted controls take the pointer: a fade that is not pointer-only.</summary>
    public readonly bool BlocksNonHighlightedInput => !pointerOnly && backdrop == TutorialUiBackdropMode.Fade;

    /// <summary>Turns the older field into a fade, once, and forgets it.</summary>
    public void MigrateLegacy()
    {
        if (legacyNonTargetPresentation == 1 && backdrop == TutorialUiBackdropMode.None)
            backdrop = TutorialUiBackdropMode.Fade;
        legacyNonTargetPresentation = 0;
    }
}
