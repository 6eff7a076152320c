using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Engine.Tests.UI;

public sealed class GlyphAtlasTests
{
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
        var painted = RowsOf(sheet, first.Area);

        var placed = letters.Skip(1).Select(letter => atlas.Find(letter, 300f, 0)).ToList();

        Assert.True(atlas.HasGrown);
        Assert.False(atlas.IsFull);
        Assert.True(atlas.Texture.Height > sheet.Height);
        Assert.Equal(GlyphAtlas.Size, atlas.Texture.Width);
        Assert.Equal(first, atlas.Find(letters[0], 300f, 0));
        Assert.Equal(painted, RowsOf(atlas.Texture, first.Area));
        Assert.All(placed, sprite => Assert.True(sprite.Area.Y + sprite.Area.Height <= atlas.Texture.Height));
    }

    [Fact]
    public void AFullSheetSaysSoOnceItCannotGrowAnyTaller()
    {
        var atlas = new GlyphAtlas();
        var letters = Letters("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz");
        foreach (var phase in Enumerable.Range(0, GlyphAtlas.Phases))
        foreach (var letter in letters)
            atlas.Find(letter, GlyphAtlas.LargestSize, phase);

        Assert.True(atlas.IsFull);
        Assert.Equal(GlyphAtlas.Size, atlas.Texture.Height);
    }

    private static byte[] RowsOf(Texture texture, Rect area)
    {
        var (x, y, width, height) = ((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        var rows = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
            Array.Copy(texture.Pixels, ((y + row) * texture.Width + x) * 4, rows, row * width * 4, width * 4);
        return rows;
    }
}
