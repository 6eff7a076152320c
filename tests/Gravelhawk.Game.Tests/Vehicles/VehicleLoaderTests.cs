/*
 * Runs the vehicle loader against stored documents and checks where the player's vehicle is
 * placed, or that none appears when it cannot be built. Load creates a loader with a single spawn
 * point at the origin and starts it; the tests prepare the floor and the document beforehand.
 */
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Tests.Vehicles;

public sealed class VehicleLoaderTests : VehicleTest
{
    private const string Truck = "Vehicle_truck";

    [Theory]
    [InlineData(Pickup, 0f)]
    [InlineData(Pickup, 15f)]
    [InlineData("Mercedes6x6", 0f)]
    [InlineData("HondaATC", 10f)]
    [InlineData("RipSaw", 0f)]
    public void The_players_vehicle_is_set_down_about_where_it_will_rest(string model, float slope)
    {
        // The floor lies 7 below the spawn point, so the loader has to find the ground itself.
        AddFloor(height: -7f).Transform.EulerAngles = new(slope, 0f, 0f);
        Own(Truck, model);
        var car = Load().playerCar!;
        // Taken before any time passes. If physics then moves or tilts the vehicle noticeably, it
        // was not set down at its rest.
        var placed = (car.Transform.Position.Y, car.Transform.Up);
        RunSeconds(0.6f);

        Assert.Equal(-7f, placed.Y, 0.2f);
        Assert.Equal(placed.Y, car.Transform.Position.Y, 0.2f);
        Assert.InRange(Vector3.Angle(placed.Up, car.Transform.Up), 0f, 4f);
        Assert.True(VehicleLoader.Instance!.playerCharacter!.Transform.IsUnder(car.Transform));
    }

    /// <summary>
    /// One document is empty; the other parses but names something that is not a vehicle template.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<VehicleData><VehicleName>../Character</VehicleName></VehicleData>")]
    public void Without_a_document_or_its_model_nothing_is_spawned_and_the_game_heads_for_the_menu(string stored)
    {
        // Registered only if it is not there yet, so that the switch to the menu has a scene to go
        // to.
        if (!SceneLoader.Exists("Menu"))
            AssetRegistry.AddScene("Menu", new(() => { }));
        DataStore.SetString(Own(Truck), stored);

        Assert.Null(Load().playerCar);
        RunUntil(() => Scene.Name == "Menu");
        // A document that could not be used must be left as it was.
        Assert.Equal(stored, DataStore.GetString(Truck));
    }

    private static VehicleLoader Load()
    {
        var loader = new SceneObject("Loader").Add(
            new VehicleLoader { SpawnPoints = [new SceneObject("Spawn").Transform] }
        );
        loader.Load();
        return loader;
    }
}
