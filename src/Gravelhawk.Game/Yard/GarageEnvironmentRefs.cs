namespace Gravelhawk.Game.Yard;

/// <summary>Where owned vehicles stand in the menu scene.</summary>
public sealed class GarageEnvironmentRefs : Component
{
    /// <summary>Six parking places, then the show winner's podium.</summary>
    public required Transform[] garageVehiclePoints { get; init; }

    /// <summary>The plate under the customisation point, which the suspension test takes away.</summary>
    public required SceneObject garagePlatform { get; init; }
    public required Transform storageSpawnPoint { get; init; }
}
