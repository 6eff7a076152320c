using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// A one-to-one trail race's panels on the HUD: the wait for a rival, the call to the grid, and the end with who won,
/// both times and what the two drivers may do next. The race presses these through the virtual buttons they hold.
/// </summary>
public sealed class OneToOneRacePanels
{
    private const string NoOpponentTime = "-----";

    private readonly Label TrailRaceResultText = Title().Slanted().Named("TrailRaceResult");

    // Names as the players typed them: never read as markup.
    private readonly Label PlayerName = Label().Verbatim().Named("TrailRacePlayer");
    private readonly Label OpponentName = Label().Verbatim().Named("TrailRaceOpponent");
    private readonly Label DateText = Caption().Named("TrailRaceDate");
    private readonly Label TrailRaceMyTimeText = Number().FontSize(26f).Colored(Theme.AccentLight);
    private readonly Label TrailRaceOpponentTimeText = Number().FontSize(26f);
    private readonly Button OfferRestartButton = PrimaryButton("Race.OfferRestart")
        .WithIcon(Icons.Reset)
        .Named("OfferRestart")
        .Holding("OfferRestart")
        .Hidden();
    private readonly Button WaitForOtherPlayerButton = Button("Race.WaitForOther")
        .WithIcon(Icons.Clock)
        .Named("WaitForAnotherPlayer")
        .Holding("WaitForAnotherPlayer")
        .Hidden();
    private readonly Button SpectateButton = Button("Race.Spectate")
        .WithIcon(Icons.Eye)
        .Named("Spectate")
        .Holding("Spectate")
        .Hidden();

    // Hidden while none of its buttons shows, so that the results keep no empty row.
    private Widget TrailRaceChoices =>
        field ??= Row(OfferRestartButton, WaitForOtherPlayerButton, SpectateButton).Gap(Theme.Gap).Hidden();

    private Widget RestartOfferingWindow =>
        field ??= Panel(
                "RestartOffer",
                Label("Race.RestartOffered"),
                Actions(
                    FlatButton("Race.ContinueAlone").Named("ContinueRaceAlone").Holding("ContinueRaceAlone"),
                    PrimaryButton("Race.AcceptRestart").Named("AcceptRestart").Holding("AcceptRestart")
                )
            )
            .Width(400f)
            .Hidden();

    private readonly Label RivalWaitTrail = Heading().Named("RivalWaitTrail");
    private readonly Label RivalWaitStatus = Label().Named("RivalWaitStatus");
    private readonly Label RivalWaitHint = Hint();
    private (int Seconds, bool Joining) rivalWaitShown = (-1, false);

    // Alone on the grid: how long nobody has come, and the way back to the yard, which Escape presses too.
    private Widget RivalWaitWindow =>
        field ??= Panel(
                "RivalWait",
                RivalWaitTrail,
                Row(Spinner(18f), RivalWaitStatus).Gap(10f).Align(Align.Center),
                RivalWaitHint,
                Actions(
                    Button("Pause.Exit").WithIcon(Icons.Home).Named("LeaveRivalWait").Holding("BackToMenu").Cancels()
                )
            )
            .Width(440f)
            .Hidden();

    private Widget ReadyToRaceWindow =>
        field ??= Panel(
                "ReadyToRaceWindow",
                Heading("Race.RivalHere"),
                Hint("Race.ReadyHint"),
                Actions(PrimaryButton("Race.Ready").WithIcon(Icons.Flag).Named("ReadyToRace").Holding("ReadyToRace"))
            )
            .Width(400f)
            .Hidden();

    private Widget TrailRaceFinishWindow =>
        field ??= Panel(
                "TrailRaceFinish",
                TrailRaceResultText,
                DateText,
                Row(
                        Column(PlayerName, TrailRaceMyTimeText).Gap(2f).Grow(),
                        Column(OpponentName, TrailRaceOpponentTimeText).Gap(2f).Align(Align.End).Grow()
                    )
                    .Gap(24f),
                TrailRaceChoices,
                Actions(FlatButton("Pause.Exit").Named("BackToMenu").Holding("BackToMenu"))
            )
            .Width(460f)
            .Gap(14f)
            .Hidden();

    /// <param name="raceTime">Seconds; −1 is a disqualification.</param>
    /// <param name="opponentTime">Seconds; 0 while the opponent has not finished, −1 for a disqualification.</param>
    public void HideShoTrailRaceFinishWindow(
        bool show,
        string resultText,
        float raceTime,
        float opponentTime,
        string playerName,
        string opponentName
    )
    {
        HideShoTrailRaceFinishWindow(show);
        (TrailRaceResultText.Text, PlayerName.Text, OpponentName.Text) = (resultText, playerName, opponentName);
        var date = DateTime.Now.ToString("MM/dd/yyyy h:mm tt", GameCultures.English);
        DateText.Text = Trails.GetByID(GameState.TrailID) is { } trail ? $"{date} {trail.TrailName}" : $"{date} ";
        TrailRaceMyTimeText.Text =
            raceTime == -1f ? "Disqualified".GetLocalization() : RaceHud.FormatFinishTime(raceTime);
        TrailRaceOpponentTimeText.Text = OpponentTimeText(opponentTime);
    }

    public void HideShoTrailRaceFinishWindow(bool show) => TrailRaceFinishWindow.Visible = show;

    public bool ShowingTrailRaceFinish => TrailRaceFinishWindow.Visible;

    public void HideShowReadyToRaceWindow(bool show) => ReadyToRaceWindow.Visible = show;

    public void HideShowRivalWaitWindow(bool show)
    {
        RivalWaitWindow.Visible = show;
        rivalWaitShown = (-1, false);
        RivalWaitTrail.SetKey(Trails.GetByID(GameState.TrailID)?.NameKey ?? "Play.TrailRace");
    }

    /// <summary>Rewrites the wait's texts when the whole seconds or who is in the room change.</summary>
    /// <param name="seconds">Waited on the grid so far.</param>
    /// <param name="rivalJoining">Someone else is in the room, their vehicle still loading.</param>
    public void ShowRivalWait(int seconds, bool rivalJoining)
    {
        if (rivalWaitShown == (seconds, rivalJoining))
            return;
        rivalWaitShown = (seconds, rivalJoining);
        var (status, hint) = RivalWaitKeys(seconds, rivalJoining, App.Options.OwnServer);
        RivalWaitStatus.SetKey(status, $"{seconds / 60}:{seconds % 60:00}");
        RivalWaitHint.SetKey(hint);
    }

    /// <summary>
    /// What the wait says: a rival on the way; nobody yet; after a minute, that nobody has come; and on this game's own
    /// server, which nobody else can reach, that nobody will.
    /// </summary>
    public static (string Status, string Hint) RivalWaitKeys(int seconds, bool rivalJoining, bool ownServer) =>
        rivalJoining ? ("Race.RivalJoining", "Race.WaitingHint")
        : ownServer ? ("Race.NoRivalYet", "Race.WaitingOwnServer")
        : seconds >= TrailRaceManager.NobodyCameSeconds ? ("Race.NoRivalYet", "Race.NobodyCame")
        : ("Race.NoRivalYet", "Race.WaitingHint");

    public void HideShowOfferRestartButton(bool show) => ShowChoice(OfferRestartButton, show);

    public void HideShowRestartOffering(bool show) => RestartOfferingWindow.Visible = show;

    public void HideShowWaitForOtherPlayerButton(bool show) => ShowChoice(WaitForOtherPlayerButton, show);

    public void HideShowSpectateButton(bool show) => ShowChoice(SpectateButton, show);

    private void ShowChoice(Button choice, bool show)
    {
        choice.Visible = show;
        TrailRaceChoices.Visible =
            OfferRestartButton.Visible || WaitForOtherPlayerButton.Visible || SpectateButton.Visible;
    }

    public static string OpponentTimeText(float opponentTime) =>
        opponentTime switch
        {
            0f => NoOpponentTime,
            -1f => "Disqualified".GetLocalization(),
            _ => RaceHud.FormatFinishTime(opponentTime),
        };

    /// <param name="underButtons">From the top of the screen to what hangs under the HUD's rows of buttons.</param>
    public IEnumerable<Widget> Panels(float underButtons) =>
        [
            // A rival's rematch offer comes while the results are up: it stands above them, and they hang from a
            // fixed top so that nothing moves under the pointer when it comes.
            TrailRaceFinishWindow.At(Anchor.Top, 0f, underButtons + 140f),
            RestartOfferingWindow.At(Anchor.Top, 0f, underButtons + 8f),
            ReadyToRaceWindow.At(Anchor.Bottom, 0f, 120f),
            RivalWaitWindow.At(Anchor.Bottom, 0f, 24f),
        ];
}
