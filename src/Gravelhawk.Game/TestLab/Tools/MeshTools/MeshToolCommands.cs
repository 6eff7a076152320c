using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.TestLab.Tools.MeshTools;

/// <summary>The console's way to the mesh and scene tools, on objects of the open scene named on the line.</summary>
public static class MeshToolCommands
{
    public const string Help =
        "Mesh tools: cut-overlaps NAME..., cut-under-ground NAME..., merge NAME..., snap-down NAME..., "
        + "exhaust-points VEHICLE, bones SKINNED NEWROOT, vertex-paint MESH SPHERE....";

    /// <returns>False for a command that is not one of these.</returns>
    public static bool TryRun(string[] words)
    {
        switch (words)
        {
            case ["cut-overlaps", .. var names]:
                Cutter(names).CutOverlappingMeshes();
                return true;
            case ["cut-under-ground", .. var names]:
                Cutter(names).CutMeshesUnderTerrains();
                return true;
            case ["merge", .. var names]:
                Cutter(names).MergeMeshes();
                return true;
            case ["snap-down", .. var names]:
                foreach (var found in Found(names).OfType<SceneObject>())
                    Log.Info(
                        $"{found.Name}: {(found.GetOrAdd<SnapPivotDownRemoveSelf>().Snap() ? "set down" : "nothing below")}"
                    );
                return true;
            case ["exhaust-points", var vehicle]:
                if (Found([vehicle])[0] is { } car)
                    car.GetOrAdd<ExhaustPointAdder>().Add();
                return true;
            case ["bones", var skinned, var root]:
                if (Found([skinned, root]) is [{ } skin, { } bones])
                    new BonesReassign
                    {
                        skinnedMeshRenderer = skin.GetInChildren<SkinnedRenderer>(),
                        newBonesParent = bones.Transform,
                    }.Reassign();
                return true;
            case ["vertex-paint", var target, .. var spheres]:
                if (Found([target])[0] is { } painted)
                    painted.GetOrAdd<VertexColorTest>().spheres =
                    [
                        .. Found(spheres).OfType<SceneObject>().Select(sphere => sphere.Transform),
                    ];
                return true;
            default:
                return false;
        }
    }

    /// <summary>The cutter is made for one run and goes with it; it reports what it was not given.</summary>
    private static OverlappedMeshCutter Cutter(string[] names)
    {
        var holder = new SceneObject(nameof(OverlappedMeshCutter));
        var cutter = holder.Add(new OverlappedMeshCutter { GameobjectsToProcess = Found(names) });
        cutter.Combined += (merged, mesh) => Log.Info($"Merged into {merged.Name}: {mesh.TriangleCount} triangles");
        MainThread.Post(holder.DestroyNow);
        return cutter;
    }

    /// <summary>A name that no object of the scene has stands as a gap, for the tools to refuse.</summary>
    private static SceneObject?[] Found(string[] names) =>
        [
            .. names.Select(name =>
            {
                var found = Scene.FindByName(name);
                if (found is null)
                    Log.Warning("No object named " + name);
                return found;
            }),
        ];
}
