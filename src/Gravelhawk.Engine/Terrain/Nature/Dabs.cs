using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Terrain.Nature;

/// <summary>Paints leaves, blades and pebbles onto a texture. Places are 0..1, and wrap round if the texture does.</summary>
internal static class Dabs
{
    /// <summary>An oval from one end to the other. <paramref name="relief"/> lightens one flank and darkens the other.</summary>
    public static void Dab(this Texture texture, Vector2 from, Vector2 to, float width, Color color, float relief = 0f)
    {
        var (center, along) = ((from + to) * 0.5f * texture.Size, (to - from) * 0.5f * texture.Size);
        var (halfLength, halfWidth) = (MathF.Max(along.Length(), 0.5f), width * 0.5f * texture.Width);
        var axis = along / halfLength;
        var reach = Vector2.Abs(along) + new Vector2(halfWidth + 1f);
        for (var y = (int)(center.Y - reach.Y); y <= center.Y + reach.Y; y++)
        for (var x = (int)(center.X - reach.X); x <= center.X + reach.X; x++)
        {
            var offset = new Vector2(x + 0.5f, y + 0.5f) - center;
            var radius = new Vector2(
                Vector2.Dot(offset, axis) / halfLength,
                Vector2.Cross(offset, axis) / halfWidth
            ).Length();
            var cover = Scalar.Clamp01((1f - radius) * halfWidth + 0.5f) * color.A;
            if (cover > 0f)
                Cover(
                    texture,
                    x,
                    y,
                    color.Shade(1f + relief * ((offset.Y - offset.X) * 0.5f / halfWidth - radius * radius * 0.5f)),
                    cover
                );
        }
    }

    /// <summary>Calls back for each of many random places, with a random direction.</summary>
    public static Texture Strew(this Texture texture, int count, Action<Texture, Vector2, Vector2, SeededRandom> paint)
    {
        var random = new SeededRandom(count);
        for (var i = 0; i < count; i++)
            paint(texture, new(random.Value(), random.Value()), random.InsideCircle().Normalized, random);
        return texture;
    }

    /// <summary>A clear sheet to cut shapes out of. It has their colour already, or their edges would darken from afar.</summary>
    public static Texture Sheet(int size, Color color)
    {
        var sheet = Texture.Generate(size, size, (_, _) => color.WithAlpha(0f));
        sheet.Wrap = TextureWrap.Clamp;
        return sheet;
    }

    private static void Cover(Texture texture, int x, int y, Color color, float cover)
    {
        if (texture.Wrap == TextureWrap.Repeat)
            (x, y) = ((x + texture.Width) % texture.Width, (y + texture.Height) % texture.Height);
        if ((uint)x < texture.Width && (uint)y < texture.Height)
            texture[x, y] = Color.Blend(texture[x, y], color.WithAlpha(1f), cover);
    }
}
