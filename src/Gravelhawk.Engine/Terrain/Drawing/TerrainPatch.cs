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

        void MakeChild(int i)
        {
            var half = cells.Width / 2;
            Children[i] = new(data, new(cells.X + i % 2 * half, cells.Y + i / 2 * half, half, half));
        }
    }

    public GridArea Cells { get; }
    public TerrainPatch[] Children { get; } = [];

    /// <summary>From the land's corner.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>About how many metres its mesh strays from the true heights at worst.</summary>
    public float Error { get; private set; }

    /// <summary>Its own blend of layers, made when it is first seen from nearby.</summary>
    public Material? CloseMaterial { get; set; }

    public Mesh Mesh => mesh ??= BuildMesh();

    public int QuadsAcross => Math.Min(Cells.Width, MostQuadsAcross);
    private int Step => Cells.Width / QuadsAcross;

    public void Reshape(GridArea changed)
    {
        // A sample also tilts its neighbours' normals.
        if (!Cells.Grown(2).Overlaps(changed))
            return;
        foreach (var child in Children)
            child.Reshape(changed);
        mesh = null;
        // Land that was level may now be steep enough for cliffs, which a material made without them would not show.
        if (CloseMaterial is { } material && !material.HasKeyword("CLIFFS"))
            CloseMaterial = null;
        Measure();
    }

    public void Repaint(GridArea changedCells)
    {
        if (!Cells.Overlaps(changedCells))
            return;
        CloseMaterial = null;
        foreach (var child in Children)
            child.Repaint(changedCells);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Measure()
    {
        (Bounds, Error) = (Bounds.Empty, 0f);
        foreach (var child in Children)
            (Bounds, Error) = (Bounds.Including(child.Bounds), MathF.Max(Error, child.Error));
        var finer = Math.Max(Step / 2, 1);
        for (var z = Cells.Y; z <= Cells.EndY; z += finer)
        for (var x = Cells.X; x <= Cells.EndX; x += finer)
        {
            // Between this patch's own vertices, its mesh runs straight from one to the next.
            var (offX, offZ) = (x % Step, z % Step);
            var drawn = (data.HeightOfSample(x - offX, z - offZ) + data.HeightOfSample(x + offX, z + offZ)) * 0.5f;
            var point = PointAt(x, z);
            (Bounds, Error) = (Bounds.Including(point), MathF.Max(Error, MathF.Abs(point.Y - drawn)));
        }
    }

    private Vector3 PointAt(int x, int z) => (new Vector2(x, z) * data.CellSize).AtHeight(data.HeightOfSample(x, z));

    private Mesh BuildMesh()
    {
        var grid = PatchGrid.Of(QuadsAcross);
        var (positions, normals, uvs) = (
            new Vector3[grid.Places.Length],
            new Vector3[grid.Places.Length],
            new Vector2[grid.Places.Length]
        );
        var skirt = Vector3.Down * (Error * 2f + data.CellSize.X * Step * 0.25f);
        for (var i = 0; i < positions.Length; i++)
        {
            var (column, row, hangs) = grid.Places[i];
            var (x, z) = (Cells.X + column * Step, Cells.Y + row * Step);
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
