/*
 * Script steps that put a poor network between games and a server. Both starting commands build a
 * LossyProxy and keep it in Running, where proxy-lost later reads its counts. One prints the
 * proxy's address for a game to be pointed at, the other hands it straight to a new peer.
 */
using System.Globalization;
using System.Net;

namespace Gravelhawk.Playtest.Rooms;

internal static class ProxyCommands
{
    /// <summary>The last byte of the loopback address of the first proxy that a peer is sent through.</summary>
    private const int FirstPeerAddress = 7;

    /// <summary>
    /// Its length also picks the next peer's address, so proxies from both commands count towards
    /// it.
    /// </summary>
    private static readonly List<LossyProxy> Running = [];

    [Command(
        "lossy-proxy",
        "before boot: stand for a server on another loopback address, its room datagrams late and some lost, as in lossy-proxy 127.0.0.2 127.0.0.1:7716 100 5"
    )]
    private static void Start(string listen, string server, int delayMs, float lossPercent)
    {
        if (!IPAddress.TryParse(listen, out var address) || !IPAddress.IsLoopback(address))
            throw new StepFailedException($"\"{listen}\" is not a loopback address such as 127.0.0.2.");
        var target = CommandLine.ParseServer(server);
        // The script gives a percentage and the proxy wants a share: 5 becomes 0.05, applied to
        // each direction separately.
        var proxy = new LossyProxy(address, target, TimeSpan.FromMilliseconds(delayMs), lossPercent / 100.0);
        Running.Add(proxy);
        Console.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"lossy proxy: {proxy.Address(target)} stands for {target}, {delayMs} ms each way, {lossPercent}% lost"
            )
        );
    }

    [Command(
        "lossy-peer",
        "start another real game that reaches this game's server through a lossy proxy, as in lossy-peer Viewer SCRIPT 100 5"
    )]
    private static void StartLossyPeer(string name, string script, int delayMs, float lossPercent)
    {
        // The peer is started with this game's player name as well as its own, so the name must be
        // set first.
        if (GameState.playerName is not { Length: > 0 } ownName)
            throw new StepFailedException("Give this game a name first, with 'name'.");
        var server = App.Options.Server;
        var proxy = new LossyProxy(
            IPAddress.Parse($"127.0.0.{FirstPeerAddress + Running.Count}"),
            server,
            TimeSpan.FromMilliseconds(delayMs),
            lossPercent / 100.0
        );
        Running.Add(proxy);
        Peers.Start(name, script, ownName, proxy.Address(server).ToString());
    }

    [Command("proxy-lost", "print the share of room datagrams that the lossy proxies have dropped so far")]
    private static void Lost()
    {
        foreach (var proxy in Running)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"proxy lost: {proxy.DroppedShare:P1}"));
    }
}
