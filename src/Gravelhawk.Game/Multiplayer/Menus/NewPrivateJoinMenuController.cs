/*
 * Shows a code pad in a popup over the play screen and joins the private room whose code is typed.
 * Open swaps the map browser's window for this one, and LoadMainMenuFromPin swaps them back.
 * JoinPrivate leaves the code check, the room search and the loading to
 * ConnectPrivateRoomController. Build makes the button and the window, so it has to run before the
 * other methods touch them.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>The window over the play screen, opened from the map browser, that joins a private room by its code.</summary>
public sealed class NewPrivateJoinMenuController : MenuScreenController<NewPrivateJoinMenuController>
{
    public CodePad pad { get; } = new();
    public Widget _window { get; private set; } = null!;
    public Button _joinButton { get; private set; } = null!;

    public override MenuScreenSortOrder SortOrder => MenuScreenSortOrder.Popup;

    /// <summary>
    /// The window's own flag is not enough, as it can stay true while the scene object is inactive.
    /// </summary>
    public bool IsWindowActive => _window is { Visible: true } && Owner.IsActiveInScene;

    /// <summary>Closing the window returns to the map browser rather than to the main menu.</summary>
    public bool PinReturnsToMapBrowser { get; private set; }

    public Label passwordText => pad._passwordText;

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu)
    {
        // The browser and this window never share the play state: a visible browser closes this
        // one.
        if (state != MenuState.Play || MapBrowserScreen.Instance is { Window.Visible: true })
            Close();
    }

    public void Open()
    {
        if (menuManager is null)
            return;
        MapBrowserScreen.Instance?.HideStatsPanel();
        // Forgets the code of an earlier attempt; JoinPrivate stores a new one only once the pad
        // holds four digits.
        GameState.Password = null;
        GameState.hostingPrivateRoom = false;
        PinReturnsToMapBrowser = true;
        pad.Reset();
        // Hidden before the play state is loaded, because OnMenuStateUpdated closes this window
        // while the browser's is visible.
        MapBrowserScreen.Instance?.Window.Visible = false;
        menuManager.LoadMenu(MenuState.Play, throughFade: false, fromMainMenu: false);
        Owner.Active = _window.Visible = true;
    }

    public void Close() => _window.Visible = false;

    public void LoadMainMenuFromPin()
    {
        if (menuManager is null)
            return;
        Close();
        // With no browser to return to, the main menu opens instead. Close alone leaves the flag
        // set.
        if (PinReturnsToMapBrowser && MapBrowserScreen.Instance is { } browser)
        {
            PinReturnsToMapBrowser = false;
            menuManager.LoadMenu(MenuState.Play, throughFade: false, fromMainMenu: false);
            browser.Window.Visible = true;
            browser.ShowStatsPanel();
        }
        else
            menuManager.LoadMainMenu(true);
    }

    public void JoinPrivate() => ConnectPrivateRoomController.JoinPrivate(menuManager, pad);

    [Asset(MenuScreensBootstrapper.Folder + "NewPrivateJoin")]
    private static void Build(SceneObject root)
    {
        var screen = root.Add<NewPrivateJoinMenuController>();
        screen._joinButton = PrimaryButton("Private.Join", screen.JoinPrivate).Named("Join").Large().Confirms();
        screen._window = Scrim(
                Panel(
                        "JoinWindow",
                        Row(Heading("Private.JoinTitle").Grow(), IconButton(Icons.Close, screen.LoadMainMenuFromPin)),
                        screen.pad.Root,
                        screen._joinButton
                    )
                    .Width(360f)
                    .Gap(16f)
                    .Pad(24f)
                    .Align(Align.Center)
                    .At(Anchor.Center)
            )
            .Hidden();
        // Ten above the play screen's canvas, which sits at CanvasOrder.Screens, so the window
        // covers it.
        Canvas("PrivateJoin", CanvasOrder.Screens + 10, screen._window).Under(root);
    }
}
