namespace Gravelhawk.Engine.Modelling;

/// <summary>Chosen materials of several meshes laid out in one unit square: one scale, no overlap, nothing mirrored.</summary>
public sealed class UvAtlas
{
    private readonly Predicate<int> packsMaterial;
    private readonly List<Island>[] islandsByMesh;

    private UvAtlas(List<Island>[] islandsByMesh, Predicate<int> packsMaterial, float gutter)
    {
        (this.islandsByMesh, this.packsMaterial) = (islandsByMesh, packsMaterial);
        var islands = islandsByMesh.SelectMany(own => own).OrderByDescending(island => island.Size.Y).ToList();
        var area = islands.Sum(island => (island.Size.X + gutter) * (island.Size.Y + gutter));
        Size = MathF.Max(
            MathF.Sqrt(area),
            islands.Select(island => island.Size.X).DefaultIfEmpty().Max() + 2f * gutter
        );
        while (Shelve(islands, Size, gutter) > Size)
            Size *= 1.03f;
    }

    /// <summary>The metres that the square's side stands for.</summary>
    public float Size { get; }

    /// <summary>Lays the meshes out and rewrites their texture coordinates.</summary>
    /// <param name="gutter">Metres left free between neighbouring islands.</param>
    public static UvAtlas Pack(IReadOnlyList<MeshBuilder> meshes, Predicate<int> packsMaterial, float gutter = 0.03f)
    {
        var found = meshes.Select(mesh => IslandsOf(mesh, packsMaterial)).ToList();
        var atlas = new UvAtlas(
            [.. found.Select(own => own.ConvertAll(island => island.Island))],
            packsMaterial,
            gutter
        );
        foreach (var (mesh, own) in meshes.Zip(found))
        foreach (var (island, vertices) in own)
            atlas.Move(mesh, vertices, island);
        return atlas;
    }

    /// <summary>
    /// Maps coarser drawings of the same meshes, given in the same order, onto this layout, so that one texture serves
    /// both. Each of their islands takes the place of the one that faces the same way and lies most nearly where it does.
    /// </summary>
    public void Follow(IReadOnlyList<MeshBuilder> copies)
    {
        foreach (var (index, mesh) in copies.Index().Take(islandsByMesh.Length))
            Follow(mesh, index);
    }

    /// <summary>Maps another drawing of the mesh that came at this place in the order onto this layout.</summary>
    public void Follow(MeshBuilder copy, int index)
    {
        var originals = islandsByMesh[index];
        foreach (var (island, vertices) in IslandsOf(copy, packsMaterial))
            if (originals.MinBy(island.Mismatch) is { } original)
                Move(copy, vertices, original);
    }

    private void Move(MeshBuilder mesh, List<int> vertices, Island place)
    {
        foreach (var vertex in vertices)
            mesh.Uvs[vertex] = place.Placed(mesh.Uvs[vertex]) / Size;
    }

    // Each island goes on the first shelf with room; sorted by height, it always fits under the shelf above.
    private static float Shelve(List<Island> islands, float width, float gutter)
    {
        var shelves = new List<Vector2>();
        var top = gutter;
        foreach (var island in islands)
        {
            var shelf = shelves.FindIndex(free => free.X + island.Size.X + gutter <= width);
            if (shelf < 0)
            {
                shelf = shelves.Count;
                shelves.Add(new(gutter, top));
                top += island.Size.Y + gutter;
            }
            island.Corner = shelves[shelf];
            shelves[shelf] += new Vector2(island.Size.X + gutter, 0f);
        }
        return top;
    }

    private static List<(Island Island, List<int> Vertices)> IslandsOf(MeshBuilder mesh, Predicate<int> packsMaterial)
    {
        var parents = new int[mesh.Positions.Count];
        Array.Fill(parents, -1);
        foreach (var indices in mesh.Triangles.Where((_, material) => packsMaterial(material)))
            for (var i = 0; i < indices.Count; i++)
                parents[RootOf(indices[i])] = RootOf(indices[i - i % 3]);
        var joined = Enumerable.Range(0, parents.Length).Where(vertex => parents[vertex] >= 0).GroupBy(RootOf);
        return [.. joined.Select(group => group.ToList()).Select(vertices => (new Island(mesh, vertices), vertices))];

        int RootOf(int vertex)
        {
            if (parents[vertex] < 0)
                parents[vertex] = vertex;
            while (parents[vertex] != vertex)
                vertex = parents[vertex] = parents[parents[vertex]];
            return vertex;
        }
    }

    /// <summary>Joined triangles that share one projection.</summary>
    private sealed class Island
    {
        private readonly Vector2 min = new(float.MaxValue);
        private readonly Vector2 max = new(float.MinValue);
        private readonly Bounds bounds = Bounds.Empty;
        private readonly int side;

        public Island(MeshBuilder mesh, List<int> vertices)
        {
            foreach (var vertex in vertices)
            {
                (min, max) = (Vector2.Min(min, mesh.Uvs[vertex]), Vector2.Max(max, mesh.Uvs[vertex]));
                bounds = bounds.Including(mesh.Positions[vertex]);
            }
            while (
                side < 5
                && vertices.Exists(vertex => BoxProjection.Project(mesh.Positions[vertex], side) != mesh.Uvs[vertex])
            )
                side++;
        }

        public Vector2 Corner { get; set; }

        /// <summary>Tall islands are laid on their side.</summary>
        public Vector2 Size => IsTall ? new(max.Y - min.Y, max.X - min.X) : max - min;

        private bool IsTall => max.Y - min.Y > max.X - min.X;

        public Vector2 Placed(Vector2 uv)
        {
            uv = Vector2.Clamp(uv, min, max);
            return Corner + (IsTall ? new(uv.Y - min.Y, max.X - uv.X) : uv - min);
        }

        public (bool, float) Mismatch(Island other) =>
            (
                side != other.side,
                Vector3.Distance(bounds.Min, other.bounds.Min) + Vector3.Distance(bounds.Max, other.bounds.Max)
            );
    }
}
