/*
 * Checks the one-time gift of the tutorial vehicle. AddTutorialCar.AddCar takes a configuration id
 * and a colour from TutorialConfig, looks the id up in the stored configurations, adds the vehicle
 * to the owned ones and makes it current. A key in the DataStore marks the gift as made, and it is
 * set even when the grant fails. The tests differ in what they spoil before the call: the id, the
 * colour or the stored document.
 */
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Tests.Vehicles;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Tests.Dealership;

public sealed class AddTutorialCarTests : VehicleTest
{
    /// <summary>
    /// An id under which no configuration is stored.
    /// </summary>
    private static readonly CarConfigurationId Missing = new("no-such-rig");

    [Fact]
    public void The_new_vehicle_heads_the_owned_list_is_current_and_wears_the_tutorial_paint()
    {
        // With an older vehicle already owned, first place in the list and being current both have
        // to be won by the new one.
        Own("Vehicle_older");

        AddTutorialCar.AddCar();

        var owned = VehiclesModule.Instance.GetVehicles;
        Assert.Equal(2, owned.Count);
        var id = owned[0].Guid;
        Assert.NotEqual("Vehicle_older", id);
        Assert.Equal(id, GameState.CurrentVehicleID);
        Assert.Matches("^Vehicle_[A-Za-z]{5}$", id);
        var car = Reload(id);
        Assert.True(car.bodyPartsSwitcher!.data.GlossyPaint);
        // The expected colour is parsed from the same configuration the grant uses, so changing
        // the colour there does not break the test.
        Color.TryParseHtml(TutorialConfig.Instance.GetConfig()!.CarColor, out var paint);
        Assert.Equal(paint, car.bodyPartsSwitcher.data.BodyColor);
        Assert.Equal(1, DataStore.GetInt(AddTutorialCar.TUTOR_CAR_ADDED_KEY));
    }

    [Fact]
    public void A_second_call_grants_nothing_also_after_a_restart()
    {
        AddTutorialCar.AddCar();
        AddTutorialCar.AddCar();
        Assert.Single(VehiclesModule.Instance.GetVehicles);

        // The first two calls share a session; after the restart, the stored key has to stop the
        // third.
        Restart();
        AddTutorialCar.AddCar();

        Assert.Single(VehiclesModule.Instance.GetVehicles);
    }

    [Fact]
    public void A_configuration_id_with_nothing_stored_grants_nothing_and_still_sets_the_key()
    {
        TutorialConfig.Instance.GetConfig();
        TutorialConfig.Instance.PatchWithJson($$"""{ "CarId": "{{Missing}}" }""");

        AddTutorialCar.AddCar();

        Assert.False(VehiclesModule.Instance.HasVehicles);
        Assert.True(DataStore.HasKey(AddTutorialCar.TUTOR_CAR_ADDED_KEY));
        // The logged error has to name the id that was not found.
        Assert.Contains(TakeErrors(), error => error.Contains("no-such-rig"));
        // The key is set before the grant, so a failed one is not tried again.
        TutorialConfig.Instance.PatchWithJson("""{ "CarId": "tutor-vehicle" }""");
        AddTutorialCar.AddCar();
        Assert.False(VehiclesModule.Instance.HasVehicles);
    }

    /// <summary>
    /// Plain words, five hex digits and an empty text all fail to parse as a colour.
    /// </summary>
    [Theory]
    [InlineData("not a colour")]
    [InlineData("#12345")]
    [InlineData("")]
    public void A_bad_colour_is_logged_and_the_grant_still_completes_glossy(string colour)
    {
        TutorialConfig.Instance.GetConfig();
        TutorialConfig.Instance.PatchWithJson($$"""{ "CarColor": "{{colour}}" }""");
        // A vehicle in stock trim supplies the colour to expect, and is destroyed before the grant
        // so that it plays no part in it.
        var stock = Spawn();
        stock.bodyPartsSwitcher!.SetStockModification();
        var stockColour = stock.bodyPartsSwitcher.data.BodyColor;
        stock.Owner.DestroyNow();

        AddTutorialCar.AddCar();

        // The whole list is compared, so the bad colour must be the only error logged.
        Assert.Equal(["[AddTutorialCar.AddCar] failed to parse color string: " + colour], TakeErrors());
        var car = Reload(GameState.CurrentVehicleID);
        Assert.True(car.bodyPartsSwitcher!.data.GlossyPaint);
        // Only the colour is given up: the body keeps its stock colour while the gloss is still
        // applied.
        Assert.Equal(stockColour, car.bodyPartsSwitcher.data.BodyColor);
    }

    [Fact]
    public void A_document_that_does_not_parse_is_logged_and_grants_nothing()
    {
        // The id is found here but its document is an unclosed tag, so the failure comes from
        // parsing and not from the lookup.
        AddTutorialCar.Inject(new CarConfigurationStorage { [CarConfigurationId.Constants.tutor_vehicle] = "<oops" });

        AddTutorialCar.AddCar();

        Assert.False(VehiclesModule.Instance.HasVehicles);
        Assert.Contains("Car config DeserializeData faild. Config id = tutor-vehicle", TakeErrors());
    }
}
