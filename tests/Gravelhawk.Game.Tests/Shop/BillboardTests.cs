/*
 * Checks that billboards join and leave the static GadsmePlacementRegistry, that its readiness
 * check switches them, and that their textures can be collected once they are gone. The tests
 * build scene objects, some through AdPlacement.Build, and then read the registry or the face's
 * material. Since the registry is shared, they count on it being empty, with no readiness check
 * set, when they begin.
 */
using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Shop.Billboards;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class BillboardTests : EngineTest
{
    [Fact]
    public void PlacementsAreListedOnceAndSwitchedByTheRuleOnlyOnceOneIsSet()
    {
        var (early, late, gone) = (new SceneObject("Early"), new SceneObject("Late"), new SceneObject("Gone"));
        GadsmePlacementRegistry.Register(early);
        GadsmePlacementRegistry.Register(early);
        Assert.True(early.Active);

        var allowed = false;
        GadsmePlacementRegistry.SetReadinessCheck(_ => allowed);
        GadsmePlacementRegistry.Register(late);
        GadsmePlacementRegistry.Register(gone);
        Assert.False(late.Active);
        // Destroyed but not unregistered: it still counts among the three below, and activation
        // has to cope with it.
        gone.DestroyNow();

        // The check captured this variable, so the same check now answers yes.
        allowed = true;
        GadsmePlacementRegistry.ActivateRegisteredIfReady();
        Assert.True(early.Active && late.Active);
        Assert.Equal(3, GadsmePlacementRegistry.Registered.Count);

        GadsmePlacementRegistry.Unregister(late);
        Assert.Equal(2, GadsmePlacementRegistry.Registered.Count);
    }

    [Fact]
    public void ABillboardShowsItsAdvertsInTurnAndTheyGoWithIt()
    {
        var gone = ShowTwoAdvertsAndLeave();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass frees what was still held for its finalizer during the first.
        GC.Collect();

        Assert.DoesNotContain(gone, picture => picture.TryGetTarget(out _));
    }

    /// <summary>
    /// Kept out of line so that no local of this method can hold a texture alive while the caller
    /// collects.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Texture>[] ShowTwoAdvertsAndLeave()
    {
        var yard = new SceneObject("Yard");
        var billboard = AdPlacement.Build(yard, "Billboard", Vector3.Zero, 0f, width: 5f);
        var face = billboard
            .GetAllInChildren<MeshRenderer>(includeInactive: true)
            .Single(it => it.Owner.Name == "AdvertFace");
        face.Owner.Active = true;
        var first = face.Material!.Texture!;
        // Half a second past one interval gives exactly one change, from advert 0 to advert 1.
        RunSeconds(AdPlacement.SecondsPerAdvert + 0.5f);
        var second = face.Material!.Texture!;

        Assert.NotSame(first, second);
        Assert.Equal(1, face.Get<AdPlacement>()!.Advert);
        yard.DestroyNow();
        return [new((Texture)first), new((Texture)second)];
    }

    [Fact]
    public void ABillboardRegistersItsFaceAndLeavesWithItsRegistrar()
    {
        var yard = new SceneObject("Yard");
        var billboard = AdPlacement.Build(yard, "Billboard", Vector3.Zero, 0f, width: 5f);
        var face = billboard.GetAllInChildren<AdPlacement>(includeInactive: true).Single().Owner;

        Assert.Equal([face], GadsmePlacementRegistry.Registered);
        billboard.DestroyNow();
        Assert.Empty(GadsmePlacementRegistry.Registered);
    }
}
