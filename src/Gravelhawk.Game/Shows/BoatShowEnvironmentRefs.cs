/*
 * Gathers the boat show's scene references in one component and hands them on as a ShowStage,
 * built anew at each read.
 */
namespace Gravelhawk.Game.Shows;

public sealed class BoatShowEnvironmentRefs : Component
{
    public required Transform winnerBoatPosition { get; init; }
    public required SceneObject environment { get; init; }
    public required Transform[] boatPositions { get; init; }
    public SceneObject? loadingWinnerBoatSprite { get; init; }

    public ShowStage Stage => new(environment, boatPositions, winnerBoatPosition, loadingWinnerBoatSprite);
}
