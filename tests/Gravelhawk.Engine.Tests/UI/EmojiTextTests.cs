using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Engine.Tests.UI;

public sealed class EmojiTextTests
{
    /// <summary>Each cell as its letter, or as the picture's first character in brackets, and where it begins.</summary>
    private static string Cells(string text)
    {
        var block = new TextBlock();
        var before = TextCatalogue.FindEmoji;
        TextCatalogue.FindEmoji = static codePoint => new($"{codePoint:X}", static _ => { });
        try
        {
            RichText.Parse(text, new TextStyle(1f), readTags: false, block.Cells);
        }
        finally
        {
            TextCatalogue.FindEmoji = before;
        }
        return string.Join(
            " ",
            block.Cells.Select(cell =>
                (cell.Icon is { } icon ? $"[{icon.Name}]" : char.ConvertFromUtf32(cell.Character)) + $"@{cell.At}"
            )
        );
    }

    [Theory]
    [InlineData("Hi 😀", "H@0 i@1  @2 [1F600]@3")]
    // A skin tone, and the sign that asks for a picture, belong to the picture before them.
    [InlineData("👍🏽!", "[1F44D]@0 !@4")]
    [InlineData("❤️ok", "[2764]@0 o@2 k@3")]
    // A family is one picture of several joined.
    [InlineData("👨‍👩‍👧 x", "[1F468]@0  @8 x@9")]
    // Two letters make a flag, and the next two the next.
    [InlineData("🇫🇷🇩🇪", "[1F1EB]@0 [1F1E9]@4")]
    // A keycap is the digit itself: the marks that would frame it draw as boxes.
    [InlineData("1️⃣go", "1@0 g@3 o@4")]
    public void PicturesNoFontDrawsBecomeOneIconEachWithWhatJoinsOntoThem(string text, string cells) =>
        Assert.Equal(cells, Cells(text));

    [Fact]
    public void LettersOurFontsDrawStayLettersEvenWhereAPictureIsAskedFor() => Assert.Equal("©@0 a@2", Cells("©️a"));
}
