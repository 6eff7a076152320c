using System.Runtime.InteropServices;

namespace Gravelhawk.Engine.UI;

/// <summary>Parsed text broken into lines. Lengths are multiples of the font size, so shrinking needs no new parse.</summary>
internal sealed class TextBlock
{
    private const float LineSpacing = 1.25f;
    private const float Tolerance = 0.001f;

    public List<TextCell> Cells { get; } = [];
    public List<Line> Lines { get; } = [];

    /// <summary>The last <see cref="Break"/> had to cut a word that was wider than a line.</summary>
    public bool SplitsWord { get; private set; }

    /// <summary>Breaks between words where it can, inside them where it must. Returns the size of the whole.</summary>
    public Vector2 Break(float maxWidth)
    {
        Lines.Clear();
        SplitsWord = false;
        var cells = CollectionsMarshal.AsSpan(Cells);
        var size = Vector2.Zero;
        var start = 0;
        do
        {
            var (end, next) = FindBreak(cells, start, maxWidth + Tolerance);
            SplitsWord |= end == next && end < cells.Length && !cells[end].BreaksBefore;
            var line = Measure(cells, start, end);
            Lines.Add(line);
            size = new(MathF.Max(size.X, line.Width), size.Y + line.Height);
            start = next;
        } while (start < cells.Length);
        return size;
    }

    private static (int End, int Next) FindBreak(ReadOnlySpan<TextCell> cells, int start, float maxWidth)
    {
        var (width, lastBreak) = (0f, (End: -1, Next: -1));
        for (var i = start; i < cells.Length; i++)
        {
            if (cells[i].BreaksBefore && i > start)
                lastBreak = (i, i);
            width += cells[i].Advance;
            if (cells[i].Character == '\n')
                return (i, i + 1);
            if (cells[i].Character == ' ')
                lastBreak = (i, i + 1);
            else if (width > maxWidth && i > start)
                return lastBreak.End >= 0 ? lastBreak : (i, i);
        }
        return (cells.Length, cells.Length);
    }

    private static Line Measure(ReadOnlySpan<TextCell> cells, int start, int end)
    {
        float width = 0f,
            largest = start == end ? 1f : 0f;
        foreach (var cell in cells[start..end])
            (width, largest) = (width + cell.Advance, MathF.Max(largest, cell.Size));
        return new(start, end, width, largest);
    }

    /// <param name="Size">That of its largest letter.</param>
    public readonly record struct Line(int Start, int End, float Width, float Size)
    {
        public float Height => Size * LineSpacing;
    }
}
