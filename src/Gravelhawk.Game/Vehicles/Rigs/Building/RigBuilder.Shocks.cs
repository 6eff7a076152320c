/*
 * Adds coil-over shocks to a rig and draws each one in every selectable style. Shock places an
 * upper and a lower bone that face each other, records them as a Coilover, and has DrawShock note
 * the shapes in one RigArt group per style. Build later hands the coilovers and groups to the
 * suspension and makes the meshes, so shocks have to be added before the kind's build function
 * returns.
 */
using Gravelhawk.Engine.Modelling;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

internal sealed partial class RigBuilder
{
    // The three choices of "Shocks": a plain coil-over, one with a reservoir, and a dual-rate racing one.
    private static readonly ShockModel[] ShockModels =
    [
        new(Coat.Amber, Coat.Iron, Turns: 8),
        new(Coat.Red, Coat.Chrome, Turns: 8, HasReservoir: true),
        new(Coat.Blue, Coat.Gold, Turns: 10, HasReservoir: true),
    ];

    /// <summary>
    /// One entry per call of Shock, whereas shockModels has one per style, in the order of
    /// ShockModels, and stays empty on a rig without shocks.
    /// </summary>
    private readonly List<Coilover> coilovers = [];
    private readonly List<RigArt> shockModels = [];

    /// <summary>Adds a coil-over. Its upper half rests in a socket whose x is right and whose z is down.</summary>
    /// <param name="upsRoll">In the rig's own space, as <see cref="Coilover"/> wants it.</param>
    public void Shock(
        Transform upperParent,
        Vector3 top,
        Transform lowerParent,
        Vector3 bottom,
        Vector3 upsRoll,
        Vector3? downsRoll = null
    )
    {
        // The socket keeps a fixed frame while the bone in it is aimed at the lower end. The roll
        // is turned by kind.Frame into axle space here, but Coilover gets it unturned.
        var ups = Socketed(
            "ShockUps",
            upperParent,
            top,
            Frames.ZDown,
            Quaternion.Looking(bottom - top, kind.Frame * upsRoll)
        );
        var downs = Aimed("ShockDowns", lowerParent, bottom, top, kind.Frame * (downsRoll ?? upsRoll));
        coilovers.Add(new(ups, downs, upsRoll, downsRoll ?? upsRoll));
        for (var i = 0; i < ShockModels.Length; i++)
        {
            // Only the first call creates the groups; later ones draw into them, so two shocks
            // still make three groups. Just the first style starts visible.
            if (shockModels.Count <= i)
                shockModels.Add(Group($"Shocks{i}", shown: i == 0));
            DrawShock(shockModels[i], ShockModels[i], ups, downs);
        }
    }

    private void DrawShock(RigArt art, ShockModel model, Transform ups, Transform downs)
    {
        var (top, bottom, girth) = (this[ups], this[downs], 0.04f * Bulk);
        var along = (bottom - top).Normalized;
        Vector3 Point(float share) => Vector3.Lerp(top, bottom, share);
        // Points above 12% follow the upper bone and those below 88% the lower one; between them
        // the share grows evenly, so 31% gives 0.25.
        float Stretch(Vector3 point) => RigArt.Along(Point(0.12f), Point(0.88f), point);

        art.Between(
            ups,
            downs,
            model.Body,
            Stretch,
            (mesh, _) => mesh.Cylinder(top - along * 0.02f, Point(0.55f), girth * 0.62f, 6)
        );
        // The rod starts where the body ends, at 55%, and both get a share of about 0.57 there, so
        // the joint holds as the shock moves.
        art.Between(
            ups,
            downs,
            Coat.Chrome,
            Stretch,
            (mesh, _) => mesh.Cylinder(Point(0.55f), bottom, girth * 0.3f, 6)
        );
        art.Between(
            ups,
            downs,
            model.Spring,
            Stretch,
            (mesh, _) => Coil(mesh, Point(0.13f), Point(0.87f), girth, model.Turns)
        );
        // The plates are rigid on one bone each, at the places where Stretch reaches 0 and 1, so
        // the coil between them keeps meeting them.
        art.Disc(ups, Point(0.12f), along * 0.007f, girth * 1.25f, Coat.Iron, 6);
        art.Disc(downs, Point(0.88f), along * 0.007f, girth * 1.25f, Coat.Iron, 6);
        if (!model.HasReservoir)
            return;
        // Square to the shock and to x; a shock lying along x would leave no direction to take.
        var aside = Vector3.Cross(along, Vector3.Right).Normalized * girth * 2f;
        art.Bar(ups, Point(0.02f) + aside, Point(0.34f) + aside, girth * 0.6f, model.Body);
        art.Bar(ups, Point(0.05f), Point(0.05f) + aside, girth * 0.3f, Coat.Iron, sides: 4);
    }

    private static void Coil(MeshBuilder mesh, Vector3 from, Vector3 to, float radius, int turns)
    {
        const int StepsPerTurn = 7;
        // From afar, or as a shadow, the turns run together.
        if (mesh.Coarse)
        {
            // 1.27 is the coil radius plus the wire's 0.27, so the plain cylinder is as wide as
            // the coil.
            mesh.Cylinder(from, to, radius * 1.27f, 4);
            return;
        }
        var (frame, steps) = (Quaternion.Looking(to - from, Vector3.Right), turns * StepsPerTurn);
        // One ring more than steps, to close both ends: 8 turns give 56 steps and 57 rings.
        var rings = new Vector3[steps + 1][];
        var (wire, along) = (radius * 0.27f, frame * Vector3.Forward);
        for (var i = 0; i <= steps; i++)
        {
            var outward = frame * Quaternion.Euler(0f, 0f, 360f * i / StepsPerTurn) * Vector3.Up;
            var centre = Vector3.Lerp(from, to, (float)i / steps) + outward * radius;
            // A triangle around the wire's centre, its corners in the same order on each ring so
            // that the loft does not twist.
            rings[i] =
            [
                centre + outward * wire,
                centre + (along - outward * 0.5f) * wire,
                centre - (along + outward * 0.5f) * wire,
            ];
        }
        // The triangle's sides turn by up to about 124 degrees at a corner, under this 130 but
        // over the 70 that RigArt sets.
        using (mesh.Smooth(130f))
            mesh.Loft(rings);
    }

    private sealed record ShockModel(Coat Spring, Coat Body, int Turns, bool HasReservoir = false);
}
