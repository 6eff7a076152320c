using System.Runtime.CompilerServices;

namespace Gravelhawk.Game.World.Maps.Plans;

/// <summary>A point of the land, as a habitat judges it.</summary>
/// <param name="Slope">Degrees from level.</param>
/// <param name="Fray">Fine noise, about -1..1, that keeps edges from looking drawn with a compass.</param>
public readonly record struct Spot(Vector2 At, float Height, float Slope, float Fray);

/// <summary>Where something belongs: wherever all of the conditions that are given hold.</summary>
public abstract class Habitat
{
    public Area? Within { get; init; }

    /// <summary>The least and the greatest height.</summary>
    public Vector2? Height { get; init; }

    /// <summary>The least and the greatest slope in degrees.</summary>
    public Vector2? Slope { get; init; }

    /// <summary>[metres across, share of the land, pattern]. Habitats with the same size and pattern coincide.</summary>
    public Vector3? Patches { get; init; }

    /// <summary>Metres of height from one band to the next, as in layered rock.</summary>
    public float? Strata { get; init; }

    /// <summary>It keeps out of the plan's clearings.</summary>
    public bool Woodland { get; init; }

    /// <summary>0 where it never is, 1 where it is at home.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float ShareAt(in Spot spot, Area[] clearings)
    {
        var share = Within is { } area ? Inside(area, spot) : 1f;
        for (var i = 0; Woodland && i < clearings.Length; i++)
            share *= 1f - Inside(clearings[i], spot);
        if (share > 0f && Height is { } heights)
            share *= Between(heights, spot.Height + spot.Fray * 0.3f, feather: 0.3f);
        if (share > 0f && Slope is { } slopes)
            share *= Between(
                slopes with
                {
                    X = slopes.X > 0f ? slopes.X : -90f,
                },
                spot.Slope + spot.Fray * 4f,
                feather: 4f
            );
        if (share > 0f && Strata is { } spacing)
            share *= Scalar.SmoothStep(-0.05f, 0.3f, Noise.Signed(spot.Height / spacing, 0.37f + spot.At.X * 0.002f));
        if (share > 0f && Patches is { } patches)
            share *= PatchAt(spot, patches);
        return share;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Inside(Area area, in Spot spot) =>
        area.Extent.Contains(spot.At)
            ? Scalar.SmoothStep(0f, 3f, area.Locate(spot.At).Depth - 2f + spot.Fray * 2f)
            : 0f;

    private static float Between(Vector2 range, float value, float feather) =>
        Scalar.SmoothStep(-feather, feather, MathF.Min(value - range.X, range.Y - value));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float PatchAt(in Spot spot, Vector3 patches)
    {
        // The noise is spread about evenly over this much to either side of zero.
        const float Spread = 0.38f;
        var place = spot.At / patches.X;
        var noise = Noise.Fractal(place.X, place.Y, 3, (int)patches.Z * 7) + spot.Fray * 0.05f;
        return Scalar.SmoothStep(-0.09f, 0.09f, noise + (patches.Y * 2f - 1f) * Spread);
    }
}

/// <summary>A ground painted over a habitat.</summary>
public sealed class GroundCoat : Habitat
{
    public required string Ground { get; init; }
    public float Strength { get; init; } = 1f;

    /// <summary>It covers trails and sites too, as a bog does.</summary>
    public bool OverTrails { get; init; }
}

/// <summary>Trees, shrubs or stones strewn over a habitat.</summary>
public sealed class Thicket : Habitat
{
    /// <summary>Picked from evenly, so a name that is repeated is commoner.</summary>
    public required string[] Models { get; init; }

    /// <summary>Metres from one to the next where they are thickest.</summary>
    public required float Spacing { get; init; }

    /// <summary>The least and the greatest size.</summary>
    public Vector2 Scale { get; init; } = new(0.75f, 1.3f);

    /// <summary>Grounds that they never stand on or right beside.</summary>
    public string[] Avoids { get; init; } = ["Mud", "Slush"];

    /// <summary>Metres that one of size 1 keeps from trails and sites. Negative lets them stand on the trail.</summary>
    public float Clearance { get; init; } = 2.5f;

    /// <summary>Metres of water that they may stand in. Negative keeps them above the shore.</summary>
    public float Wading { get; init; } = -0.6f;
}
