/*
 * Drives the host's lobby through the race coordinator and mirrors its state in one window.
 * EnsureExists builds the window hidden; once Show makes it visible, OnFrame keeps the invite
 * caption current and runs Refresh at intervals. Refresh asks the coordinator for the lobby again,
 * sets the buttons, the log and the status text from that one answer, then lets Present redraw the
 * route if it changed. The button handlers call the coordinator first, then refresh or hide the
 * window. The end time of the invite cool-down is shared by the click handler, Refresh and the
 * caption.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Rooms;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// The host's window of an invite race: it opens a lobby on the nearest route, invites the room (then rests 15 s),
/// counts who joined, starts everyone together or closes the lobby, and shows the route's difficulty and medal times.
/// </summary>
public sealed class PlayerRouteMultiplayerRaceLobbyPopup : SceneHub<PlayerRouteMultiplayerRaceLobbyPopup>
{
    /// <summary>
    /// Counted in frames, so the interval follows the frame rate: at 60 frames a second the lobby
    /// is asked for and redrawn twice a second.
    /// </summary>
    private const int RefreshEveryFrames = 30;

    /// <summary>Seconds between two log lines while the lobby cannot be opened.</summary>
    private const float FailureLogEvery = 4f;

    private const string LogTag = "[PlayerRouteMP-UI]";

    private readonly Widget _root = Scrim().Named("InviteLobby").Hidden();
    private readonly Label _header = Title().Slanted().Named("InviteLobbyRoute");
    private readonly TrailDifficultyToggles _difficultyToggles = new();
    private readonly Widget _descriptionsGroup = Column().Gap(6f).Named("DescriptionsGroup");
    private readonly RoutePreviewView _routePreview = new(new(488f, 150f));
    private readonly Label _statusText = Label().Named("InviteLobbyStatus");
    private readonly Button _inviteNearbyButton = Button("InviteRace.Invite")
        .WithIcon(Icons.Share)
        .Named("InviteNearby");
    private readonly Button _hostStartButton = PrimaryButton("InviteRace.Start")
        .WithIcon(Icons.Play)
        .Named("InviteStart");
    private readonly Button _closeButton = FlatButton("InviteRace.CloseLobby").Named("InviteClose").Cancels();

    private string _inviteButtonDefaultCaption = "Invite";
    private Label _inviteNearbyButtonText = null!;
    /// <summary>
    /// The whole seconds last written into the caption; -1 stands for the plain caption without a
    /// count.
    /// </summary>
    private int _lastInviteCooldownSecondsShown = -1;
    /// <summary>
    /// Reading of the unscaled clock from which inviting is allowed again. It starts at 0, so the
    /// first invite needs no wait, and Hide leaves it alone, so closing and reopening the window
    /// does not shorten the rest.
    /// </summary>
    private float _inviteCooldownEndUnscaledTime;
    /// <summary>
    /// Route name and difficulty now on display, or null while no route is; Present compares
    /// against it to skip needless rebuilds.
    /// </summary>
    private string? _lastLobbyPresentationKey;

    /// <summary>Lines in the log when the lobby opens or fails to, and every few seconds while it keeps failing.</summary>
    public bool _diagnosticLogging { get; set; } = true;

    // The lobby's last logged result: -1 none yet, 0 failed, 1 opened.
    private int _diagPrevSessionTri = -1;
    /// <summary>
    /// Unscaled time before which a repeated failure is not logged again; a changed result ignores
    /// it.
    /// </summary>
    private float _nextUiHeartbeatLog;

    private readonly float _inviteCooldownSeconds = 15f;

    public bool IsShowing => _root.Visible;

    /// <summary>
    /// Reuses the living instance if there is one. Otherwise Layout runs inside the build step, so
    /// the widgets are on their canvas before the caller gets the popup.
    /// </summary>
    public static PlayerRouteMultiplayerRaceLobbyPopup EnsureExists() =>
        Instance
        ?? SceneObject
            .Build("InviteLobby", static root => root.Add<PlayerRouteMultiplayerRaceLobbyPopup>().Layout(root))
            .Require<PlayerRouteMultiplayerRaceLobbyPopup>();

    /// <summary>
    /// In a room, near enough a trail's start to open a lobby on it, and not in a race; not on a job or a rescue, nor
    /// riding with another player, whom the start would put on the grid without the load, or off the rig.
    /// </summary>
    public static bool IsOffered =>
        RoomClient.InRoom
        && GameManager.Instance is not { KeptFromTrailStarts: true }
        && Instance is not { IsShowing: true }
        && RacingManager.Instance is { raceState: RaceState.None or RaceState.ShowingEventInfo } racing
        && racing.TryGetRouteForMultiplayerLobby(
            PlayerRouteMultiplayerRaceCoordinator.Instance?.RouteResolveRadiusMeters ?? 120f,
            out _
        );

    /// <summary>
    /// Refresh asks for the lobby again, so BeginLobbyAsHost has to bear repeated calls. The
    /// caption comes last because Hide reset it to plain: reopened with 7.2 s of the cool-down
    /// left, it reads 8s again at once.
    /// </summary>
    public void Show()
    {
        _root.Visible = true;
        PlayerRouteMultiplayerRaceCoordinator.Instance?.BeginLobbyAsHost();
        Refresh();
        UpdateInviteCaption();
    }

    /// <summary>
    /// Changes the window alone and leaves the lobby as it is; ending it is up to OnCloseClicked.
    /// Resetting the count to -1 together with the plain caption keeps the two in step for the next
    /// UpdateInviteCaption.
    /// </summary>
    public void Hide()
    {
        _root.Visible = false;
        _lastInviteCooldownSecondsShown = -1;
        _inviteNearbyButtonText.Text = _inviteButtonDefaultCaption;
    }

    public void OnInviteClicked()
    {
        // The clock is tested here as well as in Refresh, since the button's state is set at
        // intervals and the method is public.
        if (
            GameTime.UnscaledNow < _inviteCooldownEndUnscaledTime
            || PlayerRouteMultiplayerRaceCoordinator.Instance is not { } host
        )
            return;
        // The cool-down starts only if the coordinator reports success, so a failed invite can be
        // retried at once. The Refresh below then greys the button out without waiting for the
        // next interval.
        if (host.InviteNearbyPlayers())
        {
            _inviteCooldownEndUnscaledTime = GameTime.UnscaledNow + MathF.Max(0f, _inviteCooldownSeconds);
            UpdateInviteCaption();
        }
        Refresh();
    }

    public void OnHostStartClicked()
    {
        PlayerRouteMultiplayerRaceCoordinator.Instance?.HostStartRace();
        Hide();
    }

    /// <summary>
    /// Hiding also stops the refreshes in OnFrame; with the window left visible, the next one would
    /// call BeginLobbyAsHost and ask for the lobby just ended.
    /// </summary>
    public void OnCloseClicked()
    {
        PlayerRouteMultiplayerRaceCoordinator.Instance?.EndLobby();
        Hide();
    }

    /// <summary>
    /// Takes the button's label here because Hide and UpdateInviteCaption write to it without a
    /// null check.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        _inviteNearbyButtonText = _inviteNearbyButton.Label;
        PlayerRouteMultiplayerRaceCoordinator.EnsureExists();
    }

    protected override void OnStart()
    {
        _inviteNearbyButton.OnClick(OnInviteClicked);
        _hostStartButton.OnClick(OnHostStartClicked);
        _closeButton.OnClick(OnCloseClicked);
        // Keeps the button's own text as the base for the count; a blank one leaves "Invite" in
        // place.
        if (_inviteNearbyButtonText.Text.TrimEnd() is { Length: > 0 } caption)
            _inviteButtonDefaultCaption = caption;
    }

    protected override void OnFrame()
    {
        if (!_root.Visible)
            return;
        UpdateInviteCaption();
        if (GameTime.Frame % RefreshEveryFrames == 0)
            Refresh();
    }

    protected override void OnDestroy()
    {
        _routePreview.Clear();
        base.OnDestroy();
    }

    private void Refresh()
    {
        var host = PlayerRouteMultiplayerRaceCoordinator.Instance;
        // Doubles as the retry: a lobby that could not open earlier, say because the host was too
        // far from a route, opens on a later refresh once it can.
        var good = host is not null && host.BeginLobbyAsHost();
        _inviteNearbyButton.Interactable = good && GameTime.UnscaledNow >= _inviteCooldownEndUnscaledTime;
        _hostStartButton.Interactable = good;
        // Runs after both buttons are set, because the log line reports their state.
        LogLobby(host is not null, good);
        var radius = host?.RouteResolveRadiusMeters ?? 120f;
        // The first matching case wins, so the route is looked up only when the host is in a room
        // and the lobby still failed; that tells a missing route from a failed session.
        _statusText.Text =
            host is null ? ""
            : !RoomClient.InRoom ? "Join a multiplayer room to use invites."
            : good ? $"Players Joined: {host.StagedGuestCount} "
            : RacingManager.Instance?.TryGetRouteForMultiplayerLobby(radius, out _) == true
                ? "Cannot start lobby session (check Photon connection)."
            : $"No trail or custom route within {radius:0} m — drive to an event marker / route start, or increase Route Resolve Radius.";
        Present(radius);
    }

    private void LogLobby(bool hosted, bool good)
    {
        if (!_diagnosticLogging)
            return;
        var result = good ? 1 : 0;
        var now = GameTime.UnscaledNow;
        // An open lobby is logged once, a failing one every four seconds: failures from t = 10 log
        // at 10 and then at the first refresh from 14 on, while a switch to open logs immediately.
        if (result == _diagPrevSessionTri && (good || now < _nextUiHeartbeatLog))
            return;
        (_diagPrevSessionTri, _nextUiHeartbeatLog) = (result, now + FailureLogEvery);
        Log.Info(
            $"{LogTag} lobby {(good ? "open" : hosted ? "failed" : "has no coordinator")}: invite "
                + $"{(_inviteNearbyButton.Interactable ? "on" : "off")}, start {(_hostStartButton.Interactable ? "on" : "off")}, "
                + $"in room {RoomClient.InRoom}"
        );
    }

    /// <summary>The caption counts the cool-down's whole seconds down, and is written only when they change.</summary>
    private void UpdateInviteCaption()
    {
        var left = _inviteCooldownEndUnscaledTime - GameTime.UnscaledNow;
        // Rounds up, so 14.2 s left shows 15s and 0.3 s shows 1s; the count never reads 0s before
        // it gives way to the plain caption.
        var seconds = left > 0f ? Math.Max(0, (int)MathF.Ceiling(left)) : -1;
        if (seconds == _lastInviteCooldownSecondsShown)
            return;
        _lastInviteCooldownSecondsShown = seconds;
        _inviteNearbyButtonText.Text =
            seconds < 0 ? _inviteButtonDefaultCaption : $"{_inviteButtonDefaultCaption} ({seconds}s)";
        // Frees the button in the frame the cool-down ends instead of at the next Refresh. The
        // start button holds the last lobby result, so inviting stays off if the lobby is not
        // open.
        if (seconds < 0)
            _inviteNearbyButton.Interactable = _hostStartButton.Interactable;
    }

    /// <summary>Rebuilds the route's part only when the route or its difficulty changed.</summary>
    private void Present(float radius)
    {
        Route? route = null;
        // A route with fewer than two waypoints counts as none, as it has no line to preview.
        var found =
            RacingManager.Instance?.TryGetRouteForMultiplayerLobby(radius, out route) == true
            && route!.Waypoints.Count >= 2;
        if (!found)
        {
            // Already cleared, so the widgets are not emptied again on each refresh without a
            // route.
            if (_lastLobbyPresentationKey is null)
                return;
            _lastLobbyPresentationKey = null;
            _header.Text = "";
            _difficultyToggles.SetupDifficulty(Difficulty.None);
            _descriptionsGroup.Clear();
            _descriptionsGroup.Visible = false;
            _routePreview.Clear();
            _routePreview.Widget.Visible = false;
            return;
        }
        var map = new MapId(GameState.BountyTrailStarted ? GameState.BountyTrailMapName : GameState.SceneName);
        var trail = new TrailId(route!.RouteName);
        // A route the trails module has no data for, such as a custom one, is shown as Custom.
        var difficulty = TrailsModule.Instance.GetTrailData(trail, map)?.Difficulty ?? Difficulty.Custom;
        var key = $"of:{route.RouteName}:{difficulty}";
        if (key == _lastLobbyPresentationKey)
            return;
        _lastLobbyPresentationKey = key;
        _header.Text = RacingManager.TrailTitleOf(route.RouteName);
        _difficultyToggles.SetupDifficulty(difficulty);
        ShowAwards(TrailsModule.Instance.GetAwards(trail, map) ?? []);
        _descriptionsGroup.Visible = true;
        _routePreview.Widget.Visible = true;
        _routePreview.Show(route.FlatWaypoints, TrailILobbyPopup.DifficultyColor(difficulty));
    }

    /// <summary>As the trail's own lobby has them: "Finish" and its pay, then a divider before the medals' times and pay.</summary>
    private void ShowAwards(Dictionary<AwardLevel, AwardData> awards)
    {
        _descriptionsGroup.Clear();
        // The divider goes in once, before the first timed award in key order; without timed
        // awards there is none.
        var dividerDue = true;
        foreach (var (level, award) in awards.OrderBy(entry => entry.Key))
        {
            var timed = level != AwardLevel.Completion;
            if (timed && dividerDue)
            {
                _descriptionsGroup.Add(Divider().Named("AwardDivisor"));
                dividerDue = false;
            }
            var row = new MedalRow(level);
            row.Setup(
                timed ? TrailILobbyPopup.FormatAwardTime(award.TimeLimit) : "Finish".GetLocalization(),
                award.Reward
            );
            _descriptionsGroup.Add(row);
        }
    }

    private PlayerRouteMultiplayerRaceLobbyPopup Layout(SceneObject root)
    {
        _root.Add(
            Panel(
                    "InviteLobbyPanel",
                    Row(Icon(Icons.Flag), Heading("InviteRace.Title").Grow(), _difficultyToggles).Gap(12f),
                    _header,
                    _routePreview.Widget.Hidden(),
                    _descriptionsGroup.AsWell().Pad(12f, 8f).AlignSelf(Align.Stretch),
                    _statusText,
                    Actions(_closeButton, _inviteNearbyButton, _hostStartButton)
                )
                .Width(520f)
                .Gap(14f)
                .Centered()
        );
        Canvas("InviteLobbyCanvas", CanvasOrder.Dialogs, _root).Under(root);
        return this;
    }
}
