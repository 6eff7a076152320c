using System.Text.RegularExpressions;

namespace Gravelhawk.Game.Tests.Economy;

/// <summary>Every spending of every currency goes through the one checked payment.</summary>
public sealed partial class CheckoutSeamTests
{
    // The wallet itself, and the payment that is the one way to take from it.
    private static readonly string[] MayTake =
    [
        Path.Combine("Gravelhawk.Game", "Economy", "CurrencyModule.cs"),
        Path.Combine("Gravelhawk.Game", "Economy", "Checkout.cs"),
    ];

    [Fact]
    public void NoCodeOutsideTheCheckoutTakesFromABalance()
    {
        var source = Path.Combine(Content.SeamTests.RepositoryRoot(), "src");
        var offenders = Directory
            .EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(file => !MayTake.Any(allowed => file.EndsWith(allowed, StringComparison.Ordinal)))
            .SelectMany(file =>
                File.ReadLines(file)
                    .Select((line, index) => (Line: line, Where: $"{Path.GetRelativePath(source, file)}:{index + 1}"))
            )
            .Where(entry => Taking().IsMatch(entry.Line))
            .Select(entry => $"{entry.Where}: {entry.Line.Trim()}")
            .ToList();
        Assert.True(offenders.Count == 0, "Take through Checkout.TryPay instead:\n" + string.Join("\n", offenders));
    }

    [Theory]
    [InlineData("wallet.TrySubtractCurrency(id, 1)", true)]
    [InlineData("CurrencyModule.Instance.TrySubtractCurrency(CurrencyId.Constants.Gold, fee);", true)]
    [InlineData("stats.Gold -= fee;", true)]
    [InlineData("Money -= price;", true)]
    [InlineData("Checkout.TryPay(wallet, id, amount, reason)", false)]
    [InlineData("var goldLeft = stats.Gold - fee;", false)]
    public void TheCheckFindsWhatTakesFromABalance(string line, bool takes) =>
        Assert.Equal(takes, Taking().IsMatch(line));

    // A call that takes from the wallet, or a balance lowered in place.
    [GeneratedRegex(@"\.TrySubtractCurrency\(|\b(Money|Gold|money|gold)\s*-=")]
    private static partial Regex Taking();
}
