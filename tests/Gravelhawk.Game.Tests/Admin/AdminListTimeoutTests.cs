/*
 * Checks that a list request in the admin screen gives up by itself when the server stays silent.
 * SilentServer accepts connections and holds them open without a reply, so only the controller's
 * own limit can end the wait. The test runs engine time to just before and just after that limit.
 */
using System.Net;
using System.Net.Sockets;
using Gravelhawk.Game.Admin;

namespace Gravelhawk.Game.Tests.Admin;

/// <summary>A server that takes the connection and never answers.</summary>
public sealed class SilentServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, which Address reads back from the listener.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Accepted clients are kept referenced and open; a closed connection would fail the request
    /// early and hide the timeout.
    /// </summary>
    private readonly List<TcpClient> held = [];

    public SilentServer()
    {
        listener.Start();
        _ = Task.Run(async () =>
        {
            try
            {
                while (true)
                    held.Add(await listener.AcceptTcpClientAsync().ConfigureAwait(false));
            }
            catch (Exception problem) when (problem is SocketException or ObjectDisposedException)
            {
                // Stopped.
            }
        });
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");

    public void Dispose()
    {
        listener.Stop();
        foreach (var client in held.ToList())
            client.Dispose();
    }
}

[Collection(OneWorld)]
public sealed class AdminListTimeoutTests() : EngineTest(Silent.Address)
{
    /// <summary>
    /// Has to be static, because the base constructor's argument is evaluated before any instance
    /// member may be used.
    /// </summary>
    private static readonly SilentServer Silent = new();

    [Fact]
    public void AListWithNoAnswerFailsAfterThirtySecondsOfItsOwn()
    {
        var stands = Enumerable.Range(0, 6).Select(i => new SceneObject($"Stand{i}").Transform).ToArray();
        var controller = new SceneObject("Admin").Add(new AdminController { carPositions = stands });
        var failed = 0;
        controller.OnListLoadFailed += () => failed++;
        RunFrames(2);

        controller.OpenLimitedEdition();
        Assert.Equal(0, controller.state);
        // At 29 seconds the state is still 0 with no failure; two more seconds pass the limit of
        // 30, and the event must have fired just once.
        RunSeconds(29f);
        Assert.Equal((0, 0), (controller.state, failed));
        RunSeconds(2f);
        Assert.Equal((1, 1), (controller.state, failed));
        Assert.Equal("No answer from the server after 30 seconds.", controller.LastListError);
        Assert.Equal(AdminSortType.LimitedEdition, controller.sortType);
    }
}
