using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Rooms;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// A capture-the-flag match in the driving scene, which <see cref="CaptureTheFlagMode"/> adds: two teams,
/// every flag point neutral at first, and the team that holds every flag point at once wins. The match starts when the
/// room is full and closes the room behind it.
/// </summary>
public sealed class CaptureTheFlagManager : SceneHub<CaptureTheFlagManager>
{
    private const int _PlayerCount = 4;

    // 1e-5 squared, in single precision.
    private const float SameColor = 9.99999944e-11f;

    public int PlayerCount => _PlayerCount;
    public FlagPoint[] FlagPoints { get; private set; } = [];
    public Widget CTFIndicators { get; } = Row().Gap(8f).Pad(10f, 6f).AsGlass().Named("FlagIndicators");
    public Icon[] FlagIndicators { get; private set; } = [];
    public Icon PlayerTeamIndicator { get; } = Icon(Icons.Shield, 26f);
    private readonly Label waitingText = Label().Named("PlayersWaitingText");
    private int waitingShownFor = -1;

    public Widget playersWaitingMessage { get; }

    public CaptureTheFlagManager() =>
        playersWaitingMessage = Row(Spinner(20f), waitingText)
            .Gap(10f)
            .Pad(14f, 8f)
            .AsGlass()
            .Named("PlayersWaiting")
            .Hidden();

    private readonly HashSet<int> reportedGameOver = [];

    /// <summary>The players whose games have said that the match is won, each counted once.</summary>
    public int PlayersReportingGameOver => reportedGameOver.Count;
    public bool SentGameOver { get; private set; }
    public bool GameOver { get; private set; }
    public bool GameInProgress { get; private set; }
    public RoomView? photonView { get; private set; }
    public PhotonTransformView? transformView { get; private set; }
    public CarUIControl? carUIControl { get; private set; }
    public Team winningTeam { get; private set; }
    public Team myTeam { get; private set; }

    /// <summary>The map's flag points, which wait hidden until a match shows them.</summary>
    public static void AddFlagPoints(IEnumerable<(string Name, Vector3 Ground)> points)
    {
        foreach (var (name, ground) in points)
            FlagPoint.Add("Flag" + name, ground).Owner.Active = false;
    }

    public void GameOn()
    {
        if (photonView is null || GameInProgress || MultiplayerManager.Instance is not { TotallyReady: true })
            return;
        playersWaitingMessage.Visible = false;
        carUIControl?.Room.GameOn();
        GameInProgress = true;
        RoomClient.Room?.SetAccess(isOpen: false, isVisible: false);
    }

    /// <summary>
    /// Shows how many are in the room of the four a match needs, so that a player alone on this game's own server
    /// sees that nobody else can come. The text is written again only when the count changes.
    /// </summary>
    public void GameWaiting()
    {
        playersWaitingMessage.Visible = true;
        var here = Math.Max(1, RoomClient.Players.Count);
        if (here == waitingShownFor)
            return;
        waitingShownFor = here;
        waitingText.Text =
            App.Options.OwnServer && here == 1
                ? "CTF.WaitingOwnServer".GetLocalization(here, PlayerCount)
                : "CTF.Waiting".GetLocalization(here, PlayerCount);
    }

    public void SetFlagCaptured(int flagId, Team team)
    {
        var color = FlagPoint.ColorOf(team);
        foreach (var point in FlagPoints)
            if (point.FlagPointID == flagId)
                point.SetColor(color);
        if (flagId >= 0 && flagId < FlagIndicators.Length)
            FlagIndicators[flagId].Color = OnPanel(team);
    }

    /// <summary>
    /// A team's colour on the HUD's flag row, as the winner's banner has it: the flags' own pure blue, right under the
    /// sun, is all but black on the dark glass.
    /// </summary>
    public static Color OnPanel(Team team) => team == Team.Blue ? Theme.Info : Theme.Danger;

    /// <summary>
    /// A player's game saw the match won. A game that says so again is still one game: counted each time, one player
    /// could end the match alone as soon as this game saw every flag one colour, with nobody else agreeing.
    /// </summary>
    public void ReportGameOver(int player) => reportedGameOver.Add(player);

    protected override void OnStart()
    {
        FlagPoints =
        [
            .. Scene.FindAll<FlagPoint>(includeInactive: true).OrderBy(point => point.Owner.Name, NameOrder.Instance),
        ];
        for (var i = 0; i < FlagPoints.Length; i++)
            FlagPoints[i].FlagPointID = i;
        foreach (var point in FlagPoints)
            point.Owner.Active = true;
        FlagIndicators = [.. FlagPoints.Select(_ => Icon(Icons.Flag, 24f).Colored(FlagPoint.Neutral))];
        CTFIndicators.Add([PlayerTeamIndicator, .. FlagIndicators]);
    }

    protected override void OnFrame()
    {
        if (!RoomClient.InRoom || Teams.Local == Team.None)
            return;
        var ready = MultiplayerManager.Instance is { TotallyReady: true };
        if (photonView is null)
        {
            if (ready)
                FindLocalView();
            return;
        }
        if (GameOver || !ready)
            return;
        if (IsWon(out var winner) && !SentGameOver && GameInProgress)
        {
            winningTeam = winner;
            transformView?.SendGameOverReport();
            SentGameOver = true;
            Log.Info($"SENT GAME OVER - WAITING FOR OTHERS - {winner}");
        }
        if (SentGameOver && (PlayersReportingGameOver == RoomClient.Players.Count || PlayersReportingGameOver >= 2))
        {
            Log.Info("GAME IS OVER!");
            (GameOver, GameInProgress) = (true, false);
            carUIControl?.Room.CaptureTheFlagGameOver(winningTeam);
        }
    }

    /// <summary>Every flag red or blue, and all the same.</summary>
    public bool IsWon(out Team winner)
    {
        winner = Team.None;
        if (FlagPoints is not [var first, ..])
            return false;
        var color = first.CurrentColor;
        if (!Same(color, FlagPoint.Red) && !Same(color, FlagPoint.Blue))
            return false;
        if (!FlagPoints.All(point => Same(point.CurrentColor, color)))
            return false;
        winner = Same(color, FlagPoint.Red) ? Team.Red : Team.Blue;
        return true;
    }

    private static bool Same(Color a, Color b) =>
        (a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B) + (a.A - b.A) * (a.A - b.A)
        < SameColor;

    private void FindLocalView()
    {
        if (VehicleLoader.Instance?.playerCar is not { photonView: { IsMine: true } view } car)
            return;
        (photonView, transformView, carUIControl) = (view, car.photonTransformView, CarUIControl.Instance);
        myTeam = Teams.Local;
        car.vehicleDataManager.Team = myTeam;
        carUIControl?.Room.ShowTeam(myTeam);
        PlayerTeamIndicator.Color = OnPanel(myTeam);
        foreach (var indicator in FlagIndicators)
            indicator.Color = FlagPoint.Neutral;
    }
}
