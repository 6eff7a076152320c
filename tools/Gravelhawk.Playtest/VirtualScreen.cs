using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gravelhawk.Playtest;

/// <summary>A private X server for a Linux machine without a display. It ends when the game's window closes.</summary>
internal static class VirtualScreen
{
    public static void StartIfNeeded()
    {
        if (!Needed)
            return;
        var display = ":" + Start().StandardOutput.ReadLine();
        Environment.SetEnvironmentVariable("DISPLAY", display);
        // The window library reads the C environment, which .NET does not write to.
        setenv("DISPLAY", display, overwrite: 1);
    }

    /// <summary>
    /// A screen for another program, ended when the answer is disposed; none where there is a display already, and
    /// <paramref name="display"/> is then null.
    /// </summary>
    public static IDisposable StartPrivate(out string? display)
    {
        if (!Needed)
        {
            display = null;
            return new Ended(null);
        }
        var server = Start();
        display = ":" + server.StandardOutput.ReadLine();
        return new Ended(server);
    }

    private static bool Needed =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    // The server picks a free display and writes its number, so that any number of them can start at once.
    private static Process Start()
    {
        var start = new ProcessStartInfo(
            "Xvfb",
            ["-displayfd", "1", "-screen", "0", "2560x1440x24", "-nolisten", "tcp", "-terminate", "2"]
        )
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        try
        {
            return Process.Start(start)!;
        }
        catch (Win32Exception)
        {
            throw new LaunchException("There is no display, and Xvfb is not installed to stand in for one.");
        }
    }

    private sealed class Ended(Process? server) : IDisposable
    {
        public void Dispose()
        {
            if (server is { HasExited: false })
                server.Kill();
            server?.Dispose();
        }
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);
}
