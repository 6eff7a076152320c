/*
 * Races trails, or drives to another goal, by steering on nothing but the guide arrow's bearing on
 * screen. ArrowTrails opens each trail of one difficulty through its prompt and lobby and hands
 * the driving to FollowArrow, which can also run as a step of its own. FollowArrow works frame by
 * frame: it compares the arrow's bearing with VehicleBearing, writes wheel and pedals to
 * InputFeed, then runs a frame so that the game acts on them. Trouble on the way is thrown as
 * StepFailedException, which ArrowTrails gathers per trail and reports together at the end.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Jobs.Navigation;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Playtest.Commands;

/// <summary>
/// Drives as a newcomer who knows nothing of the way: it reads only what the screen shows, the guide arrow's
/// direction and the vehicle's own, and steers toward the one and backs off when stuck.
/// </summary>
internal static class ArrowDriver
{
    /// <summary>Metres a second on the straight, and on the sharpest turn.</summary>
    private const float Cruise = 9f;
    /// <summary>
    /// Aimed for once the arrow is 50 degrees or more off the nose; between 0 and 50 degrees the
    /// target lies between Cruise and this.
    /// </summary>
    private const float Crawl = 3.5f;

    /// <summary>Seconds at a standstill before backing off, and how long to back.</summary>
    private const float StuckAfter = 2.5f;
    /// <summary>
    /// Shorter than StuckAfter, so one spell of backing ends before the standstill count can order
    /// the next.
    /// </summary>
    private const float BackFor = 1.6f;

    [Command(
        "arrow-trails",
        "race every trail of the map of one difficulty as a newcomer would: stop at its start, open it with its prompt, start it, and drive it by the guide arrow alone; fail naming those not finished"
    )]
    private static void ArrowTrails(string difficulty = "Easy")
    {
        // Enum.Parse minds the case here, so "Easy" is found where "easy" throws.
        var wanted = Enum.Parse<Difficulty>(difficulty);
        var racing = RacingManager.Instance ?? throw new StepFailedException("This map has no trails.");
        var map = new MapId(GameState.SceneName ?? "");
        // A route without trail data compares null with the wanted difficulty and so drops out.
        var routes = racing
            .AllRoutes.Where(route =>
                TrailsModule.Instance.GetTrailData(new TrailId(route.RouteName), map)?.Difficulty == wanted
            )
            .ToList();
        var mishaps = new List<string>();
        foreach (var route in routes)
        {
            // Opening the trail is outside the try: a prompt or lobby that does not come up ends
            // the whole command, where trouble on the drive costs only that trail.
            RouteCommands.ToTrail(route.RouteName, 8f);
            UiCommands.Click("TrailInfo");
            UiCommands.See("TrailLobbyPanel");
            UiCommands.Click("TrailStart");
            try
            {
                // This returns as soon as the race is neither counting down nor running, however
                // it ended. The look for the finish popup is what proves that the trail was
                // finished.
                FollowArrow("finish", 300f);
                UiCommands.See("TrailFinishPopup");
                Console.WriteLine($"{route.RouteName}: {racing.raceTime:0.0} s by the arrow");
                UiCommands.Click("TrailFinishOk");
            }
            catch (StepFailedException stuck)
            {
                mishaps.Add($"{route.RouteName}: {stuck.Message}");
                // The race would otherwise still be on when the loop goes to the next trail's
                // start.
                racing.CancelRace();
            }
            Session.RunFrames(30);
        }
        Console.WriteLine(
            $"{routes.Count - mishaps.Count} of {routes.Count} {difficulty} trails finished by the arrow."
        );
        // No matching trail is a failure too, or a map without any would pass with "0 of 0".
        if (routes.Count == 0 || mishaps.Count > 0)
            throw new StepFailedException(
                routes.Count == 0 ? $"There are no {difficulty} trails here." : string.Join('\n', mishaps)
            );
    }

    [Command(
        "follow-arrow",
        "drive by the guide arrow alone, as the screen shows it, until what is awaited comes or so many seconds pass: 'finish' for a trail's finish, 'unload' for a haul's site, where Unload is offered, 'mark' for the map's mark, driven into, or 'for' to drive only so long"
    )]
    private static void FollowArrow(string until = "finish", float seconds = 240f)
    {
        // Each test is asked again every frame. The "is not" patterns also hold when the manager
        // is null, so a wait ends if its manager goes away. "unload" ends when unloading is
        // offered or the job is no longer under way, and "mark" when no mark is placed, which is
        // at once if there was none. "for" never ends by itself and leaves it to the clock.
        Func<bool> done = until switch
        {
            "finish" => () => RacingManager.Instance is not { raceState: RaceState.Racing or RaceState.Countdown },
            "unload" => () =>
                Game.Driving.GameManager.Instance
                    is not { Jobs: { State: Game.Driving.JobState.DoingJob, CanUnload: false } },
            "for" => () => false,
            "mark" => () => Game.Jobs.NavigationMap.Instance is not { customMarkPlaced: true },
            _ => throw new StepFailedException(
                $"follow-arrow waits for 'finish', 'unload', 'mark' or 'for', not '{until}'."
            ),
        };
        var arrow =
            Scene.Find<NavigationArrowController>() ?? throw new StepFailedException("There is no guide arrow here.");
        var (end, still, backing) = (GameTime.Now + seconds, 0f, 0f);
        while (!done())
        {
            // Running out of time is the proper end of "for", so this must come before the check
            // that treats it as a failure.
            if (GameTime.Now > end && until == "for")
                break;
            if (GameTime.Now > end)
                throw new StepFailedException(
                    $"The arrow led nowhere in {seconds:0} s: at {Player.Transform.Position:0}, {Progress()}."
                );
            // With no arrow to read, the controls are let go and the standstill count is left as
            // it is, so waiting is not taken for being stuck. The time limit above still runs.
            if (!arrow._arrowView.IsShown)
            {
                InputFeed.SetAxes(default);
                Session.RunFrames();
                continue;
            }
            // Signed speed along the nose: negative when rolling backwards, which makes the pedal
            // below press harder.
            var forward = Vector3.Dot(Player.rb!.Velocity, Player.Transform.Forward);
            // The count goes on while backing. If reversing does not move the vehicle either, the
            // next attempt comes 2.5 s after the last began, 0.9 s after its 1.6 s of backing
            // ended.
            still = MathF.Abs(forward) < 0.6f ? still + GameTime.Delta : 0f;
            if (still > StuckAfter)
                (backing, still) = (BackFor, 0f);
            // The shortest turn from nose to arrow, positive to the right. A nose at 170 and an
            // arrow at -170 are 20 degrees apart, not 340.
            var bearing = Scalar.DeltaAngle(VehicleBearing(), arrow.ScreenBearing);
            if (backing > 0f)
            {
                backing -= GameTime.Delta;
                // Backing, the wheels turn the nose the other way: away from the arrow while the tail swings.
                InputFeed.SetAxes(new(new(-Math.Sign(bearing), 0f), default, 1f, 0f));
            }
            else
            {
                // The wheel is at full lock from 25 degrees off. The throttle is 0.6 for each
                // metre a second short of the target, so 1 m/s short gives 0.6. The brake waits
                // until the vehicle is about 0.83 m/s too fast, which keeps it from flickering
                // between the pedals: 2 m/s over gives a pedal of -1.2 and a brake of 0.7.
                var wanted = Scalar.Blend(Cruise, Crawl, MathF.Abs(bearing) / 50f);
                var pedal = (wanted - forward) * 0.6f;
                InputFeed.SetAxes(
                    new(
                        new(Scalar.Clamp(bearing / 25f, -1f, 1f), 0f),
                        default,
                        Scalar.Clamp01(-pedal - 0.5f),
                        Scalar.Clamp01(pedal)
                    )
                );
            }
            Session.RunFrames();
        }
        InputFeed.SetAxes(default);
        Session.RunFrames(2);
    }

    /// <summary>
    /// Looked up at each use, so a vehicle lost during the drive ends the step with this message.
    /// </summary>
    private static CarComponents Player =>
        VehicleLoader.Instance?.playerCar ?? throw new StepFailedException("There is no vehicle.");

    /// <summary>Degrees to the right of the view in which the vehicle's nose points, as the screen shows it.</summary>
    private static float VehicleBearing() =>
        CameraController.Instance?.cam?.Transform is { } view
            ? Vector3.SignedAngle(view.Forward with { Y = 0f }, Player.Transform.Forward with { Y = 0f }, Vector3.Up)
            : 0f;

    /// <summary>
    /// Both numbers are one higher than the game's: checkpoint id 0 on a route with five spawned
    /// checkpoints reads "gate 1 of 6".
    /// </summary>
    private static string Progress() =>
        RacingManager.Instance is { ActiveRoute: { } route } racing
            ? $"gate {racing.CurrentCheckpointId + 1} of {route.SpawnedCheckpoints.Count + 1} on {route.RouteName}"
            : "no trail";
}
