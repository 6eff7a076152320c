using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Modelling;

public sealed partial class MeshBuilder
{
    /// <summary>The numbers of the materials that have triangles.</summary>
    public int[] UsedMaterials =>
        [.. Enumerable.Range(0, Triangles.Count).Where(material => Triangles[material].Count > 0)];

    /// <summary>A mesh whose sub-mesh n holds material n.</summary>
    public Mesh ToMesh(string name = "") => ToMesh(name, [.. Enumerable.Range(0, Triangles.Count)]);

    /// <summary>
    /// For what most drives never come near (a rope along a far trail, the boards a crate bursts into): the mesh is
    /// modelled now for its size, lets go of its arrays at once and is modelled again whenever it is drawn or read.
    /// <paramref name="model"/> must model the same each time.
    /// </summary>
    public static Mesh ModelledWhenDrawn(string name, Action<MeshBuilder> model)
    {
        var mesh = Modelled(name, model);
        mesh.MakeAgainWhenNeeded(() => Modelled(name, model));
        return mesh;
    }

    private static Mesh Modelled(string name, Action<MeshBuilder> model)
    {
        var builder = new MeshBuilder();
        model(builder);
        return builder.ToMesh(name);
    }

    /// <summary>A mesh of just these materials, one sub-mesh each, in this order.</summary>
    public Mesh ToMesh(string name, IReadOnlyList<int> materials)
    {
        var renumbered = new int[Positions.Count];
        Array.Fill(renumbered, -1);
        var kept = new List<int>(Positions.Count);
        var subMeshes = new int[materials.Count][];
        for (var i = 0; i < subMeshes.Length; i++)
        {
            subMeshes[i] = [.. Triangles[materials[i]]];
            foreach (ref var vertex in subMeshes[i].AsSpan())
            {
                if (renumbered[vertex] < 0)
                {
                    renumbered[vertex] = kept.Count;
                    kept.Add(vertex);
                }
                vertex = renumbered[vertex];
            }
        }
        return new(name)
        {
            Positions = Keep(Positions),
            Normals = Keep(Normals),
            Uvs = Keep(Uvs),
            Colors = KeepAs(Colors, static color => (VertexColor)color),
            SubMeshes = subMeshes,
        };

        T[] Keep<T>(List<T> values) => KeepAs(values, static value => value);

        TKept[] KeepAs<T, TKept>(List<T> values, Func<T, TKept> kind)
        {
            var picked = new TKept[kept.Count];
            for (var i = 0; i < picked.Length; i++)
                picked[i] = kind(values[kept[i]]);
            return picked;
        }
    }
}
