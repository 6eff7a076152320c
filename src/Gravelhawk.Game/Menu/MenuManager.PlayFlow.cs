using Gravelhawk.Game.Menu.Maps;

namespace Gravelhawk.Game.Menu;

// The menu's doors to the play flow (Menu/Maps/PlayFlow) and to the map purchase.
public sealed partial class MenuManager
{
    public PlayFlow PlayFlow { get; }

    public void LoadPlay(bool fromMainMenu) => PlayFlow.LoadPlay(fromMainMenu);

    public void Play(bool isMultiplayer) => GoPlaying(isMultiplayer);

    public void StartGame(string? mapName) => PlayFlow.StartGame(mapName);

    /// <summary>A one-to-one race on a trail: its map, in a room of racers of that trail.</summary>
    public void SelectTrail(int id) => PlayFlow.SelectTrail(id);

    public void LoadScene(string sceneName, bool allowLoadingNonOpenedMaps = false) =>
        PlayFlow.LoadScene(sceneName, allowLoadingNonOpenedMaps);

    public void BuyMap(string mapName) => MapPurchase.Buy(mapName);

    public void TryEnteringCustomMaps() => PlayFlow.TryEnteringCustomMaps();

    public void LoadCommunityMapsMenu() => PlayFlow.LoadCommunityMapsMenu();

    public bool IsCustomMapUnlockedForMyMaps() => MapPurchase.IsCustomMapUnlocked();
}
