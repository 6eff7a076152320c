using Gravelhawk.Backend.Tournaments;

namespace Gravelhawk.Game.Tournaments;

public enum OnboardingKind
{
    None = 0,
    FirstEverExplain = 1,
    LoggedOutSpectatorCta = 2,
    IneligibleCar = 3,
    JoinedLate = 4,
    PostFreezeCountdown = 5,
}

public enum HudPhase
{
    Empty = 0,
    ActiveQualifier = 1,
    FrozenRoster = 2,
    BracketRoundOpen = 3,
    ResultsReady = 4,
    Killed = 5,

    [Obsolete("Use HudPhase.BracketRoundOpen.")]
    FridayOpen = 3,
}

public enum StandingsMode
{
    LoggedOutSpectator = 0,
    DidntQualify = 1,
    Normal = 2,
}

public enum BracketRoundMode
{
    Locked = 0,
    WhyBlind = 1,
    SlotInProgress = 2,
    PartialConfirm = 3,
    SubmissionComplete = 4,
    DnfExplainer = 5,
}

public enum ResultsMode
{
    NotReady = 0,
    Ready = 1,
    Delayed = 2,
    Killed = 3,
    EliminatedEarly = 4,
}

/// <summary>Everything one redraw of the tournament screen is made from.</summary>
public sealed class TournamentUiInput
{
    public bool IsAuthenticated { get; set; }
    public string? PlayerId { get; set; }
    public string? PlayerCarClass { get; set; }
    public bool HasSeenTournamentBefore { get; set; }
    public TournamentSummary? Tournament { get; set; }
    public StandingsResponse? Standings { get; set; }
    public BracketRoundStatusResponse? BracketRoundStatus { get; set; }
    public RewardsResponse? Rewards { get; set; }
    public ResultsState? Results { get; set; }
    public bool BracketRoundJustSubmitted { get; set; }
    public DateTime NowUtc { get; set; }
}

/// <summary>Which variant each panel draws, and the onboarding copy, already in the screen's language.</summary>
public sealed class TournamentUiState
{
    public bool ShowOnboarding { get; set; }
    public OnboardingKind Onboarding { get; set; }
    public string? OnboardingCopy { get; set; }
    public HudPhase Hud { get; set; }

    /// <summary>Time left to the end, only while Friday runs are open and the end is known.</summary>
    public TimeSpan? HudCountdown { get; set; }
    public StandingsMode Standings { get; set; }
    public bool JoinedLateBadge { get; set; }
    public BracketRoundMode BracketRound { get; set; }
    public int BracketRoundSlotsFilled { get; set; }
    public ResultsMode Results { get; set; }

    /// <summary>Empty without a grant, else "ready", "claimable", "needs_attention" or "processing".</summary>
    public string RewardsStatus { get; set; } = "";

    /// <summary>
    /// When the next week's qualifier opens, once this week's has closed (the roster frozen or the results out);
    /// absent while qualifying is open, with no cup and after an operator ended it.
    /// </summary>
    public DateTime? NextQualifierOpensUtc { get; set; }

    /// <summary>This week's qualifier has closed without the player, signed out or not qualified, on its roster.</summary>
    public bool OffTheRoster => NextQualifierOpensUtc is not null && Standings != StandingsMode.Normal;
}
