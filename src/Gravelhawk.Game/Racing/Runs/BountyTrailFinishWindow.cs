/*
 * Builds one hidden window and refills it for each finished bounty run. Create makes the scene
 * object and has Layout assemble the widgets, so Layout must have run before Show has anything on
 * screen to fill. Show writes the run's figures into the labels, rebuilds the standings and only
 * then makes the root visible. The two buttons hand control back to the racing manager, which
 * restarts or cancels the race.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;
using Standing = Gravelhawk.Backend.Records.BountyTrailEntry;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// After a bounty run: its time, what the run paid, the round's first three, and a restart that says when it costs
/// gold. Home ends the bounty and goes back to the yard.
/// </summary>
public sealed class BountyTrailFinishWindow : SceneHub<BountyTrailFinishWindow>
{
    private const int PlacesShown = 3;

    private readonly Widget _root = Scrim().Named("BountyFinish").Hidden();
    private readonly Label _time = Number().FontSize(44f).Colored(Theme.AccentLight).Named("BountyTime");
    private readonly Label _money = Number().Named("BountyMoney");
    private readonly Label _gold = Number().Named("BountyGold");
    private readonly Label _xp = Number().Named("BountyXp");
    private readonly Widget _places = Column().Gap(6f).Named("BountyPlaces");
    private readonly Label _noPlaces = Caption("Bounty.NoStandings");
    private readonly Widget _fee = Row().Gap(8f).Named("BountyRestartFee");
    private readonly Label _feeText = Caption();

    public static BountyTrailFinishWindow Create() =>
        SceneObject
            .Build("BountyFinish", static root => root.Add<BountyTrailFinishWindow>().Layout(root))
            .Require<BountyTrailFinishWindow>();

    /// <summary>
    /// The run's time and each standing's FinishTime go through the same formatter, so both must be
    /// in hundredths. The standings may be empty but not null, and may come in any order.
    /// </summary>
    public void Show(RoutePayment payment, int hundredths, List<Standing> standings)
    {
        _time.Text = RaceHud.GetFormattedFinishTime(hundredths);
        _money.Text = QorUtility.AdjustedWinnings(payment.Cash, false).ToString("n0", QorUtility.UsCultureInfo);
        _gold.Text = QorUtility.AdjustedWinnings(payment.Gold, true).ToString("n0", QorUtility.UsCultureInfo);
        _xp.Text = QorUtility.AdjustedWinnings(payment.XP, false).ToString("n0", QorUtility.UsCultureInfo);
        // The fee row appears once today's count reaches the free allowance: with two free
        // attempts, a count of 1 hides it and 2 shows it.
        var feeDue = MyBountyTrailEntries.GetCurrentDayAttemptCount() >= GameState.BountyTrailFreeDailyAttempts;
        _fee.Visible = feeDue;
        _feeText.Text = "Bounty.RestartFee".GetLocalization(GameState.BountyTrailGoldEntryFee);
        // The window is reused, so without this the rows of the last run would stay above the new
        // ones.
        _places.Clear();
        // Sorting comes before the cut, so the best places are kept whatever the list's order; a
        // shorter list just gives fewer rows.
        foreach (var standing in standings.OrderBy(entry => entry.Place).Take(PlacesShown))
            _places.Add(
                Row(
                        Number(Ordinal(standing.Place)).Colored(Theme.Accent).MinWidth(48f),
                        Label().Set(it => it.Text = standing.OwnerName ?? "").Grow(),
                        Number(RaceHud.GetFormattedFinishTime(standing.FinishTime))
                    )
                    .Gap(12f)
            );
        _noPlaces.Visible = standings.Count == 0;
        _root.Visible = true;
    }

    public void Hide() => _root.Visible = false;

    private static string Ordinal(int place) => RacerPositionRoomSync.Ordinal(place);

    /// <summary>
    /// Neither hides the window nor charges here: the fee row is only a notice. Without a racing
    /// manager the press does nothing.
    /// </summary>
    private void Restart() => RacingManager.Instance?.RestartBountyTrail();

    private void Home()
    {
        // Hidden first, so the window closes even when there is no racing manager to cancel the
        // race.
        Hide();
        RacingManager.Instance?.CancelRace();
    }

    private BountyTrailFinishWindow Layout(SceneObject root)
    {
        _fee.Add(Icon(Icons.Gold, 18f), _feeText);
        _root.Add(
            Panel(
                    "BountyFinishPanel",
                    Row(Icon(Icons.Trophy), Heading("Bounty.Title").Grow()).Gap(12f),
                    Column(Caption("Trail.YourTime"), _time).Gap(2f),
                    Row(Pill(Icons.Money, _money), Pill(Icons.Gold, _gold), Pill(Icons.Xp, _xp)).Gap(12f),
                    Column(Caption("Bounty.Standings"), _places, _noPlaces).AsWell().Pad(12f, 8f).Gap(6f),
                    _fee,
                    Actions(
                        FlatButton("Trail.Home", Home).WithIcon(Icons.Home).Named("BountyHome").Cancels(),
                        PrimaryButton("Trail.Restart", Restart).WithIcon(Icons.Reset).Named("BountyRestart").Confirms()
                    )
                )
                .Width(460f)
                .Gap(14f)
                .Centered()
        );
        Canvas("BountyFinishCanvas", CanvasOrder.Dialogs, _root).Under(root);
        return this;
    }
}
