using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.World.Surfaces.Effects;

namespace Gravelhawk.Game.World.Surfaces;

/// <summary>
/// Draws a bog: a skin over the ground as it was when this was made, with a ragged, drier rim. The shader sinks the
/// ruts and floods them. Only the tiles near the camera have the vertices for that; on the rest, ruts are just shading,
/// and they are drawn a block of tiles at a time.
/// </summary>
public sealed class MudSheet : Component
{
    private const float TileSide = 6f;
    private const float FineSpacing = 0.2f;
    private const float FineDistance = 12f;
    private const float DrawDistance = 220f;
    private const float Lift = 0.025f;
    private const int FramesBetweenLooks = 6;

    /// <summary>Tiles along each side of a block, which is drawn in one go while none of its tiles is near.</summary>
    private const int BlockTiles = 4;

    /// <summary>Mud.glsl keeps a pixel whose alpha is 0.5 or more, and lumps and clods add at most 2.32 to the inside.</summary>
    private const float BareInside = 0.5f - 2.32f - 0.08f;

    private static readonly ShaderProgram Complex = new("Custom/MudShaderComplex", "Mud.glsl");
    private static readonly ShaderProgram Simple = new("Custom/MudShaderSimple", "Mud.glsl", Shading.Matte);

    private readonly Material material = new(Complex, "NewMud") { Blend = BlendMode.Cutout, Order = -1 };
    private readonly List<Block> blocks = [];
    private readonly MudOutline outline;
    private readonly Vector3 corner;
    private readonly Vector2 cell;

    /// <summary>In the world, over the outline's samples.</summary>
    private readonly float[,] DefaultHeights;

    public MudSheet(Landscape land, MudOutline outline, MudRelief relief)
    {
        (this.outline, corner, cell) = (outline, land.Transform.Position, land.Data.CellSize);
        var samples = outline.Samples;
        DefaultHeights = new float[samples.Height + 1, samples.Width + 1];
        for (var z = 0; z <= samples.Height; z++)
        for (var x = 0; x <= samples.Width; x++)
            DefaultHeights[z, x] = corner.Y + land.Data.HeightOfSample(samples.X + x, samples.Y + z);

        var scale = (relief.Resolution - 1f) / relief.Resolution * (Vector2.One / relief.Area.Size);
        material.Set("_MudMask", relief.Map);
        material.SetTiling("_MudMask", scale, new Vector2(0.5f / relief.Resolution) - relief.Area.Min * scale);
        material.Set("_MudBumps", EffectTextures.MudBumps);
        material.Set("_ReliefRange", MudRelief.Range);
    }

    /// <summary>Gives the mud its colour.</summary>
    public required TerrainLayer Layer
    {
        init => material.Color = value.Texture.AverageColor;
    }

    /// <summary>Metres below the surface at which water stands; null for dry mud.</summary>
    public float? WaterDepth
    {
        init => material.Set("_WaterDepth", value ?? MudRelief.Range);
    }

    public bool Shines
    {
        get => material.Shader == Complex;
        set => material.Shader = value ? Complex : Simple;
    }

    protected override void OnCreate()
    {
        Transform.Position = Vector3.Zero;
        var (samples, step) = (outline.Samples, Math.Max(1, Scalar.RoundToInt(TileSide / cell.X)));
        var blockSide = step * BlockTiles;
        for (var blockZ = samples.Y; blockZ < samples.EndY; blockZ += blockSide)
        for (var blockX = samples.X; blockX < samples.EndX; blockX += blockSide)
        {
            List<Tile> inBlock = [];
            for (var z = blockZ; z < Math.Min(blockZ + blockSide, samples.EndY); z += step)
            for (var x = blockX; x < Math.Min(blockX + blockSide, samples.EndX); x += step)
            {
                var cells = GridArea.Between(x, z, Math.Min(x + step, samples.EndX), Math.Min(z + step, samples.EndY));
                var coarse = Drawn(Grid(cells, quadsPerCell: 1));
                if (coarse.Colors.Any(static color => color.R > Encoded(-1.3f)))
                    inBlock.Add(new(cells, coarse, Owner.Add(Draw(coarse))));
            }
            if (inBlock.Count > 0)
                blocks.Add(new(inBlock, Owner.Add(Joined(inBlock))));
        }
    }

    protected override void OnLateFrame()
    {
        if (GameTime.Frame % FramesBetweenLooks != 0 || Camera.Main is not { } camera)
            return;
        var eye = camera.Transform.Position;
        foreach (var block in blocks)
        {
            var anyNear = false;
            foreach (var tile in block.Tiles)
            {
                var isNear = tile.HasMud && Vector3.Distance(tile.Coarse.Bounds.ClosestPoint(eye), eye) < FineDistance;
                var mesh = isNear
                    ? tile.Fine ??= Drawn(Grid(tile.Cells, Scalar.CeilToInt(cell.X / FineSpacing)))
                    : tile.Coarse;
                tile.Renderer.Mesh = mesh;
                anyNear |= isNear;
            }
            // Where some tile needs its finer vertices, the block is drawn tile by tile.
            if (block.Joined.Enabled != anyNear)
                continue;
            block.Joined.Enabled = !anyNear;
            foreach (var tile in block.Tiles)
                tile.Renderer.Enabled = anyNear;
        }
    }

    /// <summary>One draw for the coarse tiles of a block, which are all that is seen of it from afar.</summary>
    private MeshRenderer Joined(List<Tile> inBlock)
    {
        var joined = MeshCombiner.Combine(inBlock.Select(static tile => tile.Renderer), Transform);
        foreach (var tile in inBlock)
            tile.Renderer.Enabled = false;
        return Draw(joined.Mesh!);
    }

    private static float Encoded(float inside) => (inside + 2f) / 5f;

    /// <summary>
    /// Leaves out the triangles beyond the rim, whose every pixel the shader would throw away: even with the highest
    /// lumps and clods, nothing shows where a cell is further than <see cref="BareInside"/> outside.
    /// </summary>
    private static Mesh Drawn(Mesh mesh)
    {
        var (corners, colors, kept) = (mesh.Triangles, mesh.Colors, new List<int>());
        for (var i = 0; i < corners.Length; i += 3)
            if (
                Math.Max(colors[corners[i]].R, Math.Max(colors[corners[i + 1]].R, colors[corners[i + 2]].R))
                > Encoded(BareInside)
            )
                kept.AddRange(corners.AsSpan(i, 3));
        mesh.Triangles = [.. kept];
        return mesh;
    }

    private MeshRenderer Draw(Mesh mesh) => new(mesh, material) { CastsShadows = false, DrawDistance = DrawDistance };

    /// <summary>The mud at rest, in the world. Red says how far inside it a vertex is, and green whether ruts may move it.</summary>
    internal Mesh Grid(GridArea cells, int quadsPerCell)
    {
        var (columns, rows) = (cells.Width * quadsPerCell, cells.Height * quadsPerCell);
        var mesh = MeshGenerator.GeneratePlane(Vector2.One, rows, columns, Transform);
        mesh.Colors = new Color[mesh.VertexCount];
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var sample = new Vector2(cells.X, cells.Y) + mesh.Uvs[i] * new Vector2(cells.Width, cells.Height);
            mesh.Positions[i] = (corner.XZ + sample * cell).AtHeight(RestHeight(sample) + Lift);
            mesh.Normals[i] = RestNormal(sample);
            mesh.Colors[i] = new(Encoded(outline.Inside(sample)), quadsPerCell > 1 ? 1f : 0f, 0f);
        }
        return mesh;
    }

    /// <summary>On the very triangles of the terrain, so that the rim neither floats nor sinks.</summary>
    private float RestHeight(Vector2 sample)
    {
        var (x, z, u, v) = outline.Locate(sample);
        var (near, far) = (DefaultHeights[z, x], DefaultHeights[z + 1, x + 1]);
        var side = u > v ? DefaultHeights[z, x + 1] : DefaultHeights[z + 1, x];
        return near + (side - near) * MathF.Max(u, v) + (far - side) * MathF.Min(u, v);
    }

    private Vector3 RestNormal(Vector2 sample)
    {
        var fall = new Vector2(
            RestHeight(sample - Vector2.UnitX) - RestHeight(sample + Vector2.UnitX),
            RestHeight(sample - Vector2.UnitY) - RestHeight(sample + Vector2.UnitY)
        );
        return (fall / (cell * 2f)).AtHeight(1f).Normalized;
    }

    private sealed record Tile(GridArea Cells, Mesh Coarse, MeshRenderer Renderer)
    {
        public bool HasMud { get; } = Coarse.Colors.Any(static color => color.R > Encoded(0.5f));
        public Mesh? Fine { get; set; }
    }

    private sealed record Block(List<Tile> Tiles, MeshRenderer Joined);
}
