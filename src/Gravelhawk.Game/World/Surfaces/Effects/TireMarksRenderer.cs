using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>Flat marks of one kind, all in one mesh. New segments take the place of the oldest, which fade first.</summary>
public sealed class TireMarksRenderer : Component
{
    private const float Lift = 0.02f;
    private const float ShortestSegment = 0.1f;
    private const float LongestSegment = 10f;

    private MarkPoint[] m_markPoints = [];
    private int m_markCount;
    private int m_segmentCount;
    private bool m_segmentsUpdated;

    // Slots in the two rings: a mark ends two segments, so there are twice as many marks.
    private int m_markArraySize => m_markPoints.Length;
    private int m_segmentArraySize => maxMarks;

    public required Material material { get; init; }

    /// <summary>The segments that are kept.</summary>
    public int maxMarks { get; init; } = 1024;

    /// <summary>Four vertices to a segment: the old end's left and right, then the new end's right and left.</summary>
    public Mesh Mesh { get; } = new("Tyre marks") { KeepArrays = true };

    /// <summary>Returns what to pass as <paramref name="lastIndex"/> next time; -1 starts a new chain.</summary>
    public int AddMark(Vector3 position, Vector3 normal, float width, int lastIndex)
    {
        if (!IsRunning || m_markArraySize == 0)
            return -1;
        var point = new MarkPoint { pos = position + normal * Lift, normal = normal };
        if (lastIndex >= 0)
        {
            var last = m_markPoints[lastIndex % m_markArraySize];
            var length = Vector3.Distance(point.pos, last.pos);
            if (length is < ShortestSegment or > LongestSegment)
                return length < ShortestSegment ? lastIndex : -1;
            point.Side = Vector3.Cross(point.pos - last.pos, normal).Normalized * (width / 2f);
            point.Distance = last.Distance + length;
            // A chain's first point has no direction of its own.
            if (lastIndex > m_markCount - m_markArraySize)
                AddSegment(last.Distance == 0f ? last with { Side = point.Side } : last, point);
        }
        m_markPoints[m_markCount % m_markArraySize] = point;
        return m_markCount++;
    }

    protected override void OnCreate()
    {
        Transform.SetPose(Vector3.Zero, Quaternion.Identity);
        m_markPoints = new MarkPoint[maxMarks * 2];
        (Mesh.Positions, Mesh.Normals) = (new Vector3[maxMarks * 4], new Vector3[maxMarks * 4]);
        (Mesh.Uvs, Mesh.Colors) = (new Vector2[maxMarks * 4], new VertexColor[maxMarks * 4]);
        Mesh.Triangles = Mesh.QuadCorners(maxMarks);
        Owner.Add(new MeshRenderer(Mesh, material) { CastsShadows = false });
    }

    protected override void OnLateFrame()
    {
        if (!m_segmentsUpdated)
            return;
        m_segmentsUpdated = false;
        // Until the ring is full, its empty slots count as the oldest.
        var (half, oldest) = (m_segmentArraySize / 2, m_segmentCount - m_segmentArraySize);
        for (var age = Math.Max(-oldest, 0); age < half; age++)
        {
            var colors = Mesh.Colors.AsSpan((oldest + age) % m_segmentArraySize * 4, 4);
            colors[0] = colors[1] = colors[0].WithAlpha((float)age / half);
            colors[2] = colors[3] = colors[2].WithAlpha((age + 1f) / half);
        }
        Mesh.MarkChanged();
    }

    private void AddSegment(in MarkPoint first, in MarkPoint second)
    {
        // The empty slots lie on the first mark, which keeps the bounds tight.
        if (m_segmentCount == 0)
            Array.Fill(Mesh.Positions, first.pos);
        var vertex = m_segmentCount++ % m_segmentArraySize * 4;
        SetCorner(vertex, first, 0f);
        SetCorner(vertex + 1, first, 1f);
        SetCorner(vertex + 2, second, 1f);
        SetCorner(vertex + 3, second, 0f);
        m_segmentsUpdated = true;
    }

    private void SetCorner(int vertex, in MarkPoint point, float across)
    {
        Mesh.Positions[vertex] = point.pos + point.Side * (1f - 2f * across);
        Mesh.Normals[vertex] = point.normal;
        Mesh.Uvs[vertex] = new(across, point.Distance);
        Mesh.Colors[vertex] = Color.White.WithAlpha(point.Distance == 0f ? 0f : 1f);
    }

    private struct MarkPoint
    {
        public Vector3 pos;
        public Vector3 normal;

        /// <summary>From the middle to the left edge.</summary>
        public Vector3 Side;

        /// <summary>Metres along its chain, so that the tread's pattern is the same at any speed.</summary>
        public float Distance;
    }
}
