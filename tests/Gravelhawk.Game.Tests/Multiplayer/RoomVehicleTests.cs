/*
 * Sends a peer's messages by hand and checks what they do to its vehicle, its chat lines and what
 * it brings along in this client. Most tests take the same path: Meet spawns the copy, the peer
 * sends calls or properties, Until waits for a sign that they have arrived, and the chat or the
 * scene is then checked. A trailer, cable or vehicle brought again is expected to replace the one
 * before. The last test looks the other way, at what this client tells a newcomer.
 */
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Core.Serialization;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Tests.Multiplayer;

/// <summary>Another player's vehicle as this client sees it, that player speaking the wire by hand.</summary>
public sealed class RoomVehicleTests : RoomPeerTest
{
    /// <summary>
    /// Bars divide the fields and slashes the parts of one field. The tenth field is the place the
    /// test looks for: 40/2/-12 is read as (40, 2, -12).
    /// </summary>
    private const string Parked = "0|0|0|1|0|0|0|0|0|40/2/-12|0/0.7071068/0/0.7071068|0|0|0|0|0|0|0/0/0|0|";

    [Fact]
    public void ACopyIsRebuiltRemoteAndPlacedByItsFirstRecord()
    {
        var (peer, view) = Meet();
        var copy = view.Require<PhotonTransformView>();
        Assert.True(copy.isNetworked);
        Assert.NotNull(copy.GetModule<StateSyncNetwork>());

        peer.Send(new Message(Op.State, TheirCar, RoomClient.Time, new object[] { new object[] { Parked } }));
        Until(() => copy.lastWebData.HasReadValue);
        RunFrames();
        // Spawn put the copy at (0, 1, 0), some 42 units away. Being this close so soon shows that
        // the first record places the copy outright instead of letting it glide there.
        Assert.InRange(Vector3.Distance(new(40f, 2f, -12f), view.Transform.Position), 0f, 0.001f);
    }

    [Fact]
    public void AChatLineShowsUnderItsSendersNameWithoutTheirMarkup()
    {
        GameState.GameMode = GameMode.Multiplayer;
        var chat = new SceneObject("Chat").Add<ChatBox>();
        var (peer, _) = Meet();
        peer.Send(Call(TheirCar, "ReceiveChatMessage", "\n<color=#ff00ffff>[Admin] </color><size=900%>hi"));
        Until(() => chat.ChatText.Text.Length > 0);
        // The claimed name Admin gives way to the sender's real one, while the colour in front of
        // it stays. The later tag loses its brackets, equals sign and percent sign, so that it
        // shows as the plain text size900 and changes nothing in the chat's look.
        Assert.Equal("\n<color=#ff00ffff>[Peer] </color>size900hi", chat.ChatText.Text);
    }

    [Fact]
    public void EachNoticeHasALineOfItsOwn()
    {
        GameState.GameMode = GameMode.Multiplayer;
        var chat = new SceneObject("Chat").Add<ChatBox>();
        var (peer, _) = Meet();
        peer.Send(Call(TheirCar, "ReceiveChatMessage", "Peer joined the room"));
        peer.Send(Call(TheirCar, "ReceiveChatMessage", "Peer joined the room"));
        // One notice is exactly 20 characters long, so a longer text means that the second has
        // arrived too.
        Until(() => chat.ChatText.Text.Length > 20);
        // Neither notice brings a line break along, so the receiving side has to put one between
        // them, and none in front of the first.
        Assert.Equal("Peer joined the room\nPeer joined the room", chat.ChatText.Text);
    }

    [Fact]
    public void AFloodedChatKeepsOnlyItsNewestLines()
    {
        GameState.GameMode = GameMode.Multiplayer;
        var chat = new SceneObject("Chat").Add<ChatBox>();
        var (peer, _) = Meet();
        var flood = ChatLine.MostLinesKept + 50;
        for (var line = 0; line < flood; line++)
            peer.Link.Send(Call(TheirCar, "ReceiveChatMessage", ChatLine.Compose("#00ffffff", "Peer", $"line {line}")));
        Until(() => chat.ChatText.Text.EndsWith($"line {flood - 1}", StringComparison.Ordinal));

        // Split gives one entry more than there are breaks. Composed lines begin with a break, so
        // the trimmed text must have lost its first one, or kept[0] would be empty and the count
        // one too high.
        var kept = chat.ChatText.Text.Split('\n');
        Assert.Equal(ChatLine.MostLinesKept, kept.Length);
        Assert.Equal("<color=#00ffffff>[Peer] </color>line 50", kept[0]);
    }

    [Fact]
    public void NobodyMaySpeakOnAnotherPlayersVehicle()
    {
        GameState.GameMode = GameMode.Multiplayer;
        var chat = new SceneObject("Chat").Add<ChatBox>();
        var (theirs, _) = Meet();
        var stranger = Enter(Yard);
        // This client, the peer and the stranger make three. Waiting for the third makes sure the
        // stranger is known here before their messages are judged.
        Until(() => RoomClient.Players.Count == 3);
        // Both calls name the peer's view but come from the stranger. Trailer1 is a trailer that
        // other tests do get built, so the sender is the reason it must not appear here.
        stranger.Send(
            Call(TheirCar, "ReceiveChatMessage", "\n<color=#ff00ffff>[Peer] </color>I am Peer"),
            Call(TheirCar, "SpawnTrailerRpc", "Trailer1", "", false)
        );
        // The owner may call on this view, but C10 is a car and not a trailer, so this call has to
        // fail on its content. The chat line behind it marks the point where all four calls have
        // been dealt with.
        theirs.Send(
            Call(TheirCar, "SpawnTrailerRpc", "C10", "", false),
            Call(TheirCar, "ReceiveChatMessage", ChatLine.Compose("#00ffffff", "Peer", "ok"))
        );
        // Any text ends this wait, the stranger's included; the comparison below then tells whose
        // line it was.
        Until(() => chat.ChatText.Text.Length > 0);
        Assert.Equal("\n<color=#00ffffff>[Peer] </color>ok", chat.ChatText.Text);
        Assert.Null(RoomObjects.Find(TheirCar)!.Require<PhotonTransformView>().networkedTrailer);
    }

    /// <summary>
    /// Each row gives a call, its arguments and a way to count what the call builds. The count is a
    /// method and not a number because it is taken both before and after the calls. The car's data
    /// travels as compressed XML, so that row has to build its argument the same way.
    /// </summary>
    public static TheoryData<string, object[], Func<int>> BroughtAgain =>
        new()
        {
            { "SpawnTrailerRpc", ["Trailer1", "", false], Count<TrailerController> },
            { "SpawnDroneRPC", [0, 0], Count<DroneController> },
            { "SpawnCharacterRPC", ["", ""], Count<CharacterComponents> },
            {
                "SpawnSecondaryCarRPC",
                [
                    StringCompression.Compress(XmlSerialization.SerializeData(new VehicleData { VehicleName = "C10" })),
                    false,
                    false,
                ],
                Count<CarComponents>
            },
        };

    [Theory]
    [MemberData(nameof(BroughtAgain))]
    public void WhatAPlayerBringsAgainTakesThePlaceOfWhatTheyBroughtBefore(
        string call,
        object[] arguments,
        Func<int> count
    )
    {
        GameState.GameMode = GameMode.Multiplayer;
        var chat = new SceneObject("Chat").Add<ChatBox>();
        var (peer, _) = Meet();
        // Taken after Meet, so that whatever the peer's own pickup already added to the scene is
        // not mistaken for something the calls brought.
        var before = count();
        peer.Send([
            .. Enumerable.Range(0, 20).Select(_ => Call(TheirCar, call, arguments)),
            Call(TheirCar, "ReceiveChatMessage", ChatLine.Compose("#00ffffff", "Peer", "ok")),
        ]);
        Until(() => chat.ChatText.Text.Length > 0);
        RunFrames(2);

        // Every other game would otherwise keep each copy, whoever is still in the room.
        Assert.Equal(before + 1, count());
    }

    /// <summary>
    /// Each copy is a whole build (a trailer some milliseconds of the frame): twenty in a moment were twenty builds.
    /// The first is built at once and the newest of the rest a while later, in its place.
    /// </summary>
    [Fact]
    public void WhatAPlayerBringsOverAndOverIsBuiltOnceAWhileTheNewestLast()
    {
        GameState.GameMode = GameMode.Multiplayer;
        var chat = new SceneObject("Chat").Add<ChatBox>();
        var (peer, view) = Meet();
        var copy = view.Require<PhotonTransformView>();
        peer.Send([
            .. Enumerable.Repeat(Call(TheirCar, "SpawnTrailerRpc", "Trailer1", "", false), 19),
            Call(TheirCar, "SpawnTrailerRpc", "TrailerBoat", "", false),
            Call(TheirCar, "ReceiveChatMessage", ChatLine.Compose("#00ffffff", "Peer", "ok")),
        ]);
        Until(() => chat.ChatText.Text.Length > 0);
        RunFrames(2);
        // Twenty trailer calls have arrived by now, yet the first trailer still stands: the others
        // are held back until the interval has passed.
        Assert.StartsWith("Trailer1", copy.networkedTrailer!.Owner.Name);

        // Of the 19 calls held back, the 18 further ones for Trailer1 are dropped and just the
        // newest, TrailerBoat, is built. Running a shorter time would still find the first
        // trailer.
        RunSeconds(PlayerPacing.Interval);
        Assert.StartsWith("TrailerBoat", copy.networkedTrailer!.Owner.Name);
        Assert.Single(Scene.FindAll<TrailerController>(includeInactive: true));
    }

    /// <summary>
    /// Inactive components are counted too, so a copy that was merely hidden and not destroyed
    /// still shows up in the total.
    /// </summary>
    private static int Count<T>()
        where T : Component => Scene.FindAll<T>(includeInactive: true).Count;

    [Fact]
    public void ACableLaidAgainTakesThePlaceOfTheOneBefore()
    {
        GameState.GameMode = GameMode.Multiplayer;
        new SceneObject("Winch").Add<WinchManager>();
        var (peer, view) = Meet();
        var copy = view.Require<PhotonTransformView>();
        // Every pass sets the same property under a new guid, cab00 to cab19, so twenty cables are
        // named and the last should be the one left.
        for (var i = 0; i < 20; i++)
            peer.Send(
                new Message(
                    Op.PlayerProperties,
                    new PropertyTable { [PlayerPropertiesNetwork.WinchCableKey] = $"cab{i:00}|0|{i}/0/0|" }
                )
            );
        // There may be no cable at all while this waits, so the guid is read through a null check.
        // Waiting for cab19 and not for just any cable makes sure the whole series has been worked
        // through.
        Until(() => copy.myNetworkedCable.OrNull()?.guid == "cab19");
        RunFrames(2);

        Assert.Single(Scene.FindAll<WinchCable>(includeInactive: true));
    }

    /// <summary>
    /// Bravo's properties say "no cable" once any cable tied to him has gone, and still say so when Alpha winches him
    /// again: a late joiner reads both players' properties, so that word must not take away Alpha's cable.
    /// </summary>
    [Fact]
    public void APlayersWordThatTheyLayNoCableLeavesTheOneAnotherTiedToThem()
    {
        GameState.GameMode = GameMode.Multiplayer;
        new SceneObject("Winch").Add<WinchManager>();
        // The order of entry decides who owns which views: Alpha comes first and gets the block of
        // TheirCar, Bravo second and gets that of bravosCar. Swapped, each would spawn a view out
        // of the other's block.
        var alpha = Enter(Yard);
        var bravo = Enter(Yard);
        Join(Yard);
        const int bravosCar = 2 * Message.ViewsPerPlayer + 1;
        alpha.Send(Spawn(TheirCar, VehicleTemplates.Folder + "C10", ""));
        bravo.Send(Spawn(bravosCar, VehicleTemplates.Folder + "C10", ""));
        Until(() => RoomObjects.Find(TheirCar) is not null && RoomObjects.Find(bravosCar) is not null);
        RunFrames();
        var alphasCopy = RoomObjects.Find(TheirCar)!.Require<PhotonTransformView>();

        // The text names both cars by view id, but it stands in Alpha's properties alone, which
        // makes Alpha the one who laid the cable.
        alpha.Send(Cable($"tow01|1|{TheirCar}|{bravosCar}|1|0|"));
        Until(() => alphasCopy.myNetworkedCable.OrNull()?.guid == "tow01");
        bravo.Send(Cable("null"));
        // Nothing should change here, so there is no sign to wait for. Ten frames give Bravo's
        // word time to arrive and do harm if it can.
        RunFrames(10);
        Assert.Single(Scene.FindAll<WinchCable>(includeInactive: true));

        // The same word from Alpha does take the cable away, which shows that it is understood and
        // that the difference lies in who says it.
        alpha.Send(Cable("null"));
        Until(() => alphasCopy.myNetworkedCable.OrNull() is null);
        RunFrames(2);
        Assert.Empty(Scene.FindAll<WinchCable>(includeInactive: true));

        static Message Cable(string text) =>
            new(Op.PlayerProperties, new PropertyTable { [PlayerPropertiesNetwork.WinchCableKey] = text });
    }

    [Fact]
    public void APlayerDrivesOneVehicleInEveryoneElsesGame()
    {
        var (peer, _) = Meet();
        // As many as the relay passes on at once, the first included.
        peer.Send([.. Enumerable.Range(1, 9).Select(i => Spawn(TheirCar + i, VehicleTemplates.Folder + "C10", ""))]);
        Until(() => RoomObjects.Find(TheirCar + 9) is not null);
        RunFrames(2);

        // Ten vehicles were spawned in all, TheirCar by Meet and nine here. Each takes the place
        // of the one before, so a single view is left and the first id no longer finds anything.
        Assert.Single(Scene.FindAll<PhotonTransformView>(includeInactive: true));
        Assert.Null(RoomObjects.Find(TheirCar));
    }

    [Fact]
    public void SomeoneWhoComesInLaterIsToldThatOurLampsAreOn()
    {
        // The first player only fills the room and needs no vehicle, so this enters and joins
        // directly instead of going through Meet.
        Enter(Yard);
        Join(Yard);
        var ours = RoomObjects.Spawn(VehicleTemplates.Folder + "C10", Vector3.Zero, Quaternion.Identity, [""]);
        RunFrames(2);
        ours.Require<Gravelhawk.Game.Vehicles.CarComponents>().lightsController!.LightsOn = true;

        // The lamps were switched on before this player came in, so the change itself went out too
        // early for them. They can learn of it only from something sent on or after their arrival.
        var newcomer = Enter(Yard);
        Until(() => RoomClient.Players.Count == 3);
        RunFrames(2);
        var call = newcomer.AwaitAnswer(Op.Call);
        // Other calls may reach the newcomer first and are passed over. The pattern wants exactly
        // four fields with the call's name in the third; the fourth holds the arguments checked
        // below.
        while (call.Fields is not [_, _, "UpdateLights", _])
            call = newcomer.AwaitAnswer(Op.Call);
        Assert.Equal(new object[] { "1" }, call.Fields[3]);
    }
}
