/*
 * Opens a popup when the menu raises BountyTrailRequested and starts a bounty run from it, free or
 * paid. The subscription follows the menu manager: OnMenuManagerReady makes it, OnMenuManagerLost
 * ends it, and subscribedTo remembers whose event it is on. Show checks the vehicle and fills the
 * labels from GameState and MyBountyTrailEntries. StartBountyTrail asks the same counter again,
 * takes the fee if one is due, counts the attempt, writes the run into GameState and loads the
 * scene. Build must have set the window before Show or IsOpen is used.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// The bounty trail's door in the menu: it says whether today's next run is free or costs gold, and its go button
/// pays when it must, counts the run and loads the bounty map.
/// </summary>
public sealed class BountyTrailWindowController : MenuScreenController<BountyTrailWindowController>
{
    /// <summary>
    /// The menu whose event Show is attached to, or null; it keeps Show from being attached twice
    /// and lets cleanup detach from the right one.
    /// </summary>
    private MenuManager? subscribedTo;

    public Widget _window { get; private set; } = null!;
    public Widget _fee { get; private set; } = null!;
    public Label _freeRuns { get; } = Caption().Named("FreeRuns");
    public Label _prize1Text { get; } = Number().Named("Prize1");
    public Label _prize2Text { get; } = Number().Named("Prize2");
    public Label _prize3Text { get; } = Number().Named("Prize3");
    public Button _goButton { get; private set; } = null!;
    public Button _cancelButton { get; private set; } = null!;

    public Widget window => _window;
    public Widget fee => _fee;
    public Label prize1Text => _prize1Text;
    public Label prize2Text => _prize2Text;
    public Label prize3Text => _prize3Text;

    public override MenuScreenSortOrder SortOrder => MenuScreenSortOrder.Popup;

    public bool IsOpen => _window.Visible && Owner.IsActiveInScene;

    /// <summary>
    /// Paid runs are counted too, so the count can pass the limit: with a limit of 3, counts 0 to 2
    /// leave a free run, and 3 or more cost the fee.
    /// </summary>
    private static bool FreeRunsUsedUp =>
        MyBountyTrailEntries.GetCurrentDayAttemptCount() >= GameState.BountyTrailFreeDailyAttempts;

    public override void OnMenuManagerReady(MenuManager menu)
    {
        if (subscribedTo == menu)
            return;
        // Detaches from a former menu before the field is overwritten, or its event would keep
        // calling Show; with no former menu this does nothing.
        OnMenuManagerLost(subscribedTo);
        (subscribedTo = menu).BountyTrailRequested += Show;
    }

    public override void OnMenuManagerLost(MenuManager? menu)
    {
        // Word of a menu other than the subscribed one is ignored, so a former menu's late notice
        // cannot cut off the present one.
        if (subscribedTo is null || menu != subscribedTo)
            return;
        subscribedTo.BountyTrailRequested -= Show;
        subscribedTo = null;
    }

    public void Show()
    {
        if (menuManager is not { } menu)
            return;
        if (menu.CurrentVehicle is not { } car)
        {
            Log.Error("[BOUNTY_TRAIL] CurrentVehicle is null");
            return;
        }
        if (car.vehicleDataManager is not { } data)
        {
            Log.Error("[BOUNTY_TRAIL] CurrentVehicle.vehicleDataManager is null");
            return;
        }
        if (data.vehicleType == VehicleType.Boat)
        {
            menu.ShowMessage("BountyTrailImpossible".GetLocalization());
            return;
        }
        menu.LoadBountyTrailAwards();
        ShowPrizes();
        var usedUp = FreeRunsUsedUp;
        _fee.Visible = usedUp;
        _freeRuns.Visible = !usedUp;
        // With a limit of 3 and one run made, 2 are left. Past the limit this falls below zero,
        // but the label is hidden then.
        var left = GameState.BountyTrailFreeDailyAttempts - MyBountyTrailEntries.GetCurrentDayAttemptCount();
        _freeRuns.Text = "Bounty.FreeRuns".GetLocalization(left, GameState.BountyTrailFreeDailyAttempts);
        Owner.Active = _window.Visible = true;
    }

    // The prizes are what the server's running round pays, as the menu's configuration carries them.
    private void ShowPrizes()
    {
        Label[] prizes = [_prize1Text, _prize2Text, _prize3Text];
        // A place that the award list does not reach reads as 0 and still gets its text.
        for (var place = 0; place < prizes.Length; place++)
            prizes[place].Text = PrizeText(GameState.BountyTrailAwardGold.ElementAtOrDefault(place));
    }

    private static string PrizeText(int gold) =>
        $"{gold.ToString("N0", GameCultures.English)} {"Gold".GetLocalization()}!";

    public void OnGoPressed() => StartBountyTrail();

    public void StartBountyTrail()
    {
        if (menuManager is not { } menu)
            return;
        // The purchase is tried only when the free runs are gone, since && stops at a false left
        // side. The count is read afresh here, not taken from Show, so if the day turned while the
        // window stood open, the new day's count decides.
        if (
            FreeRunsUsedUp
            && !menu.ProcessPurchase(
                Currency.Gold,
                GameState.BountyTrailGoldEntryFee,
                CurrencyChangeReason.BOUNTY_TRAIL_ENTRY_FEE
            )
        )
        {
            Close();
            menu.RefusePurchase("TrailFreeAttemptsDontEnough");
            return;
        }
        // Counted after the fee went through and before the load, so a refused purchase uses up no
        // attempt, while a run left early still does.
        MyBountyTrailEntries.AddCurrentDayAttempt();
        Close();
        LoadingScreen.ShowUp("Loading Bounty Trail".GetLocalization(), "");
        GameState.BountyTrailStarted = true;
        var vehicle = menu.CurrentVehicle?.vehicleDataManager.VehicleID ?? GameState.CurrentVehicleID ?? "";
        // Scene name and trail type are written after Populate, so these values stand whatever it
        // sets.
        GameState.Populate(vehicle, null, GameMode.SinglePlayer, GameType.FreeRoam, null);
        (GameState.SceneName, GameState.TrailType) = (GameState.BountyTrailMapName, TrailType.BountyTrail);
        menu.PlayFlow.LoadScene(GameState.BountyTrailMapName ?? "", allowLoadingNonOpenedMaps: false);
    }

    public void OnCancel() => Close();

    public void Close() => _window.OrNull()?.Visible = false;

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu) => Close();

    protected override void OnInitialize()
    {
        // A menu that is already there is taken up now; if OnMenuManagerReady is called for it
        // again, its guard returns at once.
        if (menuManager is { } menu)
            OnMenuManagerReady(menu);
    }

    protected override void OnCleanup() => OnMenuManagerLost(subscribedTo);

    /// <summary>
    /// The buttons are made here because their handlers need the screen instance; the labels
    /// already exist from its initializers. The window stays hidden until Show.
    /// </summary>
    [Asset(MenuScreensBootstrapper.Folder + "BountyTrail")]
    private static void Build(SceneObject root)
    {
        var screen = root.Add<BountyTrailWindowController>();
        screen._goButton = PrimaryButton("Bounty.Go", screen.OnGoPressed).Named("BountyGo").Large().Confirms();
        screen._cancelButton = FlatButton("Bounty.Cancel", screen.OnCancel).Named("BountyCancel").Cancels();
        screen._fee = Row(
                Icon(Icons.Gold),
                Label("Bounty.Fee").Set(it => it.Text = "Bounty.Fee".GetLocalization(GameState.BountyTrailGoldEntryFee))
            )
            .Gap(8f)
            .Named("BountyFee");
        screen._window = Scrim(
                Panel(
                        "BountyWindow",
                        Row(
                                Icon(Icons.Trophy),
                                Heading("Bounty.Title").Grow(),
                                IconButton(Icons.Close, screen.OnCancel)
                            )
                            .Gap(12f),
                        Paragraph("Bounty.Description"),
                        Card(
                                Stat("Bounty.First", screen._prize1Text),
                                Stat("Bounty.Second", screen._prize2Text),
                                Stat("Bounty.Third", screen._prize3Text)
                            )
                            .Gap(8f)
                            .Pad(16f),
                        screen._freeRuns,
                        screen._fee,
                        Row(screen._cancelButton, Spacer(), screen._goButton).Gap(16f)
                    )
                    .Width(440f)
                    .Gap(16f)
                    .Pad(24f)
                    .At(Anchor.Center)
            )
            .Hidden();
        Canvas("BountyTrail", CanvasOrder.Screens + 20, screen._window).Under(root);
    }
}
