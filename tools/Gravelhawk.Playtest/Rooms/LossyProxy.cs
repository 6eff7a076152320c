using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Gravelhawk.Playtest.Rooms;

/// <summary>
/// Stands for a server on another loopback address, as a poor network would: room datagrams, both ways, arrive late
/// and some never arrive. The server's HTTP is passed through untouched, since it runs over TCP.
/// </summary>
internal sealed class LossyProxy : IDisposable
{
    private const int LargestDatagram = 65_536;

    private readonly IPAddress listen;
    private readonly IPEndPoint relay;
    private readonly TimeSpan delay;
    private readonly double loss;
    private readonly Random random;
    private readonly Socket front;
    private readonly TcpListener web;
    private readonly ConcurrentDictionary<EndPoint, Socket> upstreams = [];
    private readonly BlockingCollection<Delayed> due = [];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly CancellationTokenSource stopping = new();
    private int passed;
    private int dropped;

    /// <param name="server">The server's HTTP address; its relay port is asked for there.</param>
    /// <param name="lossShare">0 to 1: the share of datagrams that are dropped, each way.</param>
    public LossyProxy(IPAddress listen, Uri server, TimeSpan delay, double lossShare, int seed = 1)
    {
        (this.listen, this.delay, loss, random) = (listen, delay, lossShare, new Random(seed));
        var addresses = Dns.GetHostAddresses(server.DnsSafeHost);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        var port = int.Parse(http.GetStringAsync(new Uri(server, "rooms")).Result);
        relay = new(addresses.First(address => address.AddressFamily == AddressFamily.InterNetwork), port);
        front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        front.Bind(new IPEndPoint(listen, port));
        web = new(listen, server.Port);
        web.Start();
        Background(ServeFront);
        Background(SendWhenDue);
        _ = PassWeb(new IPEndPoint(relay.Address, server.Port));
    }

    public Uri Address(Uri server) => new UriBuilder(server) { Host = listen.ToString() }.Uri;

    /// <summary>Of the datagrams seen so far, the share dropped, 0 to 1.</summary>
    public double DroppedShare => passed + dropped == 0 ? 0.0 : (double)dropped / (passed + dropped);

    public void Dispose()
    {
        stopping.Cancel();
        due.CompleteAdding();
        front.Dispose();
        web.Stop();
        foreach (var upstream in upstreams.Values)
            upstream.Dispose();
    }

    private void ServeFront()
    {
        var buffer = new byte[LargestDatagram];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        while (!stopping.IsCancellationRequested)
        {
            var length = front.ReceiveFrom(buffer, ref from);
            var upstream = upstreams.GetOrAdd(from, Open);
            Forward(upstream, relay, buffer.AsSpan(0, length));
        }
    }

    private Socket Open(EndPoint client)
    {
        var upstream = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        upstream.Connect(relay);
        Background(() =>
        {
            var buffer = new byte[LargestDatagram];
            while (!stopping.IsCancellationRequested)
            {
                try
                {
                    Forward(front, client, buffer.AsSpan(0, upstream.Receive(buffer)));
                }
                catch (SocketException failure) when (failure.SocketErrorCode == SocketError.ConnectionRefused)
                {
                    // The server is down for now; its client keeps trying.
                }
            }
        });
        return upstream;
    }

    private void Forward(Socket through, EndPoint to, ReadOnlySpan<byte> datagram)
    {
        bool isLost;
        lock (random)
            isLost = random.NextDouble() < loss;
        if (isLost)
        {
            Interlocked.Increment(ref dropped);
            return;
        }
        Interlocked.Increment(ref passed);
        due.Add(new(clock.Elapsed + delay, through, to, datagram.ToArray()));
    }

    // Every datagram waits as long, so the first due is always the first queued.
    private void SendWhenDue()
    {
        foreach (var datagram in due.GetConsumingEnumerable())
        {
            var wait = datagram.At - clock.Elapsed;
            if (wait > TimeSpan.Zero)
                Thread.Sleep(wait);
            datagram.Through.SendTo(datagram.Bytes, datagram.To);
        }
    }

    private async Task PassWeb(IPEndPoint target)
    {
        try
        {
            while (!stopping.IsCancellationRequested)
                _ = Pipe(await web.AcceptTcpClientAsync(stopping.Token), target);
        }
        catch (Exception failure) when (failure is OperationCanceledException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private static async Task Pipe(TcpClient client, IPEndPoint target)
    {
        using (client)
        using (var server = new TcpClient())
        {
            try
            {
                await server.ConnectAsync(target);
                var (near, far) = (client.GetStream(), server.GetStream());
                await Task.WhenAny(near.CopyToAsync(far), far.CopyToAsync(near));
            }
            catch (Exception failure) when (failure is IOException or SocketException)
            {
                // Either end went away, as it would on a real network.
            }
        }
    }

    private static void Background(Action work) =>
        new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception failure) when (failure is SocketException or ObjectDisposedException)
            {
                // The proxy or that client's socket was closed.
            }
        })
        {
            IsBackground = true,
            Name = "Lossy proxy",
        }.Start();

    private sealed record Delayed(TimeSpan At, Socket Through, EndPoint To, byte[] Bytes);
}
