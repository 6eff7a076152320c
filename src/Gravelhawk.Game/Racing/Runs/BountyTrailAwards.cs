using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// Once a day, while the bounty trail runs, asks the server for the awards of the player's entries that are a day old:
/// by then their round is over. A place pays its gold and money and opens the winner window.
/// </summary>
public static class BountyTrailAwards
{
    public const string LoadedKey = "DateLoadedBountyTrailAwards";

    /// <param name="showWinner">Opens the winner window with the gold won.</param>
    public static void LoadDue(Action<int> showWinner)
    {
        if (!GameState.BountyTrailEnabled || LoadedToday())
            return;
        DataStore.SetString(LoadedKey, TrailDay.UtcNow.ToString("O"));
        var dayAgo = TrailDay.UtcNow.AddDays(-1);
        List<string> due =
        [
            .. MyBountyTrailEntries.Get().Where(entry => entry.dateTime <= dayAgo).Select(entry => entry.entryGuid),
        ];
        if (due.Count == 0)
            return;
        Endpoints.GravelhawkBountyTrailAwardClaim.Call(
            new GravelhawkBountyTrailAwardClaimRequest { EntryGuids = due },
            result => Pay(result, showWinner),
            error => Log.Warning("[BOUNTY_TRAIL] The awards could not be claimed: " + error)
        );
    }

    private static void Pay(GravelhawkBountyTrailAwardClaimResult result, Action<int> showWinner)
    {
        if (!result.isWinner)
            return;
        if (result.GoldAward > 0)
            GameState.AddCurrency(result.GoldAward, Currency.Gold, CurrencyChangeReason.BOUNTY_TRAIL_AWARD);
        if (result.MoneyAward > 0)
            GameState.AddCurrency(result.MoneyAward, Currency.Money, CurrencyChangeReason.BOUNTY_TRAIL_AWARD);
        showWinner(result.GoldAward);
    }

    private static bool LoadedToday() =>
        DateTime.TryParse(
            DataStore.GetString(LoadedKey, ""),
            null,
            System.Globalization.DateTimeStyles.RoundtripKind,
            out var loaded
        ) && TrailDay.IsToday(loaded);
}
