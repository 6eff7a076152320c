/*
 * Shortens a grant list for display by merging currency grants that are still owed. Collapse makes
 * two passes: the first sorts eligible grants into groups by GroupKey, the second rebuilds the
 * list in order, with Project's merged grant standing where the group's first member was.
 * Everything else passes through as the same object. The caller supplies the time, which decides
 * what has expired.
 */
using Gravelhawk.Backend.Tournaments;

namespace Gravelhawk.Sdk.Tournaments;

/// <summary>
/// Claimable currency grants of one cup and currency shown as one grant of their sum. It keeps the id of its largest
/// member; claiming that id pays the whole group (the service pays every claimable grant of the group at once).
/// </summary>
internal static class StackedRewardGrants
{
    public const string StackedIdPrefix = "stack:";

    /// <summary>
    /// A null or empty list, or one without owed currency, comes back as the same instance;
    /// otherwise the result is a new list and the input is left unchanged.
    /// </summary>
    public static List<RewardGrant>? Collapse(List<RewardGrant>? grants, DateTime now)
    {
        if (grants is not { Count: > 0 })
            return grants;
        Dictionary<string, List<RewardGrant>> groups = new(StringComparer.Ordinal);
        // Runs parallel to grants: a null entry marks a grant that isn't stacked.
        var keys = new string?[grants.Count];
        for (var at = 0; at < grants.Count; at++)
        {
            if (!IsOwedCurrency(grants[at], now))
                continue;
            // The payload can't be missing here, as IsOwedCurrency has just parsed it from the
            // same grant.
            var key = keys[at] = GroupKey(
                grants[at].TournamentId,
                CurrencyRewardPayload.FromGrant(grants[at])!.Currency
            );
            if (!groups.TryGetValue(key, out var group))
                groups[key] = group = [];
            group.Add(grants[at]);
        }
        if (groups.Count == 0)
            return grants;
        List<RewardGrant> collapsed = [];
        HashSet<string> emitted = new(StringComparer.Ordinal);
        // With A (500), X and B (300), where A and B share a key, the result is A's id with 800,
        // then X; B is skipped because its key was already emitted.
        for (var at = 0; at < grants.Count; at++)
            if (keys[at] is not { } key)
                collapsed.Add(grants[at]);
            else if (emitted.Add(key))
                collapsed.Add(Project(groups[key]));
        return collapsed;
    }

    public static bool IsStackedId(string? grantId) =>
        !string.IsNullOrEmpty(grantId) && grantId.StartsWith(StackedIdPrefix, StringComparison.Ordinal);

    /// <summary>
    /// A grant without an expiry never lapses, while one expiring exactly at now is already out.
    /// Zero or negative amounts don't count.
    /// </summary>
    public static bool IsOwedCurrency(RewardGrant? grant, DateTime now) =>
        grant is { Id.Length: > 0, Status: GrantStatus.Claimable }
        && (grant.ExpiresAt is not { } expires || expires > now)
        && CurrencyRewardPayload.FromGrant(grant) is { AmountCents: > 0 };

    /// <summary>
    /// A null cup and an empty one share a key; the newline keeps the two parts apart.
    /// </summary>
    public static string GroupKey(string? tournamentId, string? currency) =>
        (tournamentId ?? "") + "\n" + NormalizeCurrency(currency);

    public static string NormalizeCurrency(string? currency) =>
        string.IsNullOrEmpty(currency) || currency.Equals("USD", StringComparison.OrdinalIgnoreCase)
            ? "USD"
            : currency.ToUpperInvariant();

    /// <summary>
    /// Needs at least one member, and returns a lone member itself, not a copy. Amounts of 300, 500
    /// and 500 give 1300 under the second grant's id, since only a strictly larger amount replaces
    /// the representative. The earliest expiry is kept, so the stack never claims to last longer
    /// than its first member to lapse.
    /// </summary>
    public static RewardGrant Project(List<RewardGrant> group)
    {
        if (group.Count == 1)
            return group[0];
        var representative = group[0];
        long total = 0;
        DateTime? expiry = null;
        foreach (var member in group)
        {
            if (AmountOf(member) > AmountOf(representative))
                representative = member;
            total += AmountOf(member);
            if (member.ExpiresAt is { } expires && (expiry is null || expires < expiry))
                expiry = expires;
        }
        return new()
        {
            Id = representative.Id,
            TournamentId = representative.TournamentId,
            PlayerId = representative.PlayerId,
            RewardType = representative.RewardType,
            Status = GrantStatus.Claimable,
            Payload = ClonePayloadWithAmount(representative.Payload, total),
            ExpiresAt = expiry,
        };
    }

    public static long AmountOf(RewardGrant? grant) => CurrencyRewardPayload.FromGrant(grant)?.AmountCents ?? 0;

    /// <summary>
    /// Copies the payload before setting the amount, so the representative's own dictionary keeps
    /// its original figure.
    /// </summary>
    public static Dictionary<string, object?> ClonePayloadWithAmount(
        IReadOnlyDictionary<string, object?>? source,
        long amountCents
    ) => new(source ?? new Dictionary<string, object?>()) { ["amount_cents"] = amountCents };
}
