using System.ComponentModel;
using System.Diagnostics;

namespace Gravelhawk.Engine.Web;

public static class Browser
{
    /// <summary>Only http and https: anything else handed to the system's opener could start a program.</summary>
    public static bool CanOpen(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";

    /// <summary>Opens a web page in the player's browser. False if the address is refused or nothing can open it.</summary>
    public static bool Open(string? address)
    {
        if (!CanOpen(address))
            return false;
        try
        {
            if (Screen.HasWindow)
                Process
                    .Start(new ProcessStartInfo(new Uri(address!).AbsoluteUri) { UseShellExecute = true })
                    ?.Dispose();
            return true;
        }
        catch (Win32Exception problem)
        {
            Log.Warning($"[Browser] No browser could be started: {problem.Message}");
            return false;
        }
    }
}
