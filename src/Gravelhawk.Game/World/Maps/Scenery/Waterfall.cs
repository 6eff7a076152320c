/*
 * Builds a waterfall from a plan's lip and foot: a see-through ribbon mesh with scrolling streaks,
 * and a particle emitter at the bottom. Both get their heights from SurfaceAt, so they follow the
 * ground or the water, whichever is higher, and the map's heights must be settled before Add is
 * called.
 */
using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Widgets.Motion;
using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.World.Maps.Scenery;

/// <summary>White water draped down a cliff, with spray at its foot.</summary>
internal static class Waterfall
{
    private const int Steps = 30;
    private static readonly ShaderProgram Shader = new("Waterfall", "Waterfall.glsl", Shading.Soft);

    public static void Add(MapLayout map, FallPlan fall)
    {
        // The root stays unmoved because the ribbon's points and the spray's place are already map
        // coordinates.
        var root = new SceneObject("Waterfall");
        root.Add(
            new MeshRenderer(Ribbon(map, fall), new Material(Shader) { Blend = BlendMode.Alpha, Faces = Faces.Both })
            {
                CastsShadows = false,
            }
        );
        // In units of the streak noise a second.
        root.Add(new ScrollUV("_Streaks", new(0f, 0.09f)));
        root.AddChild("Spray", SurfaceAt(map, fall.Foot) + Vector3.Up)
            .Add(
                new ParticleEmitter
                {
                    Rate = 5f,
                    Lifetime = (2f, 3f),
                    Speed = 0.3f,
                    Volume = new(fall.Width, 0.5f, fall.Width),
                    Acceleration = Vector3.Up * 0.5f,
                    Size = (2.5f, 4.5f),
                    Color = Color.White.WithAlpha(0.35f),
                    DrawDistance = 300f,
                }
            );
    }

    private static Mesh Ribbon(MapLayout map, FallPlan fall)
    {
        // Level and square to the flow, half the fall's width long, so a corner's X of -1 or 1
        // reaches an edge.
        var side = Vector3.Cross(Vector3.Up, (fall.Foot - fall.Lip).Normalized.AtHeight(0f)).XZ * fall.Width / 2f;
        // Two quads to a step, 60 in all, each with four corners of its own listed in order round
        // it. The triangles are built on that grouping.
        var corners = Enumerable
            .Range(0, Steps * 2)
            .SelectMany(quad =>
                (Vector2[])[CornerOf(quad, 0, 0), CornerOf(quad, 0, 1), CornerOf(quad, 1, 1), CornerOf(quad, 1, 0)]
            )
            .ToList();
        // The half width grows from 0.6 of the plan's at the lip to 1.2 at the foot. The lift off
        // the cliff is 0 at the lip, about 0.9 midway and 0.1 at the foot. The factor 3.13 stays
        // just under pi, since a sine below zero would make the square root NaN.
        return new("Waterfall")
        {
            Positions =
            [
                .. corners.Select(corner =>
                    SurfaceAt(
                        map,
                        Vector2.Lerp(fall.Lip, fall.Foot, corner.Y) + side * corner.X * (0.6f + 0.6f * corner.Y)
                    )
                    + Vector3.Up * 0.9f * MathF.Sqrt(MathF.Sin(corner.Y * 3.13f))
                ),
            ],
            Normals = [.. corners.Select(_ => Vector3.Up)],
            Uvs = [.. corners],
            Triangles = Mesh.QuadCorners(Steps * 2),
        };

        // From -1 to 1 across the fall, and from 0 to 1 down it.
        static Vector2 CornerOf(int quad, int right, int down) =>
            new(quad % 2 + right - 1f, (quad / 2 + down) / (float)Steps);
    }

    private static Vector3 SurfaceAt(MapLayout map, Vector2 point) =>
        point.AtHeight(MathF.Max(map.GroundAt(point).Y, map.Plan.WaterLevelAt(point)));
}
