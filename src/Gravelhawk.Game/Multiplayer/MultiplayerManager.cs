using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

[NotBuiltYet]
public sealed class MultiplayerManager : Component
{
    public static MultiplayerManager? Instance => null;

    public bool TotallyReady { get; set; }

    public static void RefreshCurrentPlayers() { }

    public static void Connect() { }

    public static void JoinRoom(bool host) { }

    public static bool IsReadyForRoom(out int reason) => (reason = 1) == 0;

    public static IEnumerator WaitUntilReadyForRoom(float timeoutSeconds)
    {
        yield break;
    }

    public static IReadOnlyList<SceneObject> CurrentPlayers => [];
    public static IReadOnlyList<RoomView> CurrentPlayerViews => [];
    public int towingSuggesterViewId => -1;
}
