using System.Reflection;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Tests.Multiplayer;

/// <summary>
/// Another player calls every remote call of their own vehicle with values that fit its parameters but make no sense,
/// and spawns what is not theirs to spawn: the client logs no error and goes on.
/// </summary>
public sealed class RemoteCallFuzzTests : RoomPeerTest
{
    private static readonly Dictionary<Type, object?[]> Junk = new()
    {
        [typeof(int)] = [-1, 0, int.MaxValue, TheirCar, int.MinValue],
        [typeof(float)] = [-1e30f, 0f, float.MaxValue, -0f, 1e-40f],
        [typeof(string)] = ["", "|||", "null", "$$not compressed$$", new string('x', 20_000)],
        [typeof(bool)] = [true, false],
        [typeof(byte)] = [(byte)255, (byte)0],
        [typeof(Vector3)] = [new Vector3(1e30f, -1e30f, 0f), Vector3.Zero],
        [typeof(Quaternion)] = [new Quaternion(0f, 0f, 0f, 0f), new Quaternion(1e20f, 0f, 0f, 1f)],
        [typeof(RoomPlayer)] = [new PlayerNumber(99), new PlayerNumber(2), new PlayerNumber(1)],
        [typeof(int[])] = [Array.Empty<int>(), new[] { -1, int.MaxValue }],
        [typeof(float[])] = [Array.Empty<float>()],
        [typeof(object[])] = [Array.Empty<object>(), new object?[] { null, "x", 3 }],
    };

    [Fact]
    public void EveryCallOfAVehicleTakesNonsenseWithoutAnError()
    {
        GameState.GameMode = GameMode.Multiplayer;
        var chat = new SceneObject("Chat").Add<ChatBox>();
        var (peer, view) = Meet();

        var calls = view
            .Owner.Components.SelectMany(component => component.GetType().GetMethods(AnyInstance))
            .Where(method => method.IsDefined(typeof(RemoteCallAttribute)))
            .ToList();
        Assert.NotEmpty(calls);
        for (var round = 0; round < 5; round++)
            foreach (var method in calls)
                peer.Link.Send(Call(TheirCar, method.Name, [.. Arguments(method, round)]));
        peer.Send(
            Call(TheirCar, "NoSuchCall", 1, "two"),
            new(Op.Call, Message.AllOthers, false, 77, "ReceiveChatMessage", new object[] { "to nobody" }),
            Spawn(TheirCar + 1, VehicleTemplates.Folder + "C10", 42, "too", "many"),
            Spawn(TheirCar + 2, VehicleTemplates.Folder + "C10", "$$not compressed$$"),
            Spawn(TheirCar + 3, VehicleTemplates.Folder + "NoSuchTruck"),
            new(Op.State, TheirCar, RoomClient.Time, new object[] { new object[] { 5, "x" } }),
            // On the last vehicle that could be made, which took the place of the player's others.
            Call(TheirCar + 2, "ReceiveChatMessage", ChatLine.Compose("#ff00ffff", "Peer", "ok"))
        );
        Until(() => chat.ChatText.Text.EndsWith("ok", StringComparison.Ordinal));
        RunFrames(150);
        // The nonsense did reach the calls: every line that is not a player's reads as the notice that Peer joined.
        Assert.Contains("Peer joined the room", chat.ChatText.Text);
    }

    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static IEnumerable<object?> Arguments(MethodInfo method, int round)
    {
        foreach (
            var parameter in method.GetParameters().Where(parameter => parameter.ParameterType != typeof(CallInfo))
        )
        {
            var values = Junk.GetValueOrDefault(parameter.ParameterType) ?? [null];
            yield return values[round % values.Length];
        }
    }
}
