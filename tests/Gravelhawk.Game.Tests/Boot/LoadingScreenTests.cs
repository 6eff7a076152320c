/*
 * Checks that the separator appears together with an id, while a null or empty id leaves the
 * version alone, as "v7.16.0".
 */
using Gravelhawk.Game.Boot;

namespace Gravelhawk.Game.Tests.Boot;

public sealed class LoadingScreenTests
{
    [Theory]
    [InlineData("7.16.0", null, "v7.16.0")]
    [InlineData("7.16.0", "", "v7.16.0")]
    [InlineData("7.16.0", "2859ab4d", "v7.16.0  \u00b7  2859ab4d")]
    public void VersionLineHasNoDanglingSeparator(string version, string? id, string expected) =>
        Assert.Equal(expected, LoadingScreen.VersionLine(version, id));
}
