using System.Net.Sockets;
using System.Text;

namespace Gravelhawk.Engine.Web;

/// <summary>One HTTP call. <c>await</c> the task, or yield it from a routine and read its result.</summary>
public sealed class WebRequest(HttpMethod method, Uri address)
{
    /// <summary>The most bytes of a reply's body that a call takes.</summary>
    public const int LargestReply = 64 << 20;

    private static readonly HttpClient Client = new(
        new SocketsHttpHandler
        {
            UseCookies = false,
            UseProxy = false,
            ConnectCallback = Connect,
        }
    )
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = LargestReply,
    };

    /// <summary>
    /// How long a connection may take to come about. A server whose machine has gone refuses nothing, it is silent:
    /// past this, the call counts as refused, so that it goes on with the game's next server.
    /// </summary>
    public static TimeSpan ConnectLimit { get; set; } = TimeSpan.FromSeconds(10);

    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);
    public byte[]? Body { get; set; }
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>An address under the game's server, from a path such as "flags".</summary>
    public static Uri OnServer(string path) => new(ServerChoice.Current, path);

    public static WebRequest Get(Uri address) => new(HttpMethod.Get, address);

    public static WebRequest PostJson(Uri address, string json) =>
        new(HttpMethod.Post, address)
        {
            Body = Encoding.UTF8.GetBytes(json),
            Headers = { ["Content-Type"] = "application/json" },
        };

    /// <summary>Never throws for a failed call: the response says what went wrong.</summary>
    public Task<WebResponse> Send(CancellationToken cancellation = default) =>
        BackgroundWork.Run(() => Exchange(cancellation));

    /// <summary>A call to the game's server that finds it gone is made again on the next, if there is one.</summary>
    private async Task<WebResponse> Exchange(CancellationToken cancellation)
    {
        for (var tries = 1; ; tries++)
        {
            var to = ServerChoice.OnCurrent(address);
            var (response, refused) = await Exchange(to, cancellation);
            if (!refused || tries >= ServerChoice.Count || !ServerChoice.MoveOn(to))
                return response;
        }
    }

    /// <summary>A connection as the handler makes one, given up once <see cref="ConnectLimit"/> has passed.</summary>
    private static async ValueTask<Stream> Connect(SocketsHttpConnectionContext context, CancellationToken cancellation)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(ConnectLimit);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, limit.Token);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            socket.Dispose();
            // Taken by the handler as a connection that never came about, as a refusal is.
            throw new TimeoutException(
                $"{context.DnsEndPoint.Host}:{context.DnsEndPoint.Port} did not answer within {ConnectLimit.TotalSeconds:0.#} s."
            );
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <returns>The response, and whether no connection came about, so that the server heard nothing of the call.</returns>
    private async Task<(WebResponse, bool Refused)> Exchange(Uri to, CancellationToken cancellation)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        deadline.CancelAfter(Timeout);
        using var request = new HttpRequestMessage(method, to)
        {
            Content = Body is null ? null : new ByteArrayContent(Body),
        };
        foreach (var (name, value) in Headers)
            if (!request.Headers.TryAddWithoutValidation(name, value))
                request.Content?.Headers.TryAddWithoutValidation(name, value);
        try
        {
            using var reply = await Client.SendAsync(request, deadline.Token);
            var headers = reply
                .Headers.Concat(reply.Content.Headers)
                .ToDictionary(
                    header => header.Key,
                    header => string.Join(", ", header.Value),
                    StringComparer.OrdinalIgnoreCase
                );
            var error = reply.IsSuccessStatusCode ? null : $"{(int)reply.StatusCode} {reply.ReasonPhrase}";
            var body = await reply.Content.ReadAsByteArrayAsync(deadline.Token);
            return (new((int)reply.StatusCode, headers, body, error), false);
        }
        catch (Exception problem)
            when (problem
                    is HttpRequestException
                        or OperationCanceledException
                        or NotSupportedException
                        or InvalidOperationException
            )
        {
            var timedOut = problem is OperationCanceledException && !cancellation.IsCancellationRequested;
            var response = new WebResponse(
                0,
                new Dictionary<string, string>(),
                [],
                timedOut ? "Request timeout" : problem.Message
            );
            // Only a connection that never came about: a call cut on its way may have been carried out.
            return (response, problem is HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError });
        }
    }
}

/// <param name="Status">0 when no answer came.</param>
/// <param name="Error">Null for a 2xx answer.</param>
public sealed record WebResponse(int Status, IReadOnlyDictionary<string, string> Headers, byte[] Body, string? Error)
{
    public bool Succeeded => Error is null;
    public bool Unreachable => Status == 0;
    public string Text => Encoding.UTF8.GetString(Body);
}
