/*
 * Builds the structures that are driven over, through or under, each modelled about its own
 * origin. The ramps, the tabletop, the twister's humps and the way down from the steps are given
 * as side views, which Runway turns into boards, cheeks, a stripe and studs. Bridge and Berm shape
 * their own surfaces, while LogRun, Hoop and Culvert repeat one part at intervals. Bridge is
 * public and makes a new Structure on each call, since its shape depends on its arguments; the
 * other set pieces are reached by name through Make.
 */
using Gravelhawk.Engine.Modelling;

namespace Gravelhawk.Game.World.Maps.Scenery;

// Things to drive over, all entered along +z.
internal static partial class Structures
{
    /// <summary>A trestle bridge from its origin to a point straight ahead, which may lie higher or lower.</summary>
    public static Structure Bridge(Vector3 end, float width, float pierHeight) =>
        new(
            "Bridge",
            mesh =>
            {
                // Decking puts the tops of its boards on the line it is given, so the roadway lies
                // 0.06 above the line from origin to end. The short pieces at either end dip 0.1
                // below that line over 1.5 m, so wheels meet a slope and not an edge.
                var (lift, edge) = (Vector3.Up * 0.06f, Vector3.Right * (width / 2f - 0.12f));
                Decking(mesh, new(0f, -0.1f, -1.5f), lift, width, Plank);
                Decking(mesh, lift, end + lift, width, Plank);
                Decking(mesh, end + lift, end + new Vector3(0f, -0.1f, 1.5f), width, Plank);
                mesh.Mirrored(() =>
                {
                    Railing(mesh.With(Log), edge, end + edge, 0.2f);
                    mesh.With(Creosote)
                        .Beam(edge + Vector3.Down * 0.35f, end + edge + Vector3.Down * 0.35f, 0.35f, 0.55f);
                });
                // An odd number of spans leaves the middle clear for whatever passes beneath.
                foreach (var top in Paths.Line(Vector3.Zero, end, (int)(end.Z / 30f) * 2 + 1)[1..^1])
                    using (mesh.Placed(top + Vector3.Down * 0.3f))
                        Pier(mesh, edge.X, pierHeight);
            }
        );

    /// <summary>
    /// Hangs down from y = 0, its legs spreading 0.1 for each metre of drop. Bridge gives every
    /// pier the same height, so it must suit the tallest. A 70 m bridge has 2 * 2 + 1 = 5 spans and
    /// so 4 piers; one under 30 m has a single span and none.
    /// </summary>
    private static void Pier(MeshBuilder mesh, float halfWidth, float height) =>
        mesh.With(Creosote)
            .Mirrored(() =>
            {
                mesh.Beam(Leg(0f, 1f), Leg(height, 1f), 0.42f, 0.42f);
                // Each brace crosses to the other leg 5 m further down, and mirroring makes the X.
                // For a height of 12 they start at 0.2 and 5.2; a third at 10.2 would have under 2
                // m left and is dropped.
                for (var drop = 0.2f; drop < height - 2f; drop += 5f)
                    mesh.Beam(Leg(drop, 1f), Leg(MathF.Min(drop + 5f, height), -1f), 0.2f, 0.24f);

                Vector3 Leg(float drop, float side) => new(side * (halfWidth + drop * 0.1f), -drop, 0f);
            });

    /// <summary>Curves up to a lip at its origin.</summary>
    private static void Ramp(MeshBuilder mesh, float width, float length, float height) =>
        Runway(
            mesh,
            width,
            [
                .. Enumerable
                    .Range(0, 7)
                    .Select(i => i / 6f)
                    .Select(along => new Vector2((along - 1f) * length, height * along * (0.45f + 0.55f * along))),
            ]
        );

    /// <summary>
    /// Climbs gently at first, 0.45 over 3 m, then 1.95 over 6.5 m, to a flat 9 m long; the far
    /// side mirrors it.
    /// </summary>
    private static void Tabletop(MeshBuilder mesh) =>
        Runway(
            mesh,
            6f,
            [new(-14f, 0f), new(-11f, 0.45f), new(-4.5f, 2.4f), new(4.5f, 2.4f), new(11f, 0.45f), new(14f, 0f)]
        );

    private static void Steps(MeshBuilder mesh)
    {
        const int Count = 6;
        const float Rise = 0.28f;
        // Every block runs back to z = 1, so each lies on the one below, sunk 0.02 into it to hide
        // the seam. The fronts stand 1.3 apart, from z = -10 to -3.5.
        for (var step = 0; step < Count; step++)
            mesh.With(Varied(Stonework, step))
                .Block(new(-3f, step * Rise - 0.02f, step * 1.3f - 10f), new(3f, (step + 1) * Rise, 1f), 0.03f);
        // Starts where the blocks end, at z = 1 and height 6 * 0.28 = 1.68, so the top step runs
        // straight on into the boards.
        Runway(mesh, 6f, [new(1f, Count * Rise), new(6f, 0.35f), new(8.5f, 0f)]);
    }

    /// <summary>A boarded deck over a side view given as (z, y), between painted cheeks.</summary>
    private static void Runway(MeshBuilder mesh, float width, Vector2[] profile)
    {
        // Each pair of neighbouring points becomes one flat stretch, so the profile needs at least
        // two points, in rising z.
        for (var i = 1; i < profile.Length; i++)
            Decking(
                mesh,
                new(0f, profile[i - 1].Y, profile[i - 1].X),
                new(0f, profile[i].Y, profile[i].X),
                width,
                Plank
            );
        var half = width / 2f;
        // The body lies 0.1 below the profile and 0.1 in from each side. The boards are 0.12
        // thick, so they bury its top edge.
        mesh.With(Cobalt.Shade(0.8f)).Extrude(Down(from: -0.1f), 0.1f - half, half - 0.1f);
        if (mesh.Coarse)
            return;
        // The lower edge is walked backwards to close the ring; in forward order the outline would
        // cross itself.
        Vector2[] stripe =
        [
            .. profile.Select(point => point + Vector2.UnitY * 0.03f),
            .. Enumerable.Reverse(profile).Select(point => point - Vector2.UnitY * 0.3f),
        ];
        mesh.With(Amber).Mirrored(() => mesh.Extrude(stripe, half - 0.2f, half + 0.04f));
        // Timber studs stand proud of the cheeks, so that a long side reads as built and not as one blue slab.
        var (first, last) = (profile[0].X, profile[^1].X);
        // Counts gaps, not studs: the tabletop's 28 m give 15 gaps and 14 places between them,
        // none at the ends.
        var studs = Math.Max(1, (int)((last - first) / StudSpacing));
        mesh.With(Creosote)
            .Mirrored(() =>
            {
                for (var stud = 1; stud < studs; stud++)
                {
                    var z = Scalar.Blend(first, last, (float)stud / studs);
                    var top = HeightAlong(profile, z) - 0.3f;
                    // Skips places where the side is too low. On the Kicker, z = -4 gives 0.27 -
                    // 0.3, below zero, and no stud; z = -2 gives 0.71 - 0.3 = 0.41 and one on each
                    // side.
                    if (top > 0.15f)
                        mesh.Beam(new(half + 0.03f, -0.3f, z), new(half + 0.03f, top, z), 0.1f, 0.12f);
                }
            });

        // Follows the profile, then drops to -0.6 at the far end and returns along the bottom, so
        // the body reaches below ground.
        Vector2[] Down(float from) =>
            [
                .. profile.Select(point => point + Vector2.UnitY * from),
                profile[^1] with
                {
                    Y = -0.6f,
                },
                profile[0] with
                {
                    Y = -0.6f,
                },
            ];
    }

    /// <summary>Metres between the studs along a runway's cheeks.</summary>
    private const float StudSpacing = 1.8f;

    /// <summary>The height of a side view given as (z, y), in order of z, at one z.</summary>
    private static float HeightAlong(Vector2[] profile, float z)
    {
        // Finds the first stretch that ends at or beyond z, stopping at the last. On the tabletop
        // z = -7.75 falls halfway from -11 to -4.5, so the height is halfway from 0.45 to 2.4, or
        // 1.425.
        var i = 1;
        while (i < profile.Length - 1 && profile[i].X < z)
            i++;
        return Scalar.Blend(profile[i - 1].Y, profile[i].Y, Scalar.InverseBlend(profile[i - 1].X, profile[i].X, z));
    }

    /// <summary>Half a bowl of boards, open towards -z.</summary>
    private static void Berm(MeshBuilder mesh)
    {
        const int Staves = 36;
        Vector2[] section =
        [
            new(13f, -0.03f),
            new(15.5f, 0.4f),
            new(18f, 1.4f),
            new(20f, 2.9f),
            new(20.3f, 3.3f),
            new(20.6f, -0.3f),
        ];
        var rows = Enumerable
            .Range(0, Staves + 1)
            .Select(stave =>
            {
                // Staves turn from -108 to 108 degrees, 6 apart, with stave 18 straight ahead. The
                // height grows from nothing at both ends to full at 9 staves in, so a truck can
                // enter and leave on the flat.
                var (turn, rise) = (
                    Quaternion.Around(Vector3.Up, stave * 6f - 108f),
                    Scalar.SmoothStep(0f, 9f, Math.Min(stave, Staves - stave))
                );
                return Array.ConvertAll(section, point => turn * new Vector3(0f, point.Y * rise, point.X));
            });
        // Six section points make bands 0 to 4: band 3 is the striped rim and band 4 the back.
        // Adding a point to the section shifts these numbers.
        mesh.Sheet(
            [.. rows],
            Vector3.Up,
            (stave, band) =>
                band switch
                {
                    3 => stave % 2 == 0 ? Amber : Iron,
                    4 => Varied(Creosote, stave),
                    _ => Varied(Plank, stave),
                }
        );
    }

    private static void LogRun(MeshBuilder mesh)
    {
        for (var i = 0; i < 9; i++)
        {
            // The skew goes to the two ends with opposite signs, so a log turns about its middle
            // and the 2.1 m spacing holds there.
            var (z, skew) = (i * 2.1f - 8.4f, Noise.Cell(i, 3) - 0.5f);
            Trunk(mesh, new(-3f, 0.02f, z - skew), new(3f, 0.02f, z + skew), 0.2f + 0.1f * Noise.Cell(i, 4), i);
        }
    }

    /// <summary>Humps that take the left and the right wheels in turn.</summary>
    private static void Twister(MeshBuilder mesh)
    {
        // Each hump is 2 wide and centred 1.1 to one side, leaving 0.2 between the tracks. Humps
        // are 4.4 long but only 2.9 apart, so one side starts to rise before the other is down.
        for (var i = 0; i < 7; i++)
            using (mesh.Placed(new Vector3(i % 2 == 0 ? -1.1f : 1.1f, 0f, i * 2.9f - 8.7f)))
                Runway(mesh, 2f, [new(-2.2f, 0f), new(-0.3f, 0.55f), new(0.3f, 0.55f), new(2.2f, 0f)]);
    }

    /// <summary>A ring to fly through, at the height that a big ramp throws a truck to.</summary>
    private static void Hoop(MeshBuilder mesh)
    {
        const float Radius = 4.6f;
        // The colour count has to run over an even number of arcs, or two of one colour would meet
        // where the ring closes. Each arc is 1.9 long where a 16-sided ring needs about 1.83, so
        // the joints overlap.
        var (middle, arc) = (Vector3.Up * 5.8f, 0);
        using (mesh.Placed(middle))
            mesh.Radial(
                16,
                Vector3.Forward,
                () =>
                    mesh.With(arc++ % 2 == 0 ? BarnRed : Chalk)
                        .Cylinder(new(-0.95f, Radius, 0f), new(0.95f, Radius, 0f), 0.24f, 8)
            );
        // Drawn outside the Placed block, so the legs are measured from the ground and the ring's
        // middle is added by hand.
        mesh.With(Iron)
            .Mirrored(() => mesh.Beam(new(Radius + 1.4f, -0.3f, 0f), middle + Vector3.Right * Radius, 0.25f, 0.25f));
    }

    private static void Culvert(MeshBuilder mesh)
    {
        for (var ring = 0; ring < 4; ring++)
        {
            // The outer arc runs one way and the inner one back, closing a wall 0.4 thick.
            // Starting at -8 degrees takes its feet about 0.6 below ground.
            Vector2[] wall =
            [
                .. Outline.Arc(Vector2.Zero, 4.4f, -8f, 188f, 12),
                .. Outline.Arc(Vector2.Zero, 4f, 188f, -8f, 12),
            ];
            mesh.With(ring is 0 or 3 ? Amber : Varied(Steel, ring)).ExtrudeZ(wall, ring * 3f - 6f, ring * 3f - 3.1f);
        }
    }
}
