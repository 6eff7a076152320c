/*
 * Guards how sums of money read in English, first by scanning every text of the fallback locale
 * for an ungrouped placeholder, then by formatting three real entries.
 */
using System.Text.RegularExpressions;

namespace Gravelhawk.Game.Tests.Core.Localization;

public sealed partial class MoneyTextTests
{
    // "$" straight before a bare placeholder prints "$4000" for an int; "{0:N0}" prints "$4,000" and leaves a text as it is.
    [GeneratedRegex(@"\$\{\d+\}")]
    private static partial Regex BareMoneyPlaceholder();

    [Fact]
    public void EveryEnglishSumGroupsItsThousands()
    {
        // Collects keys rather than texts, so a failure names the entries to correct.
        var bare = StringTable
            .FilesOf(StringTable.FallbackLocale)
            .SelectMany(ContentFiles.Read<Dictionary<string, string>>)
            .Where(entry => BareMoneyPlaceholder().IsMatch(entry.Value))
            .Select(entry => entry.Key);

        Assert.Empty(bare);
    }

    /// <summary>
    /// The last key differs from its text, so the expected result also proves that the entry was
    /// found.
    /// </summary>
    [Theory]
    [InlineData("Vehicle.Repair", 4000, "Repair your vehicle for $4,000?")]
    [InlineData("BirdReward.Message", 1250, "Nice shot! You earned $1,250.")]
    [InlineData("Sell vehicle for", "12,500", "Sell for $12,500")]
    public void ASumReadsWithItsThousandsGroupedWhetherANumberOrAFigureIsPassed(
        string key,
        object sum,
        string expected
    ) => Assert.Equal(expected, key.GetLocalization(sum));
}
