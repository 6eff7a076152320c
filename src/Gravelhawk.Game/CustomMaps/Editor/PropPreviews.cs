using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World;

namespace Gravelhawk.Game.CustomMaps.Editor;

/// <summary>
/// Pictures of the catalogue's props for the editor's list: each set piece on its own, lit by day, on a clear
/// background, taken once when first asked for and kept. Markers (spawn points, job sites, load stations) have none.
/// </summary>
public static class PropPreviews
{
    public const int Side = 96;

    private const int Layer = PhotoStudio.Layer;
    private const float FieldOfView = 30f;

    /// <summary>Metres below the world, out of the way of the land and its colliders.</summary>
    private const float StudioDepth = 600f;

    private static readonly Quaternion Viewpoint = Quaternion.Euler(24f, 215f, 0f);
    private static readonly Dictionary<int, Texture?> Taken = [];

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Taken.Clear();

    /// <summary>The prop's picture; null for a marker, or without a window.</summary>
    public static Texture? Of(int propId)
    {
        if (!Screen.HasWindow || (uint)propId >= LevelEditorResources.Default.propInfos.Length)
            return null;
        if (!Taken.TryGetValue(propId, out var picture))
            Taken[propId] = picture = Take(LevelEditorResources.Default.propInfos[propId]);
        return picture;
    }

    private static Texture? Take(PropInfo info)
    {
        if (info.IsSpawnPoint || info.IsJobSystem)
            return null;
        var studio = new SceneObject("PropStudio");
        studio.Transform.Position = Vector3.Down * StudioDepth;
        var atmosphere = Atmosphere.Current;
        try
        {
            var thing = PropStructures
                .Named(info.structure)
                .Raise(studio.Transform, studio.Transform.Position, Quaternion.Identity);
            thing.SetLayerOfTree(Layer);
            // The finest build only: a group not yet running would draw every level at once, and a running one would
            // hide it from the camera that a long prop puts farther off than the build's own reach.
            foreach (var group in thing.GetAllInChildren<DetailGroup>())
            {
                group.ForcedLevel = 0;
                foreach (var renderer in group.Levels.Skip(1).SelectMany(level => level.Renderers))
                    renderer.Enabled = false;
            }
            var meshes = thing.GetAllInChildren<MeshRenderer>().FindAll(mesh => mesh.Enabled);
            if (meshes.Count == 0)
                return null;
            Atmosphere.Current = Atmosphere.Day;
            return Shoot(studio, meshes.Select(mesh => mesh.Bounds).Aggregate((a, b) => a.Including(b)));
        }
        finally
        {
            Atmosphere.Current = atmosphere;
            studio.DestroyNow();
        }
    }

    private static Texture Shoot(SceneObject studio, Bounds bounds) =>
        PhotoStudio.Shoot(
            studio,
            Side,
            Side,
            FieldOfView,
            camera =>
            {
                var reach = bounds.Extents.Length() / MathF.Sin(FieldOfView * 0.5f * Scalar.DegToRad);
                camera.Far = 2f * reach + 10f;
                camera.Transform.SetPose(bounds.Center - Viewpoint * Vector3.Forward * reach, Viewpoint);
            }
        );
}
