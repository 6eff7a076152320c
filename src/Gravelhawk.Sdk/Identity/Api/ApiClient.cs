using Gravelhawk.Backend;
using Gravelhawk.Engine.Web;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;
using Newtonsoft.Json;

namespace Gravelhawk.Sdk.Identity.Api;

/// <summary>The identity service refused a call, or answered with something that cannot be read.</summary>
public sealed class ApiException(int errorCode, string message, WebResponse? reply = null) : Exception(message)
{
    public int ErrorCode => errorCode;
    public string? ErrorContent => reply?.Text;
    public IReadOnlyDictionary<string, string>? Headers => reply?.Headers;
}

/// <summary>
/// Typed calls to the identity service. A refusal is an <see cref="ApiException"/>; a call that gets no answer is an
/// <see cref="HttpRequestException"/>.
/// </summary>
internal sealed class ApiClient(PlayerManager session, QORConfig config)
{
    private const int UnreadableReply = 500;

    private readonly string basePath = config.GetBaseUrl() + "/api/v1/identity/";

    public async Task<T> Call<T>(Operation operation, object? body, CancellationToken cancellation)
        where T : class => Deserialize<T>(await Call(operation, body, cancellation));

    public async Task<WebResponse> Call(Operation operation, object? body, CancellationToken cancellation)
    {
        var json = body is null ? null : ServiceJson.SnakeCase.Write(body);
        AuthedRequest request = new(operation.Method, basePath + operation.Path, json, config.timeoutSeconds);
        var reply = await (
            operation.Bearer
                ? request.SendWithRetry(session, cancellation: cancellation)
                : request.Send(session, token: null, cancellation)
        );
        return reply.Unreachable ? throw new HttpRequestException($"[{request.Method}] {request.Url}: {reply.Error}")
            : reply.Status >= 400
                ? throw new ApiException(reply.Status, $"Error calling {operation.Name}: {reply.BodyForLog()}", reply)
            : reply;
    }

    // The reader's own message can quote the body, and with it a token, so only the kind of error is passed on.
    private static T Deserialize<T>(WebResponse reply)
        where T : class
    {
        try
        {
            return ServiceJson.SnakeCase.Read<T>(reply.Text) ?? throw new JsonSerializationException();
        }
        catch (JsonException problem)
        {
            var message = $"JSON deserialization failed for {typeof(T).Name}: {problem.GetType().Name}";
            Log.Error("[QOR.SDK] " + message);
            throw new ApiException(UnreadableReply, message);
        }
    }
}

/// <param name="Bearer">Whether the call carries the session's access token.</param>
internal readonly record struct Operation(string Name, HttpMethod Method, string Path, bool Bearer = true);
