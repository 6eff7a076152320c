/*
 * Projects a plan's land, plants and set pieces onto an easel as triangles and makes a texture of
 * the result. The constructor fixes the sun, the camera's turn, the horizon and the focal length,
 * which culling, projection and sky all share. Paint then sends each vertex in view through DaubAt
 * for its place, depth and haze, and hands SkyAt over to colour the sky. The easel is cleared only
 * on construction, so paint one card before constructing the next on the same easel.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Maps.Generation;
using Gravelhawk.Game.World.Maps.Plans;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.World.Maps.Pictures;

/// <summary>Paints the view from a plan's vantage point, out of a coarse copy of its land and its real models.</summary>
internal sealed class Postcard
{
    public const int Resolution = 513;
    private const float NearestDistance = 12f;

    private readonly MapPlan plan;
    private readonly Land land;
    private readonly Easel easel;
    private readonly Atmosphere sky;
    private readonly Vector3 toSun;
    private readonly Quaternion toView;
    private readonly Vector2 horizon;
    private readonly float focalLength;

    /// <param name="easel">Twice the picture's size each way, which smooths its edges; it is cleared first.</param>
    /// <param name="grids">Of <see cref="Resolution"/>, to work the coarse land out in.</param>
    public Postcard(MapPlan plan, Easel easel, LandGrids grids)
    {
        // Half the easel's width is also the x of its middle, which is why the horizon takes it
        // unchanged. A focal length of 1.9 half-widths makes the view about 55 degrees across.
        var (width, height) = (easel.Width / 2, easel.Height / 2);
        easel.Clear();
        (this.plan, land, this.easel) = (plan, new(plan, grids), easel);
        sky = plan.Sky.ToClimate().Clear.Sky;
        // SunHeading is the way the light travels, so it is Back that has to be turned to point at
        // the sun.
        toSun = Quaternion.Euler(plan.Sky.SunElevation, plan.Sky.SunHeading, 0f) * Vector3.Back;
        toView = Quaternion.Around(Vector3.Up, -plan.Postcard.Heading);
        (horizon, focalLength) = (new(width, height * 1.12f), width * 1.9f);
    }

    public Texture Paint()
    {
        PaintLand();
        // What is too slight to cast a shadow has its colour in a texture, and would come out white.
        foreach (var plant in new Planter(land).Sow())
            if (MapPlants.Named(plant.Model) is { CastsShadows: true } model)
                PaintModel(model.Levels[^1].Mesh, plant.Foot, plant.Yaw, plant.Scale);
        foreach (var (piece, at) in plan.AllPieces)
            PaintModel(
                Structures.Named(piece.Model).Outline,
                at.AtHeight(piece.Height ?? land.Heights.At(at)),
                piece.Heading,
                piece.Scale
            );
        return easel.ToTexture(SkyAt);
    }

    private void PaintLand()
    {
        var grounds = Array.ConvertAll(land.Grounds, MapGrounds.AverageColorOf);
        // At z = 0 the earlier row still holds default daubs, whose inverse depth of zero no point
        // in view can have.
        var (row, before) = (new Daub[Resolution - 1], new Daub[Resolution - 1]);
        for (var z = 0; z < row.Length; z++, (row, before) = (before, row))
        for (var x = 0; x < row.Length; x++)
        {
            row[x] = GroundDaub(x, z, grounds);
            if (x == 0)
                continue;
            easel.Fill(before[x - 1], row[x - 1], row[x]);
            easel.Fill(before[x - 1], row[x], before[x]);
        }
    }

    private Daub GroundDaub(int x, int z, Color[] grounds)
    {
        var point = land.Heights.PointOf(x, z).AtHeight(land.Heights.Samples[z, x]);
        if (!IsInView(point))
            return default;
        Span<float> weights = stackalloc float[grounds.Length];
        land.MixGrounds(x, z, weights);
        var color = Color.Clear;
        for (var layer = 0; layer < grounds.Length; layer++)
            color += grounds[layer] * weights[layer];
        color = Lit(
            color.Shade(0.96f + 0.08f * Noise.Cell(x, z)),
            (-land.Heights.GradientAt(point.XZ)).AtHeight(1f).Normalized
        );

        if (LakeOver(point) is not { } lake)
            return DaubAt(point, color);
        var depth = lake.Level - point.Y;
        var body = Color.Blend(
            lake.Surface.bottomColor,
            Color.Blend(lake.Surface.waterColor, sky.Zenith, 0.55f),
            depth / 2.5f
        );
        var glint = 0.12f + 0.1f * Noise.Signed(point.X * 0.03f, point.Z * 0.2f);
        // Lifting the point to the water's level keeps the lake flat. The bed shows through at the
        // shore: 0.1 m down the water's weight is 0.3, and it reaches 1 at a third of a metre.
        return DaubAt(
            point with
            {
                Y = lake.Level,
            },
            Color.Blend(color, Color.Blend(body, sky.Horizon, glint), depth * 3f)
        );
    }

    // A loop rather than a search with a condition: that would be an object made for each of the quarter of a million
    // points of the land, a hundred megabytes over the five cards.
    private WaterPlan? LakeOver(Vector3 point)
    {
        foreach (var water in plan.Waters)
            if (water.Level > point.Y && water.Extent.Contains(point.XZ))
                return water;
        return null;
    }

    private void PaintModel(Mesh mesh, Vector3 foot, float yaw, float scale)
    {
        // Only the foot is tested, so a model has to reach less than 12 m towards the viewer to
        // keep its vertices at a positive depth for DaubAt.
        if (!IsInView(foot))
            return;
        var turn = Quaternion.Around(Vector3.Up, yaw);
        Span<Daub> daubs = stackalloc Daub[mesh.VertexCount];
        for (var i = 0; i < daubs.Length; i++)
            daubs[i] = DaubAt(
                foot + turn * mesh.Positions[i] * scale,
                Lit(mesh.Colors[i].ToColor().Shade(0.85f), turn * mesh.Normals[i])
            );
        foreach (var corners in mesh.SubMeshes)
            for (var i = 0; i < corners.Length; i += 3)
                easel.Fill(daubs[corners[i]], daubs[corners[i + 1]], daubs[corners[i + 2]]);
    }

    private bool IsInView(Vector3 point)
    {
        var seen = toView * (point - plan.Postcard.From);
        // At 100 m the picture's edge is 100 / 1.9 = 53 m to the side, and the margin makes that
        // 65 m, which keeps shapes that straddle the edge.
        return seen.Z > NearestDistance && MathF.Abs(seen.X) < seen.Z * horizon.X / focalLength + NearestDistance;
    }

    /// <summary>
    /// The clamp keeps faces turned from the sun out of the square root, leaving them the cool
    /// first tint. The root lifts grazing light: a cosine of 0.25 gives 0.5 * 1.1 = 0.55.
    /// </summary>
    private Color Lit(Color albedo, Vector3 normal) =>
        albedo
        * Color.Blend(
            new(0.56f, 0.62f, 0.76f),
            new(1.22f, 1.16f, 1.04f),
            MathF.Sqrt(MathF.Max(0f, Vector3.Dot(normal, toSun))) * 1.1f
        );

    private Daub DaubAt(Vector3 point, Color color)
    {
        var seen = toView * (point - plan.Postcard.From);
        // Haze takes half the colour at 1.6 / Haze metres, so at 400 m for a Haze of 0.004.
        var haze = seen.Z / (seen.Z + 1.6f / plan.Sky.Haze);
        return new(
            horizon + new Vector2(seen.X, seen.Y) * focalLength / seen.Z,
            1f / seen.Z,
            Color.Blend(color, sky.Horizon, haze)
        );
    }

    /// <summary>Clouds on a ceiling, over a far range of mountains.</summary>
    private Color SkyAt(Vector2 pixel)
    {
        var slope = (pixel - horizon) / focalLength;
        // Folding the noise at zero makes sharp peaks there. A Height of 520 peaks at a slope of
        // 0.2, and noise of 0.2 lowers that to 0.14.
        var crest =
            plan.Skyline.Height / 2600f * (1f - MathF.Abs(Noise.Fractal(slope.X * 6f, 0.4f, 5, plan.Seed)) * 1.5f);
        if (slope.Y < crest)
            return Color.Blend(
                sky.Horizon,
                Color.Blend(plan.Skyline.Rock, sky.Zenith, 0.25f),
                0.15f + slope.Y / crest * 0.25f
            );
        // Dividing by the slope spreads the clouds on a level ceiling; the 0.12 keeps them at a
        // finite distance on the horizon itself.
        var overhead = new Vector2(slope.X, 1f) / (slope.Y + 0.12f);
        var cloud = Noise.Fractal(overhead.X * 1.2f, overhead.Y * 1.2f, 4, plan.Seed) + sky.CloudCover - 0.5f;
        return Color.Blend(
            Color.Blend(sky.Horizon, sky.Zenith, slope.Y * 3f),
            sky.CloudColor,
            Scalar.SmoothStep(0f, 0.3f, cloud)
        );
    }
}
