/*
 * Tests the atlas that paints letters and icons onto shared sheets, by looking sprites up and
 * reading the texels back. Each test fills an atlas of its own, so how full one gets never affects
 * another. Letters turns text into glyphs, Find places a glyph or icon and returns a sprite, and
 * the sprite's Area, in whole texels, says where to read in Texture.Coverage or Colors. Lookups
 * come before the checks on fullness and height, since it is they that fill and grow the sheets.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Engine.Tests.UI;

public sealed class GlyphAtlasTests
{
    /// <summary>
    /// Parses the text with tags off and takes the glyph of each resulting cell. The text must hold
    /// only characters that get a glyph, as a cell without one would put a null in the array.
    /// </summary>
    private static Glyph[] Letters(string text)
    {
        var block = new TextBlock();
        RichText.Parse(text, new TextStyle(1f), readTags: false, block.Cells);
        return [.. block.Cells.Select(cell => cell.Glyph!)];
    }

    [Fact]
    public void TheSheetGrowsAsItFillsAndKeepsWhatItAlreadyHolds()
    {
        var atlas = new GlyphAtlas();
        var letters = Letters("ABCDEFGHIJKLMNOPQRSTUVWXYZ");
        var (first, sheet) = (atlas.Find(letters[0], 300f, 0), atlas.Texture);
        Assert.Equal(GlyphAtlas.Size / 4, sheet.Height);
        // Copied out before the other letters are placed, to compare with the same area once the
        // sheet has grown.
        var painted = RowsOf(sheet, first.Area);

        // ToList makes the lookups happen here; left lazy, they would run only after the checks on
        // growth below.
        var placed = letters.Skip(1).Select(letter => atlas.Find(letter, 300f, 0)).ToList();

        Assert.True(atlas.HasGrown);
        Assert.False(atlas.IsFull);
        Assert.True(atlas.Texture.Height > sheet.Height);
        Assert.Equal(GlyphAtlas.Size, atlas.Texture.Width);
        // Growth adds height but no width, and an area counts texels, so a letter already placed
        // keeps its area and its pixels.
        Assert.Equal(first, atlas.Find(letters[0], 300f, 0));
        Assert.Equal(painted, RowsOf(atlas.Texture, first.Area));
        Assert.All(placed, sprite => Assert.True(sprite.Area.Y + sprite.Area.Height <= atlas.Texture.Height));
    }

    [Fact]
    public void AFullSheetSaysSoOnceItCannotGrowAnyTaller()
    {
        var atlas = new GlyphAtlas();
        var letters = Letters("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz");
        // Asks for 52 letters in every phase at the largest size, more than the sheet has room for
        // even at full height.
        foreach (var phase in Enumerable.Range(0, GlyphAtlas.Phases))
        foreach (var letter in letters)
            atlas.Find(letter, GlyphAtlas.LargestSize, phase);

        Assert.True(atlas.IsFull);
        Assert.Equal(GlyphAtlas.Size, atlas.Texture.Height);
    }

    // Large coloured pictures fill their small sheet long before letters fill theirs: what does not fit is left out
    // until the atlas is emptied, and the letters still find room.
    [Fact]
    public void AFullSheetOfColouredIconsLeavesRoomForLetters()
    {
        var atlas = new GlyphAtlas();
        var pictures = Enumerable
            .Range(0, 12)
            .Select(i => new VectorIcon($"Picture{i}", painter => painter.Clear(Color.Hex(0x2F8A3E)))
            {
                IsColored = true,
            })
            .Select(icon => atlas.Find(icon, GlyphAtlas.LargestSize))
            .ToList();

        Assert.True(atlas.IsFull);
        // A picture that found no room comes back with an area of zero width instead of an
        // exception.
        Assert.Contains(pictures, sprite => sprite.Area.Width == 0f);
        Assert.Equal(GlyphAtlas.ColorSize, atlas.Colors.Height);
        Assert.NotEqual(0f, atlas.Find(Letters("A")[0], 40f, 0).Area.Width);
    }

    // A letter's coverage is its painting's alpha, a byte a pixel; a coloured icon keeps its colours on a sheet of
    // its own, and an icon of one colour shares the letters' sheet.
    [Fact]
    public void LettersAndIconsOfOneColourAreKeptAsCoverageAndColouredIconsApart()
    {
        var atlas = new GlyphAtlas();
        var letter = Letters("W")[0];
        var coloured = new VectorIcon("Coin", painter => painter.Fill(Shape.Circle(12, 12, 10), Color.Hex(0xE8960C)))
        {
            IsColored = true,
        };
        var plain = new VectorIcon("Dot", painter => painter.Fill(Shape.Circle(12, 12, 10), Color.White));

        var (w, coin, dot) = (atlas.Find(letter, 40f, 0), atlas.Find(coloured, 32), atlas.Find(plain, 32));

        Assert.Same(atlas.Texture, w.Sheet);
        Assert.Same(atlas.Texture, dot.Sheet);
        Assert.Same(atlas.Colors, coin.Sheet);
        Assert.Equal(atlas.Texture.Width * atlas.Texture.Height, atlas.Texture.Coverage.Length);
        // The centre lies well inside the circle, away from its blended rim, so the colour there
        // should be the fill's own.
        var middle = (x: (int)coin.Area.Center.X, y: (int)coin.Area.Center.Y);
        var (painted, orange) = (atlas.Colors[middle.x, middle.y], Color.Hex(0xE8960C));
        Assert.Equal((orange.R, orange.G, orange.B, 1f), (painted.R, painted.G, painted.B, painted.A), Close);
        Assert.Equal(255, atlas.Texture.Coverage[(int)dot.Area.Center.Y * GlyphAtlas.Size + (int)dot.Area.Center.X]);
        // Values strictly between 0 and 255 show that the letter's edges are smoothed, not merely
        // on or off.
        Assert.Contains(RowsOf(atlas.Texture, w.Area), coverage => coverage is > 0 and < 255);
    }

    // Only a sprite's inked part is drawn: all it leaves out must be clear, and each of its edges must hold ink, or the
    // clear rim is still drawn.
    [Theory]
    [InlineData("W", 40f)]
    [InlineData("g", 13f)]
    [InlineData(".", 9f)]
    [InlineData("Coin", 32f)]
    [InlineData("Dot", 24f)]
    public void ASpriteIsInkedWhereverItIsNotClear(string what, float size)
    {
        var atlas = new GlyphAtlas();
        var coin = new VectorIcon("Coin", painter => painter.Fill(Shape.Circle(12, 12, 10), Color.Hex(0xE8960C)))
        {
            IsColored = true,
        };
        var dot = new VectorIcon("Dot", painter => painter.Fill(Shape.Circle(12, 12, 5), Color.White));
        var sprite = what switch
        {
            "Coin" => atlas.Find(coin, (int)size),
            "Dot" => atlas.Find(dot, (int)size),
            _ => atlas.Find(Letters(what)[0], size, 1),
        };
        // The two sheets store ink differently: alpha on the coloured one, a byte of coverage, row
        // after row, on the letters'.
        Func<int, int, bool> inked =
            sprite.Sheet == atlas.Colors
                ? (x, y) => atlas.Colors[x, y].A > 0f
                : (x, y) => atlas.Texture.Coverage[y * GlyphAtlas.Size + x] > 0;
        var (area, ink) = (sprite.Area, sprite.Inked);

        Assert.Equal(ink, ink.Intersection(area));
        Assert.True(ink.Width < area.Width && ink.Height < area.Height);
        // Max lies just past the last texel, so one is taken off: ink from x 5, 10 wide, has Max.X
        // 15 and right 14.
        var (left, top, right, bottom) = ((int)ink.X, (int)ink.Y, (int)ink.Max.X - 1, (int)ink.Max.Y - 1);
        for (var y = (int)area.Y; y < area.Max.Y; y++)
        for (var x = (int)area.X; x < area.Max.X; x++)
            if (x < left || x > right || y < top || y > bottom)
                Assert.False(inked(x, y), $"({x}, {y}) is inked outside {ink}");
        // Both ends are included, hence the + 1 in each count: a single column has x0 equal to x1
        // and still gets looked at.
        bool Any(int x0, int y0, int x1, int y1) =>
            Enumerable.Range(y0, y1 - y0 + 1).Any(y => Enumerable.Range(x0, x1 - x0 + 1).Any(x => inked(x, y)));
        Assert.True(Any(left, top, left, bottom) && Any(right, top, right, bottom));
        Assert.True(Any(left, top, right, top) && Any(left, bottom, right, bottom));
    }

    /// <summary>
    /// Adds up the differences of the four channels, so 0.004 off in each passes at 0.016 and 0.006
    /// fails at 0.024. With no hash function given, it serves for comparing pairs, not for sets or
    /// dictionaries.
    /// </summary>
    private static readonly IEqualityComparer<(float, float, float, float)> Close = EqualityComparer<(
        float,
        float,
        float,
        float
    )>.Create(
        (a, b) =>
            MathF.Abs(a.Item1 - b.Item1)
                + MathF.Abs(a.Item2 - b.Item2)
                + MathF.Abs(a.Item3 - b.Item3)
                + MathF.Abs(a.Item4 - b.Item4)
            < 0.02f
    );

    /// <summary>
    /// Packs the area's rows end to end into a new array, which later painting can't change. Each
    /// row is copied separately because the next one begins a whole sheet's width further on.
    /// </summary>
    private static byte[] RowsOf(CoverageSheet sheet, Rect area)
    {
        var (x, y, width, height) = ((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        var rows = new byte[width * height];
        for (var row = 0; row < height; row++)
            Array.Copy(sheet.Coverage, (y + row) * sheet.Width + x, rows, row * width, width);
        return rows;
    }
}
