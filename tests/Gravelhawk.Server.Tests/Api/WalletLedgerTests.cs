/*
 * Checks which amounts the wallet's credit and debit calls accept, and that a refused change does
 * not use up its idempotency key. Each test takes a device token and sends changes through Record,
 * then judges the status. Amounts must be whole numbers from 0 to 2147483647, and repeating a
 * recorded key answers 409.
 */
using System.Net;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Server.Tests.Api;

public sealed class WalletLedgerTests : IDisposable
{
    private readonly ApiServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Amounts are written as raw JSON text, so a fraction, a quoted number, null and a number too
    /// large for a long reach the server as such. 2147483648 is one past int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("credit", "-500")]
    [InlineData("debit", "-1")]
    [InlineData("credit", "9223372036854775807")]
    [InlineData("credit", "2147483648")]
    [InlineData("credit", "99999999999999999999999")]
    [InlineData("credit", "12.5")]
    [InlineData("debit", "0.01")]
    [InlineData("credit", "\"400\"")]
    [InlineData("credit", "null")]
    public void AnAmountThatNoRewardOrPriceCanBeIsRefusedAndLeavesNoRecord(string kind, string amount)
    {
        var token = server.DeviceToken("wallet-device");
        var (status, body) = Record(token, kind, "change-1", JToken.Parse(amount));
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("whole number from 0 to 2147483647", body);

        // Nothing was kept under its key: the same change with a real amount is recorded as new.
        Assert.Equal(HttpStatusCode.OK, Record(token, kind, "change-1", 400).Status);
        // The 409 proves that a recorded key is remembered, which gives the OK before it its
        // meaning.
        Assert.Equal(HttpStatusCode.Conflict, Record(token, kind, "change-1", 400).Status);
    }

    /// <summary>
    /// Includes both ends of the accepted range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100_000)]
    [InlineData(int.MaxValue)]
    public void AWholeAmountThatABalanceHoldsIsRecorded(long amount) =>
        Assert.Equal(HttpStatusCode.OK, Record(server.DeviceToken("wallet-device"), "credit", "reward", amount).Status);

    private (HttpStatusCode Status, string Body) Record(string token, string kind, string key, JToken amount) =>
        server.Json(
            "api/v1/wallet/" + kind,
            new JObject
            {
                ["idempotency_key"] = key,
                ["amount_cents"] = amount,
                ["currency"] = "money",
                ["reason"] = "race_reward",
            },
            token
        );
}
