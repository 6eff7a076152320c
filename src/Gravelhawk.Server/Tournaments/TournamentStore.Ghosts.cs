/*
 * Stores one ghost per cup and race in tournament_ghosts and describes it with facts worked out at
 * read time. Ghost and GhostById build their result through Meta, which consults tournament_runs,
 * so a description can change without the ghost being touched. KeepGhost writes the row and then
 * reads it back through Ghost. GhostBytes alone loads the replay itself.
 */
using System.Security.Cryptography;
using Gravelhawk.Backend.Tournaments;

namespace Gravelhawk.Server.Tournaments;

// Ghosts: a replay of one run, kept under its race and owned by whoever ran it.
internal sealed partial class TournamentStore
{
    public const int LargestGhost = 64 * 1024;

    public GhostMeta? Ghost(string tournament, string race) =>
        database
            .Query(
                $"SELECT id, player, length(bytes), sha FROM tournament_ghosts WHERE tournament = {tournament} AND race = {race}",
                row => Meta(tournament, race, row.GetString(0), row.GetString(1), row.GetInt64(2), row.GetString(3))
            )
            .FirstOrDefault();

    /// <summary>
    /// The cast to a nullable tuple makes FirstOrDefault return null for an unknown id instead of a
    /// tuple of empty members.
    /// </summary>
    public (GhostMeta Meta, string Race)? GhostById(string tournament, string id) =>
        database
            .Query(
                $"SELECT race, player, length(bytes), sha FROM tournament_ghosts WHERE tournament = {tournament} AND id = {id}",
                row =>
                    (
                        Meta(tournament, row.GetString(0), id, row.GetString(1), row.GetInt64(2), row.GetString(3)),
                        row.GetString(0)
                    )
            )
            .Cast<(GhostMeta, string)?>()
            .FirstOrDefault();

    public byte[]? GhostBytes(string tournament, string race) =>
        database
            .Query(
                $"SELECT bytes FROM tournament_ghosts WHERE tournament = {tournament} AND race = {race}",
                row => (byte[])row.GetValue(0)
            )
            .FirstOrDefault();

    /// <summary>The same bytes again change nothing; other bytes replace the replay under the same id.</summary>
    public GhostMeta KeepGhost(string tournament, string player, string race, byte[] bytes)
    {
        var sha = Convert.ToHexStringLower(SHA256.HashData(bytes));
        // The new id is used only on a first insert; a conflict keeps the stored id and player.
        // The WHERE clause leaves the row alone when the player differs or the hash is equal, so
        // another player's bytes cannot replace a ghost even if the caller skipped its ownership
        // check.
        database.Execute(
            $"""
            INSERT INTO tournament_ghosts VALUES ({tournament}, {race}, {Guid.NewGuid().ToString(
                "N"
            )}, {player}, {bytes}, {sha})
            ON CONFLICT (tournament, race) DO UPDATE SET bytes = excluded.bytes, sha = excluded.sha
                WHERE tournament_ghosts.player = excluded.player AND tournament_ghosts.sha != excluded.sha
            """
        );
        // Read back rather than built from the arguments, because the kept id may be older than
        // the one generated above.
        return Ghost(tournament, race)!;
    }

    private GhostMeta Meta(string tournament, string race, string id, string player, long size, string sha)
    {
        // Pending is never stored. If race A at 9.8 is the player's best, its ghost is not
        // pending; once a counted qualifying run B at 9.6 arrives, A's ghost turns pending. With
        // no counted qualifying run the best is null, so the ghost is pending, and ElapsedTime is
        // 0 while the run itself is unknown.
        var best = BestRace(tournament, player);
        return new()
        {
            GhostId = id,
            RaceId = race,
            PlayerId = player,
            ByteSize = size,
            ContentSha256 = sha,
            Pending = best != race,
            ElapsedTime = database
                .Query(
                    $"SELECT elapsed FROM tournament_runs WHERE tournament = {tournament} AND player = {player} AND race = {race}",
                    row => row.GetDouble(0)
                )
                .FirstOrDefault(),
        };
    }
}
