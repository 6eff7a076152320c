using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Dealership;

/// <summary>
/// The tutorial's own vehicle, given once per save: the rig of "Configs/Tutorial" <c>CarId</c> in its
/// <c>CarColor</c>, stored first among the owned vehicles and made the current one. The key is set before the grant,
/// so a grant that fails is not tried again on the next launch.
/// </summary>
public static class AddTutorialCar
{
    public const string TUTOR_CAR_ADDED_KEY = "tutor-car-added";

    private static CarConfigurationStorage? _carConfigurationStorage;

    static AddTutorialCar() => StaticReset.Add(() => _carConfigurationStorage = null);

    public static void Inject(CarConfigurationStorage storage) => _carConfigurationStorage = storage;

    public static void AddCar()
    {
        if (DataStore.HasKey(TUTOR_CAR_ADDED_KEY))
            return;
        DataStore.SetInt(TUTOR_CAR_ADDED_KEY, 1);
        _carConfigurationStorage ??= CarConfigurationStorage.Instance;
        if (TutorialConfig.Instance.GetConfig() is not { } config)
        {
            Log.Error("[AddTutorialCar.AddCar] \"Configs/Tutorial\" is missing");
            return;
        }
        if (_carConfigurationStorage is null || !_carConfigurationStorage.TryGet(config.CarId, out var document))
            return;

        CarComponents? car = null;
        var granted = false;
        try
        {
            car = Build(document, config.CarColor);
            if (car is not null)
            {
                Keep(car.vehicleDataManager);
                granted = true;
            }
        }
        catch (Exception error)
        {
            Log.Warning(error.ToString());
        }
        finally
        {
            car?.Owner.DestroyNow();
        }
        if (!granted)
            Log.Error($"Car config DeserializeData faild. Config id = {config.CarId}");
    }

    /// <summary>The stock rig in the tutorial's paint with the document applied; null when it names no model.</summary>
    private static CarComponents? Build(string document, string color)
    {
        if (
            XmlSerialization.DeserializeData<VehicleData>(document) is not { } data
            || VehicleTemplates.Find(data.VehicleName) is not { } template
        )
            return null;
        var car = template.Instantiate(Vector3.Zero, Quaternion.Identity).Require<CarComponents>();
        car.Owner.Name = data.VehicleName!;
        car.carController?.UpdateEngineModel();
        car.suspensionController?.SetStockSuspension();
        car.suspensionController?.SetStockSuspensionsValues();
        if (car.bodyPartsSwitcher is { } body)
        {
            body.SetStockModification();
            if (Color.TryParseHtml(color, out var paint))
                body.SetBaseColor(paint);
            else
                Log.Error("[AddTutorialCar.AddCar] failed to parse color string: " + color);
            body.SetGlossiness(true);
        }
        car.vehicleDataManager.LoadVehicleFromVehicleData(data);
        QorUtility.AlignVehicleByGround(car.Transform);
        return car;
    }

    private static void Keep(VehicleDataManager vehicle)
    {
        vehicle.Bought = true;
        vehicle.VehicleID = MenuManager.GenerateRandomID();
        vehicle.AddInstalledPartToPurchasedList();
        MenuManager.AddVehicleToSavedVehiclesList(vehicle);
        vehicle.SaveVehicleData();
        GameState.CurrentVehicleID = vehicle.VehicleID;
    }
}
