using System.Runtime.InteropServices;

namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>What one pass will draw: gathered from the renderers, culled and sorted.</summary>
internal sealed class DrawList
{
    private const float SmallestPixels = 2.5f;

    private readonly List<DrawItem> items = [];
    private readonly List<(long Key, int Item)> solid = [];
    private readonly List<(long Key, int Item)> seeThrough = [];

    // While pixels are counted, what gathered each item.
    private readonly List<Renderer?> gatherers = [];
    private bool namesGatherers;
    private Renderer? collecting;

    public Viewpoint View { get; private set; }

    /// <summary>How many of <see cref="Solid"/>, from the first, are of a <see cref="DrawnFirst"/> object.</summary>
    public int DrawnFirstCount { get; private set; }
    public Frustum Frustum { get; private set; }

    /// <summary>Nearest first, so that the depth test spares the shading of whatever is hidden.</summary>
    public Sequence Solid => new(items, solid);

    /// <summary>Farthest first.</summary>
    public Sequence SeeThrough => new(items, seeThrough);

    public void Gather(in Viewpoint view)
    {
        (View, Frustum) = (view, view.Frustum);
        items.Clear();
        solid.Clear();
        seeThrough.Clear();
        gatherers.Clear();
        DrawnFirstCount = 0;
        namesGatherers = PixelTally.On;
        foreach (var renderer in Renderer.Running)
            if (renderer is not MeshRenderer { JoinedInto: not null } && Sees(renderer))
                Collect(renderer);
        collecting = null;
        solid.Sort();
        seeThrough.Sort();
    }

    private void Collect(Renderer renderer)
    {
        if (!AllocationTally.On)
        {
            (collecting = renderer).Collect(this);
            return;
        }
        var start = AllocationTally.Start();
        (collecting = renderer).Collect(this);
        AllocationTally.Charge("collect", renderer.GetType(), start);
    }

    /// <summary>Has a member of a joined caster add its own calls, as though it had been gathered alone.</summary>
    internal void CollectAlone(Renderer member)
    {
        var joined = collecting;
        Collect(member);
        collecting = joined;
    }

    /// <summary>Adds a call for each sub-mesh. Those beyond the last material use that one.</summary>
    public void AddMesh(
        Mesh mesh,
        Material[] materials,
        in Bounds bounds,
        in Matrix4x4 localToWorld,
        InstanceBuffer? instances = null,
        bool clipsToBounds = false,
        Matrix4x4[]? skin = null,
        Bounds? nearest = null,
        int cornerLimit = int.MaxValue
    )
    {
        for (var slot = 0; slot < mesh.SubMeshCount && materials.Length > 0; slot++)
        {
            var material = MaterialOf(materials, slot);
            var run = 1;
            // A shadow shows nothing of plain materials but their faces, so a run of them is cast in one call.
            if (View.IsShadow && IsPlainCaster(material))
                while (slot + run < mesh.SubMeshCount && CastsAlike(material, MaterialOf(materials, slot + run)))
                    run++;
            if (Math.Min(CornersOf(mesh, slot, run), cornerLimit) > 0)
                Add(
                    new(mesh, material, bounds)
                    {
                        LocalToWorld = localToWorld,
                        SubMesh = slot,
                        SubMeshes = run,
                        Instances = instances,
                        ClipsToBounds = clipsToBounds,
                        Skin = skin,
                        Nearest = nearest,
                        CornerLimit = cornerLimit,
                    }
                );
            slot += run - 1;
        }

        static Material MaterialOf(Material[] materials, int slot) => materials[Math.Min(slot, materials.Length - 1)];

        static bool CastsAlike(Material first, Material next) =>
            IsPlainCaster(next) && next.Faces == first.Faces && next.DepthTest == first.DepthTest;
    }

    /// <summary>What the shadow pass draws with its one plain program, whatever the material's own shading.</summary>
    internal static bool IsPlainCaster(Material material) =>
        material is { Blend: BlendMode.Opaque, Shader.Source.MovesVertices: false };

    internal static int CornersOf(Mesh mesh, int first, int count)
    {
        var corners = 0;
        for (var slot = first; slot < first + count; slot++)
            corners += mesh.CornerCountOf(slot);
        return corners;
    }

    public void Add(DrawItem item)
    {
        var isSolid = item.Material.Blend <= BlendMode.Cutout;
        if (View.IsShadow && !isSolid)
            return;
        collecting?.Decorate(ref item);
        if (RenderStats.TalliesDrawers && collecting is not null)
            RenderStats.Tally(
                collecting,
                View.IsShadow,
                Math.Min(item.CornerLimit, CornersOf(item.Mesh, item.SubMesh, item.SubMeshes)) / 3 * item.Copies
            );
        // Positive floats sort as their bits do.
        var depth =
            View.IsShadow ? BitConverter.SingleToInt32Bits(SunwardDepth(item.Bounds))
            : isSolid
                ? BitConverter.SingleToInt32Bits(
                    item.GoesLast ? float.MaxValue : View.DistanceTo(item.Nearest ?? item.Bounds)
                )
            : int.MaxValue - BitConverter.SingleToInt32Bits(Vector3.Distance(View.Eye, item.Bounds.Center));
        var order = item.Material.Order;
        if (isSolid && !View.IsShadow && collecting is not null && DrawnFirst.Holds(collecting.Owner))
        {
            (order, DrawnFirstCount) = (order - DrawnFirst.Ahead, DrawnFirstCount + 1);
            // What bends by its bones (tyres, springs, the driver) covers little of itself for its triangles.
            item.LaysDepthFirst = collecting is not SkinnedRenderer;
        }
        (isSolid ? solid : seeThrough).Add((((long)order << 32) + depth, items.Count));
        items.Add(item);
        if (namesGatherers)
            gatherers.Add(collecting);
    }

    /// <summary>While pixels are counted, the renderer that gathered an item, under its topmost object.</summary>
    internal string OwnerOf(Sequence sequence, int index) =>
        gatherers.ElementAtOrDefault(sequence.ItemAt(index)) is { } renderer
            ? $"{renderer.GetType().Name} {RenderStats.PlaceOf(renderer)}"
            : "?";

    /// <summary>
    /// How far the box begins from the sun, 0..4. Casters nearest the sun go first, so that the leaves of a crown hide
    /// those below them before they are shaded.
    /// </summary>
    private float SunwardDepth(in Bounds box)
    {
        var m = View.ViewProjection;
        var (center, extent) = (box.Center, box.Size * 0.5f);
        var z = center.X * m.M13 + center.Y * m.M23 + center.Z * m.M33 + m.M43;
        var reach = extent.X * MathF.Abs(m.M13) + extent.Y * MathF.Abs(m.M23) + extent.Z * MathF.Abs(m.M33);
        return Scalar.Clamp(z - reach + 2f, 0f, 4f);
    }

    /// <summary>Whether this view draws the renderer: its layer, shadow, detail level, frustum, distance and size.</summary>
    internal bool Sees(Renderer renderer) =>
        renderer switch
        {
            // Only in shadows, and for members on whatever layers they are.
            JoinedCaster => View.IsShadow && Frustum.Touches(renderer.Bounds),
            MeshRenderer { CastBy: not null } when View.IsShadow => false,
            _ => SeesAlone(renderer),
        };

    /// <summary>Whether this view would draw the renderer were it not cast with others.</summary>
    internal bool SeesAlone(Renderer renderer)
    {
        if (!View.Layers.Contains(renderer.Owner.Layer) || View.IsShadow && !renderer.CastsShadows)
            return false;
        if (renderer.Group?.Shows(renderer, View.Eye, View.IsShadow) == false)
            return false;
        var bounds = renderer.Bounds;
        if (bounds.IsEmpty || !Frustum.Touches(bounds) || View.Receivers is { } receivers && !receivers.Catch(bounds))
            return false;
        var distance = View.DistanceTo(bounds);
        return distance <= renderer.DrawDistance * View.DetailScale
            && View.PixelsAcross(bounds.Size.Length(), distance) >= SmallestPixels;
    }

    internal readonly struct Sequence(List<DrawItem> items, List<(long Key, int Item)> order)
    {
        public int Count => order.Count;

        public ref readonly DrawItem this[int index] => ref CollectionsMarshal.AsSpan(items)[order[index].Item];

        internal int ItemAt(int index) => order[index].Item;
    }
}
