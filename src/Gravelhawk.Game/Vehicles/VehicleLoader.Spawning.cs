using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Sound;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;
using Pose = (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation);

namespace Gravelhawk.Game.Vehicles;

// Making the driven vehicle, the trailer and the vehicle on it from their stored documents.
public sealed partial class VehicleLoader
{
    /// <summary>A vehicle comes out of an enclosed trailer this far to its side.</summary>
    private const float UnloadDistance = 3f;

    public void LoadVehicle(bool swapping, bool loadSecondaryCarOnTrailer)
    {
        Teams.Local = Team.None;
        if (SpawnPoints.Length == 0)
        {
            Log.Error("Assign spawn point(s)");
            return;
        }
        if (debugCar != null)
        {
            SetVehicleGuard(playerCar = debugCar.Require<CarComponents>());
            FinishLoading(playerCar);
            return;
        }
        if (string.IsNullOrEmpty(mainVehicleID) && _vehiclesModule.HasVehicles)
            mainVehicleID = _vehiclesModule.GetVehicles[0].Guid;
        if (StoredVehicle.Read(mainVehicleID) is not { } stored)
        {
            GiveUp();
            return;
        }

        Pose? leftAt = loadSecondaryCarOnTrailer || playerCar == null ? null : PoseOf(playerCar.Transform);
        var car = SpawnDriven(stored, swapping);
        if (MayTow(car, swapping))
        {
            SpawnEquippedTrailer(swapping);
            SpawnCarried(leftAt);
        }
        // A tow truck swapped off the trailer keeps that trailer, to go back on: the rig would take its place.
        if (IsMultiplayer && car.bodyPartsSwitcher is { towTruck: true } && trailer is null or { compound: true })
            SpawnTowingTrailer();
        FinishLoading(car);
    }

    private static Pose PoseOf(Transform place) => (place.Position, place.Rotation);

    private CarComponents SpawnDriven(StoredVehicle stored, bool swapping)
    {
        var (position, rotation) =
            swapping && secondaryCar != null
                ? UnloadingPose(secondaryCar)
                : PoseOf(DrivingModes.Current.ChooseSpawn(this));
        if (swapping && playerCar != null)
            Remove(playerCar);
        var root = IsMultiplayer
            ? RoomObjects.Spawn(
                VehicleTemplates.Folder + stored.Template.Name,
                position,
                rotation,
                [StringCompression.Compress(stored.Text)]
            )
            : stored.Template.Instantiate(position, rotation);
        var car = playerCar = root.Require<CarComponents>();
        SetVehicleGuard(car);
        car.boatController?.Initialize();
        car.vehicleDataManager.VehicleID = mainVehicleID;
        car.vehicleDataManager.LoadVehicleFromVehicleData(stored.Document, bakeMesh: true);
        // After the document, whose lift and tyres decide how high the vehicle stands.
        if (!swapping)
            QorUtility.AlignCarOnFlatSurface(root, OnPlayerMadeMap);
        return car;

        static void Remove(CarComponents vehicle)
        {
            if (IsMultiplayer && vehicle.photonView is { } view)
                RoomObjects.Despawn(view);
            else
                vehicle.Owner.DestroyNow();
        }
    }

    private Pose UnloadingPose(CarComponents carried)
    {
        var isInside = trailer is { enclosed: true } && carried.vehicleDataManager.trailerImOn == trailer;
        return (
            carried.Transform.Position + carried.Transform.Right * (isInside ? UnloadDistance : 0f),
            carried.Transform.Rotation
        );
    }

    private bool MayTow(CarComponents car, bool swapping)
    {
        // Whatever came off the trailer must be able to go back on.
        if (swapping)
            return true;
        return CanTow(car)
            && HasHitchFor(QorUtility.EquippedTrailerType, car)
            && !(GameState.BountyTrailStarted || GameState.RandomTrailStarted || gameManager is { LevelEditor: true })
            && DrivingModes.Current.Rules.Trailers;
    }

    /// <summary>Whether this kind of vehicle pulls a trailer at all, wherever it drives.</summary>
    public static bool CanTow(CarComponents car) =>
        car.bodyPartsSwitcher is not { towTruck: true }
        && car.vehicleDataManager is { cantTowTrailer: false, vehicleType: not (VehicleType.ATV or VehicleType.Bike) };

    /// <summary>A gooseneck trailer wants the ball in the bed; every other trailer takes the hitch at the back.</summary>
    public static bool HasHitchFor(TrailerType trailer, CarComponents car) =>
        trailer != TrailerType.Gooseneck || car.bodyPartsSwitcher?.gooseneckMount != null;

    private void SpawnEquippedTrailer(bool swapping)
    {
        if (ReadOwned(QorUtility.EquippedTrailerID) is not { } stored)
            return;
        ReplaceTrailer(stored.Template).Require<VehicleDataManager>().LoadVehicleFromVehicleData(stored.Document);
        if (!swapping)
            gameManager?.Trailering.AttachTrailer();
        Announcer?.SpawnTrailer(stored.Template.Name, stored.Text, false);
    }

    private void SpawnTowingTrailer()
    {
        if (VehicleTemplates.Find(VehicleTemplates.TowingTrailer) is not { } dolly)
            return;
        ReplaceTrailer(dolly).Active = false;
        Announcer?.SpawnTrailer(dolly.Name, "", true);
    }

    private SceneObject ReplaceTrailer(Template template)
    {
        var (position, rotation) = trailer == null ? (Vector3.Zero, Quaternion.Identity) : PoseOf(trailer.Transform);
        trailer?.Owner.DestroyNow();
        var root = template.Instantiate(position, rotation);
        SetVehicleGuard(trailer = root.Require<TrailerController>());
        return root;
    }

    /// <param name="leftAt">Where it stands, if not on the trailer.</param>
    private void SpawnCarried(Pose? leftAt)
    {
        secondaryCar?.Owner.DestroyNow();
        if (trailer == null || ReadOwned(traileredVehicleId) is not { } stored)
            return;
        var car = secondaryCar = stored.Template.Instantiate().Require<CarComponents>();
        SetVehicleGuard(car);
        var identity = car.vehicleDataManager;
        identity.VehicleID = traileredVehicleId;
        // A bake takes frames, which a vehicle hidden inside a trailer does not get.
        identity.LoadVehicleFromVehicleData(stored.Document, bakeMesh: !(trailer.enclosed && leftAt is null));
        car.carController?.UpdateEngineModel();
        car.carController?.SetCalculatedCOM();
        car.Owner.GetInChildren<EngineSoundProcessor>()?.Enabled = false;
        if (leftAt is var (position, rotation))
        {
            car.Transform.SetPose(position, rotation);
            identity.TurnIntoDummyCar();
        }
        else
            identity.LoadOnTrailer(trailer, turnToDummy: true);
        Announcer?.SpawnSecondaryCar(StringCompression.Compress(stored.Text), trailer.enclosed, leftAt is null);
    }

    private StoredVehicle? ReadOwned(string? id) =>
        _vehiclesModule.HasVehicleByGuid(id) ? StoredVehicle.Read(id) : null;

    /// <summary>There is nothing to drive, so the player goes back to the yard and is told why there.</summary>
    private void GiveUp()
    {
        Log.Warning($"[VehicleLoader] The document or the model of \"{mainVehicleID}\" is missing.");
        RoomClient.LeaveRoom();
        SceneLoader.Loaded += Explain;
        SceneTransition.Load("Menu");

        static void Explain(string scene)
        {
            if (scene != "Menu")
                return;
            SceneLoader.Loaded -= Explain;
            MessageController.AddOkMessage("Vehicles.CouldNotLoad".GetLocalization());
        }
    }

    private sealed record StoredVehicle(string Text, VehicleData Document, Template Template)
    {
        /// <summary>Null unless the document is there, parses, and names a model that exists.</summary>
        public static StoredVehicle? Read(string? id) =>
            VehicleData.Stored(id) is { } document && VehicleTemplates.Find(document.VehicleName) is { } template
                ? new(DataStore.GetString(id!)!, document, template)
                : null;
    }
}
