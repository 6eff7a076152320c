/*
 * Builds the mesh of a rim or a beadlock ring from turned profiles, studs and spokes. Profile
 * points are a radius and a height along the axle, where 0 is the wheel's centre plane and
 * size.Lip the outer face. The drawing methods add to one builder, and Complete then turns each
 * brush's material number into texture coordinates and joins everything into one sub-mesh. The
 * builder is never emptied, so an instance serves for one call of Rim or Beadlock.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Models.Wheels;

/// <summary>Draws one rim or beadlock ring. A brush's material number is the pixel of the rim texture that it takes.</summary>
internal sealed class RimShaper(WheelFamily family, bool distant)
{
    private const int Sides = 20;
    private const float HubRadius = 0.075f;

    private static readonly Brush Dark = new(0, Color.White);
    private static readonly Brush Bright = new(1, Color.Hex(0xD8DADD));
    private static readonly Brush Face = new(2, Color.White);
    private static readonly Brush Ring = new(3, Color.White);

    private readonly WheelSize size = WheelSize.Of(family);
    private readonly MeshBuilder mesh = WheelSize.NewMesh(distant);

    private float Edge => size.RimRadius;
    /// <summary>
    /// The radius of the inner wall, 0.024 inside the edge, where the spokes end.
    /// </summary>
    private float Barrel => size.RimRadius - 0.024f;

    public Mesh Rim(RimDesign design)
    {
        // A bike's rim is the same on both sides, so its spokes meet it at height 0 and it needs
        // no back plate. Wire spokes start 0.045 off centre, within the hub's half length of 0.06.
        if (family == WheelFamily.Bike)
        {
            DrawBikeBarrel();
            DrawSpokes(design, 0f, design.Style == SpokeStyle.Wire ? 0.045f : 0f);
        }
        else
        {
            DrawBarrel(design);
            // Depths count backwards from the lip, so they are subtracted to give heights: a
            // HubDepth of -0.02 puts the hub 0.02 above the lip.
            DrawSpokes(design, size.Lip - design.Depth, size.Lip - design.HubDepth);
            DrawHub(size.Lip - design.HubDepth);
        }
        return Complete();
    }

    public Mesh Beadlock()
    {
        var (inner, outer, top) = (Edge - 0.034f, Edge + 0.018f, size.Lip + 0.026f);
        mesh.With(Ring)
            .Lathe(
                [
                    new(outer, size.Lip),
                    new(outer, top - 0.005f),
                    new(outer - 0.005f, top),
                    new(inner, top),
                    new(inner, size.Lip - 0.005f),
                ],
                Sides
            );
        // The studs sit midway across the ring: halfway between Edge - 0.034 and Edge + 0.018 is
        // Edge - 0.008.
        DrawStuds(18, Edge - 0.008f, top, 0.008f);
        return Complete();
    }

    private void DrawBarrel(RimDesign design)
    {
        var lip = size.Lip;
        mesh.With(design.BrightLip ? Bright : Face)
            .Lathe(
                [
                    new(Edge + 0.008f, lip - 0.004f),
                    new(Edge + 0.004f, lip + 0.012f),
                    new(Edge - 0.014f, lip + 0.01f),
                    new(Barrel, lip - design.Depth - 0.02f),
                ],
                Sides
            );
        // Starts at the very point where the lip's profile ends, so that no gap opens between
        // them; change both together.
        mesh.With(Face.Shade(0.45f)).Lathe([new(Barrel, lip - design.Depth - 0.02f), new(Barrel, -0.03f)], Sides);
        // The back plate and brake disc stop daylight showing through the spokes.
        var plate = MathF.Min(-0.02f, lip - design.Depth - 0.05f);
        mesh.With(Dark.Shade(0.5f)).Lathe([new(Edge, plate), new(0f, plate)], Sides / 2);
        // Runs from the centre outwards, opposite to the plate above, and closes the back of the
        // wheel out past its edge.
        mesh.With(Dark).Lathe([new(0f, plate - 0.01f), new(Edge + 0.012f, -lip - 0.006f)], Sides);
        // Lies 0.005 in front of the plate, as two surfaces at one height would flicker.
        mesh.With(Bright.Shade(0.5f)).Lathe([new(Barrel * 0.76f, plate + 0.005f), new(0f, plate + 0.005f)], 16);
        DrawStuds(design.Rivets, Edge - 0.005f, lip + 0.01f, 0.0065f, design.BrightLip ? Dark : Bright);
    }

    private void DrawBikeBarrel()
    {
        mesh.With(Face)
            .Lathe(
                [
                    new(Edge + 0.004f, size.Lip),
                    new(Barrel + 0.008f, size.Lip * 0.8f),
                    new(Barrel - 0.004f, 0f),
                    new(Barrel + 0.008f, -size.Lip * 0.8f),
                    new(Edge + 0.004f, -size.Lip),
                ],
                28
            );
        // The radius of 0.05 covers the inner ends of the spokes, which start at 0.04.
        mesh.With(Bright).Cylinder(new(0f, -0.06f, 0f), new(0f, 0.06f, 0f), 0.05f, 10);
        mesh.With(Bright.Shade(0.8f)).Cylinder(new(0f, -0.068f, 0f), new(0f, -0.062f, 0f), 0.135f, 18);
    }

    private void DrawHub(float height)
    {
        // At the front the hub is 0.081 in radius, so it hides the spokes' inner ends at 0.075.
        mesh.With(Face)
            .Lathe(
                [
                    new(HubRadius + 0.012f, height - 0.05f),
                    new(HubRadius + 0.006f, height + 0.006f),
                    new(0f, height + 0.006f),
                ],
                12
            );
        mesh.With(Dark).Lathe([new(0.04f, height), new(0.036f, height + 0.03f), new(0f, height + 0.034f)], 10);
        // Nuts 0.011 in radius at 0.058 span 0.047 to 0.069, clear of the cap's 0.04 and inside
        // the hub's edge.
        DrawStuds(family == WheelFamily.Atv ? 4 : 6, 0.058f, height + 0.006f, 0.011f);
    }

    private void DrawStuds(int count, float radius, float height, float stud, Brush? brush = null)
    {
        // Studs are left out of the distant form to save triangles. Elsewhere each is a four-sided
        // point, 1.2 times as high as its radius.
        if (!distant)
            mesh.With(brush ?? Bright)
                .Radial(
                    count,
                    Vector3.Up,
                    () => mesh.Lathe(new(radius, height, 0f), Vector3.Up, [new(stud, 0f), new(0f, stud * 1.2f)], 4)
                );
    }

    private void DrawSpokes(RimDesign design, float outer, float inner)
    {
        // The brush stays set on the builder, so the dish's first profile and the spokes are drawn
        // with it.
        mesh.With(design.Style == SpokeStyle.Wire ? Bright : Face);
        if (design.Style == SpokeStyle.Dish)
        {
            mesh.Lathe(
                [
                    new(Barrel, outer),
                    new(Barrel - 0.03f, outer + 0.012f),
                    new(Barrel - 0.05f, outer),
                    new(0.135f, outer),
                ],
                Sides
            );
            // Begins at the radius and height where the face ended, so the bright centre joins it
            // without a gap.
            mesh.With(Bright)
                .Lathe(
                    [new(0.135f, outer), new(0.125f, inner), new(0.08f, inner + 0.018f), new(0f, inner + 0.024f)],
                    Sides
                );
            return;
        }
        var isBike = family == WheelFamily.Bike;
        // Outer ends reach 0.004 beyond Barrel. A bike's wall narrows to Barrel - 0.004 at its
        // centre, so there they sink 0.008 into it.
        new SpokeShaper(
            mesh,
            design,
            new(isBike ? 0.04f : HubRadius, inner),
            new(Barrel + 0.004f, outer),
            isBike
        ).Draw();
    }

    private Mesh Complete()
    {
        // Material numbers become the centres of a 2 x 2 texture's pixels: 1 gives (0.75, 0.25)
        // and 2 gives (0.25, 0.75). A vertex holds one coordinate, so triangles of different
        // materials must not share one.
        for (var pixel = 0; pixel < mesh.Triangles.Count; pixel++)
            foreach (var vertex in mesh.Triangles[pixel])
                mesh.Uvs[vertex] = new(0.25f + 0.5f * (pixel % 2), 0.25f + 0.5f * (pixel / 2));
        var made = mesh.ToMesh();
        // With the colours now chosen by texture coordinate, a single sub-mesh holds all the
        // triangles and one material can draw them.
        made.SubMeshes = [made.Triangles];
        return made;
    }
}
