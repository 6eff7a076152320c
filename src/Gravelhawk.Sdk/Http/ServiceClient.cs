/*
 * Sends JSON requests to one service under the player's session and reports refusals, empty
 * replies and unreadable bodies as failed ApiResults instead of exceptions. Get and Post only
 * build the request; SendJson sends it with retry, then checks status, body length and parsing in
 * that order.
 */
using Gravelhawk.Backend;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Identity;
using Newtonsoft.Json;

namespace Gravelhawk.Sdk.Http;

/// <summary>Authorised JSON calls to one service.</summary>
/// <param name="service">How messages name it, such as "Grants".</param>
internal sealed class ServiceClient(string service, string baseUrl, PlayerManager session, SdkLog log)
{
    public ServiceJson Json { get; init; } = ServiceJson.SnakeCase;

    public Task<ApiResult<T>> Get<T>(string path)
        where T : class => SendJson<T>(new(HttpMethod.Get, baseUrl + path));

    public Task<ApiResult<T>> Post<T>(string path, object? body = null)
        where T : class => SendJson<T>(new(HttpMethod.Post, baseUrl + path, body is null ? null : Json.Write(body)));

    private async Task<ApiResult<T>> SendJson<T>(AuthedRequest request)
        where T : class
    {
        var reply = await request.SendWithRetry(session);
        if (!reply.Succeeded)
            return Failure($"request to {request.Url} failed: {reply.Status} {reply.Error} | {reply.BodyForLog()}");
        // A successful status is not enough: T has to be built from something, so a reply with no
        // body is a failure too.
        if (reply.Body.Length == 0)
            return Failure($"request to {request.Url} returned an empty body.");
        try
        {
            return Json.Read<T>(reply.Text) is { } data
                ? ApiResult<T>.Success(data, reply.Status)
                : Failure($"request to {request.Url} deserialized to null.");
        }
        catch (JsonException problem)
        {
            return Failure(
                $"response from {request.Url} could not be parsed: {problem.GetType().Name}: {problem.Message}"
            );
        }

        // Logs and returns the same text and keeps the reply's own status, so a 200 whose body
        // cannot be parsed gives a failed result that still carries 200.
        ApiResult<T> Failure(string what)
        {
            log.DebugWarning($"{service} {what}");
            return ApiResult<T>.Failure(reply.Status, $"{service} {what}");
        }
    }
}
