/*
 * Carries a bracket tournament from sign-up to awards. A client lists tournaments, joins one,
 * sends a qualifying score, then follows the rounds and sends matchup scores, and at the end reads
 * the awards. A tournament's Guid from the list is what the later requests send as TournamentGuid.
 * The types hold data alone, so the order of these steps is not enforced here.
 */
namespace Gravelhawk.Backend.Records;

// The service's own bracket tournaments.

public sealed class TournamentsGetRequest : GameRequest
{
    public string? UserGuid { get; set; }
    public int Skip { get; set; }
    public int Take { get; set; }
}

public sealed class TournamentsGetResult : SelvarinResultCommon
{
    public List<Tournament>? Tournaments { get; set; }
}

public sealed class Tournament
{
    public string? Guid { get; set; }
    public bool QualificationsOpen { get; set; }
    public DateTime QualificationStart { get; set; }
    public DateTime QualificationEnd { get; set; }
    public DateTime TournamentStart { get; set; }
    public DateTime TournamentEnd { get; set; }
    public string? Size { get; set; }
    /// <summary>
    /// The size as a number beside its text form, so counting or comparing needs no parsing of
    /// Size.
    /// </summary>
    public int SizeValue { get; set; }
    public string? Pairing { get; set; }
    public string? ScoreOrder { get; set; }
    public string? Class { get; set; }
    public int TournamentUserCount { get; set; }
    public string? ImageUrl { get; set; }
    /// <summary>
    /// Belongs to the user named in the request, so a list fetched for one user must not be reused
    /// for another.
    /// </summary>
    public bool IsUserJoined { get; set; }

    /// <summary>1 created, 2 started, 3 finished, 4 abandoned.</summary>
    public int TournamentStatusId { get; set; }
}

public sealed class TournamentUserSaveRequest : GameRequest
{
    public string? TournamentGuid { get; set; }
    public string? UserGuid { get; set; }
}

public sealed class TournamentMatchupScoresGetByRoundRequest : SelvarinRequestCommon
{
    public string? TournamentGuid { get; set; }
    /// <summary>
    /// Null means that no round was named, which differs from asking for round 0.
    /// </summary>
    public int? RoundNumber { get; set; }
}

public sealed class TournamentMatchupScoresGetByRoundResult : SelvarinResultCommon
{
    public TournamentRoundStatus? TournamentRoundStatus { get; set; }
    public List<TournamentMatchupScore>? TournamentMatchupScores { get; set; }
}

/// <summary>
/// Repeats the tournament's times and status, so a client following the rounds can refresh them
/// along with the scores.
/// </summary>
public sealed class TournamentRoundStatus
{
    public DateTime TournamentStart { get; set; }
    public DateTime TournamentEnd { get; set; }
    public int MinutesBetweenRounds { get; set; }
    public int CurrentRound { get; set; }

    /// <summary>1 created, 2 started, 3 finished, 4 abandoned.</summary>
    public int TournamentStatusId { get; set; }

    /// <summary>
    /// Null when no expiry is given, so a countdown must allow for its absence.
    /// </summary>
    public DateTime? CurrentRoundExpiration { get; set; }
}

/// <summary>
/// One row holds one user's score, so rows with the same TournamentMatchupGuid make up a matchup.
/// </summary>
public sealed class TournamentMatchupScore
{
    public string? TournamentMatchupGuid { get; set; }
    public int RoundNumber { get; set; }
    public int MatchupNumber { get; set; }
    public string? UserGuid { get; set; }
    public string? UserName { get; set; }
    /// <summary>
    /// Null is no score, which differs from a score of 0. The save request has no such state and
    /// sends a number.
    /// </summary>
    public decimal? Score { get; set; }
    /// <summary>
    /// Tells that the matchup is decided, but does not name the winner.
    /// </summary>
    public bool HasWinner { get; set; }
}

public sealed class TournamentMatchupScoreSaveRequest : GameRequest
{
    public string? TournamentGuid { get; set; }
    public int RoundNumber { get; set; }
    /// <summary>
    /// Named MatchupNumber in the rows read back. Together with the tournament and round it places
    /// the score, since no matchup guid is sent.
    /// </summary>
    public int MatchNumber { get; set; }
    public string? UserGuid { get; set; }
    public decimal Score { get; set; }
}

public sealed class TournamentAwardsGetRequest : SelvarinRequestCommon
{
    public string? TournamentGuid { get; set; }
}

public sealed class TournamentAwardsGetResult : SelvarinResultCommon
{
    public List<TournamentAward>? TournamentAwards { get; set; }
}

public sealed class TournamentAward
{
    public string? AwardType { get; set; }
    public int Place { get; set; }
    /// <summary>
    /// A decimal whose meaning depends on AwardType, so amounts of different types should not be
    /// added up.
    /// </summary>
    public decimal Amount { get; set; }
    public string? AwardedToUser { get; set; }
}

public sealed class TournamentPlayersGetRequest : SelvarinRequestCommon
{
    public string? TournamentGuid { get; set; }
}

public sealed class TournamentPlayersGetResult : SelvarinResultCommon
{
    public List<TournamentPlayer>? TournamentPlayers { get; set; }
}

public sealed class TournamentPlayer
{
    /// <summary>
    /// Nullable, so a player without a rank can still be listed. Qualified is a separate flag and
    /// should be read for that question.
    /// </summary>
    public int? QualifyingRank { get; set; }
    public string? UserName { get; set; }
    public string? Guid { get; set; }
    public bool Qualified { get; set; }
    public decimal QualifyingScore { get; set; }
}

/// <summary>
/// Kept apart from matchup scores: it names no round or match, just the tournament and the user.
/// </summary>
public sealed class TournamentUserQualifyingScoreSaveRequest : GameRequest
{
    public string? TournamentGuid { get; set; }
    public string? UserGuid { get; set; }
    public decimal QualifyingScore { get; set; }
}

public sealed class TournamentBracketImageUrlGetRequest : SelvarinRequestCommon
{
    public string? TournamentGuid { get; set; }
}

public sealed class TournamentBracketImageUrlGetResult : SelvarinResultCommon
{
    public string? ImageUrl { get; set; }
}

public sealed class TournamentUserSaveResult : SelvarinResultCommon;

public sealed class TournamentMatchupScoreSaveResult : SelvarinResultCommon;

public sealed class TournamentUserQualifyingScoreSaveResult : SelvarinResultCommon;
