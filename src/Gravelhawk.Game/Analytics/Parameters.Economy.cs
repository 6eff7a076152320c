/*
 * Describes currency changes, login rewards and challenges as event fields. CurrencyParameters
 * also feeds FirebaseAnalyticsEvents.LogCurrencyChange, which reads its properties directly
 * instead of calling ToDictionary.
 */
using static Gravelhawk.Game.Analytics.EventText;

namespace Gravelhawk.Game.Analytics;

public sealed class CurrencyParameters : IEventParameters
{
    public string? CurrencyType { get; set; }
    public float CurrencyAmount { get; set; }
    public ChangeType CurrencyChangeType { get; set; }
    public string? Reason { get; set; }

    /// <summary>
    /// None comes first and so is the default; LogCurrencyChange skips a record left that way.
    /// </summary>
    public enum ChangeType
    {
        None,
        Spend,
        Earned,
    }

    /// <summary>
    /// The last key depends on the type: Spend gives "spendReason" and Earned gives "earnedReason".
    /// Renaming a member of ChangeType would therefore rename a reported field.
    /// </summary>
    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["currencyType"] = CurrencyType,
            ["amount"] = CurrencyAmount,
            [CurrencyChangeType.ToString().ToLowerInvariant() + "Reason"] = Reason,
        };
}

public sealed class LoginRewardImpressionParameters : IEventParameters
{
    public string? RewardId { get; set; }

    /// <summary>
    /// A missing id is sent as the text "null", not as a null value.
    /// </summary>
    public Dictionary<string, object?> ToDictionary() => new() { ["rewardId"] = OrNullText(RewardId) };
}

public sealed class LoginRewardClaimParameters : IEventParameters
{
    public string? RewardId { get; set; }

    public Dictionary<string, object?> ToDictionary() => new() { ["rewardId"] = OrNullText(RewardId) };
}

public sealed class ChallengeParameters : IEventParameters
{
    public string? ChallengeName { get; set; }
    public string? RewardType { get; set; }
    public float RewardAmount { get; set; }

    /// <summary>
    /// Null texts stay null here, unlike in the login reward records.
    /// </summary>
    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["challengeName"] = ChallengeName,
            ["rewardType"] = RewardType,
            ["rewardAmount"] = RewardAmount,
        };
}
