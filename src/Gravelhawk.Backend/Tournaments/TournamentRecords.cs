using Newtonsoft.Json;

namespace Gravelhawk.Backend.Tournaments;

// The cups of the tournament service as its replies carry them. Keys are snake_case; a property marked to be left out
// is missing from written JSON when it holds nothing. A JSON null for a number, a flag or a required date makes a reply
// unreadable.

/// <summary>One cup as listed or fetched by id.</summary>
public sealed class TournamentSummary
{
    public string? Id { get; set; }
    public string? TenantId { get; set; }

    /// <summary>"bracket_race" or "index_ladder".</summary>
    public string? TypeId { get; set; }
    public string? Name { get; set; }

    /// <summary>"active", "frozen", "resolved", "completed", "killed" or "pending".</summary>
    public string? LifecycleState { get; set; }

    /// <summary>The class that may enter; empty lets every class in.</summary>
    public string? CarClass { get; set; }
    public DateTime? StartsAt { get; set; }
    public DateTime? EndsAt { get; set; }
    public DateTime? FrozenAt { get; set; }
    public DateTime? KilledAt { get; set; }
    public string? KillReason { get; set; }

    /// <summary>Hidden from players unless shadow cups are asked for.</summary>
    public bool Shadow { get; set; }
}

public sealed class TournamentListResponse
{
    public List<TournamentSummary>? Tournaments { get; set; }
}

public class TournamentRules
{
    public string? TypeId { get; set; }
    public double IndexSeconds { get; set; }
    public int LadderSize { get; set; }
    public int RoundDurationHours { get; set; }
    public int WithholdHours { get; set; }
    public string? ResetTimeUtc { get; set; }
    public string? QualifierScore { get; set; }

    /// <summary>The older name of <see cref="BreakoutPolicy"/>, still read from replies that send it.</summary>
    public string? OverIndexPolicy { get; set; }
    public string? BreakoutPolicy { get; set; }
    public string? TiebreakRule { get; set; }

    /// <summary>"none", "async", "opponent_best" or "qual_target".</summary>
    public string? GhostMode { get; set; }
    public string? MissingFieldPolicy { get; set; }
    public string? MinGameVersion { get; set; }
    public string? TrackName { get; set; }
    public string? RaceDistance { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public TournamentVehicleRestrictions? VehicleRestrictions { get; set; }
    public double MinElapsedTimeSeconds { get; set; }
    public double MaxIndexOvershootSeconds { get; set; }
    public long MaxTotalPayoutCents { get; set; }
    public List<TournamentPrizeRow>? PrizeTable { get; set; }
    public string? DoubleNoShowPolicy { get; set; }
    public TournamentRulesCapabilities? Capabilities { get; set; }

    /// <summary>Whether ghost replays are offered for this cup at all.</summary>
    [JsonIgnore]
    public bool ShouldShowGhostUx =>
        Capabilities is { GhostReplayAvailable: true }
        && !string.IsNullOrEmpty(GhostMode)
        && !string.Equals(GhostMode, "none", StringComparison.Ordinal);
}

/// <summary>Retired name of <see cref="TournamentRules"/>.</summary>
[Obsolete("Use TournamentRules.")]
public sealed class IndexLadderRules : TournamentRules { }

public sealed class TournamentRulesCapabilities
{
    public bool GhostReplayAvailable { get; set; }
    public bool LiveQualClimb { get; set; }
    public bool ScoringImplemented { get; set; }
}

public sealed class TournamentPrizeRow
{
    /// <summary>"champion", "finalist", "runner_up" or "semifinalist".</summary>
    public string? OutcomeKey { get; set; }

    /// <summary>Hundredths of the currency.</summary>
    public long AmountCents { get; set; }
    public string? Currency { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? RewardType { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? Label { get; set; }
    public int SortOrder { get; set; }
    public bool Enabled { get; set; }
}

public sealed class TournamentVehicleRestrictions
{
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public List<string>? TireCompounds { get; set; }

    /// <summary>Empty lets every class in; a run's class must equal one of them, ignoring case.</summary>
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public List<string>? VehicleClasses { get; set; }
}

public sealed class TournamentRulesResponse
{
    public string? TournamentId { get; set; }
    public string? TypeId { get; set; }
    public string? LifecycleState { get; set; }
    public TournamentRules? Rules { get; set; }
}

public sealed class TournamentPhaseEntry
{
    /// <summary>"qualifier", "friday" (or a ladder round such as "round_8"), then "results".</summary>
    public string? Name { get; set; }

    /// <summary>"open", "pending", "closed" or "ready".</summary>
    public string? State { get; set; }
    public DateTime? StartsAt { get; set; }
    public DateTime? EndsAt { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? DisplayLabel { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public int? FieldSize { get; set; }
}

public sealed class TournamentPhasesResponse
{
    public string? TournamentId { get; set; }
    public string? LifecycleState { get; set; }
    public List<TournamentPhaseEntry>? Phases { get; set; }
}

/// <summary>The lifecycle states, compared exactly.</summary>
public static class TournamentStates
{
    public const string Active = "active";
    public const string Frozen = "frozen";
    public const string Resolved = "resolved";
    public const string Completed = "completed";
    public const string Killed = "killed";
    public const string Pending = "pending";
    public const string BracketRace = "bracket_race";
    public const string IndexLadder = "index_ladder";
}
