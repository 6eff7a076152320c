/*
 * Builds the spokes or pierced disc between a wheel's hub and barrel by drawing one slice around
 * angle zero and repeating it about the y axis. Draw hands DrawOne to the mesh, and DrawOne picks
 * stations by style: share of the way from root to tip, degrees round the axle, and a factor on
 * the width. At turns a station into a point, and Spoke lofts a section through those points.
 * Styles without a case of their own become a disc slice with a hole.
 */
using Gravelhawk.Engine.Modelling;

namespace Gravelhawk.Game.Vehicles.Models.Wheels;

/// <summary>Draws what joins a hub to its barrel. A spoke's root and tip are given as (radius, y).</summary>
internal sealed class SpokeShaper(MeshBuilder mesh, RimDesign design, Vector2 root, Vector2 tip, bool isBike)
{
    private float Pitch => 360f / design.Count;
    private float Width => design.Width;

    public void Draw() => mesh.Radial(design.Count, Vector3.Up, DrawOne);

    private void DrawOne()
    {
        switch (design.Style)
        {
            case SpokeStyle.Straight:
                Spoke((0f, 0f, 1f), (1f, 0f, 0.85f));
                break;
            case SpokeStyle.Tapered:
                Spoke((0f, 0f, 0.8f), (0.5f, 0f, 0.8f), (1f, 0f, 1.25f));
                break;
            case SpokeStyle.Swept:
                Spoke((0f, 0f, 0.8f), (0.5f, 5f, 1f), (1f, 19f, 1.2f));
                break;
            case SpokeStyle.Twin:
                // Dividing an arc length by its radius gives the angle, so the bars' centres stand
                // 0.9 widths off the middle at the root and 1.1 at the tip, whatever the radii.
                // Angles fixed in degrees would splay them apart.
                Pair(
                    (0f, Width * 0.9f / root.X * Scalar.RadToDeg, 1f),
                    (1f, Width * 1.1f / tip.X * Scalar.RadToDeg, 1f)
                );
                break;
            case SpokeStyle.Vee:
                Pair((0f, Pitch * 0.08f, 1f), (1f, Pitch * 0.26f, 0.8f));
                break;
            case SpokeStyle.Fork:
                Pair((0f, 3f, 1f), (0.45f, 3f, 1f), (1f, Pitch * 0.25f, 0.8f));
                break;
            case SpokeStyle.Lattice:
                // Root and tip lie on opposite sides of the middle, so the bar crosses its mirror
                // image.
                Pair((0f, -Pitch * 0.3f, 1f), (1f, Pitch * 0.42f, 1f));
                break;
            case SpokeStyle.Wire:
                mesh.Tube([At(0f, -40f), At(1f, 0f)], Width, sides: 3);
                // The second wire leans the other way and ends half a pitch on, so tips alternate
                // evenly round the barrel.
                mesh.Tube(
                    [At(0f, 40f + Pitch / 2f) with { Y = isBike ? -root.Y : root.Y - 0.05f }, At(1f, Pitch / 2f)],
                    Width,
                    sides: 3
                );
                break;
            default:
                PiercedSlice(design.Style == SpokeStyle.Slots ? 1.9f : 1f);
                break;
        }
    }

    private Vector3 At(float along, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Scalar.DegToRad);
        var section = Vector2.Lerp(root, tip, along);
        return new(sin * section.X, section.Y, cos * section.X);
    }

    private void Pair(params (float Along, float Degrees, float Girth)[] stations) =>
        mesh.Mirrored(() => Spoke(stations));

    private void Spoke(params (float Along, float Degrees, float Girth)[] stations)
    {
        var deep = isBike ? 0.012f : 0.035f;
        Vector2[] section = [new(-0.5f, -deep), new(-0.36f, 0.006f), new(0.36f, 0.006f), new(0.5f, -deep)];
        // Width is laid along x and not turned with the station, so the rings of a swept spoke
        // stay parallel.
        var rings = Array.ConvertAll(
            stations,
            station =>
                Array.ConvertAll(
                    section,
                    point =>
                        At(station.Along, station.Degrees) + new Vector3(point.X * Width * station.Girth, point.Y, 0f)
                )
        );
        mesh.Loft(rings, capped: false);
    }

    // One slice of a pressed disc: a ring of quads from the slice's edge in to its hole.
    private void PiercedSlice(float stretch)
    {
        const float Middle = 0.58f;
        var half = Pitch / 2f;
        // Eight points, to pair by index with the hole's eight. For five slices, half is 36
        // degrees and Beyond pushes the outer points out by 1 / cos 18, about 1.05.
        Vector3[] edge =
        [
            Beyond(0f),
            Beyond(half),
            At(Middle, half),
            At(0f, half),
            At(0f, 0f),
            At(0f, -half),
            At(Middle, -half),
            Beyond(-half),
        ];
        // Height gained per unit of radius, which keeps the hole's rim on the sloping disc. Root
        // and tip radii must differ.
        var slope = (tip.Y - root.Y) / (tip.X - root.X);
        var hole = Array.ConvertAll(
            Outline.Circle(Width, 8),
            point => At(Middle, 0f) + new Vector3(point.Y * stretch, point.X * slope, point.X)
        );
        mesh.Sheet(
            [
                [.. edge, edge[0]],
                [.. hole, hole[0]],
            ],
            Vector3.Up
        );

        // Far enough out that the straight edges between these points still reach the round barrel.
        Vector3 Beyond(float degrees) => (At(1f, degrees).XZ / MathF.Cos(half / 2f * Scalar.DegToRad)).AtHeight(tip.Y);
    }
}
