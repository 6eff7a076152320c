using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Maps.Pictures;

/// <summary>A corner of a triangle on an easel.</summary>
/// <param name="Nearness">One over its distance ahead, which unlike the distance varies evenly across the picture.</param>
internal readonly record struct Daub(Vector2 Pixel, float Nearness, Color Color);

/// <summary>Fills coloured triangles, nearest on top, without the graphics device and so on any thread.</summary>
internal sealed class Easel(int width, int height)
{
    private readonly uint[] colors = new uint[width * height];
    private readonly float[] nearnesses = new float[width * height];

    public int Width => width;
    public int Height => height;

    /// <summary>Bare again, to paint another picture on.</summary>
    public void Clear()
    {
        Array.Clear(colors);
        Array.Clear(nearnesses);
    }

    public void Fill(in Daub a, in Daub b, in Daub c)
    {
        var area = Cross(b.Pixel - a.Pixel, c.Pixel - a.Pixel);
        if (area == 0f || MathF.Min(a.Nearness, MathF.Min(b.Nearness, c.Nearness)) <= 0f)
            return;
        var min = Vector2.Max(Vector2.Min(a.Pixel, Vector2.Min(b.Pixel, c.Pixel)), Vector2.Zero);
        var max = Vector2.Min(Vector2.Max(a.Pixel, Vector2.Max(b.Pixel, c.Pixel)), new(width - 1, height - 1));
        for (var y = Scalar.CeilToInt(min.Y); y <= max.Y; y++)
        for (var x = Scalar.CeilToInt(min.X); x <= max.X; x++)
        {
            var offset = new Vector2(x, y) - a.Pixel;
            var (ofB, ofC) = (Cross(offset, c.Pixel - a.Pixel) / area, Cross(b.Pixel - a.Pixel, offset) / area);
            var ofA = 1f - ofB - ofC;
            var nearness = a.Nearness * ofA + b.Nearness * ofB + c.Nearness * ofC;
            if (ofA >= -1e-4f && ofB >= -1e-4f && ofC >= -1e-4f && nearness > nearnesses[y * width + x])
                (nearnesses[y * width + x], colors[y * width + x]) = (
                    nearness,
                    Pack(a.Color * ofA + b.Color * ofB + c.Color * ofC)
                );
        }
    }

    /// <summary>Halves the picture, which smooths its edges.</summary>
    /// <param name="backdropAt">The colour of what was left bare, by its pixel on the easel.</param>
    public Texture ToTexture(Func<Vector2, Color> backdropAt)
    {
        var texture = new Texture(width / 2, height / 2);
        texture.Fill(
            new(0, 0, texture.Width, texture.Height),
            (x, y) =>
                (At(x * 2, y * 2) + At(x * 2 + 1, y * 2) + At(x * 2, y * 2 + 1) + At(x * 2 + 1, y * 2 + 1)) * 0.25f
        );
        return texture;

        Color At(int x, int y) =>
            nearnesses[y * width + x] > 0f ? Color.Hex(colors[y * width + x]) : backdropAt(new(x, y));
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static uint Pack(Color color) => Byte(color.R) << 16 | Byte(color.G) << 8 | Byte(color.B);

    private static uint Byte(float channel) => (uint)(Scalar.Clamp01(channel) * 255f);
}
