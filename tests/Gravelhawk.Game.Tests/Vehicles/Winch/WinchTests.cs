/*
 * Checks the winch from its bare arithmetic up to play in a running session. The first tests call
 * the pull formula, the cable text reader and the zone picture directly and need no session. The
 * others call Begin first, act through the WinchManager instance or a held key, and run frames
 * before reading what follows from it. Visitors stand in for other players, and Publish hands
 * their cable texts to the manager as if they had arrived over the network.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Tests.Driving;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Winch;

namespace Gravelhawk.Game.Tests.Vehicles.Winch;

public sealed class WinchTests : SessionTest
{
    /// <summary>
    /// Looked up at each use and never stored, so a test does not hold on to a manager from before
    /// its own Begin.
    /// </summary>
    private static WinchManager Winch => WinchManager.Instance!;

    /// <summary>
    /// While winding, a cable of length 10 pulls 36000 at rest, half of that at speed 2.25 and
    /// nothing at 3. Nearness caps it too: at length 1.5 half is left even at speed -5, and at 0.9
    /// none. Not winding, a cable stretched 2 past the 4 paid out pulls 6000, and a slack one
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 0f, true, 36000f)]
    [InlineData(10f, 10f, 2.25f, true, 18000f)]
    [InlineData(10f, 10f, 3f, true, 0f)]
    [InlineData(1.5f, 4f, -5f, true, 18000f)]
    [InlineData(0.9f, 4f, 0f, true, 0f)]
    [InlineData(6f, 4f, 0f, false, 6000f)]
    [InlineData(3f, 4f, 0f, false, 0f)]
    public void ThePullFadesWithSpeedAndNearness(float length, float paidOut, float speed, bool winding, float pull) =>
        Assert.Equal(pull, WinchManager.PullOf(length, paidOut, speed, winding), 1f);

    /// <summary>
    /// Unreadable values become zero, as "what", NaN and "x" do, and a vector short of a part
    /// becomes zero whole. Missing fields refuse the text: Deserialize gives null, which the ?.
    /// carries through to the comparison.
    /// </summary>
    [Theory]
    [InlineData("ab#1!|0|1.5/-2/3|", "ab#1!|0|1.5/-2/3|")]
    [InlineData("abcde|1|1001|2001|1|0|", "abcde|1|1001|2001|1|0|")]
    [InlineData("abcde|what|1/NaN/x|", "abcde|0|1/0/0|")]
    [InlineData("abcde|0|1/2|", "abcde|0|0/0/0|")]
    [InlineData("abcde|1|1001|2001|", null)]
    [InlineData("abcde|0", null)]
    [InlineData("null", null)]
    public void CableTextsAreReadLenientlyOrNotAtAll(string text, string? rewritten) =>
        Assert.Equal(rewritten, WinchCableInfo.Deserialize(text)?.Serialize());

    // The reach's circle is tinted amber, which on yellow grass and sand reads only between dark edges.
    [Theory]
    [InlineData(251, false)]
    [InlineData(240, true)]
    [InlineData(229, false)]
    public void TheReachsRimRunsBetweenDarkEdges(int radius, bool rim)
    {
        var zone = AssetRegistry.Instantiate(WinchArt.ZonePath).Require<GroundProjector>();
        var picture = (Texture)zone.Texture;

        // Radii are given for a picture 512 high and scaled to the real one, so 240 lands 480 from
        // the middle of a picture 1024 high. Multiplying before dividing keeps the integer
        // division from losing the radius.
        var pixel = picture[picture.Width / 2, picture.Height / 2 - radius * picture.Height / 512];

        Assert.True(pixel.A > 0.6f, $"{pixel}");
        Assert.Equal(rim, (pixel.R + pixel.G + pixel.B) / 3f > 0.5f);
    }

    [Fact]
    public void ItHaulsATruckUpASlopeThatItCannotStandOnAndHoldsIt()
    {
        Begin(slope: 40f);
        var anchor = Car.Transform.Position + Car.Transform.Forward * 25f;
        Winch.CreateStaticCable(anchor);
        RunFrames(2);

        Hold(6f, Key.F);
        var reached = Vector3.Distance(Car.Transform.Position, anchor);
        RunSeconds(3f);

        // From 25 ahead, six seconds of F must bring the anchor to between 5 and 15. The three
        // seconds without the key then show that the cable holds against the slope.
        Assert.InRange(reached, 5f, 15f);
        Assert.InRange(Vector3.Distance(Car.Transform.Position, anchor), reached - 2f, reached + 4f);
    }

    [Fact]
    public void TheReachsRingIsMadeOnlyOnceAnAnchorIsPicked()
    {
        Begin();
        RunFrames(2);
        var before = Projectors();

        Winch.ToggleWinchPickTargetMode();
        RunFrames();
        var ring = Assert.Single(Projectors().Except(before));
        Assert.True(ring.Owner.Active);

        Winch.ToggleWinchPickTargetMode();
        RunFrames();
        Assert.False(ring.Owner.Active);
    }

    /// <summary>
    /// Inactive projectors count too, so a ring made early and kept hidden would already be in the
    /// first list and leave Except nothing to find.
    /// </summary>
    private static List<GroundProjector> Projectors() => Scene.FindAll<GroundProjector>(includeInactive: true);

    [Fact]
    public void OnlyThePlayerAskedCanAnswer()
    {
        Begin();
        var (asked, stranger) = (Visitor(2), Visitor(3));
        Winch.SendWinchRequest(asked);

        // Neither answer from the stranger may move the state, or anyone could settle a request
        // sent to somebody else.
        Winch.OnWinchRequestDeclined(stranger.photonView);
        Winch.OnWinchRequestAccepted(stranger.photonView);
        Assert.Equal(WinchState.WaitingForResponse, Winch.winchState);

        // The decline comes after the acceptance and must change nothing, since the request is
        // already settled.
        Winch.OnWinchRequestAccepted(asked.photonView);
        Winch.OnWinchRequestDeclined(asked.photonView);
        Assert.Equal((WinchState.Attached, asked), (Winch.winchState, Winch.myCable!.car1));

        asked.Owner.DestroyNow();
        RunFrames();
        Assert.Equal((WinchState.None, null), (Winch.winchState, Winch.myCable));
    }

    /// <summary>
    /// The third and fourth fields of these texts match the numbers given to Seat and Visitor.
    /// Accepting the friend lets through one cable, from the friend and between cars 2 and 1. After
    /// it is detached the same kind of text is refused again, so the leave is used up by one cable.
    /// </summary>
    [Fact]
    public void NobodyTiesACableToThePlayerWithoutLeave()
    {
        Begin();
        Seat(Car, 1);
        var (friend, stranger) = (Visitor(2), Visitor(3));
        Assert.Null(Publish(friend, "aaaaa|1|2|1|1|1|"));

        Winch.AcceptWinchRequest(friend.photonView!);
        Assert.Null(Publish(stranger, "bbbbb|1|3|1|1|1|"));
        Assert.Null(Publish(stranger, "ccccc|1|2|1|1|1|"));
        Assert.Null(Publish(stranger, "ddddd|1|1|3|1|1|"));
        Assert.Equal(WinchState.None, Winch.winchState);

        Assert.NotNull(Publish(friend, "eeeee|1|2|1|1|1|"));
        Assert.Equal(WinchState.Attached, Winch.winchState);
        Winch.DetachWinch();
        Assert.Null(Publish(friend, "fffff|1|2|1|1|1|"));
    }

    private static WinchCable? Publish(CarComponents owner, string text) =>
        Winch.CreateNetworkedCable(WinchCableInfo.Deserialize(text), owner);
}
