namespace Gravelhawk.Game.Tutorial.Overlay;

/// <summary>The tutorial's own layer over the game: highlights, the hand, the blocker and the fade.</summary>
[NotBuiltYet]
public sealed class TutorialOverlayUI : Component
{
    /// <summary>Takes down everything a run left on screen.</summary>
    public void FullCleanup() { }
}
