/*
 * Breaks Chinese and Japanese text into lines and checks where the breaks fall: each test parses a
 * string into the cells of a TextBlock, breaks it at a width and reads the lines back as ranges of
 * cells.
 */
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Engine.Tests.UI;

public sealed class IdeographTextTests
{
    private static TextBlock Broken(string text, float width)
    {
        var block = new TextBlock();
        RichText.Parse(text, new TextStyle(1f), readTags: true, block.Cells);
        block.Break(width);
        return block;
    }

    /// <summary>
    /// Line.End is exclusive, and Character holds a whole code point, so it is turned into a string
    /// rather than cast to char.
    /// </summary>
    private static string LineText(TextBlock block, TextBlock.Line line) =>
        string.Concat(block.Cells.Take(line.Start..line.End).Select(cell => char.ConvertFromUtf32(cell.Character)));

    [Theory]
    [InlineData("请先登录才能参加本周的比赛和领取奖励")]
    [InlineData("ログインしてから今週のカップに参加してください")]
    public void ASentenceWithoutSpacesBreaksBetweenItsLetters(string text)
    {
        var block = Broken(text, 5f);
        Assert.True(block.Lines.Count > 2);
        Assert.False(block.SplitsWord);
        Assert.All(block.Lines, line => Assert.True(line.Width <= 5.001f, $"a line is {line.Width} wide"));
        // Joined again, the lines must give the text exactly, so no letter is lost or doubled at a
        // break.
        Assert.Equal(text, string.Concat(block.Lines.Select(line => LineText(block, line))));
    }

    [Theory]
    [InlineData("比赛已经结束。下周再来吧。", '。')]
    [InlineData("ちょっと待ってください", 'ょ')]
    [InlineData("スーパートラック", 'ー')]
    [InlineData("奖励「金币」已领取", '」')]
    public void NoLineStartsWithAClosingOrSmallMark(string text, char mark)
    {
        // Tries 22 widths, from 2.5 to 7.75, so that the break comes near the mark at some of
        // them.
        for (var width = 2.5f; width < 8f; width += 0.25f)
        {
            var block = Broken(text, width);
            Assert.All(block.Lines.Skip(1), line => Assert.NotEqual(mark, block.Cells[line.Start].Character));
        }
    }

    [Fact]
    public void ALatinWordAmongIdeographsStaysWhole()
    {
        var block = Broken("驾驶Gravelhawk越野车", 6f);
        Assert.Contains(block.Lines, line => LineText(block, line).Contains("Gravelhawk"));
        Assert.False(block.SplitsWord);
    }
}
