using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Engine.Rendering;

/// <summary>A label's place in a <see cref="WordAtlas"/>, in the atlas's pixels from its top left.</summary>
public sealed record WordLabel(string Key, GridArea Area);

/// <summary>
/// The lettered faces of a scene's labels (sign boards, words over trail starts), side by side in one texture, so that
/// all of them can share one material and be drawn together. Faces are laid out as they are placed, and painted when
/// the texture is first drawn; a face placed after that paints the texture again, once, before the next draw. It
/// belongs to the scene that places its labels, and goes with it.
/// </summary>
public sealed class WordAtlas(string name)
{
    public const int Width = 2048;

    // Between faces, so that the mip levels of one reach no colour of its neighbour.
    private const int Gap = 8;

    // Rows are as tall as their tallest face; the atlas grows by this much at a time.
    private const int HeightStep = 64;

    private readonly Dictionary<string, WordLabel> labels = [];
    private readonly List<(WordLabel Label, Action<Painter> Paint)> faces = [];
    private (int X, int Y, int Height) shelf = (Gap, Gap, 0);
    private Texture? texture;

    /// <summary>A white patch, for parts that are drawn with the atlas's material but show no face.</summary>
    public WordLabel Blank => field ??= Place("\0blank", Gap, Gap, painter => painter.Clear(Color.White));

    public int Count => labels.Count;

    /// <summary>Every face is painted in white, so the device keeps only their alpha, a quarter of the memory.</summary>
    public bool WhiteFaces { get; init; }

    /// <summary>The texture's height in pixels once painted: what the faces need, in steps.</summary>
    public int Height => (shelf.Y + shelf.Height + Gap + HeightStep - 1) / HeightStep * HeightStep;

    /// <summary>Painted on first use, and again only after faces were placed.</summary>
    public Texture Texture => texture ??= Paint();

    /// <summary>
    /// The face under a key, placed and painted with <paramref name="paint"/> the first time (on a picture of its own
    /// size, top left first), and the same one after that.
    /// </summary>
    public WordLabel Place(string key, int width, int height, Action<Painter> paint)
    {
        if (labels.TryGetValue(key, out var known))
            return known;
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, Width - 2 * Gap);
        if (shelf.X + width + Gap > Width)
            shelf = (Gap, shelf.Y + shelf.Height + Gap, 0);
        var label = new WordLabel(key, new(shelf.X, shelf.Y, width, height));
        shelf = (shelf.X + width + Gap, shelf.Y, Math.Max(shelf.Height, height));
        labels[key] = label;
        faces.Add((label, paint));
        texture = null;
        return label;
    }

    /// <summary>The face's rectangle in texture coordinates, whose v runs up from the bottom.</summary>
    public Rect UvOf(WordLabel label)
    {
        var (size, area) = (new Vector2(Width, Height), label.Area);
        return new(new Vector2(area.X, Height - area.EndY) / size, new Vector2(area.Width, area.Height) / size);
    }

    // Painted again, aside, when the level asks for it at another size: from the faces placed so far, as they are now.
    private Texture Paint()
    {
        var (placed, height) = (faces.ToArray(), Height);
        var texture = Texture.Repaintable(() => Paint(placed, height));
        (texture.Name, texture.Wrap, texture.AlphaOnly) = (name, TextureWrap.Clamp, WhiteFaces);
        // Read from a few metres away at most; only a large 3D view shows the finest level.
        texture.HalvedAtLowLevels = true;
        return texture;
    }

    private static Texture Paint((WordLabel Label, Action<Painter> Paint)[] faces, int height)
    {
        var pixels = new byte[Width * height * 4];
        foreach (var (label, paint) in faces)
        {
            using var face = new Painter(label.Area.Width, label.Area.Height);
            paint(face);
            // The texture's rows run from the bottom up, the painter's from the top down.
            var stride = label.Area.Width * 4;
            var painted = face.Pixels;
            for (var y = 0; y < label.Area.Height; y++)
                painted
                    .Slice(y * stride, stride)
                    .CopyTo(pixels.AsSpan(((height - 1 - label.Area.Y - y) * Width + label.Area.X) * 4, stride));
        }
        return new Texture(Width, height, pixels);
    }
}
