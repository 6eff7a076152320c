using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Damage;
using Gravelhawk.Game.World.Weather;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Tests.Multiplayer;

/// <summary>
/// Another game asks this one, the room's master, for the whole of something fifty times at once: it is answered once,
/// and once more when the pacing's while is over, for what it asked meanwhile.
/// </summary>
public sealed class PlayerPacingTests : RoomPeerTest
{
    // The second player in: this game made the room and is its master.
    private const int SecondsCar = 2 * Message.ViewsPerPlayer + 1;

    [Fact]
    public void AskingForTheWeatherOverAndOverIsAnsweredOnceAWhile()
    {
        new SceneObject("Camera").Add<Camera>();
        new SceneObject("Weather").Add(
            new WeatherController
            {
                Climate = Climate.Temperate,
                sun = Light.AddSun(),
                res = new() { rainChance = 0f },
            }
        );
        var peer = Host();

        AssertPaced(peer, Call(SecondsCar, "RequestCurrentWeatherRPC", SecondsCar), "GetCurrentWeatherResponseRPC");
    }

    [Fact]
    public void AskingForAVehiclesDentsOverAndOverIsAnsweredOnceAWhile()
    {
        DataStore.SetBool(GameConfig.DataStoreDeformationNetworkedEnabledKey, true);
        var peer = Host();
        var ours = RoomObjects.Spawn(VehicleTemplates.Folder + "C10", Vector3.Zero, Quaternion.Identity, [""]);
        RunFrames(2);
        var dents = ours.GetOrAdd<CPX_Deformation>();
        ours.Require<DeformationNetwork>().Bind(dents);
        dents.ApplyNetworkContact(new(0, Vector3.Forward, Vector3.Back, 1e4f));
        RunFrames(2);

        AssertPaced(
            peer,
            Call(ours.Require<RoomView>().Id, "RpcRequestFullDeformation", new PlayerNumber(2)),
            "RpcSyncFullDeformation"
        );
    }

    private Peer Host()
    {
        GameState.GameMode = GameMode.Multiplayer;
        RoomClient.CreateRoom(Yard, new(5, [], []));
        Until(() => RoomClient.InRoom);
        var peer = Enter(Yard);
        peer.Send(Spawn(SecondsCar, VehicleTemplates.Folder + "C10", ""));
        Until(() => RoomObjects.Find(SecondsCar) is not null);
        RunFrames(2);
        return peer;
    }

    private static void AssertPaced(Peer peer, Message request, string answer)
    {
        peer.Send([.. Enumerable.Repeat(request, 50)]);
        RunFrames(10);
        Assert.Equal(1, Answers(peer, answer));

        RunSeconds(PlayerPacing.Interval);
        Assert.Equal(1, Answers(peer, answer));
        RunSeconds(PlayerPacing.Interval + 0.5f);
        Assert.Equal(0, Answers(peer, answer));
    }

    /// <summary>The answers that have come by now, with a moment for those on their way.</summary>
    private static int Answers(Peer peer, string name)
    {
        var count = 0;
        while (peer.Within(Op.Call, TimeSpan.FromMilliseconds(500)) is { } call)
            if (call.Fields is [_, _, var called, _] && Equals(called, name))
                count++;
        return count;
    }
}
