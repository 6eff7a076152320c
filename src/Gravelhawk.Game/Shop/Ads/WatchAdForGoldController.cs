using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Shop.Ads;

/// <summary>The way into the watch-for-gold window: initialising it tells its view to refresh and show it.</summary>
public sealed class WatchAdForGoldController : Component
{
    public delegate void DelegateNoArg();

    public static WatchAdForGoldController? Instance
    {
        get => field.OrNull();
        private set;
    }

    public event DelegateNoArg? OnInitialized;

    public MenuManager? menu => MenuManager.Instance;

    public void Initialize() => OnInitialized?.Invoke();

    public void CloseWatchAdForGold() => WatchAdForGoldWindowController.Instance?.Hide();

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
