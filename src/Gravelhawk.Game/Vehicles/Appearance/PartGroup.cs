using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Alternative body parts, of which one is installed.</summary>
public sealed class PartGroup
{
    /// <summary>The key that saved choices are matched by.</summary>
    public string GroupName = "";
    public PartType partType;

    /// <summary>The first is the stock part. A null entry means that nothing is fitted.</summary>
    public SceneObject?[] Parts = [];
    public bool Paintable;

    /// <summary>Clear leaves the parts as they were made.</summary>
    public Color color;

    /// <summary>The installed part stays out of the merged body.</summary>
    public bool dontBake;
    public int InstalledPart;

    // One material for the whole group, so that its parts still merge into one sub-mesh.
    private Material? coat;

    public SceneObject? Installed => Parts.ElementAtOrDefault(InstalledPart).OrNull();

    public IEnumerable<SceneObject> PresentParts => Parts.Where(part => part != null)!;

    public PartGroupData GetData() =>
        new()
        {
            GroupName = GroupName,
            InstalledPart = InstalledPart,
            color = color,
        };

    /// <summary>A snapshot of the choice, over the same part objects.</summary>
    public PartGroup DeepCopy() =>
        new()
        {
            GroupName = GroupName,
            partType = partType,
            Parts = [.. Parts],
            color = color,
            InstalledPart = InstalledPart,
        };

    public void PaintPart()
    {
        foreach (var part in PresentParts)
            Paint(part);
    }

    internal void Paint(SceneObject part)
    {
        if (!Paintable || color == Color.Clear)
            return;
        coat ??= VehicleMaterials.Coated.Copy();
        coat.Set("_BaseColor", color);
        foreach (var renderer in part.GetAllInChildren<MeshRenderer>())
            renderer.Materials = Array.ConvertAll(
                renderer.Materials,
                material => material.Shader == VehicleShaders.Coated ? coat : material
            );
    }
}
