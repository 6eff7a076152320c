/*
 * Tests the packing of many painted words into one shared texture. Place hands back a label with
 * its area, UvOf turns that into texture coordinates, and the helper FaceIn follows those
 * coordinates back to pixels, so the tests see what a drawn sign would show. Reading Texture gives
 * the atlas as it stands, and a label added after that texture was sent leads to a new one.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Tests.Rendering;

public sealed class WordAtlasTests : EngineTest
{
    /// <summary>
    /// Used both for the atlas and for a texture painted alone, so the two can be compared byte for
    /// byte.
    /// </summary>
    private static void Word(Painter painter, string word) =>
        painter
            .Clear(Color.Hex(0x5E4028))
            .Text(word, new(4f, 4f, painter.Width - 8f, painter.Height - 8f), Color.White);

    private static WordLabel Place(WordAtlas atlas, string word, int width = 320, int height = 64) =>
        atlas.Place(word, width, height, painter => Word(painter, word));

    /// <summary>The face's pixels as the atlas holds them, bottom row first, as a texture of its own would.</summary>
    private static byte[] FaceIn(WordAtlas atlas, WordLabel label)
    {
        // The place is worked out from the coordinates and not from the label's area, so a wrong
        // coordinate shows up as wrong pixels.
        var (texture, uv) = (atlas.Texture, atlas.UvOf(label));
        var (x, y) = ((int)MathF.Round(uv.X * texture.Width), (int)MathF.Round(uv.Y * texture.Height));
        var (width, height) = (label.Area.Width, label.Area.Height);
        Assert.Equal(new Vector2(width, height), uv.Size * texture.Size);
        var face = new byte[width * height * 4];
        // A row of the atlas is longer than a row of the face, so the rows are copied one at a
        // time, at four bytes a pixel.
        for (var row = 0; row < height; row++)
            texture.Pixels.AsSpan(((y + row) * texture.Width + x) * 4, width * 4).CopyTo(face.AsSpan(row * width * 4));
        return face;
    }

    [Fact]
    public void EveryLabelsLettersAreWhereItsCoordinatesPoint()
    {
        var atlas = new WordAtlas("Signs");
        string[] words = ["Heron Camp", "Bog Head", "Sawmill", "Wallow", "Trail #3", "Ridge", "Ford", "Quarry"];
        // Widths run from 300 to 580 and heights cycle through 64, 72 and 80, so the packing has
        // to cope with uneven faces.
        var labels = words.Select((word, i) => Place(atlas, word, 300 + i * 40, 64 + i % 3 * 8)).ToList();

        foreach (var (word, label) in words.Zip(labels))
        {
            var alone = Painter.Texture(label.Area.Width, label.Area.Height, painter => Word(painter, word));
            Assert.True(alone.Pixels.AsSpan().SequenceEqual(FaceIn(atlas, label)), word);
        }
        // Rows were started, and no face lies over another or off the texture.
        Assert.True(labels.Max(label => label.Area.Y) > 0);
        foreach (var label in labels)
        {
            Assert.True(label.Area.EndX <= WordAtlas.Width && label.Area.EndY <= atlas.Height);
            // Growing the other area by one asks for a gap between neighbours, not merely that
            // they do not overlap.
            Assert.DoesNotContain(labels, other => other != label && other.Area.Grown(1).Overlaps(label.Area));
        }
    }

    [Fact]
    public void ALabelPlacedAfterTheAtlasWasDrawnPaintsItAgainWithEveryLabel()
    {
        var atlas = new WordAtlas("Signs");
        var first = Place(atlas, "Heron Camp");
        var drawn = atlas.Texture;
        drawn.NoteSent();

        // The same word at the same size gives back the existing label and leaves the sent texture
        // in use.
        Assert.Same(first, Place(atlas, "Heron Camp"));
        Assert.Same(drawn, atlas.Texture);

        var added = Place(atlas, "Bog Head");

        Assert.NotSame(drawn, atlas.Texture);
        Assert.True(atlas.Texture.HasPixels);
        // The repeated word was not counted twice.
        Assert.Equal(2, atlas.Count);
        Assert.Contains(FaceIn(atlas, first), pixel => pixel == 0xFF);
        Assert.Contains(FaceIn(atlas, added), pixel => pixel == 0xFF);
    }

    /// <summary>
    /// A face exactly as wide as the atlas is already refused.
    /// </summary>
    [Fact]
    public void ALabelWiderThanTheAtlasIsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            Place(new WordAtlas("Signs"), "Far too long", WordAtlas.Width)
        );
}
