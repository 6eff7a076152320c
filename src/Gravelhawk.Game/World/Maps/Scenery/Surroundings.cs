/*
 * Closes a map off to the eye and to vehicles: Build sets up the mountain ring, then makes one
 * upland strip and one collider wall for each of four sides, a quarter turn apart. The strips take
 * their inner edge from the map's ground, so its heights must be final before Build runs. Strips
 * and walls both start from Limit, so changing it moves them together.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.World.Maps.Scenery;

/// <summary>What lies beyond a map's rim: uplands that run out to a ring of mountains.</summary>
internal static class Surroundings
{
    /// <summary>Whatever flies or climbs over the rim is stopped this far from the middle.</summary>
    public const float Limit = MapPlan.Size / 2f - 8f;

    public static void Build(MapLayout map)
    {
        var plan = map.Plan;
        var ring = plan.Skyline.Raise(Vector3.Up * (plan.Floor + plan.Rim * 0.6f));
        var upland = Material.Matte(plan.Skyline.Lowland, name: "Upland");
        var beyond = new SceneObject("Beyond");
        for (var side = 0; side < 4; side++)
        {
            var turn = Quaternion.Around(Vector3.Up, side * 90f);
            beyond
                .AddChild("Upland")
                .Add(
                    new MeshRenderer(UplandMesh(map, turn, ring.Transform.Position.Y), upland) { CastsShadows = false }
                );
            // Half of the box's depth of 20 is 10, so its inner face lies right at Limit. At 1.1
            // map sizes wide, neighbouring walls cross at the corners and leave no gap.
            var wall = beyond.AddChild("Limit", turn * Vector3.Forward * (Limit + 10f));
            (wall.Transform.Rotation, wall.Layer) = (turn, Layers.IgnoreRaycast);
            wall.Add(
                new BoxCollider { Size = new(MapPlan.Size * 1.1f, 2000f, 20f), Material = PhysicsMaterial.Frictionless }
            );
        }
    }

    /// <summary>A skirt from just under one edge of the terrain out to the feet of the mountains.</summary>
    private static Mesh UplandMesh(MapLayout map, Quaternion turn, float footHeight)
    {
        const int Columns = 32;
        const int Rows = 4;
        var mesh = new MeshBuilder { Crease = 180f };
        mesh.Sheet(
            [
                .. Enumerable
                    .Range(0, Rows + 1)
                    .Select(row => Enumerable.Range(0, Columns + 1).Select(column => PointAt(row, column)).ToArray()),
            ],
            Vector3.Up
        );
        return mesh.ToMesh("Upland");

        // Floats keep the fractions in the divisions below: row 1 of 4 gives 0.25, where integers
        // would give 0.
        Vector3 PointAt(float row, float column)
        {
            // Columns 0, 16 and 32 give -1, 0 and 1 along this side.
            var edge =
                map.GroundAt((turn * new Vector3(column / Columns * 2f - 1f, 0f, 1f)).XZ * Limit) + Vector3.Down * 4f;
            var point = Vector3.Lerp(
                edge,
                (edge.XZ.Normalized * map.Plan.Skyline.Radius * 1.1f).AtHeight(footHeight),
                row / Rows
            );
            // Row 0 gets no noise, so it stays tucked under the terrain; later rows get all of it.
            // Sampling by position gives adjoining strips the same height at their shared corner.
            return point + Vector3.Up * MathF.Min(row, 1f) * Noise.Signed(point.X * 0.011f, point.Z * 0.011f) * 16f;
        }
    }
}
