using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Particles;

/// <summary>
/// How far from its middle a particle's picture holds anything that a particle of some alpha would show. The program
/// leaves every pixel under half a level of 255 (<c>Particle.glsl</c>), so a faint particle's quad can be drawn smaller,
/// round the texels that it would still show, with its picture shrunk on it likewise: the same pixels are left, and
/// those it no longer covers would only have been read to be thrown away. A puff fades as it grows, so its largest
/// quads are its faintest; and where a picture's drops or lumps lie farther out one way than another, an outline of
/// <see cref="Corners"/> follows them round.
/// </summary>
internal sealed class PictureReach
{
    /// <summary>The corners of an <see cref="Outline"/>, a wedge of the picture between each two.</summary>
    public const int Corners = 8;

    private const float Wedge = MathF.Tau / Corners;

    // For every alpha of 255, in half-widths of the quad from its middle, the farthest texel's centre of that alpha or
    // more.
    private readonly float[] farthest = new float[256];

    // The same for each wedge, Corners to an alpha, as far as a read of the picture itself may carry each texel.
    private readonly float[] farthestIn = new float[256 * Corners];

    // A texel's width in half-widths of the quad, across its narrower side.
    private readonly float texel;

    public PictureReach(Texture picture)
    {
        var (width, height, pixels) = (picture.Width, picture.Height, picture.Pixels);
        texel = 2f / Math.Min(width, height);
        var carried = Carried(halvings: 0);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var alpha = pixels[(y * width + x) * 4 + 3];
            var place = new Vector2((x + 0.5f) / width - 0.5f, (y + 0.5f) / height - 0.5f) * 2f;
            var fromMiddle = place.Length();
            farthest[alpha] = MathF.Max(farthest[alpha], fromMiddle);
            if (alpha > 0)
                Spread(alpha, place, fromMiddle, carried);
        }
        for (var alpha = 254; alpha >= 0; alpha--)
        {
            farthest[alpha] = MathF.Max(farthest[alpha], farthest[alpha + 1]);
            for (var wedge = 0; wedge < Corners; wedge++)
                farthestIn[alpha * Corners + wedge] = MathF.Max(
                    farthestIn[alpha * Corners + wedge],
                    farthestIn[(alpha + 1) * Corners + wedge]
                );
        }
    }

    /// <summary>
    /// In half-widths of the quad, how far from its middle a particle of this alpha may leave a pixel, when its picture
    /// is read from the copy halved so many times (0 for the picture itself).
    /// </summary>
    public float Of(float alpha, int halvings) => farthest[Least(alpha)] + Carried(halvings);

    /// <summary>
    /// An outline round every pixel that a particle of this alpha may leave, its picture read as it is, in half-widths
    /// of the quad (-1..1 across and up), its corners half a wedge on from the right: none where it would not lie within
    /// the quad.
    /// </summary>
    public bool Outline(float alpha, Span<Vector2> outline)
    {
        var reaches = farthestIn.AsSpan(Least(alpha) * Corners, Corners);
        // A side between two corners is no nearer the middle than the nearer of them by the cosine of half a wedge.
        var past = 1f / MathF.Cos(Wedge / 2f);
        for (var corner = 0; corner < Corners; corner++)
        {
            var reach = MathF.Max(reaches[corner], reaches[(corner + 1) % Corners]) * past;
            var (sin, cos) = MathF.SinCos((corner + 0.5f) * Wedge);
            outline[corner] = new Vector2(cos, sin) * reach;
            if (MathF.Abs(outline[corner].X) > 1f || MathF.Abs(outline[corner].Y) > 1f)
                return false;
        }
        return true;
    }

    // The least alpha of 255 among the texels that a particle of this alpha may show: a filtered read is no more than
    // the largest texel it reads, a level of 255 to spare, and a particle's colour may round up by half a level.
    private static int Least(float alpha) =>
        Math.Clamp((int)MathF.Ceiling(0.5f / (MathF.Max(alpha, 0f) + 0.5f / 255f) - 1f), 1, 255);

    // How far a read carries a texel: the picture's own reads take the texels up to one away; a halved copy's, up to
    // one of its own away, each of which is the mean of so many of the picture's.
    private float Carried(int halvings) => texel * MathF.Sqrt(2f) * (halvings == 0 ? 1f : 1.5f * (1 << halvings));

    // A texel reaches each wedge that the round of pixels it may be read into touches, wedge k lying between the
    // outline's corners k - 1 and k.
    private void Spread(byte alpha, Vector2 place, float fromMiddle, float carried)
    {
        var reach = fromMiddle + carried;
        var (first, last) = (0, Corners - 1);
        if (fromMiddle > carried)
        {
            var (angle, across) = (MathF.Atan2(place.Y, place.X), MathF.Asin(carried / fromMiddle));
            (first, last) = (
                (int)MathF.Floor((angle - across) / Wedge + 0.5f),
                (int)MathF.Floor((angle + across) / Wedge + 0.5f)
            );
        }
        for (var wedge = first; wedge <= last; wedge++)
        {
            ref var far = ref farthestIn[alpha * Corners + (wedge % Corners + Corners) % Corners];
            far = MathF.Max(far, reach);
        }
    }
}
