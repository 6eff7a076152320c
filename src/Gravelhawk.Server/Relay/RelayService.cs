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
/// for it at /rooms.
/// </summary>
internal sealed class RelayService : IService, IHostedService
{
    private const int MostConnections = 2000;

    private readonly RoomDirectory directory = new();
    private readonly Lock gate = new();
    private readonly ServerOptions options;
    private readonly NetManager socket;

    public RelayService(ServerOptions options)
    {
        this.options = options;
        var listener = new EventBasedNetListener();
        socket = Transport.Create(listener, Receive);
        listener.PeerDisconnectedEvent += (peer, _) => Serve(peer, directory.Remove);
        listener.ConnectionRequestEvent += request =>
        {
            if (socket.ConnectedPeersCount < MostConnections)
                request.AcceptIfKey(Transport.ConnectionKey);
            else
                request.Reject();
        };
    }

    public void Map(IEndpointRouteBuilder routes) =>
        routes.MapGet("/rooms", context => context.Response.WriteAsync($"{socket.LocalPort}"));

    public Task StartAsync(CancellationToken cancellation)
    {
        var isV6 = socket.IPv6Enabled = options.Listen.AddressFamily == AddressFamily.InterNetworkV6;
        var v4 =
            !isV6 ? options.Listen
            : options.Listen.Equals(IPAddress.IPv6Any) ? IPAddress.Any
            : IPAddress.Loopback;
        return socket.Start(v4, isV6 ? options.Listen : IPAddress.IPv6Loopback, options.Port)
            ? Task.CompletedTask
            : throw new IOException($"UDP port {options.Port} is not free for rooms.");
    }

    public Task StopAsync(CancellationToken cancellation)
    {
        socket.Stop();
        return Task.CompletedTask;
    }

    private void Receive(NetPeer peer, ReadOnlySpan<byte> bytes)
    {
        if (!MessageCodec.TryReadState(bytes, out var view))
        {
            var size = bytes.Length;
            if (MessageCodec.TryDecode(bytes, out var message))
                Serve(peer, guest => directory.Handle(guest, message, size));
            return;
        }
        try
        {
            lock (gate)
                RoomDirectory.PassState(GuestOf(peer), view, bytes);
            // Sends wait for the socket's next tick otherwise, a few milliseconds later.
            socket.TriggerUpdate();
        }
        catch (Exception failure)
        {
            options.Report($"[Relay] {failure}");
        }
    }

    private static Guest GuestOf(NetPeer peer) => (Guest)(peer.Tag ??= new Guest(peer));

    private void Serve(NetPeer peer, Action<Guest> work)
    {
        try
        {
            lock (gate)
                work(GuestOf(peer));
            socket.TriggerUpdate();
        }
        catch (Exception failure)
        {
            // One client's trouble must not take the socket's thread, and everybody else, with it.
            options.Report($"[Relay] {failure}");
        }
    }
}
