/*
 * Runs a game server in the foreground until SIGINT or SIGTERM arrives, then disposes it and
 * returns.
 */
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Gravelhawk.Server;

namespace Gravelhawk;

internal static class StandAloneServer
{
    /// <summary>Serves until the process is asked to end.</summary>
    public static async Task Run(ServerOptions options)
    {
        var stopping = new TaskCompletionSource();
        // Registered before the server starts, so a signal during start-up is remembered and the
        // wait below ends at once.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        try
        {
            await using var server = await GameServer.StartAsync(options);
            Console.WriteLine($"Serving at {server.Address} with data in {options.DataFolder}. Ctrl+C stops.");
            await stopping.Task;
        }
        catch (Exception problem) when (problem is IOException or SocketException or UnauthorizedAccessException)
        {
            throw new LaunchException($"The server could not start: {problem.Message}");
        }

        void Stop(PosixSignalContext signal)
        {
            // Cancelling the default action keeps the process alive long enough to dispose the
            // server. A second signal finds the task completed, which TrySetResult tolerates.
            signal.Cancel = true;
            stopping.TrySetResult();
        }
    }
}
