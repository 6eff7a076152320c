using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>
/// Turns drawings into the textures of decals and wraps. They are drawn in white and greys, which the player's colour
/// multiplies, on a grid that is 100 high with y down.
/// </summary>
public static class LiveryArt
{
    public const int MiniatureSize = 128;
    public const float Grid = 100f;

    private const string MiniatureSuffix = "_mini";

    /// <summary>The outline that stays dark whatever the tint.</summary>
    public static Color Ink => new(0.07f, 0.07f, 0.08f);

    public static Color Tone(float level) => new(level, level, level);

    /// <summary>Registers a drawing under a load path, and its thumbnail beside it.</summary>
    /// <param name="miniatureZoom">Magnifies the middle in the thumbnail, for a drawing that is mostly empty.</param>
    public static void Register(
        string path,
        int width,
        int height,
        TextureWrap wrap,
        Action<Painter> draw,
        float miniatureZoom = 1f
    )
    {
        // Kept while a vehicle, a weapon or a screen holds them, and painted again when next asked for.
        AssetRegistry.AddWhileHeld(path, () => Paint(width, height, wrap, draw));
        AssetRegistry.AddWhileHeld(
            path + MiniatureSuffix,
            () => Paint(MiniatureSize * width / height, MiniatureSize, wrap, Zoomed)
        );

        void Zoomed(Painter painter)
        {
            using (painter.Transformed(Matrix3x2.CreateScale(miniatureZoom, new Vector2(Grid / 2f))))
                draw(painter);
        }
    }

    public static Texture? Load(string path, bool miniature) =>
        AssetRegistry.Load<Texture>(miniature ? path + MiniatureSuffix : path);

    public static Texture Paint(int width, int height, TextureWrap wrap, Action<Painter> draw)
    {
        var texture = Painter.Texture(
            width,
            height,
            painter =>
            {
                using (painter.Transformed(Matrix3x2.CreateScale(height / Grid)))
                    draw(painter);
            }
        );
        texture.Wrap = wrap;
        WhitenClearPixels(texture.Pixels);
        return texture;
    }

    // Filtering mixes in the colour of clear neighbours, and black ones would leave a dirty fringe.
    private static void WhitenClearPixels(Span<byte> pixels)
    {
        for (var i = 0; i < pixels.Length; i += 4)
            if (pixels[i + 3] == 0)
                pixels.Slice(i, 3).Fill(byte.MaxValue);
    }
}
