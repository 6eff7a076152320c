/*
 * Draws the body, arms, camera and optional skids of a drone around one height, Level, the middle
 * of its shell. Draw lays the fixed shapes and a single collider, and calls DrawArm once for each
 * rotor. Each arm adds its propeller as a separate moving part, so that it can turn while the rest
 * of the mesh stays still.
 */
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Drones;

/// <summary>Draws a multirotor standing on the ground. Each propeller is a moving part named "Rotor".</summary>
internal sealed class Drone(Workshop shop)
{
    private readonly DroneDesign design = shop.Blueprint.Drone;

    private Vector3 Shell => design.Shell;
    /// <summary>
    /// Shell holds half sizes, so adding Shell.Y puts the underside at the clearance: 0.06 on legs,
    /// or 0.45 of the reach on skids.
    /// </summary>
    private float Level => Shell.Y + (design.Skids ? design.Reach * 0.45f : 0.06f);

    public void Draw()
    {
        var (x, y, z) = (Shell.X, Shell.Y, Shell.Z);
        // Sections run from nose to tail, each giving z, centre height, half width and half
        // height.
        Forms.Pod(
            shop,
            Paint,
            design.Squareness,
            new(z, Level - y * 0.2f, x * 0.45f, y * 0.5f),
            new(z * 0.55f, Level, x * 0.92f, y),
            new(-z * 0.4f, Level, x, y),
            new(-z, Level, x * 0.55f, y * 0.6f)
        );
        Forms.Pod(
            shop,
            Accent,
            2.4f,
            new(z * 0.6f, Level + y * 0.7f, x * 0.2f, y * 0.2f),
            new(0f, Level + y * 0.75f, x * 0.55f, y * 0.55f),
            new(-z * 0.75f, Level + y * 0.6f, x * 0.3f, y * 0.3f)
        );
        // The half step keeps arms off the line straight ahead, where the camera looks: four
        // rotors stand at 45, 135, 225 and 315 degrees.
        for (var i = 0; i < design.Rotors; i++)
            DrawArm(Quaternion.Euler(0f, (i + 0.5f) * 360f / design.Rotors, 0f) * Vector3.Forward);
        DrawCamera(design.Skids ? new(0f, Level - y - 0.06f, z * 0.3f) : new(0f, Level - y * 0.5f, z + 0.01f));
        if (design.Skids)
            shop.Mirrored(() =>
            {
                // The height equals the tube's radius, so the skid just touches the ground.
                var foot = new Vector3(x * 1.5f, 0.008f, 0f);
                shop.With(Black).Tube([foot with { Z = z * 1.2f }, foot with { Z = -z * 1.2f }], 0.008f);
                foreach (var along in (float[])[-0.55f, 0.55f])
                    shop.Mesh.Tube(
                        [
                            new(x * 0.6f, Level, z * along),
                            new(x * 1.3f, Level * 0.6f, z * along),
                            foot with
                            {
                                Z = z * along,
                            },
                        ],
                        0.007f,
                        0.04f
                    );
            });
        // Starts at the ground to take in the legs or skids.
        shop.Collider(design.Reach * 0.9f, 0f, Level + y, -design.Reach * 0.9f, design.Reach * 0.9f);
    }

    private void DrawArm(Vector3 outwards)
    {
        var hub = outwards * design.Reach + Vector3.Up * (Level + Shell.Y * 0.3f);
        // Neighbouring hubs are twice reach * sin(pi / rotors) apart, so 0.86 of half that keeps
        // the blades from meeting. Six rotors get 0.43 of the reach; four would get 0.61 and are
        // held to 0.52.
        var sweep = design.Reach * MathF.Min(0.52f, MathF.Sin(MathF.PI / design.Rotors) * 0.86f);
        shop.With(design.Rotors > 4 ? Black : Paint)
            .Beam(new(0f, Level, outwards.Z * Shell.Z * 0.5f), hub, Shell.Y * 0.6f, Shell.Y * 0.42f, 0.005f);
        shop.With(Iron).Cylinder(hub + Vector3.Down * 0.018f, hub + Vector3.Up * 0.026f, 0.024f, 10, 0.005f);
        shop.With(outwards.Z > 0f ? Lamp : BrakeLamp).Sphere(hub + Vector3.Down * 0.02f, 0.014f, 6);
        // Without skids each arm stands on its own leg, which ends at ground level.
        if (!design.Skids)
            shop.With(Black).Cone(hub - outwards * 0.035f, (hub - outwards * 0.02f) with { Y = 0f }, 0.01f, 0.005f, 6);
        if (design.Ducts)
        {
            // The ring's profile ends where it began, which closes it; its inner wall clears the
            // blade tips by 0.006.
            shop.With(Accent)
                .Lathe(
                    hub,
                    Vector3.Up,
                    [
                        new(sweep + 0.006f, 0.005f),
                        new(sweep + 0.018f, 0.012f),
                        new(sweep + 0.018f, 0.048f),
                        new(sweep + 0.006f, 0.054f),
                        new(sweep + 0.006f, 0.005f),
                    ],
                    20
                );
            // Reaches 0.01 past the blades, which ends the bar inside the ring's wall.
            var across = Vector3.Cross(outwards, Vector3.Up) * (sweep + 0.01f);
            shop.With(Black).Beam(hub - across + Vector3.Up * 0.01f, hub + across + Vector3.Up * 0.01f, 0.008f, 0.006f);
        }
        // The pivot is 0.032 above the hub, just over the motor's top at 0.026 and still within
        // the height of the duct.
        shop.Model.MovingParts.Add(
            shop.Part(
                "Rotor",
                () => Fittings.Propeller(shop, Rubber, sweep, design.Ducts ? 3 : 2),
                hub + Vector3.Up * 0.032f
            )
        );
    }

    private void DrawCamera(Vector3 at)
    {
        shop.With(Black).Beam(at, at with { Y = Level, Z = at.Z - 0.02f }, 0.03f, 0.02f);
        shop.With(Iron).Box(at, new(0.06f, 0.05f, 0.055f), 0.012f);
        Face.At(shop, at + Vector3.Forward * 0.028f).Dome(DarkGlass, 0f, 0f, 0.02f, 0.014f);
        // The lens ends 0.042 ahead of the camera's centre, so an anchor at 0.05 lies just outside
        // it.
        shop.Anchor(AnchorKind.Eye, at + Vector3.Forward * 0.05f);
        shop.Anchor(AnchorKind.HeadLamp, at + Vector3.Forward * 0.05f);
    }
}
