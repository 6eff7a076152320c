using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

// What is drawn of the figure: the groups and pieces of the head that the look shows, joined into one mesh for the
// near form and one for the coarse, with a white sub-mesh for each smoothness (the matte cloth, the kit and hair, the
// skin, the helmet's shell), each piece's colour carried in its vertices. The clothes of one figure differ mostly in
// colour, and a call costs the software renderer far more than the few triangles of a collar. The groups and the
// head's pieces keep their renderers, undrawn, for the look to show, hide and colour.
public sealed partial class DriverFigure
{
    // White surfaces that the joined pieces' vertex colours tint, one for each smoothness and metalness.
    private static readonly Dictionary<(float Smoothness, float Metallic), Material> Tinted = [];

    /// <summary>The near form as the look dresses it: the shown groups, and the face and hair or the helmet.</summary>
    public required SkinnedRenderer Dressed { get; init; }

    /// <summary>The coarse form, dressed alike: the same pieces shaped coarsely, half the sides, no fingers or features.</summary>
    public required SkinnedRenderer DressedCoarse { get; init; }

    private Worn[] worn = [];

    /// <summary>A group or piece of the head: what the look says of it when the figure was last dressed.</summary>
    private sealed class Worn(Renderer look, Mesh coarse, int bone, WornWhen when)
    {
        public Renderer Look { get; } = look;
        public Mesh Coarse { get; } = coarse;

        /// <summary>The bone that the whole piece hangs from, or -1 for a group skinned to the body's own bones.</summary>
        public int Bone { get; } = bone;
        public WornWhen When { get; } = when;
        public bool Shown { get; set; }
        public Material[] Materials { get; set; } = [];
        public (Color Color, float Smoothness, float Metallic)[] Surfaces { get; set; } = [];
    }

    private enum WornWhen
    {
        Always,
        Bareheaded,
        Helmeted,
    }

    /// <summary>
    /// Joins what the look shows again if it changed since it was last joined: a group shown or hidden, its material
    /// swapped or recoloured, the helmet put on or taken off. Cheap when nothing changed.
    /// </summary>
    public void Redress()
    {
        var changed = false;
        foreach (var piece in worn)
            changed |= Note(piece);
        if (!changed && Dressed.Mesh is not null)
            return;
        var (near, nearMaterials) = Join(worn, coarse: false);
        var (rough, roughMaterials) = Join(worn, coarse: true);
        (Dressed.Mesh, Dressed.Materials) = (near, nearMaterials);
        (DressedCoarse.Mesh, DressedCoarse.Materials) = (rough, roughMaterials);
    }

    /// <summary>The coarse form of a group or piece of the head, as the coarse figure joins it.</summary>
    internal Mesh CoarseOf(Renderer look) => worn.First(piece => piece.Look == look).Coarse;

    private static Worn[] Wearing(
        IReadOnlyDictionary<FigurePart, SkinnedRenderer> parts,
        MeshRenderer[] head,
        Mesh[] coarseHead
    ) =>
        [
            .. parts.Select(pair => new Worn(pair.Value, CoarsePartMeshes.Value[pair.Key], -1, WornWhen.Always)),
            new(head[0], coarseHead[0], BoneCount, WornWhen.Bareheaded),
            new(head[1], coarseHead[1], BoneCount, WornWhen.Bareheaded),
            new(head[2], coarseHead[2], BoneCount, WornWhen.Helmeted),
        ];

    // Whether a piece is worn, and in what, has changed since it was last noted.
    private bool Note(Worn piece)
    {
        var shown =
            piece.Look.Owner.Active
            && piece.When switch
            {
                WornWhen.Bareheaded => !wearsHelmet,
                WornWhen.Helmeted => wearsHelmet,
                _ => true,
            };
        var materials = piece.Look.Materials;
        var same = shown == piece.Shown && materials == piece.Materials && materials.Length == piece.Surfaces.Length;
        for (var i = 0; same && i < materials.Length; i++)
            same = piece.Surfaces[i] == SurfaceOf(materials[i]);
        if (same)
            return false;
        (piece.Shown, piece.Materials) = (shown, materials);
        piece.Surfaces = Array.ConvertAll(materials, SurfaceOf);
        return true;
    }

    private static (Color, float, float) SurfaceOf(Material material) =>
        (material.Color, material.GetFloat("_Smoothness"), material.GetFloat("_Metallic"));

    /// <summary>The shown pieces in one mesh over the body's bones and the head's, and a material for each sub-mesh.</summary>
    private static (Mesh, Material[]) Join(Worn[] pieces, bool coarse)
    {
        var join = new Joining();
        foreach (var piece in pieces)
            if (piece.Shown && (coarse ? piece.Coarse : ((MeshRenderer)piece.Look).Mesh) is { } mesh)
                join.Add(mesh, piece.Materials, piece.Bone);
        return join.ToMesh(coarse ? "DriverCoarse" : "Driver");
    }

    /// <summary>
    /// A triangle of a plain lit surface joins the white one of its smoothness, its material's colour multiplied into
    /// its vertices' as the program would multiply them, where that product is what four bytes can hold: its vertices
    /// are white, or the material is. Any other (a seam's shade on a coloured cloth, the brows on the skin) keeps a
    /// sub-mesh of its material, so that every pixel is as the pieces drew it apart.
    /// </summary>
    private sealed class Joining
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<VertexColor> colors = [];
        private readonly List<BoneWeight> weights = [];
        private readonly List<(Material Material, List<int> Corners)> surfaces = [];

        public void Add(Mesh mesh, Material[] materials, int bone)
        {
            var (tinted, own) = (new int[mesh.VertexCount], new int[mesh.VertexCount]);
            for (var slot = 0; slot < mesh.SubMeshCount && materials.Length > 0; slot++)
            {
                var material = materials[Math.Min(slot, materials.Length - 1)];
                var white = TintedFor(material);
                var (whole, alone) = (white is null ? null : CornersOf(white), CornersOf(material));
                Array.Fill(tinted, -1);
                Array.Fill(own, -1);
                var corners = mesh.SubMeshes[slot];
                for (var i = 0; i + 2 < corners.Length; i += 3)
                {
                    var joins =
                        whole is not null
                        && (material.Color == Color.White || IsWhite(mesh, corners[i], corners[i + 1], corners[i + 2]));
                    for (var k = i; k < i + 3; k++)
                        (joins ? whole! : alone).Add(
                            Vertex(mesh, corners[k], bone, joins ? tinted : own, joins ? material.Color : Color.White)
                        );
                }
            }
        }

        public (Mesh, Material[]) ToMesh(string name)
        {
            surfaces.RemoveAll(surface => surface.Corners.Count == 0);
            var mesh = new Mesh(name)
            {
                Positions = [.. positions],
                Normals = [.. normals],
                Colors = [.. colors],
                SubMeshes = [.. surfaces.Select(surface => surface.Corners.ToArray())],
                BoneWeights = [.. weights],
                BindPoses = [.. Enumerable.Repeat(Matrix4x4.Identity, BoneCount + 1)],
                KeepArrays = true,
            };
            return (mesh, [.. surfaces.Select(surface => surface.Material)]);
        }

        private static bool IsWhite(Mesh mesh, int a, int b, int c) =>
            ColorOf(mesh, a) == VertexColor.White
            && ColorOf(mesh, b) == VertexColor.White
            && ColorOf(mesh, c) == VertexColor.White;

        private static VertexColor ColorOf(Mesh mesh, int vertex) =>
            vertex < mesh.Colors.Length ? mesh.Colors[vertex] : VertexColor.White;

        // The vertex's place in the joined mesh, in the tint given, added the first time it is asked for.
        private int Vertex(Mesh mesh, int vertex, int bone, int[] placed, Color tint)
        {
            if (placed[vertex] >= 0)
                return placed[vertex];
            placed[vertex] = positions.Count;
            positions.Add(mesh.Positions[vertex]);
            normals.Add(vertex < mesh.Normals.Length ? mesh.Normals[vertex] : Vector3.Up);
            colors.Add(tint == Color.White ? ColorOf(mesh, vertex) : ColorOf(mesh, vertex).ToColor() * tint);
            weights.Add(bone < 0 ? mesh.BoneWeights[vertex] : new BoneWeight(bone));
            return placed[vertex];
        }

        private List<int> CornersOf(Material material)
        {
            foreach (var surface in surfaces)
                if (surface.Material == material)
                    return surface.Corners;
            surfaces.Add((material, []));
            return surfaces[^1].Corners;
        }
    }

    /// <summary>The white surface that draws a plain lit material's pieces in their vertices' colours, or null.</summary>
    private static Material? TintedFor(Material material)
    {
        if (!IsPlainLit(material))
            return null;
        var key = (material.GetFloat("_Smoothness"), material.GetFloat("_Metallic"));
        lock (Tinted)
        {
            if (!Tinted.TryGetValue(key, out var white))
                Tinted[key] = white = Material.Lit(Color.White, key.Item1, key.Item2, name: "Driver");
            return white;
        }
    }

    private static bool IsPlainLit(Material material) =>
        material
            is {
                Blend: BlendMode.Opaque,
                Faces: Faces.Front,
                Order: 0,
                DepthTest: true,
                IsDecal: false,
                ShadowedPastReach: false,
                StandsPastShadows: false,
            }
        && material.Shader == ShaderProgram.Lit
        && material.Texture is null
        && material.GetTexture("_Wrap") is null
        && material.GetTexture("_Lightmap") is null
        && material.Emission == default
        && material.Color.A >= 1f;
}
