using Gravelhawk.Game.Boot;

namespace Gravelhawk.Game.Menu;

// The menu's doors to the remote flags and the backend's configuration, which Boot/MenuRemoteConfig fetches each visit.
public sealed partial class MenuManager
{
    public MenuRemoteConfig Remote { get; }

    public bool UseNewMapBrowser { get; init; }
    public bool IsMapBrowserEnabled => UseNewMapBrowser && Remote.MapBrowserSwitchedOn;

    internal MapBrowserScreen? ActiveMapBrowser => IsMapBrowserEnabled ? MapBrowserScreen.Instance : null;

    /// <inheritdoc cref="MenuRemoteConfig.LoadBackendConfig"/>
    public void LoadRemoteConfigAWS(Action? loadedCallback = null) => Remote.LoadBackendConfig(loadedCallback);
}
