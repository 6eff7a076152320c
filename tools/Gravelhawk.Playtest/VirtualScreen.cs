using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gravelhawk.Playtest;

/// <summary>A private X server for a Linux machine without a display. It ends when the game's window closes.</summary>
internal static class VirtualScreen
{
    public static void StartIfNeeded()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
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
            var display = ":" + Process.Start(start)!.StandardOutput.ReadLine();
            Environment.SetEnvironmentVariable("DISPLAY", display);
            // The window library reads the C environment, which .NET does not write to.
            setenv("DISPLAY", display, overwrite: 1);
        }
        catch (Win32Exception)
        {
            throw new LaunchException("There is no display, and Xvfb is not installed to stand in for one.");
        }
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);
}
