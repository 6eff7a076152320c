using System.Data.Common;
using System.Net;
using System.Net.Sockets;
using Gravelhawk.Rooms.Wire;
using LiteNetLib;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Hosting;

namespace Gravelhawk.Server.Relay;

/// <summary>
/// Runs the <see cref="RoomDirectory"/> on a UDP socket: on the HTTP port's number when that is fixed. Clients ask
/// for it at /rooms. A stand-alone relay shares its rooms with the other relays on its store (<see cref="SharedRooms"/>).
/// </summary>
internal sealed class RelayService : IService, IHostedService
{
    private const int MostConnections = 2000;

    // A household, a club night or a school behind one address shares it: 64 games at once is far more than any of
    // them brings, and still keeps one process from filling the relay.
    internal const int MostConnectionsPerAddress = 64;

    // A game says hello as soon as it connects. Outside a room it may then sit quietly in the menus for a long
    // time, and if it is let go it connects again by itself, so only a very long silence ends a connection.
    private static readonly TimeSpan LongestBeforeHello = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan LongestSilence = TimeSpan.FromMinutes(30);
    private static readonly TimeSpan TickInterval = TimeSpan.FromMilliseconds(100);

    private readonly RoomDirectory directory;
    private readonly Lock addresses = new();
    private readonly ServerOptions options;
    private readonly NetManager socket;
    private readonly TimeProvider time;
    private readonly Dictionary<IPAddress, int> perAddress = [];
    private readonly List<NetPeer> connected = [];
    private readonly Database database;
    private SharedRooms? shared;
    private ITimer? ticks;
    private ITimer? beats;
    private bool beatFailed;

    public RelayService(ServerOptions options, TimeProvider time, Database database)
    {
        (this.options, this.time, this.database) = (options, time, database);
        directory = new(options.Report, time, () => shared);
        var listener = new EventBasedNetListener();
        socket = Transport.Create(listener, Receive);
        // Last in the guest's inbox, so that what it sent before it went is still dealt with.
        listener.PeerDisconnectedEvent += (peer, _) => GuestOf(peer).Post([], Handle);
        listener.ConnectionRequestEvent += Admit;
    }

    internal RoomDirectory Directory => directory;

    public void Map(IEndpointRouteBuilder routes) =>
        routes.MapGet("/rooms", context => context.Response.WriteAsync($"{socket.LocalPort}"));

    public Task StartAsync(CancellationToken cancellation)
    {
        var isV6 = socket.IPv6Enabled = options.Listen.AddressFamily == AddressFamily.InterNetworkV6;
        var v4 =
            !isV6 ? options.Listen
            : options.Listen.Equals(IPAddress.IPv6Any) ? IPAddress.Any
            : IPAddress.Loopback;
        if (!socket.Start(v4, isV6 ? options.Listen : IPAddress.IPv6Loopback, options.Port))
            throw new IOException($"UDP port {options.Port} is not free for rooms.");
        ticks = time.CreateTimer(_ => Tick(), null, TickInterval, TickInterval);
        if (options.SharesRooms)
        {
            shared = new(database, time, PublicHost(), socket.LocalPort);
            Beat();
            beats = time.CreateTimer(_ => Beat(), null, SharedRooms.BeatEvery, SharedRooms.BeatEvery);
        }
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellation)
    {
        ticks?.Dispose();
        beats?.Dispose();
        try
        {
            shared?.Leave();
        }
        catch (Exception problem) when (problem is DbException or InvalidOperationException)
        {
            options.Report($"[Relay] The rooms could not be taken out of the store's directory: {problem.Message}");
        }
        socket.Stop();
        lock (addresses)
            perAddress.Clear();
        return Task.CompletedTask;
    }

    private void Admit(ConnectionRequest request)
    {
        var address = request.RemoteEndPoint.Address;
        lock (addresses)
        {
            var count = perAddress.GetValueOrDefault(address);
            if (socket.ConnectedPeersCount >= MostConnections || count >= MostConnectionsPerAddress)
            {
                request.Reject();
                return;
            }
            if (request.AcceptIfKey(Transport.ConnectionKey) is not { } peer)
                return;
            perAddress[address] = count + 1;
            peer.Tag = new Guest(peer)
            {
                Address = address,
                CameFrom = address,
                LastHeard = time.GetTimestamp(),
                Drained = socket.TriggerUpdate,
                Report = options.Report,
            };
        }
    }

    private void Forget(Guest guest)
    {
        guest.IsGone = true;
        directory.Remove(guest);
        lock (addresses)
        {
            if (guest.Address is not { } address || !perAddress.TryGetValue(address, out var count))
                return;
            guest.Address = null;
            if (count > 1)
                perAddress[address] = count - 1;
            else
                perAddress.Remove(address);
        }
    }

    private void Tick()
    {
        try
        {
            directory.Tick();
            socket.GetConnectedPeers(connected);
            foreach (var peer in connected)
                if (peer.Tag is Guest guest && IsIdle(guest))
                    peer.Disconnect();
            socket.TriggerUpdate();
        }
        catch (Exception failure)
        {
            options.Report($"[Relay] {failure}");
        }
    }

    /// <summary>Where the other relays send players to this one: the address it listens on, unless that is every network.</summary>
    private string PublicHost() =>
        options.PublicHost
        ?? (
            options.Listen.Equals(IPAddress.Any) || options.Listen.Equals(IPAddress.IPv6Any)
                ? Dns.GetHostName()
                : options.Listen.ToString()
        );

    /// <summary>
    /// Renews this relay's place in the store's directory. A store that does not answer leaves the relay playing its
    /// own rooms; it says so once, and once more when the store is back.
    /// </summary>
    private void Beat()
    {
        if (shared is null)
            return;
        try
        {
            if (shared.Beat(socket.ConnectedPeersCount, directory.OwnRooms()))
                directory.OthersChanged();
            if (beatFailed)
                options.Report("[Relay] The store answers again: this relay's rooms are listed with the others'.");
            beatFailed = false;
        }
        catch (Exception problem) when (problem is DbException or InvalidOperationException)
        {
            if (!beatFailed)
                options.Report($"[Relay] The store's directory of rooms did not answer: {problem.Message}");
            beatFailed = true;
        }
    }

    private bool IsIdle(Guest guest)
    {
        var silence = time.GetElapsedTime(guest.LastHeard);
        return guest.Version is null ? silence > LongestBeforeHello : guest.Room is null && silence > LongestSilence;
    }

    private void Receive(NetPeer peer, ReadOnlySpan<byte> bytes)
    {
        var guest = GuestOf(peer);
        if (guest.IsLetGo)
            return;
        guest.LastHeard = time.GetTimestamp();
        var isState = MessageCodec.TryReadState(bytes, out _);
        if (bytes.Length == 0 || guest.Post(bytes, Handle, isState ? PassState : null))
            return;
        options.Report($"[Relay] Player {guest.Number} sent more than the relay could deal with, and was let go.");
        guest.Disconnect();
    }

    /// <summary>States outnumber everything else, so they are passed on without being decoded.</summary>
    private void PassState(Guest guest, ReadOnlySpan<byte> bytes)
    {
        try
        {
            if (MessageCodec.TryReadState(bytes, out var view))
                RoomDirectory.PassState(guest, view, bytes);
            socket.TriggerUpdate();
        }
        catch (Exception failure)
        {
            options.Report($"[Relay] {failure}");
        }
    }

    /// <summary>A guest's messages, one at a time on its worker. None means that it has gone.</summary>
    private void Handle(Guest guest, ReadOnlySpan<byte> bytes)
    {
        try
        {
            if (bytes.Length == 0)
                Forget(guest);
            else if (MessageCodec.TryReadState(bytes, out var view))
                RoomDirectory.PassState(guest, view, bytes);
            else if (MessageCodec.TryDecode(bytes, out var message) && IsAllowed(guest, message))
                directory.Handle(guest, message, bytes.Length);
        }
        catch (Exception failure)
        {
            // One client's trouble must not take a worker, and everybody else, with it.
            options.Report($"[Relay] {failure}");
        }
    }

    /// <summary>
    /// Whether a message is within what its guest may send: beyond that it is dropped, before anybody is sent it, and
    /// the relay says so once. Hello and Leave always count, so that a guest can still come in and go, and searches
    /// have a throttle of their own.
    /// </summary>
    private bool IsAllowed(Guest guest, Message message)
    {
        if (message.Op is Op.Hello or Op.Leave or Op.Find)
            return true;
        var now = time.GetTimestamp();
        if (!guest.Messages.Take(time, now))
            return Dropped(guest, "messages", $"more than {Guest.MessagesPerSecond} messages a second");
        if (message is { Op: Op.Spawn, Fields: [.., false] } && !guest.Spawns.Take(time, now))
            return Dropped(guest, "spawns", $"more than {Guest.MostSpawnsAtOnce} objects of its own at once");
        return true;
    }

    private bool Dropped(Guest guest, string kind, string what)
    {
        if (guest.Refused.Add(kind))
            options.Report(
                $"[Relay] Player {guest.Number} sent {what}, more than any game sends: what came beyond that was dropped."
            );
        return false;
    }

    private static Guest GuestOf(NetPeer peer) => (Guest)(peer.Tag ??= new Guest(peer));
}
