using System.Globalization;
using Gravelhawk.Backend.CustomMaps;
using Gravelhawk.Backend.Records;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Api;

/// <summary>
/// The older plain-text pages of the community maps, over the same maps as the game's API: a map's text by id, pages
/// of the list, pictures, upload and removal. Upload and removal need the session of the map's maker in
/// "X-Authorization", as the API does; they answer "success" or why not.
/// </summary>
internal sealed class LegacyMapHostPages(CustomMapsService maps, ApiUsers users) : IService
{
    private const string PicturePrefix = "LevelPics_";

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(
            "/GetMapsNew.php",
            context => context.Request.Query.ContainsKey("meta") ? Page(context) : Text(context)
        );
        routes.MapGet("/GetMaps.php", Page);
        routes.MapGet("/LevelPics/{file}", Picture);
        routes.MapGet("/MapRemoverHostingerOnly.php", Remove);
        routes.MapPost("/UploadFileNewHostingerOnly.php", Upload);
    }

    private Task Text(HttpContext context) =>
        IdIn(context.Request.Query["ID"]) is { } id && maps.NewestText(id) is { } text
            ? context.Response.WriteAsync(text)
            : CustomMapsService.Refuse(context, StatusCodes.Status404NotFound, "There is no such map.");

    /// <summary>Map lines, then the number of maps that matched; hidden maps are listed to their maker only.</summary>
    private Task Page(HttpContext context)
    {
        var query = context.Request.Query;
        int Number(string key) =>
            int.TryParse(query[key], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
        try
        {
            return context.Response.WriteAsync(
                maps.SearchPage(
                    Caller(context),
                    new GravelhawkCustomMapsGetRequest
                    {
                        From = Number("from"),
                        Count = Number("count"),
                        SortType = query["sortType"],
                        Search = query["search"],
                        FavsList = query["favsList"],
                        IncludeHidden = query["includeHidden"] == "1",
                    }
                )
            );
        }
        catch (ApiRefusal refusal)
        {
            return CustomMapsService.Refuse(context, StatusCodes.Status400BadRequest, refusal.Message);
        }
    }

    private Task Picture(HttpContext context)
    {
        var file = context.Request.RouteValues["file"]?.ToString() ?? "";
        var id =
            file.StartsWith(PicturePrefix, StringComparison.Ordinal) && file.EndsWith(".jpg", StringComparison.Ordinal)
                ? file[PicturePrefix.Length..^4]
                : null;
        if (!CustomMapIds.IsValid(id) || maps.PictureOf(id!) is not { } picture)
            return CustomMapsService.Refuse(context, StatusCodes.Status404NotFound, "There is no such picture.");
        // Drawn as PNG whatever the old name says; a picture reader knows it by its bytes.
        context.Response.ContentType = "image/png";
        return context.Response.Body.WriteAsync(picture).AsTask();
    }

    /// <summary>A map already gone counts as removed, since the API removes a map before this page is asked.</summary>
    private Task Remove(HttpContext context) =>
        Answer(
            context,
            owner => maps.Remove(owner, IdIn(context.Request.Query["ID"]) ?? throw Unknown(), mustExist: false)
        );

    private async Task Upload(HttpContext context)
    {
        if (!context.Request.HasFormContentType)
        {
            await CustomMapsService.Refuse(context, StatusCodes.Status400BadRequest, "Send the map as a form.");
            return;
        }
        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        if (form.Files.GetFile("file") is not { } file)
        {
            await CustomMapsService.Refuse(context, StatusCodes.Status400BadRequest, "The form has no file.");
            return;
        }
        using var reader = new StreamReader(file.OpenReadStream());
        var text = await reader.ReadToEndAsync(context.RequestAborted);
        var header = text.Split('\n', 6);
        await Answer(
            context,
            owner =>
                maps.SaveAs(
                    owner,
                    new(
                        CustomMapsService.IdOf(file.FileName),
                        header.ElementAtOrDefault(0) ?? "",
                        header.ElementAtOrDefault(1) ?? "",
                        0,
                        string.Equals(header.ElementAtOrDefault(3)?.Trim(), "True", StringComparison.OrdinalIgnoreCase),
                        header.ElementAtOrDefault(4) ?? ""
                    ),
                    "",
                    text
                )
        );
    }

    /// <summary>Does the maker's change and says "success", or says why it was refused.</summary>
    private Task Answer(HttpContext context, Action<string> change)
    {
        try
        {
            change(Caller(context) ?? throw ApiRefusal.BadTicket());
            return context.Response.WriteAsync("success");
        }
        catch (ApiRefusal refusal)
        {
            return CustomMapsService.Refuse(context, StatusCodes.Status403Forbidden, refusal.Message);
        }
    }

    private string? Caller(HttpContext context) =>
        users.UserOfTicket(context.Request.Headers["X-Authorization"].ToString());

    private static string? IdIn(string? id) => CustomMapIds.IsValid(id) ? id : null;

    private static ApiRefusal Unknown() => ApiRefusal.Invalid("That is not a map's id.");
}
