using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Rigs.Building;

namespace Gravelhawk.Game.Tests.Vehicles.Models;

public sealed class SharedModelsTests : EngineTest
{
    [Fact]
    public void AModelThatNothingHoldsGoesWithTheSceneThatAskedForIt()
    {
        var (held, dropped) = (VehicleModel.Of(VehicleBlueprints.Get("C10")), AskFor("TF250"));
        Assert.Same(held, VehicleModel.Of(VehicleBlueprints.Get("C10")));
        Collect();
        Assert.True(dropped.IsAlive, "The latest models are kept while the scene that asked for them lasts.");

        Enter("Next");

        Assert.False(dropped.IsAlive);
        Assert.Same(held, VehicleModel.Of(VehicleBlueprints.Get("C10")));
    }

    [Fact]
    public void CopiesOfARigShareItsMeshUntilNoneIsLeft()
    {
        var made = 0;
        Mesh Model() => new($"Rig {++made}");

        var held = RigSkin.Shared("Rig", Model);
        Assert.Same(held, RigSkin.Shared("Rig", Model));
        var gone = AskForRig(Model);
        Collect();

        Assert.False(gone.IsAlive);
        Assert.Equal("Rig 3", RigSkin.Shared("Other", Model).Name);
        Assert.Same(held, RigSkin.Shared("Rig", Model));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference AskForRig(Func<Mesh> model) => new(RigSkin.Shared("Other", model));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference AskFor(string id) => new(VehicleModel.Of(VehicleBlueprints.Get(id)));

    private static void Enter(string scene)
    {
        AssetRegistry.AddScene(scene, new(() => { }));
        SceneLoader.LoadNow(scene);
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
