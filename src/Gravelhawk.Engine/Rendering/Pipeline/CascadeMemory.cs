namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>
/// What one cascade of the shadow map was last drawn from. When a picture would draw exactly the same casters in the
/// same places, the cascade is kept as it is: the yard's parked vehicles need not be drawn again for every picture.
/// In a sharp cascade it remembers only plain casters: those whose shaders move their vertices (swaying leaves, cards
/// that turn to the eye) change from one picture to the next, and <see cref="SunShadows"/> draws them again over a copy
/// of the rest. A coarse cascade freezes them as they were, since its texels are wider than any sway; so it does
/// a figure bent by its bones, such as a driver who breathes and looks about.
/// </summary>
internal sealed class CascadeMemory(bool freezesMovers)
{
    private readonly List<Caster> casters = [];
    private readonly List<PackedInstance> instances = [];
    private Matrix4x4 toClip;
    private object? map;
    private bool isValid;

    /// <summary>Whether the cascade still holds what these casters would draw now.</summary>
    public bool Holds(object shadowMap, in Matrix4x4 worldToClip, ReadOnlySpan<DrawItem> drawn)
    {
        if (!isValid || map != shadowMap || toClip != worldToClip || casters.Count != drawn.Length)
            return false;
        var copies = 0;
        for (var i = 0; i < drawn.Length; i++)
        {
            if (!Keeps(drawn[i]) || casters[i] != new Caster(drawn[i], freezesMovers))
                return false;
            var own = drawn[i].Instances is { } buffer ? buffer.Instances : [];
            if (copies + own.Length > instances.Count || !own.SequenceEqual(Copies(copies, own.Length)))
                return false;
            copies += own.Length;
        }
        return copies == instances.Count;
    }

    /// <summary>Notes what the cascade has just been drawn from.</summary>
    public void Remember(object shadowMap, in Matrix4x4 worldToClip, ReadOnlySpan<DrawItem> drawn)
    {
        (map, toClip, isValid) = (shadowMap, worldToClip, true);
        casters.Clear();
        instances.Clear();
        foreach (ref readonly var item in drawn)
        {
            isValid &= Keeps(item);
            casters.Add(new(item, freezesMovers));
            if (item.Instances is { } buffer)
                instances.AddRange(buffer.Instances);
        }
    }

    /// <summary>Its shadow depends on nothing but its mesh and where it is.</summary>
    public static bool IsPlain(in DrawItem item) => DrawList.IsPlainCaster(item.Material);

    /// <summary>Whether this cascade may keep what the caster drew.</summary>
    public bool Keeps(in DrawItem item) => freezesMovers || IsPlain(item);

    private ReadOnlySpan<PackedInstance> Copies(int start, int count) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(instances).Slice(start, count);

    /// <summary>All that decides what a plain caster puts into the map.</summary>
    internal readonly record struct Caster(
        Mesh Mesh,
        int Version,
        int SubMesh,
        int SubMeshes,
        int CornerLimit,
        Matrix4x4 LocalToWorld,
        Material Material,
        Faces Faces,
        BlendMode Blend
    )
    {
        public Caster(in DrawItem item, bool freezesMovers)
            : this(
                item.Mesh,
                freezesMovers ? item.Mesh.Version - item.Mesh.Poses : item.Mesh.Version,
                item.SubMesh,
                item.SubMeshes,
                item.CornerLimit,
                item.LocalToWorld,
                item.Material,
                item.Material.Faces,
                item.Material.Blend
            ) { }
    }
}
