/*
 * Keeps prize grants as rows whose status column carries them through their life. IssueOnce writes
 * them as withheld, Advance turns them claimable and later expired, and Claim turns claimable ones
 * into granted; nothing here moves a grant out of granted or expired. Claim does not release
 * withheld grants itself, so Advance has to run before they can be claimed. Times are stored as
 * whole Unix seconds, and the DateTime arguments should be UTC, because DateTimeOffset reads other
 * kinds as local time.
 */
using System.Data.Common;
using Gravelhawk.Backend.Tournaments;

namespace Gravelhawk.Server.Tournaments;

// Prizes: issued once when a cup's results are in, held back for the withhold hours, claimable for the claim days,
// and paid by the one claim that moves them on.
internal sealed partial class TournamentStore
{
    public void IssueOnce(
        string tournament,
        Func<IEnumerable<(string Player, TournamentPrizeRow Prize)>> prizes,
        DateTime releasable
    ) =>
        database.InTransaction(() =>
        {
            // The marker row decides who issues: a second call inserts nothing, gets 0 and returns
            // without evaluating the prizes. Marker and grants share one transaction, so a cup is
            // not marked as issued without its grants. An empty prize list still marks the cup.
            if (database.Execute($"INSERT OR IGNORE INTO tournament_issued VALUES ({tournament})") == 0)
                return 0;
            var at = new DateTimeOffset(releasable).ToUnixTimeSeconds();
            // The grant id is built from cup, outcome, currency and player, so a second prize with
            // the same four values is ignored. The three trailing NULLs are granted, claimed and
            // expires.
            foreach (var (player, prize) in prizes())
                database.Execute(
                    $"""
                    INSERT OR IGNORE INTO tournament_grants VALUES ({$"{tournament}-{prize.OutcomeKey}-{prize.Currency}-{player}"},
                        {tournament}, {player}, {GrantStatus.Withheld}, {prize.Currency}, {prize.AmountCents},
                        {prize.OutcomeKey}, {at}, NULL, NULL, NULL)
                    """
                );
            return 1;
        });

    /// <summary>Moves withheld prizes on once their time has come, and lets unclaimed ones lapse.</summary>
    public void Advance(DateTime now, int claimDays)
    {
        var seconds = new DateTimeOffset(now).ToUnixTimeSeconds();
        // The claim window starts when this step releases the grant, not at its releasable time: 7
        // claim days give now plus 604800 seconds. Later calls do not extend it, since only
        // withheld rows receive an expiry. With 0 claim days the second update expires the grant
        // at once.
        var expires = seconds + claimDays * 86400L;
        database.Execute(
            $"""
            UPDATE tournament_grants SET status = {GrantStatus.Claimable}, expires = {expires}
                WHERE status = {GrantStatus.Withheld} AND releasable <= {seconds};
            UPDATE tournament_grants SET status = {GrantStatus.Expired}
                WHERE status = {GrantStatus.Claimable} AND expires <= {seconds};
            """
        );
    }

    /// <summary>
    /// A null tournament or status switches that filter off. Rows come back in the order they were
    /// inserted.
    /// </summary>
    public List<RewardGrant> Grants(string player, string? tournament = null, string? status = null) =>
        database.Query(
            $"""
            SELECT id, tournament, status, currency, amount, outcome, releasable, granted, claimed, expires
            FROM tournament_grants WHERE player = {player} AND (tournament = {tournament} OR {tournament} IS NULL)
                AND (status = {status} OR {status} IS NULL)
            ORDER BY rowid
            """,
            row => new RewardGrant
            {
                Id = row.GetString(0),
                TournamentId = row.GetString(1),
                PlayerId = player,
                Status = row.GetString(2),
                RewardType = "currency",
                Payload = new()
                {
                    ["amount_cents"] = row.GetInt64(4),
                    ["currency"] = row.GetString(3),
                    ["outcome_key"] = row.GetString(5),
                    ["tenant_id"] = "gh",
                },
                ReleasableAt = Time(row, 6),
                GrantedAt = Time(row, 7),
                ClaimedAt = Time(row, 8),
                ExpiresAt = Time(row, 9),
            }
        );

    /// <summary>
    /// Pays a grant of the caller's, with every other claimable grant of the same cup and currency (the screens show
    /// them as one). Only the call that moves them to granted claims; any later one answers that it was claimed.
    /// </summary>
    public (int Status, string? Message, ClaimRewardResponse? Reply) Claim(string player, string grantId, DateTime now)
    {
        var seconds = new DateTimeOffset(now).ToUnixTimeSeconds();
        return database.InTransaction<(int, string?, ClaimRewardResponse?)>(() =>
        {
            // Only the caller's own grants are searched, so another player's grant id answers 404.
            var found = Grants(player).Find(grant => grant.Id == grantId);
            if (found is null)
                return (404, "reward grant not found", null);
            // Repeating a claim succeeds with Claimed false and the time of the first payment, so
            // a client may retry.
            if (found.Status == GrantStatus.Granted)
                return (200, null, Reply(found, false, found.GrantedAt));
            // The expiry is compared here as well, because Advance may not yet have marked the
            // row. A grant whose expiry equals now has lapsed, as in Advance.
            if (
                found.Status == GrantStatus.Expired
                || (found.Status == GrantStatus.Claimable && found.ExpiresAt <= now)
            )
                return (410, "reward claim window has expired", null);
            if (found.Status != GrantStatus.Claimable)
                return (409, "reward grant is not claimable", null);
            // Two claimable grants of 500 and 300 in one cup and currency are both moved by
            // claiming either one. A later claim on the other then finds it granted and reports
            // Claimed false. The status condition keeps withheld and expired siblings out.
            var paid = database.Execute(
                $"""
                UPDATE tournament_grants SET status = {GrantStatus.Granted}, granted = {seconds}, claimed = {seconds}
                WHERE player = {player} AND tournament = {found.TournamentId} AND currency = {found.Payload![
                    "currency"
                ]}
                    AND status = {GrantStatus.Claimable}
                """
            );
            return (200, null, Reply(found, paid > 0, now));
        });

        static ClaimRewardResponse Reply(RewardGrant grant, bool claimed, DateTime? at) =>
            new()
            {
                GrantId = grant.Id,
                Status = GrantStatus.Granted,
                Claimed = claimed,
                GrantedAt = at,
            };
    }

    /// <summary>
    /// NULL marks a step that has not happened yet and stays null. Values come back as UTC, so
    /// Claim can compare them with its own now.
    /// </summary>
    private static DateTime? Time(DbDataReader row, int column) =>
        row.IsDBNull(column) ? null : DateTimeOffset.FromUnixTimeSeconds(row.GetInt64(column)).UtcDateTime;
}
