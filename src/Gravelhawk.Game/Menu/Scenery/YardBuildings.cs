/*
 * Builds the yard's workshop, barn and water tower from simple solids, added to the MeshBuilder
 * they are called on. The buildings share pieces such as Roof, DoorFrame and Trestle, and Put
 * shifts and turns the origin, so that a piece can be written round its own zero. With sets a
 * brush that stays for the shapes after it until the next With, so moving a line can recolour its
 * neighbours. Fronts face -z: a smaller z stands further out of the wall.
 */
using Gravelhawk.Engine.Modelling;
using static Gravelhawk.Game.Menu.Scenery.Coats;

namespace Gravelhawk.Game.Menu.Scenery;

/// <summary>Each building has the middle of its front wall on the origin, and reaches back along +z.</summary>
public static class YardBuildings
{
    private const float DoorHeight = 3.4f;

    private static readonly Brush WorkshopWall = Sheet(0x4C8A8C);
    private static readonly Brush Glass = Gloss(0x2A4458);

    extension(MeshBuilder mesh)
    {
        /// <summary>Two bays, the left one open, and an office on its left.</summary>
        public void Workshop()
        {
            Vector2[] gable = [new(-7f, 3.9f), new(0f, 6.3f), new(7f, 3.9f)];
            // Only the part above the doors is one piece, from 3.4 up to the ridge at 6.3. The
            // three blocks below it leave a hole from x -5.7 to -0.7 and 4 deep, which is the open
            // bay.
            mesh.With(WorkshopWall).ExtrudeZ([new(-7f, DoorHeight), .. gable, new(7f, DoorHeight)], 0f, 11f);
            mesh.Block(new(-7f, 0f, 4f), new(7f, DoorHeight, 11f));
            mesh.Block(new(-0.7f, 0f, 0f), new(7f, DoorHeight, 4f));
            mesh.Block(new(-7f, 0f, 0f), new(-5.7f, DoorHeight, 4f));
            mesh.Roof(gable, 11f, Sheet(0x8A5A44));
            mesh.With(Bricks(0xB08468)).Box(new(0f, 0.45f, 0f), new(1.1f, 0.9f, 0.16f));
            mesh.Mirrored(() =>
            {
                mesh.With(Bricks(0xB08468)).Block(new(5.85f, 0f, -0.08f), new(7.08f, 0.9f, 11.08f));
                mesh.Put(3.2f, 0f, 0f, () => mesh.DoorFrame(5f, DoorHeight, Amber));
                mesh.With(Trim).Box(new(7f, 2.4f, 0f), new(0.2f, 3f, 0.2f));
                mesh.WallLamp(new(6.3f, 3.3f, 0f));
            });
            // Six slats close the right bay: the last is centred at 0.28 + 5 * 0.565 = 3.105 and
            // ends at 3.37, just below the lintel.
            for (var slat = 0; slat < 6; slat++)
                mesh.With(Trim).Box(new(3.2f, 0.28f + slat * 0.565f, -0.02f), new(5f, 0.53f, 0.06f));
            mesh.Window(new(1.2f, 2.05f, 4f, 0.45f), -0.04f, Glass, Steel, panes: 4);
            mesh.OpenBay();
            mesh.Put(-9.6f, 2f, 0f, mesh.Office);
        }

        public void Barn(uint color = 0xB23B2C)
        {
            // Once the two feet are added below, side 0 is the left wall, 1 to 4 are the slopes
            // and 5 is the right wall, hence the test on side. A point added here shifts those
            // numbers.
            Vector2[] gambrel = [new(-5.5f, 3.6f), new(-3.7f, 6.1f), new(0f, 7.5f), new(3.7f, 6.1f), new(5.5f, 3.6f)];
            // The sides along the gambrel lie just under the roof: in boards drawn after it, so they are hidden unshaded.
            mesh.With(Boards(color))
                .ExtrudeZ(
                    [new(-5.5f, 0f), .. gambrel, new(5.5f, 0f)],
                    0f,
                    11f,
                    sideAt: side => side is > 0 and <= 4 ? BoardsUnderRoof(color) : Boards(color)
                );
            mesh.Roof(gambrel, 11f, Sheet(0x6C737A));
            mesh.Window(new(-0.8f, 4.7f, 1.6f, 1.3f), 0f, Glass, Trim, panes: 2);
            mesh.With(Steel).Box(new(0f, 3.65f, -0.14f), new(8.6f, 0.1f, 0.1f));
            mesh.WallLamp(new(0f, 4.25f, 0f));
            mesh.Mirrored(() =>
            {
                mesh.With(Trim).Box(new(5.5f, 1.8f, 0f), new(0.24f, 3.6f, 0.24f));
                mesh.Put(1.25f, -0.02f, 0f, () => mesh.DoorFrame(2.1f, 3.3f, Trim));
                // The two braces cross in the middle of the leaf, so they lie 0.01 apart in z; at
                // one depth they would flicker.
                mesh.Beam(new(0.2f, 0.1f, -0.06f), new(2.3f, 3.3f, -0.06f), 0.08f, 0.18f);
                mesh.Beam(new(2.3f, 0.1f, -0.05f), new(0.2f, 3.3f, -0.05f), 0.08f, 0.18f);
            });
            foreach (var along in (float[])[3f, 8f])
                mesh.Put(-5.5f, along, 90f, () => mesh.Window(new(-0.7f, 1.5f, 1.4f, 1.1f), 0f, Glass, Trim, panes: 2));
        }

        public void WaterTower()
        {
            mesh.Trestle(height: 5f, foot: 1.9f, top: 1.3f, Timber, thickness: 0.2f);
            mesh.Cylinder(new(0f, 5f, 0f), new(0f, 5.15f, 0f), 2.1f);
            mesh.With(Boards(0xA98358)).Cylinder(new(0f, 5.15f, 0f), new(0f, 7.6f, 0f), 1.7f, sides: 14);
            // The hoops need the tank's 14 sides: the flats of such a ring of radius 1.73 are only
            // 1.69 from the axis, and would sink into the tank's corners at 1.7 if the two didn't
            // line up.
            foreach (var hoop in (float[])[5.6f, 7f])
                mesh.With(Steel).Cylinder(new(0f, hoop, 0f), new(0f, hoop + 0.1f, 0f), 1.73f, sides: 14);
            mesh.With(Plain(0x8A5A44)).Cone(new(0f, 7.6f, 0f), new(0f, 8.6f, 0f), 2f, 0.02f, sides: 14);
        }

        /// <summary>A tapering tower of four braced legs.</summary>
        public void Trestle(float height, float foot, float top, Brush brush, float thickness)
        {
            const int Storeys = 3;
            mesh.With(brush)
                .Radial(
                    4,
                    Vector3.Up,
                    () =>
                    {
                        mesh.Beam(Leg(0, 1f), Leg(Storeys, 1f), thickness, thickness);
                        for (var storey = 0; storey < Storeys; storey++)
                            mesh.Beam(Leg(storey, 1f), Leg(storey + 1, -1f), thickness / 2f, thickness / 2f);
                    }
                );

            Vector3 Leg(int storey, float side)
            {
                // The reach is half the spacing of the legs. For the water tower, storey 1 of 3
                // gives 1.7, a third of the way from 1.9 to 1.3. Without the cast the division
                // would be of whole numbers and stay 0 until the top.
                var reach = Scalar.Blend(foot, top, storey / (float)Storeys);
                return new(reach * side, height * storey / Storeys, reach);
            }
        }

        /// <summary>An overhanging roof on a gable's outline, given from left to right.</summary>
        public void Roof(Vector2[] gable, float depth, Brush covering)
        {
            // The eaves run on by 0.6 along their own slope, not straight out: the workshop's left
            // one goes from (-7, 3.9) to about (-7.57, 3.71). Needs two points or more.
            Vector2[] edge =
            [
                gable[0] + (gable[0] - gable[1]).Normalized * 0.6f,
                .. gable[1..^1],
                gable[^1] + (gable[^1] - gable[^2]).Normalized * 0.6f,
            ];
            mesh.With(covering).ExtrudeZ(Band(0.02f, 0.2f), -0.6f, depth + 0.4f);
            mesh.With(Trim).ExtrudeZ(Band(-0.12f, 0.22f), -0.68f, -0.6f);

            // A closed outline: the edge from left to right, lifted by from, then back from right
            // to left, lifted by to. Without the Reverse it would cross itself.
            Vector2[] Band(float from, float to) =>
                [
                    .. edge.Select(point => point + Vector2.UnitY * from),
                    .. edge.Reverse().Select(point => point + Vector2.UnitY * to),
                ];
        }

        public void DoorFrame(float width, float height, Brush brush)
        {
            mesh.With(brush).Box(new(0f, height + 0.09f, -0.03f), new(width + 0.36f, 0.18f, 0.18f));
            // A post overlaps the opening by 0.02 and ends flush with the lintel: at width 5 it
            // runs from 2.48 to 2.68, where the lintel ends too.
            mesh.Mirrored(() => mesh.Box(new(width / 2f + 0.08f, height / 2f, -0.03f), new(0.2f, height, 0.18f)));
        }

        private void WallLamp(Vector3 at)
        {
            mesh.With(Steel).Beam(at, at + new Vector3(0f, 0.1f, -0.5f), 0.04f, 0.04f);
            mesh.Cone(at + new Vector3(0f, -0.12f, -0.5f), at + new Vector3(0f, 0.1f, -0.5f), 0.26f, 0.05f, sides: 8);
            mesh.With(Lamp).Sphere(at + new Vector3(0f, -0.15f, -0.5f), 0.1f, sides: 6);
        }

        private void OpenBay()
        {
            // Lies 0.02 before the back wall at 4, so that the two don't fight for the same depth.
            mesh.With(Glow(0x8A6B48)).Pane(new(-5.7f, 0f, 5f, DoorHeight), 3.98f);
            mesh.With(Lamp).Box(new(-3.2f, 2.75f, 3.6f), new(2.6f, 0.09f, 0.14f));
            mesh.With(Trim).Box(new(-3.2f, 3.15f, 0.06f), new(5f, 0.5f, 0.06f));
            mesh.Put(-2.5f, 3.4f, 0f, mesh.Workbench);
            mesh.Put(-4.9f, 2.8f, 0f, () => mesh.ToolChest());
            mesh.Put(-1.1f, 1.4f, 90f, () => mesh.ToolChest(0x2F5F9C));
        }

        private void Office()
        {
            mesh.With(Boards(0xE6D8B8))
                .ExtrudeZ(
                    [new(-2.6f, 0f), new(-2.6f, 2.7f), new(2.6f, 3.5f), new(2.6f, 0f)],
                    0f,
                    7f,
                    sideAt: side => side == 1 ? BoardsUnderRoof(0xE6D8B8) : Boards(0xE6D8B8)
                );
            // The slab's underside is about 0.02 below the top of the walls at both sides, so no
            // gap shows. It reaches 2 forward over the porch, as far as the workshop's front.
            mesh.With(Sheet(0x8A5A44))
                .ExtrudeZ([new(-3f, 2.62f), new(-3f, 2.78f), new(2.6f, 3.64f), new(2.6f, 3.48f)], -2f, 7.3f);
            mesh.With(Timber).Box(new(0f, 0.07f, -0.9f), new(5.2f, 0.14f, 1.8f));
            mesh.Box(new(-2.5f, 1.35f, -1.7f), new(0.14f, 2.7f, 0.14f));
            mesh.Window(new(-2f, 1.1f, 2f, 1.1f), 0f, Glow(0xF6CB7C), Plain(0x35605F));
            mesh.With(Plain(0xB23B2C)).Pane(new(0.8f, 0.14f, 1f, 2.1f), -0.03f);
            mesh.Put(1.3f, 0f, 0f, () => mesh.DoorFrame(1f, 2.24f, Plain(0x35605F)));
            mesh.Box(new(-1f, 0.52f, -0.4f), new(1.8f, 0.08f, 0.5f));
            mesh.Box(new(-1f, 0.3f, -0.4f), new(1.4f, 0.4f, 0.1f));
            mesh.Put(-2.6f, 3.5f, 90f, () => mesh.Window(new(-1f, 1.1f, 2f, 1.1f), 0f, Glass, Plain(0x35605F)));
        }
    }
}
