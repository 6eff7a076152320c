using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Physics;

/// <summary>
/// A rectangle of fabric, pinned along one edge, that moves the mesh of the renderer beside it. It hangs down from its
/// object's origin and reaches out along -z. It is simulated in its own space, so no speed or teleport can tear it.
/// </summary>
public sealed class Cloth(Vector2 size) : Component
{
    private const int Columns = 9;
    private const int Rows = 6;
    private const int Count = Columns * Rows;
    private const int Passes = 3;
    private const float VelocityKept = 0.94f;
    private const float AirDrag = 5f;
    private const float StrongestWind = 90f;
    private const float Flutter = 0.8f;

    private readonly Vector3[] points = [.. Enumerable.Range(0, Count).Select(i => RestPoint(size, i))];
    private readonly Vector3[] moves = new Vector3[Count];
    private readonly Vector3[] before = new Vector3[Count];
    private Mesh? mesh;
    private Vector3? lastPosition;
    private float ripple;

    /// <summary>In the world, on top of gravity and the air that the cloth moves through.</summary>
    public Vector3 ExternalAcceleration { get; set; }

    /// <summary>From 0, which holds the cloth flat and still, to 1.</summary>
    public float Freedom { get; set; } = 1f;

    /// <summary>Both faces of a cloth of this size. The front faces -x.</summary>
    /// <param name="flippedBack">The back shows the picture the right way round, and not as seen through the fabric.</param>
    public static Mesh Sheet(Vector2 size, bool flippedBack)
    {
        var cells = Enumerable.Range(0, Count - Columns).Where(i => i % Columns < Columns - 1);
        int[] front = [.. cells.SelectMany(i => new[] { i, i + 1, i + Columns, i + 1, i + Columns + 1, i + Columns })];
        Vector2[] uvs = [.. Enumerable.Range(0, Count).Select(i => Share(i) with { Y = 1f - Share(i).Y })];
        return new("Cloth")
        {
            Positions = [.. Enumerable.Range(0, 2 * Count).Select(i => RestPoint(size, i % Count))],
            Normals = [.. Enumerable.Repeat(Vector3.Left, Count), .. Enumerable.Repeat(Vector3.Right, Count)],
            Uvs = [.. uvs, .. uvs.Select(uv => flippedBack ? uv with { X = 1f - uv.X } : uv)],
            Triangles = [.. front, .. front.AsEnumerable().Reverse().Select(i => i + Count)],
        };
    }

    /// <summary>Gives the renderer its own copy of a <see cref="Sheet"/>.</summary>
    public void Wear(Mesh sheet)
    {
        Require<MeshRenderer>().Mesh = mesh = sheet.Copy();
        mesh.KeepArrays = true;
        WriteMesh();
    }

    protected internal override void OnStep()
    {
        var (position, step) = (Transform.Position, GameTime.Delta);
        var velocity = (position - (lastPosition ?? position)) / step;
        lastPosition = position;
        var wind = (ExternalAcceleration - velocity * AirDrag).ClampLength(StrongestWind);
        ripple += step * (4f + 1.5f * MathF.Sqrt(wind.Length()));

        var pull = Transform.InverseTransformVector(wind + PhysicsWorld.Gravity) * step * step;
        var flap = Transform.InverseTransformVector(Vector3.Cross(wind, Transform.Up)) * Flutter * step * step;
        points.CopyTo(before, 0);
        for (var i = 0; i < Count; i++)
            if (i % Columns > 0)
                points[i] +=
                    moves[i] * VelocityKept + pull + flap * MathF.Sin(ripple - 7f * Share(i).X + 2f * Share(i).Y);
        for (var pass = 0; pass < Passes; pass++)
            KeepShape();
        for (var i = 0; i < Count; i++)
        {
            points[i] = Vector3.Blend(RestPoint(size, i), points[i], Freedom);
            moves[i] = points[i] - before[i];
        }
        WriteMesh();
    }

    /// <summary>How far out from the pinned edge, and how far down, a point lies.</summary>
    private static Vector2 Share(int point) => new(point % Columns / (Columns - 1f), point / Columns / (Rows - 1f));

    private static Vector3 RestPoint(Vector2 size, int point) =>
        new(0f, -Share(point).Y * size.Y, -Share(point).X * size.X);

    private void KeepShape()
    {
        var (across, down) = (size.X / (Columns - 1), size.Y / (Rows - 1));
        var diagonal = MathF.Sqrt(across * across + down * down);
        for (var i = 0; i < Count; i++)
        {
            if (i % Columns == 0)
                continue;
            Link(i - 1, i, across);
            if (i >= Columns)
            {
                Link(i - Columns, i, down);
                Link(i - Columns - 1, i, diagonal);
            }
            // A few passes cannot carry a strong pull back to the pins, so each point is also tethered to its own.
            var pin = points[i - i % Columns];
            points[i] = pin + (points[i] - pin).ClampLength(across * (i % Columns));
        }
    }

    private void Link(int inner, int outer, float length)
    {
        var gap = points[outer] - points[inner];
        var excess = gap - gap.Normalized * length;
        var innerShare = inner % Columns == 0 ? 0f : 0.5f;
        points[inner] += excess * innerShare;
        points[outer] -= excess * (1f - innerShare);
    }

    private void WriteMesh()
    {
        if (mesh is null)
            return;
        for (var i = 0; i < Count; i++)
        {
            var outwards = i % Columns == 0 ? points[i + 1] - points[i] : points[i] - points[i - 1];
            var downwards = i < Columns ? points[i + Columns] - points[i] : points[i] - points[i - Columns];
            var normal = Vector3.Cross(outwards, downwards).Normalized;
            mesh.Positions[i] = mesh.Positions[i + Count] = points[i];
            (mesh.Normals[i], mesh.Normals[i + Count]) = (normal, -normal);
        }
        mesh.MarkChanged();
    }
}
