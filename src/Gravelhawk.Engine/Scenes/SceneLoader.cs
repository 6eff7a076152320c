namespace Gravelhawk.Engine.Scenes;

/// <summary>A scene on its way in. A routine can wait on it.</summary>
public sealed class SceneLoad(string name) : Wait
{
    public string Name => name;

    /// <summary>Rises to 0.9 while the scene is prepared, and is 1 once it is in.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false, the prepared scene waits at 0.9.</summary>
    public bool AllowActivation { get; set; } = true;

    public override bool IsDone => Progress >= 1f;

    internal Task Preparation { get; set; } = Task.CompletedTask;
}

/// <summary>Replaces everything but the persistent objects with another scene, between two frames.</summary>
public static class SceneLoader
{
    private const float Prepared = 0.9f;

    // By then a scene has drawn its first pictures: what they compiled and uploaded is in, and what was made for that
    // is garbage.
    private const float SettleSeconds = 8f;
    private static float settledAt = float.MaxValue;

    // A scene's first pictures compile its programs and send what they draw to the device: after this many, the
    // pixels and arrays that the device took, and what was made to draw them, are garbage the heap would keep until the
    // scene settles, under whatever the next seconds compile and upload.
    private const int FirstPictures = 30;

    // Compiles come in bursts, a picture or a few apart, as a drive meets new ground.
    private const int PicturesAfterCompiles = 10;
    private static int handBackAt = int.MaxValue;
    private static readonly Queue<SceneLoad> Pending = [];

    /// <summary>The picture after which the spare is next handed back, if one is due.</summary>
    internal static int? HandBackDueAt => handBackAt == int.MaxValue ? null : handBackAt;

    /// <summary>
    /// The last scene's objects have been destroyed and are about to be collected: a cache kept for that scene lets
    /// go of what nothing else holds here, so that the collection takes it.
    /// </summary>
    public static event Action? Leaving;

    /// <summary>The named scene's objects have been destroyed.</summary>
    public static event Action<string>? Unloaded;

    /// <summary>The named scene's components have been created, and none has started.</summary>
    public static event Action<string>? Loaded;

    public static bool IsLoading => Pending.Count > 0;

    /// <summary>The load at the head of the queue, from its start until it is in; any thread may read it.</summary>
    public static SceneLoad? Preparing { get; private set; }

    public static bool Exists(string name) => AssetRegistry.Exists<SceneRecipe>(SceneRecipe.PathOf(name));

    public static SceneLoad Load(string name)
    {
        var load = new SceneLoad(name);
        if (Recipe(name).Prepare is { } prepare)
            load.Preparation = BackgroundWork.Run(() =>
                prepare(done => load.Progress = Prepared * Scalar.Clamp01(done))
            );
        Pending.Enqueue(load);
        Preparing ??= load;
        return load;
    }

    /// <summary>For start-up and tests; never from a component's callback.</summary>
    public static void LoadNow(string name)
    {
        // What the new scene's components begin to await must come back to the frames, whatever context the caller
        // ran in: a test runner's own would hold its test open until an answer that no frame will take.
        MainThread.Claim();
        Recipe(name).Prepare?.Invoke(_ => { });
        Activate(name);
    }

    /// <summary>
    /// Hands back to the system what the collector and the driver keep spare: the space a scene's first seconds took
    /// (what was made to be drawn once and uploaded, levels tried and left) is otherwise kept for as long as it is played.
    /// </summary>
    public static void HandBackSpare()
    {
        settledAt = float.MaxValue;
        HandBack();
    }

    /// <summary>
    /// What the next pictures draw has just been made (a scene, the player's vehicle): once they are drawn, the spare
    /// they leave is handed back, rather than kept until the scene settles.
    /// </summary>
    public static void HandBackAfterNextPictures() => handBackAt = Screen.PicturesPainted + FirstPictures;

    /// <summary>
    /// The graphics level has just changed: the programs compiled for the last one go now, and with them what the
    /// collector and the driver keep spare, so that the new level's first pictures compile and upload on the least the
    /// process holds rather than on what the last level left; what those pictures leave goes once they are drawn.
    /// </summary>
    public static void HandBackLevelLeft()
    {
        Rendering.Device.ShaderVariant.LevelLeft();
        HandBack();
        HandBackAfterNextPictures();
    }

    /// <summary>
    /// The picture being drawn has let go of megabytes that the device took (textures' pixels): they are handed back
    /// once it is done, rather than after the scene's first pictures, as one burst of uploads gives way to the next.
    /// </summary>
    public static void HandBackAfterThisPicture() => handBackAt = Math.Min(handBackAt, Screen.PicturesPainted + 1);

    /// <summary>
    /// The driver has just compiled programs, whose code it holds from now on, on top of the collector's spare: once
    /// a burst of compiles is over, that spare is handed back, rather than kept under them through the drive. A hand-back
    /// already due waits for the burst too. A scene's first seconds are left to the hand-back when it settles, so that
    /// a load is not slowed by one collection after another.
    /// </summary>
    public static void HandBackAfterCompiles()
    {
        if (settledAt == float.MaxValue)
            handBackAt = Math.Max(
                handBackAt == int.MaxValue ? 0 : handBackAt,
                Screen.PicturesPainted + PicturesAfterCompiles
            );
    }

    private static void HandBack()
    {
        Storage.ManagedHeap.CollectAndHandBack();
        Rendering.Device.GpuResource.ReleaseCollected();
        Storage.NativeHeap.GiveBackUnused();
    }

    [RunEvery(LoopStage.SceneChange)]
    private static void Advance()
    {
        if (Pending.Count == 0 && GameTime.UnscaledNow >= settledAt)
            HandBackSpare();
        else if (Pending.Count == 0 && Screen.PicturesPainted >= handBackAt)
        {
            handBackAt = int.MaxValue;
            HandBack();
        }
        if (!Pending.TryPeek(out var load) || !load.Preparation.IsCompleted)
            return;
        load.Progress = Prepared;
        if (!load.AllowActivation)
            return;
        Pending.Dequeue();
        if (load.Preparation.Exception is { } failure)
            Log.Exception(failure.GetBaseException());
        Activate(load.Name);
        load.Progress = 1f;
        Preparing = Pending.TryPeek(out var next) ? next : null;
    }

    private static void Activate(string name)
    {
        Scene.Clear(keepPersistent: true);
        // Nothing of the last scene stays on the graphics device: what the next one draws goes up as it is first drawn.
        Rendering.Device.GpuResource.ReleaseRefillable();
        Rendering.Device.ShaderVariant.SceneChanged();
        Log.GuardEach(Leaving);
        // The last scene's objects go before the next one's are made, and the driver's copies with them.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        Storage.NativeHeap.GiveBackUnused();
        if (Scene.Name != "")
            Log.GuardEach(Unloaded, Scene.Name);
        Scene.Name = name;
        GameTime.MarkSceneStart();
        using (Scene.HoldWaking())
            Log.Guard(Recipe(name).Build);
        Log.GuardEach(Loaded, name);
        // Making a scene, a map most of all, leaves tens of megabytes of working grids and lists: the space they took
        // goes back to the system now, rather than staying with the process for as long as the scene is played. So do
        // the pages of the code that made it, rather than stand under the scene's first pictures.
        Storage.ManagedHeap.CollectAndHandBack();
        Storage.NativeHeap.GiveBackUnused();
        settledAt = GameTime.UnscaledNow + SettleSeconds;
        HandBackAfterNextPictures();
    }

    private static SceneRecipe Recipe(string name) => AssetRegistry.Require<SceneRecipe>(SceneRecipe.PathOf(name));

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        Pending.Clear();
        Preparing = null;
        (settledAt, handBackAt) = (float.MaxValue, int.MaxValue);
        Loaded = Unloaded = null;
        Leaving = null;
    }
}
