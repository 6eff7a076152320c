namespace Gravelhawk.Engine.Modelling;

/// <summary>Lays chosen materials of several meshes out in one unit square: one scale, no overlap, nothing mirrored.</summary>
public static class UvAtlas
{
    /// <summary>Rewrites their texture coordinates, and returns how many metres the square's side stands for.</summary>
    /// <param name="gutter">Metres left free between neighbouring islands.</param>
    public static float Pack(IEnumerable<MeshBuilder> meshes, Predicate<int> packsMaterial, float gutter = 0.03f)
    {
        var islands = meshes
            .SelectMany(mesh => IslandsOf(mesh, packsMaterial))
            .OrderByDescending(island => island.Size.Y)
            .ToList();
        if (islands.Count == 0)
            return 1f;
        var area = islands.Sum(island => (island.Size.X + gutter) * (island.Size.Y + gutter));
        var side = MathF.Max(MathF.Sqrt(area), islands.Max(island => island.Size.X) + 2f * gutter);
        while (Shelve(islands, side, gutter) > side)
            side *= 1.03f;
        foreach (var island in islands)
            island.MoveInto(side);
        return side;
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

    private static IEnumerable<Island> IslandsOf(MeshBuilder mesh, Predicate<int> packsMaterial)
    {
        var parents = new int[mesh.Positions.Count];
        Array.Fill(parents, -1);
        foreach (var indices in mesh.Triangles.Where((_, material) => packsMaterial(material)))
            for (var i = 0; i < indices.Count; i++)
                parents[RootOf(indices[i])] = RootOf(indices[i - i % 3]);
        var islands = new Dictionary<int, Island>();
        for (var vertex = 0; vertex < parents.Length; vertex++)
        {
            if (parents[vertex] < 0)
                continue;
            if (!islands.TryGetValue(RootOf(vertex), out var island))
                islands[RootOf(vertex)] = island = new(mesh.Uvs);
            island.Add(vertex);
        }
        return islands.Values;

        int RootOf(int vertex)
        {
            if (parents[vertex] < 0)
                parents[vertex] = vertex;
            while (parents[vertex] != vertex)
                vertex = parents[vertex] = parents[parents[vertex]];
            return vertex;
        }
    }

    private sealed class Island(List<Vector2> uvs)
    {
        private readonly List<int> vertices = [];
        private Vector2 min = new(float.MaxValue);
        private Vector2 max = new(float.MinValue);

        public Vector2 Corner { get; set; }

        /// <summary>Tall islands are laid on their side.</summary>
        public Vector2 Size => IsTall ? new(max.Y - min.Y, max.X - min.X) : max - min;

        private bool IsTall => max.Y - min.Y > max.X - min.X;

        public void Add(int vertex)
        {
            vertices.Add(vertex);
            (min, max) = (Vector2.Min(min, uvs[vertex]), Vector2.Max(max, uvs[vertex]));
        }

        public void MoveInto(float side)
        {
            foreach (var vertex in vertices)
            {
                var uv = uvs[vertex];
                uvs[vertex] = (Corner + (IsTall ? new(uv.Y - min.Y, max.X - uv.X) : uv - min)) / side;
            }
        }
    }
}
