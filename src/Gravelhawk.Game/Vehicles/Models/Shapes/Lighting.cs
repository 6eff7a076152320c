/*
 * Builds lamps out of simple solids and marks with anchors on the workshop where their light
 * belongs. Headlights wraps a lens drawing as a group with one part per tint, so bowls and anchors
 * are drawn outside it, as PodHeadlights does. Round lamps share Bowl and Lens, while RoofGroup
 * offers two sizes of SpotRow, Bar and Flasher as options.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Catalogue;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Shapes;

/// <summary>Lamps that any family bolts on.</summary>
internal static class Lighting
{
    /// <summary>
    /// Each name ends the name of a part, as in HeadlightsYellow, so renaming a tint renames its
    /// part.
    /// </summary>
    private static readonly (string Name, uint Color)[] Tints =
    [
        ("Yellow", 0xFFF0C8),
        ("White", 0xF4F8FF),
        ("Blue", 0x6FB2FF),
        ("Green", 0x7DFF9A),
        ("Magenta", 0xFF74E6),
    ];

    /// <summary>The group of lens colours, from a drawing of the right-hand lens.</summary>
    public static void Headlights(Workshop shop, Action<Brush> drawLens, bool mirrored = true) =>
        shop.Group(
            "Headlights",
            PartType.Headlights,
            Tints.Select(tint =>
                shop.Part(
                    "Headlights" + tint.Name,
                    () =>
                    {
                        // The drawing is run again for each tint with another brush, so whatever
                        // else drawLens adds is repeated in all five parts.
                        var glow = Of(Finish.HeadLamp, tint.Color);
                        if (mirrored)
                            shop.Mirrored(() => drawLens(glow));
                        else
                            drawLens(glow);
                    }
                )
            )
        );

    /// <summary>Round headlamps that stand on their own, with the right one at the point.</summary>
    public static void PodHeadlights(Workshop shop, Vector3 at, float radius, Brush shell)
    {
        shop.Mirrored(() =>
        {
            Bowl(shop, at, radius, shell);
            // The lens bulges 0.032 forward, so an anchor at 0.04 sits just clear of it.
            shop.Anchor(AnchorKind.HeadLamp, at + Vector3.Forward * 0.04f);
            shop.Anchor(AnchorKind.FrontIndicator, at + Vector3.Down * radius);
        });
        Headlights(shop, glow => Lens(shop, at, radius, glow));
    }

    public static void Spot(Workshop shop, Vector3 at, float radius, AnchorKind kind)
    {
        Bowl(shop, at, radius, Black);
        Lens(shop, at, radius, Lamp);
        shop.Anchor(kind, at + Vector3.Forward * 0.04f);
    }

    /// <summary>A row of round lamps on a tube, centred on x.</summary>
    public static void SpotRow(
        Workshop shop,
        float y,
        float z,
        float halfWidth,
        int count,
        float radius,
        AnchorKind kind
    )
    {
        shop.With(Black)
            .Tube(
                Paths.Symmetric(
                    new Vector3(halfWidth, y - 0.1f, z - 0.05f),
                    new Vector3(halfWidth - 0.03f, y, z - 0.05f)
                ),
                0.016f,
                0.04f
            );
        // Lamps stand at the centres of equal shares of the row: five with a half width of 0.54
        // come at -0.4, -0.2, 0, 0.2 and 0.4. A count of zero leaves the bare tube.
        for (var i = 0; i < count; i++)
            Spot(shop, new(((i + 0.5f) / count * 2f - 1f) * (halfWidth - 0.04f), y + radius + 0.03f, z), radius, kind);
    }

    public static void Bar(Workshop shop, float y, float z, float halfWidth, AnchorKind kind)
    {
        shop.With(Black).Box(new(0f, y, z), new(halfWidth * 2f, 0.075f, 0.08f), 0.012f);
        shop.Mirrored(() =>
            shop.With(Black).Box(new(halfWidth - 0.02f, y - 0.08f, z - 0.01f), new(0.03f, 0.13f, 0.05f))
        );
        var face = Face.At(shop, new(0f, y, z + 0.04f));
        // One cell for each whole 0.06 of the half width, but at least two: 0.63 gives 10, each
        // 0.1008 wide at a pitch of 0.122, so the black housing shows between them.
        var cells = Math.Max(2, (int)(halfWidth / 0.06f));
        for (var i = 0; i < cells; i++)
            face.Mark(Lamp, ((i + 0.5f) / cells * 2f - 1f) * (halfWidth - 0.02f), 0f, halfWidth * 1.6f / cells, 0.045f);
        foreach (var share in (float[])[-0.66f, 0f, 0.66f])
            face.Anchor(kind, halfWidth * share, 0f);
    }

    /// <summary>The lamps that can stand along the front edge of a roof.</summary>
    public static void RoofGroup(Workshop shop, float y, float z, float halfWidth) =>
        shop.Option(
            "Roof lights",
            PartType.RoofLight,
            shop.Part(
                "RoofLights1",
                () => SpotRow(shop, y + 0.03f, z, halfWidth * 0.55f, 2, 0.1f, AnchorKind.RoofLamp)
            ),
            shop.Part("RoofLights2", () => SpotRow(shop, y + 0.03f, z, halfWidth, 5, 0.08f, AnchorKind.RoofLamp)),
            shop.Part("LedLightsLong", () => Bar(shop, y + 0.07f, z, halfWidth, AnchorKind.RoofLamp)),
            shop.Part("PoliceFlasher", () => Flasher(shop, y + 0.05f, z - 0.2f, halfWidth * 0.85f))
        );

    /// <summary>A pair of small tail lamps, with the right one at the point.</summary>
    public static void TailLamps(Workshop shop, Vector3 at, float width = 0.14f, float height = 0.07f) =>
        shop.Mirrored(() =>
        {
            shop.With(Black).Box(at + Vector3.Forward * 0.02f, new(width + 0.02f, height + 0.02f, 0.05f), 0.008f);
            // The half turn about Y makes the panel face backwards; the housing is 0.02 wider and
            // higher and shows as a dark rim.
            Face.At(shop, at, new(0f, 180f, 0f)).Panel(BrakeLamp, 0f, 0f, width, height, 0.018f);
            shop.Anchor(AnchorKind.BrakeLamp, at + Vector3.Back * 0.04f, Vector3.Back);
            shop.Anchor(AnchorKind.RearIndicator, at + new Vector3(width / 2f, 0f, -0.04f), Vector3.Back);
        });

    private static void Flasher(Workshop shop, float y, float z, float halfWidth)
    {
        shop.With(Black).Box(new(0f, y - 0.05f, z), new(halfWidth * 2f, 0.1f, 0.16f), 0.01f);
        shop.With(Alloy).Box(new(0f, y + 0.04f, z), new(halfWidth * 0.4f, 0.085f, 0.2f), 0.01f);
        foreach (var (side, lens) in new[] { (-1f, Red), (1f, Blue) })
        {
            // Each lens reaches from 0.2 to 1.0 of the half width, so the pair meets the middle
            // box, which ends at 0.2, without a gap. The anchor lies 0.015 above the lens tops.
            shop.With(lens).Box(new(side * halfWidth * 0.6f, y + 0.04f, z), new(halfWidth * 0.8f, 0.09f, 0.22f), 0.03f);
            shop.Anchor(AnchorKind.PoliceLamp, new(side * halfWidth * 0.6f, y + 0.1f, z), Vector3.Up);
        }
    }

    private static void Bowl(Workshop shop, Vector3 at, float radius, Brush shell)
    {
        shop.With(shell)
            .Lathe(
                at,
                Vector3.Forward,
                [
                    new(0f, -radius * 1.1f),
                    new(radius * 0.7f, -radius * 0.75f),
                    new(radius * 1.1f, -0.015f),
                    new(radius * 1.1f, 0.012f),
                    new(radius * 0.9f, 0.012f),
                ],
                12
            );
        shop.With(Black).Box(at + new Vector3(0f, -radius * 1.2f, -radius * 0.4f), new(0.03f, radius, 0.03f));
    }

    /// <summary>
    /// The lens starts at 0.95 of the radius and 0.008 forward, while the bowl's rim turns in to
    /// 0.9 at 0.012, so the border of the lens is tucked under the rim and no gap shows.
    /// </summary>
    private static void Lens(Workshop shop, Vector3 at, float radius, Brush glow) =>
        shop.With(glow)
            .Lathe(
                at,
                Vector3.Forward,
                [new(radius * 0.95f, 0.008f), new(radius * 0.55f, 0.026f), new(0f, 0.032f)],
                12
            );
}
