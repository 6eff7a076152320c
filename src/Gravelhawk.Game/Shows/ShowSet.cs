using Gravelhawk.Engine.Modelling;
using static Gravelhawk.Game.Menu.Scenery.Coats;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// The sets that the shows put up in the yard while they are open: six stands along the parking row, roped off, under
/// a line of pennants between two masts. The car show stands on dark discs with an amber ring, the boats on cradles
/// over blue ones. Both are hidden until their show opens.
/// </summary>
public static class ShowSet
{
    private const float RingHeight = 0.014f;
    private const float StandRadius = 3f;
    private const float MastHeight = 7.5f;

    private static readonly uint[] PennantColours = [0xF2A71B, 0xE9E2D0, 0x2F7DD1, 0xD1452F];

    /// <summary>
    /// Six stands along the parking row, wider apart than the parking places, so that the camera at one stand does
    /// not look through its neighbour.
    /// </summary>
    public static readonly (Vector3 Position, float Heading)[] Places =
    [
        .. Enumerable
            .Range(0, 6)
            .Select(slot => (new Vector3(-21.25f + slot * 8.5f, 0f, 4f), Menu.Scenery.MenuLayout.FacingTheGate)),
    ];

    /// <summary>A show's set, with its stands in slot order facing the gate.</summary>
    public static (SceneObject Environment, Transform[] Stands) Build(SceneObject outdoors, string name, bool boats)
    {
        var places = Places;
        var set = outdoors.AddChild(name);
        Transform[] stands =
        [
            .. places.Select(
                (place, slot) =>
                {
                    var stand = set.AddChild($"{name}Stand{slot}", place.Position).Transform;
                    stand.EulerAngles = new(0f, place.Heading, 0f);
                    return stand;
                }
            ),
        ];
        set.AddModel($"{name}Stands", mesh => Stands(mesh, places, boats), castsShadows: false);
        set.AddModel($"{name}Rigging", mesh => Rigging(mesh, places, boats));
        set.Active = false;
        return (set, stands);
    }

    private static void Stands(MeshBuilder mesh, IReadOnlyList<(Vector3 Position, float Heading)> places, bool boats)
    {
        foreach (var (position, _) in places)
        {
            mesh.With(Amber)
                .Cylinder(position + Vector3.Down, position + Vector3.Up * RingHeight, StandRadius, sides: 36);
            mesh.With(boats ? Plain(0x24496E) : Concrete(0x3C4049))
                .Cylinder(
                    position + Vector3.Down,
                    position + Vector3.Up * RingHeight * 2f,
                    StandRadius - 0.2f,
                    sides: 36
                );
        }
    }

    // Stanchions with a rope behind each stand, and pennants strung between two masts over the whole row.
    private static void Rigging(MeshBuilder mesh, IReadOnlyList<(Vector3 Position, float Heading)> places, bool boats)
    {
        foreach (var (position, _) in places)
        {
            var back = position + new Vector3(0f, 0f, StandRadius + 0.4f);
            Vector3[] posts = [back + Vector3.Left * 2.4f, back, back + Vector3.Right * 2.4f];
            foreach (var post in posts)
            {
                mesh.With(Steel).Cylinder(post, post + Vector3.Up * 1f, 0.05f, sides: 8);
                mesh.With(Amber).Sphere(post + Vector3.Up * 1.02f, 0.08f, sides: 8);
            }
            for (var i = 0; i + 1 < posts.Length; i++)
                mesh.With(boats ? Plain(0x2F7DD1) : Plain(0xB0272C))
                    .Tube([posts[i] + Vector3.Up * 0.9f, posts[i + 1] + Vector3.Up * 0.9f], 0.025f, bend: -0.15f);
            if (boats)
                Cradle(mesh, position);
        }

        var (first, last) = (places[0].Position, places[^1].Position);
        var (left, right) = (first + new Vector3(-4f, 0f, 4.5f), last + new Vector3(4f, 0f, 4.5f));
        foreach (var mast in (Vector3[])[left, right])
        {
            mesh.With(Steel).Cylinder(mast, mast + Vector3.Up * MastHeight, 0.09f, sides: 10);
            mesh.With(Amber).Sphere(mast + Vector3.Up * MastHeight, 0.16f, sides: 10);
        }
        var (from, to) = (left + Vector3.Up * (MastHeight - 0.3f), right + Vector3.Up * (MastHeight - 0.3f));
        mesh.With(Rubber).Tube([from, (from + to) * 0.5f + Vector3.Down * 1.2f, to], 0.02f);
        var count = (int)((to - from).Length() / 0.9f);
        for (var i = 1; i < count; i++)
        {
            var t = i / (float)count;
            // The line sags as a parabola between the masts.
            var at = Vector3.Lerp(from, to, t) + Vector3.Down * (1.2f * 4f * t * (1f - t));
            mesh.With(Plain(PennantColours[i % PennantColours.Length]))
                .Box(at + Vector3.Down * 0.26f, new(0.42f, 0.46f, 0.02f));
        }
    }

    /// <summary>Two padded bunks that a hull rests on.</summary>
    private static void Cradle(MeshBuilder mesh, Vector3 position)
    {
        foreach (var side in (float[])[-0.7f, 0.7f])
        {
            var at = position + Vector3.Right * side;
            mesh.With(Timber).Beam(at + new Vector3(0f, 0.2f, -2.2f), at + new Vector3(0f, 0.2f, 2.2f), 0.22f, 0.18f);
            mesh.With(Steel).Box(at + new Vector3(0f, 0.06f, -1.6f), new(0.18f, 0.14f, 0.18f));
            mesh.With(Steel).Box(at + new Vector3(0f, 0.06f, 1.6f), new(0.18f, 0.14f, 0.18f));
        }
    }
}
