/*
 * Carries JSON services over ASP.NET Core routing. JsonRoutes registers a handler under a prefix;
 * for each request Answer reads the whole body, wraps it in a Call, runs the handler and writes
 * its return value as JSON. A handler reports an error by throwing Refusal, which Answer turns
 * into a status, an error body and, where a wait is set, a Retry-After header. Other exceptions
 * are not caught here and go on to the host.
 */
using Gravelhawk.Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json;

namespace Gravelhawk.Server;

/// <summary>Thrown by a handler to answer with an error.</summary>
internal sealed class Refusal(int status, string code, string message) : Exception(message)
{
    public int Status => status;
    public ServiceError Body => new(code, Message, Message);

    public static Refusal Invalid(string message) => new(StatusCodes.Status400BadRequest, "INVALID_REQUEST", message);

    public static Refusal Unauthorized() => new(StatusCodes.Status401Unauthorized, "UNAUTHORIZED", "Sign in again.");

    public static Refusal Conflict(string code, string message) => new(StatusCodes.Status409Conflict, code, message);

    /// <summary>429: the caller must wait this long first, which the answer's "Retry-After" says in seconds.</summary>
    public static Refusal TooMany(TimeSpan wait, string message) =>
        new(StatusCodes.Status429TooManyRequests, "TOO_MANY_ATTEMPTS", message) { RetryAfter = wait };

    /// <summary>
    /// Null unless the creator sets it, and then Answer sends no Retry-After header.
    /// </summary>
    public TimeSpan? RetryAfter { get; init; }
}

/// <summary>One request to a JSON service.</summary>
internal sealed class Call(HttpRequest request, string body, ServiceJson json)
{
    private const string BearerScheme = "Bearer ";

    /// <summary>
    /// The scheme is matched exactly, including case and the space: "Bearer abc" gives "abc", while
    /// "bearer abc" or a missing header gives null.
    /// </summary>
    public string? BearerToken =>
        request.Headers.Authorization.ToString() is var header
        && header.StartsWith(BearerScheme, StringComparison.Ordinal)
            ? header[BearerScheme.Length..]
            : null;

    /// <summary>
    /// Null when the connection has no remote IP address.
    /// </summary>
    public string? Address => request.HttpContext.Connection.RemoteIpAddress?.ToString();

    /// <summary>
    /// A name that the route does not have gives an empty string, not null.
    /// </summary>
    public string Route(string name) => request.RouteValues[name] as string ?? "";

    /// <summary>A parameter of the query string, or null.</summary>
    public string? Query(string name) => request.Query.TryGetValue(name, out var value) ? value.ToString() : null;

    public T Read<T>()
    {
        try
        {
            // The Refusal thrown for a null result is not a JsonException, so it passes the catch
            // below and keeps its own message.
            return json.Read<T>(body) ?? throw Refusal.Invalid("The request has no body.");
        }
        catch (JsonException)
        {
            throw Refusal.Invalid("The body is not the JSON that this call takes.");
        }
    }
}

/// <summary>The routes of one JSON service. A handler returns the reply's body or throws a <see cref="Refusal"/>.</summary>
internal readonly record struct JsonRoutes(IEndpointRouteBuilder Routes, string Prefix, ServiceJson Json)
{
    /// <summary>
    /// Uses snake-case JSON for services that do not choose their own.
    /// </summary>
    public JsonRoutes(IEndpointRouteBuilder routes, string prefix)
        : this(routes, prefix, ServiceJson.SnakeCase) { }

    public void Get(string path, Func<Call, object> answer) => Map(HttpMethods.Get, path, answer);

    public void Post(string path, Func<Call, object> answer) => Map(HttpMethods.Post, path, answer);

    public void Put(string path, Func<Call, object> answer) => Map(HttpMethods.Put, path, answer);

    private void Map(string method, string path, Func<Call, object> answer)
    {
        // A lambda inside a struct cannot capture its instance members, so the value is copied to
        // a local first.
        var json = Json;
        Routes.MapMethods(Prefix + path, [method], context => Answer(context, json, answer));
    }

    private static async Task Answer(HttpContext context, ServiceJson json, Func<Call, object> answer)
    {
        object reply;
        try
        {
            // The body is read inside the try, so a Refusal from ReadBody is answered in the same
            // way as one from the handler.
            reply = answer(new(context.Request, await ReadBody(context), json));
        }
        catch (Refusal refusal)
        {
            (context.Response.StatusCode, reply) = (refusal.Status, refusal.Body);
            // Rounded up to whole seconds, so that a wait of 1.2 becomes 2 and the caller does not
            // return too early.
            if (refusal.RetryAfter is { } wait)
                context.Response.Headers.RetryAfter = ((long)Math.Ceiling(wait.TotalSeconds)).ToString(
                    System.Globalization.CultureInfo.InvariantCulture
                );
        }
        context.Response.ContentType = "application/json";
        // Replies and error bodies go through the same serializer, so they share one naming style.
        await context.Response.WriteAsync(json.Write(reply));
    }

    private static async Task<string> ReadBody(HttpContext context)
    {
        try
        {
            using var reader = new StreamReader(context.Request.Body);
            return await reader.ReadToEndAsync(context.RequestAborted);
        }
        catch (BadHttpRequestException problem)
        {
            // Keeps the status that the server chose, such as 413 for a body above its size limit,
            // while giving the error this service's JSON shape.
            throw new Refusal(problem.StatusCode, "INVALID_REQUEST", problem.Message);
        }
    }
}
