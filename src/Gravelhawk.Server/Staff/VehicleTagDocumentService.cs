using System.Globalization;
using Gravelhawk.Backend;
using Gravelhawk.Server.Api;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Staff;

/// <summary>
/// The staff's shared vehicle tag catalogue, kept as the user data of a service account ("TagAccount" in staff.json):
/// anyone with the game's key may download it; only an operator may upload it, and only over the version they read
/// (the "ETag" they were given, as "If-Match"), so that two operators saving at once cannot overwrite each other's
/// tags: the second is told 412 and merges again.
/// </summary>
internal sealed class VehicleTagDocumentService(
    Database database,
    Signer signer,
    OperatorFiles files,
    TimeProvider clock
) : IService
{
    public const string Route = "/storage/vehicle-tags";
    private const long LargestDocumentBytes = 16L << 20;
    private static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(15);

    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute(
            $"CREATE TABLE IF NOT EXISTS staff_tag_document (id INTEGER PRIMARY KEY CHECK (id = 1), version INTEGER, text TEXT)"
        );
        routes.MapGet(Route, Download);
        routes.MapPut(Route, Upload);
    }

    public bool IsTagAccount(string? userGuid) =>
        userGuid is { Length: > 0 } && string.Equals(userGuid, TagAccount, StringComparison.Ordinal);

    private string TagAccount => BackendJson.Read<Settings>(files.Read(StaffSettings.FileName)).TagAccount ?? "";

    public string Address(ApiCall call, string verb)
    {
        var expires = (clock.GetUtcNow() + Lifetime).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        return $"{call.Origin}{Route}?expires={expires}&signature={signer.Sign($"vehicle-tags\n{verb}\n{expires}")}";
    }

    private bool Permits(HttpContext context, string verb)
    {
        var expires = context.Request.Query["expires"].ToString();
        var signature = context.Request.Query["signature"].ToString();
        return long.TryParse(expires, NumberStyles.None, CultureInfo.InvariantCulture, out var until)
            && until > clock.GetUtcNow().ToUnixTimeSeconds()
            && signature.Length > 0
            && signer.Verify($"vehicle-tags\n{verb}\n{expires}", signature);
    }

    private (long Version, string Text)? Stored() =>
        database
            .Query(
                $"SELECT version, text FROM staff_tag_document WHERE id = 1",
                row => (row.GetInt64(0), row.GetString(1))
            )
            .Cast<(long, string)?>()
            .FirstOrDefault();

    private async Task Download(HttpContext context)
    {
        if (!Permits(context, "get"))
        {
            context.Response.StatusCode = 403;
            return;
        }
        if (Stored() is not { } stored)
        {
            context.Response.StatusCode = 404;
            return;
        }
        context.Response.Headers.ETag = Tag(stored.Version);
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(stored.Text);
    }

    private async Task Upload(HttpContext context)
    {
        if (!Permits(context, "put"))
        {
            context.Response.StatusCode = 403;
            return;
        }
        if (context.Request.ContentLength is not { } length || length > LargestDocumentBytes)
        {
            context.Response.StatusCode = 413;
            return;
        }
        using var reader = new StreamReader(context.Request.Body);
        var text = await reader.ReadToEndAsync(context.RequestAborted);
        var expected = context.Request.Headers.IfMatch.ToString();
        var written = database.InTransaction(() =>
        {
            var version = Stored()?.Version;
            // No If-Match writes only a first document; otherwise it must name the version there now.
            if (expected.Length == 0 ? version is not null : Tag(version ?? 0) != expected)
                return (long?)null;
            var next = (version ?? 0) + 1;
            database.Execute(
                $"INSERT INTO staff_tag_document VALUES (1, {next}, {text}) ON CONFLICT (id) DO UPDATE SET version = excluded.version, text = excluded.text"
            );
            return next;
        });
        if (written is not { } now)
        {
            context.Response.StatusCode = 412;
            return;
        }
        context.Response.Headers.ETag = Tag(now);
    }

    private static string Tag(long version) => "\"" + version.ToString(CultureInfo.InvariantCulture) + "\"";

    private sealed class Settings
    {
        public string? TagAccount { get; set; } = "vehicle-tags";
    }
}
