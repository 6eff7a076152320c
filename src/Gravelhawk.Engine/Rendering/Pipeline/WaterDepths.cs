using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>How deep the land lies under a sheet of water, and so where the water shows at all.</summary>
internal sealed class WaterDepths
{
    /// <summary>Metres at which the map is full red.</summary>
    public const float Deepest = 4f;

    private const int TilesAcross = 48;

    private readonly List<Bounds> openWater = [];

    public WaterDepths(Bounds sheet)
    {
        Sheet = sheet;
        var land = Landscape
            .All.Where(found => found.Bounds.Grown(Deepest).Intersects(sheet))
            .MaxBy(found => found.Data.Size.X);
        // Only the part over land needs measuring, however far a sea stretches.
        var min = Vector2.Max(sheet.Min.XZ, (land?.Bounds ?? sheet).Min.XZ);
        Area = new(min, Vector2.Max(Vector2.Min(sheet.Max.XZ, (land?.Bounds ?? sheet).Max.XZ) - min, Vector2.One));
        Map = land is null ? Texture.White : Measure(land.Data, land.Transform.Position);
        FindOpenWater();
    }

    public Bounds Sheet { get; }

    /// <summary>What the map covers, in the world's x and z.</summary>
    public Rect Area { get; }

    public Texture Map { get; }

    /// <summary>Metres to the nearest water in view that isn't under the land; infinite if there is none.</summary>
    public float DistanceInView(in Viewpoint view)
    {
        var (frustum, nearest) = (view.Frustum, float.PositiveInfinity);
        foreach (var tile in openWater)
            if (frustum.Touches(tile))
                nearest = MathF.Min(nearest, view.DistanceTo(tile));
        return nearest;
    }

    /// <summary>
    /// The part of the picture that the open water in view may cover, in clip space, where -1 is the bottom or left
    /// edge. Empty if none is in view; the whole picture if some reaches behind the eye.
    /// </summary>
    public Rect ExtentInView(in Viewpoint view)
    {
        var (frustum, min, max) = (view.Frustum, new Vector2(1f), new Vector2(-1f));
        foreach (var tile in openWater)
            if (frustum.Touches(tile))
                for (var corner = 0; corner < 4; corner++)
                {
                    var clip = Vector4.Transform(
                        tile.Min + tile.Size * new Vector3(corner % 2, 0f, corner / 2),
                        view.ViewProjection
                    );
                    if (clip.W <= 0f)
                        return Whole;
                    var onScreen = new Vector2(clip.X, clip.Y) / clip.W;
                    (min, max) = (Vector2.Min(min, onScreen), Vector2.Max(max, onScreen));
                }
        (min, max) = (Vector2.Max(min, -Vector2.One), Vector2.Min(max, Vector2.One));
        return new(min, Vector2.Max(max - min, Vector2.Zero));
    }

    private static Rect Whole => new(-1f, -1f, 2f, 2f);

    private Texture Measure(TerrainData land, Vector3 origin)
    {
        var pixels = Vector2.Clamp(Area.Size / land.CellSize * 2f, new(TilesAcross), new(1024f));
        var (corner, level) = (Area.Min - origin.XZ, Sheet.Max.Y - origin.Y);
        var map = Texture.Generate(
            (int)pixels.X,
            (int)pixels.Y,
            (u, v) =>
                new((level - land.HeightAt(corner.X + u * Area.Width, corner.Y + v * Area.Height)) / Deepest, 0f, 0f)
        );
        (map.Wrap, map.Filter, map.RedOnly) = (TextureWrap.Clamp, TextureFilter.Smooth, true);
        return map;
    }

    private void FindOpenWater()
    {
        var (across, wet) = (Math.Min(TilesAcross, Map.Width), new HashSet<(int X, int Z)>());
        for (var i = 0; i < Map.Width * Map.Height; i++)
            if (Map.Pixels[i * 4] > 0)
                wet.Add((i % Map.Width * across / Map.Width, i / Map.Width * across / Map.Height));
        foreach (var (x, z) in wet)
            openWater.Add(new(CornerOf(x, z), CornerOf(x + 1, z + 1)));

        Vector3 CornerOf(int x, int z) => (Area.Min + Area.Size * new Vector2(x, z) / across).AtHeight(Sheet.Max.Y);
    }
}
