/*
 * Builds the answers of the simulated service from the scenario, the standings, the round slots
 * and the grants held by the store. GetSummary turns the scenario into a lifecycle state, which
 * the phases, rules and active list then follow. GetResultsState plays the bracket forward, each
 * round taking its participants from the winners of the one before. Most answers leave the store
 * as it is, but reading rewards, claims or the player summary first seeds and advances the grants,
 * so those reads can change state.
 */
using Gravelhawk.Backend.Tournaments;

namespace Gravelhawk.Sdk.Tournaments.Mock;

// What the in-memory service answers, built afresh from the state at each read. Apart from the lookups by id and the
// player summary, every answer is about the store's own cup, whichever cup was named.
public sealed partial class MockTournamentStore
{
    private const string KillReason = "Operator kill switch — see in-app notice.";

    /// <summary>
    /// The scenario alone fixes the state, and the dates do not affect it: moving EndOffsetFromNow
    /// into the past does not complete the cup. One reading of the clock serves the four dates, so
    /// their distances stay exact.
    /// </summary>
    public TournamentSummary GetSummary()
    {
        var t = now();
        var state = settings.Scenario switch
        {
            MockTournamentScenario.Full => TournamentStates.Completed,
            MockTournamentScenario.DelayedResults => TournamentStates.Resolved,
            MockTournamentScenario.Killed => TournamentStates.Killed,
            _ => TournamentStates.Frozen,
        };
        var killed = settings.Scenario == MockTournamentScenario.Killed;
        return new()
        {
            Id = settings.TournamentId,
            TenantId = settings.TenantId,
            Name = settings.Name,
            CarClass = settings.CarClass,
            TypeId = OwnTypeId,
            LifecycleState = state,
            StartsAt = t + settings.StartOffsetFromNow,
            FrozenAt = t + settings.FreezeOffsetFromNow,
            EndsAt = t + settings.EndOffsetFromNow,
            KilledAt = killed ? t.AddHours(-2) : null,
            KillReason = killed ? KillReason : null,
            Shadow = settings.Shadow,
        };
    }

    /// <summary>
    /// Null for an empty or unknown id; the comparison is case-sensitive. The store's own cup is
    /// built anew, while another cup is the stored object itself, so a change to it would stay.
    /// </summary>
    public TournamentSummary? FindSummary(string? id) =>
        string.IsNullOrEmpty(id) ? null
        : id == settings.TournamentId ? GetSummary()
        : concurrentActives.Find(summary => summary.Id == id);

    /// <summary>The store's own cup only while it is active, frozen or resolved; the seven others always.</summary>
    public List<TournamentSummary> ListActiveSummaries(string? typeId)
    {
        List<TournamentSummary> listed = [];
        var own = GetSummary();
        // The Full and Killed scenarios give a completed and a killed cup, so neither is listed
        // here even when the type matches. FindSummary still returns them by id.
        if (
            own.LifecycleState is TournamentStates.Active or TournamentStates.Frozen or TournamentStates.Resolved
            && (string.IsNullOrEmpty(typeId) || typeId == own.TypeId)
        )
            listed.Add(own);
        listed.AddRange(concurrentActives.Where(summary => string.IsNullOrEmpty(typeId) || summary.TypeId == typeId));
        return listed;
    }

    /// <summary>
    /// The phase states follow the lifecycle state, not the dates. For a frozen cup the qualifier
    /// is closed, the head-to-head phase is open and the results are pending.
    /// </summary>
    public TournamentPhasesResponse GetPhases()
    {
        var summary = GetSummary();
        var t = now();
        var (start, freeze, end) = (
            t + settings.StartOffsetFromNow,
            t + settings.FreezeOffsetFromNow,
            t + settings.EndOffsetFromNow
        );
        var state = summary.LifecycleState;
        // Decides which second phase is shown. A ladder gets "round_8", lasting 24 hours from the
        // freeze; other types get "friday", which runs from the freeze to the end of the cup. An
        // explicit TypeId in the settings is enough to switch this.
        var ladder = summary.TypeId == TournamentStates.IndexLadder;
        return new()
        {
            TournamentId = settings.TournamentId,
            LifecycleState = state,
            Phases =
            [
                new()
                {
                    Name = "qualifier",
                    State = state switch
                    {
                        TournamentStates.Active => "open",
                        TournamentStates.Pending => "pending",
                        _ => "closed",
                    },
                    StartsAt = start,
                    EndsAt = freeze,
                },
                ladder
                    ? new()
                    {
                        Name = "round_8",
                        State = state == TournamentStates.Frozen ? "open" : "pending",
                        StartsAt = freeze,
                        EndsAt = freeze.AddHours(24),
                    }
                    : new()
                    {
                        Name = "friday",
                        State = state is TournamentStates.Frozen or TournamentStates.Active ? "open" : "pending",
                        StartsAt = freeze,
                        EndsAt = end,
                    },
                new()
                {
                    Name = "results",
                    State = state is TournamentStates.Resolved or TournamentStates.Completed ? "ready" : "pending",
                    StartsAt = end,
                },
            ],
        };
    }

    /// <summary>
    /// Only the type, state, withhold hours, ghost settings and vehicle class vary with the
    /// settings; the rest is a fixed fixture. The index and ladder values are therefore also
    /// present for a bracket cup.
    /// </summary>
    public TournamentRulesResponse GetRules()
    {
        var summary = GetSummary();
        return new()
        {
            TournamentId = settings.TournamentId,
            TypeId = summary.TypeId,
            LifecycleState = summary.LifecycleState,
            Rules = new()
            {
                TypeId = summary.TypeId,
                IndexSeconds = 12.9,
                LadderSize = 8,
                RoundDurationHours = 24,
                WithholdHours = settings.WithholdHours,
                QualifierScore = "index_breakout",
                BreakoutPolicy = "attempt_invalid",
                TiebreakRule = "reaction_time",
                GhostMode = settings.GhostMode ?? "none",
                MissingFieldPolicy = "fail_open",
                TrackName = "1/4 Mile",
                RaceDistance = "quarter_mile",
                DoubleNoShowPolicy = "both_eliminated",
                VehicleRestrictions = new() { VehicleClasses = [AllowedClass] },
                PrizeTable =
                [
                    Prize("champion", 10000, "gold", null, null, 0),
                    Prize("champion", 50000, "QOR_DEMO_CREDITS", "currency", "Champion credits", 0),
                    Prize("champion", 50, "QOR_DEMO_GOLD", "currency", "Champion gold", 1),
                    Prize("finalist", 2500, "QOR_DEMO_CREDITS", "currency", "Finalist credits", 2),
                    Prize("runner_up", 2500, "gold", null, null, 0),
                    Prize("semifinalist", 500, "gold", null, null, 0),
                ],
                Capabilities = new()
                {
                    GhostReplayAvailable = settings.GhostReplayAvailable,
                    ScoringImplemented = true,
                },
            },
        };

        // Amounts are in hundredths, so 10000 means 100.00. An outcome may have several rows, as
        // "champion" does with three, so rows cannot be keyed by outcome alone.
        static TournamentPrizeRow Prize(
            string outcome,
            long cents,
            string currency,
            string? type,
            string? label,
            int order
        ) =>
            new()
            {
                OutcomeKey = outcome,
                AmountCents = cents,
                Currency = currency,
                RewardType = type,
                Label = label,
                SortOrder = order,
                Enabled = true,
            };
    }

    /// <summary>
    /// The list is new and sorted by rank, so callers may reorder it without disturbing the store.
    /// Its rows and the tier counts are the store's own objects.
    /// </summary>
    public StandingsResponse GetStandings() =>
        new()
        {
            TournamentId = settings.TournamentId,
            Standings = [.. standings.OrderBy(row => row.Rank)],
            TierCounts = settings.TierCounts,
            BucketSize = settings.BucketSize,
        };

    public EntrantsResponse GetEntrants()
    {
        List<EntrantRow> entrants =
        [
            new()
            {
                // The simulated player is seed 1; without a standings row the rank is 0, meaning
                // unranked.
                PlayerId = mockPlayerId,
                DisplayName = settings.MockPlayerDisplayName,
                Seed = 1,
                Rank = RowOf(mockPlayerId)?.Rank ?? 0,
            },
        ];
        // Opponents are numbered from 0, and seed 1 is taken, so the seed is the number plus 2.
        // Opponent 2 is seed 4 and, without a standings row, also ranks 4. A bye has no player id
        // and a fixed rank of 8.
        for (var at = 0; at < OpponentCount; at++)
            entrants.Add(
                IsBye(at)
                    ? new()
                    {
                        DisplayName = "Bye",
                        Seed = at + 2,
                        Rank = 8,
                        IsBye = true,
                    }
                    : new()
                    {
                        PlayerId = opponentIds[at],
                        DisplayName = opponentNames[at],
                        Seed = at + 2,
                        Rank = RowOf(opponentIds[at])?.Rank ?? at + 2,
                        IsPhantom = opponentIsPhantom[at],
                    }
            );
        return new() { TournamentId = settings.TournamentId, Entrants = entrants };
    }

    /// <summary>
    /// Builds the bracket from the first round to the final, in that order, because each round
    /// needs the winners of the last. The ladder fixture is chosen by the scenario, not by the type
    /// id.
    /// </summary>
    public ResultsState GetResultsState()
    {
        if (settings.Scenario == MockTournamentScenario.IndexLadder)
            return LadderResults();
        // Seat 0 is the simulated player, and seat n holds opponent n - 1 with seed n + 1. The
        // first round reads seats 0 to 7, so the store must have at least seven opponents.
        var seats = new Participant[OpponentCount + 1];
        seats[0] = new() { PlayerId = mockPlayerId, Seed = 1 };
        for (var at = 0; at < OpponentCount; at++)
            seats[at + 1] = IsBye(at)
                ? new() { Seed = at + 2, IsBye = true }
                : new()
                {
                    PlayerId = opponentIds[at],
                    Seed = at + 2,
                    IsPhantom = opponentIsPhantom[at],
                    PhantomName = opponentIsPhantom[at] ? opponentNames[at] : null,
                };
        // Neighbouring seats meet: seeds 1 and 2, 3 and 4, 5 and 6, 7 and 8. The simulated player
        // is therefore side a of match 0, which the later rounds rely on.
        var first = Enumerable.Range(0, 4).Select(at => FirstRoundMatch(at, seats[2 * at], seats[2 * at + 1])).ToList();
        // Only the first semifinal depends on the player's slots. In the other, side a wins both
        // its first-round matches and the semifinal, so seed 5 beats seed 7 and is the one waiting
        // in the final.
        List<Match> semis = [SemifinalZero(first), DecidedWhenKnown(1, Winner(first[2]), Winner(first[3]))];
        return new()
        {
            Version = 2,
            Brackets =
            [
                new()
                {
                    BracketId = settings.TournamentId + "-bracket-1",
                    Tier = 1,
                    PhantomSeed = 42,
                    Rounds =
                    [
                        new() { RoundIndex = 0, Matches = first },
                        new() { RoundIndex = 1, Matches = semis },
                        new() { RoundIndex = 2, Matches = [Final(Winner(semis[0]), Winner(semis[1]))] },
                    ],
                },
            ],
        };
    }

    /// <summary>
    /// The slots are handed out as copies, so a caller cannot alter the recorded rounds. A ladder
    /// has a single slot, and a bracket is complete only when none of its slots is pending.
    /// playerId is echoed and does not select the slots.
    /// </summary>
    public BracketRoundStatusResponse GetBracketRoundStatus(string? playerId) =>
        new()
        {
            TournamentId = settings.TournamentId,
            PlayerId = playerId,
            Slots = IsIndexLadder ? [Copy(indexLadderSlot)] : [.. fridaySlots.Select(Copy)],
            IsComplete = IsIndexLadder
                ? indexLadderSlot.Result != "pending"
                : fridaySlots.All(slot => slot.Result != "pending"),
        };

    /// <summary>
    /// An unknown cup falls back to the store's own. The summary is that of the named cup, but the
    /// standing and the grants come from the store whichever cup it is.
    /// </summary>
    public PlayerMeResponse GetPlayerMe(string? tournamentId, string? playerId)
    {
        var summary = FindSummary(tournamentId) ?? GetSummary();
        // A standings row is what makes a player an entrant; without one the answer has just the
        // cup id and no grants, and nothing is seeded.
        if (RowOf(playerId) is not { } row)
            return new() { TournamentId = summary.Id, Grants = [] };
        EnsureGrantsSeeded(playerId);
        // When no package time is stored it is elapsed plus reaction time, since the addition
        // binds tighter than the null check: 13.10 and 0.05 give 13.15.
        return new()
        {
            TournamentId = summary.Id,
            IsEntrant = true,
            LifecycleState = summary.LifecycleState,
            Grants = GetRewards(playerId).Grants ?? [],
            BestQualifier = new()
            {
                BestElapsedTime = row.BestElapsedTime,
                BestReactionTime = row.BestReactionTime ?? 0,
                BestPackageSeconds = row.BestPackageSeconds ?? row.BestElapsedTime + (row.BestReactionTime ?? 0),
                Rank = row.Rank,
            },
        };
    }

    public PlayerRunsResponse GetPlayerRuns(string? playerId, bool validOnly)
    {
        if (string.IsNullOrEmpty(playerId))
            return new() { Runs = [] };
        var runs = runHistory.Where(entry => entry.PlayerId == playerId).Select(entry => entry.Run).ToList();
        // A player with a standing but no recorded run gets one made-up run that matches the
        // standing, so the two answers agree. Its time is the moment of reading, so it differs
        // between calls.
        if (runs.Count == 0 && RowOf(playerId) is { } row)
            runs.Add(
                new()
                {
                    RaceId = bestRaceByPlayer.GetValueOrDefault(playerId) ?? "mock-qual-" + playerId,
                    OccurredAt = now(),
                    Phase = "qualifier",
                    PhaseKey = "qualifier",
                    ElapsedTime = row.BestElapsedTime,
                    ReactionTime = row.BestReactionTime ?? 0,
                    PackageSeconds = row.BestPackageSeconds ?? row.BestElapsedTime + (row.BestReactionTime ?? 0),
                    Integrity = "clear",
                    Counted = true,
                }
            );
        // The filter comes after the made-up run is considered: a player whose recorded runs are
        // all uncounted gets an empty list with validOnly, not the made-up one. Runs are ordered
        // oldest first.
        return new() { Runs = [.. runs.Where(run => !validOnly || run.Counted).OrderBy(run => run.OccurredAt)] };
    }

    /// <summary>
    /// The order matters: grants must exist before they are advanced, and they are filtered last so
    /// that the caller sees their state after the advance. The list is new, but the grants in it
    /// are the store's own objects.
    /// </summary>
    public RewardsResponse GetRewards(string? playerId)
    {
        EnsureGrantsSeeded(playerId);
        AdvanceGrantFsm();
        return new()
        {
            TournamentId = settings.TournamentId,
            Grants = grants.FindAll(grant => grant.PlayerId == playerId),
        };
    }

    /// <summary>
    /// Goes through GetRewards so that a grant which has just become claimable in that advance is
    /// included. An empty player id gives an empty inbox.
    /// </summary>
    public ClaimsInboxResponse ListClaims(string? playerId)
    {
        EnsureGrantsSeeded(playerId);
        return new()
        {
            Grants = string.IsNullOrEmpty(playerId)
                ? []
                : GetRewards(playerId).Grants!.FindAll(grant => grant.Status == GrantStatus.Claimable),
        };
    }

    /// <summary>
    /// A type set in the settings wins over the scenario.
    /// </summary>
    private string OwnTypeId =>
        !string.IsNullOrEmpty(settings.TypeId) ? settings.TypeId
        : settings.Scenario == MockTournamentScenario.IndexLadder ? TournamentStates.IndexLadder
        : TournamentStates.BracketRace;

    /// <summary>
    /// Keeps the allowed vehicle class filled in the rules even when the settings have no car
    /// class.
    /// </summary>
    private string AllowedClass => settings.CarClass ?? "stock";

    /// <summary>The last opponent, when a stand-in, sits out as a bye.</summary>
    private bool IsBye(int opponent) => opponent == OpponentCount - 1 && opponentIsPhantom[opponent];

    /// <summary>
    /// Slots are counted from 1, so slot 1 is fridaySlots[0]. A slot without a result counts as
    /// pending; a slot number beyond the list throws.
    /// </summary>
    private string SlotResult(int slot) => fridaySlots[slot - 1].Result ?? "pending";

    /// <summary>
    /// Copies field by field, so a field added to the slot type has to be added here as well or it
    /// is lost from the answers.
    /// </summary>
    private static RoundSlotStatus Copy(RoundSlotStatus slot) =>
        new()
        {
            Slot = slot.Slot,
            Result = slot.Result,
            IsDnf = slot.IsDnf,
            OccurredAt = slot.OccurredAt,
        };

    /// <summary>
    /// Null while the match is pending, which is how an open match keeps the next one open. Other
    /// matches go to side a unless side b is named, so the "b" written by the match builders has to
    /// equal MatchStatus.SideB.
    /// </summary>
    private static Participant? Winner(Match match) =>
        match.Status == MatchStatus.Pending ? null
        : match.WinnerSide == MatchStatus.SideB ? match.SlotB
        : match.SlotA;

    /// <summary>
    /// Settles a first-round match at once; none is left pending, so the semifinals have both
    /// participants. The cases are tried in order, with the two special scenarios for match 0 ahead
    /// of the bye. Otherwise side a wins, except in match 0 when slot 1 is a loss. A slot 1 that is
    /// still pending thus counts as a win for the player.
    /// </summary>
    private Match FirstRoundMatch(int index, Participant a, Participant b)
    {
        Match match = new()
        {
            MatchIndex = index,
            SlotA = a,
            SlotB = b,
        };
        (match.Status, match.WinnerSide) = (index, settings.Scenario) switch
        {
            (0, MockTournamentScenario.Dnf) => (MatchStatus.Resolved, SlotResult(1) == "dnf" ? "b" : "a"),
            (0, MockTournamentScenario.Walkover) => (MatchStatus.Walkover, "a"),
            _ when b.IsBye => (MatchStatus.Bye, "a"),
            _ => (MatchStatus.Resolved, index == 0 && SlotResult(1) == "loss" ? "b" : "a"),
        };
        return match;
    }

    /// <summary>
    /// Follows the simulated player's second slot. The winners of matches 0 and 1 are seated first,
    /// so an undecided match still shows who will meet.
    /// </summary>
    private Match SemifinalZero(List<Match> first)
    {
        var (a, b) = (Winner(first[0]), Winner(first[1]));
        Match match = new()
        {
            MatchIndex = 0,
            SlotA = a,
            SlotB = b,
            Status = MatchStatus.Pending,
        };
        if (a is null || b is null)
            return match;
        // If the player lost slot 1, the opponent from match 0 sits on side a and wins without
        // slot 2 being read. Otherwise a pending slot 2 leaves the match open, a loss gives it to
        // side b, and another result gives it to side a.
        if (a.PlayerId != mockPlayerId)
            (match.Status, match.WinnerSide) = (MatchStatus.Resolved, "a");
        else if (SlotResult(2) != "pending")
            (match.Status, match.WinnerSide) = (MatchStatus.Resolved, SlotResult(2) == "loss" ? "b" : "a");
        return match;
    }

    /// <summary>
    /// Settles a match in favour of side a once both participants are known; until then it stays
    /// pending without a winner.
    /// </summary>
    private static Match DecidedWhenKnown(int index, Participant? a, Participant? b) =>
        new()
        {
            MatchIndex = index,
            SlotA = a,
            SlotB = b,
            Status = a is not null && b is not null ? MatchStatus.Resolved : MatchStatus.Pending,
            WinnerSide = a is not null && b is not null ? "a" : null,
        };

    /// <summary>
    /// The simulated player can only arrive on side a, as the winner of the first semifinal.
    /// </summary>
    private Match Final(Participant? a, Participant? b)
    {
        Match match = new()
        {
            MatchIndex = 0,
            SlotA = a,
            SlotB = b,
            Status = MatchStatus.Pending,
        };
        // Only the Full scenario has a decided final, and only if the player got there; elsewhere
        // it stays pending even with both sides known. The result comes from slot 5, so the Full
        // fixture needs at least five slots. Any result but a loss gives the player the cup.
        if (
            a is not null
            && a.PlayerId == mockPlayerId
            && settings.Scenario == MockTournamentScenario.Full
            && b is not null
        )
            (match.Status, match.WinnerSide) = (MatchStatus.Resolved, SlotResult(5) == "loss" ? "b" : "a");
        return match;
    }

    /// <summary>
    /// A fixed ladder in which only the cup id and the player id come from the store. It has two
    /// brackets, told apart by the suffix of their ids, and does not read the standings or the
    /// ladder slot.
    /// </summary>
    private ResultsState LadderResults()
    {
        var id = settings.TournamentId;
        Participant you = new() { PlayerId = mockPlayerId, Seed = 1 };
        Participant Player(string player, int seed) => new() { PlayerId = player, Seed = seed };
        Participant Phantom(int seed, string name) =>
            new()
            {
                Seed = seed,
                IsPhantom = true,
                PhantomName = name,
            };
        Match Walkover(int index, Participant a, Participant b) =>
            new()
            {
                MatchIndex = index,
                SlotA = a,
                SlotB = b,
                Status = MatchStatus.Walkover,
                WinnerSide = "a",
            };
        return new()
        {
            Version = 2,
            Brackets =
            [
                new()
                {
                    BracketId = id + "-ladder-0",
                    PhantomSeed = 42,
                    Rounds =
                    [
                        new()
                        {
                            // Seeds that add up to 9 meet, 1 with 8 and 4 with 5, unlike the
                            // neighbouring seeds of the bracket cup.
                            RoundIndex = 0,
                            Matches =
                            [
                                Walkover(0, you, Phantom(8, "Stand-in 8")),
                                Walkover(1, Player("mock-ladder0-p3", 4), Phantom(5, "Stand-in 5")),
                            ],
                        },
                        new()
                        {
                            RoundIndex = 1,
                            Matches =
                            [
                                new()
                                {
                                    // The two walkover winners, seeds 1 and 4, meet in the one
                                    // open match. They are written out by hand, so a change to the
                                    // round above has to be repeated here.
                                    MatchIndex = 0,
                                    SlotA = new() { PlayerId = mockPlayerId, Seed = 1 },
                                    SlotB = Player("mock-ladder0-p3", 4),
                                    Status = MatchStatus.Pending,
                                },
                            ],
                        },
                    ],
                },
                new()
                {
                    BracketId = id + "-ladder-1",
                    BucketIndex = 1,
                    PhantomSeed = 43,
                    Rounds =
                    [
                        new()
                        {
                            // The second bracket stops after one walkover, so the answer also
                            // holds a bracket in which the simulated player does not appear.
                            RoundIndex = 0,
                            Matches = [Walkover(0, Player("mock-ladder1-p1", 1), Phantom(8, "Stand-in L1-8"))],
                        },
                    ],
                },
            ],
        };
    }
}
