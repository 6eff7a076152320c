using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Drones;

/// <summary>
/// What a stage adds to a drone: the Sport build carries a racing lens and a whip aerial, the Monster build a winch
/// drum under its belly with the hook that the cable hangs from. The dealership shows these same templates.
/// </summary>
public static class DroneStageLook
{
    private static readonly Color Iron = Color.Hex(0x3A3D42);
    private static readonly Color Signal = Color.Hex(0xFF5A1F);

    public static void Dress(SceneObject root, CarStage stage)
    {
        if (stage == CarStage.Stock || root.Transform.Find(DroneController.AnchorName) is not { } anchor)
            return;
        var mesh = new MeshBuilder();
        if (stage == CarStage.Sport)
            Sport(mesh);
        else
            Monster(mesh);
        anchor.Owner.AddChild(stage + "Kit").Add(new MeshRenderer(mesh.ToMesh(stage + "Kit"), VehicleMaterials.Satin));
    }

    private static void Sport(MeshBuilder mesh)
    {
        mesh.With(Iron).Box(new(0f, 0.1f, 0.1f), new(0.05f, 0.04f, 0.04f), 0.006f);
        mesh.With(Signal).Cylinder(new(0f, 0.1f, 0.12f), new(0f, 0.1f, 0.135f), 0.014f, 12);
        mesh.With(Iron).Cylinder(new(0f, 0.11f, -0.1f), new(0.02f, 0.22f, -0.16f), 0.003f, 6);
        mesh.With(Signal).Sphere(new(0.02f, 0.225f, -0.162f), 0.008f, 8);
    }

    private static void Monster(MeshBuilder mesh)
    {
        mesh.With(Iron).Cylinder(new(-0.05f, 0.03f, 0f), new(0.05f, 0.03f, 0f), 0.025f, 14, 0.004f);
        mesh.With(Signal).Cylinder(new(-0.055f, 0.03f, 0f), new(-0.05f, 0.03f, 0f), 0.032f, 14);
        mesh.With(Signal).Cylinder(new(0.05f, 0.03f, 0f), new(0.055f, 0.03f, 0f), 0.032f, 14);
        mesh.With(Iron).Cylinder(new(0f, 0.005f, 0f), new(0f, -0.02f, 0f), 0.004f, 6);
        mesh.With(Signal).Torus(new(0f, -0.03f, 0f), Vector3.Right, 0.012f, 0.003f, 12, 5);
    }
}
