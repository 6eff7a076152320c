using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Driving.Hud;

// The HUD's named doors to what it shows of a room (Multiplayer/RoomHud).
public sealed partial class CarUIControl
{
    public RoomHud Room { get; }

    public bool ShowMultiplayerLabels => Room.ShowMultiplayerLabels;

    /// <summary>The place of the room's chat, down the left side. Shown only in a room.</summary>
    public Widget ChatBox => Room.ChatBox;

    /// <summary>The place of the room's own buttons, after those at the top left. Shown only in a room.</summary>
    public Widget emotionsButton => Room.emotionsButton;

    public PlayerInfoUI CreatePlayerInfoBox(CarComponents car) => Room.CreatePlayerInfoBox(car);

    public void CreateDroneInfoBox(DroneController? drone, CarComponents? car) => Room.CreateDroneInfoBox(drone, car);

    public void ToggleMultiplayerLabels() => Room.ToggleMultiplayerLabels();

    public void ShowTeam(Team team) => Room.ShowTeam(team);

    public void GameOn() => Room.GameOn();

    public void CaptureTheFlagGameOver(Team winner) => Room.CaptureTheFlagGameOver(winner);

    public void ShowRammingWindow(string playerName) => Room.ShowRammingWindow(playerName);

    public void HideShowOtherPlayerDisconnectedWindow(bool show) => Room.HideShowOtherPlayerDisconnectedWindow(show);
}
