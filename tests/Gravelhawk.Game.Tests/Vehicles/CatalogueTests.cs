/*
 * Checks the figures and rules behind what vehicles cost: prices of parts, power stages and
 * suspensions, template names, unlock dates, worth, resale and repairs. The lookups are asked
 * directly, while the worth, resale and repair tests spawn a vehicle, set its price, parts or
 * health and read the total. The unlock test moves WallClock and then syncs TimeProvider, both
 * shared state, so the order of its steps matters.
 */
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Tests.Vehicles;

public sealed class CatalogueTests : VehicleTest
{
    /// <summary>
    /// The part is read without a null check, so the lookup must give one even for a name such as
    /// Unlisted, here at 500 for a hood.
    /// </summary>
    [Theory]
    [InlineData(PartType.Wheel, "Tire7", 9000)]
    [InlineData(PartType.Wheel, "ATVTire11", 5000)]
    [InlineData(PartType.Wheel, "Rim12", 1000)]
    [InlineData(PartType.Hood, "Unlisted", 500)]
    [InlineData(PartType.Other, "Winch", 0)]
    public void A_body_part_always_has_a_price(PartType type, string name, int cost) =>
        Assert.Equal(cost, VehicleParts.GetPart(VehicleType.ATV, type, name).partCost);

    /// <summary>
    /// A null cost means that GetPart gave no part. The same diesel stage 3 costs 10000 on a
    /// utility vehicle and does not exist on an ATV.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Bike, PowerPartType.EngineBlock, 4, 5000)]
    [InlineData(VehicleType.Utility, PowerPartType.Diesel, 3, 10000)]
    [InlineData(VehicleType.ATV, PowerPartType.Diesel, 3, null)]
    [InlineData(VehicleType.Boat, PowerPartType.EnginePower, 0, 1000)]
    [InlineData(VehicleType.Boat, PowerPartType.EnginePower, 10, null)]
    [InlineData(VehicleType.Truck, PowerPartType.NOS, 5, null)]
    public void Power_stages_exist_only_for_the_kinds_that_take_them(
        VehicleType kind,
        PowerPartType type,
        int stage,
        int? cost
    ) => Assert.Equal(cost, PowerParts.GetPart(kind, type, stage)?.partCost);

    [Theory]
    [InlineData("CanAmFrontSuspension", 4, 1000)]
    [InlineData("CanAmRearSuspension", 4, 3000)]
    [InlineData("RipsawRearSuspension", 1, null)]
    [InlineData("DEFAULT", 0, null)]
    public void Suspension_upgrades_have_their_exceptions(string rig, int stage, int? cost) =>
        Assert.Equal(cost, Suspensions.GetSuspensionUpgrade(rig, stage)?.upgradeCost);

    /// <summary>
    /// Each rig is looked up as a truck's, whatever kind of model carries it, and must still be
    /// found; Distinct drops the rigs that models share.
    /// </summary>
    [Fact]
    public void Every_rig_of_every_model_is_priced() =>
        Assert.All(
            VehicleBlueprints.All.SelectMany(model => model.FrontRigs.Concat(model.RearRigs)).Distinct(),
            rig => Assert.NotNull(Suspensions.GetSuspension(VehicleType.Truck, rig))
        );

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("../Character")]
    [InlineData("c10")]
    [InlineData("Drone0")]
    public void Only_a_models_name_finds_a_template(string? name) => Assert.Null(VehicleTemplates.Find(name));

    [Fact]
    public void A_scheduled_model_is_hidden_and_then_for_members_until_its_dates()
    {
        var (id, now) = (new CarId(Pickup), TimeStamp.FromDateTime(WallClock.UtcNow).Seconds);
        VehiclesUnlockConfigProvider.Instance.RequireConfig()[id] = new()
        {
            VisibleDate = new(now + 3600),
            UnlockForAllDate = new(now + 3 * 3600),
        };
        var unlocks = new VehicleUnlocksModule(VehiclesUnlockConfigProvider.Instance, TimeProvider.Instance);
        Assert.False(unlocks.IsVisible(id));
        Assert.True(unlocks.IsVisible(new("Bronco")));

        // Four hours on, both dates have passed on the wall clock. That is enough to show the
        // model, but opening it to everyone waits until the server time is synced.
        WallClock.Offset = TimeSpan.FromHours(4);
        Assert.True(unlocks.IsVisible(id));
        Assert.Equal(Availability.MembersAndEveryoneAfterDate, unlocks.GetCarAvailability(id, default).Availability);
        TimeProvider.Instance.SetServerSync(true, WallClock.UtcNow);
        Assert.Equal(Availability.AlwaysAvailable, unlocks.GetCarAvailability(id, default).Availability);
    }

    [Fact]
    public void A_vehicle_is_worth_its_price_and_what_was_bought_for_it()
    {
        var car = Spawn();
        var identity = car.vehicleDataManager;
        identity.MoneyPrice = 400_000;
        Assert.Equal(400_000f, VehicleTools.CalculateVehicleValue(car));

        car.carController!.EngineBlockStage = 2;
        car.suspensionController!.RearWheelsControls.Stage = 1;
        identity.AddPurchased("Tire7", "HeadlightsBlue");
        // The purchases add 14,000, of which Tire7 makes 9,000, and the car sells for half of
        // 414,000. The boughtNonStock flag then lowers the offer with nothing else changed.
        Assert.Equal(400_000f + 3000 + 1000 + 9000 + 1000, VehicleTools.CalculateVehicleValue(car));
        Assert.Equal(207_000f, VehicleTools.CalculateTruckSellPrice(car));
        identity.boughtNonStock = true;
        Assert.Equal(150_000f, VehicleTools.CalculateTruckSellPrice(car));
    }

    [Fact]
    public void The_wheels_a_vehicle_was_sold_with_stay_free_and_add_nothing_to_its_price()
    {
        var car = Spawn();
        var (identity, wheels) = (car.vehicleDataManager, car.suspensionController!.FrontWheelsControls);
        identity.MoneyPrice = 3000;
        wheels.Rim.IntValue = car.suspensionController.RearWheelsControls.Rim.IntValue = 8;
        Gravelhawk.Game.Dealership.DealershipController.AddSuspensionParts(car);
        Assert.Contains("Rim8", identity.PurchasedPartsList);
        // Half of 3000: the rim is listed as purchased yet adds nothing, and after loading it is
        // found among the factory parts.
        Assert.Equal(1500f, VehicleTools.CalculateTruckSellPrice(car));

        var reloaded = Spawn();
        reloaded.vehicleDataManager.MoneyPrice = 3000;
        reloaded.vehicleDataManager.LoadVehicleDataFromString(
            XmlSerialization.SerializeData(identity.GetVehicleData())
        );
        Assert.Contains("Rim8", reloaded.vehicleDataManager.FactoryPartsList);
        Assert.Equal(1500f, VehicleTools.CalculateTruckSellPrice(reloaded));
    }

    /// <summary>
    /// The figures fit health rounded to a whole number and a cost rounded up: 40 leaves 60 per
    /// cent of 1001, which is 600.6, so 601; 99.4 counts as 99 and costs 1, 99.6 as 100 and costs
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(40f, 1001, 601)]
    [InlineData(99.4f, 10, 1)]
    [InlineData(99.6f, 10, 0)]
    [InlineData(120f, 1000, 0)]
    public void Repair_is_priced_by_the_damage(float health, int fullPrice, int cost)
    {
        var controller = Spawn().carController!;
        controller.CarHealth = health;
        Assert.Equal(cost, VehicleRepairUtility.GetMoneyRepairCost(fullPrice, controller));
    }
}
