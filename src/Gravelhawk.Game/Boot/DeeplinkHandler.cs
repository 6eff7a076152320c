using Gravelhawk.Game.Analytics.DebugTools;

namespace Gravelhawk.Game.Boot;

/// <summary>Acts on the link that the game was started with: gravelhawk://developer-console opens the console.</summary>
public static class DeeplinkHandler
{
    public static void Handle()
    {
        if (App.Options.LaunchLink.Contains(DeveloperConsoleModule.ENABLED_KEY))
            DeveloperConsoleModule.Instance.Activate();
    }
}
