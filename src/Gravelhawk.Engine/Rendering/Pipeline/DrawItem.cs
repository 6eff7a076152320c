namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>One draw call.</summary>
internal record struct DrawItem(Mesh Mesh, Material Material, Bounds Bounds)
{
    public Matrix4x4 LocalToWorld = Matrix4x4.Identity;
    public int SubMesh;

    /// <summary>How many sub-meshes from <see cref="SubMesh"/> on it draws at once: they lie one after another.</summary>
    public int SubMeshes = 1;

    /// <summary>Draws only this many of the sub-mesh's corners.</summary>
    public int CornerLimit = int.MaxValue;
    public ShaderProperties? Overrides;
    public ShaderProperties? SlotOverrides;
    public InstanceBuffer? Instances;

    /// <summary>For a mesh bent by its bones on the device: each bone's matrix from the mesh's space to the object's.</summary>
    public Matrix4x4[]? Skin;
    public int Layer;

    /// <summary>
    /// For a call that draws parts lying apart, such as the land's far patches round the eye, whose box holds the eye:
    /// its nearest part's box, by which it is put in order and shadowed.
    /// </summary>
    public Bounds? Nearest;

    /// <summary>
    /// It goes after every other solid thing of its material's order in a picture, rather than in its nearest part's
    /// turn, as the far land beyond the close patches does.
    /// </summary>
    public bool GoesLast;

    /// <summary>Its depth is laid before anything is shaded (<see cref="DrawList.DrawnFirstCount"/>).</summary>
    public bool LaysDepthFirst;

    /// <summary>Nothing of it shows beyond its bounds, however far its mesh reaches, so its pixels may be kept to them.</summary>
    public bool ClipsToBounds;

    public readonly int Copies => Instances is null ? 1 : Instances.Instances.Length;

    /// <summary>A uniform's value, from the most particular place that has one.</summary>
    public readonly bool TryGet(string name, out ShaderValue value) =>
        SlotOverrides is not null && SlotOverrides.TryGet(name, out value)
        || Overrides is not null && Overrides.TryGet(name, out value)
        || Material.TryGet(name, out value)
        || ShaderProperties.Global.TryGet(name, out value);

    /// <summary>A bit for each of the shader's switches that is on.</summary>
    public readonly ulong Switches()
    {
        var (switches, bits) = (Material.Shader.Source.Switches, 0ul);
        for (var i = 0; i < switches.Length; i++)
            if (switches[i].Sampler is { } sampler ? TryGet(sampler, out _) : HasKeyword(switches[i].Name))
                bits |= 1ul << i;
        return bits;
    }

    private readonly bool HasKeyword(string keyword) =>
        SlotOverrides?.HasKeyword(keyword) == true
        || Overrides?.HasKeyword(keyword) == true
        || Material.HasKeyword(keyword)
        || ShaderProperties.Global.HasKeyword(keyword);
}
