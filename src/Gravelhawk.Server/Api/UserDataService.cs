using System.Globalization;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Server.Guards;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Api;

/// <summary>
/// A player's stored entries. The cloud save is the entry "PlayerData": small saves come inline in an update, large ones
/// by a PUT to a pre-signed address, and both land in the same slot. Every download goes by a pre-signed GET.
/// </summary>
internal sealed class UserDataService(
    Database database,
    ApiUsers users,
    ApiSettings settings,
    Signer signer,
    ServerOptions options,
    Staff.VehicleTagDocumentService vehicleTags,
    TimeProvider clock
) : IService
{
    public const string PlayerData = "PlayerData";

    // The largest save a player can make (every model owned, each painted, wrapped, covered in decals and dented as
    // far as it goes: ./bench save_largest) comes to half a megabyte as the game sends it; eight times that leaves
    // room for the game to grow and none for a flood.
    public const long LargestUploadBytes = 4L << 20;

    // What an account keeps in all, its save and every other entry together, in characters.
    public const long MostCharsPerAccount = 8L << 20;

    // What the document around a save's value adds to it: {"PlayerData":{"LastUpdated":…,"Value":"…"}}.
    private const long EnvelopeBytes = 1 << 10;

    // A save goes from the socket to a file and from there into the database a buffer at a time; more at once
    // would only share the disk.
    private readonly UploadGate uploads = new(Path.Combine(options.DataFolder, "uploads"), atOnce: 2);

    // The game stores its whole save as one entry, inline up to 800 KB, and a handful of others beside it.
    private const int LargestValueChars = 1 << 20;
    private const int MostKeys = 1000;
    private const int DownloadUrlMinutes = 15;

    private readonly UploadGrants grants = new(database, clock);

    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS api_user_data (
                user TEXT REFERENCES api_users ON DELETE CASCADE, key TEXT, value TEXT, updated INTEGER,
                PRIMARY KEY (user, key));
            CREATE TABLE IF NOT EXISTS api_user_data_versions (
                user TEXT PRIMARY KEY REFERENCES api_users ON DELETE CASCADE, version INTEGER);
            """
        );
        ApiRoutes api = new(routes, users, settings);
        api.Handle(Endpoints.UpdateUserData, Update);
        api.Handle(Endpoints.GetUserData, (call, request) => Get(call.Owner(request.UserGuid), request));
        api.Handle(
            Endpoints.GetUserDataAsAdmin,
            (_, request) =>
            {
                return request.UserGuid is { Length: > 0 } user && users.Exists(user)
                    ? Get(user, request)
                    : throw new ApiRefusal(404, "No such account.");
            },
            staffOnly: true
        );
        // An account's own data needs its session; the staff's tag catalogue is read by anyone with the game's key
        // and written by operators alone.
        api.Handle(
            Endpoints.GetUserDataPreSignedDownloadURL,
            (call, request) =>
                new PreSignedUrlResult
                {
                    Url = vehicleTags.IsTagAccount(request.UserGuid)
                        ? vehicleTags.Address(call, "get")
                        : Address(call, "get", call.Owner(request.UserGuid), DownloadLifetime),
                }
        );
        api.Handle(
            Endpoints.GetUserDataPreSignedUploadURL,
            (call, request) =>
            {
                if (!vehicleTags.IsTagAccount(request.UserGuid))
                    return new PreSignedUrlResult { Url = UploadAddress(call, call.Owner(request.UserGuid)) };
                call.MustBeStaff();
                return new PreSignedUrlResult { Url = vehicleTags.Address(call, "put") };
            }
        );
        routes.MapGet("/storage/user-data/{user}", Download);
        routes.MapPut("/storage/user-data/{user}", Upload);
    }

    private static TimeSpan DownloadLifetime => TimeSpan.FromMinutes(DownloadUrlMinutes);

    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    private UpdateUserDataResult Update(ApiCall call, UpdateUserDataRequest request)
    {
        var user = call.Owner(request.UserGuid);
        var data = request.Data ?? [];
        if (data.Keys.Any(key => key is not { Length: > 0 and <= 128 }))
            throw ApiRefusal.Invalid("An entry needs a name of 1 to 128 characters.");
        // A stored null would make every later read of the account fail.
        if (data.Values.Any(value => value is null))
            throw ApiRefusal.Invalid("An entry needs a value.");
        if (data.Values.Any(value => value.Length > LargestValueChars))
            throw ApiRefusal.Invalid($"An entry holds {LargestValueChars >> 10} K characters at most.");
        return new() { DataVersion = Store(user, data) };
    }

    /// <summary>
    /// Refuses entries that would take the account past its share. It reads what the account keeps, so it runs in the
    /// transaction that stores them: updates sent at once would each find room that only one of them may take.
    /// </summary>
    private void MustFit(string user, IReadOnlyDictionary<string, string> data)
    {
        var kept = Entries(user);
        if (kept.Select(entry => entry.Key).Union(data.Keys).Count() > MostKeys)
            throw ApiRefusal.Invalid($"An account keeps {MostKeys} entries at most.");
        if (Others(kept, data.ContainsKey) + data.Values.Sum(value => (long)value.Length) > MostCharsPerAccount)
            throw new ApiRefusal(413, $"An account keeps {MostCharsPerAccount >> 20} M characters at most.");
    }

    /// <summary>Whether the account's entries, with this one in place of any of its name, stay within its share.</summary>
    private bool Fits(string user, string key, long length) =>
        Others(Entries(user), other => other == key) + length <= MostCharsPerAccount;

    // A value that came by upload is kept as its UTF-8 bytes, and counts by them.
    private List<(string Key, long Length)> Entries(string user) =>
        database.Query(
            $"SELECT key, length(value) FROM api_user_data WHERE user = {user}",
            row => (Key: row.GetString(0), Length: row.GetInt64(1))
        );

    /// <summary>What the entries other than those to be replaced take of the account's share.</summary>
    private static long Others(List<(string Key, long Length)> entries, Func<string, bool> replaced) =>
        entries.Where(row => !replaced(row.Key)).Sum(row => row.Length);

    private uint Store(string user, IReadOnlyDictionary<string, string> data) =>
        database.InTransaction(
            [Account(user)],
            () =>
            {
                MustFit(user, data);
                foreach (var (key, value) in data)
                    database.Execute(
                        $"INSERT INTO api_user_data VALUES ({user}, {key}, {value}, {Now}) ON CONFLICT DO UPDATE SET value = excluded.value, updated = excluded.updated"
                    );
                return (uint)(database.Number(NextVersion(user)) ?? 0);
            }
        );

    /// <summary>What a transaction on the account's entries holds.</summary>
    private static string Account(string user) => $"account {user}";

    private static FormattableString NextVersion(string user) =>
        $"INSERT INTO api_user_data_versions VALUES ({user}, 1) ON CONFLICT DO UPDATE SET version = api_user_data_versions.version + 1 RETURNING version";

    private GetUserDataResult Get(string user, GetUserDataRequest request)
    {
        var version = (uint)(database.Number($"SELECT version FROM api_user_data_versions WHERE user = {user}") ?? 0);
        if (request.IfChangedFromDataVersion is { } since && since >= version)
            return new() { Data = [], DataVersion = version };
        var wanted = request.Keys is { Count: > 0 } keys ? keys.ToHashSet(StringComparer.Ordinal) : null;
        var rows = database.Query(
            $"SELECT key, value, updated FROM api_user_data WHERE user = {user} AND value IS NOT NULL",
            row =>
                (
                    Key: row.GetString(0),
                    Record: new UserDataRecord { Value = row.GetString(1), LastUpdated = row.GetUnixTime(2) }
                )
        );
        return new()
        {
            Data = rows.Where(row => wanted?.Contains(row.Key) ?? true).ToDictionary(row => row.Key, row => row.Record),
            DataVersion = version,
        };
    }

    /// <summary>An address that carries its own permission: what it may do, for whom and until when, signed.</summary>
    private string Address(ApiCall call, string verb, string user, TimeSpan lifetime)
    {
        var expires = (Now + (long)lifetime.TotalSeconds).ToString(CultureInfo.InvariantCulture);
        var signature = signer.Sign($"user-data\n{verb}\n{user}\n{expires}");
        return $"{call.Origin}/storage/user-data/{Uri.EscapeDataString(user)}?expires={expires}&signature={signature}";
    }

    /// <summary>An upload address is good once, for minutes, and only while the session that asked for it is the latest.</summary>
    private string UploadAddress(ApiCall call, string user)
    {
        var (grant, until) = grants.Issue(user, call.Ticket);
        var expires = until.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        var signature = signer.Sign($"user-data\nput\n{user}\n{expires}\n{grant}");
        return $"{call.Origin}/storage/user-data/{Uri.EscapeDataString(user)}?expires={expires}&grant={grant}&signature={signature}";
    }

    private bool Permits(HttpContext context, string verb, out string user)
    {
        user = context.Request.RouteValues["user"] as string ?? "";
        var expires = context.Request.Query["expires"].ToString();
        var signature = context.Request.Query["signature"].ToString();
        var grant = verb == "put" ? context.Request.Query["grant"].ToString() : null;
        var signed = grant is null
            ? $"user-data\n{verb}\n{user}\n{expires}"
            : $"user-data\n{verb}\n{user}\n{expires}\n{grant}";
        return long.TryParse(expires, NumberStyles.None, CultureInfo.InvariantCulture, out var until)
            && until > Now
            && signature.Length > 0
            && signer.Verify(signed, signature)
            && users.Exists(user)
            && (grant is null || grants.Take(grant, user) is { } ticket && users.IsLatestTicket(user, ticket));
    }

    private async Task Download(HttpContext context)
    {
        if (!Permits(context, "get", out var user))
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }
        var rows = database.Query(
            $"SELECT rowid, updated FROM api_user_data WHERE user = {user} AND key = {PlayerData}",
            row => (Row: row.GetInt64(0), Updated: row.GetUnixTime(1))
        );
        if (rows is not [var save])
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        // The document around the value is written as ever, and the value itself goes out a buffer at a time.
        const string mark = "\u0001value\u0001";
        var document = BackendJson.Write(
            new Dictionary<string, UserDataRecord>
            {
                [PlayerData] = new() { Value = mark, LastUpdated = save.Updated },
            }
        );
        var quoted = BackendJson.Write(mark)[1..^1];
        var at = document.IndexOf(quoted, StringComparison.Ordinal);
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(document[..at]);
        await using (var value = database.ReadBlob("api_user_data", "value", save.Row))
            await SaveDocument.WriteEscaped(value, context.Response.Body, context.RequestAborted);
        await context.Response.WriteAsync(document[(at + quoted.Length)..]);
    }

    private async Task Upload(HttpContext context)
    {
        if (!Permits(context, "put", out var user))
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }
        // The account's share is known before a byte is read, so a body past it is refused as it arrives.
        var share = MostCharsPerAccount - Others(Entries(user), key => key == PlayerData);
        var largest = Math.Min(LargestUploadBytes, share + EnvelopeBytes);
        var (file, status) = await uploads.Receive(context, user, largest);
        if (file is null)
        {
            await Refuse(context, status, largest == LargestUploadBytes);
            return;
        }
        var valueFile = file + ".value";
        try
        {
            var stored = SaveDocument.ExtractValue(file, valueFile) switch
            {
                null => StatusCodes.Status400BadRequest,
                var length => Store(user, valueFile, length.Value),
            };
            if (stored == StatusCodes.Status200OK)
                context.Response.StatusCode = stored;
            else
                await Refuse(context, stored, isSizeLimit: false);
        }
        finally
        {
            File.Delete(file);
            File.Delete(valueFile);
        }
    }

    /// <summary>Says why an upload was not kept, in words a player or a support desk can act on.</summary>
    private static Task Refuse(HttpContext context, int status, bool isSizeLimit)
    {
        context.Response.StatusCode = status;
        var why = status switch
        {
            StatusCodes.Status413PayloadTooLarge when isSizeLimit =>
                $"A save holds {LargestUploadBytes >> 20} MB at most.",
            StatusCodes.Status413PayloadTooLarge =>
                $"An account keeps {MostCharsPerAccount >> 20} MB at most, its save and other entries together.",
            StatusCodes.Status409Conflict => "Another upload to this account is under way.",
            _ => "That is not a save document.",
        };
        return context.Response.HasStarted ? Task.CompletedTask : context.Response.WriteAsync(why);
    }

    /// <summary>
    /// Puts the save from its file into the account's slot, streamed into the database, when it fits the account's
    /// share beside what else it keeps then.
    /// </summary>
    private int Store(string user, string valueFile, long length) =>
        database.InTransaction(
            [Account(user)],
            () =>
            {
                if (!Fits(user, PlayerData, length))
                    return StatusCodes.Status413PayloadTooLarge;
                var row = database.Number(
                    $"INSERT INTO api_user_data VALUES ({user}, {PlayerData}, zeroblob({length}), {Now}) ON CONFLICT DO UPDATE SET value = excluded.value, updated = excluded.updated RETURNING rowid"
                );
                using (var value = File.OpenRead(valueFile))
                    database.WriteBlob("api_user_data", "value", row!.Value, value);
                database.Number(NextVersion(user));
                return StatusCodes.Status200OK;
            }
        );
}
