/*
 * Checks that the outline cut round a card's picture holds all that the picture shows without
 * wasting area. Paint makes a named alpha picture, Rgba packs it for CardOutline.Of, and Halved
 * and Sample imitate the smaller copies and filtered reads that the result is held against. Holds
 * and the area sum both read an outline as rows of height, left and right edge, rising in Y, with
 * straight sides between neighbours. A separate test checks which outline a card picks by its size
 * on the screen.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>Pictures painted here, each a 64 px square, checked by fetching from them as the renderer would.</summary>
public sealed class CardOutlineTests
{
    public static TheoryData<string, int> Pictures =>
        new()
        {
            { "spire", 1 },
            { "spire", Coarsest },
            { "crown on a trunk", 1 },
            { "crown on a trunk", Coarsest },
            { "one speck", Coarsest },
            { "solid", Coarsest },
            { "two apart", 2 },
        };

    private const int Size = 64;

    // Held down to the copy 8 px across, and kept from 0.4 alpha, as the cards' own pictures are in proportion.
    private const int Coarsest = 3;
    private const float Kept = 0.4f;

    [Theory]
    [MemberData(nameof(Pictures))]
    public void EveryPointAnyCopyCouldKeepLiesWithinTheOutline(string name, int coarsest)
    {
        var alpha = Paint(name);
        // A row has one left and one right edge, so for "two apart" the outline must span the
        // clear gap between the strips.
        var outline = CardOutline.Of(Rgba(alpha), Size, bands: 5, coarsest, Kept);

        var copy = alpha;
        for (var (level, across) = (0, Size); level <= coarsest; level++, across /= 2)
        {
            // The loop has already halved across, so the copy being reduced is twice as wide: at
            // level 1 across is 32 and the source 64.
            if (level > 0)
                copy = Halved(copy, across * 2);
            // Steps of 1/256 take in both edges and strike each texel's centre: the first centre
            // of the full picture, 0.5/64, is step 2, and that of the 8 px copy, 0.5/8, is step
            // 16.
            for (var y = 0; y <= 256; y++)
            for (var x = 0; x <= 256; x++)
            {
                var (u, v) = (x / 256f, y / 256f);
                if (Sample(copy, across, u, v) >= Kept)
                    Assert.True(Holds(outline, u, v), $"{name}: ({u}, {v}) is kept at copy {level} but left out");
            }
        }
    }

    [Theory]
    [InlineData("spire", 1, 0.6f)]
    [InlineData("spire", 3, 0.8f)]
    [InlineData("one speck", 1, 0.01f)]
    [InlineData("solid", 3, 1f)]
    public void TheOutlineIsNoLargerThanItNeedsToBe(string name, int coarsest, float mostShare)
    {
        var outline = CardOutline.Of(Rgba(Paint(name)), Size, bands: 5, coarsest, Kept);

        // Each pair of rows bounds a trapezium: mean width times height, so "solid" may reach 1,
        // the whole square. The lower bound below fails an empty outline, which would otherwise
        // pass as the smallest.
        var area = 0f;
        for (var i = 1; i < outline.Length; i++)
        {
            var (below, above) = (outline[i - 1], outline[i]);
            area += (below.Right - below.Left + above.Right - above.Left) * 0.5f * (above.Y - below.Y);
        }
        Assert.InRange(area, 1e-4f, mostShare + 1e-4f);
    }

    [Theory]
    [InlineData(30f, 1f, 0)] // 165 px wide: down to the picture's copy halved twice
    [InlineData(60f, 1f, 0)]
    [InlineData(150f, 1f, 1)] // 33 px: down to the copy 8 px across
    [InlineData(300f, 1f, 1)]
    [InlineData(900f, 1f, -1)] // 5.5 px: its smallest copies blur past every outline
    [InlineData(60f, 0.25f, 1)] // seen steeply from above, its height is what is narrow
    public void ACardTakesTheTightestOutlineThatHoldsTheCopiesItMayRead(float distance, float upright, int outline)
    {
        var level = new ScatterLevel(900f, new Mesh("card"));
        // The same level serves for each entry of Billboards.Coarsest, since the choice is to rest
        // on the card's size alone, 6.4 m by 13.6 m.
        var cards = new BillboardCards(level, [.. Billboards.Coarsest.Select(_ => level)], new(6.4f, 13.6f));

        // Width on the screen is 6.4 * 772 / distance. At 60 m that is 82 px, but with upright at
        // 0.25 the height is 13.6 * 772 / 60 * 0.25, about 44 px, and the narrower side decides.
        Assert.Equal(outline, cards.OutlineFor(1f, 1f, distance, pixelsPerMetre: 772f, upright));
    }

    /// <summary>
    /// Zeroed bytes have alpha 0, under Kept everywhere, and the answer is an empty array rather
    /// than rows of no width.
    /// </summary>
    [Fact]
    public void APictureWithNothingKeptHasNoOutline() =>
        Assert.Empty(CardOutline.Of(new byte[Size * Size * 4], Size, bands: 5, Coarsest, Kept));

    /// <summary>
    /// Coordinates are taken at texel centres, v rising with the row. A name not listed falls to
    /// the last arm, which paints "two apart": strips six texels wide at either side, from row 31
    /// up.
    /// </summary>
    private static float[] Paint(string name)
    {
        var alpha = new float[Size * Size];
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var (u, v) = ((x + 0.5f) / Size, (y + 0.5f) / Size);
            alpha[y * Size + x] = name switch
            {
                "spire" => MathF.Abs(u - 0.5f) < 0.45f * (1f - v) && v > 0.05f ? 1f : 0f,
                "crown on a trunk" => Vector2.Distance(new(u, v), new(0.5f, 0.65f)) < 0.3f
                || MathF.Abs(u - 0.5f) < 0.04f && v < 0.4f
                    ? 1f
                    : 0f,
                "one speck" => x == 40 && y == 21 ? 1f : 0f,
                "solid" => 1f,
                _ => (x < 6 || x > 57) && y > 30 ? 0.7f : 0f,
            };
        }
        return alpha;
    }

    private static byte[] Rgba(float[] alpha)
    {
        var rgba = new byte[alpha.Length * 4];
        for (var i = 0; i < alpha.Length; i++)
            rgba[i * 4 + 3] = (byte)MathF.Round(alpha[i] * 255f);
        return rgba;
    }

    /// <summary>
    /// Takes the plain mean of each 2 by 2 block, so across must be even. The lone texel of "one
    /// speck" drops to 0.25 in the first copy, already below Kept.
    /// </summary>
    private static float[] Halved(float[] alpha, int across)
    {
        var half = across / 2;
        var smaller = new float[half * half];
        for (var y = 0; y < half; y++)
        for (var x = 0; x < half; x++)
            smaller[y * half + x] =
                (
                    alpha[y * 2 * across + x * 2]
                    + alpha[y * 2 * across + x * 2 + 1]
                    + alpha[(y * 2 + 1) * across + x * 2]
                    + alpha[(y * 2 + 1) * across + x * 2 + 1]
                ) / 4f;
        return smaller;
    }

    /// <summary>A filtered fetch, the edges clamped.</summary>
    private static float Sample(float[] alpha, int across, float u, float v)
    {
        // Texel centres lie at half steps, hence the 0.5. At u = 0, x is -0.5, so columns -1 and 0
        // are blended, and the clamp in At makes both of them column 0.
        var (x, y) = (u * across - 0.5f, v * across - 0.5f);
        var (x0, y0) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
        var (fx, fy) = (x - x0, y - y0);
        float At(int column, int row) =>
            alpha[Math.Clamp(row, 0, across - 1) * across + Math.Clamp(column, 0, across - 1)];
        return (At(x0, y0) * (1f - fx) + At(x0 + 1, y0) * fx) * (1f - fy)
            + (At(x0, y0 + 1) * (1f - fx) + At(x0 + 1, y0 + 1) * fx) * fy;
    }

    private static bool Holds((float Y, float Left, float Right)[] outline, float u, float v)
    {
        const float Slack = 1e-4f;
        for (var i = 1; i < outline.Length; i++)
        {
            var (below, above) = (outline[i - 1], outline[i]);
            if (v < below.Y - Slack || v > above.Y + Slack)
                continue;
            // Two rows at one height would divide by zero, so the lower row's edges are used.
            var t = above.Y > below.Y ? Math.Clamp((v - below.Y) / (above.Y - below.Y), 0f, 1f) : 0f;
            var (left, right) = (
                below.Left + (above.Left - below.Left) * t,
                below.Right + (above.Right - below.Right) * t
            );
            // A miss here goes on to the next pair, as a point at a shared height belongs to both.
            if (u >= left - Slack && u <= right + Slack)
                return true;
        }
        return false;
    }
}
