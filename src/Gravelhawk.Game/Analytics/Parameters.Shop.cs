/*
 * Builds the event payloads for watched ads and for the shop, from opening it through tab changes,
 * offers and taps to leaving it. Callers fill in the properties, and ToDictionary turns them into
 * the entries that are sent. Shop texts pass through OrNa, while the ad's texts are stored as they
 * are, null included. Tabs and tap targets are sent as the text of their values, so renaming a
 * value changes the reported data.
 */
using static Gravelhawk.Game.Analytics.EventText;

namespace Gravelhawk.Game.Analytics;

/// <summary>Its balances, captured when the ad was shown, replace those of the user record.</summary>
public sealed class AdWatchParameters : IEventParameters
{
    public string? MembershipLevel { get; set; }
    public bool IsPaidUser { get; set; }
    public string? ShowResult { get; set; }
    public string? AdType { get; set; }
    public string? AdNetwork { get; set; }
    public string? AdUnit { get; set; }
    public string? Country { get; set; }
    public bool ClickedOnAd { get; set; }
    /// <summary>
    /// The three balances are sent as userXP, userGold and userCash. One that the caller forgets is
    /// reported as 0, not left out.
    /// </summary>
    public int XP { get; set; }
    public int GoldAmount { get; set; }
    public int MoneyAmount { get; set; }
    public double AdRevenue { get; set; }

    /// <summary>
    /// AdNetwork, AdUnit and Country begin with a capital, unlike the other keys. The dictionary
    /// compares keys by case, so a lookup of "adNetwork" finds nothing.
    /// </summary>
    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["membershipLevel"] = MembershipLevel,
            ["isPaidUser"] = IsPaidUser,
            ["showResult"] = ShowResult,
            ["adType"] = AdType,
            ["AdNetwork"] = AdNetwork,
            ["AdUnit"] = AdUnit,
            ["Country"] = Country,
            ["clickedOnAd"] = ClickedOnAd,
            ["userXP"] = XP,
            ["userGold"] = GoldAmount,
            ["userCash"] = MoneyAmount,
            ["revenue"] = AdRevenue,
        };
}

public sealed class ShopSessionStartParameters : IEventParameters
{
    public string? EntryPoint { get; set; }
    public string? ShopItemName { get; set; }
    public CarouselGroup TargetTab { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["entryPoint"] = OrNa(EntryPoint),
            ["shopItemName"] = OrNa(ShopItemName),
            ["targetTab"] = TargetTab.ToString(),
        };
}

public sealed class ShopSessionEndParameters : IEventParameters
{
    public float TotalTimeSpent { get; set; }
    public CarouselGroup LastTab { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new() { ["totalTimeSpent"] = TotalTimeSpent, ["lastTab"] = LastTab.ToString() };
}

/// <summary>
/// Nothing here compares the two tabs, so it is up to the caller to report only real changes.
/// </summary>
public sealed class ShopTabChangeParameters : IEventParameters
{
    public CarouselGroup FromTab { get; set; }
    public CarouselGroup ToTab { get; set; }
    public float TotalTimeSpent { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["fromTab"] = FromTab.ToString(),
            ["toTab"] = ToTab.ToString(),
            ["totalTimeSpent"] = TotalTimeSpent,
        };
}

/// <summary>
/// Left unsealed for the popup variant. ToDictionary is not virtual, so a derived type cannot add
/// entries by overriding it.
/// </summary>
public class ShopOfferImpressionParameters : IEventParameters
{
    public string? OfferName { get; set; }
    public string? Surface { get; set; }
    public string? ButtonMode { get; set; }
    public string? ProductId { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["offerName"] = OrNa(OfferName),
            ["surface"] = OrNa(Surface),
            ["buttonMode"] = OrNa(ButtonMode),
            ["productId"] = OrNa(ProductId),
        };
}

/// <summary>
/// Sends the same four entries as its base; the type alone tells the two impressions apart. A type
/// test for the base matches this one too, so code that distinguishes them must test for this type
/// first.
/// </summary>
public sealed class ShopOfferPopupImpressionParameters : ShopOfferImpressionParameters;

/// <summary>
/// Repeats the four offer keys of the impression without inheriting them, so a key renamed in one
/// place must be renamed in the other for the two events to stay comparable.
/// </summary>
public sealed class ShopOfferPopupCloseParameters : IEventParameters
{
    public string? OfferName { get; set; }
    public float TotalTimeSpent { get; set; }
    public string? CloseReason { get; set; }
    public string? Surface { get; set; }
    public string? ButtonMode { get; set; }
    public string? ProductId { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["offerName"] = OrNa(OfferName),
            ["totalTimeSpent"] = TotalTimeSpent,
            ["closeReason"] = OrNa(CloseReason),
            ["surface"] = OrNa(Surface),
            ["buttonMode"] = OrNa(ButtonMode),
            ["productId"] = OrNa(ProductId),
        };
}

public sealed class ShopItemTapParameters : IEventParameters
{
    public string? ShopItemName { get; set; }
    public TapTargetType TapTarget { get; set; }
    public string? Surface { get; set; }
    public string? Cta { get; set; }

    /// <summary>
    /// None comes first and is therefore what an unset TapTarget reports, as "None".
    /// </summary>
    public enum TapTargetType
    {
        None,
        Button,
        Card,
    }

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["shopItemName"] = OrNa(ShopItemName),
            ["tapTarget"] = TapTarget.ToString(),
            ["surface"] = OrNa(Surface),
            ["cta"] = OrNa(Cta),
        };
}
