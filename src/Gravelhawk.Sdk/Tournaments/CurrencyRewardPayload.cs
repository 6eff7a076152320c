/*
 * Turns the free-form payload of a reward grant into a typed currency reward. FromGrant passes a
 * grant's payload to TryFrom, which converts the dictionary to JSON and reads that JSON back with
 * a snake_case serializer. A payload that is missing, empty or cannot be converted gives null
 * instead of an exception.
 */
using Gravelhawk.Backend.Tournaments;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Sdk.Tournaments;

/// <summary>The currency a grant pays, read from its free-form payload.</summary>
public sealed class CurrencyRewardPayload
{
    /// <summary>
    /// Maps keys such as "amount_cents" to AmountCents; with the default naming the underscore
    /// would keep the two from matching.
    /// </summary>
    private static readonly JsonSerializer Reader = JsonSerializer.Create(
        new()
        {
            ContractResolver = new Newtonsoft.Json.Serialization.DefaultContractResolver
            {
                NamingStrategy = new Newtonsoft.Json.Serialization.SnakeCaseNamingStrategy(),
            },
        }
    );

    /// <summary>Hundredths of the currency.</summary>
    public long? AmountCents { get; set; }
    public string? Currency { get; set; }
    public string? OutcomeKey { get; set; }
    public string? TriggerKey { get; set; }
    public string? TemplateId { get; set; }
    public string? RaceId { get; set; }
    public string? TenantId { get; set; }
    public DateTime? ClaimExpiresAt { get; set; }

    /// <summary>
    /// True means only that the payload could be converted, not that it holds a reward: a payload
    /// with none of the known keys still gives an object, with its properties null. Check
    /// AmountCents and Currency before use. An amount_cents of 2500 reads as 25.00.
    /// </summary>
    public static bool TryFrom(IReadOnlyDictionary<string, object?>? payload, out CurrencyRewardPayload? result)
    {
        result = null;
        if (payload is not { Count: > 0 })
            return false;
        try
        {
            result = JObject.FromObject(payload).ToObject<CurrencyRewardPayload>(Reader);
        }
        catch (Exception problem)
            when (problem
                    is JsonException
                        or FormatException
                        or InvalidCastException
                        or OverflowException
                        or ArgumentException
            )
        {
            result = null;
        }
        return result is not null;
    }

    public static CurrencyRewardPayload? FromGrant(RewardGrant? grant) =>
        grant?.Payload is { } payload && TryFrom(payload, out var result) ? result : null;
}
