/*
 * Keeps the game's accounts in three SQL tables: the accounts, the login keys that open them, and
 * the fingerprints of their session tickets. A sign-in resolves a LoginKey to an account, or
 * creates one, and then opens a session whose ticket is handed back in ApiLogin while only its
 * fingerprint is stored. Later calls bring the ticket to UserOfTicket, which finds the account by
 * that fingerprint. Sign-in, registration and unlinking run in transactions that name the login or
 * account they hold, so that what they read still stands when they write.
 */
namespace Gravelhawk.Server.Api;

/// <summary>One way into an account: a device, an e-mail address or a verified platform account.</summary>
internal readonly record struct LoginKey(string Kind, string Id)
{
    /// <summary>
    /// Taken as it comes, so case and spaces count, unlike in Email.
    /// </summary>
    public static LoginKey Device(string id) => new("device", id);

    /// <summary>
    /// Trimmed and lower-cased, so that one address typed in different ways finds the same row.
    /// </summary>
    public static LoginKey Email(string address) => new("email", address.Trim().ToLowerInvariant());

    public static LoginKey PlayGames(string playerId) => new("pgs", playerId);
}

/// <summary>A fresh session on an account.</summary>
internal sealed record ApiLogin(string UserGuid, string SelvarinId, string UserName, string Ticket, bool NewlyCreated)
{
    /// <summary>
    /// The sign-in before this one, in UTC; null on the first.
    /// </summary>
    public DateTime? LastLoginTime { get; init; }
    public string? GameDataOverrides { get; init; }
}

/// <summary>The game's accounts, the ways into them and their session tickets.</summary>
internal sealed class ApiUsers : IService
{
    private readonly Database database;
    private readonly TimeProvider clock;

    public ApiUsers(Database database, TimeProvider clock)
    {
        (this.database, this.clock) = (database, clock);
        // Existing tables are left as they are, so a column added here does not reach a database
        // made earlier. The INSERT statements below go by position and must follow the column
        // order. The primary key of api_logins lets a login key open one account at most.
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS api_users (
                guid TEXT PRIMARY KEY, selvarin_id TEXT UNIQUE, name TEXT, created INTEGER, last_login INTEGER,
                banned INTEGER NOT NULL DEFAULT 0, password TEXT, overrides TEXT);
            CREATE TABLE IF NOT EXISTS api_logins (
                kind TEXT, id TEXT, user TEXT REFERENCES api_users ON DELETE CASCADE, PRIMARY KEY (kind, id));
            CREATE TABLE IF NOT EXISTS api_tickets (
                fingerprint TEXT PRIMARY KEY, user TEXT REFERENCES api_users ON DELETE CASCADE, created INTEGER);
            """
        );
    }

    /// <summary>
    /// Whole seconds, so two tickets can share a time. The orderings by created therefore add
    /// rowid, which puts the later one first.
    /// </summary>
    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>
    /// The ban is checked on each lookup, so banning an account also stops the tickets it already
    /// has. An empty, unknown or banned ticket gives null alike.
    /// </summary>
    public string? UserOfTicket(string? ticket) =>
        ticket is { Length: > 0 }
            ? database.Text(
                $"SELECT user FROM api_tickets JOIN api_users ON guid = user WHERE fingerprint = {Signer.Fingerprint(ticket)} AND banned = 0"
            )
            : null;

    /// <summary>Whether the ticket of this fingerprint is the account's newest: no sign-in has come after it.</summary>
    public bool IsLatestTicket(string user, string fingerprint) =>
        database.Text(
            $"""
            SELECT fingerprint FROM api_tickets JOIN api_users ON guid = user WHERE user = {user} AND banned = 0
            ORDER BY api_tickets.created DESC, api_tickets.rowid DESC LIMIT 1
            """
        ) == fingerprint;

    /// <summary>
    /// Null when no account holds the key. A banned account is still returned.
    /// </summary>
    public string? Owner(LoginKey key) =>
        database.Text($"SELECT user FROM api_logins WHERE kind = {key.Kind} AND id = {key.Id}");

    public bool Exists(string guid) => database.Number($"SELECT 1 FROM api_users WHERE guid = {guid}") is not null;

    public bool Has(string guid, string kind) =>
        database.Number($"SELECT 1 FROM api_logins WHERE user = {guid} AND kind = {kind}") is not null;

    /// <summary>
    /// Signs in through a key. A key that no account holds goes to <paramref name="linkTo"/> when given (the caller has
    /// proved that account is theirs), else to a new account.
    /// </summary>
    public ApiLogin SignIn(LoginKey key, string? linkTo, string? name) =>
        database.InTransaction(
            linkTo is null ? [Login(key)] : [Login(key), Account(linkTo)],
            () =>
            {
                // A key already held wins over linkTo: if account A holds it and linkTo is B, A is
                // opened and nothing is linked. Lookup and insert share the transaction, so that
                // two first sign-ins with one key do not make two accounts.
                var known = Owner(key);
                var newlyCreated = false;
                var user = known ?? linkTo;
                if (user is null)
                {
                    user = Create(name);
                    newlyCreated = true;
                }
                if (known is null)
                    database.Execute($"INSERT INTO api_logins VALUES ({key.Kind}, {key.Id}, {user})");
                return Open(user, newlyCreated);
            }
        );

    /// <summary>A new account that only <paramref name="key"/> opens, with this password hash.</summary>
    public ApiLogin Register(LoginKey key, string passwordHash, string? name) =>
        database.InTransaction(
            [Login(key)],
            () =>
            {
                // The key's owner is not looked up here. A key that is already held breaks the
                // primary key of api_logins and the insert fails, so the key must be a free one.
                var user = Create(name);
                database.Execute($"UPDATE api_users SET password = {passwordHash} WHERE guid = {user}");
                database.Execute($"INSERT INTO api_logins VALUES ({key.Kind}, {key.Id}, {user})");
                return Open(user, newlyCreated: true);
            }
        );

    // What transactions hold: a way in, and an account's logins and tickets.
    private static string Login(LoginKey key) => $"login {key.Kind} {key.Id}";

    /// <summary>
    /// SignIn holds this for linkTo and TryUnlinkPlatform for its user, so that linking and
    /// unlinking the same account take turns.
    /// </summary>
    private static string Account(string user) => $"account {user}";

    /// <summary>
    /// Null both for an unknown account and for one without a password.
    /// </summary>
    public string? PasswordHash(string user) => database.Text($"SELECT password FROM api_users WHERE guid = {user}");

    /// <summary>
    /// False for an unknown account too.
    /// </summary>
    public bool IsBanned(string user) =>
        database.Number($"SELECT banned FROM api_users WHERE guid = {user}") is { } banned && banned != 0;

    /// <summary>A new ticket, of which an account keeps its latest 20.</summary>
    public ApiLogin Open(string user, bool newlyCreated) =>
        database.InTransaction([Account(user)], () => OpenHeld(user, newlyCreated));

    /// <summary>
    /// Needs the account held, as Open does, because it inserts a ticket and then prunes by what it
    /// finds.
    /// </summary>
    private ApiLogin OpenHeld(string user, bool newlyCreated)
    {
        var ticket = Signer.NewSecret();
        // Read before the update below overwrites it, so that the caller learns of the previous
        // sign-in.
        var last = database.Number($"SELECT last_login FROM api_users WHERE guid = {user}");
        // The new ticket goes in before the prune and counts among the 20, so a 21st pushes out
        // the oldest.
        database.Execute(
            $"""
            INSERT INTO api_tickets VALUES ({Signer.Fingerprint(ticket)}, {user}, {Now});
            UPDATE api_users SET last_login = {Now} WHERE guid = {user};
            DELETE FROM api_tickets WHERE user = {user} AND rowid NOT IN
                (SELECT rowid FROM api_tickets WHERE user = {user} ORDER BY created DESC, rowid DESC LIMIT 20);
            """
        );
        // Single throws if the account has no row.
        return database
            .Query(
                $"SELECT guid, selvarin_id, name, overrides FROM api_users WHERE guid = {user}",
                row => new ApiLogin(row.GetString(0), row.GetString(1), row.GetString(2), ticket, newlyCreated)
                {
                    LastLoginTime = last is { } seconds ? DateTime.UnixEpoch.AddSeconds(seconds) : null,
                    GameDataOverrides = row[3] as string,
                }
            )
            .Single();
    }

    /// <summary>
    /// Cut to 64 characters, but an empty name is stored as it is, without the default that Create
    /// gives.
    /// </summary>
    public void Rename(string user, string name) =>
        database.Execute($"UPDATE api_users SET name = substr({name}, 1, 64) WHERE guid = {user}");

    /// <summary>
    /// Logins and tickets go through the ON DELETE CASCADE of their tables, which needs a database
    /// that enforces foreign keys.
    /// </summary>
    public void Delete(string user) => database.Execute($"DELETE FROM api_users WHERE guid = {user}");

    /// <summary>Removes the platform logins of an account, unless nothing else would open it.</summary>
    public bool TryUnlinkPlatform(string user) =>
        database.InTransaction(
            [Account(user)],
            () =>
            {
                // With a device and a "pgs" login the count is 1 and the "pgs" one is removed.
                // With "pgs" alone it is 0, and removing it would lock the player out.
                var others = database.Number(
                    $"SELECT count(*) FROM api_logins WHERE user = {user} AND kind NOT IN ('pgs', 'gc')"
                );
                if (others is null or 0)
                    return false;
                database.Execute($"DELETE FROM api_logins WHERE user = {user} AND kind IN ('pgs', 'gc')");
                return true;
            }
        );

    /// <summary>
    /// Call it inside a transaction that also adds a login, since nothing opens the new account
    /// until then.
    /// </summary>
    private string Create(string? name)
    {
        var guid = Guid.NewGuid().ToString().ToUpperInvariant();
        var selvarinId = Guid.NewGuid().ToString("N")[..16].ToUpperInvariant();
        // An account with the id 0123456789ABCDEF and no name is shown as "Driver-012345".
        var shown = name is { Length: > 0 } ? name[..Math.Min(name.Length, 64)] : "Driver-" + selvarinId[..6];
        // The NULL last_login is what later makes the first sign-in report no earlier one.
        database.Execute($"INSERT INTO api_users VALUES ({guid}, {selvarinId}, {shown}, {Now}, NULL, 0, NULL, NULL)");
        return guid;
    }
}
