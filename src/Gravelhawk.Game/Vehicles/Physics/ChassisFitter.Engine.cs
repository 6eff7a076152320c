/*
 * Adds the engine controller and gives it the small parts that turn on a blower engine and a hood
 * blower. FitEngine pairs each model part with its holder from the body parts switcher, and Mount
 * hangs a mesh at each pulley or throttle valve anchor and returns the moving part with its turn.
 * The meshes are shaped once.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Vehicles.Physics;

// The engine, and the parts of it that can be seen to move.
public sealed partial class ChassisFitter
{
    /// <summary>
    /// Static, so the fitted vehicles share one mesh; changing it for one would change it for the
    /// others.
    /// </summary>
    private static Mesh PulleyMesh => field ??= ShapePulley();
    private static Mesh ButterflyMesh => field ??= ShapeButterfly();

    private void FitEngine()
    {
        var engine = root.Add<EngineController>();
        var shown = root.Get<BodyPartsSwitcher>();
        foreach (
            var (part, holder) in new[]
            {
                (model.BlowerEngine, shown?.BlowerEngine),
                (model.HoodBlower, shown?.hoodBlower),
            }
        )
        {
            // A vehicle without a switcher has no holders, so its engine controller gets no moving
            // parts here.
            if (part is null || holder is null)
                continue;
            // The turn is about z, the axis along which ShapePulley lays the disc, so the pulley
            // spins in its own plane.
            engine.pulleys.AddRange(
                part.AnchorsOf(AnchorKind.Pulley).Select(at => Mount(holder, at, PulleyMesh, new(0f, 0f, 23f)))
            );
            engine.extraThrottleValves.AddRange(
                part.AnchorsOf(AnchorKind.ThrottleValve)
                    .Select(at => Mount(holder, at, ButterflyMesh, new(75f, 0f, 0f)))
            );
        }
    }

    private static Pulley Mount(SceneObject holder, ModelAnchor anchor, Mesh mesh, Vector3 turn)
    {
        var part = holder.AddChild($"{anchor.Kind}", anchor.Position);
        part.Add(new MeshRenderer(mesh, VehicleMaterials.Satin) { CastsShadows = false, DrawDistance = 15f });
        return new(part.Transform, turn);
    }

    private static Mesh ShapePulley()
    {
        var mesh = new MeshBuilder();
        mesh.With(Color.Hex(0xC4C8CE)).Cylinder(Vector3.Zero, Vector3.Forward * 0.02f, 0.06f, 12, 0.005f);
        // Five dark bolts stand 2 mm proud of the 20 mm disc; without them the spin of a plain
        // round disc could hardly be seen.
        mesh.With(Color.Hex(0x151517))
            .Radial(
                5,
                Vector3.Forward,
                () => mesh.Cylinder(new(0f, 0.035f, 0.01f), new(0f, 0.035f, 0.022f), 0.012f, 6)
            );
        return mesh.ToMesh("Pulley");
    }

    private static Mesh ShapeButterfly()
    {
        var mesh = new MeshBuilder();
        mesh.With(Color.Hex(0xC8201A)).Cylinder(Vector3.Zero, Vector3.Forward * 0.004f, 0.038f, 10);
        return mesh.ToMesh("Butterfly");
    }
}
