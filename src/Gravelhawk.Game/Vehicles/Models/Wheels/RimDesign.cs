/*
 * Holds a table of rim shapes for each wheel family, as plain numbers that RimShaper turns into
 * meshes. Of picks the table and the caller indexes into it, so a design is known only by its
 * place: a blueprint's Rim number and the name a mesh is cached under both depend on it.
 */
namespace Gravelhawk.Game.Vehicles.Models.Wheels;

internal enum SpokeStyle
{
    Straight,
    Tapered,
    Twin,
    Vee,
    Fork,
    Swept,
    Lattice,
    Holes,
    Slots,
    /// <summary>
    /// RimShaper turns this one as a solid surface without using Count or Width, which is why both
    /// are 0 in the tables.
    /// </summary>
    Dish,
    /// <summary>
    /// Drawn in bright metal instead of the rim's colour.
    /// </summary>
    Wire,
}

/// <param name="Width">Of a spoke, or the radius of a hole.</param>
/// <param name="Depth">How far behind the lip the spokes meet the barrel.</param>
/// <param name="HubDepth">How far behind the lip they meet the hub.</param>
/// <param name="Rivets">Round the lip.</param>
internal sealed record RimDesign(
    SpokeStyle Style,
    int Count,
    float Width,
    float Depth,
    float HubDepth,
    int Rivets = 0,
    bool BrightLip = false
)
{
    /// <summary>
    /// Add new designs at the end, because inserting one shifts the index of those after it. The
    /// first entry reads as six spokes 0.062 wide that meet the barrel 0.025 and the hub 0.02
    /// behind the lip. A negative hub depth, such as -0.02, brings the hub out in front of the lip.
    /// </summary>
    private static readonly RimDesign[] Truck =
    [
        new(SpokeStyle.Tapered, 6, 0.062f, 0.025f, 0.02f, BrightLip: true),
        new(SpokeStyle.Holes, 8, 0.03f, 0.07f, 0.04f),
        new(SpokeStyle.Straight, 5, 0.07f, 0.03f, 0.03f, BrightLip: true),
        new(SpokeStyle.Twin, 6, 0.02f, 0.02f, 0.05f),
        new(SpokeStyle.Straight, 8, 0.04f, 0.06f, 0.05f, 16),
        new(SpokeStyle.Vee, 5, 0.026f, 0.015f, 0.06f),
        new(SpokeStyle.Slots, 5, 0.034f, 0.06f, 0.03f, BrightLip: true),
        new(SpokeStyle.Lattice, 8, 0.016f, 0.04f, 0.05f, 16),
        new(SpokeStyle.Dish, 0, 0f, 0.06f, 0.01f, BrightLip: true),
        new(SpokeStyle.Swept, 9, 0.03f, 0.02f, 0.04f),
        new(SpokeStyle.Fork, 6, 0.024f, 0.02f, 0.06f, 12),
        new(SpokeStyle.Holes, 12, 0.021f, 0.04f, 0.03f, 24),
        new(SpokeStyle.Tapered, 8, 0.05f, 0.08f, 0.06f),
        new(SpokeStyle.Straight, 15, 0.016f, 0.02f, 0.05f, BrightLip: true),
        new(SpokeStyle.Twin, 5, 0.028f, 0.07f, 0.06f, 20, true),
        new(SpokeStyle.Holes, 10, 0.02f, 0.05f, -0.02f, BrightLip: true),
        new(SpokeStyle.Vee, 8, 0.018f, 0.1f, 0.09f, BrightLip: true),
        new(SpokeStyle.Swept, 5, 0.055f, 0.03f, 0.03f, 10),
        new(SpokeStyle.Wire, 18, 0.004f, 0.05f, 0.01f, BrightLip: true),
        new(SpokeStyle.Slots, 8, 0.022f, 0.03f, 0.02f, 16),
        new(SpokeStyle.Fork, 8, 0.017f, 0.09f, 0.1f, BrightLip: true),
        new(SpokeStyle.Tapered, 3, 0.13f, 0.02f, 0.02f),
        new(SpokeStyle.Lattice, 12, 0.011f, 0.02f, 0.07f, BrightLip: true),
        new(SpokeStyle.Straight, 4, 0.085f, 0.07f, 0.05f, 12, true),
        new(SpokeStyle.Swept, 16, 0.017f, 0.015f, 0.015f, BrightLip: true),
        new(SpokeStyle.Dish, 0, 0f, 0.09f, 0.07f, 20),
        new(SpokeStyle.Twin, 8, 0.014f, 0.12f, 0.1f, 24, true),
    ];

    private static readonly RimDesign[] Atv =
    [
        new(SpokeStyle.Holes, 4, 0.03f, 0.09f, 0.06f),
        new(SpokeStyle.Twin, 4, 0.026f, 0.03f, 0.04f, BrightLip: true),
        new(SpokeStyle.Tapered, 8, 0.036f, 0.03f, 0.05f, 16),
        new(SpokeStyle.Fork, 5, 0.022f, 0.02f, 0.05f, 10, true),
    ];

    /// <summary>
    /// Depths are 0 here because RimShaper places a bike's spokes from the wheel's centre plane and
    /// not from the lip.
    /// </summary>
    private static readonly RimDesign[] Bike =
    [
        new(SpokeStyle.Wire, 16, 0.0032f, 0f, 0f),
        new(SpokeStyle.Twin, 5, 0.014f, 0f, 0f),
        new(SpokeStyle.Swept, 3, 0.06f, 0f, 0f),
    ];

    /// <summary>
    /// Returns the shared array itself, so callers must not write to it.
    /// </summary>
    public static RimDesign[] Of(WheelFamily family) =>
        family switch
        {
            WheelFamily.Atv => Atv,
            WheelFamily.Bike => Bike,
            _ => Truck,
        };
}
