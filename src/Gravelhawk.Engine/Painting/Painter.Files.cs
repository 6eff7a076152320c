using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Rendering;
using SkiaSharp;

namespace Gravelhawk.Engine.Painting;

public sealed partial class Painter
{
    // Pictures may come from other players: a tiny file must not claim gigabytes.
    private const int LargestSide = 8192;

    /// <summary>Reads a PNG or JPEG file's bytes; null when they are not a picture.</summary>
    public static Painter? Decode(ReadOnlySpan<byte> file)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data);
        if (codec is not { Info: { Width: <= LargestSide, Height: <= LargestSide } size })
            return null;
        var painter = new Painter(size.Width, size.Height);
        if (codec.GetPixels(painter.bitmap.Info, painter.bitmap.GetPixels()) == SKCodecResult.Success)
            return painter;
        painter.Dispose();
        return null;
    }

    /// <summary>From RGBA bytes with the bottom row first, as textures and the screen give them.</summary>
    public static Painter FromBottomUp(int width, int height, ReadOnlySpan<byte> pixels)
    {
        var painter = new Painter(width, height);
        painter.CopyFlipped(pixels, painter.Pixels);
        return painter;
    }

    public static Painter From(Texture texture) => FromBottomUp(texture.Width, texture.Height, texture.Pixels);

    /// <summary>Paints a texture in one go: <c>Painter.Texture(256, 256, p => p.Fill(…))</c>.</summary>
    public static Texture Texture(
        int width,
        int height,
        Action<Painter> paint,
        [CallerFilePath] string madeIn = "",
        [CallerLineNumber] int madeAt = 0
    )
    {
        using var painter = new Painter(width, height);
        paint(painter);
        return painter.ToTexture(madeIn, madeAt);
    }

    /// <summary>A copy, the right way up: the picture's top is at v = 1.</summary>
    public Texture ToTexture([CallerFilePath] string madeIn = "", [CallerLineNumber] int madeAt = 0)
    {
        var texture = new Texture(Width, Height, null, madeIn, madeAt);
        CopyFlipped(Pixels, texture.Pixels);
        return texture;
    }

    /// <summary>
    /// Paints over a texture of the same size, the right way up, to be sent to the graphics device again: a picture
    /// that changes now and then keeps one texture. It must keep its pixels.
    /// </summary>
    public void CopyInto(Texture texture)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(texture.Size, new Vector2(Width, Height), nameof(texture));
        CopyFlipped(Pixels, texture.Pixels);
        texture.MarkChanged();
    }

    public byte[] ToPng() => Encode(SKEncodedImageFormat.Png, 100);

    private byte[] Encode(SKEncodedImageFormat format, int quality)
    {
        using var data = bitmap.Encode(format, quality);
        return data.ToArray();
    }

    private void CopyFlipped(ReadOnlySpan<byte> from, Span<byte> to)
    {
        var stride = Width * 4;
        for (var y = 0; y < Height; y++)
            from.Slice(y * stride, stride).CopyTo(to[((Height - 1 - y) * stride)..]);
    }
}
