using System.Text;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>The game's API called over HTTP as the game's client calls it, with the game's key.</summary>
internal static class ServerApi
{
    public static LoginResult Login(HttpClient http, Uri origin, string device) =>
        Call(http, origin, Endpoints.LoginWithAnonymous, new LoginWithAnonymousRequest { DeviceId = device }, null);

    public static TResult Call<TRequest, TResult>(
        HttpClient http,
        Uri origin,
        Endpoint<TRequest, TResult> endpoint,
        TRequest request,
        string? ticket
    )
        where TRequest : SelvarinRequestCommon
        where TResult : SelvarinResultCommon => CallAsync(http, origin, endpoint, request, ticket).Result;

    /// <summary>The call's result; an <see cref="HttpRequestException"/> when the server refuses it.</summary>
    public static async Task<TResult> CallAsync<TRequest, TResult>(
        HttpClient http,
        Uri origin,
        Endpoint<TRequest, TResult> endpoint,
        TRequest request,
        string? ticket
    )
        where TRequest : SelvarinRequestCommon
        where TResult : SelvarinResultCommon
    {
        using HttpRequestMessage message = new(HttpMethod.Post, new Uri(origin, "api" + endpoint.Path))
        {
            Content = new StringContent(BackendJson.Write(request), Encoding.UTF8, "application/json"),
        };
        message.Headers.TryAddWithoutValidation("x-api-key", BackendSettings.Current.ApiKey);
        if (ticket is not null)
            message.Headers.TryAddWithoutValidation("X-Authorization", ticket);
        // Never back on the caller's context: the game's main thread resumes an await only between frames, so a
        // benchmark that waits there for this call would wait for ever.
        using var reply = await http.SendAsync(message).ConfigureAwait(false);
        reply.EnsureSuccessStatusCode();
        var text = await reply.Content.ReadAsStringAsync().ConfigureAwait(false);
        var envelope = BackendJson.Read<HttpResponseObject>(text);
        return envelope.code == 200
            ? BackendJson.Read<TResult>(envelope.data!)
            : throw new HttpRequestException($"{endpoint.Path} answered {envelope.code}: {envelope.status}");
    }
}
