using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Shop.Billboards;

/// <summary>
/// Starts the yard's billboards once, when the remote switch allows them, and hands them the menu camera. Billboards
/// stand only in the yard: in every other scene they are switched off.
/// </summary>
public sealed class GadsmeController : SceneHub<GadsmeController>
{
    public const string YardSceneName = "Menu";

    private static bool initialized;
    private readonly List<AdPlacement> _placements = [];
    private Camera? cam;
    private bool _warnedNoCamera;

    public static bool Initialized => initialized;
    public static event Action? OnInitialized;

    /// <summary>The camera the billboards are seen through; none outside the yard.</summary>
    public Camera? Camera => cam.OrNull();

    /// <summary>Made once, on an object that outlives the scenes.</summary>
    public static void EnsureCreated()
    {
        if (Instance is null)
            Claim(new SceneObject("Billboards") { Persistent = true }.Add<GadsmeController>());
    }

    protected override bool FirstStays => true;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!IsInstance)
            return;
        Owner.Persistent = true;
        GadsmePlacementRegistry.SetReadinessCheck(IsPlacementAllowed);
        SceneLoader.Loaded += OnSceneLoaded;
        if (GameState.EnableGadsme)
            Initialize();
    }

    public void Initialize()
    {
        if (initialized)
            return;
        cam = null;
        initialized = true;
        Log.GuardEach(OnInitialized);
        GadsmePlacementRegistry.ActivateRegisteredIfReady();
    }

    public static bool IsPlacementAllowed(SceneObject placement) =>
        GameState.EnableGadsme && initialized && Scene.Name == YardSceneName && placement.OrNull() is not null;

    protected override void OnFrame()
    {
        if (Camera is not null || !initialized)
            return;
        var found = MenuManager.Instance is not null ? MenuCamera.Instance?.Get<Camera>() : null;
        if (found is not null)
        {
            _warnedNoCamera = false;
            cam = found;
        }
        else if (!_warnedNoCamera && Scene.Name == YardSceneName)
        {
            _warnedNoCamera = true;
            Log.Warning("Camera not found or initialized yet.");
        }
    }

    // Billboards that came with any other scene are switched off there.
    private void OnSceneLoaded(string name)
    {
        if (name == YardSceneName)
            return;
        foreach (var root in Scene.Roots.ToList())
        {
            if (root.Owner.OrNull() is not { } sceneRoot)
                continue;
            _placements.Clear();
            _placements.AddRange(sceneRoot.GetAllInChildren<AdPlacement>(includeInactive: true));
            foreach (var placement in _placements)
                placement.Owner.Active = false;
        }
    }

    protected override void OnDestroy()
    {
        if (!IsInstance)
            return;
        base.OnDestroy();
        SceneLoader.Loaded -= OnSceneLoaded;
        cam = null;
        initialized = false;
    }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState()
    {
        OnInitialized = null;
        initialized = false;
        GadsmePlacementRegistry.ResetStaticState();
    }
}
