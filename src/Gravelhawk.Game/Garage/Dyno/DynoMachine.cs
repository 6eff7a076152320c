/*
 * Models the dyno in code and hands its moving parts to the garage through VehicleEnvironmentRefs.
 * Build hangs an inactive machine under the vehicle's place, draws the deck on it, and uses one
 * stand mesh and one roller mesh for both axles. The other methods each shape one piece, with x
 * across the vehicle, y up and z along it. Nothing here moves the stands, turns the rollers or
 * stretches the straps.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles;
using static Gravelhawk.Game.Garage.Machinery;

namespace Gravelhawk.Game.Garage.Dyno;

/// <summary>The rolling road: a deck, a sliding stand with twin rollers for each axle, straps, a fan and a console.</summary>
public static class DynoMachine
{
    /// <summary>
    /// Measured along x. The deck, stands and rollers all take their width from it, so they stay in
    /// line when it changes.
    /// </summary>
    private const float HalfWidth = 1.45f;
    private const float HalfLength = 4.4f;
    private const float RollerRadius = 0.19f;

    /// <summary>Builds it, hidden, around the place where the vehicle stands.</summary>
    public static void Build(Transform place, VehicleEnvironmentRefs room)
    {
        var machine = place.Owner.AddChild("DynoMachine");
        machine.Active = false;
        Draw(machine, Deck());
        var (stand, roller) = (Stand(), Roller());
        (room.dynoCarPosition, room.dynoMachineParent) = (place, machine);
        (room.frontDynoStand, room.rearDynoStand) = (AddStand("FrontStand"), AddStand("RearStand"));
        (room.frontStraps, room.rearStraps) = (Straps(machine, HalfLength - 0.2f), Straps(machine, 0.2f - HalfLength));

        Transform AddStand(string name)
        {
            var holder = Draw(machine.AddChild(name), stand);
            // The axes lie 0.6 apart. With a radius of 0.19 that leaves a gap of 0.22 between the
            // two drums for the tyre to settle into.
            foreach (var z in (float[])[-0.3f, 0.3f])
            {
                // The axis is 0.03 below the stand's origin, so the top of the drum is 0.16 above
                // it.
                var drum = Draw(holder.AddChild("Roller", new(0f, -0.03f, z)), roller).Transform;
                // The roller mesh lies along z; a quarter turn about y lays it across the vehicle.
                drum.LocalEulerAngles = new(0f, -90f, 0f);
                // Added to what is there already, the front pair before the rear pair because the
                // front stand is made first.
                room.dynoRollers = [.. room.dynoRollers, drum];
            }
            return holder.Transform;
        }
    }

    /// <summary>
    /// Makes one strap on each side. Both its points are the same, so it has no length until they
    /// are set.
    /// </summary>
    private static Polyline[] Straps(SceneObject machine, float z) =>
        [
            .. new[] { -1.1f, 1.1f }.Select(x =>
                machine
                    .AddChild("Strap", new(x, 0.1f, z))
                    .Add(
                        new Polyline
                        {
                            Points = [default, default],
                            Width = 0.055f,
                            Color = Color.Hex(0xF5761A),
                            Material = Material.Unlit(Color.White),
                        }
                    )
            ),
        ];

    private static Mesh Deck()
    {
        var mesh = new MeshBuilder();
        mesh.With(Plate).Block(new(-HalfWidth, 0f, -HalfLength), new(HalfWidth, 0.012f, HalfLength));
        // What is drawn inside appears on both sides of x = 0, so only the positive side is
        // described.
        mesh.Mirrored(() =>
        {
            HazardKerb(mesh, HalfWidth + 0.32f, HalfLength);
            mesh.With(Steel)
                .Block(new(HalfWidth, 0f, -HalfLength), new(HalfWidth + 0.22f, 0.03f, HalfLength), bevel: 0.01f);
            // These anchor rings stand at the same x and z as the straps that Build places, so the
            // two have to move together.
            foreach (var z in (float[])[HalfLength - 0.2f, 0.2f - HalfLength])
            {
                mesh.With(Dark).Box(new(1.1f, 0.02f, z), new(0.24f, 0.04f, 0.24f), bevel: 0.01f);
                mesh.With(Steel).Torus(new(1.1f, 0.07f, z), Vector3.Forward, 0.06f, 0.016f, 10, 5);
            }
        });
        // The placing holds until the using statement ends, which lets Fan and Console be modelled
        // around their own origins.
        using (mesh.Placed(new Vector3(-1.2f, 0f, HalfLength + 0.2f), new Vector3(0f, -18f, 0f)))
            Fan(mesh);
        using (mesh.Placed(new Vector3(-2.7f, 0f, -3.6f), new Vector3(0f, 75f, 0f)))
            Console(mesh);
        return mesh.ToMesh("DynoDeck");
    }

    private static void Fan(MeshBuilder mesh)
    {
        var hub = new Vector3(0f, 0.85f, 0f);
        mesh.With(Red).Cylinder(hub, hub + Vector3.Forward * 0.6f, 0.52f, 20, bevel: 0.04f);
        // Narrower than the red casing but 0.01 longer at both ends, so it shows as a dark
        // opening. Were the ends level, the two faces would lie in one plane and flicker.
        mesh.With(Dark).Cylinder(hub + Vector3.Back * 0.01f, hub + Vector3.Forward * 0.61f, 0.46f, 20);
        mesh.Mirrored(() => mesh.Tube([new(0.55f, 0f, -0.1f), new(0.55f, 0.85f, 0.3f), new(0.55f, 0f, 0.7f)], 0.03f));
        foreach (var radius in (float[])[0.12f, 0.26f, 0.4f])
            mesh.With(Steel).Torus(hub + Vector3.Back * 0.03f, Vector3.Forward, radius, 0.012f, 16, 4);
    }

    private static void Console(MeshBuilder mesh)
    {
        mesh.With(Red).Box(new(0f, 0.5f, 0f), new(0.8f, 1f, 0.5f), bevel: 0.03f);
        mesh.With(Dark).Box(new(0f, 1.02f, 0.04f), new(0.88f, 0.05f, 0.62f), bevel: 0.015f);
        // The screen and its neck name no material, so they stay with the dark one chosen above.
        mesh.Box(new(0f, 1.42f, -0.1f), new(0.9f, 0.58f, 0.06f), bevel: 0.015f);
        mesh.Box(new(0f, 1.1f, -0.12f), new(0.1f, 0.2f, 0.05f));
        // The strips stand at heights 0.3, 0.54 and 0.78, and jut out a little from the cabinet's
        // face at z = 0.25.
        for (var drawer = 0; drawer < 3; drawer++)
            mesh.With(Steel).Box(new(0f, 0.3f + 0.24f * drawer, 0.26f), new(0.6f, 0.03f, 0.03f));
        // This tube and the blue one are the curves on the screen. The screen's face is at z =
        // -0.07, so at -0.06 they lie on it.
        mesh.With(Yellow)
            .Tube(
                [
                    new(0.36f, 1.22f, -0.06f),
                    new(0.05f, 1.42f, -0.06f),
                    new(-0.2f, 1.62f, -0.06f),
                    new(-0.36f, 1.56f, -0.06f),
                ],
                0.012f,
                bend: 0.1f,
                sides: 4
            );
        mesh.With(Color.Hex(0x5AB4F5))
            .Tube(
                [new(0.36f, 1.3f, -0.06f), new(0.05f, 1.4f, -0.06f), new(-0.36f, 1.3f, -0.06f)],
                0.012f,
                bend: 0.2f,
                sides: 4
            );
    }

    private static Mesh Stand()
    {
        var mesh = new MeshBuilder();
        mesh.With(Dark).Block(new(-HalfWidth, 0f, -0.56f), new(HalfWidth, 0.02f, 0.56f));
        // A ramp from the floor at z = 0.85 up to 0.1 beside the rollers. The opposite ramp is
        // written out below, since the mirroring used here works across x and not along z.
        mesh.With(Steel).Extrude([new(0.52f, 0f), new(0.52f, 0.1f), new(0.85f, 0f)], -HalfWidth, HalfWidth);
        mesh.Extrude([new(-0.52f, 0f), new(-0.52f, 0.1f), new(-0.85f, 0f)], -HalfWidth, HalfWidth);
        mesh.Mirrored(() =>
        {
            mesh.With(Red).Block(new(HalfWidth, 0f, -0.62f), new(HalfWidth + 0.16f, 0.09f, 0.62f), bevel: 0.02f);
            // Mirrored, this becomes one block 0.6 wide over the middle of the rollers. Its top at
            // 0.17 just clears theirs at 0.16.
            mesh.With(Dark).Block(new(0f, 0f, -0.52f), new(0.3f, 0.17f, 0.52f), bevel: 0.03f);
        });
        return mesh.ToMesh("DynoStand");
    }

    // Its axis is z. The stripes are what show it turning.
    private static Mesh Roller()
    {
        var mesh = new MeshBuilder();
        var end = Vector3.Forward * (HalfWidth - 0.02f);
        mesh.With(Steel).Cylinder(-end, end, RollerRadius, 16);
        // Each bar is centred at 0.65 of the radius and is 0.72 of it tall, so it reaches 1.01
        // radii and barely breaks the surface as a stripe. It is also 0.02 longer than the drum at
        // each end, so the bars show there as spokes.
        mesh.With(Dark)
            .Radial(
                5,
                Vector3.Forward,
                () => mesh.Box(Vector3.Up * RollerRadius * 0.65f, new(0.04f, RollerRadius * 0.72f, 2f * HalfWidth))
            );
        return mesh.ToMesh("DynoRoller");
    }
}
