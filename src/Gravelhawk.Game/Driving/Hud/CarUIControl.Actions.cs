/*
 * Shows and hides the situational buttons in the top-right corner of the driving HUD, and decides
 * when the flip button is offered. Layout calls CornerButtons once, which stores each button in
 * cornerButtons beside a rule and hands the buttons over for the column. DoCornerButtons then asks
 * every rule again with the current car, so a change of state shows up on the next pass without
 * anyone notifying the button. The public methods are thin doors that pass clicks on to the game,
 * the winch manager, the trailers or the drone.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.CustomMaps.Browser;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Driving.Hud;

// The buttons that come and go with the situation, down the right side (a race's, a trailer's, the winch's, a job's),
// and getting back on the wheels.
public sealed partial class CarUIControl
{
    /// <summary>
    /// Compared with the length of the rigid body's velocity, strictly, so a car at exactly 1 is
    /// not offered the flip.
    /// </summary>
    private const float FlipBelowSpeed = 1f;
    /// <summary>
    /// Compared with the vertical part of the car's up direction, which is the cosine of its tilt:
    /// 1 upright, 0 on its side, -1 on its roof. At 0.5 the car leans 60 degrees, so the flip is
    /// offered only beyond that.
    /// </summary>
    private const float FlipBelowUprightness = 0.5f;

    /// <summary>
    /// Filled by CornerButtons and read by DoCornerButtons; a button missing from here stays
    /// hidden, as Offer creates it.
    /// </summary>
    private readonly List<(Button Button, Func<CarComponents, bool> IsOffered)> cornerButtons = [];
    private readonly Button FlipButton = Offer(Icons.Recover, "Hud.Flip", HudKeys.Flip)
        .Looking(ButtonLook.Primary)
        .Large();

    /// <summary>The trailer's offers, the swap's wait and the hitch's height (Vehicles/Trailers/TrailerHud).</summary>
    public TrailerHud Trailers { get; } = new();

    internal PanelValueSelector dropHitchPanel => Trailers.dropHitchPanel;

    private readonly Widget winchPickTargetScreen = Banner(
            Icon(Icons.Target).Colored(Theme.Accent),
            Label("Hud.PickAnchor")
        )
        .Named("WinchPickTarget");

    private static bool IsDriving => Game.gameplayState == GameplayState.Driving;
    /// <summary>
    /// Covers official trails and player routes alike, with the same check that GivingUp repeats
    /// before it cancels anything.
    /// </summary>
    internal static bool IsRacing =>
        TrailSessionLocksCornerActions(RacingManager.Instance, PlayerRouteRacingManager.Instance);

    public void AttachTrailer() => Game.AttachTrailer();

    public void DetachTrailer() => Game.DetachTrailer();

    public void SwapVehicles() => VehicleLoader.Instance?.SwapTrailerVehicles();

    public void GetOnTrailer() => Game.GetOnTrailer();

    public void GetOffTrailer() => Game.GetOffTrailer();

    public void UnloadOtherTraileredCar() => Game.SendStopTraileringEvent();

    public void TowCar() => Game.TowCar();

    /// <summary>
    /// With no winch manager the click does nothing.
    /// </summary>
    public void ToggleWinch() => GameManager.winchManager?.ToggleWinchPickTargetMode();

    public void DetachWinch() => GameManager.winchManager?.DetachWinch();

    public void StopFollowingVehicle() => Game.Drone.StopFollowing();

    public void OpenRateMapScreen() => InGameMapMenu.ShowUp();

    private static void OpenInviteRaceLobby() => PlayerRouteMultiplayerRaceLobbyPopup.EnsureExists().Show();

    public void UpdateSwapButtonText(int seconds) => Trailers.UpdateSwapButtonText(seconds);

    public void ToggleDropHitchPanel() => Trailers.ToggleDropHitchPanel();

    public void DropHitchValueChanged() => Trailers.DropHitchValueChanged();

    /// <summary>A button that says what it does, and with which key.</summary>
    internal static Button Offer(VectorIcon icon, string textKey, HudKey? key = null)
    {
        var button = Button(textKey).WithIcon(icon).Looking(ButtonLook.Glass).Pad(16f, 4f).Gap(10f).Hidden();
        // Without a key the button gets neither a binding nor a key cap, and answers to clicks
        // alone.
        return key is { } bound ? button.PressedBy(bound).Containing(KeyCap(bound.Key)) : button;
    }

    internal static Widget Banner(params IEnumerable<Widget?> content) =>
        Row(content).AsGlass().Border(ButtonLook.Glass.Edge).Pad(16f, 8f).Gap(10f).ClickThrough().Hidden();

    /// <summary>
    /// Fills the list as well as returning it, so a second call would register a second set of
    /// buttons. The order of registration is their order down the column.
    /// </summary>
    private IEnumerable<Button> CornerButtons()
    {
        When(_ => IsRacing, Offer(Icons.Close, "Hud.CancelRace", HudKeys.GiveUp).OnClick(givingUp.AskToGiveUp));
        When(
            _ => PlayerRouteMultiplayerRaceLobbyPopup.IsOffered,
            Offer(Icons.Flag, "Hud.InviteRace").Named("InviteRace").OnClick(OpenInviteRaceLobby)
        );
        // Passing these through When adds the driving condition to whatever rule the trailers
        // bring themselves.
        foreach (var (isOffered, button) in Trailers.CornerButtons())
            When(isOffered, button);
        When(
            car => car.carMovablePart != null,
            Offer(Icons.ArrowUp, "Hud.Raise", HudKeys.Raise).Holding("RaiseMovablePart")
        );
        When(
            car => car.carMovablePart != null,
            Offer(Icons.ArrowDown, "Hud.Lower", HudKeys.Lower).Holding("LowerMovablePart")
        );
        When(
            _ => Winch == WinchState.Attached,
            Offer(Icons.Winch, "Hud.WindIn", HudKeys.WindIn).Holding(WinchManager.TowButton).ObjectId("Hud.WindIn")
        );
        When(
            _ => Winch == WinchState.Attached,
            Offer(Icons.Close, "Hud.Unhook", HudKeys.Winch).OnClick(DetachWinch).ObjectId("Hud.Unhook")
        );
        // Not under a route's lobby, whose panel stands over this corner.
        When(
            _ => Game.CustomMap && InGameMapMenu.Offered && TrailILobbyPopup.Instance is not { IsShowing: true },
            Offer(Icons.ThumbUp, "Hud.RateMap").OnClick(OpenRateMapScreen)
        );
        foreach (var (isOffered, button) in Jobs.CornerButtons())
            When(isOffered, button);
        // A missing loader counts as no second vehicle, so the button stays hidden.
        When(
            car => !IsRacing && car.boatController != null && VehicleLoader.Instance?.secondaryCar != null,
            Offer(Icons.Truck, "Hud.BackToTruck", HudKeys.Board).OnClick(BackToCarFromBoat)
        );
        // Added directly rather than through When, so it does not need the Driving state: the
        // drone's screen must be visible and the drone following a vehicle.
        cornerButtons.Add(
            (
                Offer(Icons.Drone, "Hud.StopFollowing").OnClick(StopFollowingVehicle),
                _ => droneScreen.Visible && Game.Drone.State == DroneState.FollowingVehicle
            )
        );
        return cornerButtons.Select(entry => entry.Button);

        void When(Func<CarComponents, bool> isOffered, Button button) =>
            cornerButtons.Add((button, car => IsDriving && isOffered(car)));
    }

    private void DoCornerButtons(CarComponents car)
    {
        foreach (var (button, isOffered) in cornerButtons)
            button.Owner.SetActiveSafe(isOffered(car));
        Trailers.Follow();
        // The "or" belongs to the pattern, so IsDriving is required for both winch states.
        // PickingTarget stays clickable so that a second press can call the picking off.
        winchToggleButton.Interactable = IsDriving && Winch is WinchState.None or WinchState.PickingTarget;
        // Greyed, it keeps its key to itself: while a cable holds, G is the unhook's.
        winchToggleButton.ShowsKeyCap = winchToggleButton.Interactable;
        winchToggleButton.Selected = Winch == WinchState.PickingTarget;
        Drone.UpdateDroneWinchUi();
    }

    /// <summary>
    /// A car without a rigid body compares null with the limit, which is false, so the button stays
    /// hidden.
    /// </summary>
    private void DoFlipButton(CarComponents car) =>
        FlipButton.Owner.SetActiveSafe(
            car.rb?.Velocity.Length() < FlipBelowSpeed
                && car.Transform.Up.Y < FlipBelowUprightness
                && Game.trailerState != TrailerState.TowingOtherCarOnTowTrailer
        );
}
