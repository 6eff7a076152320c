/*
 * Keeps players in the database and decides which player a device or a provider account leads to.
 * Register and Link both look for an existing owner first and call Create only when a new player
 * is needed, with the lookup and the inserts in one transaction. Profile gathers a player's row,
 * accounts and devices into one object, which Link also uses to see what the caller already owns.
 * Times are stored as Unix seconds.
 */
using System.Text.RegularExpressions;
using Gravelhawk.Backend.Identity;

namespace Gravelhawk.Server.Identity;

/// <summary>The players, the devices they register from and the provider accounts they own.</summary>
internal sealed partial class Players : IService
{
    private readonly Database database;
    private readonly TimeProvider clock;

    public Players(Database database, TimeProvider clock)
    {
        (this.database, this.clock) = (database, clock);
        // The session tables are made here too; Sessions takes a Players in its constructor, so
        // they exist before it is used. Two constraints carry rules that the methods rely on: a
        // name is unique in its tenant whatever the case of its ASCII letters, and a player has at
        // most one account of each provider.
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS players (
                id TEXT PRIMARY KEY, tenant TEXT, name TEXT COLLATE NOCASE, created INTEGER, seen INTEGER,
                logins INTEGER, UNIQUE (tenant, name));
            CREATE TABLE IF NOT EXISTS devices (
                fingerprint TEXT PRIMARY KEY, player TEXT REFERENCES players, platform TEXT, model TEXT, system TEXT,
                first_seen INTEGER, last_seen INTEGER);
            CREATE TABLE IF NOT EXISTS provider_accounts (
                tenant TEXT, provider TEXT, account TEXT, player TEXT REFERENCES players,
                PRIMARY KEY (tenant, provider, account), UNIQUE (player, provider));
            CREATE TABLE IF NOT EXISTS sessions (
                id TEXT PRIMARY KEY, player TEXT REFERENCES players, device TEXT, address TEXT, refresh TEXT UNIQUE,
                created INTEGER, active INTEGER);
            CREATE TABLE IF NOT EXISTS proven_sessions (
                session TEXT PRIMARY KEY REFERENCES sessions ON DELETE CASCADE, provider TEXT);
            """
        );
    }

    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The same device always gets the same player.</summary>
    public (string PlayerId, string Device, bool IsNew) Register(RegisterDeviceRequest request)
    {
        // The tenant is part of the key, so one device id used in two tenants gives two players.
        var device = Signer.Fingerprint($"{request.TenantId}\n{request.DeviceId}");
        // One transaction holds the lookup and both inserts, so a failure cannot leave a new
        // player without its device.
        return database.InTransaction(
            [$"device {device}"],
            () =>
            {
                var known = database.Text($"SELECT player FROM devices WHERE fingerprint = {device}");
                var player = known ?? Create(request.TenantId);
                var platform = request.Platform.ToString().ToLowerInvariant();
                // A device seen before changes only its last_seen; platform, model and system stay
                // as first registered.
                database.Execute(
                    $"""
                    INSERT INTO devices VALUES ({device}, {player}, {platform}, substr({request.DeviceModel}, 1, 100),
                        substr({request.OsVersion}, 1, 100), {Now}, {Now})
                    ON CONFLICT DO UPDATE SET last_seen = {Now}
                    """
                );
                return (player, device, known is null);
            }
        );
    }

    /// <summary>The owner of a provider account. An account without one goes to the caller, unless they have another.</summary>
    public (string PlayerId, bool IsNew) Link(Caller caller, ProviderEnum provider, string account) =>
        database.InTransaction(
            [$"provider account {caller.TenantId} {provider} {account}", $"player {caller.PlayerId}"],
            () =>
            {
                // Stored as the enum member's name, which Profile parses back, so renaming a
                // member would break reading the rows already written.
                var kind = provider.ToString();
                // An existing owner wins even when it is not the caller, and nothing is written.
                // That is how a second device reaches the same player.
                if (
                    database.Text(
                        $"SELECT player FROM provider_accounts WHERE tenant = {caller.TenantId} AND provider = {kind} AND account = {account}"
                    ) is
                    { } owner
                )
                    return (owner, false);
                // A second account of the same provider would break UNIQUE (player, provider), so
                // it gets a new player. If P1 owns "ann" and signs in as the unowned "bob", P2 is
                // made for "bob"; had P1 owned no such account, P1 would take it.
                var player = Profile(caller.PlayerId).LinkedProviders!.Contains(provider)
                    ? Create(caller.TenantId)
                    : caller.PlayerId;
                database.Execute(
                    $"INSERT INTO provider_accounts VALUES ({caller.TenantId}, {kind}, {account}, {player})"
                );
                // True means that the account had no owner until now, even when the caller's
                // existing player took it.
                return (player, true);
            }
        );

    /// <summary>Whether the caller is the player that this provider account belongs to.</summary>
    public bool Owns(Caller caller, ProviderEnum provider, string account) =>
        database.Text(
            $"SELECT player FROM provider_accounts WHERE tenant = {caller.TenantId} AND provider = {provider.ToString()} AND account = {account}"
        ) == caller.PlayerId;

    /// <summary>
    /// Throws when no player has this id, because of Single, so pass only an id that came from a
    /// row or an authenticated caller.
    /// </summary>
    public Player Profile(string id)
    {
        var providers = database.Query(
            $"SELECT provider FROM provider_accounts WHERE player = {id}",
            row => Enum.Parse<ProviderEnum>(row.GetString(0))
        );
        // Only the first 8 characters of the fingerprint leave the server. Model and system may be
        // null in the row, hence the casts.
        var devices = database.Query(
            $"SELECT substr(fingerprint, 1, 8), platform, model, system, first_seen, last_seen FROM devices WHERE player = {id}",
            row => new PlayerDevice(
                row.GetString(0),
                row.GetString(1),
                row[2] as string,
                row[3] as string,
                row.GetUnixTime(4),
                row.GetUnixTime(5)
            )
        );
        return database
            .Query(
                $"SELECT id, tenant, name, created, seen, logins FROM players WHERE id = {id}",
                row => new Player(
                    row.GetGuid(0),
                    row.GetString(1),
                    row.GetString(2),
                    AccountStatusEnum.Active,
                    row.GetUnixTime(3)
                )
                {
                    LastSeenAt = row.GetUnixTime(4),
                    LoginCount = row.GetInt32(5),
                    HasLinkedSocial = providers.Count > 0,
                    LinkedProviders = providers,
                    Devices = devices,
                }
            )
            .Single();
    }

    /// <summary>
    /// OR IGNORE turns a clash with another player's name into zero changed rows instead of an
    /// exception, so a taken name gives false, as does an unknown id. A player can change the case
    /// of their own name, since a row does not clash with itself.
    /// </summary>
    public bool TryRename(string id, string name) =>
        Username().IsMatch(name)
        && database.Execute($"UPDATE OR IGNORE players SET name = {name} WHERE id = {id}") == 1;

    /// <summary>
    /// Letters and digits of any script, underscore and hyphen. \z, unlike $, also refuses a
    /// trailing line break.
    /// </summary>
    [GeneratedRegex(@"\A[\p{L}\d_-]{3,24}\z")]
    private static partial Regex Username();

    private string Create(string tenant)
    {
        // The last 12 characters of the id are its final group of hex digits, so a guest name has
        // 6 + 12 = 18 characters, within the limit of 24. Logins start at 0 because Sessions.Open
        // counts the first one.
        var id = Guid.NewGuid().ToString();
        database.Execute($"INSERT INTO players VALUES ({id}, {tenant}, {"Guest-" + id[^12..]}, {Now}, {Now}, 0)");
        return id;
    }
}
