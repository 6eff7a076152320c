using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Yard;

// Parking the first six of the owned vehicles. The rest are in storage.
public sealed partial class YardVehiclesController
{
    private SceneObject? _loadedVehicleOnTrailer;

    /// <summary>By slot.</summary>
    public List<CarComponents> yardVehicles { get; } = [];

    /// <summary>The ids that the yard took, with those that turned out not to load.</summary>
    public List<string> yardVehicleIds { get; } = [];

    /// <summary>Every owned id, as of the last spawn.</summary>
    public IReadOnlyList<string> CachedVehicleIds { get; private set; } = [];
    public bool needToLoadYardVehicles { get; set; }

    /// <summary>
    /// Stands a vehicle on the ground at a point, at rest. Nothing stands in front of a vehicle shown so, in the yard or
    /// a hall: it is drawn first, and the floor under it, and its own panels under its trim, are not shaded where they
    /// are hidden.
    /// </summary>
    public static void Place(CarComponents car, Transform point)
    {
        car.Owner.GetOrAdd<DrawnFirst>();
        car.carPhysicsDeactivator?.Reactivate();
        car.Transform.SetPose(point.Position, point.Rotation);
        if (car.rb is { } body)
            body.Velocity = body.AngularVelocity = Vector3.Zero;

        if (car.boatController is { } boat)
            boat.PutAtMenuPosition(point);
        else
            QorUtility.AlignCarOnFlatSurface(car.Owner);
    }

    public void SpawnYardVehicles()
    {
        DestroyYardVehicles();
        CachedVehicleIds = menu.GetSavedVehiclesIDs() ?? [];
        if (CachedVehicleIds.Count == 0)
            return;

        TrailerHitching.UnloadIfImpossible();
        foreach (var id in CachedVehicleIds.Except([TrailerHitching.CarriedVehicleId]))
        {
            if (yardVehicles.Count == ParkingPlaces)
                break;

            yardVehicleIds.Add(id);
            LoadYardVehicle(id);
        }
        needToLoadYardVehicles = false;
    }

    public void DestroyYardVehicles()
    {
        using (new CrashlyticsKeysBlock("Destroy yard vehicles"))
        {
            _loadedVehicleOnTrailer.OrNull()?.DestroyNow();
            foreach (var vehicle in yardVehicles)
                vehicle.OrNull()?.Owner.DestroyNow();
        }
        yardVehicles.Clear();
        yardVehicleIds.Clear();
        needToLoadYardVehicles = true;
    }

    public void RefreshDeformation()
    {
        foreach (var car in yardVehicles)
        {
            car.bodyPartsSwitcher?.SetInBackground(false);
            DeformationInstaller.Install(car);
        }
        StartRoutine(FocusDetail());
    }

    private static void Park(CarComponents car, Transform point)
    {
        Place(car, point);
        if (car.vehicleDataManager.vehicleType != VehicleType.Bike)
            car.vehicleDataManager.ConstraintRigidbody();
    }

    /// <summary>Null if it cannot be built. It stays owned all the same: its model may come back with an update.</summary>
    private static CarComponents? Build(string id, Transform point, bool bakeMesh)
    {
        var document = VehicleData.Stored(id);
        if (document is null || VehicleTemplates.Find(document.VehicleName) is not { } template)
        {
            Log.Warning($"[Yard] No saved data for vehicle {id}, skipping");
            return null;
        }

        var car = template.Instantiate(point.Position, point.Rotation).Require<CarComponents>();
        car.vehicleDataManager.VehicleID = id;
        car.vehicleDataManager.LoadVehicleFromVehicleData(document, bakeMesh);
        return car;
    }

    private void LoadYardVehicle(string id)
    {
        var slot = yardVehicles.Count;
        if (Build(id, Points[slot], bakeMesh: false) is not { } car)
            return;

        DeformationInstaller.Install(car);

        Park(car, Points[slot]);
        car.lightsController?.LightsOn = menu.LightsOn;
        car.vehicleDataManager.GaragePlaceID = slot;
        yardVehicles.Add(car);
        if (id == QorUtility.EquippedTrailerID && car.trailerController is { enclosed: false } trailer)
            LoadCarriedVehicle(trailer);
    }

    private void LoadCarriedVehicle(TrailerController trailer)
    {
        if (
            TrailerHitching.CarriedVehicleId is not { Length: > 0 } id
            || Build(id, trailer.Transform, bakeMesh: true) is not { } car
        )
            return;

        car.carController?.UpdateEngineModel();
        car.carController?.SetCalculatedCOM();
        car.vehicleDataManager.LoadOnTrailer(trailer, turnToDummy: true);
        _loadedVehicleOnTrailer = car.Owner;
    }
}
