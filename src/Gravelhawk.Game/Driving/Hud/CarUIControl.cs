/*
 * Runs the driving HUD from the scene's start to its end, handing larger areas such as races,
 * jobs, drones and rooms to helper objects that the constructor wires together. OnStart subscribes
 * to the game's events and puts up the loading screen, which OnCarLoaded takes down once it has
 * fitted the buttons to the vehicle. From then on OnFrame refreshes what changes continuously,
 * while event handlers deal with gameplay state and drivetrain levers. Presses go the other way,
 * through public methods that check the state and call the game manager or the vehicle. Most of
 * the work reads the current vehicle afresh and stops quietly when there is none.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Boats;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Driving.Hud;

/// <summary>The HUD of a driving scene. It shows what the scene's managers know, and passes presses on to them.</summary>
public sealed partial class CarUIControl : Component
{
    private const float ToggleVolume = 0.35f;

    /// <summary>How long a hint of what to do next stays up.</summary>
    public const float HintSeconds = 4f;

    private readonly BoatLaunchHints launchHints;
    private readonly GivingUp givingUp;
    private readonly MissingPartHints missingParts;

    /// <summary>The screen of a walk, and getting out of the vehicle (Character/OnFootHud).</summary>
    public OnFootHud OnFoot { get; }

    /// <summary>
    /// The order matters. The whole tuple is built before any of it is assigned, so none of these
    /// five can reach another through the HUD while being constructed. Jobs needs givingUp, and
    /// missingParts needs Drone's launch button, so both come after it.
    /// </summary>
    public CarUIControl()
    {
        (launchHints, givingUp, Room, Drone, OnFoot) = (
            new(this),
            new(this),
            new(this),
            new(winchPickTargetScreen),
            new(this)
        );
        Race = new(this, drivingScreen);
        Jobs = new(this, givingUp);
        missingParts = new(
            this,
            drivingScreen,
            RepairButton,
            winchToggleButton,
            NOSButton,
            EbrakeButton,
            GearShifters,
            Drone.LaunchButton
        );
    }

    /// <summary>Null outside driving scenes.</summary>
    public static CarUIControl? Instance
    {
        get => field.OrNull();
        private set;
    }

    /// <summary>
    /// Throws rather than returning null, so everything here that goes through it, IsInDroneSim
    /// included, may only run while a game manager exists.
    /// </summary>
    private static GameManager Game =>
        GameManager.Instance ?? throw new InvalidOperationException("A HUD needs a game manager.");
    private static CarComponents? Car => VehicleLoader.Instance?.playerCar;
    private static WinchState Winch => GameManager.winchManager?.winchState ?? WinchState.None;
    private static bool IsMultiplayer => GameState.GameMode == GameMode.Multiplayer;
    private static bool IsInDroneSim => Game is { gameplayState: GameplayState.Drone, Drone.UsingSim: true };

    /// <summary>
    /// The builder's lambda captures nothing and hands nothing back, so the component is fetched
    /// again from the finished object.
    /// </summary>
    public static CarUIControl Create() =>
        SceneObject.Build("Hud", static root => root.Add<CarUIControl>().Layout(root)).Require<CarUIControl>();

    /// <summary>
    /// Either manager may be null, which counts as no session. One of the two being in staging,
    /// countdown or racing is enough to lock; other states, such as the trail information shown
    /// near a start, do not.
    /// </summary>
    public static bool TrailSessionLocksCornerActions(RacingManager? official, PlayerRouteRacingManager? playerRoute) =>
        IsUnderWay(official?.raceState) || IsUnderWay(playerRoute?.raceState);

    /// <summary>
    /// A race keeps the vehicle where it is from its staging to its finish. Near a start, while only the trail's
    /// information is shown, the Reset button is offered and a reset is made: a start may lie by a spawn.
    /// </summary>
    private static bool HoldsTheVehicle(RaceState? state) =>
        state is not (null or RaceState.None or RaceState.ShowingEventInfo);

    /// <summary>One line, already localised, that fades out over its last second.</summary>
    public void ShowNotification(string text, float seconds = 1f) =>
        (NotificationText.Text, notificationLife) = (text, seconds);

    /// <summary>Cuts the line short to fade out within so many seconds, if it is still the one shown.</summary>
    public void FadeOutNotification(string text, float seconds)
    {
        // The text serves as the line's identity: if another message has replaced it, that one
        // keeps its full time. Taking the smaller value means this can shorten a line but never
        // prolong it.
        if (NotificationText.Text == text)
            notificationLife = MathF.Min(notificationLife, seconds);
    }

    /// <summary>-1 is neutral and -2 reverse.</summary>
    public void SetCurrentGear(int gear) => MainGauge.Gear = gear;

    public void UpdateThermometer(float share) => MainGauge.Temperature = share;

    /// <summary>0 is low range.</summary>
    public void SetupGearButton(int position) => GearButtons.Show(position);

    public void SetupDiffLockButton(int position) => DiffLockButtons.Show(position);

    public void SetupDriveButton(int position) => DriveButtons.Show(position);

    public void HideAllDrivetrainOptions()
    {
        SetupGearButton(-1);
        SetupDiffLockButton(-1);
        SetupDriveButton(-1);
    }

    /// <summary>
    /// Needs a loaded vehicle and does nothing before that, so OnCarLoaded calls it once there is
    /// one.
    /// </summary>
    public void RefreshInputLayout()
    {
        if (Car is not { } car)
            return;
        // Both halves must hold: lights that can be switched, and a land controller. A vehicle
        // without a land controller gets no button even if it has lights.
        lightsButton.Visible = car is { lightsController.HasToggleableLights: true, carController: not null };
        if (car.vehicleDataManager.vehicleType == VehicleType.Boat)
            HideAllDrivetrainOptions();
        controls.ApplySettings();
    }

    public void ShowPause() => PauseScreen.Instance.ShowUp();

    public void OpenMap() => NavigationMap.ShowUp();

    /// <summary>
    /// Asks before it repairs: each question carries Game.RepairVehicle as its action, so nothing
    /// is repaired or paid for here. A vehicle with no land controller is passed to NeedsRepair as
    /// null.
    /// </summary>
    public void RepairCar()
    {
        if (!VehicleRepairUtility.NeedsRepair(Car?.carController))
            ShowNotification("Hud.NothingToRepair".GetLocalization());
        // Once the money is short the repair is paid in gold, and the question says so.
        else if (Game.RepairPrice is (Currency.Gold, var gold))
            MessageController.AddYesNoDialog(
                "Vehicle.Repair.InGold".GetLocalization(PurchaseQuestion.PriceText(Currency.Gold, gold)),
                Game.RepairVehicle
            );
        else
            MessageController.AddYesNoDialog("Vehicle.Repair".GetLocalization(Game.RepairCost), Game.RepairVehicle);
    }

    /// <summary>
    /// A land controller is tried first and a boat's only in its absence. With no vehicle at all
    /// the call does nothing.
    /// </summary>
    public void FlipCar()
    {
        if (Car?.carController is { } land)
            land.FlipCar();
        else
            Car?.boatController?.Flip();
    }

    public void RespawnCar()
    {
        // The simulator's drone is reset ahead of the checks below, so neither the mode's rules
        // nor a race can hold it, and no reset is reported for it.
        if (Game.Drone.UsingSim)
        {
            Game.Drone.Respawn();
            return;
        }
        // The mode must allow resets and neither race manager may be holding the vehicle. A
        // missing manager gives a null state, which holds nothing.
        if (
            !Game.Mode.Rules.Respawn
            || HoldsTheVehicle(RacingManager.Instance?.raceState)
            || HoldsTheVehicle(PlayerRouteRacingManager.Instance?.raceState)
        )
            return;
        if (Car?.carController is { } land)
            land.RespawnCar();
        else
            Car?.boatController?.RespawnBoat();
        PlayReports.SendReset();
    }

    /// <summary>
    /// What is switched depends on the gameplay state: the drone's camera, the driving camera or
    /// the walker's view. In other states, or when walking without a walker, the press is ignored.
    /// </summary>
    public void SwitchCamera()
    {
        if (Game.gameplayState == GameplayState.Drone)
            ShowNotification(Game.driveCamera.SwitchDroneCamera());
        else if (Game.gameplayState == GameplayState.Driving)
            ShowNotification(Game.driveCamera.SwitchCamera());
        else if (Game.gameplayState == GameplayState.Walking && OnFootHud.Walker is { } walker)
        {
            // Toggled before the message is chosen, so that the notice names the view just entered
            // and not the one left.
            walker.ToggleFirstPerson();
            ShowNotification(
                (CharacterFpsController.FirstPerson ? "Hud.EyesView" : "Hud.ShoulderView").GetLocalization()
            );
        }
    }

    /// <summary>
    /// The compound assignment flips the camera's flag and yields the new value, so the button and
    /// the camera cannot disagree after a press.
    /// </summary>
    public void ToggleRearView() => rearViewButton.Selected = Game.driveCamera.ForceRearView ^= true;

    public void ToggleGauge()
    {
        MainGauge.Visible = !MainGauge.Visible;
        hideGaugeButton.Icon.Rotation = MainGauge.Visible ? 0f : 180f;
    }

    public void BackToCarFromBoat() => Car?.boatController?.ReturnToTrailer();

    public void UpdateSharedTopButtons()
    {
        // Every condition must hold at once: driving, no passenger or errand, not on or towing in
        // the excluded trailer states, a vehicle present, the winch idle and no race.
        var isFree =
            Game is { gameplayState: GameplayState.Driving, Trailering.HasPassenger: false, IsOnAnErrand: false }
            && Game.trailerState is not (TrailerState.OnOtherTrailer or TrailerState.TowingOtherCarOnTowTrailer)
            && Car != null
            && Winch == WinchState.None
            && !IsRacing;
        // The simulator's drone can be reset whatever the vehicle is doing, so it overrides
        // isFree.
        respawnButton.Interactable = isFree || Game.Drone.UsingSim;
        // The first match wins, so a race is named before a job. Not every greyed state has a
        // reason: with the winch out while driving freely the button is disabled, but null is
        // passed and the ordinary label and tip stay.
        SayWhyNoReset(
            respawnButton.Interactable ? null
            : IsRacing ? "Hud.Respawn.OffOnTrail"
            : Game.IsOnAnErrand ? "Hud.Respawn.OffOnJob"
            : Game is { gameplayState: GameplayState.Walking } ? "Hud.Respawn.OffOnFoot"
            : null
        );
    }

    /// <summary>
    /// A run keeps the vehicle where it is, so a reset is never offered in one, nor on foot, where it would put the
    /// vehicle back and leave the walker: the greyed button says so, and its tip says what to do instead. Changed only when the reason does, as this runs every frame.
    /// </summary>
    private void SayWhyNoReset(string? reason)
    {
        if (reason == respawnOffReason)
            return;
        respawnOffReason = reason;
        respawnButton.Label.SetKey(reason is null ? "Hud.Respawn" : "Hud.Respawn.Off");
        respawnTip.Key = reason ?? "Hud.Respawn.Tip";
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        // The scene change's overlay covers until the vehicle arrives, a frame or two from now: its words stay, as words
        // changed now would only be read as it fades, once everything has loaded.
        if (!LoadingScreen.IsShown)
            LoadingScreen.ShowUp((IsMultiplayer ? "Joining other Brakkens" : "Loading").GetLocalization());
        // Handlers only hear of later changes, so the calls further down set the first state of
        // the buttons and texts themselves.
        Game.OnGameplayStateChanged += OnGameplayStateChanged;
        VehicleLoader.Instance?.OnCarLoaded += OnCarLoaded;
        InGamePhotoMode.OnEnteredPhotoMode += OnEnteredPhotoMode;
        InGamePhotoMode.OnLeftPhotoMode += OnLeftPhotoMode;
        Race.Listen();
        OneToOne.HideShoTrailRaceFinishWindow(false, "", 0f, 0f, "", "");
        Jobs.Listen();
        Trailers.UpdateSwapButtonText(0);
        Room.ShowRoomDetails();
        RoomHud.NameCopiesAlreadyHere();
        UpdateDroneSimTopButtons();
        NotificationViewManager.DrivingBannerBottom = TopBannerBottom;
        MessageBoxView.CoveredAtTop = NoticeBottom;
        WalletToasts.RowsAtTop = TopRowsReach;
    }

    protected override void OnFrame()
    {
        // Placed before the vehicle check so that it runs on every frame, even while no vehicle is
        // loaded; everything after the check needs one.
        givingUp.Follow();
        if (Car is not { } car)
            return;
        // Counts down to zero and no further. With a second or more left the line is fully opaque;
        // at 0.5 s the alpha is 1 − 0.5³ = 0.875, at 0.1 s it is 1 − 0.9³ = 0.271, and at zero it
        // is gone.
        notificationLife = MathF.Max(notificationLife - GameTime.Delta, 0f);
        // Eased, so that it can be read for most of its last second.
        NotificationText.Alpha = 1f - MathF.Pow(1f - MathF.Min(notificationLife, 1f), 3f);
        HangAt(NotificationText, NoticeTopNow);
        missingParts.Explain(car);
        launchHints.Explain(car, quiet: IsRacing || Game.gameplayState != GameplayState.Driving);
        MainGauge.Show(car);
        OnFoot.Follow();
        if (IsRacing)
            Race.DoRacingUI();
        Jobs.Follow();
        DoCornerButtons(car);
        Drone.Follow();
        DoFlipButton(car);
        DoPointers(car);
        Marks.Follow();
        MoveModeBannersAside();
        // Rounded up, so 2.1 s left shows as 3 and zero appears only when the wait is over. No
        // loader counts as no wait.
        Trailers.UpdateSwapButtonText(Scalar.CeilToInt(VehicleLoader.Instance?.swapTimer ?? 0f));
        UpdateSharedTopButtons();
        lightsButton.Selected = car.lightsController is { LightsOn: true };
    }

    protected override void OnDestroy()
    {
        // Cleared only if it still points here, so that a HUD created before this one was
        // destroyed keeps its place.
        if (Instance == this)
            Instance = null;
        // The same care for the three shared layout values: each is taken back only while it still
        // holds what this HUD put there.
        if (NotificationViewManager.DrivingBannerBottom == TopBannerBottom)
            NotificationViewManager.DrivingBannerBottom = null;
        if (MessageBoxView.CoveredAtTop == NoticeBottom)
            MessageBoxView.CoveredAtTop = null;
        if (WalletToasts.RowsAtTop == TopRowsReach)
            WalletToasts.RowsAtTop = null;
        // These events belong to the type and not to this scene, so a HUD left subscribed would
        // still be called after its destruction.
        InGamePhotoMode.OnEnteredPhotoMode -= OnEnteredPhotoMode;
        InGamePhotoMode.OnLeftPhotoMode -= OnLeftPhotoMode;
        Race.StopListening();
        givingUp.LetGo();
    }

    private static bool IsUnderWay(RaceState? state) =>
        state is RaceState.MultiplayerStaging or RaceState.Countdown or RaceState.Racing;

    private static string GetNotificationText(string key, bool isOn) =>
        $"{key.GetLocalization()}: {(isOn ? "On" : "Off").GetLocalization().ToUpperInvariant()}";

    /// <summary>Whether its layer is darkened, as under the pause screen.</summary>
    public bool IsShaded => canvasParent.Parent is { } layer && layer.Tint != Color.White;

    /// <summary>
    /// Hides the common parent only. The screens beneath keep their own visibility, so leaving
    /// photo mode brings back just those that were showing.
    /// </summary>
    private void OnEnteredPhotoMode() => canvasParent.Visible = false;

    private void OnLeftPhotoMode() => canvasParent.Visible = true;

    /// <summary>
    /// Fits the HUD to the vehicle that has arrived. A boat has no land controller, and the
    /// patterns below are false for null, so gear shifters, handbrake and nitrous are hidden for it
    /// without a separate case.
    /// </summary>
    private void OnCarLoaded()
    {
        if (Car is not { } car)
            return;
        Drone.BindDroneWinchCallbacksIfNeeded();
        LoadingScreen.Hide();
        RefreshInputLayout();
        var controller = car.carController;
        GearShifters.Visible = controller is { transmissionType: TransmissionType.Manual };
        EbrakeButton.Visible = controller is { Ebrake: not 0 };
        // Custom physics can grant nitrous to a vehicle at stage 0, but only to one with a land
        // controller. The button and its gauge always change together.
        NOSButton.Visible = MainGauge.NOSGauge.Visible =
            controller != null && (GameState.CustomPhysicsNOSEnabled || controller.NOSStage > 0);
        winchToggleButton.Visible = car.bodyPartsSwitcher is { WinchInstalled: true };
        RepairButton.Visible = car.bodyPartsSwitcher is { RepairPackInstalled: true };
        hornButton.Visible = car.carHornController != null;
        (MainGauge.Gear, MainGauge.Temperature, MainGauge.Nitrous) = (1, 0f, 1f);
        // The events below exist only on a land controller, so a boat is finished here.
        if (controller == null)
            return;
        controller.OnDriveTypeChanged += OnDriveTypeChanged;
        controller.OnLowGearChanged += OnLowGearChanged;
        controller.OnDiffLockChanged += OnDiffLockChanged;
        controller.OnNosChanged += OnNosChanged;
        controller.OnFullyDamaged += MissingPartHints.OfferWayOutOfWreck;
    }

    /// <summary>
    /// Screens are switched first and the top buttons last, since droneScreen's new visibility
    /// decides whether the drone's winch callbacks are bound.
    /// </summary>
    private void OnGameplayStateChanged()
    {
        var state = Game.gameplayState;
        drivingScreen.Visible = state == GameplayState.Driving;
        droneScreen.Visible = state == GameplayState.Drone && !Game.Drone.UsingSim;
        sharedTopButtonsParent.Visible = state is not (GameplayState.JobSetup or GameplayState.ResqueMissionSetup);
        // The rear view turns only the chase camera round: anywhere else it would be toggled unseen and kept.
        rearViewButton.Visible = state == GameplayState.Driving;
        OnFoot.Show(state);
        Jobs.ShowScreens(state);
        if (droneScreen.Visible)
            Drone.BindDroneWinchCallbacksIfNeeded();
        UpdateDroneSimTopButtons();
        UpdateSharedTopButtons();
    }

    /// <summary>
    /// In the drone simulator all of these are hidden. Elsewhere each has its own need: a room for
    /// the emotions and labels, map information for the map, and at least one load station for the
    /// job list.
    /// </summary>
    private void UpdateDroneSimTopButtons()
    {
        Room.emotionsButton.Visible = Room.MultiplayerLabelsButton.Visible = IsMultiplayer && !IsInDroneSim;
        cameraButton.Visible = !IsInDroneSim;
        mapButton.Visible = !IsInDroneSim && MapInfo.Instance != null;
        Jobs.jobListButton.Visible = !IsInDroneSim && Game.jobLoadStations.Count > 0;
    }

    private void OnNosChanged(float remaining) => MainGauge.Nitrous = remaining;

    private void OnLowGearChanged(int id)
    {
        // The controller's 1 means low range, while the button row has low range at 0, so 1
        // becomes 0 and any other id becomes 1.
        SetupGearButton(id == 1 ? 0 : 1);
        AnnounceLever(GetNotificationText("Low gear", id == 1));
    }

    private void OnDiffLockChanged(int id)
    {
        SetupDiffLockButton(id);
        string[] keys = ["Diff lock", "Rear diff lock", "Front diff lock", "Interaxial diff lock"];
        // Id 0 reads as the diff lock being off, and 2 as the front diff lock being on. An id
        // outside the four names gives null, which shows no text.
        AnnounceLever(keys.ElementAtOrDefault(id) is { } key ? GetNotificationText(key, id > 0) : null);
    }

    private void OnDriveTypeChanged(int id)
    {
        SetupDriveButton(id);
        string[] keys = ["RWD", "FWD", "4WD"];
        AnnounceLever(keys.ElementAtOrDefault(id)?.GetLocalization());
    }

    /// <summary>
    /// Shared feedback for the three levers. Null leaves the current notification alone, but the
    /// sound and the camera shake still follow.
    /// </summary>
    private void AnnounceLever(string? text)
    {
        if (text is not null)
            ShowNotification(text);
        Mixer.Play(HudSounds.Toggle, ToggleVolume);
        Game.driveCamera.Shake();
    }
}
