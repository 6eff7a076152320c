/*
 * Starts a GameServer for a test and turns its HTTP interface into plain blocking calls. Game
 * requests go through Post, which returns the envelope, or Call, which also insists on success and
 * unpacks the result. Identity requests go through IdentityPost, on which the sign-in helpers
 * build: a device registers for a token, and that token then links a profile. Both kinds use one
 * static client unless another is passed in, while each ApiServer runs a server of its own until
 * Dispose.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Microsoft.Extensions.DependencyInjection;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Server.Tests.Api;

/// <summary>A real server in a folder of its own, called as the game calls it.</summary>
public sealed class ApiServer : IDisposable
{
    public const string ApiKey = "GravelhawkDesktopClient00000000000000001";

    /// <summary>
    /// Shared by all instances, so connections can be reused; a system proxy is passed over, so
    /// calls go straight to the server.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler { UseProxy = false });

    private readonly GameServer server;
    /// <summary>
    /// True when the constructor made the folder itself; Dispose then deletes it, and otherwise
    /// leaves it to whoever passed it in.
    /// </summary>
    private readonly bool ownsFolder;

    public ApiServer(TimeProvider? clock = null)
        : this(Directory.CreateTempSubdirectory("gravelhawk-api-").FullName, clock) => ownsFolder = true;

    /// <summary>A server on the data folder of another, as a second process on the same store is.</summary>
    /// <param name="storeOf">On PostgreSQL, the folder of the server whose database this one shares.</param>
    public ApiServer(string dataFolder, TimeProvider? clock = null, string? storeOf = null)
    {
        DataFolder = dataFolder;
        // A constructor cannot await, so it blocks until the server has started and Address can be
        // used.
        server = GameServer
            .StartAsync(
                TestStore.Options(DataFolder, storeOf) with
                {
                    Report = _ => { },
                    Clock = clock ?? TimeProvider.System,
                }
            )
            .Result;
    }

    public string DataFolder { get; }

    public Uri Address => server.Address;

    /// <summary>One of the server's own services, to look at what it keeps.</summary>
    internal T Service<T>()
        where T : notnull => server.Services.GetRequiredService<T>();

    public void SetOperatorFile(string name, string json) => File.WriteAllText(Path.Combine(DataFolder, name), json);

    /// <summary>The envelope of a call, with the headers the game sends.</summary>
    public HttpResponseObject Post<TRequest, TResult>(
        Endpoint<TRequest, TResult> endpoint,
        TRequest request,
        string? ticket = null,
        string? bearer = null,
        string apiKey = ApiKey
    )
        where TRequest : SelvarinRequestCommon
        where TResult : SelvarinResultCommon
    {
        using HttpRequestMessage message = new(HttpMethod.Post, new Uri(server.Address, "api" + endpoint.Path))
        {
            Content = new StringContent(BackendJson.Write(request), Encoding.UTF8, "application/json"),
        };
        // Headers go in unvalidated, so that a made-up key or token is sent as it stands.
        message.Headers.TryAddWithoutValidation("x-api-key", apiKey);
        // The account ticket and the identity token have headers of their own, so a call can carry
        // both, either or neither.
        if (ticket is not null)
            message.Headers.TryAddWithoutValidation("X-Authorization", ticket);
        if (bearer is not null)
            message.Headers.TryAddWithoutValidation("Authorization", "Bearer " + bearer);
        using var reply = Client.Send(message);
        // The game's protocol answers 200 over HTTP even for a refusal; the real outcome is
        // envelope.code.
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return BackendJson.Read<HttpResponseObject>(reply.Content.ReadAsStringAsync().Result);
    }

    /// <summary>The result of a call that must succeed.</summary>
    public TResult Call<TRequest, TResult>(
        Endpoint<TRequest, TResult> endpoint,
        TRequest request,
        string? ticket = null,
        string? bearer = null
    )
        where TRequest : SelvarinRequestCommon
        where TResult : SelvarinResultCommon
    {
        var envelope = Post(endpoint, request, ticket, bearer);
        Assert.True(envelope.code == 200, $"{endpoint.Path}: {envelope.code} {envelope.status}");
        Assert.NotNull(envelope.data);
        // Post leaves data undecoded, so the result is read out of the envelope in a second step.
        return BackendJson.Read<TResult>(envelope.data);
    }

    /// <summary>
    /// A device id is enough to sign in: calling again with the same one gives the same account and
    /// a new ticket.
    /// </summary>
    public LoginResult Anonymous(string device) =>
        Call(Endpoints.LoginWithAnonymous, new LoginWithAnonymousRequest { DeviceId = device });

    /// <summary>
    /// Takes a full URL, as the client has no base address, and asserts nothing about the answer.
    /// </summary>
    public (HttpStatusCode Status, string Body) Send(HttpMethod method, string url, string? body = null)
    {
        using HttpRequestMessage message = new(method, url);
        if (body is not null)
            message.Content = new StringContent(body, Encoding.UTF8, "application/json");
        using var reply = Client.Send(message);
        return (reply.StatusCode, reply.Content.ReadAsStringAsync().Result);
    }

    /// <summary>An identity session that has proved a local profile, as the platform sign-in does.</summary>
    public (string Token, string PlatformPlayerId) VerifiedPlatform(string device, string profile, string passphrase)
    {
        // Registering gives the device a token that proves no profile yet; the next call presents
        // it and gets a token tied to the profile.
        var registered = Identity(
            "register-device",
            new JObject
            {
                ["tenant_id"] = "gh",
                ["device_id"] = device,
                ["platform"] = "windows",
            },
            null
        );
        var linked = Identity(
            "auth/playgames",
            new JObject { ["tenant_id"] = "gh", ["server_auth_code"] = $"{profile}:{passphrase}" },
            (string)registered["access_token"]!
        );
        // The second token is the one handed out, and the id gets the pgs: prefix that a platform
        // login's PlatformPlayerId carries.
        return ((string)linked["access_token"]!, "pgs:" + (string)linked["player_id"]!);
    }

    /// <summary>An identity session of a device alone, which proves nothing.</summary>
    public string DeviceToken(string device) => (string)Registered(device)["access_token"]!;

    public void Dispose()
    {
        // The server has to stop first, so that it no longer uses the files when the folder is
        // deleted.
        server.DisposeAsync().AsTask().Wait();
        if (!ownsFolder)
            return;
        TestStore.Forget(DataFolder);
        Directory.Delete(DataFolder, recursive: true);
    }

    private JObject Registered(string device) =>
        Identity(
            "register-device",
            new JObject
            {
                ["tenant_id"] = "gh",
                ["device_id"] = device,
                ["platform"] = "windows",
            },
            null
        );

    private JObject Identity(string path, JObject body, string? token)
    {
        var (status, text, _) = IdentityPost(path, body, token);
        // Any 2xx will do; otherwise the body becomes the failure message.
        Assert.True((int)status is >= 200 and < 300, text);
        return JObject.Parse(text);
    }

    /// <summary>A JSON call to one of the SDK's services by its path, whatever it answers.</summary>
    public (HttpStatusCode Status, string Body) Json(string path, JObject? body, string token)
    {
        using HttpRequestMessage message = new(
            body is null ? HttpMethod.Get : HttpMethod.Post,
            new Uri(server.Address, path)
        );
        // Without a body this is a GET, so there is no content to send.
        if (body is not null)
            message.Content = new StringContent(body.ToString(), Encoding.UTF8, "application/json");
        message.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        using var reply = Client.Send(message);
        return (reply.StatusCode, reply.Content.ReadAsStringAsync().Result);
    }

    /// <summary>A client whose calls come from this loopback address, as another machine's would.</summary>
    public static HttpClient ClientFrom(IPAddress address) =>
        new(
            new SocketsHttpHandler
            {
                UseProxy = false,
                ConnectCallback = async (context, cancel) =>
                {
                    var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
                    try
                    {
                        // Binding before connecting fixes the address the server sees; port 0 lets
                        // the system pick a free one.
                        socket.Bind(new IPEndPoint(address, 0));
                        await socket.ConnectAsync(context.DnsEndPoint, cancel);
                        // From here the stream owns the socket and closes it with itself; until
                        // then a failure has to dispose of it, as below.
                        return new NetworkStream(socket, ownsSocket: true);
                    }
                    catch
                    {
                        socket.Dispose();
                        throw;
                    }
                },
            }
        );

    /// <summary>A call to the identity service, whatever it answers, with its "Retry-After" in seconds.</summary>
    public (HttpStatusCode Status, string Body, int? RetryAfter) IdentityPost(
        string path,
        JObject body,
        string? token,
        HttpClient? from = null
    )
    {
        using HttpRequestMessage message = new(HttpMethod.Post, new Uri(server.Address, "api/v1/identity/" + path))
        {
            Content = new StringContent(body.ToString(), Encoding.UTF8, "application/json"),
        };
        if (token is not null)
            message.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        // A client from ClientFrom makes the server see another caller; without one the shared
        // client is used.
        using var reply = (from ?? Client).Send(message);
        // Delta is set when the header gives seconds; a header with a date, or none, yields null.
        var wait = reply.Headers.RetryAfter?.Delta;
        return (
            reply.StatusCode,
            reply.Content.ReadAsStringAsync().Result,
            wait is { } delta ? (int)delta.TotalSeconds : null
        );
    }

    /// <summary>Links a local profile to a fresh device's identity session, whatever the answer.</summary>
    public (HttpStatusCode Status, string Body, int? RetryAfter) ProfileSignIn(
        string profile,
        string passphrase,
        HttpClient? from = null
    ) =>
        IdentityPost(
            "auth/playgames",
            new JObject { ["tenant_id"] = "gh", ["server_auth_code"] = $"{profile}:{passphrase}" },
            DeviceToken($"device-of-{profile}-{Guid.NewGuid():N}"),
            from
        );
}
