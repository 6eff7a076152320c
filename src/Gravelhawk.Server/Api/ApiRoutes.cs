using Gravelhawk.Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json;

namespace Gravelhawk.Server.Api;

/// <summary>Thrown by a handler of the game's API: the reply carries the code, and the HTTP status stays 200.</summary>
internal sealed class ApiRefusal(int code, string status, SelvarinErrorCode? errorCode = null) : Exception(status)
{
    public int Code => code;
    public SelvarinErrorCode? ErrorCode => errorCode;
    public Dictionary<string, List<string>>? Details { get; init; }

    public static ApiRefusal Invalid(string why) => new(400, why);

    /// <summary>The session ticket is missing, forged or belongs to an account that is gone.</summary>
    public static ApiRefusal BadTicket() => new(401, "Sign in again.", SelvarinErrorCode.InvalidAuthToken);

    public static ApiRefusal NotYours() => new(403, "That account is not yours.", SelvarinErrorCode.InvalidAuthToken);

    public static ApiRefusal StaffOnly() => new(403, "Only staff may do that.");

    public static ApiRefusal StaffSignIn() => new(401, "Sign in to the staff tools first.");

    /// <summary>429: the caller must wait first; the details' "RetryAfterSeconds" says how long.</summary>
    public static ApiRefusal TooMany(TimeSpan wait, string message) =>
        new(429, message)
        {
            Details = new()
            {
                ["RetryAfterSeconds"] =
                [
                    ((long)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture),
                ],
            },
        };
}

/// <summary>One call of the game's API, with what its headers prove.</summary>
internal sealed class ApiCall(HttpRequest request, ApiUsers users, ApiSettings settings)
{
    private const string BearerScheme = "Bearer ";

    public string? Address => request.HttpContext.Connection.RemoteIpAddress?.ToString();

    /// <summary>The account whose ticket came in "X-Authorization", or null when none came or it is not good.</summary>
    public string? TicketUser { get; } = users.UserOfTicket(request.Headers["X-Authorization"].ToString());

    /// <summary>The session ticket as it came, good or not.</summary>
    public string Ticket => request.Headers["X-Authorization"].ToString();

    public string? Bearer =>
        request.Headers.Authorization.ToString() is var header
        && header.StartsWith(BearerScheme, StringComparison.Ordinal)
            ? header[BearerScheme.Length..]
            : null;

    public string SessionUser => TicketUser ?? throw ApiRefusal.BadTicket();

    /// <summary>The session's account, which a body may name again but never replace.</summary>
    public string Owner(string? claimedUserGuid) =>
        claimedUserGuid is { Length: > 0 } claimed && !string.Equals(claimed, SessionUser, StringComparison.Ordinal)
            ? throw ApiRefusal.NotYours()
            : SessionUser;

    /// <summary>
    /// The operator's bearer token and its role are checked on every staff call: 401 without a good token, 403 for a
    /// token without the role and for a player's own session, whichever header it came in.
    /// </summary>
    public void MustBeStaff()
    {
        switch (settings.StaffAccess(Bearer))
        {
            case Staffing.Granted:
                return;
            case Staffing.NoRole:
                throw ApiRefusal.StaffOnly();
        }
        if (TicketUser is not null || users.UserOfTicket(Bearer ?? "") is not null)
            throw ApiRefusal.StaffOnly();
        throw ApiRefusal.StaffSignIn();
    }

    /// <summary>Where this server is reached from, as the caller reached it.</summary>
    public string Origin => $"{request.Scheme}://{request.Host}";
}

/// <summary>
/// The game's API under "/api": every call a POST of one record, every reply HTTP 200 with the envelope
/// {code, status, data} whatever happened. Requests say they are compressed and are not; nothing inflates them.
/// </summary>
internal sealed class ApiRoutes(IEndpointRouteBuilder routes, ApiUsers users, ApiSettings settings)
{
    private const int LargestBodyBytes = 2 << 20;

    /// <summary>The paths of every call that needs a staff token, as they were mapped.</summary>
    public static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> StaffOnlyPaths = new();

    /// <param name="staffOnly">The call moderates or publishes, and needs a staff token.</param>
    public void Handle<TRequest, TResult>(
        Endpoint<TRequest, TResult> endpoint,
        Func<ApiCall, TRequest, TResult> answer,
        bool staffOnly = false
    )
        where TRequest : SelvarinRequestCommon
        where TResult : SelvarinResultCommon
    {
        if (staffOnly)
            StaffOnlyPaths[endpoint.Path] = true;
        routes.MapPost("/api" + endpoint.Path, context => Answer(context, answer, staffOnly));
    }

    private async Task Answer<TRequest, TResult>(
        HttpContext context,
        Func<ApiCall, TRequest, TResult> answer,
        bool staffOnly
    )
        where TResult : SelvarinResultCommon
    {
        HttpResponseObject reply;
        try
        {
            if (!settings.IsApiKey(context.Request.Headers["x-api-key"].ToString()))
                throw new ApiRefusal(403, "This is not a copy of the game.");
            var body = await ReadBody(context);
            TRequest request;
            try
            {
                request = BackendJson.Read<TRequest>(body);
            }
            catch (JsonException)
            {
                throw ApiRefusal.Invalid("The body is not the record that this call takes.");
            }
            ApiCall call = new(context.Request, users, settings);
            if (staffOnly)
                call.MustBeStaff();
            var result = answer(call, request);
            reply = new()
            {
                code = 200,
                status = "OK",
                data = BackendJson.ToToken(result),
            };
        }
        catch (ApiRefusal refusal)
        {
            reply = new()
            {
                code = refusal.Code,
                status = refusal.Message,
                data = BackendJson.ToToken(new { }),
                errorCode = (int?)refusal.ErrorCode,
                errorDetails = refusal.Details,
            };
        }
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(BackendJson.Write(reply));
    }

    private static async Task<string> ReadBody(HttpContext context)
    {
        if (context.Request.ContentLength > LargestBodyBytes)
            throw new ApiRefusal(413, "The request is too large.");
        try
        {
            using var reader = new StreamReader(context.Request.Body);
            return await reader.ReadToEndAsync(context.RequestAborted);
        }
        catch (BadHttpRequestException problem)
        {
            throw new ApiRefusal(problem.StatusCode, problem.Message);
        }
    }
}
