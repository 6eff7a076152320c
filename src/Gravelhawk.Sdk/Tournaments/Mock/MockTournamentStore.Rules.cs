/*
 * Answers the calls of a simulated tournament service: methods returning a TournamentApiResult
 * stop at the first failed test with an HTTP-style status, and otherwise read or change the lists
 * and dictionaries shared with the rest of the class. A recorded qualifier run updates the
 * player's standing, best race and race ownership, which the status and ghost methods read later.
 * A ghost and its run may arrive in either order: TryUploadGhost marks the ghost pending unless
 * its race is the player's best, and TryRecordQualifierRun clears the mark. FindQualTarget passes
 * over pending ghosts, while TryResolveMatchGhost picks by match binding without looking at the
 * mark.
 */
using Gravelhawk.Backend.Tournaments;

namespace Gravelhawk.Sdk.Tournaments.Mock;

// What the in-memory service accepts and refuses, and what each accepted call changes.
public sealed partial class MockTournamentStore
{
    public TournamentApiResult<PlayerRunStatusResponse> TryGetRunStatus(
        string? tournamentId,
        string? raceId,
        string? caller
    )
    {
        if (string.IsNullOrEmpty(caller))
            return Refuse<PlayerRunStatusResponse>(401, "Player is not authenticated.");
        if (string.IsNullOrEmpty(raceId))
            return Refuse<PlayerRunStatusResponse>(400, "raceId is required.");
        if (FindSummary(tournamentId) is null)
            return Refuse<PlayerRunStatusResponse>(404, "Tournament not found.");
        // An unknown race yields null here, which cannot equal the non-empty caller, so a missing
        // race and another player's race get the same 404.
        if (raceOwners.GetValueOrDefault(raceId) != caller)
            return Refuse<PlayerRunStatusResponse>(404, "Run not found.");
        return Ok(
            new PlayerRunStatusResponse
            {
                IngestStatus = "present",
                Counted = true,
                Integrity = "clear",
            }
        );
    }

    /// <summary>A claim names a grant of the caller's own; anyone else's is as good as missing.</summary>
    public TournamentApiResult<ClaimRewardResponse> TryClaimReward(string? grantId, string? caller)
    {
        // Seeding has to come before advancing, so that grants created by this very call are also
        // brought up to date before their status is tested below.
        EnsureGrantsSeeded(mockPlayerId);
        AdvanceGrantFsm();
        if (string.IsNullOrEmpty(grantId))
            return Refuse<ClaimRewardResponse>(400, "grantId is required.");
        var grant = grants.Find(candidate => candidate.Id == grantId);
        if (grant is null || string.IsNullOrEmpty(caller) || grant.PlayerId != caller)
            return Refuse<ClaimRewardResponse>(404, "reward grant not found");
        var t = now();
        // Tested before expiry, so repeating a successful claim is harmless: it returns 200 with
        // the first GrantedAt and Claimed false, even after the claim window has ended.
        if (grant.Status == GrantStatus.Granted)
            return Ok(Claimed(grant, false));
        // AdvanceGrantFsm read the clock a moment earlier, so a grant that lapsed between the two
        // readings is still Claimable and is caught here. A null ExpiresAt compares false and so
        // counts as no deadline.
        if (grant.Status == GrantStatus.Expired || (grant.Status == GrantStatus.Claimable && grant.ExpiresAt <= t))
        {
            grant.Status = GrantStatus.Expired;
            return Refuse<ClaimRewardResponse>(410, "reward claim window has expired");
        }
        // Pending and Withheld grants end up here; a Releasable one does not, because
        // AdvanceGrantFsm has already turned it into Claimable.
        if (grant.Status != GrantStatus.Claimable)
            return Refuse<ClaimRewardResponse>(409, "reward grant is not claimable");
        (grant.Status, grant.GrantedAt, grant.ClaimedAt) = (GrantStatus.Granted, t, t);
        return Ok(Claimed(grant, true));

        // The parameter hides the clock field of the same name: it says whether this call did the
        // granting. Status can be a constant because both uses pass a grant that is already
        // Granted.
        static ClaimRewardResponse Claimed(RewardGrant grant, bool now) =>
            new()
            {
                GrantId = grant.Id,
                Status = GrantStatus.Granted,
                Claimed = now,
                GrantedAt = grant.GrantedAt,
            };
    }

    /// <summary>
    /// Qualifying means having a row in standings. In the DidntQualify scenario the player is
    /// refused until an accepted qualifier run adds one.
    /// </summary>
    public TournamentApiResult<BracketRoundStatusResponse> TryGetBracketRoundStatus(string? playerId) =>
        HasEntrant(playerId)
            ? Ok(GetBracketRoundStatus(playerId))
            : Refuse<BracketRoundStatusResponse>(404, "Player did not qualify for this tournament.");

    /// <summary>
    /// A race id belongs to whoever used it first, and only a time above zero counts: another player's race, or a time
    /// of zero or less, is refused and changes nothing.
    /// </summary>
    public TournamentApiResult<StandingRow> TryRecordQualifierRun(string? playerId, QualifierRunRequest? request)
    {
        if (string.IsNullOrEmpty(playerId))
            return Refuse<StandingRow>(400, "playerId is required.");
        // The pattern fails for a null request as well as for a null or empty RaceId, so request
        // can be used freely from here on.
        if (request is not { RaceId.Length: > 0 })
            return Refuse<StandingRow>(400, "QualifierRunRequest.RaceId is required.");
        if (!string.Equals(request.CarClass, settings.CarClass, StringComparison.OrdinalIgnoreCase))
            return Refuse<StandingRow>(
                422,
                $"Car class '{request.CarClass}' is not eligible — this event is {settings.CarClass}-class only."
            );
        string[] allowed = [AllowedClass];
        // VehicleClass is optional; when it is blank, the car class already checked above is what
        // gets tested for eligibility.
        var tested = string.IsNullOrEmpty(request.VehicleClass) ? request.CarClass : request.VehicleClass;
        if (!TournamentEligibility.IsVehicleClassEligible(allowed, tested))
            return Refuse<StandingRow>(422, TournamentEligibility.IneligibleVehicleClassCopy(allowed));
        if (raceOwners.TryGetValue(request.RaceId, out var owner) && owner != playerId)
            return Refuse<StandingRow>(409, "race_id is owned by another player.", "RACE_ID_OWNED");
        // Written as a negated comparison so that NaN is refused too, since NaN > 0 is false.
        // Positive infinity passes that comparison and needs its own test.
        if (!(request.ElapsedTime > 0) || double.IsInfinity(request.ElapsedTime))
            return Refuse<StandingRow>(400, "QualifierRunRequest.ElapsedTime must be above 0.");

        // Binding waits until every refusal is behind, and must precede RowOf because it may hand
        // the seeded row to this player. A newcomer running 59.0 then inherits the seeded 58.2 and
        // keeps it as the best, while 57.9 would replace it.
        BindMockPlayerId(playerId);
        var old = RowOf(playerId);
        // The comparison is strict, so equalling the old time keeps both the old row and the old
        // best race.
        if (old is null || request.ElapsedTime < old.BestElapsedTime)
        {
            // Rank is not carried over; RecomputeRanks sets it before the row is returned. Putting
            // the new row at the old one's index keeps the player's place in list order, on which
            // ties depend.
            StandingRow row = new()
            {
                PlayerId = playerId,
                BestElapsedTime = request.ElapsedTime,
                Tier = old?.Tier ?? 1,
                BucketIndex = old?.BucketIndex ?? 0,
                IsBucketWinner = old?.IsBucketWinner ?? false,
            };
            if (old is null)
                standings.Add(row);
            else
                standings[standings.IndexOf(old)] = row;
            bestRaceByPlayer[playerId] = request.RaceId;
        }
        // From here on the steps apply to slower runs as well: each accepted run claims its race
        // id and enters the history.
        raceOwners[request.RaceId] = playerId;
        runHistory.Add(
            (
                playerId,
                new()
                {
                    RaceId = request.RaceId,
                    OccurredAt = now(),
                    Phase = "qualifier",
                    PhaseKey = "qualifier",
                    ElapsedTime = request.ElapsedTime,
                    ReactionTime = request.ReactionTime,
                    PackageSeconds = request.ElapsedTime + request.ReactionTime,
                    Counted = true,
                    Integrity = "clear",
                }
            )
        );
        ClearGhostPendingIfBound(settings.TournamentId, playerId, request.RaceId);
        // Ranks must be settled before the row is read again. The second RowOf is needed because
        // old may be null or replaced by now, and it finds a row because one was either kept or
        // added above.
        RecomputeRanks();
        return Ok(RowOf(playerId)!);
    }

    /// <summary>
    /// Stores one bracket result in state shared by all entrants: one of five Friday slots, or the
    /// single ladder slot. Sending the same slot again overwrites its earlier result.
    /// </summary>
    public TournamentApiResult<BracketRoundStatusResponse> TryRecordBracketRound(
        string? playerId,
        BracketRoundRequest? request
    )
    {
        if (!HasEntrant(playerId))
            return Refuse<BracketRoundStatusResponse>(403, "Only qualified entrants may submit Friday runs.");
        if (!IsIndexLadder)
        {
            // Slots count from 1 and the array from 0, so slot 5 lands in fridaySlots[4]. The
            // message spells out 1-5, so it has to change along with SlotCount.
            if (request is not { SubmissionSlot: >= 1 and <= SlotCount })
                return Refuse<BracketRoundStatusResponse>(400, "BracketRoundRequest.SubmissionSlot must be 1-5.");
            Fill(fridaySlots[request.SubmissionSlot - 1], request.Result, now());
            OwnRace(request.RaceId, playerId!);
            return Ok(GetBracketRoundStatus(playerId));
        }
        // Ladder rounds share slot 0, so the slot shows just the latest result, and the history
        // entry added below is what preserves earlier rounds.
        if (request is not { SubmissionSlot: 0 })
            return Refuse<BracketRoundStatusResponse>(
                400,
                "BracketRoundRequest.SubmissionSlot must be 0 for index_ladder."
            );
        Fill(indexLadderSlot, request.Result, now());
        OwnRace(request.RaceId, playerId!);
        runHistory.Add(
            (
                playerId!,
                new()
                {
                    RaceId = request.RaceId,
                    OccurredAt = now(),
                    RoundIndex = request.RoundIndex,
                    PhaseKey = request.PhaseKey is null or "" or "friday" ? "round_16" : request.PhaseKey,
                    ElapsedTime = request.ElapsedTime,
                    ReactionTime = request.ReactionTime,
                    PackageSeconds = request.ElapsedTime + request.ReactionTime,
                    Integrity = "clear",
                    Counted = true,
                    Opponent = string.IsNullOrEmpty(request.OpponentPlayerId)
                        ? null
                        : new() { PlayerId = request.OpponentPlayerId },
                }
            )
        );
        return Ok(GetBracketRoundStatus(playerId));
    }

    public TournamentApiResult<GhostMeta> TryUploadGhost(
        string? tournamentId,
        string? playerId,
        string? raceId,
        byte[]? ghostBytes
    )
    {
        if (string.IsNullOrEmpty(tournamentId) || tournamentId != settings.TournamentId)
            return Refuse<GhostMeta>(404, "Tournament not found.");
        if (string.IsNullOrEmpty(playerId))
            return Refuse<GhostMeta>(401, "playerId is required.");
        if (string.IsNullOrEmpty(raceId))
            return Refuse<GhostMeta>(400, "raceId is required.");
        if (!IsGhostUploadModeAllowed(settings.GhostMode))
            return Refuse<GhostMeta>(403, "Ghost upload is not enabled for this tournament.");
        if (ghostBytes is not { Length: > 0 })
            return Refuse<GhostMeta>(400, "Ghost body is required.");
        // The limit itself is allowed: 65536 bytes pass and 65537 are refused.
        if (ghostBytes.Length > MaxGhostBytes)
            return Refuse<GhostMeta>(413, "Ghost payload exceeds 64 KiB.", "PAYLOAD_TOO_LARGE");
        var key = RaceKey(tournamentId, raceId);
        ghostsByRaceKey.TryGetValue(key, out var record);
        if (record is not null && record.PlayerId != playerId)
            return Refuse<GhostMeta>(409, "race_id is owned by another player.", "RACE_ID_OWNED");
        var hash = Sha256Hex(ghostBytes);
        // Sending identical bytes again is a no-op that returns the stored record's metadata,
        // leaving its id, time and pending mark as they were.
        if (record is not null && string.Equals(record.ContentSha256, hash, StringComparison.OrdinalIgnoreCase))
            return Ok(ToMeta(record));
        // A changed upload for the same race reuses the record, so its GhostId stays valid for
        // whoever already holds it.
        record ??= new() { TournamentId = tournamentId, RaceId = raceId };
        record.PlayerId = playerId;
        // Copied, so that later changes to the caller's array cannot make the stored bytes
        // disagree with their hash.
        record.Bytes = [.. ghostBytes];
        record.ContentSha256 = hash;
        record.ElapsedTime = RowOf(playerId)?.BestElapsedTime ?? 0;
        record.Pending = bestRaceByPlayer.GetValueOrDefault(playerId) != raceId;
        // Both dictionaries point to one object, so clearing Pending through the race key also
        // shows when the ghost is looked up by id.
        ghostsByRaceKey[key] = ghostsById[record.GhostId] = record;
        return Ok(ToMeta(record));
    }

    /// <summary>
    /// Any failed condition gives null without saying which. On success the stored record itself is
    /// returned, not a copy, so writing to it changes the store.
    /// </summary>
    public GhostRecord? TryGetOwnedGhost(string? tournamentId, string? ghostId, string? caller) =>
        !string.IsNullOrEmpty(tournamentId)
        && tournamentId == settings.TournamentId
        && !string.IsNullOrEmpty(ghostId)
        && ghostsById.TryGetValue(ghostId, out var ghost)
        && ghost.TournamentId == tournamentId
        && !string.IsNullOrEmpty(caller)
        && ghost.PlayerId == caller
            ? ghost
            : null;

    public TournamentApiResult<byte[]> TryResolveMatchGhost(string? tournamentId, string? matchId, string? caller)
    {
        if (
            tournamentId != settings.TournamentId
            || string.IsNullOrEmpty(matchId)
            || string.IsNullOrEmpty(caller)
            || !IsGhostMatchResolveModeAllowed(settings.GhostMode)
            || !matchGhostBindings.TryGetValue(matchId, out var binding)
        )
            return GhostUnavailable<byte[]>();
        // Each side watches the other: PlayerA gets PlayerB's race and PlayerB gets PlayerA's. A
        // phantom PlayerB leaves PlayerA nobody to watch, and a caller outside the match gets two
        // nulls, which the tests below turn into a refusal.
        var (watched, race) =
            caller == binding.PlayerA ? (binding.PlayerBIsPhantom ? null : binding.PlayerB, binding.RaceIdB)
            : caller == binding.PlayerB ? (binding.PlayerA, binding.RaceIdA)
            : (null, null);
        return
            !string.IsNullOrEmpty(watched)
            && !string.IsNullOrEmpty(race)
            && watched != caller
            && ghostsByRaceKey.TryGetValue(RaceKey(tournamentId, race), out var ghost)
            && ghost.PlayerId == watched
            ? Ok<byte[]>([.. ghost.Bytes!])
            : GhostUnavailable<byte[]>();
    }

    /// <summary>The nearest racer ranked above the caller whose best run has a settled ghost.</summary>
    public GhostRecord? FindQualTarget(string? tournamentId, string? caller)
    {
        if (
            tournamentId != settings.TournamentId
            || string.IsNullOrEmpty(caller)
            || !IsGhostQualResolveModeAllowed(settings.GhostMode)
            || RowOf(caller) is not { } own
        )
            return null;
        // Descending rank starts with the closest rival: a caller ranked 4 tries 3, then 2, then
        // 1. Seeded opponents have no best race until they record a run, so they are skipped.
        foreach (var row in standings.Where(row => row.Rank < own.Rank).OrderByDescending(row => row.Rank))
            if (
                row.PlayerId is { } other
                && bestRaceByPlayer.TryGetValue(other, out var race)
                && ghostsByRaceKey.TryGetValue(RaceKey(tournamentId, race), out var ghost)
                && ghost.PlayerId == other
                && !ghost.Pending
            )
                return ghost;
        return null;
    }

    /// <summary>
    /// A race id is optional for bracket rounds, so a blank one is ignored here. A recorded one
    /// becomes a run that TryGetRunStatus will report to this player.
    /// </summary>
    private void OwnRace(string? raceId, string playerId)
    {
        if (!string.IsNullOrEmpty(raceId))
            raceOwners[raceId] = playerId;
    }

    private static TournamentApiResult<T> Ok<T>(T data) => TournamentApiResult<T>.Success(data, 200);

    private static TournamentApiResult<T> Refuse<T>(long status, string message, string? code = null) =>
        TournamentApiResult<T>.Failure(status, message, code);

    /// <summary>
    /// One shared answer for differing causes, so callers cannot tell a disabled mode from an
    /// unknown match or a missing ghost.
    /// </summary>
    internal static TournamentApiResult<T> GhostUnavailable<T>() =>
        Refuse<T>(404, "Ghost unavailable.", "GHOST_UNAVAILABLE");
}
