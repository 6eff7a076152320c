using System.Globalization;
using System.Net;

namespace Gravelhawk.Playtest.Rooms;

internal static class ProxyCommands
{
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
        var proxy = new LossyProxy(address, target, TimeSpan.FromMilliseconds(delayMs), lossPercent / 100.0);
        Running.Add(proxy);
        Console.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"lossy proxy: {proxy.Address(target)} stands for {target}, {delayMs} ms each way, {lossPercent}% lost"
            )
        );
    }

    [Command("proxy-lost", "print the share of room datagrams that the lossy proxies have dropped so far")]
    private static void Lost()
    {
        foreach (var proxy in Running)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"proxy lost: {proxy.DroppedShare:P1}"));
    }
}
