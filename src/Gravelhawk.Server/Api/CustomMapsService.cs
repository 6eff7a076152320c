using System.Globalization;
using Gravelhawk.Backend;
using Gravelhawk.Backend.CustomMaps;
using Gravelhawk.Backend.Records;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Api;

/// <summary>
/// The maps players made, and the game's own: saved by their makers in versions, listed, searched, voted on, and read
/// by anyone from the public folder by id. Only a map's maker saves over it, removes it or sees it listed while it is
/// hidden. The game's own maps are seeded from this project's CustomMaps folder at every start and belong to nobody.
/// </summary>
internal sealed class CustomMapsService(Database database, ApiUsers users, ApiSettings settings, TimeProvider clock)
    : IService
{
    private const int LargestPage = 100;
    private const int LongestName = 64;
    private const int LongestDescription = 500;
    private const int LongestSearch = 64;
    private const string SeedFolder = "CustomMaps/";

    /// <summary>
    /// Characters of map text that the server keeps for one player, in every version of all their maps: sixteen of
    /// the largest the game uploads, and hundreds of versions of a map of the usual size.
    /// </summary>
    internal const long MostCharsPerMaker = 32L << 20;

    /// <summary>The maker of the game's own maps, which no account can be.</summary>
    private const string GameOwner = "";

    private static readonly string[] SortTypes =
    [
        "None",
        "nameAsc",
        "nameDesc",
        "ratingAsc",
        "ratingDesc",
        "authorAsc",
        "authorDesc",
        "newest",
        "featured",
    ];

    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS custom_maps (
                id TEXT PRIMARY KEY, owner TEXT NOT NULL, name TEXT NOT NULL, description TEXT NOT NULL,
                author TEXT NOT NULL, visible INTEGER NOT NULL, featured INTEGER NOT NULL, categories TEXT NOT NULL,
                rating INTEGER NOT NULL DEFAULT 0, saved INTEGER NOT NULL, picture BLOB);
            CREATE TABLE IF NOT EXISTS custom_map_versions (
                map TEXT REFERENCES custom_maps ON DELETE CASCADE, version INTEGER, saved INTEGER, text TEXT NOT NULL,
                PRIMARY KEY (map, version));
            CREATE TABLE IF NOT EXISTS custom_map_votes (
                map TEXT REFERENCES custom_maps ON DELETE CASCADE, user TEXT, amount INTEGER NOT NULL,
                PRIMARY KEY (map, user));
            """
        );
        SeedShippedMaps();
        ApiRoutes api = new(routes, users, settings);
        api.Handle(Endpoints.GravelhawkCustomMapSave, Save);
        api.Handle(Endpoints.GravelhawkCustomMapDelete, Delete);
        api.Handle(Endpoints.GravelhawkCustomMapsGet, (call, request) => Search(call.TicketUser, request));
        api.Handle(Endpoints.GravelhawkCustomMapsFeaturedByCategoryGet, (_, _) => Featured());
        api.Handle(Endpoints.GravelhawkCustomMapHistoryGet, (_, request) => History(IdOf(request.FileName)));
        api.Handle(Endpoints.GravelhawkCustomMapRatingSave, Rate);
        routes.MapGet("/public/GameData/{game}/Maps/Data/{id}", Text);
        routes.MapGet("/public/GameData/{game}/Maps/Images/{id}", Picture);
    }

    private GravelhawkCustomMapSaveResult Save(ApiCall call, GravelhawkCustomMapSaveRequest request)
    {
        var id = IdOf(request.FileName);
        SaveAs(
            call.Owner(request.UserGuid),
            new(
                id,
                request.Name ?? "",
                request.Description ?? "",
                request.Rating,
                request.IsVisible,
                request.PlayerName ?? ""
            ),
            request.Categories,
            request.LevelData
        );
        return new() { FileName = id };
    }

    /// <summary>A new version of the map, which becomes its maker's; refused when it is someone else's.</summary>
    internal void SaveAs(string owner, CustomMapListing map, string? categories, string? text)
    {
        var id = IdOf(map.Id);
        if (string.IsNullOrWhiteSpace(text))
            throw ApiRefusal.Invalid("A map needs its text.");
        var name = Clipped(map.Name, LongestName);
        if (name.Length == 0)
            throw ApiRefusal.Invalid("A map needs a name.");
        database.InTransaction(() =>
        {
            MustOwn(id, owner, mayBeNew: true);
            MakeRoom(owner, id, text.Length);
            Store(
                map with
                {
                    Id = id,
                    Name = name,
                    Description = Clipped(map.Description, LongestDescription),
                    Author = Clipped(map.Author, LongestName),
                },
                owner,
                featured: false,
                Clipped(categories, LongestName),
                text
            );
            return 0;
        });
    }

    private GravelhawkCustomMapDeleteResult Delete(ApiCall call, GravelhawkCustomMapDeleteRequest request)
    {
        var id = IdOf(request.FileName);
        Remove(call.Owner(request.UserGuid), id, mustExist: true);
        return new() { FileName = id };
    }

    /// <summary>Removes a map of its maker's with its versions and votes; refused when it is someone else's.</summary>
    internal void Remove(string owner, string id, bool mustExist) =>
        database.InTransaction(() =>
        {
            MustOwn(IdOf(id), owner, mayBeNew: !mustExist);
            return database.Execute($"DELETE FROM custom_maps WHERE id = {id}");
        });

    /// <summary>One vote a player a map; a second replaces the first.</summary>
    private GravelhawkCustomMapRatingSaveResult Rate(ApiCall call, GravelhawkCustomMapRatingSaveRequest request)
    {
        var user = call.SessionUser;
        var id = IdOf(request.FileName);
        if (request.Amount is not (1m or -1m))
            throw ApiRefusal.Invalid("A vote is 1 or -1.");
        var amount = (int)request.Amount;
        database.InTransaction(() =>
        {
            if (database.Number($"SELECT 1 FROM custom_maps WHERE id = {id}") is null)
                throw new ApiRefusal(404, "There is no such map.");
            database.Execute(
                $"INSERT INTO custom_map_votes VALUES ({id}, {user}, {amount}) ON CONFLICT DO UPDATE SET amount = excluded.amount"
            );
            return database.Execute(
                $"UPDATE custom_maps SET rating = (SELECT COALESCE(SUM(amount), 0) FROM custom_map_votes WHERE map = {id}) WHERE id = {id}"
            );
        });
        return new() { FileName = id };
    }

    /// <summary>
    /// A page of the maps that match, and after it how many matched. Hidden maps are listed to their maker only,
    /// whatever the request asks.
    /// </summary>
    private GravelhawkCustomMapsGetResult Search(string? caller, GravelhawkCustomMapsGetRequest request) =>
        new() { MapsSearchResults = SearchPage(caller, request) };

    internal string SearchPage(string? caller, GravelhawkCustomMapsGetRequest request)
    {
        var search = (request.Search ?? "").Trim();
        if (search.Length > LongestSearch)
            throw ApiRefusal.Invalid($"A search has {LongestSearch} characters at most.");
        var only = CustomMapIds.ReadFilter(request.FavsList);
        var sort = SortTypes.Contains(request.SortType) ? request.SortType! : "None";
        var includeHidden = request.IncludeHidden && caller is not null;
        var onlyJson = BackendJson.Write(only);
        var maps = database.Query(
            $"""
            SELECT id, name, description, rating, visible, author, featured, owner, saved FROM custom_maps
            WHERE (visible = 1 OR ({(includeHidden ? 1 : 0)} = 1 AND owner = {caller ?? "-"}))
              AND ({only.Count} = 0 OR id IN (SELECT value FROM json_each({onlyJson})))
              AND ({sort} <> 'featured' OR featured = 1)
              AND ({search} = '' OR instr(lower(name), lower({search})) > 0 OR instr(lower(author), lower({search})) > 0
                   OR instr(lower(description), lower({search})) > 0)
            ORDER BY
              CASE WHEN {sort} IN ('None', 'featured') THEN featured END DESC,
              CASE {sort} WHEN 'nameAsc' THEN lower(name) WHEN 'authorAsc' THEN lower(author) END ASC,
              CASE {sort} WHEN 'nameDesc' THEN lower(name) WHEN 'authorDesc' THEN lower(author) END DESC,
              CASE {sort} WHEN 'ratingAsc' THEN rating END ASC,
              CASE WHEN {sort} IN ('None', 'featured', 'ratingDesc') THEN rating END DESC,
              CASE {sort} WHEN 'newest' THEN saved END DESC,
              lower(name), id
            """,
            ListingOf
        );
        var from = Math.Max(0, request.From);
        var count = Math.Clamp(request.Count, 0, LargestPage);
        return CustomMapListing.WritePage(maps.Skip(from).Take(count), maps.Count);
    }

    private GravelhawkCustomMapsFeaturedGetResult Featured() =>
        new()
        {
            Maps = database.Query(
                $"SELECT id, name, description, rating, visible, author, featured, owner, saved, categories FROM custom_maps WHERE featured = 1 AND visible = 1 ORDER BY rating DESC, lower(name)",
                row =>
                {
                    var map = ListingOf(row);
                    return new GravelhawkCustomMap
                    {
                        FileName = map.Id,
                        Name = map.Name,
                        Description = map.Description,
                        Rating = map.Rating,
                        IsVisible = map.Visible,
                        PlayerName = map.Author,
                        Categories = row.GetString(9),
                        CreatorUserGuid = map.CreatorUserGuid,
                    };
                }
            ),
        };

    private GravelhawkCustomMapHistoryGetResult History(string id) =>
        new()
        {
            Versions = database.Query(
                $"SELECT version, saved, length(text) FROM custom_map_versions WHERE map = {id} ORDER BY version DESC",
                row => new GravelhawkCustomMapHistory
                {
                    VersionId = row.GetInt64(0).ToString(CultureInfo.InvariantCulture),
                    Date = row.GetUnixTime(1).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
                    Size = row.GetInt64(2).ToString(CultureInfo.InvariantCulture),
                }
            ),
        };

    /// <summary>The map's text, its newest version unless "versionId" names another.</summary>
    private async Task Text(HttpContext context)
    {
        if (await PublicId(context) is not { } id)
            return;
        var asked = context.Request.Query["versionId"].ToString();
        string? text;
        if (asked.Length == 0)
            text = NewestText(id);
        else if (long.TryParse(asked, NumberStyles.None, CultureInfo.InvariantCulture, out var version))
            text = database.Text($"SELECT text FROM custom_map_versions WHERE map = {id} AND version = {version}");
        else
        {
            await Refuse(context, StatusCodes.Status400BadRequest, "A version is a whole number.");
            return;
        }
        if (text is null)
        {
            await Refuse(context, StatusCodes.Status404NotFound, "There is no such map.");
            return;
        }
        context.Response.ContentType = "text/plain; charset=utf-8";
        await context.Response.WriteAsync(text);
    }

    private async Task Picture(HttpContext context)
    {
        if (await PublicId(context) is not { } id)
            return;
        if (PictureOf(id) is not { } picture)
        {
            await Refuse(context, StatusCodes.Status404NotFound, "That map has no picture.");
            return;
        }
        context.Response.ContentType = "image/png";
        await context.Response.Body.WriteAsync(picture);
    }

    internal string? NewestText(string id) =>
        database.Text($"SELECT text FROM custom_map_versions WHERE map = {id} ORDER BY version DESC LIMIT 1");

    /// <summary>
    /// The picture of the map's newest version, drawn the first time it is asked for and kept: a server that starts
    /// draws none of the maps it ships, and a map without heights has none.
    /// </summary>
    /// <remarks>
    /// Pictures are drawn one at a time: a map's heights may take 32 MB to read, and anyone may ask for the pictures
    /// of many new maps at once. One asked for again meanwhile is then found kept.
    /// </remarks>
    internal byte[]? PictureOf(string id)
    {
        var kept = KeptPicture(id);
        if (kept is not { Length: 0 })
            return kept;
        lock (Drawing)
        {
            kept = KeptPicture(id);
            return kept is { Length: 0 } ? Drawn(id) : kept;
        }
    }

    private static readonly Lock Drawing = new();

    /// <summary>The kept picture; empty when it is still to be drawn, null when there is no such map.</summary>
    private byte[]? KeptPicture(string id) =>
        database
            .Query($"SELECT picture FROM custom_maps WHERE id = {id}", row => row.IsDBNull(0) ? [] : (byte[])row[0])
            .FirstOrDefault();

    private byte[]? Drawn(string id)
    {
        var newest = database
            .Query(
                $"SELECT version, text FROM custom_map_versions WHERE map = {id} ORDER BY version DESC LIMIT 1",
                row => (Version: Convert.ToInt64(row.GetValue(0)), Text: row.GetString(1))
            )
            .FirstOrDefault();
        if (newest.Text is null || CustomMapPicture.Draw(newest.Text) is not { } picture)
            return null;
        // Kept only if no newer version was saved while it was drawn.
        database.Execute(
            $"""
            UPDATE custom_maps SET picture = {picture} WHERE id = {id} AND picture IS NULL
                AND (SELECT MAX(version) FROM custom_map_versions WHERE map = {id}) = {newest.Version}
            """
        );
        return picture;
    }

    /// <summary>The game's own maps, as this build ships them: a new one is added, a changed one saved as a version.</summary>
    private void SeedShippedMaps()
    {
        var assembly = typeof(CustomMapsService).Assembly;
        foreach (var resource in assembly.GetManifestResourceNames().Where(name => name.StartsWith(SeedFolder)))
        {
            var id = Path.GetFileNameWithoutExtension(resource[SeedFolder.Length..]);
            using var reader = new StreamReader(assembly.GetManifestResourceStream(resource)!);
            var text = reader.ReadToEnd();
            if (!CustomMapIds.IsValid(id) || text.Split('\n') is not { Length: > 4 } header)
                continue;
            database.InTransaction(() =>
            {
                var owner = database.Text($"SELECT owner FROM custom_maps WHERE id = {id}");
                var newest = NewestText(id);
                if (owner is null || (owner == GameOwner && newest != text))
                    Store(
                        new(
                            id,
                            header[0],
                            header[1],
                            0,
                            string.Equals(header[3], "True", StringComparison.OrdinalIgnoreCase),
                            header[4]
                        ),
                        GameOwner,
                        featured: true,
                        "",
                        text
                    );
                return 0;
            });
        }
    }

    /// <summary>Keeps the map's listing and its text as a new version; its picture is drawn again when next asked for.</summary>
    private void Store(CustomMapListing map, string owner, bool featured, string categories, string text)
    {
        database.Execute(
            $"""
            INSERT INTO custom_maps (id, owner, name, description, author, visible, featured, categories, saved, picture)
            VALUES ({map.Id}, {owner}, {map.Name}, {map.Description}, {map.Author}, {map.Visible}, {featured}, {categories}, {Now}, NULL)
            ON CONFLICT (id) DO UPDATE SET name = excluded.name, description = excluded.description,
                author = excluded.author, visible = excluded.visible, categories = excluded.categories,
                saved = excluded.saved, picture = NULL
            """
        );
        database.Execute(
            $"""
            INSERT INTO custom_map_versions (map, version, saved, text)
            VALUES ({map.Id}, (SELECT COALESCE(MAX(version), 0) + 1 FROM custom_map_versions WHERE map = {map.Id}), {Now}, {text})
            """
        );
    }

    /// <summary>
    /// Lets go of the map's oldest versions while a new one of this length would take its maker past their share;
    /// refused when their other maps fill it. Without a share, one player's saves of 2 MB each were kept for good.
    /// </summary>
    private void MakeRoom(string owner, string id, long length)
    {
        var used =
            database.Number(
                $"SELECT COALESCE(SUM(length(v.text)), 0) FROM custom_map_versions AS v JOIN custom_maps AS m ON m.id = v.map WHERE m.owner = {owner}"
            ) ?? 0;
        while (used + length > MostCharsPerMaker)
        {
            var oldest = database
                .Query(
                    $"SELECT version, length(text) FROM custom_map_versions WHERE map = {id} ORDER BY version LIMIT 1",
                    row => (Version: row.GetInt64(0), Length: row.GetInt64(1))
                )
                .FirstOrDefault();
            if (oldest == default)
                throw new ApiRefusal(
                    413,
                    $"Your maps on this server hold the {MostCharsPerMaker >> 20} M characters it keeps for one player: remove one to save another."
                );
            database.Execute($"DELETE FROM custom_map_versions WHERE map = {id} AND version = {oldest.Version}");
            used -= oldest.Length;
        }
    }

    private void MustOwn(string id, string owner, bool mayBeNew)
    {
        var kept = database.Text($"SELECT owner FROM custom_maps WHERE id = {id}");
        if (kept is null && !mayBeNew)
            throw new ApiRefusal(404, "There is no such map.");
        if (kept is not null && kept != owner)
            throw new ApiRefusal(403, "That map is someone else's.");
    }

    private static CustomMapListing ListingOf(System.Data.Common.DbDataReader row) =>
        new(
            row.GetString(0),
            row.GetString(1),
            row.GetString(2),
            row.GetInt32(3),
            row.GetInt64(4) != 0,
            row.GetString(5),
            row.GetInt64(6) != 0,
            row.GetString(7),
            row.GetInt64(8)
        );

    internal static string IdOf(string? id) =>
        CustomMapIds.IsValid(id)
            ? id!
            : throw ApiRefusal.Invalid(
                $"A map's id has 1 to {CustomMapIds.Longest} letters, digits from 0 to 8, \"_\" or \"-\"."
            );

    /// <summary>A field as a listing line can carry it, cut to its length.</summary>
    private static string Clipped(string? text, int longest) =>
        CustomMapListing.Field(text).Trim() is var field && field.Length > longest ? field[..longest] : field;

    /// <summary>The id of a public address, or null once the caller has been told that it is not one.</summary>
    private static async Task<string?> PublicId(HttpContext context)
    {
        var id = context.Request.RouteValues["id"]?.ToString();
        if (CustomMapIds.IsValid(id))
            return id;
        await Refuse(context, StatusCodes.Status400BadRequest, "That is not a map's id.");
        return null;
    }

    internal static Task Refuse(HttpContext context, int status, string why)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        return context.Response.WriteAsync(why);
    }
}
