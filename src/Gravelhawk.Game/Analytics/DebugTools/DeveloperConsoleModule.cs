namespace Gravelhawk.Game.Analytics.DebugTools;

public sealed class DeveloperConsoleModule : Shared<DeveloperConsoleModule>
{
    /// <summary>A launch link that contains this opens the console.</summary>
    public const string ENABLED_KEY = "developer-console";

    public void Activate() => DebugPrefabsStorage.Activate(DebugPrefabType.DeveloperConsole, DeveloperConsole.Instance);
}
