using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Api;

/// <summary>
/// The older plain-text pages where a game in debug mode sends its errors: "LogIssue.php" takes a form whose "file"
/// holds the issue's text, named by its kind, and "DB/RegisterException.php" a form whose "exc" holds it. The game
/// reads no answer. Anyone may send, so a report is kept only up to a length, and only the latest reports are kept.
/// </summary>
internal sealed class ErrorReportPages(Database database) : IService
{
    public const string IssuePage = "/LogIssue.php";
    public const string ExceptionPage = "/DB/RegisterException.php";

    /// <summary>Characters of one report, a few screens of log lines and their stack traces.</summary>
    public const int LongestReport = 16_384;

    public const int KeptReports = 500;
    private const int LongestName = 64;

    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS error_reports (
                id INTEGER PRIMARY KEY AUTOINCREMENT, page TEXT NOT NULL, name TEXT NOT NULL, report TEXT NOT NULL,
                date INTEGER NOT NULL);
            """
        );
        routes.MapPost(IssuePage, Issue);
        routes.MapPost(ExceptionPage, Exception);
    }

    /// <summary>The latest reports, newest first: the page, the name it came under and the text.</summary>
    public List<(string Page, string Name, string Report)> Latest(int count) =>
        database.Query(
            $"SELECT page, name, report FROM error_reports ORDER BY id DESC LIMIT {count}",
            row => (row.GetString(0), row.GetString(1), row.GetString(2))
        );

    private async Task Issue(HttpContext context)
    {
        if (await FormOf(context) is not { } form)
            return;
        if (form.Files.GetFile("file") is not { } file)
        {
            await Refuse(context, StatusCodes.Status400BadRequest, "The form has no file.");
            return;
        }
        using var reader = new StreamReader(file.OpenReadStream());
        var text = await ReadAtMost(reader, context.RequestAborted);
        await Keep(context, IssuePage, file.FileName, text);
    }

    private async Task Exception(HttpContext context)
    {
        if (await FormOf(context) is not { } form)
            return;
        if (form["exc"].ToString() is not { Length: > 0 } text)
        {
            await Refuse(context, StatusCodes.Status400BadRequest, "The form has no \"exc\".");
            return;
        }
        await Keep(context, ExceptionPage, "", text);
    }

    private static async Task<IFormCollection?> FormOf(HttpContext context)
    {
        if (context.Request.HasFormContentType)
            return await context.Request.ReadFormAsync(context.RequestAborted);
        await Refuse(context, StatusCodes.Status400BadRequest, "Send the report as a form.");
        return null;
    }

    /// <summary>One past the longest, so that a longer text shows itself as too long.</summary>
    private static async Task<string> ReadAtMost(StreamReader reader, CancellationToken cancellation)
    {
        var buffer = new char[LongestReport + 1];
        var length = await reader.ReadBlockAsync(buffer, cancellation);
        return new(buffer, 0, length);
    }

    private Task Keep(HttpContext context, string page, string name, string text)
    {
        if (text.Length > LongestReport)
            return Refuse(
                context,
                StatusCodes.Status413PayloadTooLarge,
                $"A report has at most {LongestReport} characters."
            );
        name = name.Length > LongestName ? name[..LongestName] : name;
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        database.InTransaction(() =>
        {
            database.Execute(
                $"INSERT INTO error_reports (page, name, report, date) VALUES ({page}, {name}, {text}, {now})"
            );
            return database.Execute(
                $"DELETE FROM error_reports WHERE id <= (SELECT MAX(id) FROM error_reports) - {KeptReports}"
            );
        });
        return context.Response.WriteAsync("OK");
    }

    private static Task Refuse(HttpContext context, int status, string why)
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsync(why);
    }
}
