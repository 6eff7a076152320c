/*
 * Spawns the menu's screens and drives them through their life. OnCreate builds each template
 * under an inactive staging object, publishes all the instances and only then initialises them, so
 * that screens may look one another up while they initialise. OnStart binds them to the menu
 * manager if there is one, and from then on its OnScreensUpdating event is passed on to every
 * spawned screen. OnDestroy undoes this in reverse spawn order. Each loop over Spawned goes
 * through ForEach, which guards every screen's call separately.
 */
using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Widgets;

/// <summary>Makes every template under "MenuScreens/", and tells those screens what the menu does.</summary>
public sealed class MenuScreensBootstrapper : SceneHub<MenuScreensBootstrapper>
{
    public const string Folder = "MenuScreens/";

    private MenuManager? subscribedTo;

    /// <summary>Takes the screens of any layer that has no root of its own; by default this object.</summary>
    public Transform? MenuRoot { get; init; }

    public Transform? BackgroundRoot { get; init; }
    public Transform? WindowRoot { get; init; }
    public Transform? PopupRoot { get; init; }

    /// <summary>The load paths to spawn, in order.</summary>
    public IReadOnlyList<string> Templates { get; init; } = AssetRegistry.Paths<Template>(Folder);

    public IReadOnlyList<MenuScreenController> Spawned { get; private set; } = [];
    public int SpawnedCount => Spawned.Count;

    protected override void OnCreate()
    {
        // Checked before base.OnCreate, so a duplicate returns with Spawned still empty and its
        // later loops have nothing to visit.
        if (Instance != null)
        {
            Log.Error("MenuScreensBootstrapper: duplicate instance in scene; skipping spawn.");
            return;
        }
        base.OnCreate();
        Spawn();
        // A pass of its own: Initialize publishes too, but only its own screen, so an OnInitialize
        // early in the list would find later instances null.
        ForEach(Spawned, screen => screen.PublishInstance());
        ForEach(Spawned, screen => screen.Initialize());
    }

    protected override void OnStart()
    {
        if (MenuManager.Instance is not { } menu)
            return;
        subscribedTo = menu;
        menu.OnScreensUpdating += OnScreensUpdating;
        ForEach(
            Spawned,
            screen =>
            {
                screen.BindMenuManager(menu);
                screen.OnMenuManagerReady(menu);
            }
        );
    }

    protected override void OnDestroy()
    {
        if (subscribedTo is { } menu)
        {
            menu.OnScreensUpdating -= OnScreensUpdating;
            ForEach(
                Spawned.Reverse(),
                screen =>
                {
                    // The screen still has its manager bound while it hears of the loss.
                    screen.OnMenuManagerLost(menu);
                    screen.BindMenuManager(null);
                }
            );
        }
        ForEach(Spawned.Reverse(), screen => screen.Cleanup());
        (Spawned, subscribedTo) = ([], null);
        base.OnDestroy();
    }

    // One broken screen must not take the rest of the menu with it.
    private static void ForEach(IEnumerable<MenuScreenController> screens, Action<MenuScreenController> call)
    {
        foreach (var screen in screens)
            Log.Guard(call, screen);
    }

    private void OnScreensUpdating(MenuState state, bool fromMenu) =>
        ForEach(Spawned, screen => screen.OnMenuStateUpdated(state, fromMenu));

    private void Spawn()
    {
        // Nothing wakes while it is built under an inactive parent.
        var staging = new SceneObject("__MenuScreensSpawnStaging__", Transform) { Active = false };
        List<MenuScreenController> screens = [];
        foreach (var path in Templates)
            Log.Guard(() => Adopt(AssetRegistry.Instantiate(path, staging.Transform), screens));
        Spawned = screens;
        // By now the adopted roots have moved out; a root without a controller is still under the
        // staging object and goes with it.
        staging.DestroyNow();
    }

    private void Adopt(SceneObject root, List<MenuScreenController> screens)
    {
        if (root.Get<MenuScreenController>() is not { } screen)
        {
            Log.Error($"MenuScreensBootstrapper: prefab '{root.Name}' has no MenuScreenController component.");
            return;
        }
        // Must come before the move, or the root would wake as soon as it hangs under an active
        // parent.
        root.Active = false;
        // A popup with PopupRoot unset goes to MenuRoot, and with that unset too, under this
        // object.
        root.Transform.SetParent(RootOf(screen.SortOrder) ?? MenuRoot ?? Transform, keepWorldPose: false);
        screens.Add(screen);
    }

    private Transform? RootOf(MenuScreenSortOrder layer) =>
        layer switch
        {
            MenuScreenSortOrder.Background => BackgroundRoot,
            MenuScreenSortOrder.Window => WindowRoot,
            MenuScreenSortOrder.Popup => PopupRoot,
            _ => null,
        };
}
