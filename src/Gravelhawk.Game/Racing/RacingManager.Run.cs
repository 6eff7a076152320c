using System.Text.RegularExpressions;
using Gravelhawk.Engine.Audio;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Boot.FirstRun;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Jobs.Navigation;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.World.Props;

namespace Gravelhawk.Game.Racing;

// One run on the active route: the start, the countdown, the checkpoints, the finish, a cancel.
public sealed partial class RacingManager
{
    private const float CheckpointVolume = 0.8f;

    // A finish this close to the start is a loop's, which the vehicle stands in as the run begins.
    private const float LoopFinishReach = 30f;

    // A vehicle that stays at the finish is told again only after this long, in seconds of the run.
    private const float GatesLeftToldEvery = 4f;

    private float gatesLeftToldAt = float.NegativeInfinity;

    public void PutCarOnRouteStart()
    {
        if (Car is not { } car || ActiveRoute is not { Waypoints.Count: > 1 } route)
            return;
        car.Transform.Position = route.Waypoints[0].Position + Vector3.Up * 2f;
        car.Transform.LookAt(route.Waypoints[1].Position);
        QorUtility.AlignCarOnFlatSurface(car.Owner);
    }

    public void StartRace() => StartRace(false);

    /// <param name="preserveStartPose">The vehicle already stands on its grid slot, and is only turned along the route.</param>
    public void StartRace(bool preserveStartPose)
    {
        if (ActiveRoute is not { } route)
            return;
        // A finished invite race's progress stays published until the next start, so that racers still on the course
        // see it in their standings whenever the first finisher carries on.
        RacerPositionRoomSync.ClearLocalProgress();
        (currentCheckpointId, raceTime, allCheckpointsPassed) = (0, 0f, false);
        gatesLeftToldAt = float.NegativeInfinity;
        if (!preserveStartPose)
            PutCarOnRouteStart();
        else if (Car is { } car && route.Waypoints.Count > 1)
        {
            car.Transform.LookAt(route.Waypoints[1].Position);
            QorUtility.AlignCarOnFlatSurface(car.Owner);
        }
        route.HideShowStartAndFinish(true);
        route.ShowCheckpoint(0);
        Guide = RouteGuide.For(route);
        AddNavigationTarget(route);
        if (GameState.RandomTrailStarted)
            route.RefreshRecord();
        countdownRoutine?.Stop();
        if (FtueRemoteConfigData.UseLegacyFtue)
            skipCountdown = true;
        countdownRoutine = StartRoutine(Countdown());
        DestructiblePropsTrailLocalReset.Begin();
        if (Car is { } player)
            OnStartTrail?.Invoke(player);
    }

    /// <summary>Passes the checkpoint when it is the current one; only the current one is shown during a run.</summary>
    public void CollidedWithCheckpoint(Checkpoint checkpoint)
    {
        if (checkpoint.ID != currentCheckpointId || ActiveRoute is null)
            return;
        if (Car is { } car)
            OnCheckpointTrail?.Invoke(car);
        NextCheckpoint();
    }

    public void NewLap()
    {
        Guide?.Restart();
        (currentCheckpointId, allCheckpointsPassed) = (0, false);
        ActiveRoute?.ShowCheckpoint(0);
        PlayCheckpointSound();
    }

    /// <summary>The finish's trigger ends a run once every checkpoint has been passed.</summary>
    public void CheckColliderFinish(RouteEnd end)
    {
        using var keys = FinishKeys(ActiveRoute);
        if (raceState != RaceState.Racing)
            return;
        if (allCheckpointsPassed)
            Finish();
        else if (ActiveRoute is { } route)
            TellGatesLeft(route, end.Transform.Position);
    }

    /// <summary>A vehicle at the finish with gates to go is told which one the arrow leads back to.</summary>
    private void TellGatesLeft(Route route, Vector3 end)
    {
        if (route.Waypoints.Count > 0 && Vector3.Distance(end, route.Waypoints[0].Position) < LoopFinishReach)
            return;
        if (raceTime - gatesLeftToldAt < GatesLeftToldEvery)
            return;
        gatesLeftToldAt = raceTime;
        OnFinishWithGatesLeft?.Invoke(currentCheckpointId + 1);
    }

    public void CancelRace() => CancelRace(out _);

    /// <param name="leaveToMenu">The manager has begun leaving to the menu, which the caller must not do again.</param>
    public void CancelRace(out bool leaveToMenu)
    {
        if (raceState == RaceState.MultiplayerStaging)
            PlayerRouteMultiplayerRaceCoordinator.LeavingTheGrid();
        DestructiblePropsTrailLocalReset.End();
        RemoveNavigationTarget();
        _progress.EndInviteRace();
        leaveToMenu = false;
        if (ActiveRoute is not { } route)
            return;
        var wasFtueTrail = IsFtueTrail;
        if (Car is { } car)
            OnCancelTrail?.Invoke(car);
        StopCountdown();
        HideRoute(route);
        if (GameState.BountyTrailStarted || GameState.RandomTrailStarted)
        {
            GameState.BountyTrailStarted = GameState.RandomTrailStarted = false;
            _gameManager?.LeaveToMenu();
            leaveToMenu = true;
        }
        ChangeRaceState(RaceState.None);
        OfferAgainAfterRun(leaveToMenu);
        OnCancelled(leaveToMenu, wasFtueTrail);
    }

    /// <summary>Closes a finished run.</summary>
    public void Continue()
    {
        DestructiblePropsTrailLocalReset.End();
        if (ActiveRoute is { } route)
        {
            route.Completed = true;
            HideRoute(route);
        }
        ChangeRaceState(RaceState.None);
        OfferAgainAfterRun(false);
    }

    // The first-time flow leads the new player on from its trail itself.
    private void OfferAgainAfterRun(bool leavingToMenu) =>
        offerActiveRouteAgain = !leavingToMenu && !GameState.isFtue && ActiveRoute is not null;

    /// <summary>The seconds of a run in hundredths, rounded half to even in single precision (10.125 s is 1012).</summary>
    public static int ToHundredths(float seconds) => (int)MathF.Round(seconds * 100f, MidpointRounding.ToEven);

    /// <summary>The trail's name as players read it: Route12 is #12.</summary>
    public static string TrailNameOf(string routeName) =>
        Regex.Replace(routeName, "Route", "#", RegexOptions.IgnoreCase);

    /// <summary>A trail's name as its lobby and its finish head it: "Trail #23" for Route23.</summary>
    public static string TrailTitleOf(string routeName) =>
        TrailNameOf(routeName).Replace("#", "Trail.Number".GetLocalization());

    private IEnumerator Countdown()
    {
        ChangeRaceState(RaceState.Countdown);
        // A run that begins as its map loads (a random or bounty trail) counts down once the player can see it, not
        // behind the loading screen, which left the clock already running as the picture came up.
        if (!skipCountdown && LoadingScreen.Covers)
            yield return Wait.While(static () => LoadingScreen.Covers);
        if (!skipCountdown)
            for (var count = 3; count >= 1; count--)
            {
                OnCountdownUpdated?.Invoke(count);
                yield return Wait.Seconds(1f);
            }
        OnCountdownReached();
        ChangeRaceState(RaceState.Racing);
        skipCountdown = false;
    }

    private void StopCountdown()
    {
        countdownRoutine?.Stop();
        countdownRoutine = null;
    }

    private void NextCheckpoint()
    {
        RemoveNavigationTarget();
        currentCheckpointId++;
        if (ActiveRoute is not { } route)
            return;
        if (currentCheckpointId >= route.SpawnedCheckpoints.Count)
            allCheckpointsPassed = true;
        route.ShowCheckpoint(currentCheckpointId);
        OnNextCheckpoint?.Invoke();
        PlayCheckpointSound();
        PublishInviteProgress(throttled: false);
        AddNavigationTarget(route);
    }

    private void CheckDistanceFinish(CarComponents car, Route route)
    {
        using var keys = FinishKeys(route);
        var end = (route.SpawnedFinish ?? route.SpawnedStart)?.Transform.Position ?? route.Transform.Position;
        if (Vector3.Distance(car.Transform.Position, end) >= CheckpointDetectionDistance)
            return;
        if (allCheckpointsPassed)
            Finish();
        else
            TellGatesLeft(route, end);
    }

    private void Finish()
    {
        var standings = EndInviteProgressAtFinish();
        RemoveNavigationTarget();
        if (TryFinishSpecialRun())
            return;
        ChangeRaceState(RaceState.Finished);
        PlayCheckpointSound();
        if (Car is not { } car || ActiveRoute is not { } route)
            return;
        var type = car.vehicleDataManager.vehicleType;
        if (type == VehicleType.Any)
        {
            Log.Info("VEHICLE TYPE IS NOT SET FOR THE CURRENT VEHICLE!");
            return;
        }
        var hundredths = ToHundredths(raceTime);
        var personalBest = route.PersonalBest;
        RouteRecordNetworkedService.Instance.SubmitTime(hundredths);
        var completion = TimeSpan.FromSeconds((double)raceTime);
        var trailId = new TrailId(route.RouteName);
        var routeNumber = int.TryParse(route.RouteName.Replace("Route", ""), out var number) ? number : -1;
        var isFtueTrail = IsFtueTrail;
        var record = isFtueTrail
            ? new RecordData(TimeSpan.Zero, default, "", VehicleType.Any)
            : RecordShown(route, type, hundredths, completion);
        var (award, difficulty, reward) = ResultOf(trailId, completion);
        if (GameState.BountyTrailStarted)
            SendBountyTrailData(hundredths);
        else
            ShowAndPay(
                new(
                    TrailTitleOf(route.RouteName),
                    completion,
                    difficulty,
                    award,
                    record,
                    personalBest == 0 ? null : TimeSpan.FromSeconds(personalBest / 100.0),
                    hundredths < personalBest || personalBest == 0
                ),
                reward,
                standings
            );
        LastAwardLevel = award;
        // The first-time trail pays once: any later trail of the same drive is an ordinary one.
        if (isFtueTrail)
            GameState.FtueStep = FtueTrailDoneStep;
        OnRouteFinished_AchievementID?.Invoke(route.achievementID);
        OnRouteFinished_RouteID?.Invoke(routeNumber);
        OnFinishTrail?.Invoke(car);
    }

    /// <summary>
    /// Counts the run among today's, shows it on the finish popup with a random trail's three choices or one button,
    /// and pays its reward.
    /// </summary>
    private void ShowAndPay(in FinishedRun run, Reward? reward, string? standings)
    {
        MyRandomTrailDailyRuns.AddRun();
        var granted = TrailFinishes.Show(
            run,
            reward,
            standings,
            Car?.photonView,
            _rewardBonusModule,
            _gameFeaturesModule
        );
        if (GameState.RandomTrailStarted)
            TrailFinishPopup.Instance?.SetupCallbacks(RestartRandomTrail, NewRandomTrail, CancelRace);
        else
            TrailFinishPopup.Instance?.SetupCallback(Continue);
        _rewardsModule?.InitiateReward(granted);
    }

    /// <summary>
    /// The record as the finish popup shows it: the run's own when it beats the route's, or there is none; none at all
    /// when the record could not be fetched, as the run may well not be the best.
    /// </summary>
    private static RecordData RecordShown(Route route, VehicleType type, int hundredths, TimeSpan completion)
    {
        if (route.RouteRecord <= 0 && route.RecordUnreachable)
            return new(TimeSpan.Zero, default, "", type);
        if (route.RouteRecord <= 0 || hundredths < route.RouteRecord)
            return new(completion, DateTime.Now, GameState.playerName ?? "", type);
        var records = RouteRecordNetworkedService.Instance;
        var keeper = records.GetRecordKeeperName();
        var date = DateTime.TryParse(records.GetRecordKeeperDate(), GameCultures.English, out var when)
            ? when
            : default;
        return new(TimeSpan.FromSeconds(route.RouteRecord / 100.0), date, keeper, type);
    }

    /// <summary>A new player's first-time trail is under way.</summary>
    private static bool IsFtueTrail => GameState.isFtue && GameState.FtueStep == FtueTrailStep;

    private (AwardLevel Award, Difficulty Difficulty, Reward? Reward) ResultOf(TrailId trail, TimeSpan completion)
    {
        if (GameState.BountyTrailStarted)
            return (AwardLevel.Completion, Difficulty.None, null);
        if (IsFtueTrail)
        {
            // Kept with the tutorial's steps, so that a player who quits after the finish is not paid again.
            Tutorial.TutorialModule.Instance.CompleteStep(Tutorial.TutorialModule.FirstTrailStep);
            return (AwardLevel.Completion, Difficulty.Easy, FtueTrailReward());
        }
        var map = new MapId(GameState.SceneName ?? "");
        var award = _trailsModule?.GetAwardLevel(trail, map, completion) ?? AwardLevel.Completion;
        var difficulty = _trailsModule?.GetTrailData(trail, map)?.Difficulty ?? Difficulty.None;
        var reward = _trailsModule?.GetAwards(trail, map)?.GetValueOrDefault(award).Reward;
        return (award, difficulty, reward);
    }

    private static CrashlyticsKeysBlock FinishKeys(Route? route)
    {
        var keys = new CrashlyticsKeysBlock("RacingManager.CheckFinish");
        keys.Set("Route", route?.Owner.Name ?? "null");
        return keys;
    }

    private void HideRoute(Route route)
    {
        route.HideShowStartAndFinish(false);
        route.HideShowAllCheckpoints(false);
    }

    private void AddNavigationTarget(Route route)
    {
        _navigationArrowTargetId = $"{route.RouteName}_{currentCheckpointId}";
        if (CurrentCheckpointObj is { } target)
            _navigationArrowModule?.AddTarget(
                _navigationArrowTargetId,
                NavigationArrowType.RacePoint,
                target.Transform.Position
            );
    }

    private void RemoveNavigationTarget() => _navigationArrowModule?.RemoveTarget(_navigationArrowTargetId);

    private void PlayCheckpointSound() => Mixer.Play(CheckpointSound, CheckpointVolume);
}
