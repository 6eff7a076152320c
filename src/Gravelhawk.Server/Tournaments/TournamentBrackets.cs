using Gravelhawk.Backend.Tournaments;

namespace Gravelhawk.Server.Tournaments;

/// <summary>
/// Draws a cup's brackets from its standings at the freeze and decides them from the Friday runs. Qualifiers are seeded
/// by rank in groups of eight; a group short of eight is filled with stand-ins, whose times are set from the group's
/// own, and its last empty seat is a bye. Seat 1 meets 2, 3 meets 4 and so on, over three rounds. Each side's time is
/// its best Friday run; the faster side wins, a side with no finished run loses, and when neither ran nobody goes on.
/// While the Friday runs are open every raced match stays pending: the runs are blind.
/// </summary>
internal static class TournamentBrackets
{
    public const int Rounds = 3;
    private const double StandInStep = 1.75;

    public sealed record Seat(string? PlayerId, string? Name, int Seed, bool IsPhantom, bool IsBye, double? Time);

    /// <summary>The roster, group by group, in seed order.</summary>
    public static List<List<Seat>> Groups(
        IReadOnlyList<StandingRow> standings,
        int size,
        IReadOnlyDictionary<string, double> fridayBest
    )
    {
        List<List<Seat>> groups = [];
        for (var first = 0; first < Math.Max(standings.Count, 1); first += size)
        {
            var real = standings.Skip(first).Take(size).ToList();
            List<Seat> seats =
            [
                .. real.Select(
                    (row, at) =>
                        new Seat(
                            row.PlayerId,
                            row.DisplayName,
                            first + at + 1,
                            false,
                            false,
                            fridayBest.TryGetValue(row.PlayerId ?? "", out var best) ? best : null
                        )
                ),
            ];
            var slowest = real.Count > 0 ? real.Max(row => row.BestElapsedTime) : 60.0;
            for (var seat = seats.Count; seat < size; seat++)
            {
                var number = seat + 1;
                seats.Add(
                    seat == size - 1 && size - real.Count >= 2
                        ? new Seat(null, "Bye", first + number, false, true, null)
                        : new Seat(
                            null,
                            $"Stand-in {number}",
                            first + number,
                            true,
                            false,
                            slowest + StandInStep * (seat - real.Count + 1)
                        )
                );
            }
            groups.Add(seats);
        }
        return groups;
    }

    public static BracketTree Draw(string tournamentId, int index, List<Seat> seats, bool decided)
    {
        List<Round> rounds = [];
        var sides = seats.Cast<Seat?>().ToList();
        for (var round = 0; round < Rounds && sides.Count >= 2; round++)
        {
            List<Match> matches = [];
            List<Seat?> winners = [];
            for (var at = 0; at + 1 < sides.Count; at += 2)
            {
                var (match, winner) = Decide(sides[at], sides[at + 1], matches.Count, decided);
                match.MatchId = $"{tournamentId}-b{index}-r{round}-m{matches.Count}";
                matches.Add(match);
                winners.Add(winner);
            }
            rounds.Add(new() { RoundIndex = round, Matches = matches });
            sides = winners;
        }
        return new()
        {
            BracketId = $"{tournamentId}-bracket-{index + 1}",
            Tier = 1,
            BucketIndex = index,
            PhantomSeed = 42 + index,
            Rounds = rounds,
        };
    }

    /// <summary>
    /// The outcome key of each real player of a decided bracket: champion, runner-up or semifinalist. A finalist whose
    /// half of the bracket sent nobody on, since nobody there ran on Friday, wins the final by walkover.
    /// </summary>
    public static Dictionary<string, string> Placements(BracketTree bracket)
    {
        Dictionary<string, string> placed = [];
        if (bracket.Rounds is not [.., var semifinals, var final])
            return placed;
        foreach (var match in final.Matches ?? [])
            if (IsDecided(match) && match.WinnerSide is { } side)
            {
                Place(side == MatchStatus.SideA ? match.SlotA : match.SlotB, "champion");
                Place(side == MatchStatus.SideA ? match.SlotB : match.SlotA, "runner_up");
            }
        foreach (var match in semifinals.Matches ?? [])
            if (IsDecided(match) && match.WinnerSide is { } side)
                Place(side == MatchStatus.SideA ? match.SlotB : match.SlotA, "semifinalist");
        return placed;

        static bool IsDecided(Match match) => match.Status is MatchStatus.Resolved or MatchStatus.Walkover;

        void Place(Participant? side, string outcome)
        {
            if (side is { PlayerId: { } id, IsPhantom: false })
                placed.TryAdd(id, outcome);
        }
    }

    private static (Match Match, Seat? Winner) Decide(Seat? a, Seat? b, int index, bool decided)
    {
        Match match = new()
        {
            MatchIndex = index,
            SlotA = Side(a, decided),
            SlotB = Side(b, decided),
            Status = MatchStatus.Pending,
        };
        if (a is null || b is null)
        {
            if (decided && (a ?? b) is not null)
                (match.Status, match.WinnerSide) = (
                    MatchStatus.Walkover,
                    a is null ? MatchStatus.SideB : MatchStatus.SideA
                );
            return (match, decided ? a ?? b : null);
        }
        if (a.IsBye || b.IsBye)
        {
            (match.Status, match.WinnerSide) = (MatchStatus.Bye, b.IsBye ? MatchStatus.SideA : MatchStatus.SideB);
            return (match, b.IsBye ? a : b);
        }
        if (!decided)
            return (match, null);
        match.Status = MatchStatus.Resolved;
        if (a.Time is null && b.Time is null)
            return (match, null);
        var aWins = b.Time is null || (a.Time is { } ta && ta <= b.Time);
        match.WinnerSide = aWins ? MatchStatus.SideA : MatchStatus.SideB;
        return (match, aWins ? a : b);
    }

    private static Participant? Side(Seat? seat, bool decided) =>
        seat is null
            ? null
            : new()
            {
                PlayerId = seat.PlayerId,
                Seed = seat.Seed,
                IsPhantom = seat.IsPhantom,
                PhantomName = seat.IsPhantom ? seat.Name : null,
                IsBye = seat.IsBye,
                ElapsedTime = decided ? seat.Time : null,
                DisplayName = seat.IsPhantom || seat.IsBye ? null : seat.Name,
            };
}
