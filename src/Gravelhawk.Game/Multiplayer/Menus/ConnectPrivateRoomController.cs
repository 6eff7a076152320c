using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Menu;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>Joins a private room by its code, which the room service resolves: codes are never listed.</summary>
public static class ConnectPrivateRoomController
{
    private const float RetrySeconds = 1f;

    /// <summary>The host screen's and the join window's join button.</summary>
    public static void JoinPrivate(MenuManager? menu, CodePad pad)
    {
        if (menu is null)
            return;
        if (!pad.IsComplete)
        {
            menu.ShowMessage("Password must be".GetLocalization());
            return;
        }
        GameState.Password = pad.Code;
        GameState.GameMode = GameMode.Multiplayer;
        GameState.hostingPrivateRoom = false;
        menu.StartRoutine(Connect(menu, pad.Code, pad));
    }

    public static void ConnectToRoomWithCode(MenuManager menu, string code) =>
        menu.StartRoutine(Connect(menu, code, null));

    private static IEnumerator Connect(MenuManager menu, string code, CodePad? pad)
    {
        LoadingScreen.ShowUp("Loading".GetLocalization());
        yield return MultiplayerManager.WaitUntilReadyForRoom(10f);
        var search = MultiplayerManager.FindPrivateRoom(code);
        yield return Wait.Until(() => search.IsCompleted);
        if (search.Result is null)
        {
            // A room that is still being made may not be found at the first look.
            yield return Wait.Seconds(RetrySeconds);
            search = MultiplayerManager.FindPrivateRoom(code);
            yield return Wait.Until(() => search.IsCompleted);
        }
        if (search.Result is not { } room)
        {
            LoadingScreen.Hide(immediately: true);
            menu.ShowMessage("Couldnt find that map".GetLocalization());
            // The refused code is cleared, so that the next digits start a new one.
            pad?.Reset();
            yield break;
        }
        Adopt(room, code);
        LoadingScreen.Hide(immediately: true);
        menu.PlayFlow.StartGame(null);
    }

    private static void Adopt(RoomListing room, string code)
    {
        var properties = room.Properties;
        GameState.RoomName = room.Name;
        MultiplayerManager.ReadMode(properties);
        GameState.SceneName = properties.GetValueOrDefault(MultiplayerManager.SceneKey)?.ToString();
        if (properties.GetValueOrDefault(MultiplayerManager.NightKey) is bool night)
            GameState.night = night;
        if (properties.GetValueOrDefault(MultiplayerManager.WeaponsForbiddenKey) is true)
            GameState.forbidWeapons = true;
        GameState.Password = code;
    }
}
