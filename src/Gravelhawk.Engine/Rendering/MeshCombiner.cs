namespace Gravelhawk.Engine.Rendering;

/// <summary>A mesh to be joined, its materials and where it lies in the joined mesh's space.</summary>
public readonly record struct MeshPart(Mesh Mesh, Material[] Materials, Matrix4x4 Placement);

/// <summary>Joins meshes that never move against each other, so that they cost one draw for each material.</summary>
public static class MeshCombiner
{
    /// <summary>An unattached renderer that draws all the sources from an object at <paramref name="space"/>.</summary>
    public static MeshRenderer Combine(IEnumerable<MeshRenderer> sources, Transform space) =>
        Combine(
            sources
                .Where(static source => source is { Mesh: not null, Materials.Length: > 0 })
                .Select(source => new MeshPart(
                    source.Mesh!,
                    source.Materials,
                    source.Transform.LocalToWorld * space.WorldToLocal
                )),
            space.Owner.Name
        );

    /// <summary>An unattached renderer that draws all the parts, each at its placement.</summary>
    public static MeshRenderer Combine(IEnumerable<MeshPart> parts, string name)
    {
        var (mesh, materials) = Joined(parts, name);
        return new(mesh, materials);
    }

    /// <summary>The parts in one mesh, with a sub-mesh for each of their materials, in the order first met.</summary>
    public static (Mesh Mesh, Material[] Materials) Joined(IEnumerable<MeshPart> parts, string name)
    {
        List<Vector3> positions = [],
            normals = [];
        List<Vector2> uvs = [];
        List<VertexColor> colors = [];
        OrderedDictionary<Material, List<int>> corners = [];
        foreach (var (mesh, materials, placement) in parts)
        {
            if (materials.Length == 0)
                continue;
            for (var slot = 0; slot < mesh.SubMeshes.Length; slot++)
            {
                var material = materials[Math.Min(slot, materials.Length - 1)];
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
                colors.Add(i < mesh.Colors.Length ? mesh.Colors[i] : VertexColor.White);
            }
        }
        var combined = new Mesh(name)
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Uvs = [.. uvs],
            Colors = [.. colors],
            SubMeshes = [.. corners.Values.Select(list => list.ToArray())],
        };
        return (combined, [.. corners.Keys]);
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
