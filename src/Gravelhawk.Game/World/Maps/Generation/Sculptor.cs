/*
 * Computes the height of a single point from the plan alone: rolling ground, then the landforms,
 * then the rim. HeightAt lets each landform rework the height left by those before it, so their
 * order in the plan decides the outcome where they overlap. Shape picks the formula for a
 * landform's kind, and Wave supplies the noise. Nothing here changes after construction, so the
 * parallel rows of a HeightField can share one instance.
 */
using System.Runtime.CompilerServices;
using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.World.Maps.Generation;

/// <summary>The height of a plan's wild land, before any trail is cut into it.</summary>
internal sealed class Sculptor(MapPlan plan)
{
    // From the foot of a terrace to its top: scree, a cliff, a ledge and another cliff.
    private static readonly Curve TerraceProfile = Curve.Linear(
        (0f, 0f),
        (0.2f, 0.07f),
        (0.44f, 0.27f),
        (0.58f, 0.6f),
        (0.74f, 0.66f),
        (0.88f, 0.97f),
        (1f, 1f)
    );

    private readonly (Landform Form, Rect Extent)[] landforms = [.. plan.Landforms.Select(form => (form, form.Extent))];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float HeightAt(Vector2 point)
    {
        // Outlines are looked up a little astray, which gives them bays and spurs.
        var astray = point + new Vector2(Wave(point, 70f, 4, 1), Wave(point, 70f, 4, 6)) * 17f;
        var height = plan.Floor + plan.Relief * MathF.Max(0f, 0.5f + Wave(point, 170f, 5, 11));
        foreach (ref readonly var landform in landforms.AsSpan())
            if (landform.Extent.Contains(astray))
                height = Shape(landform.Form, astray, height);
        return height + RimAt(astray);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Shape(Landform form, Vector2 point, float height)
    {
        var (depth, share) = form.Area.Locate(point);
        // Comes before the depth test because a basin also shapes its banks, where depth is
        // negative. The minimum lets it only lower the land.
        if (form.Kind == LandformKind.Basin)
            return MathF.Min(height, BasinAt(form, depth, share, height));
        if (depth <= 0f)
            return height;
        var eased = Scalar.SmoothStep(0f, form.Edge, depth);
        return form.Kind switch
        {
            LandformKind.Hill => height + form.Height * Scalar.SmoothStep(0f, 1f, share),
            LandformKind.Mountain => height + form.Height * MountainAt(point, share),
            LandformKind.Dunes => height + form.Height * eased * DuneAt(point, form.Grain),
            LandformKind.Domes => height + form.Height * eased * DomeAt(point, form.Grain),
            LandformKind.Plain => Scalar.Blend(height, form.Height, eased),
            _ => TerraceAt(form, point, depth, height),
        };
    }

    private static float BasinAt(Landform basin, float depth, float share, float height)
    {
        const float BeachGrade = 0.11f;
        const float Shelf = 35f;
        // Inside, the bed is fully deep 35 metres from the shore even where share is still small.
        // Outside, the beach climbs 0.11 a metre, so 10 metres out it stands 1.1 above the basin's
        // height before blending.
        return depth > 0f
            ? basin.Height - basin.Depth * Scalar.SmoothStep(-0.15f, 1f, MathF.Max(share, depth / Shelf))
            : Scalar.Blend(basin.Height - depth * BeachGrade, height, Scalar.SmoothStep(0f, basin.Edge, -depth));
    }

    /// <param name="rise">0 at the foot, 1 on the crest.</param>
    private float MountainAt(Vector2 point, float rise)
    {
        // Highest where the wave crosses zero, so the ribs follow those lines. The factor below
        // fades them out at foot and crest; at best, at a rise of 2/3, they add about 0.06 of the
        // height.
        var ribs = 0.22f - MathF.Abs(Wave(point, 120f, 4, 21));
        return rise * rise * (1.9f - rise * 0.9f) + ribs * rise * rise * (1f - rise) * 1.8f;
    }

    private float DuneAt(Vector2 point, float spacing)
    {
        const float Crest = 0.66f;
        var phase = Scalar.Repeat(
            (point.X * 0.8f + point.Y * 0.6f) / spacing + Wave(point, spacing * 1.7f, 1, 31) * 0.55f,
            1f
        );
        // The long side takes 66% of each dune and the steep side the rest: phases 0.33 and 0.83
        // both give a rise of 0.5.
        var rise = phase < Crest ? phase / Crest : (1f - phase) / (1f - Crest);
        return rise * rise * (2.2f - 1.2f * rise) * (0.7f + Wave(point, spacing * 1.5f, 1, 34) * 0.6f);
    }

    private float DomeAt(Vector2 point, float size)
    {
        var swell = Wave(point, size, 1, 41);
        // Folded at zero, with the crease rounded so that a bumper doesn't catch in it.
        return MathF.Sqrt(swell * swell + 0.012f) * 1.6f - 0.17f;
    }

    private float TerraceAt(Landform terrace, Vector2 point, float depth, float height)
    {
        var inward = Scalar.Clamp01(depth / terrace.Edge);
        // The factor is zero at both ends, so the wave shifts the cliffs but not the foot or the
        // top.
        inward += Wave(point, 17f, 2, 51) * inward * (1f - inward) * 0.7f;
        var target = terrace.Height + Wave(point, 45f, 2, 54) * 1.5f;
        // Land above the target is cut down with the profile read from its other end, so the scree
        // still lies on the low side: at 0.8 inward, the height is 7% of the way up from the
        // target.
        return target > height
            ? Scalar.Blend(height, target, TerraceProfile.Evaluate(inward))
            : Scalar.Blend(target, height, TerraceProfile.Evaluate(1f - inward));
    }

    /// <summary>Foothills, and then a cliff that no vehicle climbs, round a square with blunt corners.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float RimAt(Vector2 point)
    {
        // A sixth-power distance from the origin: 1 at the middle of an edge, about 1.12 in a
        // corner.
        var squared = point * point / (MapPlan.Size * MapPlan.Size / 4f);
        var outward = MathF.Pow(squared.X * squared.X * squared.X + squared.Y * squared.Y * squared.Y, 1f / 6f);
        // Foothills start at 0.8 and the cliff at 0.875, so stopping here saves the noise without
        // leaving a step.
        if (outward < 0.76f)
            return 0f;
        outward += Wave(point, 150f, 2, 61) * 0.05f;
        var cliff = TerraceProfile.Evaluate(Scalar.InverseBlend(0.875f, 0.955f, outward));
        var foothills = Scalar.SmoothStep(0.8f, 1.1f, outward);
        return plan.Rim * (cliff * 0.6f + foothills * (0.7f + Wave(point, 130f, 3, 64)));
    }

    private float Wave(Vector2 point, float length, int octaves, int pattern) =>
        Noise.Fractal(point.X / length, point.Y / length, octaves, plan.Seed + pattern);
}
