/*
 * Builds and holds the state of a simulated tournament, driven by the given settings and an
 * injected clock. The constructor seeds slots, opponents and other cups, and adds the player
 * unless the scenario is DidntQualify. Grants come later: EnsureGrantsSeeded creates them once,
 * and AdvanceGrantFsm then moves them along by the clock, so it must run before a grant's status
 * is relied on. A player counts as an entrant when RowOf finds a standings row, and code that
 * changes standings must call RecomputeRanks for ranks to be right again.
 */
using System.Security.Cryptography;
using Gravelhawk.Backend.Tournaments;

namespace Gravelhawk.Sdk.Tournaments.Mock;

/// <summary>
/// The whole state of the in-memory tournament service: its own cup and seven others, the simulated player and seven
/// opponents, standings, slots, grants, ghosts and runs. Nothing is saved; a new store starts from the seed.
/// </summary>
public sealed partial class MockTournamentStore
{
    public const int OpponentCount = 7;
    public const int SlotCount = 5;
    public const int MaxGhostBytes = 64 * 1024;

    private static readonly (string Id, string Type, string Name, string CarClass)[] OtherCups =
    [
        ("mock-active-bracket-stock", "bracket_race", "Deruvaz Arir — Stock Cup", "stock"),
        ("mock-active-bracket-gt3", "bracket_race", "Deruvaz Arir — GT3 Cup", "gt3"),
        ("mock-active-bracket-pro", "bracket_race", "Deruvaz Arir — Pro Cup", "pro"),
        ("mock-active-ladder-stock", "index_ladder", "Index Ladder — Stock", "stock"),
        ("mock-active-ladder-muscle", "index_ladder", "Index Ladder — Muscle", "muscle"),
        ("mock-active-ladder-open", "index_ladder", "Index Ladder — Open", "open"),
        ("mock-active-ladder-gt3", "index_ladder", "Index Ladder — GT3", "gt3"),
    ];

    private readonly MockTournamentSettings settings;
    private readonly Func<DateTime> now;
    /// <summary>
    /// The three opponent arrays share one index. A null id marks a phantom, which has a name but
    /// no standing.
    /// </summary>
    private readonly string?[] opponentIds = new string?[OpponentCount];
    private readonly string[] opponentNames = new string[OpponentCount];
    private readonly bool[] opponentIsPhantom = new bool[OpponentCount];

    /// <summary>In the order rows were first added, which breaks ties in ranking.</summary>
    private readonly List<StandingRow> standings = [];
    /// <summary>
    /// The slot numbered n sits at index n - 1.
    /// </summary>
    private readonly RoundSlotStatus[] fridaySlots = new RoundSlotStatus[SlotCount];
    private readonly List<RewardGrant> grants = [];
    private readonly List<TournamentSummary> concurrentActives = [];
    /// <summary>
    /// Kept apart from the Friday slots and numbered 0, the number a ladder submission must carry.
    /// </summary>
    private readonly RoundSlotStatus indexLadderSlot = new() { Slot = 0, Result = "pending" };
    private readonly Dictionary<string, GhostRecord> ghostsById = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by RaceKey, so a race holds at most one ghost per tournament; the values are the same
    /// objects as in ghostsById.
    /// </summary>
    private readonly Dictionary<string, GhostRecord> ghostsByRaceKey = new(StringComparer.Ordinal);
    /// <summary>
    /// Set when a qualifier run becomes a player's best. Seeded standings have no entry, since no
    /// race stands behind their times.
    /// </summary>
    private readonly Dictionary<string, string> bestRaceByPlayer = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MatchGhostBinding> matchGhostBindings = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a race id to its player. The key is the bare race id, without the tournament that
    /// RaceKey adds.
    /// </summary>
    private readonly Dictionary<string, string> raceOwners = new(StringComparer.Ordinal);
    private readonly List<(string PlayerId, PlayerRunRecord Run)> runHistory = [];
    /// <summary>
    /// Stays null in the DidntQualify scenario until BindMockPlayerId supplies an id.
    /// </summary>
    private string? mockPlayerId;
    private bool grantsSeeded;

    public MockTournamentStore(MockTournamentSettings settings, Func<DateTime> nowProvider)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        now = nowProvider ?? throw new ArgumentNullException(nameof(nowProvider));
        // Must come last, since seeding reads both the settings and the clock.
        Seed();
    }

    public MockTournamentScenario Scenario => settings.Scenario;

    public bool HasPrefillMockPlayer => !string.IsNullOrEmpty(mockPlayerId);

    public string? MockPlayerId => mockPlayerId;

    /// <summary>
    /// Either the scenario or the type id is enough to switch bracket rounds to the single ladder
    /// slot.
    /// </summary>
    public bool IsIndexLadder =>
        settings.Scenario == MockTournamentScenario.IndexLadder || settings.TypeId == TournamentStates.IndexLadder;

    public bool HasEntrant(string? playerId) => RowOf(playerId) is not null;

    /// <summary>
    /// The NUL separator keeps the parts distinct: without it, "ab" with "c" and "a" with "bc"
    /// would give the same key.
    /// </summary>
    public static string RaceKey(string? tournamentId, string? raceId) => tournamentId + '\0' + raceId;

    /// <summary>
    /// Gives 64 lower-case hex digits; null is hashed as an empty array instead of throwing.
    /// </summary>
    public static string Sha256Hex(byte[]? bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes ?? []));

    public static GhostMeta ToMeta(GhostRecord record) =>
        new()
        {
            GhostId = record.GhostId,
            RaceId = record.RaceId,
            PlayerId = record.PlayerId,
            ElapsedTime = record.ElapsedTime,
            ByteSize = record.Bytes?.LongLength ?? 0,
            ContentSha256 = record.ContentSha256,
            Pending = record.Pending,
        };

    /// <summary>
    /// Upload is open in any mode where some reader can use the ghost: "opponent_best" serves
    /// matches, "qual_target" serves qualifying and "async" serves both. A new mode has to be added
    /// here and to the matching reader below. Matching is case-sensitive, and null is refused.
    /// </summary>
    public static bool IsGhostUploadModeAllowed(string? mode) => mode is "async" or "opponent_best" or "qual_target";

    public static bool IsGhostMatchResolveModeAllowed(string? mode) => mode is "async" or "opponent_best";

    public static bool IsGhostQualResolveModeAllowed(string? mode) => mode is "async" or "qual_target";

    /// <summary>Makes the signed-in player the simulated one: the seeded standing becomes theirs.</summary>
    public void BindMockPlayerId(string? playerId)
    {
        if (string.IsNullOrEmpty(playerId) || playerId == mockPlayerId)
            return;
        // RowOf(null) finds nothing, so a player who never qualified is merely remembered and
        // gains no standing.
        if (RowOf(mockPlayerId) is { } seeded)
        {
            // A player who already has a row keeps it and the seeded one is dropped, so no id ends
            // up with two rows. Ranks are not adjusted here.
            if (RowOf(playerId) is null)
                seeded.PlayerId = playerId;
            else
                standings.Remove(seeded);
        }
        mockPlayerId = playerId;
    }

    public void RecomputeRanks()
    {
        // OrderBy is stable, so equal times keep their list order. The sorted list is new but
        // holds the same row objects, so ranks written through it appear in standings, whose own
        // order is unchanged. Times 60.0, 58.2 and 61.5 get ranks 2, 1 and 3.
        var ranked = standings.OrderBy(row => row.BestElapsedTime).ToList();
        for (var at = 0; at < ranked.Count; at++)
            (ranked[at].Rank, ranked[at].IsBucketWinner) = (at + 1, at == 0);
    }

    public void EnsureGrantsSeeded(string? playerId)
    {
        if (grantsSeeded)
            return;
        // Set before the tests below, so the first call decides for good, even when it creates no
        // grants.
        grantsSeeded = true;
        if (!HasEntrant(playerId) || settings.Scenario == MockTournamentScenario.Killed)
            return;
        var t = now();
        var id = settings.TournamentId;
        if (settings.Scenario == MockTournamentScenario.IndexLadder)
        {
            AddGrant(
                id + "-grant-withheld-" + playerId,
                GrantStatus.Withheld,
                500,
                "gold",
                t.AddHours(settings.WithholdHours)
            );
            // ExpiresAt is set by hand because AdvanceGrantFsm gives a deadline just to grants it
            // moves out of Releasable, and this one starts beyond that step.
            AddGrant(
                id + "-grant-claimable-" + playerId,
                GrantStatus.Claimable,
                10000,
                "gold",
                t.AddHours(-1)
            ).ExpiresAt = t.AddDays(30);
            AddGrant(
                id + "-grant-credits-" + playerId,
                GrantStatus.Granted,
                50000,
                "QOR_DEMO_CREDITS",
                t.AddHours(-settings.WithholdHours)
            ).GrantedAt = t.AddHours(-1);
            return;
        }
        // DelayedResults gets a release time two hours past yet remains Withheld, because
        // AdvanceGrantFsm exempts that scenario. The default grant stays Pending, a status
        // AdvanceGrantFsm has no step for.
        var (status, releasable) = settings.Scenario switch
        {
            MockTournamentScenario.Full => (GrantStatus.Granted, t.AddHours(settings.WithholdHours)),
            MockTournamentScenario.DelayedResults => (GrantStatus.Withheld, t.AddHours(-2)),
            _ => (GrantStatus.Pending, t.AddHours(settings.WithholdHours)),
        };
        var grant = AddGrant(id + "-grant-currency-" + playerId, status, 10000, "gold", releasable);
        if (status == GrantStatus.Granted)
            grant.GrantedAt = t;

        // Returns the stored grant so that callers can add the dates that apply to their status
        // alone.
        RewardGrant AddGrant(string grantId, string grantStatus, int cents, string currency, DateTime releasableAt)
        {
            RewardGrant added = new()
            {
                Id = grantId,
                TournamentId = id,
                PlayerId = playerId,
                Status = grantStatus,
                RewardType = "currency",
                Payload = new() { ["amount_cents"] = cents, ["currency"] = currency },
                ReleasableAt = releasableAt,
            };
            grants.Add(added);
            return added;
        }
    }

    public void AdvanceGrantFsm()
    {
        var t = now();
        foreach (var grant in grants)
        {
            // The three tests run in this order so that one pass can carry a grant several steps:
            // a Withheld grant whose release time has come is Claimable by the end of the same
            // pass.
            if (
                grant.Status == GrantStatus.Withheld
                && grant.ReleasableAt <= t
                && settings.Scenario != MockTournamentScenario.DelayedResults
            )
                grant.Status = GrantStatus.Releasable;
            if (grant.Status == GrantStatus.Releasable)
            {
                grant.Status = GrantStatus.Claimable;
                // An existing deadline is kept; otherwise the 30 days run from the pass that
                // noticed the release, not from ReleasableAt.
                grant.ExpiresAt ??= t.AddDays(30);
            }
            if (grant.Status == GrantStatus.Claimable && grant.ExpiresAt <= t)
                grant.Status = GrantStatus.Expired;
        }
    }

    public void ClearGhostPendingIfBound(string? tournamentId, string? playerId, string? raceId)
    {
        if (string.IsNullOrEmpty(tournamentId) || string.IsNullOrEmpty(playerId) || string.IsNullOrEmpty(raceId))
            return;
        // The owner is compared as well, so recording a run cannot settle a ghost that another
        // player uploaded under the same race id.
        if (ghostsByRaceKey.TryGetValue(RaceKey(tournamentId, raceId), out var ghost) && ghost.PlayerId == playerId)
            ghost.Pending = false;
    }

    /// <summary>
    /// The blank test matters: without it, a null id would match any row whose PlayerId is null.
    /// </summary>
    private StandingRow? RowOf(string? playerId) =>
        string.IsNullOrEmpty(playerId) ? null : standings.Find(row => row.PlayerId == playerId);

    private void Seed()
    {
        // Read once, so the seeded times are all offsets from the same instant.
        var t = now();
        for (var at = 0; at < SlotCount; at++)
            fridaySlots[at] = new() { Slot = at + 1, Result = "pending" };
        SeedOpponents();
        SeedOtherCups(t);
        if (settings.Scenario != MockTournamentScenario.DidntQualify)
            SeedPlayer(t);
    }

    /// <summary>
    /// The opponents, the last two of them stand-ins (the first five in a phantom-heavy cup), and the real ones'
    /// standings.
    /// </summary>
    private void SeedOpponents()
    {
        var phantomHeavy = settings.Scenario == MockTournamentScenario.PhantomHeavy;
        for (var at = 0; at < OpponentCount; at++)
        {
            var number = at + 1;
            // Normally numbers 6 and 7 are phantoms, leaving five real opponents; in a
            // phantom-heavy cup 1 to 5 are, leaving two.
            var phantom = phantomHeavy ? number <= 5 : number >= 6;
            opponentIsPhantom[at] = phantom;
            opponentIds[at] = phantom ? null : $"mock-opponent-{number}";
            opponentNames[at] = phantom ? $"Stand-in {number}" : $"Racer{number}";
        }
        // Times grow by 1.5 seconds per index and ranks start at 2, leaving 1 for the player:
        // index 0 gets 60.0 and rank 2, index 4 gets 66.0 and rank 6. Phantoms get no row, so
        // HasEntrant cannot find them.
        for (var at = 0; at < OpponentCount; at++)
            if (opponentIds[at] is { } id)
                standings.Add(
                    new()
                    {
                        PlayerId = id,
                        BestElapsedTime = 60.0 + 1.5 * at,
                        Rank = at + 2,
                        Tier = 1,
                    }
                );
    }

    /// <summary>The other cups running now, listed beside this one.</summary>
    private void SeedOtherCups(DateTime t)
    {
        foreach (var (id, type, name, carClass) in OtherCups)
            if (id != settings.TournamentId)
                concurrentActives.Add(
                    new()
                    {
                        Id = id,
                        TypeId = type,
                        Name = name,
                        CarClass = carClass,
                        TenantId = settings.TenantId,
                        LifecycleState = TournamentStates.Active,
                        StartsAt = t.AddDays(-1),
                        FrozenAt = t.AddDays(2),
                        EndsAt = t.AddDays(5),
                    }
                );
    }

    /// <summary>The player, first of the bucket, and the Friday rounds already raced as the scenario says.</summary>
    private void SeedPlayer(DateTime t)
    {
        mockPlayerId = string.IsNullOrEmpty(settings.MockPlayerId) ? "mock-player-you" : settings.MockPlayerId;
        // The time of 58.2 beats the fastest opponent's 60.0, so the hand-set rank and winner flag
        // agree with what RecomputeRanks would give.
        standings.Add(
            new()
            {
                PlayerId = mockPlayerId,
                BestElapsedTime = 58.2,
                Rank = 1,
                Tier = 1,
                IsBucketWinner = true,
            }
        );
        switch (settings.Scenario)
        {
            case MockTournamentScenario.Full:
                // The offset at - 5 puts slot 1 five hours ago and slot 5 one hour ago, so the
                // wins are in time order.
                for (var at = 0; at < SlotCount; at++)
                    Fill(fridaySlots[at], "win", t.AddHours(at - 5));
                break;
            case MockTournamentScenario.Partial:
                Fill(fridaySlots[0], "win", t.AddHours(-2));
                Fill(fridaySlots[1], "win", t.AddHours(-1));
                break;
            case MockTournamentScenario.Dnf:
                Fill(fridaySlots[0], "dnf", t.AddHours(-1));
                break;
        }
    }

    /// <summary>
    /// Updates the slot in place, so its number survives. A null result counts as a win, and "dnf"
    /// is recognised in any letter case.
    /// </summary>
    private static void Fill(RoundSlotStatus slot, string? result, DateTime at)
    {
        slot.Result = result ?? "win";
        slot.IsDnf = string.Equals(slot.Result, "dnf", StringComparison.OrdinalIgnoreCase);
        slot.OccurredAt = at;
    }

    public sealed class GhostRecord
    {
        /// <summary>
        /// Made once per record, as 32 hex digits without dashes, and kept when the ghost's bytes
        /// are replaced.
        /// </summary>
        public string GhostId = Guid.NewGuid().ToString("N");
        public string? TournamentId;
        public string? PlayerId;
        public string? RaceId;
        public byte[]? Bytes;
        public string? ContentSha256;
        public double ElapsedTime;
        public bool Pending;
    }

    /// <summary>
    /// Names who meets in a match and which race each side's ghost comes from. Only PlayerB can be
    /// flagged as a phantom, and the flag withholds a ghost from PlayerA even if PlayerB has an id.
    /// </summary>
    public sealed record MatchGhostBinding(
        string? PlayerA,
        string? RaceIdA,
        string? PlayerB,
        string? RaceIdB,
        bool PlayerBIsPhantom
    );
}
