using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Rendering.Device;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>What is on the device goes with its owner.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GpuResourceTests : EngineTest
{
    [Fact]
    public void AfterAFullCollectionWhatItsOwnersHeldGoesBeforeTheNextPicture()
    {
        var owner = new object();
        var kept = new Copy(owner);
        var orphan = OrphanedCopy();
        GpuResource.ReleaseAfterFullCollection();
        Assert.False(orphan.IsReleased);

        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        GpuResource.ReleaseAfterFullCollection();

        Assert.True(orphan.IsReleased);
        Assert.False(kept.IsReleased);
        GC.KeepAlive(owner);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Copy OrphanedCopy() => new(new object());

    private sealed class Copy(object owner) : GpuResource(owner, refillable: false)
    {
        protected override void Delete() { }
    }
}
