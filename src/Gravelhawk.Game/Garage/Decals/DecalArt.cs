/*
 * Lists the decals for the garage and registers the assets that draw them. Catalogue and Register
 * both walk Fonts and Sheets and both build paths with PathOf, which is how a listed decal finds
 * its picture. The text styles are handled apart from the sheets, because their actions also need
 * the words to draw. The helpers further down build and paint the shapes that the drawings use.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;
using static Gravelhawk.Game.Vehicles.Appearance.LiveryArt;

namespace Gravelhawk.Game.Garage.Decals;

/// <summary>
/// The decals, each on a square of 100. A decal's name is part of its guid, which saved vehicles hold: never rename one.
/// </summary>
internal static partial class DecalArt
{
    private const int PictureSize = 512;
    private const int StripeSize = 2048;

    /// <summary>The part of the square that a decal may fill.</summary>
    private static readonly Rect Inside = new(4f, 4f, 92f, 92f);

    public static DecalGroup[] Catalogue =>
        [
            new()
            {
                name = "DecalGroup.Text",
                decals = DecalsOf("Text", Fonts),
                customTextGroup = true,
                lettering = true,
            },
            .. Sheets.Select(sheet => new DecalGroup
            {
                name = "DecalGroup." + sheet.Name,
                decals = DecalsOf(sheet.Name, sheet.Drawings),
                forceStripeMode = sheet.Stripes,
                lettering = sheet.Lettering,
            }),
        ];

    private static Sheet[] Sheets =>
        [
            new("Stripes", Stripes, Stripes: true),
            new("Flames", Flames),
            new("Graphics", Graphics),
            new("Numbers", Numbers, Lettering: true),
            new("Sponsors", Sponsors, Lettering: true),
            new("Emblems", Emblems),
            new("Shapes", Shapes),
        ];

    /// <summary>
    /// Only the keys are used, so this serves both the fonts and the drawings. "Racing" in "Text"
    /// gives the guid "Text.Racing" and the path "Decals/Text/Racing".
    /// </summary>
    private static Decal[] DecalsOf<T>(string group, OrderedDictionary<string, T> members) =>
        [.. members.Keys.Select(name => new Decal($"{group}.{name}", PathOf(group, name)))];

    private static string PathOf(string group, string name) => $"Decals/{group}/{name}";

    [AssetSource]
    private static void Register()
    {
        foreach (var (name, letter) in Fonts)
            AssetRegistry.Add(PathOf("Text", name), () => new DecalFont(letter));
        foreach (var sheet in Sheets)
        foreach (var (name, draw) in sheet.Drawings)
        {
            // A unit of the square is 5.12 pixels on a picture and 20.48 on a stripe.
            var side = sheet.Stripes ? StripeSize : PictureSize;
            LiveryArt.Register(PathOf(sheet.Name, name), side, side, TextureWrap.Clamp, draw, sheet.Stripes ? 4f : 1f);
        }
    }

    /// <summary>One white shape, as large as the square allows.</summary>
    private static Action<Painter> Plain(Func<Shape> shape) => p => p.Fill(shape().FittedInto(Inside), Color.White);

    private static Action<Painter> Plain(string path) => Plain(() => Shape.Svg(path));

    private static Shape Pen(string path, float width) => Shape.Svg(path).Stroked(width);

    /// <summary>
    /// The width is taken inwards: radius 40 and width 5 leave the band from 35 to 40. The width
    /// must stay below the radius.
    /// </summary>
    private static Shape Ring(float x, float y, float radius, float width) =>
        Shape.Circle(x, y, radius) - Shape.Circle(x, y, radius - width);

    /// <summary>A shape together with its mirror image about the middle of the square.</summary>
    private static Shape BothWays(this Shape half) => half + half.Transformed(new(-1f, 0f, 0f, 1f, Grid, 0f));

    /// <summary>
    /// A stroke lies half inside the shape, and the fill then covers that half. Hence the doubled
    /// width, which leaves the asked width showing outside, and hence the stroke before the fill.
    /// </summary>
    private static Painter Outlined(this Painter p, Shape shape, Brush fill, Color edge, float width) =>
        p.Stroke(shape, edge, width * 2f).Fill(shape, fill);

    private sealed class Drawings : OrderedDictionary<string, Action<Painter>>;

    private sealed record Sheet(string Name, Drawings Drawings, bool Stripes = false, bool Lettering = false);
}
