using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Rooms;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>What the HUD shows of the other players of a room, and of the room itself.</summary>
public sealed class RoomHud(CarUIControl hud)
{
    private const string Nameless = "-------";

    private static CarComponents? Car => VehicleLoader.Instance?.playerCar;

    private readonly Widget playerBadgesScreen = Stack().Named("PlayerBadges").Stretched().ClickThrough();
    public Button MultiplayerLabelsButton { get; } = HudButton(Icons.Users, "Hud.Names").Keyed(HudKeys.Names);
    private readonly Label MapPassword = Text().Verbatim();
    public Label RaceBetText { get; } = Text().AsGlass().Hidden();
    private readonly Label CaptureTheFlagGameOverText = Title();
    private readonly Label OpponentLeftRewardText = Heading().Wrapped().Centered();

    public bool ShowMultiplayerLabels { get; private set; } = true;

    /// <summary>The layer of the marks that follow other players over the world: names and emotes.</summary>
    public Widget PlayerBadges => playerBadgesScreen;

    /// <summary>The place of the room's chat, down the left side. Shown only in a room.</summary>
    public Widget ChatBox { get; } = Column().Named("ChatBox").Align(Align.Start);

    /// <summary>The place of the room's own buttons, after those at the top left. Shown only in a room.</summary>
    public Widget emotionsButton { get; } = Row().Named("RoomButtons").Gap(CarUIControl.ButtonGap);

    public Widget PasswordPanel =>
        field ??= CarUIControl.Banner(Icon(Icons.Key, 18f).Colored(Theme.Accent), MapPassword).Pad(12f, 6f);

    public Widget CaptureTheFlagGameOverMessage =>
        field ??= CarUIControl
            .Banner(Icon(Icons.Flag, 36f), CaptureTheFlagGameOverText)
            .Named("GameOver")
            .Pad(32f, 14f);

    // The rival quit mid-race: drive on to a win, go back to the grid for a new rival, or leave.
    public Widget OtherPlayerDisconnectedWindow =>
        field ??= Panel(
                "OpponentLeft",
                OpponentLeftRewardText,
                Actions(
                    Button("Race.WaitForOther").Named("WaitForAnotherPlayer").Holding("WaitForAnotherPlayer"),
                    PrimaryButton("Race.ContinueAlone").Named("ContinueRaceAlone").Holding("ContinueRaceAlone")
                ),
                FlatButton("Pause.Exit", () => GameManager.Instance?.LeaveToMenu())
            )
            .Width(480f)
            .Pad(28f)
            .Gap(20f)
            .Hidden();

    /// <summary>The name over another player's vehicle. It removes itself when they leave.</summary>
    public PlayerInfoUI CreatePlayerInfoBox(CarComponents car)
    {
        var badge = new PlayerInfoUI().Under(playerBadgesScreen.Owner);
        badge.Populate(NameOf(car), Has(car, "IsMember"), Has(car, "IsMemberElite"), car);
        return badge;
    }

    /// <summary>The copies of the players who were in the room before this HUD was, which found no HUD to name them.</summary>
    public static void NameCopiesAlreadyHere()
    {
        foreach (var copy in Scene.FindAll<PhotonTransformView>())
            copy.ShowInfoBox();
    }

    public void CreateDroneInfoBox(DroneController? drone, CarComponents? car)
    {
        if (drone != null && car != null)
            new DroneInfoUI().Under(playerBadgesScreen.Owner).Populate(NameOf(car), Has(car, "IsMember"), drone, car);
    }

    public void ToggleMultiplayerLabels()
    {
        ShowMultiplayerLabels = !ShowMultiplayerLabels;
        MultiplayerLabelsButton.Ink = ShowMultiplayerLabels ? null : Theme.Faint;
    }

    public void ShowTeam(Team team) =>
        hud.ShowNotification($"{"You are on team".GetLocalization()} {NameOf(team)}({RoomClient.Players.Count})");

    public void GameOn() => Mixer.Play(HudSounds.Ding);

    public void CaptureTheFlagGameOver(Team winner)
    {
        CaptureTheFlagGameOverText.Text = $"{NameOf(winner)} {"WON".GetLocalization()}!";
        CaptureTheFlagGameOverText.Color = CaptureTheFlagManager.OnPanel(winner);
        CaptureTheFlagGameOverMessage.Visible = true;
    }

    public void ShowRammingWindow(string playerName) =>
        MessageController.AddYesNoDialog(
            "Player.Ramming".GetLocalization(RichText.Escape(playerName)),
            () => Car?.rammingChecker?.BlockCollisions(),
            () => Car?.rammingChecker?.AllowCollisions()
        );

    public void HideShowOtherPlayerDisconnectedWindow(bool show)
    {
        OtherPlayerDisconnectedWindow.Visible = show;
        OpponentLeftRewardText.SetKey("Your opponent left");
    }

    private static string NameOf(Team team) => (team == Team.Blue ? "BLUE" : "RED").GetLocalization();

    private static string NameOf(CarComponents car) =>
        PropertyOf(car, "DisplayName") is { } claimed ? Gravelhawk.Rooms.Wire.PlayerName.Shown(claimed) : Nameless;

    private static bool Has(CarComponents car, string flag) => bool.TryParse(PropertyOf(car, flag), out var has) && has;

    private static string? PropertyOf(CarComponents car, string key) =>
        car.photonView?.Player?.Properties.GetValueOrDefault(key)?.ToString();

    public void ShowRoomDetails()
    {
        var isMultiplayer = GameState.GameMode == GameMode.Multiplayer;
        ChatBox.Visible = isMultiplayer;
        PasswordPanel.Visible = isMultiplayer && !string.IsNullOrEmpty(GameState.Password);
        MapPassword.Text = $"{"Map password".GetLocalization()}: {GameState.Password}";
        RaceBetText.Visible =
            isMultiplayer
            && GameManager.Instance?.Mode.Room.Listed.Contains(MultiplayerManager.TrailRaceBetKey) == true;
        var bet = GameState.TrailRaceBet == 0 ? "FREE RACE".GetLocalization() : $"${GameState.TrailRaceBet:N0}";
        RaceBetText.Text = $"{"Race bet".GetLocalization()}: {bet}";
    }
}
