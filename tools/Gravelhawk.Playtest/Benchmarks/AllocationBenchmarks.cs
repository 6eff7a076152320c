using System.Diagnostics;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// What a game frame allocates on the hills map, once a place has been seen: racing a trail, on a job, and in a room
/// with another player who drives about. Each fails over a floor that a frame's own garbage would cross, as the mud's
/// new tiles did, or a state boxed and decoded into objects sixty times a second, and what a first stretch of track or
/// a dent makes once does not.
/// </summary>
internal static class AllocationBenchmarks
{
    private const double MostKilobytes = 1;

    // As for a settled drive: the room's messages add nothing.
    private const double MostInARoom = 0.5;

    private const int OwnSeed = 7001;

    private const string ToTheMap =
        "include Shared/to-the-yard.play; include Shared/to-the-maps.play; click Map1NG; scene Map1NG 120; "
        + "assert LoadingScreen.IsShown == False 60";

    // A first drive on the map, for what its first tracks and splashes make once.
    private const string WarmUp = "place -70 -238 279; down W; wait 8; up W";

    [Benchmark("trail_map1ng")]
    private static void Trail()
    {
        BenchmarkSuite.Play(
            $"player C10 100000 500 1000000; {ToTheMap}; to-trail Route1 30; hold W 2.5; click TrailInfo; "
                + "see TrailLobbyPanel; click TrailStart; wait 3.2; assert RacingManager.raceState == Racing; "
                + "follow-route 0.2"
        );
        AllocationCheck.Report("trail_alloc_kb", "follow-route 0.6", MostKilobytes);
    }

    [Benchmark("job_map1ng")]
    private static void Job()
    {
        BenchmarkSuite.Play(
            $"player C10 1000 10 0; own C10 stock TrailerHaulingLogs; {ToTheMap}; {WarmUp}; place -70 -238 279; "
                + "click Hud.StartJob; click \"Camp woodpile\"; click PickDestination; "
                + "click AddCargo; click AddCargo; click AddCargo; click AddCargo; click AddCargo; click AddCargo; "
                + "click StartJob; assert GameManager.Instance.jobState == DoingJob; down W; wait 2"
        );
        // On the way to the site with the logs.
        AllocationCheck.Report("job_alloc_kb", 300, MostKilobytes);
        BenchmarkSuite.Play("up W");
    }

    [Benchmark("room_map1ng")]
    private static void Room() => Room("room", ["Bravo"]);

    [Benchmark("room3_map1ng")]
    private static void RoomOfThree() => Room("room3", ["Bravo", "Charlie"]);

    private static void Room(string name, string[] others)
    {
        EnterRoom(others);
        AllocationCheck.Report($"{name}_alloc_kb", 900, MostInARoom);
        BenchmarkSuite.Report($"{name}_frame_ms", FramesInRealTime(600).MeanMs);
        BenchmarkSuite.Play("up W+D; meet counted");
    }

    /// <summary>
    /// Alpha's room on the hills map with the others in it, each seen as its game says, and Alpha circling; the
    /// others go once the caller plays "up W+D; meet counted".
    /// </summary>
    /// <param name="others">Each plays its own <c>Shared/room-driver-NAME.play</c>; Bravo's is the plain one.</param>
    internal static void EnterRoom(string[] others)
    {
        // Alpha circles on the right of the start and Bravo on its left, clear of each other and of the trees, so that
        // a first dent's copies of the body are not counted as a frame's garbage. Each other game draws its own random
        // numbers, as players' games do: on the same ones, two that load together start on the same spot, crash into
        // each other there and name their vehicles alike.
        var peers = string.Join(
            "; ",
            others.Select((other, index) => $"peer {other} {DriverScript(other)} {OwnSeed + index}")
        );
        var seen = string.Join("; ", others.Select(other => $"sees {other}"));
        BenchmarkSuite.Play(
            $"realtime on; player C10; name Alpha; include Shared/to-the-yard.play; {peers}; click Menu.Play; "
                + "click Multiplayer; click Map1NG; scene Map1NG 120; "
                + "assert MultiplayerManager.Instance.TotallyReady == True 60; "
                + $"assert LoadingScreen.IsShown == False 30; meet alpha-in; meet both-in; {seen}; down W+D; wait 10"
        );
    }

    // The others' states come in real time, so frames are run at the game's own rate and only their work is timed.
    private static FrameCosts FramesInRealTime(int count)
    {
        var clock = Stopwatch.StartNew();
        var frame = 0;
        return BenchmarkSuite.MeasureFrames(
            count,
            () =>
            {
                var due = ++frame * (double)GameTime.UnscaledDelta;
                while (clock.Elapsed.TotalSeconds < due)
                    Thread.Sleep(1);
            }
        );
    }

    private static string DriverScript(string player) =>
        player == "Bravo" ? "Shared/room-driver.play" : $"Shared/room-driver-{player.ToLowerInvariant()}.play";
}
