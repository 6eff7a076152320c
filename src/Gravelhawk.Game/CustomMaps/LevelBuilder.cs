using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.CustomMaps.Browser;
using Gravelhawk.Game.CustomMaps.Format;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Pickups.Stashes;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.World;
using Gravelhawk.Rooms;
using ShapingSteps = System.Collections.Concurrent.ConcurrentQueue<(string Done, float Share, string Next)>;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// The custom map of the scene: reads it, and builds it a step a frame behind the loading screen, which shows each
/// step, the share done and a Cancel button. The land is shaped on a worker, so the screen stays alive meanwhile; the
/// scene's things are put in on the frames after. Every step is timed into a log written out when the build ends.
/// </summary>
public sealed partial class LevelBuilder : SceneHub<LevelBuilder>
{
    public delegate void DelegateNoArg();

    /// <summary>The share of the bar the land's shaping fills; putting it in the scene fills the rest.</summary>
    private const float ShapingShare = 0.6f;

    public MapDefinition map = new();
    public bool editScene;
    public bool playingScene = true;

    /// <summary>Metres: the lowest ground, and the highest plus 5 (at least 30 above the lowest).</summary>
    public float cachedMinHeight;
    public float cachedMaxHeight;
    public Transform[] spawnPoints = [];

    /// <summary>The routes the build made, for the map screen and the races.</summary>
    public List<PlayerRoute> spawnedPlayerRoutes { get; private set; } = [];

    public event DelegateNoArg? OnLevelBuildFinished;

    /// <summary>True once the map stands and the drive has begun.</summary>
    public bool Completed { get; private set; }

    private readonly List<string> _buildMapLogLines = [];
    private Routine? build;
    private CancellationTokenSource? cancel;
    private readonly System.Diagnostics.Stopwatch clock = new();
    private double buildStart;
    private double lastStep;
    private bool heldRoomMessages;

    public Transform[] GetSpawnPoints() => spawnPoints;

    protected override void OnStart()
    {
        // In the editor the land is the editor's own, rebuilt as it is edited: there is nothing to fetch or build.
        if (editScene)
            return;
        LoadingScreen.ShowUp("Loading".GetLocalization(), "", onCancelAction: CancelBuildingMap);
        Log.Info("[CustomMap] Loading custom map, mapId: " + GameState.mapToDownload);
        // What others in the room send waits for the land it happens on.
        if (RoomClient.InRoom && !RoomClient.DispatchPaused)
            RoomClient.DispatchPaused = heldRoomMessages = true;
        build = StartRoutine(BuildMap());
    }

    protected override void OnDestroy()
    {
        cancel?.Cancel();
        ReleaseRoomMessages();
        base.OnDestroy();
    }

    /// <summary>The loading screen's Cancel: the build stops and the player goes back to the yard.</summary>
    public void CancelBuildingMap()
    {
        build?.Stop();
        cancel?.Cancel();
        LogBuildMapSummary("Cancelled");
        ReleaseRoomMessages();
        SceneTransition.Load("Menu", "Returning to yard".GetLocalization());
    }

    /// <summary>Shows what is wrong with a map's text, by its number, and logs it.</summary>
    public static string CorruptedFile(CorruptedFileCode code)
    {
        Log.Error($"Corrupted map file. Code: {(int)code} ({code})");
        var text = "Corrupted file".GetLocalization() + (int)code;
        LoadingScreen.UpdateStatus(text);
        return text;
    }

    public void UpdateMapBuildingStatus(string text) => LoadingScreen.UpdateStatus(text);

    private IEnumerator BuildMap()
    {
        BeginBuildMapLog();
        var id = GameState.mapToDownload;
        Status(0f, "Downloading map...");

        // The land is shaped on a worker, a step at a time as the log says, while the screen follows it.
        var steps = new ShapingSteps();
        var shaping = StartShaping(id, steps);
        while (!shaping.IsCompleted || !steps.IsEmpty)
        {
            FollowShaping(steps);
            yield return null;
        }
        if (ShapedLand(shaping) is not { } shaped)
            yield break;
        var (canvas, terrain, tilted) = shaped;

        WorldFeatures.AddWeather(MapSky.Of(map).ToClimate());
        var land = CustomMapScene.AddLand(map, canvas, terrain, tilted);
        LogBuildMapStep("ApplyWater");
        Status(0.65f, "Applying textures");
        yield return null;

        CacheHeights(canvas);
        LogBuildMapStep("CacheHeightsAndRefreshCollider");
        Status(0.7f, "Placing props");
        yield return null;

        var stash = new SceneObject("CustomMapStash").Add<CustomMapStashManager>();
        var placed = PlaceProps();
        LogBuildMapStep("PlaceProps");
        Status(0.8f, "Placing routes");
        yield return null;

        PlaceRoutes();
        LogBuildMapStep("PlaceRoutes");
        Status(0.85f, "Finalizing map");
        yield return null;

        if (!ResolveSpawnPoints())
            yield break;
        var racing = PlayerRouteRacingManager.Create(new SceneObject("PlayerRouteRacing"));
        TrailILobbyPopup.Create();
        TrailFinishPopup.Create();
        LogBuildMapStep("InitRouteRacing");
        Status(0.88f, "Adding mud");
        yield return null;

        KeepStartsClear(placed);
        StreamTrees(terrain);
        BakeProps(placed);
        LogBuildMapStep("BakeProps");
        CustomMapScene.AddMud(map, canvas, land);
        stash.Initialize();
        LogBuildMapStep("StaticBatchAndStash");
        Status(0.94f, "Loading");
        yield return null;

        StartDriving(racing, canvas);
    }

    private Task<CustomMapScene.BuiltMap> StartShaping(string? id, ShapingSteps steps)
    {
        cancel = new();
        var token = cancel.Token;
        return BackgroundWork.Run(() =>
            CustomMapScene.Prepare(
                id,
                (done, share, next) =>
                {
                    token.ThrowIfCancellationRequested();
                    steps.Enqueue((done, share, next));
                }
            )
        );
    }

    private void FollowShaping(ShapingSteps steps)
    {
        while (steps.TryDequeue(out var step))
        {
            LogBuildMapStep(step.Done);
            Status(step.Share * ShapingShare, step.Next);
        }
    }

    /// <summary>The shaped land and its map, kept; or nothing, with the build abandoned and the reason shown.</summary>
    private (MapCanvas Canvas, TerrainData Terrain, IReadOnlyList<TiltedPiece> Tilted)? ShapedLand(
        Task<CustomMapScene.BuiltMap> shaping
    )
    {
        if (shaping.Exception is { } failure)
        {
            Log.Exception(failure.GetBaseException());
            LogBuildMapSummary("Failed");
            Abort("problem downloading");
            return null;
        }
        if (shaping.Result is not { Map: { } built, Canvas: { } canvas, Terrain: { } terrain })
        {
            Abort(shaping.Result.Fault ?? "Custom map not found");
            return null;
        }
        map = built;
        return (canvas, terrain, shaping.Result.Tilted);
    }

    /// <summary>Finds where vehicles start; a map with none is reported as a damaged file.</summary>
    private bool ResolveSpawnPoints()
    {
        spawnPoints = FindSpawnPoints();
        LogBuildMapStep($"ResolveSpawnPoints count={spawnPoints.Length}");
        if (spawnPoints.Length > 0)
            return true;
        Log.Warning("No spawn points found in map. This may be a legacy map issue or missing spawn point props.");
        LogBuildMapStep("Aborted (no spawn points)");
        LogBuildMapSummary("AbortedNoSpawnPoints");
        Abort(CorruptedFile(CorruptedFileCode.NoSpawnPoints));
        return false;
    }

    /// <summary>
    /// The vehicle on the first start (a boat on the water nearest it), the jobs and the routes ready, and the build
    /// reported done.
    /// </summary>
    private void StartDriving(PlayerRouteRacingManager racing, MapCanvas canvas)
    {
        SpawnPoint[] starts =
        [
            .. spawnPoints.Select(point => new SpawnPoint(point.Position + Vector3.Up * 0.5f, point.EulerAngles.Y)),
        ];
        if (DrivingScene.ComesInABoat())
            starts = BoatStarts.Of(starts, canvas, MapWater.Of(map.waterEnabled, map.frozenWater, map.waterHeight));
        foreach (var point in spawnPoints)
            point.Owner.Active = false;
        DrivingScene.Build(starts);
        // The map's picture is taken while every cell still stands, before the streamer shows only those in view.
        MapInfo.Instance?.PrewarmSnapshot();
        StartStreaming();
        RegisterJobs();
        racing.Initialize();
        LogBuildMapStep("LoadVehicle");
        Status(0.98f, "");

        Completed = true;
        ReleaseRoomMessages();
        LogBuildMapStep("Complete");
        LogBuildMapSummary("Complete");
        OnLevelBuildFinished?.Invoke();
    }

    private void Status(float fraction, string next)
    {
        LoadingScreen.ReportProgress(fraction);
        UpdateMapBuildingStatus(next == "" ? "" : next.GetLocalization());
    }

    private void CacheHeights(MapCanvas canvas)
    {
        (cachedMaxHeight, cachedMinHeight) = (-100000f, 100000f);
        for (var z = 0f; z < canvas.Size; z += 2f)
        for (var x = 0f; x < canvas.Size; x += 2f)
        {
            var h = canvas.GroundAt(x, z);
            cachedMaxHeight = MathF.Max(cachedMaxHeight, h + 5f);
            cachedMinHeight = MathF.Min(cachedMinHeight, h);
        }
        cachedMaxHeight = MathF.Max(cachedMaxHeight, cachedMinHeight + 30f);
    }

    /// <summary>Back to the yard, saying why; nothing of the map is kept.</summary>
    private void Abort(string why)
    {
        Log.Warning($"[CustomMap] Cannot build {GameState.mapToDownload}: {why}");
        ReleaseRoomMessages();
        MessageController.AddOkMessage(why.GetLocalization());
        CommunityMapsMenuController.ReopenOnReturn = true;
        SceneTransition.Load("Menu", "Returning to yard".GetLocalization());
    }

    private void ReleaseRoomMessages()
    {
        if (heldRoomMessages)
            RoomClient.DispatchPaused = heldRoomMessages = false;
    }

    private void BeginBuildMapLog()
    {
        _buildMapLogLines.Clear();
        clock.Restart();
        buildStart = lastStep = 0.0;
    }

    private void LogBuildMapStep(string step)
    {
        var now = clock.Elapsed.TotalSeconds;
        _buildMapLogLines.Add(
            string.Format(
                QorUtility.UsCultureInfo,
                "{0} +{1:F1}ms (total {2:F1}ms)",
                step,
                (now - lastStep) * 1000.0,
                (now - buildStart) * 1000.0
            )
        );
        lastStep = now;
    }

    private void LogBuildMapSummary(string status)
    {
        if (_buildMapLogLines.Count == 0)
            return;
        Log.Info(
            $"[BuildMap] Summary ({status}) mapId={GameState.mapToDownload} scene={(editScene ? "LevelEditor" : CustomMapScene.Name)} "
                + $"platform={Environment.OSVersion.Platform}\n"
                + string.Join("\n", _buildMapLogLines)
        );
        _buildMapLogLines.Clear();
    }
}
