using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Boot.FirstRun;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Widgets;
using Standing = Gravelhawk.Backend.Records.BountyTrailEntry;

namespace Gravelhawk.Game.Racing;

// Where the bounty trail, the random trail and the first-time trail differ from an ordinary run: how the route is
// chosen, what a restart costs, and what the finish grants and shows.
public sealed partial class RacingManager
{
    /// <summary>Random trails per map, by scene: any other map has only its first.</summary>
    private static readonly Dictionary<string, int> RandomRoutesPerMap = new()
    {
        ["Map1NG"] = 40,
        ["MapDesertNG"] = 44,
    };

    public void StartBountyTrail()
    {
        if (RouteAt(GameState.BountyTrailMapTrailID) is not { } route)
            return;
        ActiveRoute = route;
        StartRace(false);
    }

    /// <summary>Beyond the day's free runs a restart costs gold; short of it, nothing is paid, counted or started.</summary>
    public void RestartBountyTrail()
    {
        if (MyBountyTrailEntries.GetCurrentDayAttemptCount() >= GameState.BountyTrailFreeDailyAttempts)
        {
            var fee = GameState.BountyTrailGoldEntryFee;
            if (!GameState.SubtractCurrency(fee, Currency.Gold, CurrencyChangeReason.RESTART_BOUNTY_TRAIL))
            {
                MessageController.AddOkMessage(LocalizationKeys.DONT_ENOUGH.GetLocalization());
                return;
            }
        }
        MyBountyTrailEntries.AddCurrentDayAttempt();
        GameState.BountyTrailStarted = true;
        BountyTrailFinishWindow.Instance?.Hide();
        StartBountyTrail();
    }

    public void StartRandomTrail()
    {
        if (RouteAt(GameState.RandomTrailMapTrailID) is not { } route)
            return;
        // A finished run keeps its gates and fences up until it is closed; the next trail drawn closes it.
        if (ActiveRoute is { } previous && previous != route)
            HideRoute(previous);
        ActiveRoute = route;
        StartRace(false);
    }

    /// <summary>The same route again; once the day's runs are used up every restart costs the pass fee, which adds no runs.</summary>
    public void RestartRandomTrail()
    {
        var today = MyRandomTrailDailyRuns.GetCurrentDayRun();
        if (
            today.DailyRunCount >= today.DailyLimit
            && !GameState.SubtractCurrency(
                GameState.RandomTrailPassGoldFee,
                Currency.Gold,
                CurrencyChangeReason.RESTART_RANDOM_TRAIL
            )
        )
        {
            // The finish comes back once this is read, with its way home and its next trail: the player was left at
            // the finish line with neither.
            MessageController.AddOkMessage(
                LocalizationKeys.DONT_ENOUGH.GetLocalization(),
                onOkPressed: () => TrailFinishPopup.Instance?.ShowAgain()
            );
            return;
        }
        GameState.RandomTrailStarted = true;
        StartRandomTrail();
    }

    /// <summary>Another random route of this map, free and outside the day's allowance.</summary>
    public void NewRandomTrail()
    {
        var count = RandomRoutesPerMap.GetValueOrDefault(GameState.SceneName ?? "");
        GameState.RandomTrailMapTrailID = count > 0 ? SeededRandom.Shared.Range(0, count) : 0;
        StartRandomTrail();
    }

    /// <summary>Opens the bounty finish window, with an empty list when none came; nothing without the HUD.</summary>
    public static void ShowBountyTrailFinishWindow(RoutePayment payment, int hundredths, List<Standing>? standings)
    {
        if (CarUIControl.Instance is null)
            return;
        (BountyTrailFinishWindow.Instance ?? BountyTrailFinishWindow.Create()).Show(
            payment,
            hundredths,
            standings ?? []
        );
    }

    /// <summary>
    /// The bounty trail pays its goals at once, then hands its time to the server, which places it among the
    /// round's entries and answers with the standings.
    /// </summary>
    private void SendBountyTrailData(int hundredths)
    {
        if (Car is not { } car || ActiveRoute is not { } route)
            return;
        var damage = 100f - (car.carController?.CarHealth ?? 100f);
        var payment = route.GetRoutePayment(car.vehicleDataManager.vehicleType, hundredths, 0, 0, damage);
        var reward = new Reward.RewardsBuilder(RewardId.Constants.LegacyTrailCompletion)
            .WithMoney(QorUtility.AdjustedWinnings(payment.Cash, false))
            .WithXp(QorUtility.AdjustedWinnings(payment.XP, false))
            .WithGold(QorUtility.AdjustedWinnings(payment.Gold, true))
            .Build();
        _rewardsModule?.InitiateReward(reward);
        RouteRecordNetworkedService.Instance.SubmitBountyTrail(
            hundredths,
            result => ShowBountyTrailFinishWindow(payment, hundredths, result.Leaderboard),
            () => ShowBountyTrailFinishWindow(payment, hundredths, null)
        );
    }

    /// <summary>Stands for <see cref="GameState.FtueStep"/> while the first-time trail runs, and once it is over.</summary>
    public const int FtueTrailStep = 2;

    public const int FtueTrailDoneStep = 4;

    /// <summary>The first-time trail of a new player: its route, behind a welcome message.</summary>
    public void StartFtueTrail()
    {
        GameState.FtueStep = FtueTrailStep;
        var name = $"Route{GameState.FtueRoutNumber}";
        if ((AllRoutes.FirstOrDefault(route => route.RouteName == name) ?? AllRoutes.FirstOrDefault()) is not { } route)
            return;
        ActiveRoute = route;
        MessageController.AddOkMessage(
            "FtueWelcomeToZoravorad".GetLocalization(),
            onOkPressed: () =>
            {
                VantorAnalyticsController.SendFtueWoodlandWelcomePopupClosedEvent(
                    new(),
                    VantorAnalyticsVehicleBridge.FromShortVehicleParameters(Car)
                );
                StartRace(false);
            }
        );
    }

    /// <summary>Whether the HUD's start offers the first-time trail: a new player's first, before it is done.</summary>
    public static bool OffersFtueTrail => GameState.isFtue && GameState.FtueStep < FtueTrailStep && !FtueTrailPaid;

    // Saved with the tutorial's steps, so that a player who quits after the finish is not paid again next time.
    private static bool FtueTrailPaid => TutorialModule.Instance.IsCompleted(TutorialModule.FirstTrailStep);

    /// <summary>The older first-time trail ends at its finish without the popup; true when it did.</summary>
    private bool TryFinishSpecialRun() => TryFinishLegacyFtueTrail();

    /// <summary>
    /// The older first-time flow's trail pays a fixed sum at its finish, hides itself and leads to the map; no time is
    /// submitted and no run is counted. Its experience is paid as well, so that a new player's first trail counts.
    /// </summary>
    public bool TryFinishLegacyFtueTrail()
    {
        if (!FtueRemoteConfigData.UseLegacyFtue || GameState.FtueStep != FtueTrailStep || FtueTrailPaid)
            return false;
        PlayCheckpointSound();
        var settings = AssetRegistry.Load<FtueSettings>(FtueSettings.PATH);
        var amount = settings?.MoneyReward ?? 500;
        TutorialModule.Instance.CompleteStep(TutorialModule.FirstTrailStep);
        GameState.AddCurrency(amount, Currency.Money, CurrencyChangeReason.RACING_ROUTE_COMPLETE);
        if (settings is { XpReward: > 0 } && _xpModule is { } xp)
            xp.AddXp(settings.XpReward);
        if (ActiveRoute is { } route)
            HideRoute(route);
        ChangeRaceState(RaceState.None);
        GameState.FtueStep = FtueTrailDoneStep;
        VantorAnalyticsController.SendFtueWoodlandTrailEndedEvent(
            new() { Reason = FtueWoodlandTrailEndedParameters.ReasonType.finished },
            VantorAnalyticsVehicleBridge.FromShortVehicleParameters(Car)
        );
        LastAwardLevel = AwardLevel.Completion;
        if (Car is { } car)
            OnFinishTrail?.Invoke(car);
        if (
            settings is { TrailRewardPopup.Length: > 0 }
            && AssetRegistry.Load<Template>(settings.TrailRewardPopup) is { } popup
        )
            popup
                .Instantiate()
                .Require<FtueTrailRewardPopup>()
                .Setup(
                    amount,
                    () =>
                    {
                        VantorAnalyticsController.SendFtueWoodlandTrailRewardClaimedEvent(
                            new(),
                            VantorAnalyticsVehicleBridge.FromShortVehicleParameters(Car)
                        );
                        FtueMapArrowScreen.Show();
                    },
                    settings.XpReward
                );
        else
            FtueMapArrowScreen.Show();
        return true;
    }

    /// <summary>The tutorial's reward; an empty trail reward without its configuration.</summary>
    private static Reward FtueTrailReward() =>
        TutorialModule.Instance.GetData()?.Reward
        ?? new Reward.RewardsBuilder(RewardId.Constants.TrailCompletion).Build();

    private Route? RouteAt(int? index)
    {
        if (index is { } at && at >= 0 && at < AllRoutes.Count)
            return AllRoutes[at];
        Log.Warning($"[TRAILS] No route {index} among the {AllRoutes.Count} of this map.");
        return null;
    }

    private void OnCountdownReached()
    {
        if (GameState.isFtue && GameState.FtueStep == 2)
            VantorAnalyticsController.SendFtueWoodlandTrailStartedEvent(
                new(),
                VantorAnalyticsVehicleBridge.FromShortVehicleParameters(Car)
            );
    }

    /// <summary>The tutorial's event for a first-time trail given up; the scene may set its own.</summary>
    public GlobalGameEvent? _tutorialGraphTrailCancelled { get; set; }

    private const string TrailCancelledEventPath = "TutorialGraph/Events/OnTrailCancelled";

    private void OnCancelled(bool leavingToMenu, bool wasFtueTrail)
    {
        if (leavingToMenu)
            BountyTrailFinishWindow.Instance?.Hide();
        if (!wasFtueTrail || leavingToMenu)
            return;
        if (FtueRemoteConfigData.UseLegacyFtue)
            FtueMapArrowScreen.Show();
        else
            (_tutorialGraphTrailCancelled ?? GlobalGameEvent.Named(TrailCancelledEventPath)).Raise();
        VantorAnalyticsController.SendFtueWoodlandTrailEndedEvent(
            new() { Reason = FtueWoodlandTrailEndedParameters.ReasonType.canceled },
            VantorAnalyticsVehicleBridge.FromShortVehicleParameters(Car)
        );
    }
}
