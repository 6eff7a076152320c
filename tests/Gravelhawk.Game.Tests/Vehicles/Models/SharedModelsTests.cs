/*
 * Checks how long shared meshes live: vehicle models by what still refers to them, and rig meshes
 * by the copies standing in the scene. The first test needs real garbage collections and a change
 * of scene, the second only counts how often its model function runs.
 */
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
        // One model is held by a local that is used to the end, the other only through a weak
        // reference, so the scene change can free just the second.
        var (held, dropped) = (VehicleModel.Of(VehicleBlueprints.Get("C10")), AskFor("TF250"));
        Assert.Same(held, VehicleModel.Of(VehicleBlueprints.Get("C10")));
        Collect();
        Assert.True(dropped.IsAlive, "The latest models are kept while the scene that asked for them lasts.");

        Enter("Next");

        Assert.False(dropped.IsAlive);
        Assert.Same(held, VehicleModel.Of(VehicleBlueprints.Get("C10")));
    }

    [Fact]
    public void CopiesOfARigShareItsMeshWhileOneIsAboutAndNotWithOneTakenDown()
    {
        var made = 0;
        Mesh Model() => new($"Rig {++made}");

        var (first, second) = (Wear("Rig", Model), Wear("Rig", Model));
        Assert.Same(first.Mesh, second.Mesh);
        Assert.Equal("Rig 2", Wear("Other", Model).Mesh!.Name);
        first.Owner.DestroyNow();
        Assert.Same(second.Mesh, Wear("Rig", Model).Mesh);

        // The mesh of copies all taken down is still held here, as it may be by garbage not yet collected.
        var kept = second.Mesh;
        // By now three copies wear the mesh: the second, and those made by the two latest calls
        // that are still standing.
        foreach (var skin in Scene.FindAll<RigSkin>().Where(skin => skin.Owner.Name == "Rig"))
            skin.Owner.DestroyNow();

        Assert.NotSame(kept, Wear("Rig", Model).Mesh);
        Assert.Equal(3, made);
    }

    private static MeshRenderer Wear(string key, Func<Mesh> model)
    {
        var holder = new SceneObject(key);
        var renderer = holder.Add(new MeshRenderer());
        holder.Add(new RigSkin(renderer, key, model));
        return renderer;
    }

    /// <summary>
    /// Kept out of line so that no temporary in the test's own frame keeps the model alive through
    /// the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference AskFor(string id) => new(VehicleModel.Of(VehicleBlueprints.Get(id)));

    private static void Enter(string scene)
    {
        AssetRegistry.AddScene(scene, new(() => { }));
        SceneLoader.LoadNow(scene);
    }

    /// <summary>
    /// The second collection frees what the finalizers of the first had still kept reachable.
    /// </summary>
    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
