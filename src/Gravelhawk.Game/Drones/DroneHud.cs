using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Drones;

/// <summary>
/// The drone on the HUD: launching it and bringing it back, its stick and height buttons, and the button of its own
/// winch, whose colour tells its state.
/// </summary>
/// <param name="winchPickBanner">The vehicle winch's banner for picking a target, shown as the winch's state says.</param>
public sealed class DroneHud(Widget winchPickBanner)
{
    public Button LaunchButton { get; } =
        Ui.HudButton(Icons.Drone, "Hud.LaunchDrone").Keyed(HudKeys.LaunchDrone).Hidden();

    private static readonly Color DroneWinchIdleColor = new(0.45f, 0.45f, 0.45f, 0.9f);
    private static readonly Color DroneWinchAttachedColor = new(0.2f, 0.78f, 0.28f, 0.95f);
    private static readonly Color DroneWinchWaitingColor = new(0.95f, 0.7f, 0.15f, 0.95f);

    private readonly Button droneWinchVehicleButton = Ui.HudButton(Icons.Winch, "Hud.Winch").Keyed(HudKeys.Winch);

    public Widget PickTargetBanner { get; } =
        CarUIControl
            .Banner(Ui.Icon(Icons.Target).Colored(Theme.Accent), Ui.Label("Hud.DronePickVehicle"))
            .Named("DronePickTarget")
            .Hidden();

    private static GameManager Game =>
        GameManager.Instance ?? throw new InvalidOperationException("A HUD needs a game manager.");

    private static WinchState Winch => GameManager.winchManager?.winchState ?? WinchState.None;

    private Widget? screen;

    /// <summary>Fills the HUD's screen for flying, which shows while the drone is flown.</summary>
    public Widget Fill(Widget droneScreen) =>
        (screen = droneScreen).Containing(
            Ui.Row(
                    droneWinchVehicleButton.OnClick(ToggleDroneWinch),
                    Ui.HudButton(Icons.Truck, "Hud.DroneBack", () => Game.Drone.Exit()).Keyed(HudKeys.DroneBack)
                )
                .Gap(CarUIControl.ButtonGap)
                .At(Anchor.TopRight, CarUIControl.Inset, CarUIControl.Inset),
            PickTargetBanner.At(Anchor.Top, 0f, CarUIControl.UnderButtons),
            Ui.Caption("Hud.DroneKeys").AsGlass().Pad(12f, 4f).ClickThrough().At(Anchor.Bottom, 0f, 84f),
            droneStick.At(Anchor.BottomLeft, CarUIControl.Inset + 20f, CarUIControl.Inset + 20f),
            Ui.Column(droneUpButton, droneDownButton)
                .Gap(CarUIControl.ButtonGap)
                .At(Anchor.BottomRight, CarUIControl.Inset, CarUIControl.Inset)
        );

    private readonly Button droneUpButton = Ui.HudButton(Icons.ChevronUp, "Hud.DroneUp");
    private readonly Button droneDownButton = Ui.HudButton(Icons.ChevronDown, "Hud.DroneDown");

    // As on foot, the stick is for a touch screen; at a desk the keys' line says how to fly.
    private readonly Widget droneStick = DroneStick().Hidden();

    /// <summary>A ring with a knob that the finger drags; it writes the axes the drone flies on.</summary>
    private static Widget DroneStick()
    {
        var knob = new Widget { Background = Color.Hex(0xFFFFFF, 0.6f), Radius = 30f }
            .Named("DroneStickKnob")
            .Size(60f)
            .Centered();
        knob.Owner.Add<DroneJoystick>();
        var ring = new Widget
        {
            Background = Color.Hex(0x000000, 0.28f),
            Radius = 80f,
            BorderColor = Color.Hex(0xFFFFFF, 0.35f),
            BorderWidth = 2f,
        }
            .Named("DroneStick")
            .Size(160f);
        ring.Add(knob);
        return ring;
    }

    /// <summary>The climb and descend buttons hold the drone's height axis while pressed.</summary>
    private void DoDroneHeight()
    {
        if (screen is { Visible: true })
            VirtualInput.SetAxis(
                DroneController.DroneHeightAxis,
                (droneUpButton.IsPressed ? 1f : 0f) - (droneDownButton.IsPressed ? 1f : 0f)
            );
    }

    public void Follow()
    {
        LaunchButton.Visible = Game.Drone.CanLaunch();
        droneStick.Visible = Character.OnFootControls.TouchInput;
        DoDroneHeight();
    }

    private static DroneWinchController? DroneWinch => VehicleLoader.Instance?.playerDrone?.winch;

    public void ToggleDroneWinch()
    {
        DroneWinch?.Toggle();
        UpdateDroneWinchUi();
    }

    /// <summary>However often it is called, the HUD listens once.</summary>
    public void BindDroneWinchCallbacksIfNeeded()
    {
        DroneWinch?.OnStateChanged -= UpdateDroneWinchUi;
        DroneWinch?.OnStateChanged += UpdateDroneWinchUi;
    }

    public void UpdateDroneWinchUi()
    {
        var state = DroneWinch?.State;
        var color = state switch
        {
            DroneWinchState.Attached => DroneWinchAttachedColor,
            DroneWinchState.WaitingForResponse => DroneWinchWaitingColor,
            _ => DroneWinchIdleColor,
        };
        droneWinchVehicleButton.Look = ButtonLook.Glass with { Top = color, Bottom = color };
        droneWinchVehicleButton.Owner.SetActiveSafe(state is not null);
        winchPickBanner.Owner.SetActiveSafe(Winch == WinchState.PickingTarget);
        PickTargetBanner.Owner.SetActiveSafe(state == DroneWinchState.PickingTarget);
    }
}
