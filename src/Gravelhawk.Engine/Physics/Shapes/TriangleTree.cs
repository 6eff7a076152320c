/*
 * Sorts a mesh's triangles into a tree of boxes, so that a query need look only at those near a
 * given box. The constructor collects the usable triangles, and Split then reorders that array in
 * place while it writes the nodes. A node owns a run of the array, and its two halves are the runs
 * of its children. Gather walks the node list forwards without recursion and changes nothing in
 * the tree.
 */
namespace Gravelhawk.Engine.Physics.Shapes;

/// <summary>A mesh's triangles, sorted into nested boxes. It is built once and shared by all that use the mesh.</summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;

    private readonly Triangle[] triangles;
    private readonly List<Node> nodes = [];

    public TriangleTree(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        List<Triangle> sound = [];
        // One or two indices left over at the end are ignored. A triangle without a finite normal
        // is dropped, but i / 3 still counts it, so the numbers match the index list.
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var triangle = new Triangle(
                positions[indices[i]],
                positions[indices[i + 1]],
                positions[indices[i + 2]],
                i / 3
            );
            if (triangle.Normal.AllFinite)
                sound.Add(triangle);
        }
        triangles = [.. sound];
        Split(0, triangles.Length);
    }

    public Bounds Bounds => triangles.Length == 0 ? default : nodes[0].Bounds;

    /// <summary>
    /// Adds to the list without clearing it. Leaves are taken whole, so some of the triangles found
    /// may lie outside the box.
    /// </summary>
    public void Gather(in Bounds box, List<Triangle> found)
    {
        for (var i = 0; i < nodes.Count; )
        {
            var node = nodes[i];
            if (!node.Bounds.Intersects(box))
            {
                i = node.Next;
                continue;
            }
            if (node.Count <= LeafSize)
                found.AddRange(triangles.AsSpan(node.First, node.Count));
            i++;
        }
    }

    private void Split(int first, int count)
    {
        var bounds = Bounds.Empty;
        foreach (var triangle in triangles.AsSpan(first, count))
            bounds = bounds.Including(triangle.Bounds);
        var index = nodes.Count;
        // Holds the parent's place ahead of its children; the real node can be written only once
        // they are all in and its Next is known.
        nodes.Add(default);
        if (count > LeafSize)
        {
            var size = bounds.Size;
            var axis =
                size.X >= size.Y && size.X >= size.Z ? 0
                : size.Y >= size.Z ? 1
                : 2;
            // The sum of the corners orders triangles as their centres would, without dividing by
            // three. Only this node's own run is sorted, so the runs of its ancestors keep the
            // same triangles.
            triangles.AsSpan(first, count).Sort((a, b) => (a.A + a.B + a.C)[axis].CompareTo((b.A + b.B + b.C)[axis]));
            Split(first, count / 2);
            Split(first + count / 2, count - count / 2);
        }
        // With 9 triangles the root splits into 4 and 5, and the 5 into 2 and 3. That makes five
        // nodes, and the node of 4, at index 1, has Next 2.
        nodes[index] = new(bounds, first, count, nodes.Count);
    }

    /// <summary>Nodes lie depth first; <paramref name="Next"/> is the one after all of this one's descendants.</summary>
    private readonly record struct Node(Bounds Bounds, int First, int Count, int Next);
}
