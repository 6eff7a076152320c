namespace Gravelhawk.Backend.Tournaments;

/// <summary>A prize owed to one player, claimed by its id.</summary>
public sealed class RewardGrant
{
    /// <summary>Ids beginning "stack:" cannot be claimed.</summary>
    public string? Id { get; set; }
    public string? TournamentId { get; set; }
    public string? PlayerId { get; set; }

    /// <summary>See <see cref="GrantStatus"/>.</summary>
    public string? Status { get; set; }

    /// <summary>"currency" for an amount of a currency.</summary>
    public string? RewardType { get; set; }

    /// <summary>For a currency: "amount_cents" (hundredths) and "currency", and where known the outcome and race.</summary>
    public Dictionary<string, object?>? Payload { get; set; }
    public DateTime? ReleasableAt { get; set; }
    public DateTime? GrantedAt { get; set; }
    public DateTime? ClaimedAt { get; set; }

    /// <summary>End of the claim window; none means no end.</summary>
    public DateTime? ExpiresAt { get; set; }
}

public static class GrantStatus
{
    public const string Pending = "pending";
    public const string Withheld = "withheld";
    public const string Releasable = "releasable";
    public const string Claimable = "claimable";
    public const string Granted = "granted";
    public const string Expired = "expired";
    public const string DeadLettered = "dead_lettered";
}

public sealed class RewardsResponse
{
    public string? TournamentId { get; set; }

    /// <summary>The screens take their reward status from the first.</summary>
    public List<RewardGrant>? Grants { get; set; }
}

public sealed class ClaimsInboxResponse
{
    public List<RewardGrant>? Grants { get; set; }
}

public sealed class ClaimRewardResponse
{
    public string? GrantId { get; set; }

    /// <summary>"granted" on success.</summary>
    public string? Status { get; set; }

    /// <summary>False when the grant had been claimed before: nothing is paid a second time.</summary>
    public bool Claimed { get; set; }
    public DateTime? GrantedAt { get; set; }
}
