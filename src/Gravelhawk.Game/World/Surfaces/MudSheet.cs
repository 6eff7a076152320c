using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.World.Surfaces.Effects;

namespace Gravelhawk.Game.World.Surfaces;

/// <summary>
/// Draws a bog: a skin over the ground as it was when this was made, with a ragged, drier rim. The shader sinks the
/// ruts and floods them. Only the tiles near the camera have the vertices for that; on the rest, ruts are just shading,
/// and they are drawn a block of tiles at a time (but for the tiles near, each drawn fine in a call of its own), or all
/// in one call while no tile is near. A coarse tile deep inside the mud and all but flat is a fan from its middle to
/// its rim, whose vertices meet its neighbours' as before.
/// </summary>
public sealed class MudSheet : Component
{
    private const float TileSide = 6f;
    private const float FineSpacing = 0.2f;
    private const float FineDistance = 12f;
    private const float DrawDistance = 220f;
    private const float Lift = 0.025f;
    private const int FramesBetweenLooks = 6;

    /// <summary>Metres that a flat tile's vertices may stray from one plane: a pixel at most where coarse tiles are drawn.</summary>
    private const float FlatEnough = 0.02f;

    /// <summary>
    /// Tiles along each side of a block, whose tiles are drawn in one call but for those near, each drawn fine on its
    /// own. At most 5: the tiles near are a bit each of an int (<see cref="Block.LeftOut"/>).
    /// </summary>
    private const int BlockTiles = 4;

    /// <summary>Mud.glsl keeps a pixel whose alpha is 0.5 or more, and lumps and clods add at most 2.32 to the inside.</summary>
    private const float BareInside = 0.5f - 2.32f - 0.08f;

    /// <summary>
    /// From here in, Mud.glsl shades the mud alike however far inside it a pixel is: it always keeps it, and neither
    /// dries it nor drains its water towards the rim. As far outside, it leaves every pixel before reading anything.
    /// </summary>
    private const float FullInside = 1.82f;

    /// <summary>A vertex's blue where the cell it ends has no twist for Mud.glsl to add.</summary>
    private const float NoTwist = 128f / 255f;

    private static readonly ShaderProgram Complex = new("Custom/MudShaderComplex", "Mud.glsl");
    private static readonly ShaderProgram Simple = new("Custom/MudShaderSimple", "Mud.glsl", Shading.Matte);

    // Its far blocks read the shadow map for nothing rather than compile a second program for a few pixels.
    private readonly Material material = new(Complex, "NewMud")
    {
        Blend = BlendMode.Cutout,
        Order = -1,
        ShadowedPastReach = true,
    };
    private readonly List<Block> blocks = [];

    // Every coarse tile in one mesh, drawn in place of the blocks while none of them is near.
    private MeshRenderer? whole;

    // Fine meshes that no tile near the camera holds now.
    private readonly List<Mesh> spares = [];

    // How many of each fine mesh's corners are laid, which its draw keeps to.
    private readonly Dictionary<Mesh, int> laid = [];
    private readonly MudOutline outline;
    private readonly MudRelief relief;
    private readonly Vector3 corner;
    private readonly Vector2 cell;

    // Where wheels have moved the mud since the fine meshes were last laid.
    private Rect? worked;

    /// <summary>In the world, over the outline's samples.</summary>
    private readonly float[,] DefaultHeights;

    public MudSheet(Landscape land, MudOutline outline, MudRelief relief)
    {
        (this.outline, this.relief, corner, cell) = (outline, relief, land.Transform.Position, land.Data.CellSize);
        var samples = outline.Samples;
        DefaultHeights = new float[samples.Height + 1, samples.Width + 1];
        for (var z = 0; z <= samples.Height; z++)
        for (var x = 0; x <= samples.Width; x++)
            DefaultHeights[z, x] = corner.Y + land.Data.HeightOfSample(samples.X + x, samples.Y + z);

        var scale = (relief.Resolution - 1f) / relief.Resolution * (Vector2.One / relief.Area.Size);
        material.Set("_MudMask", relief.Map);
        relief.MapMade += map => material.Set("_MudMask", map);
        material.SetTiling("_MudMask", scale, new Vector2(0.5f / relief.Resolution) - relief.Area.Min * scale);
        material.Set("_MudBumps", EffectTextures.MudBumps);
        material.Set("_ReliefRange", MudRelief.Range);
        var toCells = Vector2.One / cell;
        material.Set("_Cells", new Vector4(toCells.X, toCells.Y, -corner.X * toCells.X, -corner.Z * toCells.Y));
        relief.Worked += area => worked = worked is { } before ? Union(before, area) : area;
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

    /// <summary>
    /// The height in the world of the mud at rest over a point, in samples from the terrain's corner, where it is drawn
    /// whatever its rim's lumps do; null elsewhere.
    /// </summary>
    public float? SurfaceOver(Vector2 sample) => outline.Inside(sample) >= FullInside ? RestHeight(sample) : null;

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
                coarse = Fanned(coarse, cells.Width, cells.Height) ?? coarse;
                if (coarse.Colors.Any(static color => color.R > Encoded(-1.3f)))
                    inBlock.Add(new(cells, coarse, Owner.Add(Draw(coarse))));
            }
            if (inBlock.Count == 0)
                continue;
            var joined = Owner.Add(Joined(inBlock));
            // Laid again without the tiles near the eye.
            joined.Mesh!.KeepArrays = true;
            blocks.Add(new(inBlock, joined));
        }
        if (blocks.Count > 1)
            whole = Owner.Add(Joined([.. blocks.SelectMany(static block => block.Tiles)]));
        blocks.ForEach(block => block.Joined.Enabled = whole is null);
        // Made with the drive's first pictures, not when the bog first comes into view.
        Owner.Add(new ReadyProgram(material));
    }

    protected override void OnLateFrame()
    {
        // A rut sinks in the picture after the push that cut it, as it did when every cell near the eye was fine.
        Rework();
        if (GameTime.Frame % FramesBetweenLooks != 0 || Camera.Main is not { } camera)
            return;
        var eye = camera.Transform.Position;
        // The tiles left behind give up their fine meshes first, for those coming near to take over.
        foreach (var block in blocks)
        foreach (var tile in block.Tiles)
            if (tile.Fine is { } fine && !IsNear(tile, eye))
            {
                (tile.Fine, tile.Renderer.Mesh, tile.Renderer.CornerLimit) = (null, tile.Coarse, int.MaxValue);
                spares.Add(fine);
            }
        var anyBlockNear = false;
        foreach (var block in blocks)
        {
            var near = 0;
            for (var i = 0; i < block.Tiles.Count; i++)
            {
                var tile = block.Tiles[i];
                var isNear = IsNear(tile, eye);
                tile.Renderer.Mesh = isNear ? tile.Fine ??= Fine(tile.Cells) : tile.Coarse;
                tile.Renderer.CornerLimit = isNear ? laid[tile.Fine!] : int.MaxValue;
                if (tile.Renderer.Enabled != isNear)
                    tile.Renderer.Enabled = isNear;
                near |= isNear ? 1 << i : 0;
            }
            anyBlockNear |= near != 0;
            LeaveOut(block, near);
        }
        whole?.Enabled = !anyBlockNear;
        foreach (var block in blocks)
            block.Joined.Enabled = block.Joined.CornerLimit > 0 && (whole is null || anyBlockNear);
    }

    /// <summary>
    /// Draws the block's coarse tiles in its one call but for those near, which draw their fine meshes themselves: a
    /// call costs the drawing thread as much as a few hundred triangles.
    /// </summary>
    /// <param name="near">A bit for each of its tiles that is near, from the first.</param>
    private static void LeaveOut(Block block, int near)
    {
        if (near == block.LeftOut)
            return;
        block.LeftOut = near;
        var (corners, all, filled, from) = (block.Joined.Mesh!.SubMeshes[0], block.AllCorners, 0, 0);
        for (var i = 0; i < block.Tiles.Count; i++)
        {
            var count = block.Tiles[i].Coarse.CornerCountOf(0);
            if ((near & 1 << i) == 0)
            {
                Array.Copy(all, from, corners, filled, count);
                filled += count;
            }
            from += count;
        }
        Array.Clear(corners, filled, corners.Length - filled);
        block.Joined.CornerLimit = near == 0 ? int.MaxValue : filled;
        block.Joined.Mesh.MarkChanged();
    }

    /// <summary>Lays the fine meshes again over the cells that a wheel has worked since they were laid.</summary>
    private void Rework()
    {
        if (worked is not { } area)
            return;
        worked = null;
        foreach (var block in blocks)
        foreach (var tile in block.Tiles)
            if (tile.Fine is { } fine && Overlaps(area, tile.Coarse.Bounds))
            {
                KeepShown(fine, tile.Cells, QuadsPerCell);
                tile.Renderer.CornerLimit = laid[fine];
            }
    }

    private static bool Overlaps(Rect area, in Bounds box) =>
        area.X <= box.Max.X && box.Min.X <= area.Max.X && area.Y <= box.Max.Z && box.Min.Z <= area.Max.Y;

    private static Rect Union(Rect a, Rect b)
    {
        var min = Vector2.Min(a.Min, b.Min);
        return new(min, Vector2.Max(a.Max, b.Max) - min);
    }

    private int QuadsPerCell => Scalar.CeilToInt(cell.X / FineSpacing);

    private static bool IsNear(Tile tile, Vector3 eye) =>
        tile.HasMud && Vector3.Distance(tile.Coarse.Bounds.ClosestPoint(eye), eye) < FineDistance;

    /// <summary>
    /// A tile's fine mesh: a spare one of the same grid, laid again over this tile, or else a new one. Only the tiles
    /// near the camera hold one, so driving through a bog makes no new meshes once it has made enough for them.
    /// </summary>
    private Mesh Fine(GridArea cells)
    {
        var quadsPerCell = QuadsPerCell;
        var (columns, rows) = (cells.Width * quadsPerCell, cells.Height * quadsPerCell);
        var mesh = TakeSpare((columns + 1) * (rows + 1), columns);
        if (mesh is null)
        {
            mesh = Grid(cells, quadsPerCell);
            mesh.KeepArrays = true;
        }
        else
            Lay(mesh, cells, quadsPerCell);
        KeepShown(mesh, cells, quadsPerCell);
        return mesh;
    }

    private Mesh? TakeSpare(int vertices, int columns)
    {
        for (var i = 0; i < spares.Count; i++)
        {
            var spare = spares[i];
            // The same number of vertices in rows of the same length: the same grid.
            if (spare.VertexCount != vertices || spare.Uvs[columns] != Vector2.UnitX)
                continue;
            spares[i] = spares[^1];
            spares.RemoveAt(spares.Count - 1);
            return spare;
        }
        return null;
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
    /// A coarse tile as triangles from its middle vertex to each step of its rim, where every vertex is as far inside
    /// the mud as the outline measures and all lie on one plane: the shading is the same across it, and the rim keeps
    /// every vertex that the neighbouring tiles, coarse or fine, meet it at. Null for any other tile.
    /// </summary>
    internal static Mesh? Fanned(Mesh grid, int columns, int rows)
    {
        if (columns < 2 || rows < 2)
            return null;
        var (positions, normals, uvs, colors) = (grid.Positions, grid.Normals, grid.Uvs, grid.Colors);
        int[] ends = [0, columns, rows * (columns + 1), positions.Length - 1];
        var (first, across, along) = (
            positions[0],
            positions[ends[1]] - positions[0],
            positions[ends[2]] - positions[0]
        );
        var up = Vector3.Cross(along, across).Normalized;
        for (var i = 0; i < positions.Length; i++)
            if (
                colors[i].R < Encoded(MudOutline.Reach)
                || MathF.Abs(Vector3.Dot(positions[i] - first, up)) > FlatEnough * up.Y
            )
                return null;

        List<int> rim = [];
        for (var column = 0; column < columns; column++)
            rim.Add(column);
        for (var row = 0; row < rows; row++)
            rim.Add(row * (columns + 1) + columns);
        for (var column = columns; column > 0; column--)
            rim.Add(rows * (columns + 1) + column);
        for (var row = rows; row > 0; row--)
            rim.Add(row * (columns + 1));
        var corners = new int[rim.Count * 3];
        for (var i = 0; i < rim.Count; i++)
            // Wound as the grid's own triangles are, facing up.
            (corners[i * 3], corners[i * 3 + 1], corners[i * 3 + 2]) = (0, 1 + (i + 1) % rim.Count, 1 + i);
        return new(grid.Name)
        {
            Positions = [Middle(positions, ends), .. rim.Select(i => positions[i])],
            Normals = [Middle(normals, ends).Normalized, .. rim.Select(i => normals[i])],
            Uvs = [(uvs[0] + uvs[^1]) * 0.5f, .. rim.Select(i => uvs[i])],
            Colors = [colors[0], .. rim.Select(i => colors[i])],
            Triangles = corners,
        };
    }

    private static Vector3 Middle(Vector3[] values, int[] ends) =>
        (values[ends[0]] + values[ends[1]] + values[ends[2]] + values[ends[3]]) * 0.25f;

    /// <summary>
    /// Leaves out the triangles beyond the rim, whose every pixel the shader would throw away: even with the highest
    /// lumps and clods, nothing shows where a cell is further than <see cref="BareInside"/> outside.
    /// </summary>
    private static Mesh Drawn(Mesh mesh)
    {
        var (corners, colors, kept) = (mesh.Triangles, mesh.Colors, new List<int>());
        for (var i = 0; i < corners.Length; i += 3)
            if (Shows(colors, corners[i], corners[i + 1], corners[i + 2]))
                kept.AddRange(corners.AsSpan(i, 3));
        mesh.Triangles = [.. kept];
        return mesh;
    }

    /// <summary>
    /// As <see cref="Drawn"/>, for a fine grid and in place: the grid's triangles that show come first, and its draw
    /// keeps to them; triangles of no area fill the rest, so that its corners keep their number for the next tile that
    /// takes the mesh. A cell at rest is the ground's two triangles under it, as its fine vertices would lie on them,
    /// with its twist (<see cref="TwistOf"/>): Mud.glsl works out its water at every pixel of a fine mesh. Small
    /// triangles cost a software renderer dearly, since it shades the blocks of pixels along every edge for each
    /// triangle that touches them.
    /// </summary>
    private void KeepShown(Mesh mesh, GridArea cells, int quadsPerCell)
    {
        var (corners, colors, positions, filled) = (mesh.SubMeshes[0], mesh.Colors, mesh.Positions, 0);
        var (row, across) = (cells.Width * quadsPerCell + 1, quadsPerCell);
        var (down, twisted) = (quadsPerCell * row, false);
        for (var cellZ = 0; cellZ < cells.Height; cellZ++)
        for (var cellX = 0; cellX < cells.Width; cellX++)
        {
            var first = cellZ * down + cellX * across;
            var last = first + down + across;
            var twist = TwistOf(colors, positions, first, first + across, first + down, last);
            VertexColor marked = colors[last].ToColor() with { B = twist ?? NoTwist };
            twisted |= marked != colors[last];
            colors[last] = marked;
            if (twist is not null)
            {
                filled = Keep(corners, colors, filled, first, first + down, last);
                filled = Keep(corners, colors, filled, first + across, first, last);
            }
            else if (IsDeep(colors, first, first + across, first + down, last))
                filled = KeepWorked(corners, positions, filled, first, row, quadsPerCell);
            else
                // The cell's fine triangles, as the plane was made but each ending at its square's far corner.
                for (var z = 0; z < quadsPerCell; z++)
                for (var x = 0; x < quadsPerCell; x++)
                {
                    var a = first + z * row + x;
                    filled = Keep(corners, colors, filled, a, a + row, a + row + 1);
                    filled = Keep(corners, colors, filled, a + 1, a, a + row + 1);
                }
        }
        Array.Clear(corners, filled, corners.Length - filled);
        // A quad once worked stays so, and each quad more that is worked adds triangles to its cell: the same number
        // of corners is the same triangles, already sent.
        if (laid.TryGetValue(mesh, out var before) && before == filled && !twisted)
            return;
        laid[mesh] = filled;
        mesh.MarkChanged();
    }

    /// <summary>
    /// For a cell at rest, which as two triangles shades as its fine ones do, what its far corner's blue tells
    /// Mud.glsl: how far inside the mud a point lies is blended from the cell's corners as the outline blends them,
    /// which two triangles give but for the twist of the corners, and the shader adds that back. Wholly inside the
    /// mud, or so far outside that Mud.glsl leaves every pixel of it, it needs none. Null for a cell that a wheel has
    /// worked, or whose twist a vertex's colour cannot hold, which keeps its fine triangles (but see
    /// <see cref="KeepWorked"/>).
    /// </summary>
    private float? TwistOf(VertexColor[] colors, Vector3[] positions, int a, int b, int c, int d)
    {
        var (low, high) = (Vector3.Min(positions[a], positions[d]), Vector3.Max(positions[a], positions[d]));
        if (!relief.IsAtRest(new(low.XZ, (high - low).XZ)))
            return null;
        var (ra, rb, rc, rd) = (colors[a].R, colors[b].R, colors[c].R, colors[d].R);
        var deep = MathF.Min(MathF.Min(ra, rb), MathF.Min(rc, rd)) >= Encoded(FullInside);
        var bare = MathF.Max(MathF.Max(ra, rb), MathF.Max(rc, rd)) < Encoded(-FullInside);
        var twist = deep || bare ? 0f : ra - rb - rc + rd;
        return MathF.Abs(twist) <= NoTwist - 1f / 255f ? NoTwist + twist : null;
    }

    /// <summary>Whether the cell lies wholly so far inside the mud that Mud.glsl shades it alike throughout.</summary>
    private static bool IsDeep(VertexColor[] colors, int a, int b, int c, int d) =>
        MathF.Min(MathF.Min(colors[a].R, colors[b].R), MathF.Min(colors[c].R, colors[d].R)) >= Encoded(FullInside);

    /// <summary>
    /// A cell deep in the mud that a wheel has worked: its fine quads that the ruts reach, and between them the quads
    /// at rest in strips, along each row on the near side of the cell's diagonal and down each column on the far
    /// side, where the ground lies in one plane. Each strip ends at a vertex that is no cell's far corner but this
    /// one's, which is marked as having no twist, so Mud.glsl adds none.
    /// </summary>
    private int KeepWorked(int[] corners, Vector3[] positions, int filled, int first, int row, int quads)
    {
        Span<bool> rests = stackalloc bool[quads * quads];
        for (var z = 0; z < quads; z++)
        for (var x = 0; x < quads; x++)
        {
            var (near, far) = (positions[first + z * row + x], positions[first + (z + 1) * row + x + 1]);
            var low = Vector3.Min(near, far);
            rests[z * quads + x] = relief.IsAtRest(new(low.XZ, (Vector3.Max(near, far) - low).XZ));
        }
        for (var line = 0; line < quads; line++)
        {
            filled = KeepLine(corners, rests, filled, first, row, quads, line, inRow: true);
            filled = KeepLine(corners, rests, filled, first, row, quads, line, inRow: false);
        }
        return filled;
    }

    /// <summary>
    /// Row z = line of a worked cell from x = 0 to its quad on the diagonal, whose half on this side it takes, or
    /// column x = line from z = 0 likewise: runs of quads at rest as a strip of two triangles, the rest fine.
    /// </summary>
    private static int KeepLine(
        int[] corners,
        ReadOnlySpan<bool> rests,
        int filled,
        int first,
        int row,
        int quads,
        int line,
        bool inRow
    )
    {
        // The fine grid's vertex at (along, across) from the cell's near corner: x and z in a row, z and x in a column.
        int At(int along, int across) => inRow ? first + across * row + along : first + along * row + across;
        for (var start = 0; start <= line; )
        {
            var atRest = rests[inRow ? line * quads + start : start * quads + line];
            var end = start + 1;
            while (end <= line && rests[inRow ? line * quads + end : end * quads + line] == atRest)
                end++;
            if (atRest)
            {
                // To the diagonal, the strip's last quad is its half on this side: a triangle from its near corner.
                var stop = Math.Min(end, line);
                filled = inRow
                    ? Put(corners, filled, At(start, line), At(start, line + 1), At(end, line + 1))
                    : Put(corners, filled, At(start, line + 1), At(start, line), At(end, line + 1));
                filled = inRow
                    ? Put(corners, filled, At(stop, line), At(start, line), At(end, line + 1))
                    : Put(corners, filled, At(start, line), At(stop, line), At(end, line + 1));
            }
            else
                for (var quad = start; quad < end; quad++)
                {
                    var a = At(quad, line);
                    // A row holds a quad's upper half, a column its lower half, and both whole short of the diagonal.
                    if (inRow || quad < line)
                        filled = Put(corners, filled, a, a + row, a + row + 1);
                    if (!inRow || quad < line)
                        filled = Put(corners, filled, a + 1, a, a + row + 1);
                }
            start = end;
        }
        return filled;
    }

    /// <summary>A triangle, unless two of its corners are one.</summary>
    private static int Put(int[] corners, int filled, int a, int b, int c)
    {
        if (a == b || b == c || a == c)
            return filled;
        (corners[filled], corners[filled + 1], corners[filled + 2]) = (a, b, c);
        return filled + 3;
    }

    private static int Keep(int[] corners, VertexColor[] colors, int filled, int a, int b, int c) =>
        Shows(colors, a, b, c) ? Put(corners, filled, a, b, c) : filled;

    private static bool Shows(VertexColor[] colors, int a, int b, int c) =>
        Math.Max(colors[a].R, Math.Max(colors[b].R, colors[c].R)) > Encoded(BareInside);

    private MeshRenderer Draw(Mesh mesh) => new(mesh, material) { CastsShadows = false, DrawDistance = DrawDistance };

    /// <summary>
    /// The mud at rest, in the world. Red says how far inside it a vertex is, green whether ruts may move it, and blue
    /// the twist of the cell that a fine mesh lays as two triangles ending at this corner, from 128 of 255 for none.
    /// </summary>
    internal Mesh Grid(GridArea cells, int quadsPerCell)
    {
        var (columns, rows) = (cells.Width * quadsPerCell, cells.Height * quadsPerCell);
        var mesh = MeshGenerator.GeneratePlane(Vector2.One, rows, columns, Transform);
        mesh.Colors = new VertexColor[mesh.VertexCount];
        Lay(mesh, cells, quadsPerCell);
        return mesh;
    }

    /// <summary>Puts a grid's vertices on the mud at rest over the cells, by their texture coordinates.</summary>
    private void Lay(Mesh mesh, GridArea cells, int quadsPerCell)
    {
        var (positions, normals, uvs, colors) = (mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colors);
        for (var i = 0; i < positions.Length; i++)
        {
            var sample = new Vector2(cells.X, cells.Y) + uvs[i] * new Vector2(cells.Width, cells.Height);
            positions[i] = (corner.XZ + sample * cell).AtHeight(RestHeight(sample) + Lift);
            normals[i] = RestNormal(sample);
            colors[i] = new Color(Encoded(outline.Inside(sample)), quadsPerCell > 1 ? 1f : 0f, NoTwist);
        }
        mesh.MarkChanged();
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

    private sealed record Block(List<Tile> Tiles, MeshRenderer Joined)
    {
        /// <summary>Every tile's coarse triangles, in the order of <see cref="Tiles"/>.</summary>
        public int[] AllCorners { get; } = [.. Joined.Mesh!.Triangles];

        /// <summary>A bit for each tile whose triangles its joined mesh leaves out now, from the first.</summary>
        public int LeftOut { get; set; }
    }
}
