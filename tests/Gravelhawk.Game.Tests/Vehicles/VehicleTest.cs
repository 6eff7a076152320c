/*
 * Gives vehicle tests the steps of a vehicle's life: spawn from a template, store as owned, load
 * again from the document. Own leaves only stored data behind, and Reload builds a new live
 * vehicle from it, so a test that goes through both sees just what was saved.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Tests.Vehicles;

/// <summary>Real vehicles, owned or not, and a floor to stand them on.</summary>
public abstract class VehicleTest : EngineTest
{
    protected const string Pickup = "C10";

    /// <summary>
    /// The model must have a template; an unknown name fails at once.
    /// </summary>
    protected static CarComponents Spawn(string model = Pickup, Vector3 position = default) =>
        VehicleTemplates.Find(model)!.Instantiate(position, Quaternion.Identity).Require<CarComponents>();

    protected static string Export(CarComponents car) =>
        XmlSerialization.SerializeData(car.vehicleDataManager.GetVehicleData());

    /// <summary>Stores a vehicle as the dealership would.</summary>
    protected static string Own(string id, string model = Pickup, Action<CarComponents>? prepare = null)
    {
        var car = Spawn(model);
        car.vehicleDataManager.VehicleID = id;
        // Runs before the save, so that its changes become part of the stored document.
        prepare?.Invoke(car);
        car.vehicleDataManager.SaveVehicleData();
        VehiclesModule.Instance.AddVehicleAsLast(car.vehicleDataManager.GetVehicleCachData);
        car.Owner.DestroyNow();
        return id;
    }

    /// <summary>
    /// Needs a stored document that names its model. The id is set before loading, because it tells
    /// the manager which document to read.
    /// </summary>
    protected static CarComponents Reload(string id, bool bake = false)
    {
        var car = Spawn(VehicleData.Stored(id)!.VehicleName!);
        car.vehicleDataManager.VehicleID = id;
        car.vehicleDataManager.LoadVehicleData(bake);
        return car;
    }

    protected static SceneObject AddFloor(float height = 0f)
    {
        var floor = new SceneObject("Floor") { Layer = Layers.Ground };
        floor.Transform.Position = Vector3.Up * height;
        // The box is 2 thick and centred 1 below its object, so its top lies exactly at the given
        // height.
        floor.Add(new BoxCollider { Center = Vector3.Down, Size = new(400f, 2f, 400f) });
        return floor;
    }
}
