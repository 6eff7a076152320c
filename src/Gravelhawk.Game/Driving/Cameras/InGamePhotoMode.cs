/*
 * Runs the photo screen from opening to leaving. ShowUp builds the hidden screen if need be and
 * starts it: the panel opens, the sound stops, the clock nearly stops on a map outside a room, and
 * the driving camera rests. Sliders and the switch hold the settings, and any change sends the
 * whole set to PhotoModeCamera through ApplySettingsToCamera. Leave puts the clock back and goes
 * on to the yard's menu or the pause screen; OnDestroy does the restoring when the scene ends with
 * the screen still up.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Rooms;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Driving.Cameras;

/// <summary>Frames the vehicle for a screenshot, on a map or in the yard. Its settings last as long as the scene.</summary>
public sealed class InGamePhotoMode : SceneHub<InGamePhotoMode>
{
    private const string TemplatePath = "InGamePhotoMode";
    /// <summary>
    /// Not quite zero: a real second passes as 10 microseconds of game time, so the clock still
    /// creeps forward.
    /// </summary>
    private const float FrozenTimeScale = 0.00001f;
    private const float PanelWidth = 350f;
    private const float startFov = 45f;
    private const float startContrast = 0.1f;
    private const float startFocus = 5f;

    /// <summary>From the vehicle's own heading: the classic view of its nose and one side.</summary>
    private const float startX = 215f;
    /// <summary>
    /// Degrees above the horizon, within the 0 to 80 that PhotoModeCamera allows.
    /// </summary>
    private const float startY = 8f;

    /// <summary>
    /// Has no starting value here, because FrameVehicle takes it from the vehicle.
    /// </summary>
    private readonly Slider distanceSlider = Slider(2f, 30f).Formatted(metres => $"{metres:0.0} m");
    private readonly Slider fieldOfViewSlider = Slider(10f, 100f).Formatted(Degrees).Initially(startFov);
    private readonly Slider heightShiftSlider = Shift(1f, 3f);
    private readonly Slider sideShiftSlider = Shift(4f, 4f);
    private readonly Slider tiltSlider = Slider(-45f, 45f).Formatted(Degrees).Initially(0f);
    /// <summary>
    /// Bloom can only be added, so it starts at the bottom of its range; the other gradings run
    /// both ways from 0.
    /// </summary>
    private readonly Slider bloomSlider = Grading(lowest: 0f);
    private readonly Slider saturationSlider = Grading();
    private readonly Slider brightnessSlider = Grading();
    private readonly Slider contrastSlider = Grading().Initially(startContrast);
    private readonly Slider dofFocusSlider = Slider(1f, 40f)
        .Formatted(metres => $"{metres:0.0} m")
        .Initially(startFocus);
    private readonly Switch dofToggle = Switch("Photo.DepthOfField");
    private readonly Button panelButton = HudButton(Icons.ChevronLeft).Named("TogglePanel").Size(44f).KeyHint(Key.Tab);
    /// <summary>
    /// Set by the first framing, so that opening the screen again keeps the player's angle and
    /// settings.
    /// </summary>
    private bool defaultValuesWereSet;
    private Canvas? screen;

    public static event Action? OnEnteredPhotoMode;
    public static event Action? OnLeftPhotoMode;

    public required PhotoModeCamera photoModeCamera { get; init; }

    /// <summary>
    /// Made on first use, since a field initializer could not refer to panelButton. Hidden, the
    /// panel moves by its width and the margin, and so leaves the screen entirely.
    /// </summary>
    private HidingPanel panel =>
        field ??= new() { HiddenCoord = PanelWidth + Theme.ScreenMargin, Arrow = panelButton.Icon };

    public static void ShowUp() => CheckInstance().Initialize();

    /// <summary>Makes the screen if the scene has none yet, and leaves it hidden.</summary>
    public static InGamePhotoMode CheckInstance()
    {
        // Instantiating runs Build, which fills in the camera and the canvas.
        var mode = Instance ?? Claim(AssetRegistry.Instantiate(TemplatePath).Require<InGamePhotoMode>());
        // Applies to a screen that already exists too; ShowUp wakes it again in Initialize.
        mode.Owner.Active = false;
        return mode;
    }

    /// <summary>
    /// Sends everything whichever control changed. The flag matters only to the five framing
    /// values, which ease; the look takes effect without easing.
    /// </summary>
    public void ApplySettingsToCamera(bool immediately)
    {
        photoModeCamera.SetDistance(distanceSlider.Value, immediately);
        photoModeCamera.SetFov(fieldOfViewSlider.Value, immediately);
        photoModeCamera.SetHeightShift(heightShiftSlider.Value, immediately);
        photoModeCamera.SetSideShift(sideShiftSlider.Value, immediately);
        photoModeCamera.SetTilt(tiltSlider.Value, immediately);
        photoModeCamera.SetBloom(bloomSlider.Value);
        photoModeCamera.SetSaturation(saturationSlider.Value);
        photoModeCamera.SetBrightness(brightnessSlider.Value);
        photoModeCamera.SetContrast(contrastSlider.Value);
        photoModeCamera.SetFocusDistance(dofFocusSlider.Value);
        // The focus slider can be moved only while depth of field is on; the same assignment
        // passes the switch's state to the camera.
        photoModeCamera.ToggleDof(dofFocusSlider.Interactable = dofToggle.Value);
    }

    /// <summary>
    /// Reached from the Done button and from going back. The owner is switched off first, which
    /// also tells a later OnDestroy that nothing is left to restore.
    /// </summary>
    public void Leave()
    {
        Owner.Active = false;
        LetToastsBe();
        GameTime.Scale = 1f;
        // The yard's path turns the sound back on itself; on a map that is left to the pause
        // screen.
        if (MenuManager.Instance is { } menu)
            ReturnToYard(menu);
        else
            PauseScreen.Instance.ShowUp();
        // Raised last, when the clock runs again and the next screen has been asked for.
        Log.GuardEach(OnLeftPhotoMode);
    }

    protected override void OnFrame()
    {
        // Zooms by proportion, so a step is finer close up: one notch is a scroll of 0.2, which
        // takes 10 m to 9 m, or to 11 m the other way.
        if (LookInput.Scroll != 0f)
            distanceSlider.Value *= 1f - LookInput.Scroll * 0.5f;
        // The vehicle stays in the middle of what the panel leaves free.
        var (lens, covered) = (photoModeCamera.cam, panel.IsOpen ? PanelWidth / UiRoot.Size.X : 0f);
        // Eased by a fixed share a frame because the game clock may be almost stopped. A panel
        // over a quarter of the width leads to a shift of -0.25, and a closed one back to 0.
        lens.LensShift = new(Scalar.Blend(lens.LensShift.X, -covered, 0.16f), 0f);
    }

    // The scene can also end from outside, as when the room closes.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        LetToastsBe();
        // An inactive owner means that Leave has run or the screen was not open. Going on would
        // restart a clock and a sound that something else, such as the pause screen, may be
        // holding.
        if (!Owner.Active)
            return;
        GameTime.Scale = 1f;
        GameAudioController.SetPaused(false);
    }

    /// <summary>While the panel is open, a toast (the saved photo's) drops in beside it rather than over its rows.</summary>
    private float CoveredAtRight() => panel.IsOpen ? PanelWidth + Theme.ScreenMargin : 0f;

    /// <summary>
    /// Withdraws the callback only if it is this screen's own. Delegates compare by object and
    /// method, so the test works although each mention of the method makes a new delegate.
    /// </summary>
    private void LetToastsBe()
    {
        if (NotificationViewManager.CoveredAtRight == CoveredAtRight)
            NotificationViewManager.CoveredAtRight = null;
    }

    private static void ReturnToYard(MenuManager menu)
    {
        // The yard has no pause screen to switch the sound back on.
        GameAudioController.SetPaused(false);
        menu.LoadMenu(MenuState.MainMenu, throughFade: true, fromMainMenu: false);
    }

    /// <summary>The picture leaves out this screen's own panel; a toast says where it went.</summary>
    public void SavePhoto()
    {
        // A hidden canvas means that a picture is still being taken, so a second press is ignored.
        if (screen is null || !screen.Visible)
            return;
        // Hidden before the capture is asked for, because it is the next picture that gets saved.
        screen.Visible = false;
        var path = PhotoFolder.NextPath(DateTime.Now);
        Screen.CaptureNextPicture(
            path,
            failure =>
            {
                // Comes first and for both outcomes; if a failure skipped it, the panel would stay
                // hidden and SavePhoto would refuse every later press.
                screen.Visible = true;
                if (failure is null)
                    Toast("Photo.Saved", path);
                else
                {
                    Log.Warning($"The photo could not be saved to {path}: {failure.Message}");
                    Toast("Photo.NotSaved", failure.Message);
                }
            }
        );
    }

    private static void Toast(string key, string detail) =>
        NotificationsModule.Instance.ShowNotification(
            new DefaultNotificationModel(key.GetLocalization(), detail, Icons.Camera)
        );

    private static string Degrees(float value) => $"{value:0}°";

    /// <summary>
    /// Both arguments are distances from 0, so Shift(1f, 3f) runs from -1 m to 3 m.
    /// </summary>
    private static Slider Shift(float below, float above) =>
        Slider(-below, above).Formatted(metres => $"{metres:0.0} m").Initially(0f);

    /// <summary>
    /// Shown as a signed percentage: 0.1 reads +10, -0.25 reads -25, and 0 has no sign.
    /// </summary>
    private static Slider Grading(float lowest = -1f) =>
        Slider(lowest, 1f).Formatted(share => $"{share * 100f:+0;-0;0}").Initially(0f);

    /// <summary>
    /// The camera comes first because the screen requires it, and the layout after the screen
    /// because it is made of that object's own controls. The root ends inactive, so nothing shows
    /// until Initialize.
    /// </summary>
    [Asset(TemplatePath)]
    private static void Build(SceneObject root)
    {
        var rig = root.AddChild("PhotoModeCamera");
        var camera = rig.Add(new PhotoModeCamera { cam = rig.Add(new Camera { Near = 0.1f, Far = 3000f }) });
        root.Add<SwipeButton>();
        var mode = root.Add(new InGamePhotoMode { photoModeCamera = camera });
        mode.screen = mode.Layout().Under(root);
        root.Active = false;
    }

    /// <summary>
    /// Static events would otherwise keep their subscribers beyond the life of any one screen.
    /// </summary>
    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => OnEnteredPhotoMode = OnLeftPhotoMode = null;

    private void Initialize()
    {
        Owner.Active = true;
        panel.ForceToggle(open: true, immediately: true);
        NotificationViewManager.CoveredAtRight = CoveredAtRight;
        // In a room or in the yard the clock keeps its speed, so there the vehicle and its
        // surroundings may move while being framed.
        if (!RoomClient.InRoom && !Whereabouts.InYard)
        {
            NotificationsModule.Instance.ForceReset();
            GameTime.Scale = FrozenTimeScale;
        }
        GameAudioController.SetPaused(true);
        if (!defaultValuesWereSet)
            FrameVehicle();
        // The driving camera rests for as long as the screen is up, and wakes with it down, however it closes.
        if (Get<GameObjectDisabler>() is null && CameraController.Instance is { } driving)
            Owner.Add(new GameObjectDisabler(driving.Owner));
        // Raised once the clock, the sound and the framing are in place, so listeners find photo
        // mode fully set up.
        Log.GuardEach(OnEnteredPhotoMode);
    }

    /// <summary>
    /// Runs once for each screen, and places the camera at once rather than letting it glide in
    /// from zero.
    /// </summary>
    private void FrameVehicle()
    {
        var vehicle = PhotoModeCamera.car;
        // Set silently, so that no eased update goes out before the immediate one below. Without
        // settings the distance is 7 m.
        distanceSlider.SetSilently(vehicle?.carCameraSettings?.menuBaseDistance ?? 7f);
        // A vehicle heading 90 degrees is seen from 305. The angle has no slider, so after this
        // only the player's turning changes it.
        photoModeCamera.SetAngle((vehicle?.Transform.EulerAngles.Y ?? 0f) + startX, startY, immediately: true);
        ApplySettingsToCamera(immediately: true);
        defaultValuesWereSet = true;
    }

    /// <summary>
    /// Changes made by hand ease in, hence the false.
    /// </summary>
    private Widget Setting(string key, Slider slider) =>
        Row(
                Label(key).Styled(Theme.Small).Width(92f),
                slider.Named(key).Grow().OnChange((float _) => ApplySettingsToCamera(false))
            )
            .Height(36f);

    private Canvas Layout() =>
        Canvas(
                "Canvas",
                CanvasOrder.Screens,
                BrandArt.Logo(30f).At(Anchor.BottomLeft, Theme.ScreenMargin, Theme.ScreenMargin).ClickThrough(),
                Row(panelButton.Shortcut(Key.Tab).OnClick(panel.Toggle), Settings())
                    .Align(Align.Start)
                    .At(Anchor.TopRight, Theme.ScreenMargin, Theme.ScreenMargin)
                    .With(panel)
            )
            .OnBack(Leave);

    /// <summary>
    /// The depth of field switch goes through the same update as the sliders, which is how it frees
    /// or locks the focus row beneath it.
    /// </summary>
    private Widget Settings() =>
        Panel(
                "PhotoSettings",
                Row(AccentBar(), Heading("Photo.Title")).Gap(10f),
                Hint("Photo.Hint").Margin(0f, 4f),
                Section("Photo.Framing"),
                Setting("Photo.Distance", distanceSlider),
                Setting("Photo.FieldOfView", fieldOfViewSlider),
                Setting("Photo.Height", heightShiftSlider),
                Setting("Photo.Side", sideShiftSlider),
                Setting("Photo.Tilt", tiltSlider),
                Section("Photo.Look"),
                Setting("Photo.Bloom", bloomSlider),
                Setting("Photo.Saturation", saturationSlider),
                Setting("Photo.Brightness", brightnessSlider),
                Setting("Photo.Contrast", contrastSlider),
                dofToggle.OnChange((bool _) => ApplySettingsToCamera(false)),
                Setting("Photo.Focus", dofFocusSlider),
                Row(
                        PrimaryButton("Photo.Save", SavePhoto)
                            .Named("Photo.Save")
                            .WithIcon(Icons.Camera)
                            .KeyHint(Key.Enter)
                            .Shortcut(Key.Enter)
                            .Grow(),
                        Button("Photo.Done", Leave).KeyHint(Key.Escape).Grow()
                    )
                    .Gap(8f)
                    .Margin(4f, 8f, 4f, 0f)
            )
            .Gap(2f)
            .Width(PanelWidth);
}
