namespace Gravelhawk.Game.Shows;

public sealed class CarShowEnvironmentRefs : Component
{
    /// <summary>The yard's winner podium, which the menu shows or hides with the winner setting.</summary>
    public required SceneObject carShowPodium { get; init; }
    public required Transform winnerCarPosition { get; init; }
    public required SceneObject environment { get; init; }
    public required Transform[] carPositions { get; init; }
    public SceneObject? loadingWinnerCarSprite { get; init; }

    public ShowStage Stage => new(environment, carPositions, winnerCarPosition, loadingWinnerCarSprite);
}
