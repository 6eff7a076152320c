using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Boot.FirstRun;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Jobs.Navigation;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Jobs;

/// <summary>
/// The map screen of a drive: the terrain from above with the player, the trailer left behind, the other players,
/// the job yards and rescues, and a mark that a click sets and the arrow leads to. Made on first opening; closing
/// only hides it.
/// </summary>
public sealed partial class NavigationMap : SceneHub<NavigationMap>
{
    public const string TemplatePath = "Screens/MapScreen";
    public const string CustomMarkId = "CustomMark";
    private const string MapClosedEventPath = "TutorialGraph/Events/OnMapClosed";

    /// <summary>The step of the older first-time flow at which closing the map goes on to the menu.</summary>
    private const int LegacyFtueMapStep = 4;

    private static readonly Color CustomMarkColor = Color.White;

    /// <summary>Other players' vehicles that came while the screen was hidden, marked at its next opening.</summary>
    public static readonly List<CarComponents> OtherCarsToBeAddedOnMap = [];

    static NavigationMap() => StaticReset.Add(OtherCarsToBeAddedOnMap.Clear);

    // Those waiting to be marked go with their scene, whether or not the screen was opened there: held here, a room's
    // vehicle would keep the whole map it was driven on after the player is back in the yard.
    [OnLoad(LoadPhase.Registration)]
    private static void ForgetWithTheScene() => SceneLoader.Leaving += static () => OtherCarsToBeAddedOnMap.Clear();

    private readonly List<Widget> spawnedResqueMissionIcons = [];
    private readonly List<Widget> jobStationIcons = [];
    private INavigationArrowModule _navigationArrowModule = NavigationArrowModule.Instance;
    private INotificationsModule _notificationsModule = NotificationsModule.Instance;
    private CustomMark? _customMark;
    private Landscape? _t;

    public bool customMarkPlaced { get; private set; }
    public ScreenDestinationMark? screenCustomMark { get; private set; }

    /// <summary>Where the mark was set, while it is.</summary>
    public Vector3? CustomMarkPosition { get; private set; }

    public bool IsShown => mapParent.Visible && Owner.Active;

    private Landscape? Terrain => _t ??= MapInfo.BaseTerrain;

    /// <summary>A new player's first look at the map, after the first trail: closing it leads home to the yard.</summary>
    private static bool IsFirstTimeMapStep =>
        FtueRemoteConfigData.UseLegacyFtue && GameState.FtueStep == LegacyFtueMapStep;

    /// <summary>Opens the screen, making it on first use.</summary>
    public static void ShowUp()
    {
        if (Instance is not { } map)
        {
            map = Claim(AssetRegistry.Instantiate(TemplatePath).Require<NavigationMap>());
            map.OnFirstOpening();
        }
        map.Open();
    }

    /// <summary>Marks another player's vehicle now, or at the next opening while the screen is hidden.</summary>
    public static void AddNetworkedPlayerMarker(CarComponents car)
    {
        if (Instance is { IsShown: true } map)
            map.SpawnNetworkedPlayerMarker(car);
        else if (!OtherCarsToBeAddedOnMap.Contains(car))
            OtherCarsToBeAddedOnMap.Add(car);
    }

    public void Inject(INavigationArrowModule arrows, INotificationsModule notifications) =>
        (_navigationArrowModule, _notificationsModule) = (arrows, notifications);

    public void Hide()
    {
        mapParent.Visible = false;
        currencyBlock.Hide();
        if (IsFirstTimeMapStep)
        {
            LeaveFirstTimeMapForMenu();
            return;
        }
        GlobalGameEvent.Named(MapClosedEventPath).Raise();
    }

    /// <summary>A tap on the picture: removes the mark there is, or sets one where it fell.</summary>
    public void TappedOnMap(Vector2 screenPoint)
    {
        if (customMarkPlaced)
        {
            RemoveCustomMark();
            return;
        }
        if (Terrain is not { } terrain)
            return;
        var world = WorldPointOf(MapBackgroundImage.ToLocal(screenPoint), terrain);
        // Straight down onto the land; off it, the mark stays on the terrain's base plane.
        var height = terrain.Covers(world) ? terrain.GroundAt(world).Y + 1f : world.Y;
        AddCustomMark(world with { Y = height });
    }

    /// <summary>
    /// A point of the picture, in units from its lower-left corner, on the terrain's base plane. Across is measured
    /// over the picture's width and up over its height, so a map that is not square lands where it was tapped.
    /// </summary>
    public Vector3 WorldPointOf(Vector2 pictureLocal, Landscape terrain)
    {
        var size = pictureSize;
        var (u, v) = (pictureLocal.X - size.X / 2f, pictureLocal.Y - size.Y / 2f);
        var (place, extent) = (terrain.Transform, terrain.Data.Size);
        var middle = place.Position + place.Right * (extent.X / 2f) + place.Forward * (extent.Z / 2f);
        return middle + new Vector3(u / size.X * extent.X, 0f, v / size.Y * extent.Z);
    }

    public void AddCustomMark(Vector3 point)
    {
        Place(customMark, point);
        customMark.Visible = true;
        customMarkPlaced = true;
        CustomMarkPosition = point;
        screenCustomMark = CarUIControl.Instance?.Marks.Add(point, CustomMarkColor);
        _navigationArrowModule.AddTarget(CustomMarkId, NavigationArrowType.CustomMark, point);
        _customMark ??= CustomMark.Make(this);
        _customMark.Owner.Active = true;
        _customMark.Transform.Position = point;
    }

    public void RemoveCustomMark()
    {
        customMark.Visible = false;
        customMarkPlaced = false;
        CustomMarkPosition = null;
        screenCustomMark?.Owner.Destroy();
        screenCustomMark = null;
        _navigationArrowModule.RemoveTarget(CustomMarkId);
        _customMark?.Owner.Active = false;
    }

    /// <summary>Where a point of the world falls on the picture, from its lower-left corner.</summary>
    public Vector2 GetAnchoredPos(Vector3 world) =>
        Terrain is { } terrain ? QorUtility.GetTexCoords(world, terrain, pictureSize) : Vector2.Zero;

    protected override void OnStart()
    {
        MapBackgroundImage.Texture = MapInfo.Instance?.GetMapTexture();
        otherPlayerMapMarkerPrefab.Visible = false;
    }

    protected override void OnFrame()
    {
        if (mapParent.Visible)
            AlignPlayerMarkers();
        AlignOtherPlayerMarkers();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OtherCarsToBeAddedOnMap.Clear();
        StopDrawingRecons();
        currencyBlock.Hide();
        _customMark?.Owner.Destroy();
        screenCustomMark?.Owner.Destroy();
        if (customMarkPlaced)
            _navigationArrowModule.RemoveTarget(CustomMarkId);
    }

    private static void LeaveFirstTimeMapForMenu()
    {
        VantorAnalyticsController.SendFtueWoodlandExitPopupGoneToMenuEvent(
            new(),
            VantorAnalyticsVehicleBridge.FromShortVehicleParameters(VehicleLoader.Instance?.playerCar)
        );
        GameState.isFtue = false;
        GameState.LegacyFtueOpenUpgradeOnMenuLoad = true;
        GameManager.Instance?.LeaveToMenu();
    }

    private void OnFirstOpening()
    {
        FitPicture();
        CreateJobStationIcons();
        CreateTrailIcons();
        customMark.Visible = false;
        var game = GameManager.Instance;
        jobLoadStationLegendElement.Visible = game?.Jobs.LoadStations.Count > 0;
        resqueCarsLegendElement.Visible = game?.Rescue.CarsPool.Count > 0;
    }

    private void Open()
    {
        _notificationsModule.ForceReset();
        if (TrailIconsAreStale())
            RebuildTrailIcons();
        else
            UpdateTrailMarkersColors();
        UpdateTrailLegends();
        // A mark set now would be left behind at once, so the hint says where closing the map leads instead.
        markHint.SetKey(IsFirstTimeMapStep ? "Map.FirstTimeHome" : "Map.ClickToMark");
        currencyBlock.Show();
        var goal = JobGoal(GameManager.Instance);
        // Only the site of the job in hand is marked, so the legend names it only then.
        jobDestinationLegendElement.Visible = jobDestinationMarker.Visible = goal != null;
        if (goal is { } at)
            Place(jobDestinationMarker, at);
        foreach (var car in OtherCarsToBeAddedOnMap)
            if (car != null)
                SpawnNetworkedPlayerMarker(car);
        OtherCarsToBeAddedOnMap.Clear();
        var trailer = LeftTrailer;
        yourTrailerLegendText.Visible = trailerMarker.Visible = trailer != null;
        yourVehicleLegendElement.Visible = carMarker.Visible = AwayFromTheVehicle is not null;
        CreateResqueMissionsIcon();
        // The stranded cars on offer change between openings, and the flags make way for them.
        PlaceTrailMarkers();
        DrawRunningTrail();
        DrawReconedPickupables();
        MarkTutorialCrate();
        mapParent.Visible = true;
        AlignPlayerMarkers();
    }

    /// <summary>Where the work in hand goes: the chosen site, or the garage of the stranded car on the trailer.</summary>
    private static Vector3? JobGoal(GameManager? game) =>
        game switch
        {
            { Jobs.Destination: { } site } => site.Transform.Position,
            { Rescue: { State: ResqueMissionState.DoingResqueing, DestinationGarage: { } garage } } => garage
                .Transform
                .Position,
            _ => null,
        };

    private static TrailerController? LeftTrailer =>
        VehicleLoader.Instance?.trailer is { compound: false } trailer
        && GameManager.Instance?.trailerState != TrailerState.TowingMyTrailer
            ? trailer
            : null;

    private void CreateJobStationIcons()
    {
        foreach (var station in GameManager.Instance?.Jobs.LoadStations ?? [])
        {
            var icon = MapIcon(Icons.Truck, JobStationColor).Named("JobStation");
            _map.Add(icon);
            Place(icon, station.Transform.Position);
            jobStationIcons.Add(icon);
        }
    }

    private void CreateResqueMissionsIcon()
    {
        foreach (var icon in spawnedResqueMissionIcons)
            icon.Owner.DestroyNow();
        spawnedResqueMissionIcons.Clear();
        var towed = VehicleLoader.Instance?.trailer?.loadedResqueCar;
        foreach (var car in GameManager.Instance?.Rescue.CarsPool ?? [])
        {
            // The car on the trailer waits nowhere: its mark would stay where it was picked up.
            if (!car.Owner.Active || car == towed)
                continue;
            var icon = MapIcon(Icons.Utility, RescueColor).Named("ResqueCar");
            _map.Add(icon);
            Place(icon, car.defPos);
            spawnedResqueMissionIcons.Add(icon);
        }
    }

    /// <summary>The walker on foot, or the drone in flight, that the player has left the vehicle for; else null.</summary>
    private static Transform? AwayFromTheVehicle =>
        (GameManager.Instance?.gameplayState, VehicleLoader.Instance) switch
        {
            (GameplayState.Walking, { playerCharacter: { } walker }) => walker.Transform,
            (GameplayState.Drone, { playerDrone: { } drone }) => drone.Transform,
            _ => null,
        };

    private void AlignPlayerMarkers()
    {
        if (VehicleLoader.Instance is not { playerCar: { } car })
            return;
        if (AwayFromTheVehicle is { } away)
        {
            Place(carMarker, car.Transform.Position);
            Place(PlayerMarker, away.Position);
            PlayerMarker.Rotation = -away.EulerAngles.Y;
        }
        else
        {
            Place(PlayerMarker, car.Transform.Position);
            PlayerMarker.Rotation = -car.Transform.EulerAngles.Y;
        }
        if (LeftTrailer is { } trailer)
            Place(trailerMarker, trailer.Transform.Position);
        var onAPlace = IsOverAPlace(PlayerMarker.Anchors?.Shift ?? Vector2.Zero);
        (playerArrow.Visible, playerRing.Visible) = (!onAPlace, onAPlace);
        (youLegendArrow.Visible, youLegendRing.Visible) = (!onAPlace, onAPlace);
    }

    /// <summary>A yard's, a flag's or another marker's icon lies under the point, where the arrow would hide it.</summary>
    private bool IsOverAPlace(Vector2 onPicture)
    {
        return Any(jobStationIcons)
            || Any(spawnedResqueMissionIcons)
            || Any(spawnedTrailMarkers)
            || Any(_crateMarkers)
            || Covers(jobDestinationMarker)
            || Covers(carMarker)
            || Covers(trailerMarker)
            || Covers(customMark);

        bool Any<T>(List<T> icons)
            where T : Widget
        {
            foreach (var icon in icons)
                if (Covers(icon))
                    return true;
            return false;
        }

        bool Covers(Widget icon) =>
            icon.Visible && icon.Anchors is { } anchors && Vector2.Distance(anchors.Shift, onPicture) < MarkerSize;
    }

    /// <summary>Centres a marker on a point of the world.</summary>
    private void Place(Widget marker, Vector3 world) => Place(marker, GetAnchoredPos(world));

    private static void Place(Widget marker, Vector2 onPicture) =>
        marker.Anchors = new(Anchor.BottomLeft, Anchor.BottomLeft, Anchor.Center, onPicture);
}
