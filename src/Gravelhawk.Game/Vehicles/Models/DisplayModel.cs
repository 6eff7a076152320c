/*
 * Builds a scene tree from a vehicle model, with a child for each part and a renderer for each
 * piece of its mesh. Spawn places the parts and their spare wheels, then adds axles and road
 * wheels from the blueprint. Spare and road wheels alike go through AddWheel, which positions what
 * SpawnWheel makes; SpawnWheel can also be called alone for a loose wheel.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Models;

/// <summary>A stock vehicle on its wheels as plain scenery: for pictures, displays and wrecks. Nothing on it works.</summary>
public static class DisplayModel
{
    /// <summary>
    /// Shared by the tyres and axle beams of every model spawned here, so a change to it shows on
    /// them all.
    /// </summary>
    private static readonly Material Rubber = Material.Lit(Color.White, 0.25f, name: "Rubber");
    private static readonly Material RimMetal = MakeRimMetal();

    /// <param name="parts">What to show instead of the stock parts.</param>
    public static SceneObject Spawn(VehicleModel model, Transform? parent = null, IEnumerable<ModelPart>? parts = null)
    {
        var blueprint = model.Blueprint;
        var root = new SceneObject(blueprint.Id, parent);
        // Null means the stock parts; an empty sequence shows only the axles and wheels.
        foreach (var part in parts ?? model.StockParts)
        {
            var holder = root.AddChild(part.Name, part.Pivot);
            holder.Transform.LocalRotation = part.Rotation;
            foreach (var piece in part.Pieces)
                holder
                    .AddChild(piece.Mesh.Name)
                    .Add(
                        new MeshRenderer(
                            piece.Mesh,
                            [.. piece.Finishes.Select(finish => FinishMaterials.Of(finish, blueprint))]
                        )
                    );
            // Hung on the part's holder, not the root, so the spare goes wherever its part goes.
            foreach (var spare in part.AnchorsOf(AnchorKind.SpareWheel))
                AddWheel(holder, blueprint, spare.Position, spare.Direction, blueprint.RearWheelRadius);
        }
        if (blueprint.Family is not (VehicleFamily.Boat or VehicleFamily.Drone))
            foreach (var z in blueprint.Axles)
                AddAxle(root, blueprint, z);
        return root;
    }

    /// <summary>A wheel whose axle is x.</summary>
    public static SceneObject SpawnWheel(
        Transform? parent,
        WheelFamily family,
        int rim,
        int tire,
        float radius,
        float width
    )
    {
        var wheel = new SceneObject("Wheel", parent);
        // Scaling the holder lets rim and tyre meshes fit the radius and width asked for together.
        wheel.Transform.LocalScale = WheelMeshes.HolderScale(family, radius, width);
        wheel.AddChild("Rim").Add(new MeshRenderer(WheelMeshes.Rim(family, rim), RimMetal));
        wheel.AddChild("Tire").Add(new MeshRenderer(WheelMeshes.Tire(family, tire), Rubber));
        return wheel;
    }

    private static void AddAxle(SceneObject root, VehicleBlueprint blueprint, float z)
    {
        // An exact match: any other axle, even one near the front, gets the rear radius and may
        // carry twin wheels.
        var isFront = z == blueprint.FrontAxle;
        var radius = isFront ? blueprint.WheelRadius : blueprint.RearWheelRadius;
        // A trike's single front wheel sits on the centre line and needs no beam.
        var x = isFront && blueprint.Family == VehicleFamily.Trike ? 0f : blueprint.Track / 2f;
        if (x > 0f)
        {
            var beam = new MeshBuilder();
            beam.With(Brushes.Black.Color).Cylinder(new(-x, radius, z), new(x, radius, z), radius * 0.11f, 8);
            root.AddChild("Axle").Add(new MeshRenderer(beam.ToMesh(), Rubber));
        }
        // Twins sit 1.06 wheel widths apart, centre to centre: at a width of 0.25 that is 0.265,
        // leaving 0.015 between the tyres.
        var twin = blueprint.WheelWidth * 0.53f;
        float[] offsets = blueprint.Dually && !isFront ? [x + twin, x - twin] : [x];
        // On the centre line both sides would put a wheel in the same place, so only one is made.
        foreach (var offset in offsets)
        foreach (var side in x > 0f ? (float[])[1f, -1f] : [1f])
            AddWheel(root, blueprint, new(offset * side, radius, z), Vector3.Right * side, radius);
    }

    private static void AddWheel(
        SceneObject parent,
        VehicleBlueprint blueprint,
        Vector3 position,
        Vector3 facing,
        float radius
    )
    {
        // The wheel is built along x, then turned so that its outer side looks along facing.
        var wheel = SpawnWheel(
            parent.Transform,
            blueprint.WheelFamily,
            blueprint.Rim,
            blueprint.Tire,
            radius,
            blueprint.WheelWidth
        ).Transform;
        (wheel.LocalPosition, wheel.LocalRotation) = (position, Quaternion.Between(Vector3.Right, facing));
    }

    private static Material MakeRimMetal()
    {
        var material = Material.Lit(Color.White, 0.65f, 0.4f, "Rim");
        Color[] pixels = [Color.Hex(0x333333), Color.White, Color.Hex(0xA8ABB0), Color.Hex(0x1A1A1A)];
        // A palette of four tones: u above a half adds 1 to the index and v above a half adds 2,
        // so u 0.75 with v 0.25 picks white.
        material.Texture = Texture.Generate(2, 2, (u, v) => pixels[(u > 0.5f ? 1 : 0) + (v > 0.5f ? 2 : 0)]);
        return material;
    }
}
