using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Rendering;

/// <summary>Something that cameras draw while it is enabled, on its object's layer.</summary>
public abstract class Renderer : Component
{
    private ShaderProperties? overrides;
    private Dictionary<int, ShaderProperties>? slotOverrides;
    private Material[]? ownMaterials;

    /// <summary>One for each sub-mesh, and usually shared with other renderers: see <see cref="OwnMaterials"/>.</summary>
    public Material[] Materials { get; set; } = [];

    /// <summary>The first material. Assigning leaves the other slots as they are.</summary>
    public Material? Material
    {
        get => Materials.FirstOrDefault();
        set => Materials = value is null ? [] : [value, .. Materials.Skip(1)];
    }

    public bool CastsShadows { get; set; } = true;

    /// <summary>Metres from the camera beyond which it is not drawn. Whatever is only a few pixels across never is.</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Values that replace the materials' for this renderer alone.</summary>
    public ShaderProperties Overrides => overrides ??= new();

    /// <summary>The box round it in the world.</summary>
    public abstract Bounds Bounds { get; }

    internal static ComponentSet<Renderer> Running { get; } = new();

    /// <summary>The group that picks between this and other levels of detail.</summary>
    internal DetailGroup? Group { get; set; }

    /// <summary>Values for one material slot, which come before <see cref="Overrides"/>.</summary>
    public ShaderProperties SlotOverrides(int slot)
    {
        slotOverrides ??= [];
        return slotOverrides.GetValueOrDefault(slot) ?? (slotOverrides[slot] = new());
    }

    /// <summary>Swaps shared materials for copies, once, so that they can be changed without touching other renderers.</summary>
    public Material[] OwnMaterials() =>
        Materials = ownMaterials = [
            .. Materials.Select(material => ownMaterials?.Contains(material) == true ? material : material.Copy()),
        ];

    /// <summary>Adds its draw calls for a view that it is known to be in.</summary>
    internal abstract void Collect(DrawList list);

    internal void Decorate(ref DrawItem item) =>
        (item.Overrides, item.SlotOverrides, item.Layer) = (
            overrides,
            slotOverrides?.GetValueOrDefault(item.SubMesh),
            Owner.Layer
        );

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);
}
