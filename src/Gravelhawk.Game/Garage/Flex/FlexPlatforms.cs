/*
 * Builds the four rams that FlexTester places under the wheels. They share one mesh, start hidden
 * at the same spot in the bay, and get their real positions only when a test begins.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using static Gravelhawk.Game.Garage.Machinery;

namespace Gravelhawk.Game.Garage.Flex;

/// <summary>Four hydraulic rams that rise out of the floor. Each one's origin is the middle of its pad.</summary>
public static class FlexPlatforms
{
    private const float RestHeight = 0.06f;
    private const float PadWidth = 0.66f;
    /// <summary>
    /// How far the ram reaches below its pad, in both mesh and collider, and so how high it can
    /// rise before its foot leaves the floor.
    /// </summary>
    private const float Stroke = 2.4f;

    /// <summary>
    /// The order of the result is the corner number that FlexTester uses to pair a platform with a
    /// wheel.
    /// </summary>
    public static Transform[] Build(Transform bay)
    {
        var ram = Ram();
        return
        [
            .. Enumerable
                .Range(0, 4)
                .Select(corner =>
                {
                    var platform = Draw(bay.Owner.AddChild($"FlexPlatform{corner}", Vector3.Up * RestHeight), ram);
                    (platform.Active, platform.Layer) = (false, Layers.Ground);
                    // The box hangs from the origin down to -2.4, so its top is level with the
                    // origin and setting a platform's height sets the surface the wheel stands on.
                    platform.Add(
                        new BoxCollider { Center = Vector3.Down * Stroke / 2f, Size = new(PadWidth, Stroke, PadWidth) }
                    );
                    return platform.Transform;
                }),
        ];
    }

    /// <summary>
    /// Everything is drawn downwards from the origin, and the tops of the ribs come within about a
    /// millimetre of the collider's top.
    /// </summary>
    private static Mesh Ram()
    {
        var mesh = new MeshBuilder();
        mesh.With(Yellow).Box(Vector3.Down * 0.05f, new(PadWidth + 0.1f, 0.09f, PadWidth + 0.1f), bevel: 0.02f);
        // Seven ribs 0.09 apart, the outer edges at 0.2975, within the pad's half width of 0.33.
        for (var rib = -3; rib <= 3; rib++)
            mesh.With(Dark).Box(new(0f, -0.005f, rib * 0.09f), new(PadWidth - 0.04f, 0.012f, 0.055f));
        mesh.Cone(Vector3.Down * 0.22f, Vector3.Down * 0.09f, 0.12f, 0.28f);
        // The three cylinders widen downwards and overlap, for example between -0.5 and -0.45, so
        // no gap shows between the sections.
        mesh.With(Steel).Cylinder(Vector3.Down * 0.5f, Vector3.Down * 0.1f, 0.08f);
        mesh.Cylinder(Vector3.Down * 0.9f, Vector3.Down * 0.45f, 0.115f, bevel: 0.01f);
        mesh.With(Red).Cylinder(Vector3.Down * Stroke, Vector3.Down * 0.8f, 0.155f, bevel: 0.015f);
        return mesh.ToMesh("FlexRam");
    }
}
