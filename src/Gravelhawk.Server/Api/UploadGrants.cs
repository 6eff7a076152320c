namespace Gravelhawk.Server.Api;

/// <summary>
/// The upload addresses handed out and not yet used. Each is good once, for a few minutes, and only while the session
/// ticket that asked for it is still its account's latest: an address that was seen by somebody else is of no use to
/// them after the upload it was for, nor after the player signs in again. They are kept in the store, by their
/// fingerprint alone, so that the upload may reach any server process on it.
/// </summary>
internal sealed class UploadGrants
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(10);

    private readonly Database database;
    private readonly TimeProvider clock;

    public UploadGrants(Database database, TimeProvider clock)
    {
        (this.database, this.clock) = (database, clock);
        database.Execute(
            $"CREATE TABLE IF NOT EXISTS upload_grants (fingerprint TEXT PRIMARY KEY, account TEXT, ticket TEXT, expires INTEGER)"
        );
    }

    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>A new grant for this account, asked for with this session ticket, and when it ends.</summary>
    public (string Grant, DateTimeOffset Until) Issue(string user, string ticket)
    {
        var grant = Signer.NewSecret();
        var until = clock.GetUtcNow() + Lifetime;
        database.Execute(
            $"""
            DELETE FROM upload_grants WHERE expires <= {Now};
            INSERT INTO upload_grants VALUES ({Signer.Fingerprint(grant)}, {user}, {Signer.Fingerprint(
                ticket
            )}, {until.ToUnixTimeMilliseconds()});
            """
        );
        return (grant, until);
    }

    /// <summary>Uses up a grant: the fingerprint of the ticket that asked for it, if it was this account's and is still good.</summary>
    public string? Take(string grant, string user) =>
        database.InTransaction(() =>
        {
            var fingerprint = Signer.Fingerprint(grant);
            var found = database.Query(
                $"SELECT account, ticket, expires FROM upload_grants WHERE fingerprint = {fingerprint}",
                row => (Account: row.GetString(0), Ticket: row.GetString(1), Expires: row.GetInt64(2))
            );
            database.Execute($"DELETE FROM upload_grants WHERE fingerprint = {fingerprint}");
            return found is [var entry] && entry.Account == user && entry.Expires > Now ? entry.Ticket : null;
        });
}
