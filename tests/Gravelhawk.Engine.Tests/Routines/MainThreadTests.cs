/*
 * Checks that a callback posted to the context captured before a restart is dropped, while one
 * posted after it runs.
 */
namespace Gravelhawk.Engine.Tests.Routines;

public sealed class MainThreadTests : EngineTest
{
    [Fact]
    public void WorkOfAnEarlierRunDoesNotResumeInTheNextOnesFrames()
    {
        var earlier = MainThread.Context;
        Restart();
        var (old, now) = (false, false);
        earlier.Post(_ => old = true, null);
        MainThread.Post(() => now = true);
        RunFrames(2);
        Assert.False(old);
        Assert.True(now);
    }
}
