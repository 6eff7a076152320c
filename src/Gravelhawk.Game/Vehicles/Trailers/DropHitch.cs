/*
 * Builds an adjustable tow hitch from two generated meshes and sets its height. Fit assembles it
 * hidden on a vehicle; DropHitchController then calls SetOffset when the player's chosen height
 * changes, and shows the hitch while a suitable trailer is in tow. Shank and mount are siblings
 * under one root, so the mount can slide and both can turn over without either moving the other.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Vehicles.Trailers;

/// <summary>A shank with a row of holes, and a two-sided ball mount that slides along it.</summary>
public sealed class DropHitch : Component
{
    private const float ShankLength = 0.12f;
    private const float MountLength = 0.12f;

    /// <summary>
    /// Shaped on first use, then shared by every hitch, so a change to the mesh would show on each
    /// of them.
    /// </summary>
    private static readonly Lazy<Mesh> ShankMesh = new(ShapeShank);
    private static readonly Lazy<Mesh> MountMesh = new(ShapeMount);

    public required Transform mainBone { get; init; }
    public required Transform hitchBone { get; init; }
    /// <summary>
    /// A child of the mount, so it rises and falls with it. It lies on the axis that the mount
    /// turns about, so turning over leaves it in place, 0.24 behind the receiver before scaling.
    /// </summary>
    public required Transform trailerAttachPoint { get; init; }

    /// <summary>Metres above the receiver.</summary>
    public float lastSetOffset { get; private set; }

    /// <param name="receiver">In the vehicle's space.</param>
    public static DropHitch Fit(SceneObject vehicle, Vector3 receiver)
    {
        var root = vehicle.AddChild("DropHitch", receiver);
        var (shank, mount) = (root.AddChild("Shank"), root.AddChild("BallMount", Vector3.Back * ShankLength));
        shank.Add(new MeshRenderer(ShankMesh.Value, VehicleMaterials.Satin));
        mount.Add(new MeshRenderer(MountMesh.Value, VehicleMaterials.Chrome));
        root.Active = false;
        return root.Add(
            new DropHitch
            {
                mainBone = shank.Transform,
                hitchBone = mount.Transform,
                trailerAttachPoint = mount.AddChild("TrailerAttachPoint", Vector3.Back * MountLength).Transform,
            }
        );
    }

    /// <summary>To rise, the hitch is turned over.</summary>
    public void SetOffset(float offset)
    {
        // Kept unscaled, because the controller compares it with the chosen offset every frame.
        lastSetOffset = offset;
        // Dividing by the world scale keeps the offset in metres: 0.1 on a hitch scaled by 2
        // becomes 0.05 locally. The X scale serves for Y, which presumes uniform scaling.
        hitchBone.LocalPosition = hitchBone.LocalPosition with { Y = offset / hitchBone.WorldScale.X };
        mainBone.LocalRotation = hitchBone.LocalRotation = Quaternion.Euler(0f, 0f, offset > 0f ? 180f : 0f);
    }

    private static Mesh ShapeShank()
    {
        var mesh = new MeshBuilder().With(Color.Hex(0x9AA0A8));
        mesh.Block(new(-0.028f, -0.028f, -ShankLength), new(0.028f, 0.028f, 0.02f));
        // The plate reaches 0.26 down but only 0.05 up, so a raised mount has shank behind it only
        // once this is turned over.
        mesh.Block(new(-0.035f, -0.26f, -ShankLength - 0.02f), new(0.035f, 0.05f, 0.04f - ShankLength), 0.008f);
        mesh.With(Color.Hex(0x16181B));
        // Dark cylinders stand in for holes, at 0, -0.05, -0.1, -0.15 and -0.2. They are 1 mm
        // longer than the plate is wide on each side, so their ends show.
        for (var y = 0f; y > -0.24f; y -= 0.05f)
            mesh.Cylinder(new(-0.036f, y, 0.01f - ShankLength), new(0.036f, y, 0.01f - ShankLength), 0.01f, 6);
        return mesh.ToMesh("DropHitchShank");
    }

    private static Mesh ShapeMount()
    {
        var mesh = new MeshBuilder().With(Color.Hex(0xD5D8DC));
        mesh.Box(Vector3.Zero, new(0.095f, 0.1f, 0.08f), 0.008f);
        mesh.Box(Vector3.Back * (MountLength * 0.75f), new(0.07f, 0.03f, MountLength * 1.2f), 0.008f);
        // One ball above and one below, so that one points up whichever way the mount is turned.
        foreach (var side in (float[])[1f, -1f])
            mesh.Sphere(new(0f, side * 0.04f, -MountLength), 0.03f, 8);
        return mesh.ToMesh("DropHitchMount");
    }
}
