using Gravelhawk.Engine.Input;
using Xunit.Abstractions;

namespace Gravelhawk.Game.Tests.Driving;

public sealed class ReversingTests(ITestOutputHelper output) : SessionTest
{
    // Backing a boat down a slipway, forward throttle is the brake: it used to only pull against the slope in first
    // gear, and the rig ran on into the lake. Left alone on the slope, the rig stays put.
    [Theory]
    [InlineData(null, 0f)]
    [InlineData("TrailerBoat", 9f)]
    public void PressingAgainstTheMotionBrakesBackingUpAsHardAsGoingForward(string? trailer, float slope)
    {
        Begin(trailer, trailer is null ? null : "Boat0", slope: slope);
        RunSeconds(2f);
        Assert.InRange(Speed, -0.5f, 0.5f);

        var astern = SecondsUntil(() => Speed < -15f, Key.S);
        var stopped = SecondsUntil(() => Speed > -1f, Key.W);
        output.WriteLine($"to 15 mph astern in {astern:F2} s, stopped in {stopped:F2} s");
        Assert.InRange(stopped, 0f, 1.3f);
    }

    private static float SecondsUntil(Func<bool> condition, Key key)
    {
        InputFeed.SetKey(key, true);
        var seconds = 0f;
        for (; !condition() && seconds < 8f; seconds += GameTime.UnscaledDelta)
            RunFrames(1);
        InputFeed.SetKey(key, false);
        return seconds;
    }
}
