/*
 * Checks that an empty code matches nothing, not even empty input, and that a partly typed code is
 * refused.
 */
using Gravelhawk.Game.Accounts;

namespace Gravelhawk.Game.Tests.Accounts;

public sealed class DeveloperCodesTests
{
    [Theory]
    [InlineData("", "", false)]
    [InlineData("", "1234", false)]
    [InlineData("1234", "1234", true)]
    [InlineData("123###", "123##", false)]
    public void AnUnsetCodeNeverMatches(string code, string typed, bool matches) =>
        Assert.Equal(matches, DeveloperCodes.Matches(code, typed));
}
