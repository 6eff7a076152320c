using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Shows;

/// <summary>Builds one vehicle at a time in a studio, dressed from its document and frozen for the photo.</summary>
public sealed class LimitedBundlePhotoVehicleSpawner(LimitedBundlePhotoRig? rig)
{
    private readonly LimitedBundlePhotoRig? _rig = rig;
    private SceneObject? _stagedObject;

    public CarComponents? Staged { get; private set; }

    /// <summary>A vehicle of the roster: its document, or a bundle's model at its stage as the dealership builds it.</summary>
    public CarComponents? Stage(LimitedBundleRosterEntry entry) =>
        entry.Data is { } document ? Stage(document)
        : entry.TemplatePath is { } path ? StageModel(path, entry.Stage)
        : null;

    /// <summary>The document's vehicle in the studio, or null when its model is not ours.</summary>
    public CarComponents? Stage(VehicleData? document)
    {
        Release(immediate: true);
        if (document is null || _rig.OrNull() is not { } rig || string.IsNullOrEmpty(document.VehicleName))
            return null;
        var path = VehicleTemplates.Folder + document.VehicleName;
        if (VehicleTemplates.Find(document.VehicleName) is not { } template)
        {
            Log.Warning("[LimitedBundlePhotoVehicleSpawner] missing Resources/" + path);
            return null;
        }
        _stagedObject = template.Instantiate(rig.VehicleAnchor);
        _stagedObject.Name = document.VehicleName;
        if (_stagedObject.Get<CarComponents>() is not { } car)
        {
            Log.Warning("[LimitedBundlePhotoVehicleSpawner] Resources/" + path + " has no CarComponents.");
            Release(immediate: true);
            return null;
        }
        car.vehicleDataManager?.LoadVehicleFromVehicleData(document);
        return Settle(car);
    }

    // A bundle's vehicle is the dealership's preview of its model, or nothing while the server's build of a higher
    // stage has not come.
    private CarComponents? StageModel(string path, CarStage stage)
    {
        Release(immediate: true);
        if (_rig.OrNull() is null)
            return null;
        var model = path[(path.LastIndexOf('/') + 1)..];
        var type = CarArrays.Shared.TryGetVehicleType(new(model), out var known) ? known : VehicleType.Any;
        if (DealershipController.Instance?.Models.LoadStagedModel(path, stage, type) is not { } car)
        {
            Log.Info($"[LimitedBundlePhotoVehicleSpawner] '{path}' at {stage} cannot be built yet");
            return null;
        }
        StagedModels.EnsurePreviewIsClean(car);
        _stagedObject = car.Owner;
        return Settle(car);
    }

    // Held upright and off the ground's reach until it is frozen for the photo (VehiclePhotoStaging).
    private CarComponents Settle(CarComponents car)
    {
        car.vehicleDataManager?.ConstraintRigidbody();
        car.lightsController?.LightsOn = false;
        _rig!.StageVehicle(car.Owner);
        return Staged = car;
    }

    /// <summary>Takes the staged vehicle down, at once or at the end of the frame.</summary>
    public void Release(bool immediate)
    {
        Staged = null;
        if (_stagedObject.OrNull() is not { } staged)
        {
            _stagedObject = null;
            return;
        }
        _stagedObject = null;
        staged.Transform.SetParent(null);
        if (immediate)
            staged.DestroyNow();
        else
            staged.Destroy();
    }
}
