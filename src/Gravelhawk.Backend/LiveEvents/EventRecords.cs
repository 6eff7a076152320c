/*
 * Carries the state of a live event and the replies to joining, reporting progress and accepting a
 * reward. EventStateResponse is the shared core: JoinEventResponse extends it, so its members sit
 * at the top level of the JSON, while the progress and reward replies nest it under State.
 */
using Newtonsoft.Json;

namespace Gravelhawk.Backend.LiveEvents;

public sealed record RewardConfig(long Amount, string? Currency);

public sealed record Tier(string? Id, double TargetMiles, RewardConfig? Reward);

public sealed record WindowView(DateTime StartsAt, DateTime EndsAt);

public sealed record ConfigView(
    List<Tier>? Tiers,
    double MinPersonalMiles,
    List<string>? CountedModes,
    bool Shadow = false
);

public sealed record CommunityView(
    double TotalMiles,
    double DailyMiles,
    double VelocityMilesPerSec,
    Tier? AchievedTier = null,
    Tier? NextTier = null
);

public sealed record UserReward(
    bool Eligible,
    bool Accepted,
    DateTime? AcceptedAt,
    Tier? Tier,
    double MissingPersonalMiles
);

public sealed record UserView(bool Joined, double PersonalMiles, UserReward? Reward);

public record EventStateResponse
{
    /// <summary>
    /// Camel-casing EventID would give "eventID", so the wire name is set by hand.
    /// </summary>
    [JsonProperty("eventId")]
    public string? EventID { get; init; }
    public string? Status { get; init; }
    public bool EventSucceeded { get; init; }
    public WindowView? Window { get; init; }
    public ConfigView? Config { get; init; }
    public CommunityView? Community { get; init; }
    public UserView? User { get; init; }
}

public sealed record JoinEventResponse : EventStateResponse
{
    /// <summary>
    /// Json.NET picks this constructor. Without it, it would call the one below with a null state,
    /// which throws.
    /// </summary>
    public JoinEventResponse() { }

    /// <summary>
    /// Copies the members through the record's copy constructor; Window, Config and the other
    /// objects are shared, not cloned.
    /// </summary>
    public JoinEventResponse(EventStateResponse state)
        : base(state) { }
}

public sealed record EventListResponse(List<EventStateResponse>? Events);

/// <param name="RaceId">A race counts at most once.</param>
public sealed record ProgressRequest(string? RaceId, double DistanceMiles, string? Mode);

public sealed record ProgressResponse(EventStateResponse? State, bool Counted);

/// <param name="JustAccepted">True only for the call that did the accepting.</param>
public sealed record AcceptRewardResponse(EventStateResponse? State, bool JustAccepted);
