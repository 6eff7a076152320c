/*
 * Checks which changes to a vehicle's look the customisation cart charges for. CartFor records the
 * look before any change, the test alters the vehicle, and Charged lists the entries that cost
 * money. The order matters: a change made before CartFor counts as already owned.
 */
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Tests.Vehicles;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Tests.Garage;

public sealed class CustomizeCartTests : VehicleTest
{
    /// <summary>
    /// Attributes can hold only constants, so the test rows name a change and look its action up
    /// here.
    /// </summary>
    private static readonly Dictionary<string, Action<CarComponents>> Changes = new()
    {
        ["body colour"] = car => car.bodyPartsSwitcher!.SetBaseColor(Color.Blue),
        ["same rim on both axles"] = car => SetRims(car, 5, 5),
        ["a rim for each axle"] = car => SetRims(car, 5, 6),
        ["both axle colours"] = car => Look(car).suspensionColor0 = Look(car).suspensionColor1 = Color.Red,
        ["rim finish"] = car => car.bodyPartsSwitcher!.SetRimsSpokePaintType(RimPaintType.Chrome, front: false),
        ["three wraps"] = car => Look(car).Wraps.AddRange([NewWrap("a"), NewWrap("b"), NewWrap("c")]),
        ["one decal"] = car => Look(car).decalLayers.Add(new() { id = "a" }),
    };

    /// <summary>
    /// The first wrap or decal is free, so three wraps cost two charges. One rim on both axles is
    /// charged once, as the front rim.
    /// </summary>
    [Theory]
    [InlineData("body colour", "")]
    [InlineData("same rim on both axles", "Cart.FrontRim")]
    [InlineData("a rim for each axle", "Cart.FrontRim Cart.RearRim")]
    [InlineData("both axle colours", "Cart.AxleColor")]
    [InlineData("rim finish", "Cart.RimPaint")]
    [InlineData("three wraps", "Cart.Wrap Cart.Wrap")]
    [InlineData("one decal", "")]
    public void ChargesFor(string change, string expected)
    {
        var car = Spawn();
        var cart = CartFor(car);

        Changes[change](car);

        Assert.Equal(expected, Charged(cart));
    }

    [Fact]
    public void PartsAndLayersThatWerePaidForAreNotChargedAgain()
    {
        var car = Spawn();
        var body = car.bodyPartsSwitcher!;
        body.data.Wraps.AddRange([NewWrap("a"), NewWrap("b")]);
        var cart = CartFor(car);
        var bumpers = body.partGroups.Single(group => group.GroupName == "Front bumper");
        body.InstallBodyPart(bumpers, 1);
        Assert.Equal("Front bumper", Charged(cart));

        // The same cart is asked again, so its entries must follow the purchased list.
        car.vehicleDataManager.AddPurchased(bumpers.Installed!.Name);

        Assert.Equal("", Charged(cart));
    }

    private static BodyPartsData Look(CarComponents car) => car.bodyPartsSwitcher!.data;

    private static Wrap NewWrap(string id) => new(1, new(1f, 1f, 0f, 0f), Color.White, id);

    private static void SetRims(CarComponents car, int front, int rear)
    {
        car.suspensionController!.SetFrontRims(front);
        car.suspensionController.SetRearRims(rear);
    }

    /// <summary>
    /// Free entries are left out and repeats are kept, so an empty string means nothing to pay.
    /// </summary>
    private static string Charged(CustomizeCart cart) =>
        string.Join(' ', cart.Entries().Where(entry => entry.moneyPrice > 0).Select(entry => entry.TextKey));

    private static CustomizeCart CartFor(CarComponents car)
    {
        // Marks the fitted parts as bought, then copies the look into a separate object that later
        // changes to the vehicle should not reach.
        car.vehicleDataManager.AddInstalledPartToPurchasedList();
        var before = new BodyPartsData();
        before.Inherit(Look(car));
        before.FillBodyPartsData(car.bodyPartsSwitcher!.partGroups);
        return new(car, before);
    }
}
