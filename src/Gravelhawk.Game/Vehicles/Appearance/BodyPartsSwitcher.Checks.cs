using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Vehicles.Appearance;

// Checks of a template's construction, which the content tests run. Each logs one error for each finding.
public sealed partial class BodyPartsSwitcher
{
    // Rigs that are not fitted get their meshes only when they first are; alternative parts are modelled to be checked.
    private List<MeshRenderer> AllMeshes
    {
        get
        {
            PartSkin.ModelAll(Owner);
            return Owner
                .GetAllInChildren<MeshRenderer>(includeInactive: true)
                .FindAll(mesh => IsShown(mesh.Owner) || mesh.Owner.GetInParents<Suspension>() == null);
        }
    }

    public void CheckMissingMeshes() => Report("", renderer => renderer.Mesh is null);

    public void CheckSubmeshCount() =>
        Report("", renderer => renderer.Mesh is { } mesh && mesh.SubMeshes.Length != renderer.Materials.Length);

    public void CheckMissingMaterials() => Report("Missing material: ", renderer => renderer.Material is null);

    public void CheckPaintableParts()
    {
        foreach (var group in partGroups.Where(group => group.Paintable))
            Log.Error($"{group.GroupName}: {Owner.Name}");
    }

    public void IsShaderUsed(ShaderProgram shader)
    {
        foreach (var renderer in AllMeshes)
        foreach (var material in renderer.Materials.Where(material => material.Shader == shader))
            Log.Error($"{Owner.Name}: {renderer.Owner.Name}: {material.Name}");
    }

    private void Report(string prefix, Predicate<MeshRenderer> isFaulty) =>
        AllMeshes.FindAll(isFaulty).ForEach(renderer => Log.Error($"{prefix}{Owner.Name}: {renderer.Owner.Name}"));
}
