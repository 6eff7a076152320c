using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Shop.Ads;

/// <summary>The way into the watch-for-gold window: initialising it tells its view to refresh and show it.</summary>
public sealed class WatchAdForGoldController : SceneHub<WatchAdForGoldController>
{
    public delegate void DelegateNoArg();

    public event DelegateNoArg? OnInitialized;

    public MenuManager? menu => MenuManager.Instance;

    public void Initialize() => OnInitialized?.Invoke();

    public void CloseWatchAdForGold() => WatchAdForGoldWindowController.Instance?.Hide();
}
