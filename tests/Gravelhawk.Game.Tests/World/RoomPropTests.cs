/*
 * Tests how broken props and fallen trees are agreed between players through a relay. RoomClient
 * is the game under test, while Enter adds bare clients that send hand-made messages and read what
 * comes back. Whoever enters first is player 1 and the master, so the order of CreateRoom, Enter
 * and Join decides which side of the exchange the game plays. Until runs the game until a message
 * has had its effect, after which Standing shows which crates are left.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.World.Props;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;
using Gravelhawk.Server.Tests.Relay;

namespace Gravelhawk.Game.Tests.World;

/// <summary>Props and trees in a room. The first to enter is the master.</summary>
public sealed class RoomPropTests : RelayTest
{
    private const string Yard = "Yard";

    /// <summary>
    /// Laid out along X in array order, so a crate's index here is also its prop number in the
    /// messages.
    /// </summary>
    private readonly SceneObject[] crates = [Plots.Crate(0f, 0f), Plots.Crate(5f, 0f), Plots.Crate(10f, 0f)];

    /// <summary>
    /// Evaluated anew on each use, so every assertion sees the crates as they are at that moment.
    /// </summary>
    private IEnumerable<bool> Standing => crates.Select(crate => crate.Active);

    [Fact]
    public void TheMasterBreaksAPropOnceForEveryoneAndTellsALateJoiner()
    {
        RoomClient.CreateRoom(Yard, new(5, [], []));
        Until(() => RoomClient.InRoom);
        Props();
        var guest = Enter(Yard);
        // The first three requests must change nothing: a string in place of a number, an impulse
        // too large to use, and a prop number beyond the three crates. The next breaks crate 1
        // with its huge impulse cut down to a permitted speed, and the repeat for crate 1 must not
        // make a second piece of debris. Crate 2 comes last, so its fall shows that the earlier
        // requests have been dealt with.
        guest.Send(
            Request(0, "far", 0f, 0f),
            Request(0, float.MaxValue, float.MaxValue, 0f),
            Request(7, 0f, 0f, 0f),
            Request(1, 1e9f, 0f, 0f),
            Request(1, 0f, 0f, 0f),
            Request(2, 0f, 0f, 0f)
        );
        Until(() => !crates[2].Active);
        Assert.Equal([true, false, false], Standing);
        Assert.Equal(2, RoomObjects.All.Count);
        Assert.InRange(RoomObjects.All[0].Require<RigidBody>().Velocity.X, 100f, 150f);
        Assert.Contains(NetworkPhysicsProxy.TemplatePath, guest.AwaitAnswer(Op.Spawn).Fields);

        var late = Enter(Yard);
        Until(() => RoomClient.Players.Count == 3);
        // The late joiner never saw the breaks, so it is sent the numbers of the props already
        // gone.
        Assert.Equal([1, 2], (int[])late.AwaitAnswer(Op.Event).Fields[2]!);
    }

    [Fact]
    public void AGuestAsksTheMasterAndBelievesNobodyElse()
    {
        // These two enter before the game does, which makes the game player 3 and a guest.
        var (master, stranger) = (Enter(Yard), Enter(Yard));
        Join(Yard);
        var props = Props();
        props.Break(1, Vector3.Up);
        Assert.Equal(ScenePhysicsManager.EvRequestSync, master.AwaitAnswer(Op.Event).Fields[1]);
        // The guest's Break sends the prop number and impulse to the master and leaves the crate
        // standing until the master answers.
        Assert.Equal([1, 0f, 1f, 0f], (object[])master.AwaitAnswer(Op.Event).Fields[2]!);
        Assert.True(crates[1].Active);

        // The same kinds of message come from both, but crate 0 must survive the stranger's. In
        // the master's list, 99 matches no prop and is passed over while 2 still breaks.
        stranger.Send(Gone(0), Proxy(player: 2, prop: 0));
        master.Send(Proxy(player: 1, prop: 1), Gone(2, 99));
        Until(() => !crates[2].Active);
        Assert.Equal([true, false, false], Standing);
        Assert.Equal(5f, Assert.Single(Scene.FindAll<NetworkPhysicsProxy>()).Transform.Position.X);

        // A trail run stands every crate up for this player, and its end puts back the room's
        // state, with 1 and 2 broken.
        props.BeginLocalTrailReset();
        Assert.Equal([true, true, true], Standing);
        props.EndLocalTrailReset();
        Assert.Equal([true, false, false], Standing);
    }

    // Whoever drives into debris takes it over, and then says where it is and how fast it flies: a guest who took some
    // over could hurl it at another player's vehicle at any speed at all.
    [Fact]
    public void DebrisTakenOverFliesNoFasterThanAnyPlayerMayGiveAProp()
    {
        // The first view number in player 1's range, the same that Proxy works out for player 1.
        const int Debris = Message.ViewsPerPlayer + 1;
        var (master, guest) = (Enter(Yard), Enter(Yard));
        Join(Yard);
        Props();
        master.Send(Proxy(player: 1, prop: 1));
        Until(() => RoomObjects.Find(Debris) is not null);
        var debris = RoomObjects.Find(Debris)!;
        guest.Send(new Message(Op.TakeOver, Debris));
        // States are sent only once the game knows player 2 as the owner.
        Until(() => debris.Player?.Number == 2);

        // Each round claims a flight and a spin of a million, stamped with the current room time,
        // and lets frames run so the claims can reach the body.
        for (var i = 0; i < 5; i++)
        {
            guest.Send(
                new Message(
                    Op.State,
                    Debris,
                    RoomClient.Time,
                    new object[]
                    {
                        new object[]
                        {
                            new Vector3(5f, 30f, 0f),
                            Quaternion.Identity,
                            new Vector3(1e6f, 0f, 0f),
                            new Vector3(0f, 1e6f, 0f),
                        },
                    }
                )
            );
            RunFrames(2);
        }

        var body = debris.Require<RigidBody>();
        // The margin of 1 leaves room for what the physics adds or rounds between a state and the
        // check.
        Assert.InRange(body.Velocity.Length(), 0f, ScenePhysicsManager.FastestFlight + 1f);
        Assert.InRange(
            body.AngularVelocity.Length(),
            0f,
            ScenePhysicsManager.FastestFlight * NetworkPhysicsProxy.Tumble + 1f
        );
    }

    [Fact]
    public void TreesFallOnTheMastersWordAndForALateJoiner()
    {
        const int Manager = Message.ViewsPerPlayer + 1;
        var trees = Array.ConvertAll(crates, crate => crate.Add<DestroyableTree>());
        RunFrames();
        Message Fallen(int tree) =>
            new(
                Op.Call,
                Message.AllOthers,
                false,
                Manager,
                "TreeDestroyedRPC",
                new object[] { $"S:{trees[tree].TreeId}" }
            );

        var (master, stranger) = (Enter(Yard), Enter(Yard));
        // Sent before the game joins, so tree 0 can fall only through the room's stored property.
        // The list also holds an empty entry and an unreadable one, which must not stop the valid
        // one from being applied.
        master.Send(
            new(Op.RoomProperties, new PropertyTable { ["DestroyedTrees"] = $"S:{trees[0].TreeId};;nonsense" }),
            new(
                Op.Spawn,
                Manager,
                VehicleLoader.DestroyableTreeManagerPath,
                Vector3.Zero,
                Quaternion.Identity,
                Array.Empty<object>(),
                true
            )
        );
        Join(Yard);
        Until(() => !crates[0].Active);
        // Tree 1 is named by a player who is not the master and must stay up, while the same call
        // from the master fells tree 2.
        stranger.Send(Fallen(1));
        master.Send(Fallen(2));
        Until(() => !crates[2].Active);
        Assert.Equal([false, true, false], Standing);
    }

    private static ScenePhysicsManager Props()
    {
        // The crates already stand when the manager is added, and the frames let it start before a
        // test uses it.
        var props = new SceneObject("Props").Add<ScenePhysicsManager>();
        RunFrames();
        return props;
    }

    /// <summary>
    /// Addressed to player 1, the master, with the prop number first and then the three parts of
    /// the impulse.
    /// </summary>
    private static Message Request(params object[] values) =>
        new(Op.Event, 1, ScenePhysicsManager.EvRequestBreak, values);

    private static Message Gone(params int[] props) =>
        new(Op.Event, Message.AllOthers, ScenePhysicsManager.EvSyncDestroyed, props);

    /// <summary>
    /// View numbers are handed out in blocks by player, so player 2's first is 2 * ViewsPerPlayer +
    /// 1. The data carries the prop number and an upward impulse, laid out as in a break request.
    /// </summary>
    private Message Proxy(int player, int prop) =>
        new(
            Op.Spawn,
            player * Message.ViewsPerPlayer + 1,
            NetworkPhysicsProxy.TemplatePath,
            crates[prop].Transform.Position,
            Quaternion.Identity,
            new object[] { prop, 0f, 1f, 0f },
            true
        );
}
