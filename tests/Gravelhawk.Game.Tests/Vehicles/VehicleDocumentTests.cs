/*
 * Checks what saving and loading do to a vehicle's stored document. Tests store a vehicle with
 * Own, load it with Reload, change the live car or the stored text, and load again to see what was
 * kept. Others feed documents straight into a spawned vehicle to check how older data and bike
 * stages are applied.
 */
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Tests.Vehicles;

public sealed class VehicleDocumentTests : VehicleTest
{
    private const string Id = "Vehicle_aaaaa";

    [Fact]
    public void A_partial_save_keeps_the_purchase_and_not_what_is_being_tried_on()
    {
        var car = Reload(Own(Id));
        var factoryColor = car.bodyPartsSwitcher!.data.BodyColor;
        // The colour and the engine stage are only tried on, while the metallic paint and the dual
        // rear wheels are marked as bought. The partial saves may write the second kind only.
        car.bodyPartsSwitcher.SetBaseColor(Color.Green);
        car.bodyPartsSwitcher.data.metallicPurchased = true;
        car.carController!.rearDuallyPurchased = true;
        car.carController.EngineBlockStage = 3;

        car.vehicleDataManager.SaveOnlyGlossinessData();
        car.vehicleDataManager.SaveDualliesData();

        var stored = Reload(Id);
        Assert.Equal(
            (true, factoryColor),
            (stored.bodyPartsSwitcher!.data.metallicPurchased, stored.bodyPartsSwitcher.data.BodyColor)
        );
        // The live car still has engine stage 3; reading 0 from the reloaded one shows that the
        // save did not write the whole car.
        Assert.Equal((true, 0), (stored.carController!.rearDuallyPurchased, stored.carController.EngineBlockStage));
    }

    /// <summary>
    /// The first text is cut off and does not parse at all. The second is sound on the outside, but
    /// its inner parts are not readable data.
    /// </summary>
    [Theory]
    [InlineData("<VehicleData><Vehicle")]
    [InlineData(
        "<VehicleData><BodyPartsSwitcherXMLData>x</BodyPartsSwitcherXMLData><CarControllerXMLData>x</CarControllerXMLData></VehicleData>"
    )]
    public void A_partial_save_leaves_a_damaged_document_alone(string damaged)
    {
        // Loaded while the document is still sound, so the live vehicle has good data that a
        // careless save could write over the damaged text.
        var identity = Reload(Own(Id)).vehicleDataManager;
        DataStore.SetString(Id, damaged);

        identity.SaveOnlyGlossinessData();
        identity.SaveExtraDecalsPurchased();
        identity.SaveDualliesData();

        Assert.Equal(damaged, DataStore.GetString(Id));
        Assert.NotEmpty(TakeErrors());
    }

    [Fact]
    public void Saving_a_dummy_keeps_its_upgrades()
    {
        // The stage is set before Own saves, so it is in the document that the dummy is loaded
        // from. Saving after the change into a dummy must not lose it.
        var identity = Reload(Own(Id, prepare: car => car.carController!.GripStage = 3)).vehicleDataManager;
        identity.TurnIntoDummyCar();
        identity.SaveVehicleData();

        Assert.Equal(3, Reload(Id).carController!.GripStage);
    }

    [Fact]
    public void An_older_document_gets_its_chrome_its_skin_and_its_wraps_in_the_current_form()
    {
        var look = new BodyPartsData { chromePaint = true, Wraps = [new(1, new(1f, 2f, 3f, 4f), Color.Red, null)] };
        var car = Spawn();
        // Kept to show that loading the old look leaves the vehicle's own secondary colour in
        // place.
        var secondary = car.bodyPartsSwitcher!.data.secondaryColor;

        car.vehicleDataManager.LoadVehicleFromVehicleData(
            new() { BodyPartsSwitcherXMLData = XmlSerialization.SerializeData(look), monsterMeshEffectUnlocked = true }
        );

        var live = car.bodyPartsSwitcher.data;
        Assert.True(live.chromePaint && car.vehicleDataManager.elementalSkinEnabled);
        Assert.Equal(secondary, live.secondaryColor);
        // The old order (1, 2, 3, 4) becomes (4, 3, 1, 2): the last two values move to the front
        // in reverse, and the first two follow. The wrap also ends up with an id of five
        // characters.
        Assert.Equal((new Vector4(4f, 3f, 1f, 2f), 5), (live.Wraps[0].Coords, live.Wraps[0].uniqueId!.Length));
    }

    [Fact]
    public void A_mini_bike_is_smaller_lighter_and_weaker_until_it_is_shown_stock_again()
    {
        const string Bike = "YZ250";
        var bike = Spawn(Bike);
        // Read before loading, because the stage changes these values on this same bike.
        var (mass, torque) = (bike.rb!.Mass, bike.carController!.BaseTorque);

        bike.vehicleDataManager.LoadVehicleDataFromString(
            DealershipLocalVariations.LoadXmlText(Bike, CarStage.Sport, VehicleType.Bike)
        );
        Assert.Equal(
            (0.66f, mass / 2f, torque / 2f),
            (bike.Transform.LocalScale.Y, bike.rb.Mass, bike.carController.BaseTorque)
        );

        // Stock must return the first values exactly, not halve or scale them a second time.
        BikeStageVisuals.ApplyTransformScale(bike, CarStage.Stock, restoreDealershipStockFitment: true);
        Assert.Equal((1f, mass, torque), (bike.Transform.LocalScale.Y, bike.rb.Mass, bike.carController.BaseTorque));
        // Wheel size is compared with a newly spawned bike, as it was not noted before the change.
        Assert.Equal(
            Spawn(Bike).suspensionController!.CurrentFrontSuspension!.wheelColliders[0].wheelRadius,
            bike.suspensionController!.CurrentFrontSuspension!.wheelColliders[0].wheelRadius,
            0.001f
        );
    }
}
