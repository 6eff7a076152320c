/*
 * Checks which entries a RecentlyShared cache keeps through a garbage collection, by recording
 * each key it has to make. AskFor drops its results inside a method that is not inlined, so
 * afterwards only the cache or a caller's own variable can keep a thing alive.
 */
using System.Runtime.CompilerServices;

namespace Gravelhawk.Engine.Tests.Assets;

public sealed class RecentlySharedTests
{
    private sealed record Thing(string Name);

    [Fact]
    public void KeepsWhatIsHeldAndTheLastFewAndMakesTheRestAgain()
    {
        var cache = new RecentlyShared<string, Thing>(kept: 2);
        var made = new List<string>();
        Thing Make(string key)
        {
            made.Add(key);
            return new(key);
        }

        var held = cache.Get("held", Make);
        AskFor(cache, Make, "old", "older", "recent", "latest");
        Collect();

        // The held thing and the last two asked for come back without a call to Make; only "old"
        // is added to the list a second time.
        Assert.Same(held, cache.Get("held", Make));
        cache.Get("recent", Make);
        cache.Get("latest", Make);
        cache.Get("old", Make);
        Assert.Equal(["held", "old", "older", "recent", "latest", "old"], made);
        GC.KeepAlive(held);
    }

    [Fact]
    public void LettingGoOfTheRecentKeepsOnlyWhatIsHeld()
    {
        var cache = new RecentlyShared<string, Thing>(kept: 4);
        AskFor(cache, key => new(key), "a", "b");
        cache.LetGoOfRecent();
        Collect();

        Assert.Equal(0, cache.Alive);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AskFor(RecentlyShared<string, Thing> cache, Func<string, Thing> make, params string[] keys)
    {
        foreach (var key in keys)
            cache.Get(key, make);
    }

    private static void Collect()
    {
        GC.Collect();
        // The second collection picks up what finalizers were still keeping after the first.
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
