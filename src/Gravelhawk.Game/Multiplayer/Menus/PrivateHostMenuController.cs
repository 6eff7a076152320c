/*
 * Runs a menu screen with two panels, one to host a private room and one to join by code. Build
 * adds the controller first, then makes the buttons bound to its methods, then the canvas that
 * holds them. Hosting writes the player's choices into GameState and hands over to
 * PlayTypeSelectorMenuController, while joining passes the code pad to
 * ConnectPrivateRoomController. The screen is active only in the PrivateMultiplayer state, and it
 * listens to one menu's PrivateRaceRequested event until that menu is lost or replaced, or the
 * screen is cleaned up.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>Hosts a private room, whose code the host then reads out, or joins one by its four-digit code.</summary>
public sealed class PrivateHostMenuController : MenuScreenController<PrivateHostMenuController>
{
    /// <summary>
    /// The menu whose event is held, or null when there is none. It is kept so that the handler is
    /// taken off the same menu it was put on.
    /// </summary>
    private MenuManager? subscribedTo;

    public CodePad pad { get; } = new();
    public Switch _forbidWeaponsToggle { get; } = Switch("Private.ForbidWeapons").Named("ForbidWeapons");
    /// <summary>
    /// Both buttons are null until Build sets them, so nothing may use them before that.
    /// </summary>
    public Button _joinButton { get; private set; } = null!;
    public Button _hostButton { get; private set; } = null!;

    public Label passwordText => pad._passwordText;

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu) =>
        Owner.Active = state == MenuState.PrivateMultiplayer;

    public override void OnMenuManagerReady(MenuManager menu)
    {
        // OnInitialize can report a menu that was already reported; without this check PrivateRace
        // would be added twice and run twice for one request.
        if (subscribedTo == menu)
            return;
        // Lets go of the earlier menu, so that one at most is held. On the first call subscribedTo
        // is null and this does nothing.
        OnMenuManagerLost(subscribedTo);
        (subscribedTo = menu).PrivateRaceRequested += PrivateRace;
    }

    public override void OnMenuManagerLost(MenuManager? menu)
    {
        // The loss of a menu other than the held one must not end the subscription.
        if (subscribedTo is null || menu != subscribedTo)
            return;
        subscribedTo.PrivateRaceRequested -= PrivateRace;
        subscribedTo = null;
    }

    public void PrivateRace() =>
        menuManager?.LoadMenu(MenuState.PrivateMultiplayer, throughFade: true, fromMainMenu: false);

    public void JoinPrivate() => ConnectPrivateRoomController.JoinPrivate(menuManager, pad);

    public void HostNow()
    {
        // Without a menu the session is left untouched.
        if (menuManager is null)
            return;
        // The session is filled before GoPlaying is called, and the code's length comes from the
        // pad a guest types it on.
        GameState.Password = QorUtility.RandomDigits(CodePad.Length);
        GameState.forbidWeapons = _forbidWeaponsToggle.Value;
        GameState.hostingPrivateRoom = true;
        GameState.GameMode = GameMode.Multiplayer;
        // Kept aside and put back after the call, so that the switch's choice stands whatever
        // GoPlaying does to the session's flag.
        var forbid = GameState.forbidWeapons;
        PlayTypeSelectorMenuController.Instance?.GoPlaying(true, GameState.Password, true);
        GameState.forbidWeapons = forbid;
    }

    protected override void OnInitialize()
    {
        if (menuManager is { } menu)
            OnMenuManagerReady(menu);
    }

    protected override void OnCleanup() => OnMenuManagerLost(subscribedTo);

    [Asset(MenuScreensBootstrapper.Folder + "PrivateHost")]
    private static void Build(SceneObject root)
    {
        var screen = root.Add<PrivateHostMenuController>();
        // Both buttons must be made before the canvas, whose panels take the properties' values at
        // that moment.
        screen._hostButton = PrimaryButton("Private.Host", screen.HostNow).Named("Host").Large();
        screen._joinButton = PrimaryButton("Private.Join", screen.JoinPrivate).Named("Join").Large().Confirms();
        Canvas(
                "PrivateHost",
                CanvasOrder.Screens,
                ScreenFrame(
                    "Private.Title",
                    () => screen.menuManager?.LoadMenu(MenuState.Play, throughFade: true, fromMainMenu: false),
                    Row(
                            Panel(
                                    "HostPanel",
                                    Icon(Icons.Key, 48f).Colored(Theme.Accent),
                                    Heading("Private.HostTitle"),
                                    Column(
                                            Step(1, "Private.Step.Map"),
                                            Step(2, "Private.Step.Code"),
                                            Step(3, "Private.Step.Friends")
                                        )
                                        .Gap(10f)
                                        .Pad(14f)
                                        .AsWell(),
                                    screen._forbidWeaponsToggle,
                                    Spacer(),
                                    screen._hostButton
                                )
                                .Width(340f)
                                .Height(488f)
                                .Gap(14f)
                                .Pad(24f),
                            Panel("JoinPanel", Heading("Private.JoinTitle"), screen.pad.Root, screen._joinButton)
                                .Width(340f)
                                .Height(488f)
                                .Gap(14f)
                                .Pad(24f)
                                .Align(Align.Center)
                        )
                        .Gap(24f)
                        .At(Anchor.Center)
                )
            )
            .Under(root);
    }

    // One line of how a private room comes together, with its number in an accent disc.
    private static Widget Step(int number, string key) =>
        Row(
                Number($"{number}")
                    .FontSize(15f)
                    .Colored(Theme.OnAccent)
                    .Centered()
                    .Size(26f)
                    .Background(Theme.Accent)
                    .Rounded(),
                Label(key).Styled(Theme.Small).Wrapped().Grow()
            )
            .Gap(10f);
}
