namespace Gravelhawk.Engine.Modelling;

/// <summary>Fills a roughly flat outline by clipping ears. The triangles wind the way the outline does.</summary>
internal static class Triangulator
{
    /// <summary>Uses up <paramref name="ring"/>.</summary>
    public static void Fill(Vector3[] points, List<int> ring, List<int> indices)
    {
        var normal = Vector3.Zero;
        for (var i = 2; i < ring.Count; i++)
            normal += Vector3.Cross(points[ring[i - 1]] - points[ring[0]], points[ring[i]] - points[ring[0]]);
        var (at, misses) = (0, 0);
        while (ring.Count >= 3)
        {
            at %= ring.Count;
            var (a, b, c) = (ring[(at + ring.Count - 1) % ring.Count], ring[at], ring[(at + 1) % ring.Count]);
            // An outline that crosses itself runs out of ears; clipping anyway still ends.
            if (misses++ > ring.Count || IsEar(points[a], points[b], points[c]))
            {
                indices.AddRange(a, b, c);
                ring.RemoveAt(at);
                misses = 0;
            }
            at++;
        }

        bool IsEar(Vector3 a, Vector3 b, Vector3 c)
        {
            if (!TurnsWith(a, b, c))
                return false;
            foreach (var other in ring)
                if (points[other] is var p && TurnsWith(a, b, p) && TurnsWith(b, c, p) && TurnsWith(c, a, p))
                    return false;
            return true;
        }

        bool TurnsWith(Vector3 a, Vector3 b, Vector3 c) =>
            c != a && c != b && Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f;
    }
}
