using System.Text;
using Gravelhawk.Engine.Web;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.Http;

/// <summary>A call to one of the services. It can be sent again, with whichever token is good by then.</summary>
internal sealed record AuthedRequest(HttpMethod Method, string Url, string? Json = null, int TimeoutSeconds = 10)
{
    public const int Unauthorized = 401;

    /// <summary>Names the tenant to a service that also answers without a token.</summary>
    public string? TenantId { get; init; }

    /// <summary>A body sent as it is, in place of <see cref="Json"/>.</summary>
    public byte[]? Bytes { get; init; }

    public string ContentType { get; init; } = "application/json";

    /// <summary>
    /// Renews a token that is about to expire, sends, and answers a 401 with one refresh and one more attempt.
    /// Requests that are refused together share that refresh.
    /// </summary>
    /// <param name="shouldRetry">Asked after the refresh; false keeps the refusal.</param>
    public async Task<WebResponse> SendWithRetry(
        PlayerManager session,
        Func<bool>? shouldRetry = null,
        CancellationToken cancellation = default
    )
    {
        if (session.ShouldProactivelyRefresh())
            await session.RefreshAccessToken(cancellation);
        var token = session.AccessToken;
        var reply = await Send(session, token, cancellation);
        if (reply.Status != Unauthorized || string.IsNullOrEmpty(session.AccessToken))
            return reply;

        var renewed =
            session.AccessToken != token ? session.GetAccessTokenIfStableForSend()
            : await session.RefreshAccessToken(cancellation) ? session.AccessToken
            : null;
        return string.IsNullOrEmpty(renewed) || shouldRetry?.Invoke() == false
            ? reply
            : await Send(session, renewed, cancellation);
    }

    /// <summary>One attempt. It is cancelled if the session's manager is disposed meanwhile.</summary>
    public async Task<WebResponse> Send(PlayerManager session, string? token, CancellationToken cancellation = default)
    {
        using var either = CancellationTokenSource.CreateLinkedTokenSource(session.Lifetime, cancellation);
        either.Token.ThrowIfCancellationRequested();
        var reply = await Build(token).Send(either.Token);
        either.Token.ThrowIfCancellationRequested();
        return reply;
    }

    private WebRequest Build(string? token)
    {
        WebRequest request = new(Method, new(Url))
        {
            Body = Bytes ?? (Json is null ? null : Encoding.UTF8.GetBytes(Json)),
            Timeout = TimeSpan.FromSeconds(TimeoutSeconds),
            Headers = { ["Accept"] = "application/json", ["Content-Type"] = ContentType },
        };
        if (!string.IsNullOrEmpty(token))
            request.Headers["Authorization"] = "Bearer " + ClientInfoHeaders.SanitizeHeaderValue(token);
        if (!string.IsNullOrEmpty(TenantId))
            request.Headers["X-Tenant-Id"] = ClientInfoHeaders.SanitizeHeaderValue(TenantId);
        ClientInfoHeaders.Apply(request);
        return request;
    }
}
