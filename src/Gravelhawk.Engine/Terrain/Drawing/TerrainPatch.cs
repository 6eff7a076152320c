using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Terrain.Drawing;

/// <summary>
/// A square of the land in a quadtree. Every patch has the same number of quads, so a larger one is coarser; skirts
/// hide the cracks where sizes meet.
/// </summary>
internal sealed class TerrainPatch
{
    private const int MostQuadsAcross = 16;

    // Cells across, from which its quarters are measured on several threads.
    private const int WorthSharing = 512;

    private readonly TerrainData data;
    private Mesh? mesh;
    private Mesh? coarse;
    private Mesh? quartered;
    private Bounds[] quarterBounds = [];

    public TerrainPatch(TerrainData data, GridArea cells)
    {
        (this.data, Cells) = (data, cells);
        if (cells.Width > MostQuadsAcross)
            Children = new TerrainPatch[4];
        if (cells.Width >= WorthSharing)
            Parallel.For(0, Children.Length, MakeChild);
        else
            for (var i = 0; i < Children.Length; i++)
                MakeChild(i);
        Measure();

        void MakeChild(int i) => Children[i] = new(data, QuarterOf(cells, i));
    }

    public GridArea Cells { get; }
    public TerrainPatch[] Children { get; } = [];

    /// <summary>From the land's corner.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>About how many metres its mesh strays from the true heights at worst.</summary>
    public float Error { get; private set; }

    /// <summary>As <see cref="Error"/>, for <see cref="CoarseMesh"/>.</summary>
    public float CoarseError { get; private set; }

    /// <summary>Its own blend of layers, made when it is first seen from nearby.</summary>
    public Material? CloseMaterial { get; set; }

    /// <summary>A blend for each quarter (<see cref="QuarteredMesh"/>), or none where they have the whole's layers.</summary>
    public Material[]? QuarterMaterials { get; set; }

    public Mesh Mesh => mesh ??= BuildMesh(QuadsAcross);

    /// <summary>Half as many quads across, for smooth land seen from afar: a quarter of the triangles.</summary>
    public Mesh CoarseMesh => CoarseQuadsAcross == QuadsAcross ? Mesh : coarse ??= BuildMesh(CoarseQuadsAcross);

    /// <summary>The same vertices and triangles as <see cref="Mesh"/>, with a sub-mesh for each quarter.</summary>
    public Mesh QuarteredMesh => quartered ??= Quarter();

    public int QuadsAcross => Math.Min(Cells.Width, MostQuadsAcross);
    public int CoarseQuadsAcross => Math.Max(QuadsAcross / 2, 1);
    private int Step => Cells.Width / QuadsAcross;

    public void Reshape(GridArea changed)
    {
        // A sample also tilts its neighbours' normals.
        if (!Cells.Grown(2).Overlaps(changed))
            return;
        foreach (var child in Children)
            child.Reshape(changed);
        (mesh, coarse, quartered) = (null, null, null);
        // Land that was level may now be steep enough for cliffs, which a material made without them would not show.
        if (CloseMaterial?.HasKeyword("CLIFFS") == false)
            CloseMaterial = null;
        if (QuarterMaterials?.Any(material => !material.HasKeyword("CLIFFS")) == true)
            QuarterMaterials = null;
        Measure();
    }

    public void Repaint(GridArea changedCells)
    {
        if (!Cells.Overlaps(changedCells))
            return;
        (CloseMaterial, QuarterMaterials) = (null, null);
        foreach (var child in Children)
            child.Repaint(changedCells);
    }

    /// <summary>A quarter of some cells, in the order of a patch's children: the near row's two, then the far row's.</summary>
    public static GridArea QuarterOf(GridArea cells, int quarter)
    {
        var half = cells.Width / 2;
        return new(cells.X + quarter % 2 * half, cells.Y + quarter / 2 * half, half, half);
    }

    /// <summary>From the land's corner, skirts left out.</summary>
    public Bounds QuarterBounds(int quarter)
    {
        _ = QuarteredMesh;
        return quarterBounds[quarter];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Measure()
    {
        (Bounds, Error) = (Bounds.Empty, 0f);
        foreach (var child in Children)
            (Bounds, Error) = (Bounds.Including(child.Bounds), MathF.Max(Error, child.Error));
        var (finer, coarseStep, coarseError) = (Math.Max(Step / 2, 1), Cells.Width / CoarseQuadsAcross, 0f);
        for (var z = Cells.Y; z <= Cells.EndY; z += finer)
        for (var x = Cells.X; x <= Cells.EndX; x += finer)
        {
            // Between this patch's own vertices, its mesh runs straight from one to the next.
            var (offX, offZ) = (x % Step, z % Step);
            var drawn = (data.HeightOfSample(x - offX, z - offZ) + data.HeightOfSample(x + offX, z + offZ)) * 0.5f;
            var point = PointAt(x, z);
            (Bounds, Error) = (Bounds.Including(point), MathF.Max(Error, MathF.Abs(point.Y - drawn)));
            coarseError = MathF.Max(coarseError, MathF.Abs(point.Y - DrawnAt(x, z, coarseStep)));
        }
        CoarseError = MathF.Max(Error, coarseError);
    }

    // The height of a grid of that step's triangles, cut as PatchGrid cuts its quads, above a sample.
    private float DrawnAt(int x, int z, int step)
    {
        var (column, row) = (x - (x - Cells.X) % step, z - (z - Cells.Y) % step);
        // The far rim is the last quad's.
        (column, row) = (column == Cells.EndX ? column - step : column, row == Cells.EndY ? row - step : row);
        var (u, v) = ((x - column) / (float)step, (z - row) / (float)step);
        var (near, far) = (data.HeightOfSample(column, row), data.HeightOfSample(column + step, row + step));
        var side = u > v ? data.HeightOfSample(column + step, row) : data.HeightOfSample(column, row + step);
        return near + (side - near) * MathF.Max(u, v) + (far - side) * MathF.Min(u, v);
    }

    private Vector3 PointAt(int x, int z) => (new Vector2(x, z) * data.CellSize).AtHeight(data.HeightOfSample(x, z));

    private Mesh Quarter()
    {
        var (whole, grid, half) = (Mesh, PatchGrid.Of(QuadsAcross), QuadsAcross / 2);
        quarterBounds = [Bounds.Empty, Bounds.Empty, Bounds.Empty, Bounds.Empty];
        for (var i = 0; i < grid.Places.Length; i++)
        for (var quarter = 0; quarter < 4; quarter++)
        {
            // A vertex on the line between quarters is in the bounds of both.
            var (column, row, hangs) = grid.Places[i];
            var (fromColumn, fromRow) = (quarter % 2 * half, quarter / 2 * half);
            if (!hangs && (uint)(column - fromColumn) <= half && (uint)(row - fromRow) <= half)
                quarterBounds[quarter] = quarterBounds[quarter].Including(whole.Positions[i]);
        }
        return new("Terrain")
        {
            KeepArrays = true,
            Positions = whole.Positions,
            Normals = whole.Normals,
            Uvs = whole.Uvs,
            SubMeshes = grid.Quarters,
        };
    }

    private Mesh BuildMesh(int quads)
    {
        var (grid, step) = (PatchGrid.Of(quads), Cells.Width / quads);
        var (positions, normals, uvs) = (
            new Vector3[grid.Places.Length],
            new Vector3[grid.Places.Length],
            new Vector2[grid.Places.Length]
        );
        var error = quads == QuadsAcross ? Error : CoarseError;
        var skirt = Vector3.Down * (error * 2f + data.CellSize.X * step * 0.25f);
        for (var i = 0; i < positions.Length; i++)
        {
            var (column, row, hangs) = grid.Places[i];
            var (x, z) = (Cells.X + column * step, Cells.Y + row * step);
            positions[i] = PointAt(x, z) + (hangs ? skirt : Vector3.Zero);
            normals[i] = data.NormalOfSample(x, z);
            uvs[i] = new Vector2(x, z) / (data.Resolution - 1);
        }
        // Laid with the other far patches into one mesh whenever the choice of them changes.
        return new("Terrain")
        {
            KeepArrays = true,
            Positions = positions,
            Normals = normals,
            Uvs = uvs,
            Triangles = grid.Corners,
        };
    }
}
