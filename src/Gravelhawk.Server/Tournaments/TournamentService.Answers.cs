/*
 * Judges the runs players send in, settles a cup's prizes and builds the answers about cups and
 * grants from the store and the calendar. Brackets are not kept here: each call draws them anew
 * from the standings and the Friday bests, and prizes, results and a player's placement all rest
 * on that one drawing. The clock alone sets a cup's state, so raced matches stay pending until
 * Saturday 00:00 UTC and are decided from then on. Runs must be taken in before a cup is settled,
 * and the cup settled before grants are read or claimed, as Inbox does; the builders that are
 * handed a cup do neither.
 */
using Gravelhawk.Backend.Tournaments;
using Microsoft.AspNetCore.Http;

namespace Gravelhawk.Server.Tournaments;

// What the cups answer, built from the runs kept and the week's calendar.
internal sealed partial class TournamentService
{
    /// <summary>
    /// The rules answer offers ghost replays only when the schedule's mode is one of these. The
    /// match is case-sensitive, so "Async" would turn them off.
    /// </summary>
    private static readonly HashSet<string> GhostUploadModes = ["async", "opponent_best", "qual_target"];

    /// <summary>Judges each new run once: null takes it, a text is why it does not count.</summary>
    private void TakeInRuns(TournamentSchedule schedule) => store.Ingest((player, run) => Judge(schedule, player, run));

    /// <summary>
    /// The checks run in order and the first that fails gives the text. The bounds on the window
    /// and the time come before the questions to the store.
    /// </summary>
    private string? Judge(TournamentSchedule schedule, string player, TournamentStore.Run run)
    {
        // An id must name a week that exists: "gh-2026-W53" gives Monday 28 December 2026, while
        // "gh-2025-W53" is refused because that year has 52 weeks. Past and future weeks pass here
        // and are stopped by the window below.
        if (TournamentSchedule.MondayOf(run.Tournament) is not { } monday)
            return "No such tournament.";
        var cup = schedule.CupOf(monday);
        // Read once, so that both ends of the window are held against the same instant.
        var now = Now;
        // A negative setting counts as no grace, so it cannot close a phase early.
        var grace = TimeSpan.FromMinutes(Math.Max(0, schedule.LateGraceMinutes));
        // Any phase other than Friday's is judged as qualifying.
        var friday = run.Phase == TournamentStore.FridayPhase;
        // The end is exclusive. With the default grace of 60 minutes, a qualifying run is taken
        // from Monday 00:00 until just before Friday 01:00, and a Friday run until just before
        // Saturday 01:00.
        var (opens, closes) = friday ? (cup.FrozenAt, cup.ResolvedAt) : (cup.Monday, cup.FrozenAt);
        // Judged by when the service receives it, which a game cannot set: a run kept on disk while offline may
        // arrive a little after its phase has closed, never once the grace has passed.
        if (now < opens || now >= closes + grace)
            return friday ? "Friday runs are closed." : "Qualifying is closed.";
        // A run that did not finish fills its slot whenever it was given up, even in the first seconds; its time ranks
        // nothing.
        var shortest =
            friday && run.Result == BracketRoundResults.DidNotFinish
                ? 0
                : Math.Max(0.01, schedule.MinElapsedTimeSeconds);
        // NaN compares false with everything and would slip past both bounds, hence the finite
        // check. The bounds themselves are allowed, the upper one being a full day in seconds.
        if (!double.IsFinite(run.Elapsed) || run.Elapsed < shortest || run.Elapsed > 86400)
            return "No run takes that long or that little.";
        // A race already held by the same player passes; only another player's is refused.
        if (store.OwnerOf(cup.Id, run.Race) is { } owner && owner != player)
            return "race_id is owned by another player.";
        // Each of the five blind runs is driven once: a slot already run is not run again.
        if (friday)
            return run.Slot is < 1 or > BracketRoundRequest.FridaySlots
                    ? $"A Friday run fills slot 1 to {BracketRoundRequest.FridaySlots}."
                : !store.Standings(cup.Id, schedule.BucketSize).Exists(row => row.PlayerId == player)
                    ? "Only qualified entrants may submit Friday runs."
                : store.SlotFilled(cup.Id, player, run.Slot) ? $"Friday slot {run.Slot} has been run already."
                : null;
        // Only qualifying runs get this far, since the Friday branch has returned. A cup without a
        // class takes every car, while a cup with one refuses a run that names no class.
        var required = cup.Plan.CarClass;
        // The vehicle's class wins when both are given; the car class is only the fallback.
        var tested = string.IsNullOrEmpty(run.VehicleClass) ? run.CarClass : run.VehicleClass;
        return string.IsNullOrEmpty(required) || string.Equals(required, tested, StringComparison.OrdinalIgnoreCase)
            ? null
            : $"This event is {required}-class only.";
    }

    /// <summary>Once the results are in, the prizes are issued, once; then every read moves them on.</summary>
    private void Settle(TournamentSchedule.Cup cup, TournamentSchedule schedule)
    {
        // The winners go in as a function, so the brackets are drawn only if the store asks for
        // them. The time passed along is Saturday 00:00 plus the withholding hours, Saturday 01:00
        // by default.
        if (cup.StateAt(Now) is TournamentStates.Resolved or TournamentStates.Completed)
            store.IssueOnce(cup.Id, () => Winners(cup, schedule), cup.ResolvedAt.AddHours(schedule.WithholdHours));
        // Runs whatever state this cup is in, and is given no cup.
        store.Advance(Now, schedule.ClaimDays);
    }

    private IEnumerable<(string, TournamentPrizeRow)> Winners(
        TournamentSchedule.Cup cup,
        TournamentSchedule schedule
    ) =>
        from bracket in Brackets(cup, schedule)
        from placed in TournamentBrackets.Placements(bracket)
        from prize in schedule.Prizes
        where prize.OutcomeKey == placed.Value && prize.AmountCents > 0
        select (placed.Key, prize);

    private List<BracketTree> Brackets(TournamentSchedule.Cup cup, TournamentSchedule schedule)
    {
        // Until this is true, Draw holds back times and winners, apart from byes, even though the
        // Friday bests are already passed in.
        var decided = cup.StateAt(Now) is TournamentStates.Resolved or TournamentStates.Completed;
        var groups = TournamentBrackets.Groups(
            store.Standings(cup.Id, schedule.BucketSize),
            schedule.BucketSize,
            store.FridayBest(cup.Id)
        );
        return [.. groups.Select((seats, at) => TournamentBrackets.Draw(cup.Id, at, seats, decided))];
    }

    private StandingsResponse StandingsOf(TournamentSchedule.Cup cup)
    {
        var schedule = Schedule;
        var rows = store.Standings(cup.Id, schedule.BucketSize);
        // The tier count is the number of groups, rounded up: 17 rows in groups of 8 give (17 + 7)
        // / 8 = 3. No rows still count as 1, to agree with the one group that Groups makes then.
        return new()
        {
            TournamentId = cup.Id,
            Standings = rows,
            TierCounts = [Math.Max(1, (rows.Count + schedule.BucketSize - 1) / schedule.BucketSize)],
            BucketSize = schedule.BucketSize,
        };
    }

    private EntrantsResponse EntrantsOf(TournamentSchedule.Cup cup)
    {
        var schedule = Schedule;
        var standings = store.Standings(cup.Id, schedule.BucketSize);
        var groups =
            standings.Count == 0
                ? []
                : TournamentBrackets.Groups(standings, schedule.BucketSize, new Dictionary<string, double>());
        return new()
        {
            TournamentId = cup.Id,
            Entrants =
            [
                .. groups
                    .SelectMany(seats => seats)
                    .Select(seat => new EntrantRow
                    {
                        PlayerId = seat.PlayerId,
                        DisplayName = seat.Name ?? "Racer",
                        Seed = seat.Seed,
                        Rank = seat.Seed,
                        IsPhantom = seat.IsPhantom,
                        IsBye = seat.IsBye,
                    }),
            ],
        };
    }

    private TournamentPhasesResponse PhasesOf(TournamentSchedule.Cup cup)
    {
        var state = cup.StateAt(Now);
        var results = state is TournamentStates.Resolved or TournamentStates.Completed;
        // These follow the calendar without the grace, so a phase can read "closed" while Judge
        // still takes late runs for it. Before Monday, qualifying reads "closed" but Friday
        // "pending".
        return new()
        {
            TournamentId = cup.Id,
            LifecycleState = state,
            Phases =
            [
                Phase("qualifier", state == TournamentStates.Active ? "open" : "closed", cup.Monday, cup.FrozenAt),
                Phase(
                    "friday",
                    state == TournamentStates.Frozen ? "open"
                        : results ? "closed"
                        : "pending",
                    cup.FrozenAt,
                    cup.ResolvedAt
                ),
                Phase("results", results ? "ready" : "pending", cup.ResolvedAt, cup.EndsAt),
            ],
        };

        static TournamentPhaseEntry Phase(string name, string state, DateTime starts, DateTime ends) =>
            new()
            {
                Name = name,
                State = state,
                StartsAt = starts,
                EndsAt = ends,
            };
    }

    private TournamentRulesResponse RulesOf(TournamentSchedule.Cup cup)
    {
        var schedule = Schedule;
        // The rows are copied, leaving the schedule's own untouched. An order of 0 counts as not
        // set and becomes the row's place in the list.
        var prizes = schedule
            .Prizes.Select(
                (prize, at) =>
                    new TournamentPrizeRow
                    {
                        OutcomeKey = prize.OutcomeKey,
                        AmountCents = prize.AmountCents,
                        Currency = prize.Currency,
                        RewardType = "currency",
                        Label = prize.Label,
                        SortOrder = prize.SortOrder == 0 ? at : prize.SortOrder,
                        Enabled = true,
                    }
            )
            .ToList();
        return new()
        {
            TournamentId = cup.Id,
            TypeId = TournamentStates.BracketRace,
            LifecycleState = cup.StateAt(Now),
            Rules = new()
            {
                TypeId = TournamentStates.BracketRace,
                LadderSize = schedule.BucketSize,
                RoundDurationHours = 24,
                WithholdHours = schedule.WithholdHours,
                ResetTimeUtc = "Monday 00:00",
                QualifierScore = "best_elapsed",
                BreakoutPolicy = "none",
                TiebreakRule = "earliest_run",
                GhostMode = schedule.GhostMode,
                MissingFieldPolicy = "fail_closed",
                TrackName = string.IsNullOrEmpty(cup.Plan.TrackName) ? cup.Plan.Trail : cup.Plan.TrackName,
                RaceDistance = cup.Plan.Trail,
                VehicleRestrictions = string.IsNullOrEmpty(cup.Plan.CarClass)
                    ? null
                    : new() { VehicleClasses = [cup.Plan.CarClass] },
                MinElapsedTimeSeconds = schedule.MinElapsedTimeSeconds,
                MaxTotalPayoutCents = prizes.Sum(prize => prize.AmountCents),
                PrizeTable = prizes,
                DoubleNoShowPolicy = "both_eliminated",
                Capabilities = new()
                {
                    GhostReplayAvailable = GhostUploadModes.Contains(schedule.GhostMode),
                    LiveQualClimb = true,
                    ScoringImplemented = true,
                },
            },
        };
    }

    /// <summary>
    /// Before Saturday this still shows who meets whom, with byes already passed on to the second
    /// round.
    /// </summary>
    private ResultsState ResultsOf(TournamentSchedule.Cup cup) =>
        new() { Version = 2, Brackets = Brackets(cup, Schedule) };

    private PlayerMeResponse Me(TournamentSchedule.Cup cup, string player)
    {
        var schedule = Schedule;
        var row = store.Standings(cup.Id, schedule.BucketSize).Find(standing => standing.PlayerId == player);
        var grants = store.Grants(player, cup.Id);
        // Someone outside the standings still gets their grants, with the other fields left at
        // their defaults.
        if (row is null)
            return new() { TournamentId = cup.Id, Grants = grants };
        // When the player has no placement, being out in the first round or the bracket undecided,
        // this gives a default pair whose Value is null, and the answer then carries no placement.
        var placement = Brackets(cup, schedule)
            .SelectMany(TournamentBrackets.Placements)
            .FirstOrDefault(placed => placed.Key == player);
        return new()
        {
            TournamentId = cup.Id,
            IsEntrant = true,
            LifecycleState = cup.StateAt(Now),
            BestQualifier = new()
            {
                BestElapsedTime = row.BestElapsedTime,
                BestPackageSeconds = row.BestElapsedTime,
                Rank = row.Rank,
            },
            Placement = placement.Value is { } outcome ? new() { OutcomeKey = outcome } : null,
            Grants = grants,
        };
    }

    /// <summary>
    /// A race the store does not know is answered as "absent" rather than refused.
    /// </summary>
    private PlayerRunStatusResponse RunStatus(TournamentSchedule.Cup cup, string player, string race) =>
        store.RunStatus(cup.Id, player, race) ?? new() { IngestStatus = "absent", Integrity = "pending" };

    private RewardsResponse RewardsOf(TournamentSchedule.Cup cup, string player) =>
        new() { TournamentId = cup.Id, Grants = store.Grants(player, cup.Id) };

    private BracketRoundStatusResponse FridayStatus(TournamentSchedule.Cup cup, string player)
    {
        if (!store.Standings(cup.Id, Schedule.BucketSize).Exists(row => row.PlayerId == player))
            throw new Refusal(
                StatusCodes.Status404NotFound,
                "NOT_QUALIFIED",
                "Player did not qualify for this tournament."
            );
        var slots = store.Slots(cup.Id, player);
        // An empty list would count as complete, so this relies on the store listing slots not yet
        // run as "pending".
        return new()
        {
            TournamentId = cup.Id,
            PlayerId = player,
            Slots = slots,
            IsComplete = slots.TrueForAll(slot => slot.Result != "pending"),
        };
    }

    private ClaimsInboxResponse Inbox(string player)
    {
        var schedule = Schedule;
        // Runs come first, since a run still waiting could change the standings that the prizes
        // are drawn from.
        TakeInRuns(schedule);
        var thisWeek = TournamentSchedule.MondayOf(Now);
        // Last week's cup may have finished since anyone looked at it.
        Settle(schedule.CupOf(thisWeek.AddDays(-7)), schedule);
        return new() { Grants = store.Grants(player, status: GrantStatus.Claimable) };
    }

    private object Claim(Call call)
    {
        var player = Caller(call);
        // Called for its effects, not its answer: grants are issued and moved on before the claim
        // is tried, so a claim does not depend on the player having opened the inbox.
        Inbox(player);
        var (status, message, reply) = store.Claim(player, call.Route("grant"), Now);
        // No reply means the claim was refused; the store's status picks the error code, and any
        // status but 404 becomes "NOT_CLAIMABLE".
        return reply ?? throw new Refusal(status, status == 404 ? "NOT_FOUND" : "NOT_CLAIMABLE", message ?? "");
    }
}
