using Newtonsoft.Json;

namespace Gravelhawk.Backend.Tournaments;

/// <summary>One player's line in the qualifier standings, and the answer to a qualifier run.</summary>
public sealed class StandingRow
{
    public string? PlayerId { get; set; }

    /// <summary>Seconds; 0 or less means none. Lower ranks better.</summary>
    public double BestElapsedTime { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public double? BestReactionTime { get; set; }

    /// <summary>Elapsed plus reaction time, when the service knows it.</summary>
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public double? BestPackageSeconds { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? DisplayName { get; set; }
    public int Rank { get; set; }
    public int Tier { get; set; }
    public int BucketIndex { get; set; }
    public bool IsBucketWinner { get; set; }
}

public sealed class StandingsResponse
{
    public string? TournamentId { get; set; }
    public List<StandingRow>? Standings { get; set; }
    public List<int>? TierCounts { get; set; }
    public int BucketSize { get; set; }
}

/// <summary>One entrant of the frozen roster; a bye has no player.</summary>
public sealed class EntrantRow
{
    public string? PlayerId { get; set; }
    public string? DisplayName { get; set; }
    public int Seed { get; set; }
    public int Rank { get; set; }

    /// <summary>A stand-in that fills an empty seat so that every match has two sides.</summary>
    public bool IsPhantom { get; set; }

    /// <summary>An empty seat: the other side goes through without a race.</summary>
    public bool IsBye { get; set; }
}

public sealed class EntrantsResponse
{
    public string? TournamentId { get; set; }
    public List<EntrantRow>? Entrants { get; set; }
}

/// <summary>One side of a match.</summary>
public sealed class Participant
{
    public string? PlayerId { get; set; }
    public int Seed { get; set; }
    public bool IsPhantom { get; set; }
    public string? PhantomName { get; set; }
    public bool IsBye { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public double? ElapsedTime { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public double? ReactionTime { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? DisplayName { get; set; }
}

public sealed class Match
{
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? MatchId { get; set; }
    public int MatchIndex { get; set; }
    public Participant? SlotA { get; set; }
    public Participant? SlotB { get; set; }

    /// <summary>"a" or "b" once decided.</summary>
    public string? WinnerSide { get; set; }

    /// <summary>"pending", "resolved", "walkover" or "bye".</summary>
    public string? Status { get; set; }
}

public sealed class Round
{
    public int RoundIndex { get; set; }
    public List<Match>? Matches { get; set; }
}

public sealed class BracketTree
{
    public string? BracketId { get; set; }
    public int Tier { get; set; }
    public int BucketIndex { get; set; }
    public long PhantomSeed { get; set; }
    public List<Round>? Rounds { get; set; }
}

public sealed class ResultsState
{
    public int Version { get; set; }
    public List<BracketTree>? Brackets { get; set; }
}

/// <summary>Match statuses and sides.</summary>
public static class MatchStatus
{
    public const string Pending = "pending";
    public const string Resolved = "resolved";
    public const string Walkover = "walkover";
    public const string Bye = "bye";
    public const string SideA = "a";
    public const string SideB = "b";
}
