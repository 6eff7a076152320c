namespace Gravelhawk.Engine.Rendering;

/// <summary>Joins meshes that never move against each other, so that they cost one draw for each material.</summary>
public static class MeshCombiner
{
    /// <summary>An unattached renderer that draws all the sources from an object at <paramref name="space"/>.</summary>
    public static MeshRenderer Combine(IEnumerable<MeshRenderer> sources, Transform space)
    {
        List<Vector3> positions = [],
            normals = [];
        List<Vector2> uvs = [];
        List<Color> colors = [];
        OrderedDictionary<Material, List<int>> corners = [];
        foreach (var source in sources)
        {
            if (source is not { Mesh: { } mesh, Materials.Length: > 0 })
                continue;
            var placement = source.Transform.LocalToWorld * space.WorldToLocal;
            for (var slot = 0; slot < mesh.SubMeshes.Length; slot++)
            {
                var material = source.Materials[Math.Min(slot, source.Materials.Length - 1)];
                corners.TryAdd(material, []);
                AddTriangles(
                    corners[material],
                    mesh.SubMeshes[slot],
                    positions.Count,
                    mirrored: placement.GetDeterminant() < 0f
                );
            }
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[i], placement));
                normals.Add(
                    i < mesh.Normals.Length
                        ? Vector3.TransformNormal(mesh.Normals[i], placement).Normalized
                        : Vector3.Up
                );
                uvs.Add(i < mesh.Uvs.Length ? mesh.Uvs[i] : default);
                colors.Add(i < mesh.Colors.Length ? mesh.Colors[i] : Color.White);
            }
        }
        var combined = new Mesh(space.Owner.Name)
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Uvs = [.. uvs],
            Colors = [.. colors],
            SubMeshes = [.. corners.Values.Select(list => list.ToArray())],
        };
        return new(combined, [.. corners.Keys]);
    }

    private static void AddTriangles(List<int> into, int[] corners, int firstVertex, bool mirrored)
    {
        for (var i = 0; i + 2 < corners.Length; i += 3)
        {
            into.Add(firstVertex + corners[i]);
            into.Add(firstVertex + corners[mirrored ? i + 2 : i + 1]);
            into.Add(firstVertex + corners[mirrored ? i + 1 : i + 2]);
        }
    }
}
