using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Particles;

/// <summary>
/// How far from its middle a particle's picture holds anything that a particle of some alpha would show. The program
/// leaves every pixel under half a level of 255 (<c>Particle.glsl</c>), so a faint particle's quad can be drawn smaller,
/// round the texels that it would still show, with its picture shrunk on it likewise: the same pixels are left, and
/// those it no longer covers would only have been read to be thrown away. A puff fades as it grows, so its largest
/// quads are its faintest.
/// </summary>
internal sealed class PictureReach
{
    // For every alpha of 255, in half-widths of the quad from its middle, the farthest texel's centre of that alpha or
    // more.
    private readonly float[] farthest = new float[256];

    // A texel's width in half-widths of the quad, across its narrower side.
    private readonly float texel;

    public PictureReach(Texture picture)
    {
        var (width, height, pixels) = (picture.Width, picture.Height, picture.Pixels);
        texel = 2f / Math.Min(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var alpha = pixels[(y * width + x) * 4 + 3];
            var fromMiddle = new Vector2((x + 0.5f) / width - 0.5f, (y + 0.5f) / height - 0.5f).Length() * 2f;
            farthest[alpha] = MathF.Max(farthest[alpha], fromMiddle);
        }
        for (var alpha = 254; alpha >= 0; alpha--)
            farthest[alpha] = MathF.Max(farthest[alpha], farthest[alpha + 1]);
    }

    /// <summary>
    /// In half-widths of the quad, how far from its middle a particle of this alpha may leave a pixel, when its picture
    /// is read from the copy halved so many times (0 for the picture itself): a filtered read is no more than the
    /// largest texel it reads, a level of 255 to spare, and a particle's colour may round up by half a level.
    /// </summary>
    public float Of(float alpha, int halvings)
    {
        var least = (int)MathF.Ceiling(0.5f / (MathF.Max(alpha, 0f) + 0.5f / 255f) - 1f);
        // A read of the picture takes the texels up to one away; of a halved copy, up to one of its own away, each
        // of which is the mean of so many of the picture's.
        var within = halvings == 0 ? 1f : 2 << halvings;
        return farthest[Math.Clamp(least, 1, 255)] + texel * within * MathF.Sqrt(2f);
    }
}
