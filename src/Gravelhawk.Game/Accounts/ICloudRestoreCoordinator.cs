namespace Gravelhawk.Game.Accounts;

/// <summary>Whoever is on screen while a cloud save is restored.</summary>
public interface ICloudRestoreCoordinator
{
    void Complete(bool reloadScene);
    void CompleteAfterImport();
    void Fail();
    IReadOnlyList<string>? GetSavedVehiclesIDs();
}

public sealed class CloudRestoreCoordinatorRegistry : ServiceSlot<ICloudRestoreCoordinator>;
