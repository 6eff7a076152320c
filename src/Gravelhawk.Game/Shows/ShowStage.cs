namespace Gravelhawk.Game.Shows;

/// <summary>A show's set in the menu scene: shown only while the show is open, with its six stands in slot order.</summary>
public sealed record ShowStage(
    SceneObject environment,
    Transform[] positions,
    Transform winnerPosition,
    SceneObject? loadingWinnerSprite
);
