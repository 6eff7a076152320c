/*
 * Joins rows of points, laid end to end in one array, into a triangle mesh. The constructor welds
 * coinciding neighbours and builds the sides, noting in `cells` which grid cell gave each
 * triangle. `Cap` appends end triangles with no such note, and `Paint` tells the two apart by
 * that. So `Volume` comes before `Cap`, and `Paint` runs once, last.
 */
namespace Gravelhawk.Engine.Modelling;

/// <summary>Triangles over a grid of points. Neighbours that coincide are welded, so rows may pinch to a line or a point.</summary>
internal sealed class Skin
{
    private readonly int width;
    private readonly int[] welded;
    private readonly List<int> cells = [];

    public Skin(IReadOnlyList<Vector3[]> rows, bool closed)
    {
        width = rows[0].Length;
        Points = new Vector3[rows.Count * width];
        for (var row = 0; row < rows.Count; row++)
        {
            if (rows[row].Length != width)
                throw new ArgumentException($"Row {row} has {rows[row].Length} points where the first has {width}.");
            rows[row].CopyTo(Points, row * width);
        }
        welded = new int[Points.Length];
        // Takes the neighbour's already settled index, so a run shares its earliest one: with a
        // width of 3, a second row pinched to a point welds 3, 4 and 5 to 3.
        for (var i = 0; i < welded.Length; i++)
            welded[i] =
                i % width > 0 && Points[i] == Points[i - 1] ? welded[i - 1]
                : i >= width && Points[i] == Points[i - width] ? welded[i - width]
                : i;
        for (var cell = 0; cell < Points.Length - width; cell++)
        {
            var wraps = cell % width == width - 1;
            if (wraps && !closed)
                continue;
            // The last column joins back to the first of its own row: at width 4, cell 3 pairs
            // with 0.
            var next = wraps ? cell + 1 - width : cell + 1;
            AddTriangle(cell, welded[cell], welded[next], welded[next + width]);
            AddTriangle(cell, welded[cell], welded[next + width], welded[cell + width]);
        }
    }

    public Vector3[] Points { get; }
    public List<int> Indices { get; } = [];

    /// <summary>Six times the volume of an uncapped tube as if it were capped; negative when it faces inwards.</summary>
    public float Volume()
    {
        var origin = Points[0];
        var sum = 0f;
        for (var i = 0; i < Indices.Count; i += 3)
            sum += Cone(Indices[i], Indices[i + 1], Indices[i + 2]);
        // A fan closes the last row only; one over the first row would hold the origin in each
        // triangle and add nothing.
        var last = Points.Length - width;
        for (var i = 1; i < width - 1; i++)
            sum += Cone(last, last + i, last + i + 1);
        return sum;

        float Cone(int a, int b, int c) =>
            Vector3.Dot(Points[a] - origin, Vector3.Cross(Points[b] - origin, Points[c] - origin));
    }

    public void Cap()
    {
        var (start, end) = (RingAt(0), RingAt(Points.Length - width));
        // Reversed so that the two ends face opposite ways.
        start.Reverse();
        Triangulator.Fill(Points, start, Indices);
        Triangulator.Fill(Points, end, Indices);
    }

    /// <summary>The brush of every triangle, after dropping those of cells that have none.</summary>
    public Brush[] Paint(Func<int, int, Brush?> brushAt, Brush caps)
    {
        var brushes = new List<Brush>(Indices.Count / 3);
        for (var face = 0; face < Indices.Count / 3; face++)
        {
            if ((face < cells.Count ? brushAt(cells[face] / width, cells[face] % width) : caps) is not { } brush)
                continue;
            // Kept triangles slide down in place; the write position never passes `face`, so
            // nothing unread is overwritten.
            for (var corner = 0; corner < 3; corner++)
                Indices[brushes.Count * 3 + corner] = Indices[face * 3 + corner];
            brushes.Add(brush);
        }
        Indices.RemoveRange(brushes.Count * 3, Indices.Count - brushes.Count * 3);
        return [.. brushes];
    }

    private List<int> RingAt(int first)
    {
        var ring = new List<int>(width);
        // Skips repeats and returns to the first point; a pinched row leaves one entry, which
        // fills nothing.
        for (var i = first; i < first + width; i++)
            if (ring.Count == 0 || (welded[i] != ring[^1] && Points[i] != Points[first]))
                ring.Add(welded[i]);
        return ring;
    }

    private void AddTriangle(int cell, int a, int b, int c)
    {
        // Where a cell's edge is welded shut, its flat triangle is dropped, without an entry in
        // `cells`.
        if (a == b || b == c || a == c)
            return;
        Indices.AddRange(a, b, c);
        cells.Add(cell);
    }
}
