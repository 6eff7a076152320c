/*
 * Checks who may change the weather in a multiplayer room. One test calls HearRain directly with
 * different senders and values; the other sends ChangeWeatherRPC from simulated peers and waits
 * for the game to take it in. Both build their controller through Weather, whose rain chance is
 * picked so that the controller's own draw cannot explain the result.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Tests.Multiplayer;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.World.Weather;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Tests.World;

/// <summary>The weather in a room, where the first to enter is the master.</summary>
public sealed class RoomWeatherTests : RoomPeerTest
{
    [Fact]
    public void AGuestTakesTheRainFromTheMasterAloneAndOnlyAsAFlag()
    {
        Enter("Hills");
        Enter("Hills");
        Join("Hills");
        Until(() => RoomClient.Players.Count == 3);
        var (master, other) = (RoomClient.Master!, RoomClient.Players.First(player => player.Number == 2));
        var weather = Weather(rainChance: 1f);
        RunFrames(2);
        Assert.False(weather.rainy);

        // Each of these three must be ignored: a flag from a player who is not the master, then a
        // string and a number from the master. Overcast stays at 0 too.
        weather.HearRain(other, true, immediately: true);
        weather.HearRain(master, "true", immediately: true);
        weather.HearRain(master, 1, immediately: false);
        Assert.Equal((false, 0f), (weather.rainy, weather.overcast));

        weather.HearRain(master, true, immediately: true);
        Assert.Equal((true, 1f), (weather.rainy, weather.overcast));
        // Without immediately the flag flips at once, but overcast is still 1 straight after the
        // call.
        weather.HearRain(master, false, immediately: false);
        Assert.Equal((false, 1f), (weather.rainy, weather.overcast));
    }

    [Fact]
    public void OnlyTheMasterSaysWhetherItRains()
    {
        GameState.GameMode = GameMode.Multiplayer;
        var chat = new SceneObject("Chat").Add<ChatBox>();
        var weather = Weather(rainChance: 0f);
        var (master, _) = Meet();
        var guest = Enter(Yard);
        const int GuestsCar = 3 * Message.ViewsPerPlayer + 1;
        guest.Send(Spawn(GuestsCar, VehicleTemplates.Folder + "C10", ""));
        Until(() => RoomObjects.Find(GuestsCar) is not null);

        guest.Send(
            Call(GuestsCar, "ChangeWeatherRPC", true),
            Call(GuestsCar, "ReceiveChatMessage", ChatLine.Compose("#00ffffff", "Peer", "ok"))
        );
        // The chat line was sent after the guest's weather call, so once it shows, that call has
        // had its turn and the check below cannot pass merely by being early.
        Until(() => chat.ChatText.Text.Length > 0);
        RunFrames(2);
        Assert.False(weather.rainy);

        master.Send(Call(TheirCar, "ChangeWeatherRPC", true));
        Until(() => weather.rainy);
    }

    private static WeatherController Weather(float rainChance)
    {
        new SceneObject("Camera").Add<Camera>();
        return new SceneObject("Weather").Add(
            new WeatherController
            {
                Climate = Climate.Temperate,
                sun = Light.AddSun(),
                res = new() { rainChance = rainChance },
            }
        );
    }
}
