/*
 * Holds the fixed tread patterns for each wheel family, and the helpers that spell out their lugs
 * as short lines of points. Of picks a family's list, and TireShaper repeats the chosen design's
 * lugs once per pitch, drawing each a second time on the other half of the tyre. Lugs therefore
 * describe one half only, though they may reach past the middle. Points must run outwards, because
 * TireShaper takes a lug's last point as its outer end when it lowers the height over the
 * shoulder.
 */
namespace Gravelhawk.Game.Vehicles.Models.Wheels;

/// <summary>
/// A tread as one pitch of lugs, repeated round the tyre. A lug is a line of (across, along, width) points: across is 0
/// in the middle, 1 at the shoulder and 2 at the widest point of the wall; the other two are shares of the pitch.
/// </summary>
/// <param name="Directional">The other half is a mirror image, which makes chevrons, instead of a half turn.</param>
/// <param name="Crown">How far the tread falls away from its middle to its shoulders.</param>
internal sealed record TreadDesign(
    TreadUse Use,
    int Pitches,
    float Depth,
    Vector3[][] Lugs,
    bool Directional = false,
    float Crown = 0.012f,
    float Stagger = 0.5f
)
{
    /// <summary>
    /// Pitches sets the real size of a lug, as its along and width are shares of one pitch. With 22
    /// pitches on a radius of 0.42, a pitch is about 0.12 long, and a width of 0.72 covers about
    /// 0.086 of it. A block centred on the middle, such as the one from -0.25 to 0.25 at along 0.5,
    /// is turned to along 0 by the half turn and stagger, so two of them share each pitch without
    /// touching.
    /// </summary>
    private static readonly TreadDesign[] Truck =
    [
        new(TreadUse.AllTerrain, 22, 0.017f, [Lug(0.08f, 0f, 0.46f, 0.3f, 0.72f), Shoulder(0.56f, 0.1f, 0.74f, 1.45f)]),
        new(TreadUse.Street, 26, 0.008f, [Lug(0.05f, 0f, 0.5f, 0.1f, 0.92f), Shoulder(0.6f, 0.2f, 0.86f, 1.2f)]),
        new(
            TreadUse.AllTerrain,
            19,
            0.021f,
            [Lug(-0.05f, 0.2f, 0.42f, -0.2f, 0.6f), Shoulder(0.52f, -0.2f, 0.68f, 1.6f)]
        ),
        new(TreadUse.Mud, 18, 0.026f, [Lug(0.06f, 0f, 0.45f, 0.35f, 0.6f), Shoulder(0.55f, 0f, 0.62f, 1.7f)]),
        new(
            TreadUse.Rock,
            16,
            0.024f,
            [Lug(0.04f, 0.3f, 0.5f, 0f, 0.7f), Shoulder(0.6f, 0.15f, 0.7f, 1.95f)],
            Crown: 0.02f
        ),
        new(TreadUse.Snow, 26, 0.014f, [Lug(0.02f, 0f, 0.55f, 0.9f, 0.6f), Shoulder(0.62f, 0.3f, 0.6f, 1.3f)], true),
        new(TreadUse.Mud, 20, 0.024f, [Shoulder(-0.08f, 0f, 0.5f, 1.4f)], true, 0.03f),
        new(TreadUse.Mud, 14, 0.034f, [Lug(-0.25f, 0.5f, 0.25f, 0.5f, 0.3f), Shoulder(0.3f, 0.1f, 0.5f, 1.9f)]),
        new(TreadUse.Sand, 12, 0.04f, [Shoulder(0f, -0.12f, 0.1f, 1.1f)], true, 0.025f, 0f),
        new(
            TreadUse.Rock,
            18,
            0.022f,
            [Lug(0.05f, 0f, 0.3f, 0f, 0.75f), Lug(0.37f, 0.5f, 0.66f, 0.5f, 0.75f), Shoulder(0.73f, 0f, 0.75f, 1.8f)]
        ),
        new(TreadUse.Mud, 16, 0.042f, [Chevron(0.85f, 0.34f, 1.5f)], true, 0.02f),
        new(TreadUse.Street, 24, 0.006f, [Chevron(1.1f, 0.88f, 1.15f)], true, 0.005f, 0f),
        new(TreadUse.Flotation, 12, 0.03f, [Chevron(0.6f, 0.2f, 1.7f)], true, 0.04f),
        new(TreadUse.Mud, 13, 0.05f, [Chevron(0.35f, 0.4f, 2f)], true, 0.015f),
        new(
            TreadUse.AllTerrain,
            19,
            0.02f,
            [Lug(-0.2f, 0f, 0.2f, 0f, 0.5f), Lug(0.28f, 0.6f, 0.6f, 0.2f, 0.6f), Shoulder(0.68f, 0.3f, 0.6f, 1.85f)],
            true
        ),
        new(
            TreadUse.Rock,
            12,
            0.036f,
            [Lug(0.03f, 0f, 0.52f, 0.25f, 0.66f), Shoulder(0.6f, -0.15f, 0.6f, 2f)],
            true,
            0.025f
        ),
    ];

    /// <summary>
    /// Sand treads start at across 0 with no stagger and are directional, so both halves meet at
    /// the same place and form one unbroken paddle. A half turn would negate the slant and break
    /// the bar at the middle.
    /// </summary>
    private static readonly TreadDesign[] Atv =
    [
        new(
            TreadUse.AllTerrain,
            18,
            0.024f,
            [Lug(0.06f, 0f, 0.42f, 0.1f, 0.55f), Shoulder(0.58f, 0f, 0.55f, 1.35f)],
            Crown: 0.03f
        ),
        new(
            TreadUse.Street,
            24,
            0.01f,
            [Lug(0.04f, 0f, 0.5f, 0.3f, 0.85f), Shoulder(0.58f, 0.2f, 0.85f, 1.15f)],
            Crown: 0.02f
        ),
        new(
            TreadUse.AllTerrain,
            20,
            0.026f,
            [Lug(-0.12f, 0f, 0.12f, 0f, 0.4f), Lug(0.36f, 0.5f, 0.6f, 0.5f, 0.4f), Shoulder(0.85f, 0f, 0.4f, 1.2f)],
            true,
            0.035f,
            0f
        ),
        new(TreadUse.Mud, 16, 0.034f, [Chevron(0.6f, 0.36f, 1.5f)], true, 0.03f),
        new(
            TreadUse.Rock,
            16,
            0.026f,
            [Lug(0.04f, 0.25f, 0.5f, 0f, 0.7f), Shoulder(0.6f, 0.1f, 0.7f, 1.9f)],
            Crown: 0.02f
        ),
        new(TreadUse.Sand, 10, 0.045f, [Shoulder(0f, -0.1f, 0.09f, 1.1f)], true, 0.035f, 0f),
        new(
            TreadUse.Snow,
            26,
            0.018f,
            [Lug(0.02f, 0f, 0.5f, 0.7f, 0.5f), Shoulder(0.6f, 0.3f, 0.5f, 1.3f)],
            true,
            0.025f
        ),
        new(
            TreadUse.Mud,
            13,
            0.045f,
            [Lug(-0.25f, 0.5f, 0.25f, 0.5f, 0.25f), Shoulder(0.3f, 0.2f, 0.36f, 1.8f)],
            Crown: 0.025f
        ),
        new(
            TreadUse.Rock,
            14,
            0.03f,
            [Lug(0.03f, 0f, 0.45f, 0.3f, 0.62f), Shoulder(0.55f, -0.15f, 0.6f, 2f)],
            true,
            0.03f
        ),
        new(TreadUse.Mud, 12, 0.06f, [Chevron(0.45f, 0.26f, 1.9f)], true, 0.02f),
        new(TreadUse.Flotation, 11, 0.03f, [Chevron(0.7f, 0.16f, 1.7f)], true, 0.05f),
        new(TreadUse.Street, 20, 0.005f, [Chevron(0.9f, 0.92f, 1.1f)], true, 0.006f, 0f),
    ];

    /// <summary>
    /// Depth and Crown both come out of the height between radius 0.42 and the rim, and a bike's
    /// rim at 0.315 leaves only 0.105. The sand tread uses 0.054 of that, so its wall is 0.051
    /// high; the two together must stay below the whole.
    /// </summary>
    private static readonly TreadDesign[] Bike =
    [
        new(
            TreadUse.AllTerrain,
            34,
            0.018f,
            [Lug(0.1f, 0f, 0.5f, 0f, 0.45f), Shoulder(0.75f, 0.5f, 0.45f, 1.25f)],
            true,
            0.022f,
            0f
        ),
        new(TreadUse.Street, 26, 0.006f, [Chevron(0.6f, 0.86f, 1.2f)], true, 0.028f),
        new(TreadUse.Sand, 14, 0.036f, [Shoulder(0f, -0.08f, 0.12f, 1.15f)], true, 0.018f, 0f),
    ];

    /// <summary>
    /// Hands out the shared array itself, so writing to the result would change the designs for
    /// later callers. Families without a list of their own get the truck treads.
    /// </summary>
    public static TreadDesign[] Of(WheelFamily family) =>
        family switch
        {
            WheelFamily.Atv => Atv,
            WheelFamily.Bike => Bike,
            _ => Truck,
        };

    /// <summary>
    /// A straight block of constant width, slanted by the difference between its two along values.
    /// </summary>
    private static Vector3[] Lug(float from, float fromAlong, float to, float toAlong, float width) =>
        [new(from, fromAlong, width), new(to, toAlong, width)];

    /// <summary>A lug that runs over the shoulder and down the wall.</summary>
    private static Vector3[] Shoulder(float from, float slant, float width, float to) =>
        [
            new(from, slant, width),
            new(1f, 0f, width),
            new(MathF.Min(1.3f, to - 0.05f), 0f, width),
            new(to, 0f, width * 0.7f),
        ];

    /// <summary>
    /// Starts just past the middle so that the two halves overlap there. The range drops Shoulder's
    /// first point, so the two zeros passed for it have no effect. A sweep of 0.85 gives along
    /// values of 0.85, 0.2975 and then 0 from the shoulder outwards. An end at 1.1 moves Shoulder's
    /// third point in from 1.3 to 1.05, which keeps the points in order; the end must therefore lie
    /// beyond 1.05.
    /// </summary>
    private static Vector3[] Chevron(float sweep, float width, float to) =>
        [new(-0.06f, sweep, width), new(0.5f, sweep * 0.35f, width), .. Shoulder(0f, 0f, width, to)[1..]];
}
