using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Hud.Gauges;
using Gravelhawk.Game.Driving.Hud.Steering;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Placements;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Driving.Hud;

// Everything keeps to the corners and the edges: the middle belongs to the vehicle.
public sealed partial class CarUIControl
{
    internal const float Inset = 20f;
    internal const float ButtonGap = 10f;

    /// <summary>From the top of the screen to what hangs under the rows of buttons.</summary>
    internal const float UnderButtons = 96f;

    // The banners that hang in the middle under the rows of buttons, where toasts drop in too.
    private Widget[] TopBanners => field ??= [winchPickTargetScreen, Drone.PickTargetBanner, Race.Clock];

    /// <summary>The winch or the drone asks for a spot: its banner hangs in the middle under the top row.</summary>
    internal bool PickBannerShows =>
        winchPickTargetScreen.Owner.IsActiveInScene || Drone.PickTargetBanner.Owner.IsActiveInScene;

    // A mode's banners in the same place, a lockbox's fuse: they step aside while one of the HUD's own shows.
    private readonly List<Widget> modeBanners = [];

    /// <summary>Hangs a mode's banner in the middle under the top row, beside a race's clock or a winch's banner.</summary>
    public Widget UnderTopRow(Widget banner)
    {
        modeBanners.Add(banner);
        return banner.At(Anchor.Top, 0f, UnderButtons);
    }

    // A lockbox can be out when a race starts, and its fuse and the race's clock would lie one over the other.
    private void MoveModeBannersAside()
    {
        HangPickBannersUnderClock();
        var ownWidth = 0f;
        foreach (var banner in TopBanners)
            if (banner.Owner.IsActiveInScene)
                ownWidth = MathF.Max(ownWidth, banner.Frame.Width);
        foreach (var banner in modeBanners)
        {
            var shift = ownWidth > 0f ? (ownWidth + banner.Frame.Width) / 2f + ButtonGap : 0f;
            if (banner.Anchors?.Shift.X != shift)
                banner.At(Anchor.Top, shift, UnderButtons);
        }
    }

    // The winch's or the drone's banner, taken up in a race, hangs under the race's clock, which it lay over.
    private void HangPickBannersUnderClock()
    {
        var top = Race.Clock.Owner.IsActiveInScene ? UnderButtons + Race.Clock.Frame.Height + ButtonGap : UnderButtons;
        HangAt(winchPickTargetScreen, top);
        HangAt(Drone.PickTargetBanner, top);
    }

    private static void HangAt(Widget banner, float top)
    {
        if (DownFromTop(banner) != top)
            banner.At(Anchor.Top, 0f, top);
    }

    // A banner hung from the top is shifted up by a negative distance.
    private static float DownFromTop(Widget banner) => banner.Anchors is { } anchors ? -anchors.Shift.Y : UnderButtons;

    /// <summary>From the top of the screen to the notice's place, under the toasts.</summary>
    private const float NoticeTop = 184f;

    /// <summary>
    /// Where the notice hangs now: in its place, or below a toast that reaches further down, as one dropped in under the
    /// money's lines does.
    /// </summary>
    private static float NoticeTopNow => MathF.Max(NoticeTop, NotificationViewManager.Bottom + ButtonGap ?? 0f);

    /// <summary>How far down from the top the notice reaches while it shows; null while it does not.</summary>
    private float? NoticeBottom() =>
        NotificationText.Owner.IsActiveInScene && NotificationText.Alpha > 0f
            ? DownFromTop(NotificationText) + NotificationText.Frame.Height
            : null;

    /// <summary>Half the widest toast: what of the middle a toast dropping in may cover.</summary>
    private const float ToastHalfWidth = 310f;

    // Notes under the top row that may reach under its middle: the jobs hint beside a room's chat tab, the keys on foot.
    private Widget[] TopNotes => field ??= [Jobs.jobsHint, OnFoot.KeysStrip];

    /// <summary>
    /// The lowest edge of those banners, or of the notes under the top row that reach under the middle, on screen now,
    /// from the top; null while none is. A toast drops in below them rather than hide their words.
    /// </summary>
    private float? TopBannerBottom()
    {
        float? bottom = null;
        foreach (var banner in TopBanners)
            if (banner.Owner.IsActiveInScene)
                bottom = MathF.Max(bottom ?? 0f, DownFromTop(banner) + banner.Frame.Height);
        foreach (var banner in modeBanners)
            if (banner.Owner.IsActiveInScene)
                bottom = MathF.Max(bottom ?? 0f, UnderButtons + banner.Frame.Height);
        foreach (var note in TopNotes)
        {
            if (!note.Owner.IsActiveInScene)
                continue;
            var rect = note.ScreenRect;
            if (rect.Max.X / UiRoot.Scale > UiRoot.Size.X / 2f - ToastHalfWidth)
                bottom = MathF.Max(bottom ?? 0f, UiRoot.Size.Y - rect.Min.Y / UiRoot.Scale);
        }
        return bottom;
    }

    private readonly Widget canvasParent = Stack().Named("CanvasParent").Stretched();
    private readonly Widget drivingScreen = Stack().Named("DrivingScreen").Stretched();
    private readonly Widget droneScreen = Stack().Named("DroneScreen").Stretched().Hidden();
    private readonly Widget sharedTopButtonsParent = Row().Named("TopButtons").Gap(ButtonGap);
    private readonly Widget topRightButtons = Row().Named("TopRightButtons");

    /// <summary>
    /// How far in from the left and from the right the top rows of buttons reach, in units, for the wallet's lines to
    /// stand between them: in a room, or with a trailer's and a winch's buttons, the rows reach under the middle.
    /// </summary>
    private WalletToasts.TopRows TopRowsReach()
    {
        var (left, right) = (sharedTopButtonsParent.Owner.IsActiveInScene, topRightButtons.Owner.IsActiveInScene);
        var (leftRect, rightRect) = (sharedTopButtonsParent.ScreenRect, topRightButtons.ScreenRect);
        var lowest = MathF.Min(left ? leftRect.Min.Y : float.MaxValue, right ? rightRect.Min.Y : float.MaxValue);
        return new(
            left ? leftRect.Max.X / UiRoot.Scale : 0f,
            right ? UiRoot.Size.X - rightRect.Min.X / UiRoot.Scale : 0f,
            left || right ? UiRoot.Size.Y - lowest / UiRoot.Scale : 0f
        );
    }

    private readonly Button cameraButton = HudButton(Icons.Video, "Hud.Camera")
        .Keyed(HudKeys.Camera)
        .ObjectId("Hud.Camera")
        .Placement(PlacementId.Constants.HudCamera, ArrowDirection.Up);
    private readonly Button rearViewButton = HudButton(Icons.Eye, "Hud.RearView").Keyed(HudKeys.RearView);
    private readonly Button respawnButton = HudButton(Icons.Reset, "Hud.Respawn").Keyed(HudKeys.Respawn);
    private readonly Tooltip respawnTip = new("Hud.Respawn.Tip");
    private string? respawnOffReason;
    private readonly Button mapButton = HudButton(Icons.Map, "Hud.Map")
        .Keyed(HudKeys.Map)
        .ObjectId("Hud.Map")
        .Placement(PlacementId.Constants.HudMap, ArrowDirection.Up);

    private readonly Button lightsButton = HudButton(Icons.Lights, "Hud.Lights").Keyed(HudKeys.Lights);
    private readonly Button hornButton = HudButton(Icons.Horn, "Hud.Horn").Keyed(HudKeys.Horn).Holding("Honking");
    private readonly Button winchToggleButton = HudButton(Icons.Winch, "Hud.Winch")
        .Keyed(HudKeys.Winch)
        .ObjectId("Hud.Winch");
    private readonly Button RepairButton = HudButton(Icons.Wrench, "Hud.Repair").Keyed(HudKeys.Repair);

    private readonly DrivingControls controls = new();
    private readonly Button EbrakeButton = HudButton(Icons.Handbrake)
        .Size(56f)
        .Keyed(HudKeys.Handbrake)
        .Holding("Ebrake");
    private readonly Button NOSButton = HudButton(Icons.Flame).Size(56f).Keyed(HudKeys.Nitrous).Holding("NOS");
    private readonly Widget GearShifters = Column(
        HudButton(Icons.Plus).Named("ShiftUp").Size(48f).Keyed(HudKeys.ShiftUp).Holding("ShiftUp"),
        HudButton(Icons.Minus).Named("ShiftDown").Size(48f).Keyed(HudKeys.ShiftDown).Holding("ShiftDown")
    );

    private readonly GaugeCluster MainGauge = new();
    private readonly Button hideGaugeButton = HudButton(Icons.ChevronDown).Named("HideGauges").Size(44f);
    private readonly OptionButton DriveButtons = new(
        "DriveType",
        Icons.Drivetrain,
        HudKeys.Drive,
        new("RWD", "SetDrive0", IsLit: false),
        new("FWD", "SetDrive1", IsLit: false),
        new("4WD", "SetDrive2", IsLit: true)
    );
    private readonly OptionButton DiffLockButtons = new(
        "DiffLock",
        Icons.DiffLock,
        HudKeys.DiffLock,
        new("Hud.Diff.Open", "SetDiffLock0", IsLit: false),
        new("Hud.Diff.Rear", "SetDiffLock1", IsLit: true),
        new("Hud.Diff.Both", "SetDiffLock2", IsLit: true),
        new("Hud.Diff.All", "SetDiffLock3", IsLit: true)
    );
    private readonly OptionButton GearButtons = new(
        "Range",
        Icons.Gearbox,
        HudKeys.Range,
        new("Hud.Range.Low", "SetLowGear", IsLit: true),
        new("Hud.Range.High", "SetHighGear", IsLit: false)
    );

    // A plate as solid as a toast's, so that the words read over bright sky and snow.
    private readonly Label NotificationText = Title()
        .AsPanel()
        .Border(Theme.Accent.WithAlpha(0.6f))
        .Shadow()
        .Pad(26f, 6f)
        .Slanted()
        .Faded(0f)
        .ClickThrough()
        .Named("Notification");
    private float notificationLife;

    private void Layout(SceneObject root)
    {
        drivingScreen.Add(
            topRightButtons
                .Containing(
                    Trailers.HitchHeightButton.OnClick(Trailers.ToggleDropHitchPanel),
                    RepairButton.OnClick(RepairCar),
                    winchToggleButton.OnClick(ToggleWinch),
                    hornButton,
                    lightsButton.Holding("ToggleLights"),
                    OnFoot.GetOutButton.OnClick(() => Game.GetOutOfCar()),
                    Drone.LaunchButton.OnClick(() => Game.Drone.Launch())
                )
                .Gap(ButtonGap)
                .At(Anchor.TopRight, Inset, Inset),
            Row(controls, Row(EbrakeButton, NOSButton).Gap(ButtonGap))
                .Align(Align.End)
                .Gap(20f)
                .At(Anchor.BottomLeft, Inset, Inset),
            Instruments().At(Anchor.BottomRight, Inset, Inset),
            FlipButton.OnClick(FlipCar).At(Anchor.Bottom, 0f, 120f),
            compass.Face.At(Anchor.Top, 0f, 14f)
        );
        sharedTopButtonsParent.Add(
            HudButton(Icons.Pause, "Hud.Pause", ShowPause).Keyed(HudKeys.Pause).ObjectId("Hud.Pause"),
            cameraButton.OnClick(SwitchCamera),
            rearViewButton.OnClick(ToggleRearView),
            // The tip sits on a holder round the button: a greyed button hears no pointer, and the tip is for then.
            Stack(respawnButton.OnClick(RespawnCar)).Named("RespawnHolder").With(respawnTip),
            mapButton.OnClick(OpenMap),
            Room.MultiplayerLabelsButton.OnClick(Room.ToggleMultiplayerLabels),
            Room.emotionsButton
        );
        canvasParent.Add(
            Room.PlayerBadges,
            Marks.Layer,
            Race.Panels(),
            drivingScreen,
            // Over the driving screen, so that a mode's controls are never behind its empty middle.
            modePanelsScreen,
            Drone.Fill(droneScreen),
            OnFoot.Screen(),
            sharedTopButtonsParent.At(Anchor.TopLeft, Inset, Inset),
            // In a room the chat's tab sits under the buttons, and the jobs hint beside it instead of over it.
            Column(
                    Room.PasswordPanel,
                    Room.RaceBetText,
                    Row(Room.ChatBox.Hidden(!IsMultiplayer), Jobs.JobsHintPlace).Align(Align.Start).Gap(ButtonGap)
                )
                .Align(Align.Start)
                .At(Anchor.TopLeft, Inset, UnderButtons),
            Column([Trailers.HitchHeightWindow, .. CornerButtons()])
                .Align(Align.End)
                .At(Anchor.TopRight, Inset, UnderButtons),
            winchPickTargetScreen.At(Anchor.Top, 0f, UnderButtons),
            // Under the toasts, which drop in below the top row of buttons.
            NotificationText.At(Anchor.Top, 0f, NoticeTop),
            // How a capture-the-flag match ended, under its row of flags.
            Room.CaptureTheFlagGameOverMessage.At(Anchor.Top, 0f, UnderButtons + 50f),
            Room.OtherPlayerDisconnectedWindow.At(Anchor.Center)
        );
        // Above the driving controls, and outside the race panels' layer, which lets clicks through to the world.
        canvasParent.Add(OneToOne.Panels(UnderButtons));
        Jobs.Layout(sharedTopButtonsParent, canvasParent);
        Canvas("HudCanvas", CanvasOrder.Hud, canvasParent).Under(root);
    }

    private Widget Instruments() =>
        Column(
                Row(
                        hideGaugeButton.Keyed(HudKeys.Gauges).OnClick(ToggleGauge),
                        DriveButtons.Button,
                        DiffLockButtons.Button,
                        GearButtons.Button
                    )
                    .Align(Align.End)
                    .Gap(ButtonGap),
                Row(GearShifters.Gap(ButtonGap), MainGauge).Align(Align.End).Gap(14f)
            )
            .Align(Align.End)
            .Gap(ButtonGap);
}
