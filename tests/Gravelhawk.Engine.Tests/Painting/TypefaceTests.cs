using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Engine.Tests.Painting;

public sealed class TypefaceTests
{
    // U+0378 is unassigned, so no font draws it: what a missing letter looks like.
    private static readonly Rect MissingLetter = Shape.Text("\u0378", 100f, FontWeight.Regular).Bounds;

    [Theory]
    [InlineData("張", FontWeight.Regular, false)] // a Chinese family name
    [InlineData("な", FontWeight.Bold, false)] // Japanese kana, in a bold text
    [InlineData("龍", FontWeight.Medium, true)] // a traditional Chinese letter, in an italic text
    [InlineData("ｶ", FontWeight.Black, false)] // a half-width katakana
    [InlineData("한", FontWeight.Bold, true)] // a Hangul syllable, from the other face
    public void ChineseJapaneseAndKoreanLettersAreDrawnRatherThanBoxes(string letter, FontWeight weight, bool italic)
    {
        var drawn = Shape.Text(letter, 100f, weight, italic).Bounds;

        Assert.True(Typeface.Of(weight, italic).HasOwnGlyph(char.ConvertToUtf32(letter, 0)));
        Assert.NotEqual(MissingLetter, drawn);
        Assert.True(drawn.Height > 60f, $"{letter} is {drawn.Width} x {drawn.Height}");
    }

    [Fact]
    public void TheirOneStyleIsThickenedInABoldTextAndSlantedInAnItalicOne()
    {
        // One horizontal stroke: thickening shows in its height, slanting in how far its right end leans.
        var regular = Shape.Text("一", 100f, FontWeight.Regular).Bounds;
        var bold = Shape.Text("一", 100f, FontWeight.Bold).Bounds;
        var upright = Shape.Text("丨", 100f, FontWeight.Regular).Bounds;
        var italic = Shape.Text("丨", 100f, FontWeight.Regular, italic: true).Bounds;

        Assert.True(bold.Height > regular.Height * 1.2f, $"{bold.Height} against {regular.Height}");
        Assert.True(italic.Width > upright.Width + 10f, $"{italic.Width} against {upright.Width}");
    }
}
