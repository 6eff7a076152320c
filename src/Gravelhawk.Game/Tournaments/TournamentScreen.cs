using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Tournaments.Moderation;
using Gravelhawk.Game.Yard;
using Gravelhawk.Sdk.Controllers;

namespace Gravelhawk.Game.Tournaments;

/// <summary>
/// The tournament screen, opened from the main menu. Each refresh lists the active cups, takes the one asked for or
/// else the first, fetches its records and redraws the whole stack of panels once the last reply is in.
/// </summary>
public sealed partial class TournamentScreen : DialogScreen<TournamentScreen>
{
    /// <summary>Empty shows the first active cup.</summary>
    public string tournamentId = "";

    /// <summary>The class of the vehicle the player has chosen, from its kind; see <see cref="TournamentCarClasses"/>.</summary>
    public string playerCarClass = "";

    private NameModerationFilter? moderationFilter;
    private LocalMuteStore muteStore = null!;
    private TournamentUiFunnelTracker? funnelTracker;
    private TournamentSummary? tournament;

    /// <summary>The last list of cups did not come: the service was out of reach, not without a cup.</summary>
    private bool listFailed;
    private StandingsResponse? standings;
    private EntrantsResponse? entrants;
    private ResultsState? results;
    private RewardsResponse? rewards;
    private BracketRoundStatusResponse? bracketRoundStatus;
    private TournamentRulesResponse? rules;

    /// <summary>Prizes of earlier cups still to claim.</summary>
    private ClaimsInboxResponse? inbox;
    private bool hasSeenTournamentBefore;
    private int resultsPageIndex;
    private int refreshGeneration;
    private bool bracketRoundJustSubmitted;
    private bool controllerWasReady;
    private bool claiming;

    /// <summary>The player pressed "Sign in to join".</summary>
    public event Action? SignInRequested;

    /// <summary>Set by a Friday run that was sent while the screen was closed; the next opening confirms it.</summary>
    public static bool BracketRoundSentMeanwhile { get; set; }

    /// <summary>
    /// Set as a cup's run is left: the yard opens on the cups again, with the run in the standings, since that is
    /// where the run was started from.
    /// </summary>
    public static bool ReopenOnArrival { get; set; }

    public TournamentUiState? State { get; private set; }
    public TournamentSummary? Tournament => tournament;
    public RewardsResponse? Rewards => rewards;

    public void Open()
    {
        TournamentUiLocalizer.SetFromSystemLanguage(GameCultures.SystemLanguage());
        playerCarClass = YardVehicleClass() ?? "";
        TournamentSetup.Ready();
        resultsPageIndex = 0;
        bracketRoundJustSubmitted = BracketRoundSentMeanwhile;
        BracketRoundSentMeanwhile = false;
        RefreshData();
    }

    public void Close() => HideWindow();

    public void SetModerationBlocklist(string? text) => moderationFilter = NameModerationFilter.FromText(text);

    public void NotifyBracketRoundJustSubmitted()
    {
        bracketRoundJustSubmitted = true;
        RefreshData();
    }

    /// <summary>Pages through the player's bracket, never past its first or last round.</summary>
    public void PageResults(int step)
    {
        var last = Math.Max(0, Views.ResultsView.PageCount(results, PlayerId) - 1);
        resultsPageIndex = Math.Clamp(resultsPageIndex + step, 0, last);
        Rebuild();
    }

    public void RefreshData()
    {
        var controller = TournamentController.Instance;
        controllerWasReady = controller.IsInitialized;
        if (!controller.IsInitialized)
        {
            Rebuild();
            return;
        }
        var generation = ++refreshGeneration;
        controller.ListActiveTournaments(listed =>
        {
            if (generation != refreshGeneration)
                return;
            listFailed = !listed.IsSuccess;
            tournament = Choose(listed.IsSuccess ? listed.Data?.Tournaments : null);
            if (tournament?.Id is not { Length: > 0 } id)
            {
                // Another cup's records must not stay under "No active tournament".
                (standings, entrants, results, rewards, bracketRoundStatus, rules) = (
                    null,
                    null,
                    null,
                    null,
                    null,
                    null
                );
                Rebuild();
                return;
            }
            FetchRecords(controller, id, generation);
        });
    }

    protected override void OnInitialize()
    {
        muteStore = LocalMuteStore.CreateWithPlayerPrefs(LocalMuteStore.PrefsKeyDefault);
        PlayerController.OnAuthenticated += RefreshIfOpen;
    }

    protected override void OnCleanup() => PlayerController.OnAuthenticated -= RefreshIfOpen;

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu)
    {
        if (state != MenuState.MainMenu || !ReopenOnArrival)
            return;
        ReopenOnArrival = false;
        Open();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (IsOpen && !controllerWasReady && TournamentController.Instance.IsInitialized)
            RefreshData();
        // Back from a cup's run the screen opens before the yard has set its vehicle out, which would read as the
        // wrong class for the very vehicle that just ran: the class is taken once the vehicle is there.
        else if (IsOpen && playerCarClass == "" && YardVehicleClass() is { Length: > 0 } vehicleClass)
        {
            playerCarClass = vehicleClass;
            Rebuild();
        }
    }

    private static string? YardVehicleClass() =>
        YardVehiclesController.Instance?.CurrentVehicle?.vehicleDataManager.vehicleType is { } kind
            ? TournamentCarClasses.Of(kind)
            : null;

    [Asset("MenuScreens/Tournaments")]
    private static void Build(SceneObject root) => root.Add<TournamentScreen>();

    private static bool SignedIn => PlayerController.Instance.IsAuthenticated;

    private static string? PlayerId => SignedIn ? PlayerController.Instance.CurrentPlayer?.PlayerId.ToString() : null;

    private void RefreshIfOpen()
    {
        if (IsOpen)
            RefreshData();
    }

    private TournamentSummary? Choose(List<TournamentSummary>? listed)
    {
        if (listed is not { Count: > 0 })
            return null;
        return (tournamentId.Length > 0 ? listed.Find(cup => cup?.Id == tournamentId) : null) ?? listed[0];
    }

    private void FetchRecords(TournamentController controller, string id, int generation)
    {
        var signedIn = SignedIn;
        if (!signedIn)
            (rewards, bracketRoundStatus, inbox) = (null, null, null);
        var expected = signedIn ? 7 : 4;
        void Store<T>(Action<T?> keep, Gravelhawk.Sdk.Tournaments.TournamentApiResult<T> result)
        {
            if (generation != refreshGeneration)
                return;
            keep(result.IsSuccess ? result.Data : default);
            if (--expected <= 0)
                Rebuild();
        }
        controller.GetStandings(id, result => Store(data => standings = data, result));
        controller.GetEntrants(id, result => Store(data => entrants = data, result));
        controller.GetResultsState(id, result => Store(data => results = data, result));
        controller.GetRules(id, result => Store(data => rules = data, result));
        if (!signedIn)
            return;
        controller.GetRewards(id, result => Store(data => rewards = data, result));
        controller.GetBracketRoundStatus(id, result => Store(data => bracketRoundStatus = data, result));
        controller.ListClaims(result => Store(data => inbox = data, result));
    }

    private void Rebuild()
    {
        var signedIn = SignedIn;
        var justSubmitted = bracketRoundJustSubmitted;
        bracketRoundJustSubmitted = false;
        TournamentUiInput input = new()
        {
            IsAuthenticated = signedIn,
            PlayerId = PlayerId,
            PlayerCarClass = playerCarClass,
            HasSeenTournamentBefore = hasSeenTournamentBefore,
            Tournament = tournament,
            Standings = standings,
            BracketRoundStatus = bracketRoundStatus,
            Rewards = rewards,
            Results = results,
            BracketRoundJustSubmitted = justSubmitted,
            NowUtc = WallClock.UtcNow,
        };
        State = TournamentUiStateMapper.Compute(input);
        if (TournamentController.Instance.Analytics is { } analytics)
            (funnelTracker ??= new(analytics)).Observe(State, input);
        if (tournament is not null)
            hasSeenTournamentBefore = true;
        Present(Layout(State, input));
    }

    private void OnSignInPressed()
    {
        TournamentController.Instance.Analytics?.EmitLoginGateTapped(
            tournament?.Id,
            tournament?.LifecycleState,
            null,
            null
        );
        if (SignInRequested is { } handlers)
            handlers();
        else
            ProfileSignInScreen.Open();
    }
}
