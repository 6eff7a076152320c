using Gravelhawk.Backend.LiveEvents;

namespace Gravelhawk.Sdk.LiveEvents;

/// <summary>The player's standing in an event, flat, and safe against whatever parts the reply left out.</summary>
public sealed class PlayerProgress
{
    private readonly EventStateResponse? state;

    private PlayerProgress(EventStateResponse? state) => this.state = state;

    public static PlayerProgress Empty { get; } = new(null);

    public bool IsValid => state is not null;
    public string? EventId => state?.EventID;
    public string? Status => state?.Status;
    public bool IsLive => Status == LiveEvent.Live;
    public bool IsEnded => Status == LiveEvent.Ended;
    public bool HasJoined => state?.User?.Joined ?? false;
    public bool CanJoin => IsLive && !HasJoined;
    public double PersonalMiles => state?.User?.PersonalMiles ?? 0;
    public double MissingPersonalMiles => Reward?.MissingPersonalMiles ?? 0;
    public bool MeetsPersonalFloor => MissingPersonalMiles <= 0;
    public Tier? CurrentRewardTier => Reward?.Tier;
    public long CurrentRewardAmount => CurrentRewardTier?.Reward?.Amount ?? 0;
    public string? CurrentRewardCurrency => CurrentRewardTier?.Reward?.Currency;
    public bool RewardEligible => Reward?.Eligible ?? false;
    public bool RewardAccepted => Reward?.Accepted ?? false;
    public DateTime? RewardAcceptedAt => Reward?.AcceptedAt;
    public bool CanClaim => RewardEligible;
    public bool HasClaimed => RewardAccepted;

    private UserReward? Reward => state?.User?.Reward;

    public static PlayerProgress From(EventStateResponse? state) => state is null ? Empty : new(state);
}
