using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Game.Jobs;

/// <summary>
/// The top-down picture of the driving scene's terrain that the map screen and the job map draw on. It is taken once,
/// on first asking, and shows the land as it stood then.
/// </summary>
public sealed class MapInfo : SceneHub<MapInfo>
{
    public const float SnapshotBasemapDistance = 100000f;
    public const float SnapshotLodBias = 100f;
    public const int SnapshotHeight = 512;
    public const int SnapshotDepthBits = 24;

    private const float FarClip = 10000f;

    private RenderTexture? customMapSprite;

    /// <summary>What the picture shows.</summary>
    public LayerMask _cameraCullingMask { get; init; } = LayerMask.All;

    /// <summary>The widest active terrain of the scene, the first of equals; null where there is none.</summary>
    public static Landscape? BaseTerrain
    {
        get
        {
            Landscape? widest = null;
            foreach (var land in Landscape.All)
                if (land.Owner.IsActiveInScene && (widest is null || land.Data.Size.X > widest.Data.Size.X))
                    widest = land;
            return widest;
        }
    }

    /// <summary>The picture's width for a terrain, at a height of <see cref="SnapshotHeight"/>: 1000 x 500 gives 1024.</summary>
    public static int SnapshotWidth(Vector3 terrainSize) => (int)(terrainSize.X / terrainSize.Z * SnapshotHeight);

    /// <summary>Taken now if it has not been yet.</summary>
    public TextureSource GetMapTexture()
    {
        if (customMapSprite is null)
            TakeCustomMapSnapshot();
        return customMapSprite ?? (TextureSource)Texture.Clear;
    }

    /// <summary>Takes the picture now, so that the first map screen does not wait for it.</summary>
    public void PrewarmSnapshot()
    {
        if (customMapSprite is null && BaseTerrain != null)
            TakeCustomMapSnapshot();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        customMapSprite?.Dispose();
        customMapSprite = null;
    }

    /// <summary>
    /// A camera over the middle of the terrain, looking straight down with the terrain's forward up the picture, that
    /// sees exactly the terrain across the target.
    /// </summary>
    public Camera MakeSnapshotCamera(Landscape terrain, RenderTexture target)
    {
        var size = terrain.Data.Size;
        var place = terrain.Transform;
        var eye = new SceneObject("Cam");
        eye.Transform.SetPose(
            place.Position + place.Right * (size.X / 2f) + place.Forward * (size.Z / 2f) + place.Up * (size.Y * 2f),
            Quaternion.Looking(Vector3.Down, place.Forward)
        );
        return eye.Add(
            new Camera
            {
                Orthographic = true,
                // Half the picture's height, which runs along the terrain's depth: the larger side would squeeze a
                // map that is not square into part of the picture.
                HalfHeight = size.Z / 2f,
                Far = FarClip,
                Layers = _cameraCullingMask,
                DrawsFog = false,
                Target = target,
                Enabled = false,
            }
        );
    }

    private void TakeCustomMapSnapshot()
    {
        if (BaseTerrain is not { } terrain)
            return;
        customMapSprite = new RenderTexture(SnapshotWidth(terrain.Data.Size), SnapshotHeight);
        var camera = MakeSnapshotCamera(terrain, customMapSprite);
        camera.Render();
        camera.Target = null;
        camera.Owner.DestroyNow();
    }
}
