namespace Gravelhawk.Engine.Modelling;

/// <summary>
/// The working arrays of one shape, kept for the next shape on the same thread: a vehicle's drawing is a few
/// thousand shapes, and each left a dozen arrays behind. A shape too large to be common gets arrays of its own, so
/// that a thread keeps under a megabyte: 16k elements at most in each of its eight arrays.
/// </summary>
internal sealed class ShapeScratch
{
    private const int LargestKept = 1 << 14;

    [ThreadStatic]
    private static ShapeScratch? current;

    private Vector3[] points = [];
    private int[] corners = [];
    private int[] latest = [];
    private MadeVertex[] made = [];
    private Vector3[] faces = [];
    private float[] weights = [];
    private int[] previousAtCorner = [];
    private int[] lastAtPoint = [];

    /// <summary>This thread's arrays. A shape uses them from its start to its end, and nothing it calls takes them.</summary>
    public static ShapeScratch Current => current ??= new();

    public Span<Vector3> Points(int length) => Take(ref points, length);

    public Span<int> Corners(int length) => Take(ref corners, length);

    public Span<int> Latest(int length) => Take(ref latest, length);

    public Span<MadeVertex> Made(int length) => Take(ref made, length);

    public Span<Vector3> Faces(int length) => Take(ref faces, length);

    public Span<float> Weights(int length) => Take(ref weights, length);

    public Span<int> PreviousAtCorner(int length) => Take(ref previousAtCorner, length);

    public Span<int> LastAtPoint(int length) => Take(ref lastAtPoint, length);

    // What was left in them by the shape before is there still: each user writes before it reads.
    private static Span<T> Take<T>(ref T[] array, int length)
    {
        if (length > LargestKept)
            return new T[length];
        if (array.Length < length)
            array = new T[Math.Max(length, Math.Min(LargestKept, array.Length * 2))];
        return array.AsSpan(0, length);
    }
}

/// <summary>A vertex that a shape made: the one made before it at the same point, and what it was made for.</summary>
internal readonly record struct MadeVertex(int Previous, int Side, int Material);
