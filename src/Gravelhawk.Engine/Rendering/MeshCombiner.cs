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
    /// <remarks>
    /// Counted first and written straight into arrays of their final lengths: a square of scenery is joined again
    /// whenever it is drawn after a while unseen, and growing lists would leave twice its arrays behind each time.
    /// </remarks>
    public static (Mesh Mesh, Material[] Materials) Joined(IEnumerable<MeshPart> parts, string name)
    {
        MeshPart[] joined = [.. parts.Where(static part => part.Materials.Length > 0)];
        OrderedDictionary<Material, (int[] Corners, int Filled)> corners = [];
        var vertexCount = 0;
        foreach (var (mesh, materials, _) in joined)
        {
            vertexCount += mesh.VertexCount;
            for (var slot = 0; slot < mesh.SubMeshCount; slot++)
            {
                var material = SlotMaterial(materials, slot);
                corners[material] = (
                    null!,
                    corners.GetValueOrDefault(material).Filled + mesh.CornerCountOf(slot) / 3 * 3
                );
            }
        }
        foreach (var material in corners.Keys.ToArray())
            corners[material] = (new int[corners[material].Filled], 0);
        var (positions, normals, uvs, colors) = (
            new Vector3[vertexCount],
            new Vector3[vertexCount],
            new Vector2[vertexCount],
            new VertexColor[vertexCount]
        );
        var first = 0;
        foreach (var (mesh, materials, placement) in joined)
        {
            for (var slot = 0; slot < mesh.SubMeshCount; slot++)
            {
                var material = SlotMaterial(materials, slot);
                var (into, filled) = corners[material];
                corners[material] = (
                    into,
                    AddTriangles(into, filled, mesh.SubMeshes[slot], first, placement.GetDeterminant() < 0f)
                );
            }
            var (meshNormals, meshUvs, meshColors) = (mesh.Normals, mesh.Uvs, mesh.Colors);
            var meshPositions = mesh.Positions;
            for (var i = 0; i < meshPositions.Length; i++)
            {
                positions[first + i] = Vector3.Transform(meshPositions[i], placement);
                normals[first + i] =
                    i < meshNormals.Length ? Vector3.TransformNormal(meshNormals[i], placement).Normalized : Vector3.Up;
                uvs[first + i] = i < meshUvs.Length ? meshUvs[i] : default;
                colors[first + i] = i < meshColors.Length ? meshColors[i] : VertexColor.White;
            }
            first += meshPositions.Length;
        }
        var combined = new Mesh(name)
        {
            Positions = positions,
            Normals = normals,
            Uvs = uvs,
            Colors = colors,
            SubMeshes = [.. corners.Values.Select(static entry => entry.Corners)],
        };
        return (combined, [.. corners.Keys]);
    }

    private static Material SlotMaterial(Material[] materials, int slot) =>
        materials[Math.Min(slot, materials.Length - 1)];

    // Returns how many of the corners are filled after these.
    private static int AddTriangles(int[] into, int filled, int[] corners, int firstVertex, bool mirrored)
    {
        for (var i = 0; i + 2 < corners.Length; i += 3)
        {
            into[filled++] = firstVertex + corners[i];
            into[filled++] = firstVertex + corners[mirrored ? i + 2 : i + 1];
            into[filled++] = firstVertex + corners[mirrored ? i + 1 : i + 2];
        }
        return filled;
    }
}
