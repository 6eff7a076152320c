/*
 * Checks the shaping and line breaking of Thai, which is written without spaces between words and
 * stacks vowels and tones over its consonants. Most tests parse a string into cells and look at
 * their glyphs, advances or text. The last one calls the syllable rules directly, without a
 * TextBlock.
 */
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Engine.Tests.UI;

public sealed class ThaiTextTests
{
    private static TextBlock Parsed(string text)
    {
        var block = new TextBlock();
        RichText.Parse(text, new TextStyle(1f), readTags: true, block.Cells);
        return block;
    }

    [Fact]
    public void ThaiLettersHaveOutlinesOfTheirOwn()
    {
        var block = Parsed("ถ้วยรางวัล");
        // A cell that takes room but has no outline would show as a blank. A mark with no advance
        // is exempt.
        Assert.All(block.Cells, cell => Assert.False(cell.Glyph!.Outline.Bounds.Width <= 0f && cell.Advance > 0f));
        Assert.True(block.Cells.Sum(cell => cell.Advance) > 3f);
    }

    [Fact]
    public void AToneMarkClimbsOverAnUpperVowel()
    {
        // Mai tho alone over a consonant, and over the vowel sara i: stacked, it must sit higher.
        var alone = Parsed("ก้").Cells[1].Glyph!.Outline.Bounds;
        var stacked = Parsed("กิ้").Cells[2].Glyph!.Outline.Bounds;
        var vowel = Parsed("กิ้").Cells[1].Glyph!.Outline.Bounds;
        // In these bounds Y grows downwards, so the tone's lower edge, Y + Height, must lie at or
        // above the vowel's top, give or take 0.02.
        Assert.True(stacked.Y + stacked.Height <= vowel.Y + 0.02f, $"tone {stacked} over vowel {vowel}");
        Assert.True(stacked.Y < alone.Y - 0.05f);
    }

    [Fact]
    public void MarksTakeNoRoomAlongTheLine()
    {
        var cells = Parsed("กี่").Cells;
        Assert.Equal(3, cells.Count);
        Assert.True(cells[0].Advance > 0.3f);
        Assert.All(cells.Skip(1), mark => Assert.Equal(0f, mark.Advance, 3));
    }

    [Fact]
    public void ALineOfThaiBreaksBetweenWordsWithoutSpaces()
    {
        const string text = "กรุณาเข้าสู่ระบบเพื่อเข้าร่วมการแข่งขัน";
        var block = Parsed(text);
        block.Break(4f);
        Assert.True(block.Lines.Count > 1);
        foreach (var line in block.Lines.Skip(1))
        {
            var first = block.Cells[line.Start];
            // A line may start only where a break is allowed. The range below also leaves out the
            // tone marks, which begin at U+0E48 and would be torn from their consonant.
            Assert.True(first.BreaksBefore, $"line starts at {(char)first.Character}");
            Assert.InRange(first.Character, 0x0E01, 0x0E44);
        }
        // The text has no spaces, so the lines together must hold every cell.
        Assert.Equal(block.Cells.Count, block.Lines.Sum(line => line.End - line.Start));
    }

    // A vowel or tone drawn over its consonant shares the consonant's cluster: the text read back from the cells,
    // as the playtest's searches and the layout check's reports read it, is the text given, not the consonant again.
    [Theory]
    [InlineData("กำลังชมในฐานะผู้ชม")]
    [InlineData("ผลการแข่งพร้อมแล้ว")]
    [InlineData("สล็อต 2/5 — ที่ 1")]
    [InlineData("กี่")]
    public void TheLettersOfShapedCellsReadBackAsTheText(string text) =>
        Assert.Equal(text, string.Concat(Parsed(text).Cells.Select(cell => cell.Text)));

    /// <summary>
    /// Entry i tells whether a line may break before letter i. ทางเข้า may break at 3, before its
    /// leading vowel. แข่งขัน and มาทาง have two syllables each but get no break, as no leading
    /// vowel marks the second one. Two leading vowels in a row stay together.
    /// </summary>
    [Theory]
    [InlineData("แข่งขัน", new[] { false, false, false, false, false, false, false })]
    [InlineData("ทางเข้า", new[] { false, false, false, true, false, false, false })]
    [InlineData("มาทาง", new[] { false, false, false, false, false })]
    [InlineData("เเก", new[] { false, false, false })]
    public void WithoutADictionaryALineBreaksBetweenSyllables(string run, bool[] expected)
    {
        var before = new bool[run.Length];
        ThaiBreaks.BySyllable(run, before);
        Assert.Equal(expected, before);
    }
}
