namespace Gravelhawk.Game.Dealership;

public sealed class DealershipEnvironmentRefs : Component
{
    /// <summary>The showroom's stand.</summary>
    public required Transform carPosition { get; init; }

    /// <summary>The workshop's bay, where the garage works on the current vehicle.</summary>
    public required Transform truckSelectorSpawnPoint { get; init; }
}
