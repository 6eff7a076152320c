using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.World.Maps;

namespace Gravelhawk.Game.Jobs.Navigation;

/// <summary>
/// Floats an arrow over the player's vehicle that points at the current goal of <see cref="NavigationArrowModule"/>,
/// in that goal's colour, while the player drives and no race has finished. A camera of its own draws it over the
/// world, so that hills and the vehicle never hide it.
/// </summary>
public sealed class NavigationArrowController : Component
{
    /// <summary>Checkpoint gates are found by their middle, this far above their foot.</summary>
    public const float CHECKPOINT_CENTER_OFFSET = 2f;

    private INavigationArrowModule _navigationArrowModule = NavigationArrowModule.Instance;
    private NavigationArrow? _navigationArrow;
    private NavigationCamera? _navigationCamera;
    private Transform? _target;
    private NavigationArrowType _targetType;
    private RouteGuide? _trackGuide;
    private float _nextReroute;

    /// <summary>Metres from the way led along beyond which the vehicle is led again from where it is.</summary>
    private const float OffTheWay = 40f;

    /// <summary>Seconds between two such new ways at most.</summary>
    private const float RerouteEvery = 3f;
    private RacingManager? _racingManager;
    private GameManager? _gameManager;

    public float _distance { get; init; } = 3.5f;
    public float _cameraOffsetY { get; init; } = 1.2f;

    public NavigationArrowView _arrowView { get; private set; } = null!;
    private GuideChevrons? _chevrons;
    public Transform _camera { get; private set; } = null!;
    private Camera? _eye;

    /// <summary>Whether the arrow turns toward the target point: there is a goal.</summary>
    public bool ConstraintActive { get; private set; }

    /// <summary>The arrow and its camera, under a new object of the scene.</summary>
    public static NavigationArrowController AddTo(SceneObject parent)
    {
        var root = parent.AddChild("NavigationArrow");
        var controller = root.Add<NavigationArrowController>();
        controller._arrowView = NavigationArrowView.Make(root);
        controller._chevrons = GuideChevrons.AddTo(parent);
        var eye = root.AddChild("ArrowCamera");
        eye.Add(
            new Camera
            {
                Order = 10,
                Backdrop = Backdrop.Keep,
                Layers = LayerMask.Of(Layers.NavigationArrow),
                DrawsFog = false,
                DrawsShadows = false,
                Near = 0.1f,
                Far = 50f,
                // Narrow enough that the arrow, held above the middle of the view, rides in the strip over the race
                // clock rather than behind it.
                FieldOfView = 43f,
            }
        );
        controller._camera = eye.Transform;
        controller._eye = eye.Require<Camera>();
        return controller;
    }

    public void Inject(INavigationArrowModule module) => _navigationArrowModule = module;

    /// <summary>
    /// While the player drives and no race has just finished. A scene without a race manager has no race to finish;
    /// without a game manager there is no drive.
    /// </summary>
    public bool CanShowArrow()
    {
        if (_gameManager == null)
        {
            Log.Warning("[NAVIGATION_ARROW] _gameManager is null");
            return false;
        }
        if (_racingManager != null && _racingManager.raceState == RaceState.Finished)
            return false;
        return _gameManager.gameplayState == GameplayState.Driving;
    }

    public void ShowArrow() => _arrowView.Show(CanShowArrow() && _navigationArrowModule.GetCurrentTarget() is not null);

    public void ShowArrow(RaceState _) => ShowArrow();

    public void GetTarget(NavigationArrowTarget? target)
    {
        ConstraintActive = target is not null;
        _targetType = target?.Type ?? NavigationArrowType.None;
        (_trackGuide, _nextReroute) = (null, 0f);
        _arrowView.Show(CanShowArrow() && ConstraintActive);
        if (!ConstraintActive || _target == null)
            return;
        _target.Position =
            target!.TargetPosition
            + target.Type switch
            {
                NavigationArrowType.RacePoint => Vector3.Down * CHECKPOINT_CENTER_OFFSET,
                NavigationArrowType.CustomRacePoint => Vector3.Up * CHECKPOINT_CENTER_OFFSET,
                _ => Vector3.Zero,
            };
        _arrowView.UpdateVisual(target);
    }

    /// <summary>The gameplay camera, or else the game manager's active one.</summary>
    public Camera? ResolveFollowCamera() =>
        CameraController.Instance?.cam ?? GameManager.Instance?.GetActiveGameplayCamera();

    protected override void OnStart()
    {
        var followed = ResolveFollowCamera();
        // The arrow is its own camera's alone.
        followed?.Layers = followed.Layers.Without(Layers.NavigationArrow);
        var followedTransform = followed?.Transform ?? Transform;
        _navigationArrow = new(_arrowView.Transform, followedTransform, VehicleLoader.Instance);
        _navigationCamera = new(_camera, _arrowView.Transform, followedTransform, _distance, _cameraOffsetY);
        _target = new SceneObject("NavigationTargetPoint").Transform;
        _racingManager = RacingManager.Instance;
        // A scene without one has no race that could have finished; the arrow still leads to jobs and marks.
        if (_racingManager == null)
            Log.Info("[NAVIGATION_ARROW] _racingManager is null");
        _gameManager = GameManager.Instance;
        _navigationArrowModule.OnTargetChanged += GetTarget;
        // Goals of an earlier drive never survive into this one.
        _navigationArrowModule.ResetTargets();
        GetTarget(null);
        _racingManager?.OnRaceStateChanged += ShowArrow;
        _gameManager?.OnGameplayStateChanged += ShowArrow;
        MessageBoxView.CoveredAtTopMiddle = ReachFromTop;
    }

    protected override void OnLateFrame()
    {
        if (_navigationArrow is null || _navigationCamera is null)
            return;
        _navigationArrow.Update();
        if (ConstraintActive && _target != null && _arrowView.IsShown)
            _navigationArrow.LookAt(GuidePoint() ?? _target.Position);
        else
            _chevrons?.Hide();
        _navigationCamera.Update();
    }

    /// <summary>
    /// On a trail, the point down the trail's own line toward the next gate, so the arrow turns with the trail; on a
    /// haul or to a mark, down the map's tracks toward it, led again from wherever the vehicle strays to. None where
    /// there is no such way, and the arrow points straight at the goal.
    /// </summary>
    private Vector3? GuidePoint()
    {
        if (
            VehicleLoader.Instance?.playerCar is not { } car
            || ActiveGuide(car.Transform.Position) is not var (guide, gate)
        )
        {
            _chevrons?.Hide();
            return null;
        }
        var ahead = guide.Ahead(car.Transform.Position, gate);
        _chevrons?.Lay(guide, gate);
        return ahead;
    }

    /// <summary>The way being led along and the gate on it to pass next, if any.</summary>
    private (RouteGuide Guide, int Gate)? ActiveGuide(Vector3 at)
    {
        if (_targetType == NavigationArrowType.RacePoint)
            return _racingManager is { raceState: RaceState.Racing or RaceState.Countdown, Guide: { } guide } racing
                ? (guide, racing.CurrentCheckpointId)
                : null;
        if (_targetType is not (NavigationArrowType.JobPoint or NavigationArrowType.CustomMark) || _target is null)
            return null;
        var strayed = _trackGuide is null || Vector2.Distance(_trackGuide.ReachedPoint.XZ, at.XZ) > OffTheWay;
        if (strayed && GameTime.Now >= _nextReroute)
        {
            _nextReroute = GameTime.Now + RerouteEvery;
            _trackGuide =
                BuiltInMap.Current is { } map && TrackRoute.Between(map.Layout.Trails, at, _target.Position) is { } way
                    ? new RouteGuide(way, [way.Length])
                    : null;
        }
        return _trackGuide is { } track ? (track, 0) : null;
    }

    /// <summary>
    /// How far down from the top of the screen the arrow reaches while it shows, in the interface's units, so that a
    /// note across the top stands below it rather than over it; null while it does not show, or while the map's
    /// screen lies over it.
    /// </summary>
    public float? ReachFromTop()
    {
        if (
            !_arrowView.IsShown
            || NavigationMap.Instance is { IsShown: true }
            || _eye is null
            || _arrowView.Mesh is not { } mesh
        )
            return null;
        var lowest = 1f;
        foreach (var corner in mesh.Positions)
            lowest = MathF.Min(lowest, _eye.WorldToViewport(_arrowView.Transform.TransformPoint(corner)).Y);
        return (1f - lowest) * UiRoot.Size.Y;
    }

    /// <summary>Degrees to the right of the followed camera's view in which the arrow points, as the screen shows it.</summary>
    public float ScreenBearing => _navigationArrow?.BearingFrom(ResolveFollowCamera()?.Transform) ?? 0f;

    protected override void OnDestroy()
    {
        _navigationArrowModule.OnTargetChanged -= GetTarget;
        if (MessageBoxView.CoveredAtTopMiddle == ReachFromTop)
            MessageBoxView.CoveredAtTopMiddle = null;
        _racingManager?.OnRaceStateChanged -= ShowArrow;
        _gameManager?.OnGameplayStateChanged -= ShowArrow;
        _target?.Owner.DestroyNow();
    }
}

/// <summary>Keeps the arrow over the player's vehicle, at the height of the camera that it follows.</summary>
public sealed class NavigationArrow(Transform arrow, Transform mainCamera, VehicleLoader? vehicleLoader)
{
    /// <summary>Degrees.</summary>
    private const float TipRaise = 40f;

    private readonly Transform _arrow = arrow;
    private readonly Transform _mainCamera = mainCamera;
    private readonly VehicleLoader? _vehicleLoader = vehicleLoader;

    public void Update()
    {
        if (_vehicleLoader?.playerCar is { } car)
            _arrow.Position = new(car.Transform.Position.X, _mainCamera.Position.Y, car.Transform.Position.Z);
    }

    // The way across the land that the arrow was last turned to, level.
    private Vector3 _level = Vector3.Forward;

    /// <summary>Degrees from the view's forward, on the ground, to the way the arrow points, to the right.</summary>
    public float BearingFrom(Transform? view) =>
        view is null ? 0f : Vector3.SignedAngle(view.Forward with { Y = 0f }, _level, Vector3.Up);

    /// <summary>
    /// Turns toward a point across the land. It lies on a plane tipped up away from the view, since its camera sees it
    /// from a little below: level, it would be seen edge on. So a way ahead points up the screen and a way back down
    /// it, toward the player, where a tip raised whichever way it pointed showed a way back pointing up as well.
    /// </summary>
    public void LookAt(Vector3 point)
    {
        var towards = point - _arrow.Position;
        if (towards.XZ.Length() < 1e-3f)
            return;
        _level = Vector3.Normalize(new(towards.X, 0f, towards.Z));
        var ahead = _mainCamera.Forward with { Y = 0f };
        ahead = ahead.Length() < 1e-3f ? _level : Vector3.Normalize(ahead);
        var right = Vector3.Cross(Vector3.Up, ahead);
        var tilt = TipRaise * Scalar.DegToRad;
        var (raised, face) = (
            ahead * MathF.Cos(tilt) + Vector3.Up * MathF.Sin(tilt),
            Vector3.Up * MathF.Cos(tilt) - ahead * MathF.Sin(tilt)
        );
        var (along, across) = (Vector3.Dot(_level, ahead), Vector3.Dot(_level, right));
        _arrow.Rotation = Quaternion.Looking(raised * along + right * across, face);
    }
}

/// <summary>Holds the arrow's camera behind and under the arrow, turned as the followed camera is.</summary>
public sealed class NavigationCamera(
    Transform camera,
    Transform arrow,
    Transform mainCamera,
    float distance,
    float cameraOffsetY
)
{
    private readonly Transform _camera = camera;
    private readonly Transform _arrow = arrow;
    private readonly Transform _mainCamera = mainCamera;
    private float _distance = distance;
    private float _cameraOffsetY = cameraOffsetY;

    public void SetData(float distance, float cameraOffsetY) => (_distance, _cameraOffsetY) = (distance, cameraOffsetY);

    public void Update() =>
        _camera.SetPose(
            _arrow.Position - _mainCamera.Forward * _distance - _mainCamera.Up * _cameraOffsetY,
            _mainCamera.Rotation
        );
}
