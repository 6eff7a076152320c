using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Gravelhawk.Game.Admin;

/// <summary>
/// Where the system browser comes back to after the staff site's sign-in: a listener on this computer's loopback
/// address, on a port of the system's choosing, that takes one request whose query carries the one-time state value
/// of this sign-in, answers the browser with a short page and hands the query to the game. Any other request is
/// answered 404 and forgotten, so a page elsewhere cannot hand the game a session it did not ask for.
/// </summary>
public sealed class OperatorCallbackListener : IDisposable
{
    public const string CallbackPath = "/vantor-admin/callback";

    private const int LongestRequestBytes = 16 << 10;
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(10);

    // The state values of sign-ins begun by this game that have not come back yet; each is good once.
    private static readonly HashSet<string> Issued = [];
    private static readonly Lock IssuedGate = new();

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    private readonly Lock gate = new();
    private string? arrived;

    public OperatorCallbackListener()
    {
        State = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        lock (IssuedGate)
            Issued.Add(State);
        listener.Start();
        ReturnUrl =
            $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{CallbackPath}?{OperatorLink.StateKey}={State}";
        // Off the game's thread: the answer must not wait for a frame.
        _ = Task.Run(Serve);
    }

    /// <summary>Whether a state value is one this game gave out and has not taken back yet; it is good once.</summary>
    public static bool Redeem(string state)
    {
        lock (IssuedGate)
            return Issued.Remove(state);
    }

    /// <summary>The one-time value that only the sign-in begun here carries back.</summary>
    public string State { get; }

    /// <summary>The address the staff site sends the browser back to.</summary>
    public string ReturnUrl { get; }

    /// <summary>The parameter text of the callback, once, when it has come.</summary>
    public string? TakeArrived()
    {
        lock (gate)
        {
            var text = arrived;
            arrived = null;
            return text;
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        stopping.Dispose();
    }

    private async Task Serve()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token).ConfigureAwait(false);
            }
            catch (Exception problem)
                when (problem is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            using (client)
                await Answer(client).ConfigureAwait(false);
        }
    }

    private async Task Answer(TcpClient client)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
        timeout.CancelAfter(ReadTimeout);
        try
        {
            var stream = client.GetStream();
            var target = await ReadTarget(stream, timeout.Token).ConfigureAwait(false);
            var text =
                target is not null && target.StartsWith(CallbackPath + "?", StringComparison.Ordinal)
                    ? OperatorLink.ParameterText(target)
                    : null;
            var ours =
                text is not null
                && OperatorLink.Parameters(text).TryGetValue(OperatorLink.StateKey, out var state)
                && CryptographicOperations.FixedTimeEquals(
                    Encoding.ASCII.GetBytes(state),
                    Encoding.ASCII.GetBytes(State)
                );
            if (ours)
                lock (gate)
                    arrived = text;
            await Reply(stream, ours, timeout.Token).ConfigureAwait(false);
        }
        catch (Exception problem) when (problem is IOException or OperationCanceledException or SocketException)
        {
            // A browser that gave up, or something that is no browser: nothing to answer.
        }
    }

    /// <summary>The request target of the first line of a GET, or null.</summary>
    private static async Task<string?> ReadTarget(NetworkStream stream, CancellationToken cancel)
    {
        var buffer = new byte[LongestRequestBytes];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
            if (read == 0)
                break;
            length += read;
            if (Encoding.ASCII.GetString(buffer, 0, length).Contains("\r\n\r\n", StringComparison.Ordinal))
                break;
        }
        var first = Encoding.ASCII.GetString(buffer, 0, length).Split("\r\n")[0].Split(' ');
        return first is ["GET", var target, _] ? target : null;
    }

    private static async Task Reply(NetworkStream stream, bool ours, CancellationToken cancel)
    {
        var (status, title, line) = ours
            ? ("200 OK", "Signed in", "You can close this tab and go back to Gravelhawk.")
            : ("404 Not Found", "Nothing here", "This address only takes the game's own sign-in.");
        var body =
            $"<!doctype html><html><head><meta charset=\"utf-8\"><title>Gravelhawk</title></head>"
            + $"<body style=\"background:#16181c;color:#e9e2d0;font:16px sans-serif;text-align:center;padding-top:20vh\">"
            + $"<h1 style=\"font-style:italic\">{title}</h1><p>{line}</p></body></html>";
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = Encoding.ASCII.GetBytes(
            $"HTTP/1.1 {status}\r\nContent-Type: text/html; charset=utf-8\r\nContent-Length: {bytes.Length}\r\n"
                + "Cache-Control: no-store\r\nConnection: close\r\n\r\n"
        );
        await stream.WriteAsync(head, cancel).ConfigureAwait(false);
        await stream.WriteAsync(bytes, cancel).ConfigureAwait(false);
    }
}
