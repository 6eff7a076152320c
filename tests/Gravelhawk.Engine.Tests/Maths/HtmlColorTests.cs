/*
 * Checks which colour texts Color.TryParseHtml reads and which it refuses.
 */
namespace Gravelhawk.Engine.Tests.Maths;

public sealed class HtmlColorTests
{
    /// <summary>
    /// Short forms double each digit, so F0A becomes FF00AA, and a fourth or eighth digit brings
    /// alpha. Names may have spaces around them and capitals.
    /// </summary>
    [Theory]
    [InlineData("#D9622B", 0xD9622Bu, 1f)]
    [InlineData("#d9622b80", 0xD9622Bu, 0x80 / 255f)]
    [InlineData("#F0A", 0xFF00AAu, 1f)]
    [InlineData("#F0A0", 0xFF00AAu, 0f)]
    [InlineData("  Orange ", 0xFFA500u, 1f)]
    [InlineData("grey", 0x808080u, 1f)]
    public void ReadsHexAndNames(string text, uint rgb, float alpha)
    {
        Assert.True(Color.TryParseHtml(text, out var color));
        Assert.Equal(Color.Hex(rgb, alpha), color);
    }

    /// <summary>
    /// "#+12345" has the right length, so only a check of each character refuses it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("D9622B")]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    [InlineData("#+12345")]
    [InlineData("mauve-ish")]
    public void RefusesAnythingElse(string? text) => Assert.False(Color.TryParseHtml(text, out _));
}
