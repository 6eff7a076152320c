/*
 * Covers the network modules of a vehicle that is in no room. A vehicle made from its template
 * carries a PhotonTransformView and its modules, all disabled and all pointing back to that view,
 * and calls forwarded through the view must then have no effect.
 */
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Tests.Multiplayer;

public sealed class NetworkComponentTests : EngineTest
{
    [Fact]
    public void OfflineEveryModuleIsThereButAsleepAndForwardersDoNothing()
    {
        var car = VehicleTemplates.Find("C10")!.Instantiate();
        RunFrames(2);
        var network = car.Require<PhotonTransformView>();
        Assert.False(network.Enabled);
        var modules = car.GetAll<NetworkModule>();
        Assert.Equal(9, modules.Count);
        Assert.All(modules, module => Assert.False(module.Enabled));
        Assert.All(modules, module => Assert.Same(network, module.View));
        Assert.True(network.TryGetModule<CarPartsNetwork>(out _));

        // With no room to send to, these calls must return without throwing, and the trailer call
        // must leave no networked trailer behind.
        network.SendChatMessage("nobody hears this");
        network.UpdateCargoState(true, 3);
        network.SpawnTrailer("Trailer1", "", false);
        Assert.Null(network.networkedTrailer);
    }

    [Fact]
    public void AModuleAlreadyOnTheVehicleIsTheOneRegistered()
    {
        var car = VehicleTemplates.Find("C10")!.Instantiate();
        var network = car.Require<PhotonTransformView>();
        var chat = network.GetModule<CarPartsNetwork>();
        network.RegisterModule(typeof(CarPartsNetwork), car.Add<CarPartsNetwork>());
        // Adding and registering the type once more must still lead back to the instance first
        // handed out.
        Assert.Same(chat, network.RegisterModule<CarPartsNetwork>());
        Assert.Single(car.GetAll<StateSyncNetwork>());
    }
}
