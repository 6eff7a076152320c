namespace Gravelhawk.Game.Shows;

public sealed class CarShowEnvironmentRefs : Component
{
    public required SceneObject carShowPodium { get; init; }
    public required Transform winnerCarPosition { get; init; }
}
