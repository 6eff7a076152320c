/*
 * Checks how long the asset registry keeps what it makes, by counting calls to Make and watching
 * the result through a weak reference after a collection. An asset added with AddWhileHeld may be
 * collected and made again, while one added with Add stays.
 */
using System.Runtime.CompilerServices;

namespace Gravelhawk.Engine.Tests.Assets;

public class AssetRegistryTests : EngineTest
{
    private sealed class Picture;

    private int made;

    [Fact]
    public void AnAssetKeptWhileHeldIsSharedWhileHeldAndMadeAgainOnceLetGo()
    {
        // A fresh path for each run keeps this entry apart from others in the static registry.
        var path = $"Tests/WhileHeld{Guid.NewGuid()}";
        AssetRegistry.AddWhileHeld(path, Make);

        // Loading happens in a method that is not inlined, so this frame holds no strong reference
        // that would keep the picture alive through the collection.
        var gone = LoadAndLetGo(path);
        Assert.Equal(1, made);
        GC.Collect();

        Assert.False(gone.TryGetTarget(out _), "Nothing but the registry held it, so it should have been collected.");
        Assert.NotNull(AssetRegistry.Require<Picture>(path));
        Assert.Equal(2, made);
    }

    [Fact]
    public void AnOrdinaryAssetIsMadeOnceAndKept()
    {
        var path = $"Tests/Kept{Guid.NewGuid()}";
        AssetRegistry.Add(path, Make);

        var gone = LoadAndLetGo(path);
        GC.Collect();

        Assert.True(gone.TryGetTarget(out var kept));
        Assert.Same(kept, AssetRegistry.Require<Picture>(path));
        Assert.Equal(1, made);
    }

    private Picture Make()
    {
        made++;
        return new();
    }

    /// <summary>Asks twice while holding it, and lets go.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Picture> LoadAndLetGo(string path)
    {
        var held = AssetRegistry.Require<Picture>(path);
        Assert.Same(held, AssetRegistry.Require<Picture>(path));
        return new(held);
    }
}
