using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Rendering;

/// <summary>
/// Draws small meshes of one material in one call: sign boards, labels, rings. Each stays a <see cref="MeshRenderer"/>
/// of its own, to be shown, hidden, moved and faded as before, but draws nothing itself; for every view, those of its
/// members that the view would draw are laid into one mesh, farthest first when see-through. A member's own material
/// gives only its colour, which multiplies its vertex colours; a member with a face in the atlas has its texture
/// coordinates taken into that face, and one without reads the atlas's blank patch.
/// </summary>
public sealed class JoinedMeshes : Renderer
{
    private readonly List<(MeshRenderer Renderer, Shape Shape, WordLabel? Face, FarShape? Far)> members = [];
    private static readonly ComponentSet<JoinedMeshes> Enlisted = new();
    private readonly Dictionary<Mesh, Shape> shapes = [];

    // Refilled in place for every picture.
    private readonly Mesh joined = new("Joined") { KeepArrays = true };
    private (float Key, int Member)[] drawn = [];
    private int vertices;
    private int corners;

    public JoinedMeshes(Material material, WordAtlas? atlas = null) => (Material, Atlas) = (material, atlas);

    public WordAtlas? Atlas { get; }

    public int Count => members.Count;

    public override Bounds Bounds
    {
        get
        {
            var box = Bounds.Empty;
            foreach (var (renderer, _, _, _) in members)
                if (renderer.IsRunning)
                    box = box.Including(renderer.Bounds);
            return box;
        }
    }

    /// <summary>
    /// From now on the member is drawn with the others. Its mesh is read now, before it was ever drawn, and should not
    /// change. Given a coarser build, the member is laid from that when its middle is farther from the eye than
    /// <paramref name="farFrom"/>: a ring of many sides whose sides no pixel tells apart there.
    /// </summary>
    public void Join(MeshRenderer member, WordLabel? face = null, Mesh? far = null, float farFrom = 0f)
    {
        if (member.Mesh is not { } mesh || member.JoinedInto is not null)
            return;
        member.JoinedInto = this;
        members.Add((member, ShapeOf(mesh), face, far is null ? null : new(ShapeOf(far), farFrom)));
        if (drawn.Length < members.Count)
            Array.Resize(ref drawn, members.Count * 2);
    }

    private Shape ShapeOf(Mesh mesh)
    {
        if (!shapes.TryGetValue(mesh, out var shape))
            shapes[mesh] = shape = new(mesh);
        return shape;
    }

    internal void Leave(MeshRenderer member)
    {
        var at = members.FindIndex(entry => entry.Renderer == member);
        if (at >= 0)
            members.RemoveAt(at);
        member.JoinedInto = null;
    }

    internal override void Collect(DrawList list)
    {
        var (count, seeThrough) = (0, Materials is [{ Blend: > BlendMode.Cutout }, ..]);
        for (var i = 0; i < members.Count; i++)
            if (members[i].Renderer.IsRunning && list.Sees(members[i].Renderer))
            {
                var distance = Vector3.Distance(list.View.Eye, members[i].Renderer.Bounds.Center);
                drawn[count++] = (seeThrough ? -distance : distance, i);
            }
        if (count == 0 || Material is not { } material)
            return;
        // Placed before any face's coordinates are read, since placing it may make the atlas taller.
        _ = Atlas?.Blank;
        var order = drawn.AsSpan(0, count);
        order.Sort();
        (vertices, corners) = (0, 0);
        var box = Bounds.Empty;
        foreach (var (key, index) in order)
        {
            var (renderer, near, face, far) = members[index];
            var shape = far is { } coarse && MathF.Abs(key) > coarse.From ? coarse.Shape : near;
            Append(shape, renderer.Transform.LocalToWorld, renderer.Material?.Color ?? Color.White, FaceArea(face));
            box = box.Including(renderer.Bounds);
        }
        if (Atlas is not null)
            material.Texture = Atlas.Texture;
        joined.MarkChanged();
        list.Add(new(joined, material, box) { CornerLimit = corners });
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Enlisted.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Enlisted.Remove(this);
    }

    [OnLoad(LoadPhase.BeforeFirstScene)]
    private static void PaintWithEachScene() => SceneLoader.Loaded += _ => PaintAtlases();

    // An atlas is painted whole when it is first drawn, four bytes a pixel and a painter for each face: painted and sent
    // with the scene, what that leaves goes with the scene's own collection rather than staying through the first
    // seconds. Its faces are placed as the scene's boards and marks are enabled, which is all done by then.
    private static void PaintAtlases()
    {
        if (!Screen.HasWindow)
            return;
        for (var i = 0; i < Enlisted.Count; i++)
            if (Enlisted[i].Atlas is { } atlas)
            {
                _ = atlas.Blank;
                _ = atlas.Texture.Handle;
            }
    }

    protected override void OnDestroy()
    {
        foreach (var (renderer, _, _, _) in members)
            renderer.JoinedInto = null;
        members.Clear();
    }

    // The whole of a member's texture is taken into its face; without a face, every corner reads the blank's middle.
    private (Vector2 Min, Vector2 Size) FaceArea(WordLabel? face)
    {
        if (Atlas is null)
            return (Vector2.Zero, Vector2.One);
        if (face is not null)
            return (Atlas.UvOf(face).Min, Atlas.UvOf(face).Size);
        return (Atlas.UvOf(Atlas.Blank).Center, Vector2.Zero);
    }

    private void Append(Shape shape, in Matrix4x4 toWorld, Color tint, (Vector2 Min, Vector2 Size) area)
    {
        Reserve(vertices + shape.Positions.Length, corners + shape.Corners.Length);
        var (positions, normals, uvs, colors) = (joined.Positions, joined.Normals, joined.Uvs, joined.Colors);
        for (var i = 0; i < shape.Positions.Length; i++)
        {
            var at = vertices + i;
            positions[at] = Vector3.Transform(shape.Positions[i], toWorld);
            var normal = Vector3.TransformNormal(shape.Normals[i], toWorld);
            normals[at] = normal == Vector3.Zero ? normal : Vector3.Normalize(normal);
            uvs[at] = area.Min + shape.Uvs[i] * area.Size;
            colors[at] = shape.Colors[i] * tint;
        }
        var triangles = joined.SubMeshes[0];
        for (var i = 0; i < shape.Corners.Length; i++)
            triangles[corners + i] = vertices + shape.Corners[i];
        (vertices, corners) = (vertices + shape.Positions.Length, corners + shape.Corners.Length);
    }

    private void Reserve(int vertexCount, int cornerCount)
    {
        if (vertexCount > joined.VertexCount)
        {
            var size = Math.Max(vertexCount, joined.VertexCount * 2);
            joined.Positions = Grown(joined.Positions, size);
            joined.Normals = Grown(joined.Normals, size);
            joined.Uvs = Grown(joined.Uvs, size);
            joined.Colors = Grown(joined.Colors, size);
        }
        if (joined.SubMeshes is not [var triangles] || triangles.Length < cornerCount)
            joined.Triangles = Grown(
                joined.SubMeshes is [var old] ? old : [],
                Math.Max(cornerCount, joined.CornerCount * 2)
            );

        static T[] Grown<T>(T[] array, int size)
        {
            Array.Resize(ref array, size);
            return array;
        }
    }

    private sealed record FarShape(Shape Shape, float From);

    /// <summary>A member's mesh as it is laid into the joined one: every array whole, all sub-meshes as one.</summary>
    private sealed class Shape(Mesh mesh)
    {
        public readonly Vector3[] Positions = mesh.Positions;
        public readonly Vector3[] Normals =
            mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : new Vector3[mesh.VertexCount];
        public readonly Vector2[] Uvs = mesh.Uvs.Length == mesh.VertexCount ? mesh.Uvs : new Vector2[mesh.VertexCount];
        public readonly VertexColor[] Colors =
            mesh.Colors.Length == mesh.VertexCount
                ? mesh.Colors
                : Enumerable.Repeat(VertexColor.White, mesh.VertexCount).ToArray();
        public readonly int[] Corners = mesh.Triangles;
    }
}
