/*
 * Gives a vehicle one more exhaust choice, a left and a right set of four chrome pipes, and swaps
 * fenders and exhausts to suit. Spawn does the building once: it finds or makes an exhaust group,
 * hangs a holder in the hierarchy, adds that holder to the group's parts and instantiates both
 * sides from the asset that BuildPipes describes. DoPositions reads the public position, scale and
 * twist fields, so it must run again after one of them changes. The fender and exhaust methods go
 * through BodyPartsSwitcher and do not need Spawn first.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>A tool for whoever builds a vehicle: adds a pair of upswept pipes to the choices of its exhaust.</summary>
public sealed class ZoomiesInstallHelper : VehiclePart
{
    private const string PipePath = "ZoomiesExhaust";

    public SceneObject? leftZoomie;
    public SceneObject? rightZoomie;
    public SceneObject? zoomieParent;
    public float xPosition = 0.5f;
    public float yPosition;
    public float zPosition = 1f;
    public float scale = 1f;
    public float twistAngle;

    private BodyPartsSwitcher Body => Require<BodyPartsSwitcher>();

    public void Spawn()
    {
        // The holder doubles as the mark that the pipes exist, so a second call adds no further
        // part and no further exhaust points.
        if (zoomieParent != null)
            return;
        var exhausts = GroupsOf(PartType.ExhaustPipe);
        exhausts.ForEach(group => group.dontBake = true);
        var parent = exhausts
            .Select(group => group.PresentParts.FirstOrDefault())
            .LastOrDefault(part => part != null)
            ?.Transform.Parent;
        var exhaust = exhausts.LastOrDefault() ?? AddExhaustGroup();
        // With no exhaust part to go by, the new holder hangs beside the second part of the last
        // jack group, or under this component's own transform when that is missing too.
        parent ??= AtVehicle(
            "ExhaustPipes",
            GroupsOf(PartType.Jack).LastOrDefault()?.Parts.ElementAtOrDefault(1)?.Transform.Parent
        ).Transform;

        zoomieParent = AtVehicle("ZoomiesExhausts", parent);
        // Appended at the end, so the indexes of the parts already there, stock at 0 among them,
        // keep their meaning.
        exhaust.Parts = [.. exhaust.Parts, zoomieParent];
        leftZoomie = AssetRegistry.Instantiate(PipePath, zoomieParent.Transform);
        rightZoomie = AssetRegistry.Instantiate(PipePath, zoomieParent.Transform);
        if (carComponents.carEffects is { } effects)
            effects.ExhaustPoints =
            [
                .. effects.ExhaustPoints,
                .. leftZoomie.Transform.Children,
                .. rightZoomie.Transform.Children,
            ];
        DoPositions();
    }

    public void DoPositions()
    {
        Place(leftZoomie, -1f);
        Place(rightZoomie, 1f);
    }

    public void SetCutOffFender()
    {
        foreach (var group in GroupsOf(PartType.Fender))
            if (Array.FindLastIndex(group.Parts, part => part != null && part.Name.Contains("Cut")) is >= 0 and var cut)
                Body.InstallBodyPart(group, cut, reApplyDecalsWraps: false);
    }

    public void SetStockFender() => InstallStock(PartType.Fender);

    public void SetStockExhaust() => InstallStock(PartType.ExhaustPipe);

    // Its children are the mouths of its pipes.
    [Asset(PipePath)]
    private static void BuildPipes(SceneObject root)
    {
        var mesh = new MeshBuilder();
        for (var i = 0; i < 4; i++)
        {
            // Each pipe starts 0.11 behind the one before, which puts the fourth 0.33 behind the
            // first.
            var start = Vector3.Back * 0.11f * i;
            var (elbow, mouth) = (start + new Vector3(0.3f, -0.04f, -0.03f), start + new Vector3(0.45f, 0.26f, -0.2f));
            mesh.Tube([start, elbow, mouth], 0.035f, bend: 0.12f, sides: 8);
            root.AddChild(BodyFitter.ExhaustName).Transform.SetLocalPose(mouth, Quaternion.Looking(mouth - elbow));
        }
        root.Add(new MeshRenderer(mesh.ToMesh(PipePath), VehicleMaterials.Chrome));
    }

    private List<PartGroup> GroupsOf(PartType type) => [.. Body.partGroups.Where(group => group.partType == type)];

    private void InstallStock(PartType type) =>
        GroupsOf(type).ForEach(group => Body.InstallBodyPart(group, 0, reApplyDecalsWraps: false));

    private PartGroup AddExhaustGroup()
    {
        var group = new PartGroup
        {
            GroupName = "Exhaust pipe",
            partType = PartType.ExhaustPipe,
            Parts = [null],
        };
        Body.partGroups = [.. Body.partGroups, group];
        return group;
    }

    // Without a parent the pipes would stay behind when the vehicle drove off.
    private SceneObject AtVehicle(string name, Transform? parent)
    {
        var holder = new SceneObject(name, parent ?? Transform);
        holder.Transform.SetPose(Transform.Position, Transform.Rotation);
        return holder;
    }

    private void Place(SceneObject? pipe, float side)
    {
        if (pipe == null)
            return;
        pipe.Transform.SetPose(
            Transform.Position + Transform.TransformDirection(new(side * xPosition, yPosition, zPosition)),
            Quaternion.Around(Transform.Forward, -side * twistAngle) * Transform.Rotation
        );
        // The asset leans towards positive x, so the left side needs a negative x scale to mirror
        // it: a scale of 1 gives (-1, 1, 1).
        pipe.Transform.LocalScale = new(side * scale, scale, scale);
    }
}
