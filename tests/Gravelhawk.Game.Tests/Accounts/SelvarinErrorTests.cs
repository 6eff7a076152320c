/*
 * Checks the report text that SelvarinError builds from a failed call: which part of the answer it
 * shows, and how long it may grow.
 */
using Gravelhawk.Game.Accounts.Client;

namespace Gravelhawk.Game.Tests.Accounts;

public sealed class SelvarinErrorTests
{
    /// <summary>
    /// The message is used when there is one; an empty message falls back to the HTTP code,
    /// followed by the status name if that is known.
    /// </summary>
    [Theory]
    [InlineData("1003", 400, "BadRequest", "/Client/Login: 1003")]
    [InlineData("", 404, "NotFound", "/Client/Login: 404 NotFound")]
    [InlineData("", 404, null, "/Client/Login: 404")]
    [InlineData("Connection refused", 0, null, "/Client/Login: Connection refused")]
    public void AReportSaysWhatTheServiceAnsweredEvenWithoutAnErrorCode(
        string message,
        int code,
        string? status,
        string expected
    ) =>
        Assert.Equal(
            expected,
            new SelvarinError("/Client/Login", message) { HttpCode = code, HttpStatus = status }.GenerateErrorReport()
        );

    /// <summary>
    /// Covers both ways to grow: one value of 1,048,576 characters, and 100,000 short ones.
    /// ToString has to keep the same bound as the report.
    /// </summary>
    [Fact]
    public void AReportQuotesOnlyThePartOfHugeDetailsThatALogLineHolds()
    {
        var error = new SelvarinError("/Users/UserSave", "1004")
        {
            ErrorDetails = new()
            {
                ["Said"] = [new string('x', 1 << 20)],
                ["Many"] = [.. Enumerable.Repeat("y", 100_000)],
            },
        };
        Assert.StartsWith("/Users/UserSave: 1004\nSaid: xxx", error.GenerateErrorReport());
        Assert.InRange(error.GenerateErrorReport().Length, 0, 2100);
        Assert.InRange(error.ToString().Length, 0, 2100);
    }
}
