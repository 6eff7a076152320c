using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Widgets;

/// <summary>The layers of the menu, from the back.</summary>
public enum MenuScreenSortOrder
{
    Background,
    Window,
    Popup,
}

/// <summary>
/// A screen of the menu scene, on the root of a template under "MenuScreens/". The
/// <see cref="MenuScreensBootstrapper"/> makes one of each and initialises it while it is still inactive; it stays so
/// until it shows itself.
/// </summary>
public abstract class MenuScreenController : Component
{
    private bool instancePublished;

    public MenuManager? menuManager { get; private set; }
    public bool IsInitialized { get; private set; }
    public virtual MenuScreenSortOrder SortOrder => MenuScreenSortOrder.Window;

    public void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        PublishInstance();
        CacheReferences();
        OnInitialize();
    }

    public void PublishInstance()
    {
        if (!instancePublished)
            AssignInstance();
        instancePublished = true;
    }

    public void BindMenuManager(MenuManager? menuManager) => this.menuManager = menuManager;

    public void Cleanup()
    {
        if (!IsInitialized)
            return;
        OnCleanup();
        ClearInstance();
        IsInitialized = instancePublished = false;
    }

    /// <summary>Called on every screen, shown or not, each time the menu changes state.</summary>
    public virtual void OnMenuStateUpdated(MenuState state, bool fromMenu) { }

    public virtual void OnMenuManagerReady(MenuManager menuManager) { }

    public virtual void OnMenuManagerLost(MenuManager menuManager) { }

    protected abstract void AssignInstance();

    protected abstract void ClearInstance();

    protected virtual void CacheReferences() { }

    /// <summary>Every other screen's <c>Instance</c> is already there.</summary>
    protected virtual void OnInitialize() { }

    protected virtual void OnCleanup() { }
}

/// <inheritdoc/>
public abstract class MenuScreenController<TSelf> : MenuScreenController
    where TSelf : MenuScreenController<TSelf>
{
    /// <summary>Null outside the menu scene.</summary>
    public static TSelf? Instance
    {
        get => field.OrNull();
        private set;
    }

    protected sealed override void AssignInstance() => Instance = (TSelf)this;

    protected sealed override void ClearInstance()
    {
        if (Instance == this)
            Instance = null;
    }
}

public static class MenuScreenLocator
{
    public static T? Get<T>()
        where T : MenuScreenController<T> => MenuScreenController<T>.Instance;
}
