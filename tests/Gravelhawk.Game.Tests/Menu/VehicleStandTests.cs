using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Tests.Menu;

public sealed class VehicleStandTests : EngineTest
{
    // Shown on a stand in the yard or a hall, a vehicle is drawn before the floor under it, its depth laid first, so
    // that neither the floor nor its own panels under its trim are shaded where they are hidden (in storage nearly
    // half of the vehicle's pixels were).
    [Fact]
    public void A_vehicle_stood_on_a_stand_is_drawn_first_and_marked_once()
    {
        var truck = VehicleTemplates
            .Find("C10")!
            .Instantiate(Vector3.Zero, Quaternion.Identity)
            .Require<CarComponents>();
        var stand = new SceneObject("Hall").AddChild("Stand", new Vector3(4f, 0f, 2f)).Transform;
        Assert.Null(truck.Owner.Get<DrawnFirst>());

        YardVehiclesController.Place(truck, stand);
        YardVehiclesController.Place(truck, stand);

        Assert.Single(truck.Owner.GetAll<DrawnFirst>());
        Assert.Equal(4f, truck.Transform.Position.X, 3);
    }
}
