/*
 * Builds the grass, reeds, flowers and ferns that a layer's cover can scatter, with their pictures
 * painted in code rather than loaded. Each property makes its model on the first read and keeps
 * it, so later reads return the same instance. All but the fern go through Tuft, which puts a
 * painted picture on two crossed cards; the fern is built from boughs. Both ways end in Model,
 * which sets the shared sight distance and shadow rules.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Terrain.Nature;

/// <summary>Small plants, for a layer's <see cref="GroundCover"/>.</summary>
public static class Tufts
{
    private const float SightDistance = 30f;

    public static ScatterModel Grass =>
        field ??= Tuft("Grass", Blades(Color.Hex(0x486028), Color.Hex(0xA3B556), 46), new(0.95f, 0.4f));
    public static ScatterModel DryGrass =>
        field ??= Tuft("DryGrass", Blades(Color.Hex(0x827C42), Color.Hex(0xCDBB74), 36), new(0.9f, 0.48f));
    public static ScatterModel Reeds =>
        field ??= Tuft("Reeds", Blades(Color.Hex(0x46602E), Color.Hex(0xA3A55A), 24), new(0.9f, 1.4f));
    public static ScatterModel Flowers => field ??= Tuft("Flowers", Blooms(), new(0.7f, 0.55f));

    public static ScatterModel Fern
    {
        get
        {
            return field ??= Model("Fern", Fronds(), Foliage.Bough);

            static Foliage Fronds()
            {
                var foliage = new Foliage();
                // Successive fronds turn by 137.5 degrees, the golden angle, so none of the seven
                // lies over another: the closest two are 32.5 degrees apart. The pitch runs from
                // -28 to -52 degrees.
                for (var i = 0; i < 7; i++)
                    foliage.AddBough(
                        Vector3.Up * 0.1f,
                        Quaternion.Euler(-28f - i * 4f, i * 137.5f, 0f) * Vector3.Forward * 0.95f,
                        0.22f,
                        _ => (Vector3.Up, Color.Hex(0x6C9C42))
                    );
                return foliage;
            }
        }
    }

    private static ScatterModel Model(string name, Foliage foliage, Material material) =>
        new(name, new ScatterLevel(SightDistance, foliage.ToMesh(name), material))
        {
            CastsShadows = false,
            // Far off a tuft is a few pixels, and a thinner sward reads the same.
            FarDensity = 0.3f,
        };

    /// <summary>Crossed cards, lit as the ground under them is.</summary>
    private static ScatterModel Tuft(string name, Texture picture, Vector2 size)
    {
        var foliage = new Foliage();
        for (var i = 0; i < 2; i++)
        {
            var turn = Quaternion.Around(Vector3.Up, i * 80f);
            // The top edge leans by a quarter of the height, turned with its card: grass 0.4 high
            // leans 0.1. The foot sits 0.03 below the origin, so the lower edge is sunk in the
            // ground.
            var (right, up, foot) = (
                turn * Vector3.Right * size.X * 0.5f,
                turn * new Vector3(0f, size.Y, size.Y * 0.25f),
                Vector3.Down * 0.03f
            );
            foliage.AddCard(
                [foot - right, foot - right + up, foot + right + up, foot + right],
                _ => (Vector3.Up, Color.White)
            );
        }
        return Model(name, foliage, Foliage.MaterialOf(picture, sway: 0.14f));
    }

    private static Texture Blades(Color root, Color tip, int count)
    {
        const int Joints = 9;
        return Dabs.Sheet(128, Color.Blend(root, tip, 0.5f))
            .Strew(
                count,
                (sheet, place, _, random) =>
                {
                    var offCentre = place.X - 0.5f;
                    // Blades shrink and lean outwards away from the middle, which rounds the tuft:
                    // at the very side, height is halved and lean centres on 0.15.
                    var (height, lean, tone) = (
                        random.Range(0.5f, 0.95f) * (1f - MathF.Abs(offCentre)),
                        offCentre * 0.3f + random.Range(-0.1f, 0.1f),
                        random.Range(0.88f, 1.08f)
                    );
                    for (var joint = 0; joint < Joints; joint++)
                    {
                        var along = (float)joint / Joints;
                        // Each dab spans 0.26 of the blade while joints are 0.11 apart, so they
                        // overlap into one stroke. The first starts below the picture's foot,
                        // leaving no gap there.
                        sheet.Dab(
                            PointAt(along - 0.12f),
                            PointAt(along + 0.14f),
                            0.024f * (1.1f - along * 0.75f),
                            Color.Blend(root, tip, along * height * 1.4f).Shade(tone)
                        );
                    }

                    // Squaring bends the blade: halfway up it has only a quarter of its lean.
                    Vector2 PointAt(float along) =>
                        new(0.5f + offCentre * 0.68f + lean * along * along, along * height);
                }
            );
    }

    private static Texture Blooms() =>
        Blades(Color.Hex(0x536C2D), Color.Hex(0x83A047), 16)
            .Strew(
                9,
                (sheet, place, _, random) =>
                {
                    var head = new Vector2(0.18f, 0.45f) + place * new Vector2(0.6f, 0.42f);
                    // The stem goes down before the head, which then covers its end.
                    sheet.Dab(head with { Y = -0.3f }, head, 0.013f, Color.Hex(0x66843A));
                    // The pale colour is listed twice to come up more often than the yellow.
                    sheet.Dab(
                        head - Vector2.UnitX * 0.035f,
                        head + Vector2.UnitX * 0.035f,
                        0.06f,
                        random.Pick([Color.Hex(0xFFF8E6), Color.Hex(0xFFD447), Color.Hex(0xFFF8E6)])
                    );
                }
            );
}
