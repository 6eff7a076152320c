using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Game.TestLab.Tools.MeshTools;

/// <summary>
/// A level artist's clean-up of props: drops the triangles that hide inside another listed prop or under the
/// ground, and can merge the props into one mesh. The console runs it on props named there.
/// </summary>
public sealed class OverlappedMeshCutter : Component
{
    /// <summary>Closer than this to another prop's hull, a corner counts as inside it.</summary>
    private const float Inside = 0.01f;

    public SceneObject?[]? GameobjectsToProcess { get; set; }

    /// <summary>The ground the last prop stood on, or none when it stood on none.</summary>
    public Landscape? currentTerrain { get; private set; }

    /// <summary>One prop being worked on, with the hull added to it for the run.</summary>
    public sealed record CutObject(SceneObject GO, MeshCollider meshCollider, MeshRenderer meshFilter)
    {
        public bool OwnsMesh { get; set; }
    }

    public event Action<SceneObject, Mesh>? Combined;

    public void CutOverlappingMeshes() =>
        Run(objects =>
        {
            for (var i = 0; i < objects.Count; i++)
            for (var j = 0; j < objects.Count; j++)
                if (i != j && Touch(objects[i].meshCollider.Bounds, objects[j].meshCollider.Bounds))
                    Cut(
                        objects[i],
                        corner => Vector3.Distance(objects[j].meshCollider.ClosestPoint(corner), corner) <= Inside
                    );
        });

    /// <summary>
    /// Cuts each prop against the ground it stands on, as heights of the world: a prop on no ground is left whole
    /// rather than cut against the ground of the prop before it.
    /// </summary>
    public void CutMeshesUnderTerrains()
    {
        if (Landscape.All.Count == 0)
        {
            Log.Error("No terrains in scene");
            return;
        }
        Run(objects =>
        {
            foreach (var cut in objects)
            {
                currentTerrain = Landscape.All.LastOrDefault(land => StandsOn(land, cut.GO.Transform.Position));
                if (currentTerrain is { } ground)
                    Cut(cut, corner => corner.Y <= ground.Transform.Position.Y + ground.HeightAt(corner));
            }
        });
    }

    public void MergeMeshes()
    {
        if (GameobjectsToProcess is not { } listed)
            return;
        if (listed.Any(entry => entry is null))
        {
            Log.Error("One of objects in -Gameobjects To Process- array is null");
            return;
        }
        var sources = listed.SelectMany(entry => entry!.GetAllInChildren<MeshRenderer>()).ToList();
        if (sources.Count == 0)
            return;
        var merged = new SceneObject("Merged");
        merged.Transform.Position = sources[0].Transform.Position;
        var renderer = MeshCombiner.Combine(sources, merged.Transform);
        merged.Add(renderer);
        Combined?.Invoke(merged, renderer.Mesh!);
    }

    /// <summary>Strictly inside the ground's square: a prop on its edge belongs to neither side.</summary>
    public static bool StandsOn(Landscape land, Vector3 point)
    {
        var (low, high) = (land.Transform.Position, land.Transform.Position + land.Data.Size);
        return low.X < point.X && point.X < high.X && low.Z < point.Z && point.Z < high.Z;
    }

    private static bool Touch(Bounds a, Bounds b) =>
        a.Min.X <= b.Max.X
        && b.Min.X <= a.Max.X
        && a.Min.Y <= b.Max.Y
        && b.Min.Y <= a.Max.Y
        && a.Min.Z <= b.Max.Z
        && b.Min.Z <= a.Max.Z;

    /// <summary>Checks the list before anything changes, and takes the hulls away again afterwards.</summary>
    private void Run(Action<List<CutObject>> work)
    {
        if (GameobjectsToProcess is not { Length: > 0 } listed)
        {
            Log.Error("Fill -GameObjects to process- array");
            return;
        }
        if (listed.Any(entry => entry is null))
        {
            Log.Error("One of objects in -Gameobjects To Process- array is null");
            return;
        }
        List<CutObject> objects = [];
        foreach (var entry in listed)
            if (entry!.Get<MeshRenderer>() is { Mesh: { } mesh } renderer)
                objects.Add(new(entry, entry.Add(new MeshCollider { Mesh = mesh, Convex = true }), renderer));
        try
        {
            work(objects);
        }
        finally
        {
            foreach (var cut in objects)
                cut.meshCollider.DestroyNow();
        }
    }

    /// <summary>Drops each triangle whose three corners, in the world, are all hidden; corners stay.</summary>
    private static void Cut(CutObject cut, Func<Vector3, bool> hidden)
    {
        var mesh = cut.meshFilter.Mesh!;
        var world = cut.GO.Transform.LocalToWorld;
        bool Hidden(int corner) => hidden(Vector3.Transform(mesh.Positions[corner], world));
        var kept = mesh
            .SubMeshes.Select(corners =>
                Enumerable
                    .Range(0, corners.Length / 3)
                    .Where(t => !(Hidden(corners[t * 3]) && Hidden(corners[t * 3 + 1]) && Hidden(corners[t * 3 + 2])))
                    .SelectMany(t => corners.AsSpan(t * 3, 3).ToArray())
                    .ToArray()
            )
            .ToArray();
        if (kept.Sum(corners => corners.Length) == mesh.SubMeshes.Sum(corners => corners.Length))
            return;
        if (!cut.OwnsMesh)
        {
            (mesh, cut.OwnsMesh) = (mesh.Copy(), true);
            cut.meshFilter.Mesh = mesh;
        }
        mesh.SubMeshes = kept;
    }
}
