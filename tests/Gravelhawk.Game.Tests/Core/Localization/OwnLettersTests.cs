/*
 * Checks which letters the game's typeface has for the texts it must draw. One test walks the
 * fallback locale's files rune by rune and lists key and code point of what the given weight
 * lacks; the other pins a sign that has no glyph here.
 */
using System.Text;
using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Game.Tests.Core.Localization;

public sealed class OwnLettersTests
{
    [Theory]
    [InlineData(FontWeight.Regular)]
    [InlineData(FontWeight.Bold)]
    public void EveryEnglishTextIsDrawnWithTheGamesOwnLetters(FontWeight weight)
    {
        var typeface = Typeface.Of(weight);
        var missing = StringTable
            .FilesOf(StringTable.FallbackLocale)
            .SelectMany(ContentFiles.Read<Dictionary<string, string>>)
            .SelectMany(entry =>
                entry
                    .Value.EnumerateRunes()
                    .Where(rune => !Rune.IsControl(rune) && !typeface.HasOwnGlyph(rune.Value))
                    .Select(rune => $"{entry.Key}: U+{rune.Value:X4}")
            )
            .Distinct();

        Assert.Empty(missing);
    }

    [Fact]
    public void ATickIsNotAmongTheLettersSoScreensDrawTheCheckIcon() =>
        Assert.False(Typeface.Of(FontWeight.Bold).HasOwnGlyph('✓'));
}
