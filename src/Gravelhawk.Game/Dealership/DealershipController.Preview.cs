/*
 * Builds the selected vehicle, stands it on the turntable, aims the menu camera at it and turns it
 * every frame. UpdateVehicle is the way in: it loads the preview by type, from a document for
 * premium and limited vehicles and from a template or stage build for the rest, then places and
 * frames it and raises OnVehicleUpdated. The model on the stand is reused while its name matches
 * the selected template, and dealershipVehicleStockData holds the document that takes it back to
 * stock. The selection fields are shared with the other parts of the class, and loading can itself
 * change the stage.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Dealership;

// The vehicle on the turntable: built from its template or from a stage's document, and kept turning.
public sealed partial class DealershipController
{
    /// <summary>Degrees a second: a whole turn in half a minute, slow enough to read the figures by.</summary>
    private const float TurntableSpeed = 12f;

    /// <summary>
    /// Belongs to the model now on the stand: forgotten when the template changes, and written when
    /// a new model is made, before any stage is loaded over it.
    /// </summary>
    private string? dealershipVehicleStockData;
    /// <summary>
    /// Degrees turned since the vehicle was placed, counted from the stand's own heading and kept
    /// below 360.
    /// </summary>
    private float turntableAngle;

    /// <summary>Metres that the camera looks below the vehicle, which lifts it clear of the row of cards.</summary>
    private const float RoomForTheCards = -0.45f;

    /// <summary>How much farther the camera stands from a monster build than from its stock truck.</summary>
    private const float MonsterStepBack = 1.3f;

    /// <summary>Metres from a drone on the stand.</summary>
    private const float DroneDistance = 2.6f;

    /// <summary>
    /// Pass true for fromAws when a server answer caused the call; otherwise a change of model asks
    /// for its builds again.
    /// </summary>
    public void UpdateVehicle(bool fromAws)
    {
        using var keys = new CrashlyticsKeysBlock("Dealership");
        keys.Set("FromAws flag", fromAws ? "True" : "False");
        // These two kinds are loaded with no model to reuse, so the old one has to go first or two
        // would stand on the turntable.
        if (dealershipVehicle != null && SelectedVehicleType is VehicleType.TurnKey or VehicleType.LimitedEdition)
            DestroyPreview();

        var stand = DealershipCarPosition;
        if (stand is null)
            return;

        keys.Set("trace", "load");
        if (!LoadSelectedPreview(stand, fromAws))
            return;

        if (dealershipVehicle is not { } car)
        {
            Log.Info(
                $"[DealershipOpen] UpdateVehicle no vehicle loaded | type={SelectedVehicleType}, carId={dealershipCarId}, stage={dshipCarStage}"
            );
            // Listeners are told even when the stand is empty, as in the bundle view, so that they
            // can redraw for it. Only a missing stand or an empty list skips the event.
            OnVehicleUpdated?.Invoke();
            return;
        }

        Log.Info(
            $"[DealershipOpen] UpdateVehicle loaded '{car.Owner.Name}' | type={SelectedVehicleType}, carId={dealershipCarId}, stage={dshipCarStage}"
        );
        keys.Set("trace", "setup camera");
        SetOnStand(car, stand);
        keys.Set("trace", "callback");
        OnVehicleUpdated?.Invoke();
    }

    /// <summary>Loads what is selected into the preview. False when the list it is picked from is empty.</summary>
    private bool LoadSelectedPreview(Transform stand, bool fromAws)
    {
        switch (SelectedVehicleType)
        {
            case VehicleType.TurnKey:
                var documents = carArrays.turnKeyVehicles;
                // An id outside the list loads nothing, and since UpdateVehicle has already
                // removed the old preview the stand stays empty.
                if (dealershipCarId >= 0 && dealershipCarId < documents.Length)
                    dealershipVehicle = LoadVehicleByXmlData(documents[dealershipCarId], null, cacheStockData: false);
                break;
            case VehicleType.LimitedEdition:
                if (dealershipCarId >= 0 && dealershipCarId < LimitedLineup.Count)
                    dealershipVehicle = LoadVehicleByXmlData(
                        LimitedLineup[dealershipCarId],
                        null,
                        cacheStockData: false
                    );
                break;
            // Comes after the two document kinds, so a negative id means the bundle view only for
            // the other types. It also has to precede the default case, where a negative id would
            // index the array.
            case var _ when dealershipCarId < 0:
                Log.Info($"[DealershipOpen] UpdateVehicle bundle view | preview={PreviewName}");
                DestroyPreview();
                break;
            case var _ when dealershipCarsArray is not { Length: > 0 }:
                Log.Warning(
                    $"[DealershipOpen] UpdateVehicle empty cars array | type={SelectedVehicleType}, carId={dealershipCarId}"
                );
                return false;
            default:
                // An id past the end shows the last vehicle: id 7 in a list of 5 loads index 4.
                // The id itself is left as it was.
                var index = Math.Min(dealershipCarId, dealershipCarsArray.Length - 1);
                dealershipVehicle = LoadVehicleByPrefabPath(
                    dealershipCarsArray[index].path,
                    stand,
                    fromAws,
                    SelectedVehicleType == VehicleType.Drone
                );
                break;
        }
        return true;
    }

    /// <summary>Stands the preview on the turntable, facing its start, and frames it.</summary>
    private void SetOnStand(CarComponents car, Transform stand)
    {
        UpdateCameraSideOffset(car);
        // A fresh placement starts from the stand's heading, so the angle left by the previous
        // vehicle must not carry over.
        turntableAngle = 0f;
        Yard.YardVehiclesController.Place(car, stand);
        if (car.vehicleDataManager.vehicleType == VehicleType.Bike)
            BikeStageVisuals.ApplyTransformScale(car, dshipCarStage, true);
        AimCamera(car, stand);
    }

    /// <param name="fromAws">The stage documents have just come in, so they are not asked for again.</param>
    public CarComponents? LoadVehicleByPrefabPath(string path, Transform targetPoint, bool fromAws, bool drone)
    {
        // A drone's path depends on its stage as well as its index, so the path from the list is
        // replaced.
        if (drone)
            path = CarArrays.GetDroneResourcePath(dealershipCarId, dshipCarStage);

        var template =
            drone ? CarArrays.LoadDronePrefab(dealershipCarId, dshipCarStage)
            : AssetRegistry.Exists<Template>(path) ? AssetRegistry.Load<Template>(path)
            : null;
        if (template is null)
            return null;

        var templateName = path[(path.LastIndexOf('/') + 1)..];
        // The last part of the path is the model's identity, "Trucks/Hawk" giving "Hawk". This
        // works because the loaders below write that name, or the document's, onto the owner.
        var sameTemplate = dealershipVehicle != null && dealershipVehicle.Owner.Name == templateName;
        if (!sameTemplate)
        {
            // The stock document goes with its model, since loading it into another vehicle would
            // mix the two. Builds are then asked for, except for drones and when they have just
            // come.
            DestroyPreview();
            dealershipVehicleStockData = null;
            if (!fromAws && !drone)
                RetrieveAwsVehiclesData(templateName);
        }

        if (!drone && dshipCarStage is CarStage.Sport or CarStage.Monster)
        {
            // A build is loaded over the model already standing when the template is the same, and
            // into a new one otherwise.
            if (TryGetStagedVehicleForStage(templateName, dshipCarStage, out var build))
                return LoadStagedPreview(build.CarSaveData!, sameTemplate ? dealershipVehicle : null);
            // With no build the selection itself drops to stock, so the placing, the camera and
            // later readers of the stage agree with the model shown.
            dshipCarStage = CarStage.Stock;
        }

        var car =
            sameTemplate && dealershipVehicle is { } reused
                ? ReusedPreview(reused, drone)
                : NewPreview(template, targetPoint, drone);
        car.Owner.Name = templateName;
        // Set again for a reused model too, which may have been turned since; a drone floats half
        // a metre above the stand.
        car.Transform.SetPose(targetPoint.Position + (drone ? Vector3.Up * 0.5f : Vector3.Zero), targetPoint.Rotation);
        if (drone)
            SetDroneInert(car);
        else
            StagedModels.ResetToStock(car);
        car.Owner.Active = true;
        StagedModels.EnsurePreviewIsClean(car);
        return car;
    }

    /// <summary>The vehicle already on the stand, set back to its stock document.</summary>
    private CarComponents ReusedPreview(CarComponents car, bool drone)
    {
        // Undoes a sport or monster build loaded earlier into this same object, which is what
        // makes reuse possible.
        if (!drone)
            car.vehicleDataManager.LoadVehicleDataFromString(dealershipVehicleStockData);
        return car;
    }

    /// <summary>A new vehicle on the stand, a drone level above it. Its stock document is kept to go back to.</summary>
    private CarComponents NewPreview(Template template, Transform stand, bool drone)
    {
        var position = stand.Position + (drone ? Vector3.Up * 0.5f : Vector3.Zero);
        var car = template.Instantiate(position, drone ? Quaternion.Identity : stand.Rotation).Require<CarComponents>();
        // Must be taken while the model is still as its template made it.
        if (!drone)
            dealershipVehicleStockData = XmlSerialization.SerializeData(car.vehicleDataManager.GetVehicleData());
        return car;
    }

    /// <summary>
    /// Loads a vehicle document into the given model, or into a new one when car is null. Returns
    /// null when the text yields no document or no template has the document's vehicle name; the
    /// model passed in is then untouched.
    /// </summary>
    public CarComponents? LoadVehicleByXmlData(string xml, CarComponents? car, bool cacheStockData)
    {
        var document = XmlSerialization.DeserializeData<VehicleData>(xml);
        if (document is null || VehicleTemplates.Find(document.VehicleName) is not { } template)
            return null;

        var stand = DealershipCarPosition;
        if (car is null)
        {
            car = template
                .Instantiate(stand?.Position ?? Vector3.Zero, stand?.Rotation ?? Quaternion.Identity)
                .Require<CarComponents>();
            // Saved before the document is loaded below, or the stage's parts would be kept as
            // stock. A reused model is not saved again, because it may already carry a stage.
            if (cacheStockData)
                dealershipVehicleStockData = XmlSerialization.SerializeData(car.vehicleDataManager.GetVehicleData());
        }
        car.Owner.Name = document.VehicleName!;
        if (stand is not null)
            car.Transform.SetPose(stand.Position, stand.Rotation);
        if (car.vehicleDataManager.vehicleType != VehicleType.Bike)
            car.vehicleDataManager.ConstraintRigidbody();
        car.vehicleDataManager.LoadVehicleFromVehicleData(document);
        car.carController?.UpdateEngineModel();
        StagedModels.EnsurePreviewIsClean(car);
        return car;
    }

    /// <summary>
    /// Made on first use and kept, so the loading helpers share one object tied to this showroom.
    /// </summary>
    public StagedModels Models => field ??= new(this);

    public CarComponents? LoadVehicle(string path, CarStage stage) => Models.LoadVehicle(path, stage);

    public static CarComponents? LoadVehicleXml(string xml) => StagedModels.LoadVehicleXml(xml);

    public static void EnsurePreviewIsClean(CarComponents car) => StagedModels.EnsurePreviewIsClean(car);

    public static void ApplyDealershipStageVisuals(CarComponents car, CarStage stage) =>
        StagedModels.ApplyDealershipStageVisuals(car, stage);

    public static void ApplyAtvStageVisuals(CarComponents car, CarStage stage) =>
        StagedModels.ApplyAtvStageVisuals(car, stage);

    /// <summary>Moves the vehicle off the middle, unless it is small or shown with a panel of its own.</summary>
    public void UpdateCameraSideOffset(CarComponents car)
    {
        var data = car.vehicleDataManager;
        // All three tests must hold: an available truck gets an offset of 1, while a bike, a
        // premium build or a vehicle not yet available stays centred at 0.
        var roomForFigures =
            SelectedVehicleType is not (VehicleType.TurnKey or VehicleType.LimitedEdition)
            && VehicleDataManager.IsAvailable(data.vehicleAvailability, data.UpdateID, data.AvailableAfter)
            && SelectedVehicleType
                is not (VehicleType.ATV or VehicleType.Bike or VehicleType.Trailer or VehicleType.Drone);
        menu?.menuCamera.targetSideOffset = roomForFigures ? 1f : 0f;
    }

    protected override void OnFrame()
    {
        if (dealershipVehicle is not { } car || car == null || DealershipCarPosition is not { } stand)
            return;
        // At 60 frames a second each frame adds 12 / 60 = 0.2 degrees, and 359.9 wraps to 0.1, so
        // the angle stays small however long the showroom is open.
        turntableAngle = (turntableAngle + TurntableSpeed * GameTime.Delta) % 360f;
        var heading = stand.EulerAngles.Y + turntableAngle;
        // Only the heading is replaced, which keeps the vehicle's tilt. The spin is then zeroed so
        // that physics does not add a turn of its own.
        car.Transform.Rotation = Quaternion.Euler(car.Transform.EulerAngles with { Y = heading });
        car.rb?.AngularVelocity = Vector3.Zero;
    }

    private CarComponents? LoadStagedPreview(string xml, CarComponents? reuse)
    {
        // Asks for the stock document to be kept, so that a model first shown at a stage can still
        // go back to stock.
        var car = LoadVehicleByXmlData(xml, reuse, cacheStockData: true);
        if (car is null)
            return null;
        if (dshipCarStage == CarStage.Monster && car.vehicleDataManager.vehicleType != VehicleType.Bike)
            StagedModels.BuyOutright(car);
        StagedModels.ApplyDealershipStageVisuals(car, dshipCarStage);
        car.Owner.Active = true;
        return car;
    }

    private void SetDroneInert(CarComponents drone)
    {
        // Frozen and with its controller inactive, the drone stays where it was posed instead of
        // falling or flying.
        drone.rb?.Frozen = FrozenAxes.All;
        drone.Get<DroneController>()?.SetInactive();
        drone.Transform.LocalScale = new(DroneController.StageScale(dshipCarStage));
    }

    private void AimCamera(CarComponents car, Transform stand)
    {
        // MenuDistanceOf reads the menu without a check and relies on this one.
        if (menu?.menuCamera is not { } camera)
            return;
        if (SelectedVehicleType == VehicleType.Drone)
        {
            // A drone is small and hovers: the camera comes close and looks at it level.
            camera.Frame(stand.Position + Vector3.Up * 0.3f, stand.EulerAngles.Y, null, moveImmediately: false);
            camera.SetOrbitCamValues(stand.Position + Vector3.Up * 0.3f, baseDist: DroneDistance, rotate: false);
            camera.targetHeightOffset = 0f;
            return;
        }
        camera.Frame(stand.Position, stand.EulerAngles.Y, car, moveImmediately: false);
        // A monster build stands half as tall again as its stock truck, and would reach up under the tabs; so do a
        // limited edition and a premium build, which are built to the top.
        var builtTall =
            dshipCarStage == CarStage.Monster
            || SelectedVehicleType is VehicleType.LimitedEdition or VehicleType.TurnKey;
        // Comes after the general framing so that this distance stands: a base of 6 metres becomes
        // 1.3 × 6 = 7.8. Bikes keep the ordinary distance.
        if (builtTall && car.vehicleDataManager.vehicleType != VehicleType.Bike)
            camera.SetOrbitCamValues(stand.Position, MonsterStepBack * MenuDistanceOf(car), false, car);
        camera.targetHeightOffset = RoomForTheCards;
    }

    private float MenuDistanceOf(CarComponents car) =>
        car.carCameraSettings?.menuBaseDistance ?? menu!.menuCamera.CameraSettings.defBaseDist;

    /// <summary>No single vehicle is chosen and none stands on the turntable.</summary>
    internal void ClearTurntable()
    {
        // The id is set and the model removed before the event, so handlers see the finished
        // state; -1 is the bundle view.
        dealershipCarId = -1;
        DestroyPreview();
        OnVehicleIdChanged?.Invoke(dealershipCarId);
    }

    internal void AnnounceVehicleUpdated() => OnVehicleUpdated?.Invoke();

    private void DestroyPreview()
    {
        // Does nothing on an empty stand. Clearing the field matters as much as destroying the
        // model, since name checks and reuse both go by it.
        dealershipVehicle.OrNull()?.Owner.DestroyNow();
        dealershipVehicle = null;
    }
}
