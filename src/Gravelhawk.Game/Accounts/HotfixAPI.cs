/*
 * Fetches the balances to restore for this install and pays them, with any compensation, as two
 * separate rewards. RestoreCurrencies is an iterator that advances only as its caller steps it: it
 * waits for the reply and ends with a logged warning on a failed request, an unreadable body or an
 * error named in the reply. Otherwise Grant pays, compares the balances before and after, and sets
 * RestoredKey, and only its success brings up the popup.
 */
using Gravelhawk.Engine.Web;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Popups;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Accounts;

/// <summary>What the currency-restore gateway answers for a player.</summary>
public sealed class CurrenciesHotfixDto
{
    /// <summary>
    /// The attributes carry the reply's own key names, so a property can be renamed freely but its
    /// key cannot; a number absent from the reply stays 0.
    /// </summary>
    [JsonProperty("usergold")]
    public int GoldBalance { get; set; }

    [JsonProperty("usercash")]
    public int MoneyBalance { get; set; }

    [JsonProperty("xp_balance")]
    public int XpBalance { get; set; }

    [JsonProperty("retrieved")]
    public bool IsRetrieved { get; set; }

    [JsonProperty("rewarded_money")]
    public int CompensationMoney { get; set; }

    [JsonProperty("rewarded_gold")]
    public int CompensationGold { get; set; }

    [JsonProperty("error")]
    public string? ErrorMessage { get; set; }
}

/// <summary>
/// Restores the balances that support lists for a player, by the install's analytics id, and pays their
/// compensation. Offered to the tools; no flow of the game starts it, and "Restored-6.12" keeps it to once.
/// </summary>
public static class HotfixAPI
{
    public const string URL = "/user?user_id={0}";
    public const string RestoredKey = "Restored-6.12";

    public static IEnumerator RestoreCurrencies(IRewardsModule module, CompensationPopup compensationPopup)
    {
        var user = UserManager.UserGuidAnonymous;
        Log.Info("[Hotfix] trying to restore currencies for user " + user);
        // The range drops the leading slash of URL before OnServer gets the path, and escaping
        // keeps reserved characters inside the query value.
        var request = WebRequest.Get(WebRequest.OnServer(string.Format(URL, Uri.EscapeDataString(user))[1..])).Send();
        while (!request.IsCompleted)
            yield return null;
        var reply = request.Result;
        Log.Info($"[Hotfix] request completed ({reply.Status})");
        if (reply.Error is { } failure)
        {
            Log.Warning($"[Hotfix] request error ({reply.Status}): {failure}");
            yield break;
        }
        CurrenciesHotfixDto? dto;
        try
        {
            dto = JsonConvert.DeserializeObject<CurrenciesHotfixDto>(reply.Text);
        }
        catch (JsonException)
        {
            // Malformed JSON joins the null that an empty body gives, so the one check below
            // covers both.
            dto = null;
        }
        if (dto is null)
        {
            Log.Warning("[Hotfix] can't parse dto: " + reply.Text);
            yield break;
        }
        if (!string.IsNullOrEmpty(dto.ErrorMessage))
        {
            Log.Warning($"[Hotfix] responce error ({reply.Status}): {dto.ErrorMessage}");
            yield break;
        }
        if (Grant(module, dto))
            compensationPopup.ShowAndWaitHide(dto.CompensationGold, dto.CompensationMoney);
    }

    /// <summary>
    /// Exercises the payment and popup with fixed sums and no request; it still goes through the
    /// given rewards module, and leaves RestoredKey alone.
    /// </summary>
    public static IEnumerator RestoreTestRequest(IRewardsModule rewards, CompensationPopup compensationPopup)
    {
        yield return Wait.Seconds(0.2f);
        rewards.InitiateReward(Payment(RewardId.Constants.restoration_6_12, 600, 6000));
        compensationPopup.ShowAndWaitHide(600, 6000);
    }

    /// <summary>
    /// The popup tells of a payment only when it was made: a grant that failed shows nothing and leaves the restore to
    /// be asked for again.
    /// </summary>
    private static bool Grant(IRewardsModule module, CurrenciesHotfixDto dto)
    {
        var currencies = CurrencyModule.Instance;
        // Read before either reward is started, as the baseline for the comparison below.
        var (gold, money) = (
            currencies.GetCurrency(CurrencyId.Constants.Gold),
            currencies.GetCurrency(CurrencyId.Constants.Money)
        );
        module.InitiateReward(Payment(RewardId.Constants.restoration_6_12, dto.GoldBalance, dto.MoneyBalance));
        module.InitiateReward(
            Payment(RewardId.Constants.compensation_6_12, dto.CompensationGold, dto.CompensationMoney)
        );
        // Both currencies must have risen by exactly the two payments together: from 500 gold, a
        // restore of 200 and compensation of 50 must read 750. This relies on InitiateReward
        // having changed the balances by the time it returns.
        var paid =
            currencies.GetCurrency(CurrencyId.Constants.Gold) - gold == dto.GoldBalance + dto.CompensationGold
            && currencies.GetCurrency(CurrencyId.Constants.Money) - money == dto.MoneyBalance + dto.CompensationMoney;
        if (!paid)
        {
            Log.Warning("[Hotfix] the restore was not paid in full; it stays owed.");
            return false;
        }
        DataStore.SetBool(RestoredKey, true);
        return true;
    }

    /// <summary>
    /// Enters both currencies even when an amount is 0.
    /// </summary>
    private static Reward Payment(RewardId reason, int gold, int money) =>
        new()
        {
            Reason = reason,
            Currencies = new() { [CurrencyId.Constants.Gold] = gold, [CurrencyId.Constants.Money] = money },
        };
}
