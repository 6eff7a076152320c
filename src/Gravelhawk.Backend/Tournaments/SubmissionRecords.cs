namespace Gravelhawk.Backend.Tournaments;

/// <summary>One qualifying run. It travels as the telemetry event "race.completed".</summary>
public sealed class QualifierRunRequest
{
    /// <summary>Chosen by the game, unique per run; it belongs to the player who first used it.</summary>
    public string? RaceId { get; set; }

    /// <summary>Seconds.</summary>
    public double ElapsedTime { get; set; }
    public string? CarClass { get; set; }

    /// <summary>Seconds; sent only when above 0.</summary>
    public double ReactionTime { get; set; }
    public string? TrackName { get; set; }
    public string? RaceDistance { get; set; }
    public string? TireCompound { get; set; }
    public string? VehicleClass { get; set; }

    /// <summary>The driver name the standings show for this player.</summary>
    public string? DisplayName { get; set; }
}

/// <summary>One bracket run into a submission slot. It travels as the telemetry event "bracket_event_round_win".</summary>
public class BracketRoundRequest
{
    /// <summary>The blind runs each qualifier drives on Friday, in slots 1 to this.</summary>
    public const int FridaySlots = 5;

    /// <summary>Blank means "friday".</summary>
    public string? PhaseKey { get; set; }
    public string? BracketId { get; set; }
    public int RoundIndex { get; set; }
    public int MatchIndex { get; set; }
    public string? RaceId { get; set; }
    public string? OpponentPlayerId { get; set; }
    public bool OpponentIsPhantom { get; set; }
    public double ElapsedTime { get; set; }
    public double ReactionTime { get; set; }

    /// <summary>One of <see cref="BracketRoundResults"/>.</summary>
    public string? Result { get; set; }

    /// <summary>1 to <see cref="FridaySlots"/> for a bracket race, 0 for an index ladder.</summary>
    public int SubmissionSlot { get; set; }

    /// <summary>The driver name the standings show for this player.</summary>
    public string? DisplayName { get; set; }
}

/// <summary>What a bracket run's <see cref="BracketRoundRequest.Result"/> says of it.</summary>
public static class BracketRoundResults
{
    public const string Win = "win";
    public const string Loss = "loss";

    /// <summary>Started and never finished: the slot is used, and its match is lost.</summary>
    public const string DidNotFinish = "dnf";
}

public class RoundSlotStatus
{
    public int Slot { get; set; }

    /// <summary>"pending" while empty, else the run's result.</summary>
    public string? Result { get; set; }
    public bool IsDnf { get; set; }
    public DateTime? OccurredAt { get; set; }
}

public class BracketRoundStatusResponse
{
    public string? TournamentId { get; set; }
    public string? PlayerId { get; set; }
    public List<RoundSlotStatus>? Slots { get; set; }
    public bool IsComplete { get; set; }
}

[Obsolete("Use BracketRoundRequest.")]
public sealed class FridayRoundRequest : BracketRoundRequest { }

[Obsolete("Use RoundSlotStatus.")]
public sealed class FridaySlotStatus : RoundSlotStatus { }

[Obsolete("Use BracketRoundStatusResponse.")]
public sealed class FridayStatusResponse : BracketRoundStatusResponse { }

/// <summary>A stored ghost replay.</summary>
public sealed class GhostMeta
{
    public string? GhostId { get; set; }
    public string? RaceId { get; set; }
    public string? PlayerId { get; set; }
    public double ElapsedTime { get; set; }
    public long ByteSize { get; set; }

    /// <summary>64 lower-case hex digits.</summary>
    public string? ContentSha256 { get; set; }

    /// <summary>Its race is not yet the owner's recorded best; never offered as a target.</summary>
    public bool Pending { get; set; }
}

/// <summary>The ghost a qualifying player races against.</summary>
public sealed class QualTargetGhostMeta
{
    public bool Available { get; set; }

    [Newtonsoft.Json.JsonProperty(NullValueHandling = Newtonsoft.Json.NullValueHandling.Ignore)]
    public string? GhostId { get; set; }
    public bool Pending { get; set; }
}
