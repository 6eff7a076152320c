/*
 * Carries the tournament service's replies about one player: standing in a cup, the state of one
 * submitted run, and the list of runs. The types only hold values, apart from IsSettled, which
 * works out from a run's status whether to ask again. Keys without an explicit name come from the
 * serializer's naming strategy, so renaming a property renames its JSON key. A null property
 * marked Ignore is left out when written, while an unmarked one is written as null.
 */
using Newtonsoft.Json;

namespace Gravelhawk.Backend.Tournaments;

/// <summary>Where the signed-in player stands in one cup.</summary>
public sealed class PlayerMeResponse
{
    public string? TournamentId { get; set; }
    public bool IsEntrant { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? LifecycleState { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public PlayerMeBestQualifier? BestQualifier { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public PlayerMeOpenMatch? OpenMatch { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public PlayerMePlacement? Placement { get; set; }
    /// <summary>
    /// Unmarked, so a null list is written as null instead of being left out; a reader must allow
    /// for both null and an empty list.
    /// </summary>
    public List<RewardGrant>? Grants { get; set; }
}

/// <summary>
/// These are plain numbers, so a key missing from the reply reads as 0, and a 0 alone does not
/// prove a time or rank was set.
/// </summary>
public sealed class PlayerMeBestQualifier
{
    public double BestElapsedTime { get; set; }
    public double BestReactionTime { get; set; }
    public double BestPackageSeconds { get; set; }
    public int Rank { get; set; }
}

/// <summary>
/// Nothing here says which side the player is on; compare PlayerId with SlotA and SlotB, either of
/// which may be null.
/// </summary>
public sealed class PlayerMeOpenMatch
{
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? MatchId { get; set; }
    public string? BracketId { get; set; }
    public int RoundIndex { get; set; }
    public int MatchIndex { get; set; }
    public Participant? SlotA { get; set; }
    public Participant? SlotB { get; set; }
    public string? Status { get; set; }
}

public sealed class PlayerMePlacement
{
    /// <summary>
    /// Ignore drops null only, so a 0 is still written and stays distinct from no value.
    /// </summary>
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public int? EliminatedInRound { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public int? FinalPlacement { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? OutcomeKey { get; set; }
}

/// <summary>What became of one submitted run.</summary>
public sealed class PlayerRunStatusResponse
{
    /// <summary>"present" once the service has the run, "absent" before.</summary>
    public string? IngestStatus { get; set; }
    /// <summary>
    /// IsSettled does not look at this flag, and a missing key reads as false, so false alone does
    /// not mean polling is over.
    /// </summary>
    public bool Counted { get; set; }

    /// <summary>"clear" and "rejected" are final; anything else is still being checked.</summary>
    public string? Integrity { get; set; }

    /// <summary>
    /// Decides IsSettled only while IngestStatus is "absent": a code there ends polling, while null
    /// or empty text keeps it going. With "present", Integrity decides instead, so "clear" settles
    /// the run whatever this holds.
    /// </summary>
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? ErrorCode { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? DeclineReason { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? NotCountedReason { get; set; }

    /// <summary>Whether polling may stop.</summary>
    [JsonIgnore]
    public bool IsSettled =>
        IngestStatus == "absent" ? !string.IsNullOrEmpty(ErrorCode) : Integrity is "clear" or "rejected";
}

public sealed class PlayerRunRecord
{
    public string? RaceId { get; set; }
    /// <summary>
    /// A missing key leaves the default DateTime, year 1, rather than failing.
    /// </summary>
    public DateTime OccurredAt { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? Phase { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public int? RoundIndex { get; set; }
    public string? PhaseKey { get; set; }
    public double ElapsedTime { get; set; }
    public double ReactionTime { get; set; }
    public double PackageSeconds { get; set; }
    public bool Counted { get; set; }

    /// <summary>
    /// Three states: true, false, and null when the reply does not say.
    /// </summary>
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public bool? Breakout { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? NotCountedReason { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? Integrity { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public PlayerRunOpponent? Opponent { get; set; }
}

/// <summary>
/// Every member is nullable, so an opponent with nothing known is written as an empty object. The
/// type-wide setting also covers a property added without its own mark.
/// </summary>
[JsonObject(ItemNullValueHandling = NullValueHandling.Ignore)]
public sealed class PlayerRunOpponent
{
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? PlayerId { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? Display { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? RaceId { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public double? ElapsedTime { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public double? ReactionTime { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public double? PackageSeconds { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public DateTime? OccurredAt { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public bool? Counted { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public bool? Breakout { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? NotCountedReason { get; set; }
}

public sealed class PlayerRunsResponse
{
    /// <summary>
    /// Null when the reply lacks the key, which differs from an empty list.
    /// </summary>
    public List<PlayerRunRecord>? Runs { get; set; }
}
