/*
 * Holds the wallet service's payer state, whose raw tier text ParseTier maps to an enum, and the
 * bodies that report balance changes.
 */
using Newtonsoft.Json;

namespace Gravelhawk.Backend.Wallet;

public enum PayerTier
{
    /// <summary>
    /// First, hence the value of an unset PayerTier.
    /// </summary>
    NonPayer,
    Purchaser,
    Subscriber,
}

public sealed record WalletPayerStateResponse(string? PlayerId, string? TenantId, string? UpdatedAt)
{
    /// <summary>
    /// The explicit key holds under any naming strategy.
    /// </summary>
    [JsonProperty("payer_tier")]
    public string? PayerTierRaw { get; init; }

    /// <summary>
    /// Matching is exact: null, unknown text and "Purchaser" all give NonPayer.
    /// </summary>
    public static PayerTier ParseTier(string? raw) =>
        raw switch
        {
            "purchaser" => PayerTier.Purchaser,
            "subscriber" => PayerTier.Subscriber,
            _ => PayerTier.NonPayer,
        };
}

/// <summary>
/// ShadowBody's null handling does not reach in here.
/// </summary>
public sealed record ShadowMetadata(bool ShadowMode, string? ClientTimestamp, string? Reason);

/// <summary>One credit or debit, as a copy for the service's ledger. The game's own balance has already changed.</summary>
[JsonObject(ItemNullValueHandling = NullValueHandling.Ignore)]
public sealed record ShadowBody(
    string? IdempotencyKey,
    string? PlayerId,
    string? TenantId,
    long AmountCents,
    string? Currency,
    string? Reason,
    string? Reference,
    ShadowMetadata? Metadata,
    string? RaceId,
    long? ClientBalanceCents
);
