using Gravelhawk.Game.Accounts.Client;

namespace Gravelhawk.Game.Tests.Accounts;

public sealed class SelvarinErrorTests
{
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
}
