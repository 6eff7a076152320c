namespace Gravelhawk.Game.Multiplayer;

[NotBuiltYet]
public sealed class MultiplayerManager : Component
{
    public static MultiplayerManager? Instance => null;

    public bool TotallyReady { get; set; }

    public static void RefreshCurrentPlayers() { }
}
