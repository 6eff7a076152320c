using Gravelhawk.Game.Analytics;

namespace Gravelhawk.Game.Boot;

/// <summary>Acts on the link that the game was started with: gravelhawk://console opens the developer console.</summary>
public static class DeeplinkHandler
{
    private const string ConsoleMarker = "console";

    public static void Handle()
    {
        if (App.Options.LaunchLink.Contains(ConsoleMarker))
            DebugConsoleModule.Activate();
    }
}
