using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Garage;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Drones;

public enum DroneWinchState
{
    None = 0,
    PickingTarget = 1,
    WaitingForResponse = 2,
    Attached = 3,
}

/// <summary>What a drone's winch holds, as the room keeps it: the attachment's id and the lifted vehicle's view.</summary>
public sealed class DroneWinchInfo
{
    public string guid { get; set; } = "";
    public int targetCarPhotonId { get; set; }

    public string ToShortString() => $"{guid}|{targetCarPhotonId}|";

    /// <summary>With fewer than two pieces the record stays as it was; an id that is no number reads 0.</summary>
    public void FromShortString(string text)
    {
        var pieces = text.Split('|');
        if (pieces.Length < 2)
            return;
        guid = pieces[0];
        targetCarPhotonId = int.TryParse(pieces[1], out var id) ? id : 0;
    }
}

/// <summary>
/// A Monster drone's winch: the player taps a vehicle within reach and the drone lifts it on a cable, the vehicle
/// hanging below the hook as on a spring and held by a tether. Another player's vehicle is lifted only once they
/// have said yes; each game then moves only what it simulates, the drone where it flies, the vehicle where it is
/// driven.
/// </summary>
public sealed class DroneWinchController : Component
{
    public const float MaxAttachRange = 35f;
    public const float HangDistance = 5f;
    public const float SpringForce = 12000f;
    public const float Dampening = 600f;
    public const float MinLiftRatio = 0.2f;
    public const float MaxLiftRatio = 1.5f;
    public const float TetherSpring = 8000f;
    public const float TetherDampening = 400f;
    public const float TetherBorderZone = 0.5f;
    public const float PickModeDelay = 0.2f;
    public const string CableName = "DroneWinchCable";

    public static LayerMask PickLayerMask => LayerMask.All.Without(22);

    /// <summary>
    /// The owners' views whose drones this player has agreed may lift their vehicle, until it is let go. A yes holds
    /// only in the room it was given in: the next room hands the same view numbers to other players.
    /// </summary>
    private static readonly HashSet<(Room? Room, int View)> Consents = [];

    static DroneWinchController() => StaticReset.Add(Consents.Clear);

    public float winchPullWeight { get; set; } = 1500f;
    public float winchTetherDistance { get; set; } = 10f;

    private DroneController? _drone;
    private DroneWinchState _state;
    private CarComponents? _attachedCar;
    private Polyline? _cable;
    private float _pickModeEnabledTime;
    private bool _touchMoved;
    private bool _skipNextPick;
    private string _attachmentGuid = "";
    private RoomView? _pendingTargetView;
    private Vector3 _cableHookPrev;
    private Vector3 _cableHookCurr;
    private Vector3 _cableAttachPrev;
    private Vector3 _cableAttachCurr;
    private float _cableSampleFixedTime;
    private bool _cableSamplesValid;

    public event Action? OnStateChanged;

    public DroneWinchState State => _state;
    public string AttachmentGuid => _attachmentGuid;
    public CarComponents? AttachedCar => _attachedCar.OrNull();

    /// <summary>The drone is there and flown here, not a copy of another player's.</summary>
    public bool IsLocalDrone => _drone.OrNull() is { IsMultiplayer: false };

    // The rope leaves the drum from the middle of the drone's body, where its pull is balanced; a drone without a body
    // hangs it half a metre below itself.
    private Vector3 Hook => _drone?.anchor?.Position ?? Transform.Position - Transform.Up * 0.5f;

    public void Initialize(DroneController drone) => _drone = drone;

    /// <summary>The owner's yes: a drone of theirs may lift this player's vehicle once.</summary>
    public static void Consent(RoomView requester) => Consents.Add((RoomClient.Room, requester.Id));

    public void Toggle()
    {
        if (!IsLocalDrone)
            return;
        switch (_state)
        {
            case DroneWinchState.WaitingForResponse:
                CancelRequest();
                break;
            case DroneWinchState.Attached:
                Detach();
                break;
            default:
                SetState(_state == DroneWinchState.None ? DroneWinchState.PickingTarget : DroneWinchState.None);
                break;
        }
    }

    public void Detach()
    {
        if (_state == DroneWinchState.WaitingForResponse)
        {
            CancelRequest();
            return;
        }
        var wasAttached = _state == DroneWinchState.Attached;
        Release();
        SetState(DroneWinchState.None);
        if (wasAttached && IsLocalDrone && RoomClient.InRoom)
            Publish(null);
    }

    public void CancelRequest()
    {
        WaitingForResponseScreen.Hide();
        _pendingTargetView = null;
        SetState(DroneWinchState.None);
    }

    public void OnDroneWinchRequestAccepted(RoomView? accepting)
    {
        if (_state != DroneWinchState.WaitingForResponse || accepting is null || accepting.Id != _pendingTargetView?.Id)
            return;
        WaitingForResponseScreen.Hide();
        _pendingTargetView = null;
        if (accepting.Get<CarComponents>() is { } car)
            Attach(car, NewGuid());
        else
            SetState(DroneWinchState.None);
    }

    public void OnDroneWinchRequestDeclined()
    {
        if (_state != DroneWinchState.WaitingForResponse)
            return;
        WaitingForResponseScreen.Hide();
        _pendingTargetView = null;
        CarUIControl.Instance?.ShowNotification("Declined".GetLocalization(), 2f);
        SetState(DroneWinchState.None);
    }

    /// <summary>
    /// Another player's published state, on their drone's copy. A vehicle driven here is lifted only when this player
    /// said yes to that player: a property alone never takes the wheel from anyone.
    /// </summary>
    public void NetworkedSync(CarComponents? car, string? guid)
    {
        if (car.OrNull() is not { } held)
        {
            if (_state == DroneWinchState.Attached)
            {
                Release();
                SetState(DroneWinchState.None);
            }
            if (OwnerView is { } owner)
                Consents.Remove((RoomClient.Room, owner.Id));
            return;
        }
        if (_state == DroneWinchState.Attached && AttachedCar == held && _attachmentGuid == guid)
            return;
        if (IsLocallyOwned(held) && (OwnerView is not { } asker || !Consents.Contains((RoomClient.Room, asker.Id))))
            return;
        Release();
        Hold(held, guid ?? "");
    }

    /// <summary>The text that the room keeps of the attachment; null when nothing hangs from it.</summary>
    public string? BuildInfo() =>
        _state == DroneWinchState.Attached && AttachedCar?.photonView is { } view
            ? new DroneWinchInfo { guid = _attachmentGuid, targetCarPhotonId = view.Id }.ToShortString()
            : null;

    private RoomView? OwnerView => _drone?.OwnerTransformView?.Components.photonView;

    private void SetState(DroneWinchState state)
    {
        if (state == DroneWinchState.PickingTarget)
            (_pickModeEnabledTime, _skipNextPick) = (GameTime.Now, true);
        if (state == DroneWinchState.None)
            _touchMoved = false;
        _state = state;
        Log.GuardEach(OnStateChanged);
    }

    protected override void OnFrame()
    {
        // The player asked has left the room with their vehicle: no answer will ever come.
        if (_state == DroneWinchState.WaitingForResponse && IsLocalDrone && _pendingTargetView == null)
        {
            CarUIControl.Instance?.ShowNotification("Winch.AskedLeft".GetLocalization(), WinchManager.AskedLeftSeconds);
            CancelRequest();
            return;
        }
        if (
            _state != DroneWinchState.PickingTarget
            || !IsLocalDrone
            || !Owner.IsActiveInScene
            || GameManager.Instance is { gameplayState: not GameplayState.Drone }
            || Touches.Current is not { } touch
        )
            return;
        if (touch.Phase == TouchPhase.Moved)
            _touchMoved = true;
        // The release of the winch button itself is the tap that does not count.
        if (touch.Phase == TouchPhase.Ended && !_touchMoved && UiInput.HasPointer)
            _skipNextPick = false;
        else if (touch.Phase == TouchPhase.Ended && !_touchMoved)
            PickAt(touch.Position);
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Began)
            _touchMoved = false;
    }

    public void PickAt(Vector2 screenPoint)
    {
        if (_skipNextPick)
        {
            _skipNextPick = false;
            return;
        }
        if (GameTime.Now - _pickModeEnabledTime < PickModeDelay)
            return;
        var camera = GameManager.Instance?.GetActiveGameplayCamera() ?? Camera.Main;
        if (camera is null)
            return;
        var ray = camera.ActualScreenPointToRay(screenPoint);
        foreach (var hit in PhysicsWorld.RaycastAll(ray, 1000f, PickLayerMask, hitTriggers: false))
            if (VehicleAt(hit) is { } car && CanAttach(car))
            {
                if (IsOtherPlayers(car))
                    Ask(car);
                else
                    Attach(car, NewGuid());
                return;
            }
    }

    private static CarComponents? VehicleAt(RayHit hit) =>
        hit.Owner.GetInParents<CarComponents>()
        ?? PhysicsWorld
            .OverlapSphere(hit.Point, 2.5f, PickLayerMask, hitTriggers: false)
            .Select(static near => near.Owner.GetInParents<CarComponents>())
            .FirstOrDefault(static car => car is not null);

    public bool CanAttach(CarComponents car)
    {
        if (car.rb is null || car.vehicleDataManager is not { } data)
            return false;
        if (data.vehicleType is VehicleType.Bike or VehicleType.Trailer or VehicleType.Boat or VehicleType.Drone)
            return false;
        if (car.bodyPartsSwitcher?.FrontWinchPoint is null)
            return false;
        if (Vector3.Distance(Transform.Position, car.Transform.Position) > MaxAttachRange)
            return false;
        return !IsOtherPlayers(car)
            || car.photonTransformView?.lastWebData
                is { gameplayState: GameplayState.Driving, winchState: 0, trailerState: 0 };
    }

    private static bool IsOtherPlayers(CarComponents car) =>
        car.photonTransformView is { isNetworked: true } && car.photonView is { IsMine: false };

    private static bool IsLocallyOwned(CarComponents car) =>
        !RoomClient.InRoom
        || car.photonTransformView is not { isNetworked: true }
        || car.photonView is { IsMine: true };

    private void Ask(CarComponents car)
    {
        if (!DrivingModes.Current.Rules.WinchOthers || _drone?.OwnerTransformView is not { } mine)
            return;
        if (car.photonView is not { } view)
            return;
        _pendingTargetView = view;
        mine.SendDroneWinchRequest(view);
        WaitingForResponseScreen.ShowUp(CancelRequest, "Waiting for response".GetLocalization());
        SetState(DroneWinchState.WaitingForResponse);
    }

    private void Attach(CarComponents car, string guid)
    {
        Hold(car, guid);
        if (IsLocalDrone && RoomClient.InRoom)
            Publish(BuildInfo());
    }

    private void Hold(CarComponents car, string guid)
    {
        (_attachedCar, _attachmentGuid) = (car, guid);
        if (IsLocallyOwned(car))
            car.carController?.vehicleIsActive = false;
        CreateCable();
        SetState(DroneWinchState.Attached);
    }

    private void Release()
    {
        // The player's own vehicle is driven again only from the driving seat: the game manager hands it back then.
        if (AttachedCar is { } car && IsLocallyOwned(car) && !IsParkedWhileFlying(car))
            car.carController?.vehicleIsActive = true;
        (_attachedCar, _attachmentGuid) = (null, "");
        _cable?.Owner.Destroy();
        (_cable, _cableSamplesValid) = (null, false);
    }

    private static bool IsParkedWhileFlying(CarComponents car) =>
        car == VehicleLoader.Instance?.playerCar
        && GameManager.Instance is { gameplayState: not GameplayState.Driving };

    private void Publish(string? info) => _drone?.OwnerTransformView?.UpdateMyNetworkedDroneWinch(info);

    /// <summary>Five characters of the garage's id alphabet, which never holds a bar.</summary>
    private static string NewGuid() => Tools.GenerateRandomID(5);

    protected override void OnDisable()
    {
        if (IsLocalDrone)
        {
            if (_state == DroneWinchState.WaitingForResponse)
                CancelRequest();
            else
                Detach();
        }
        else if (_state == DroneWinchState.Attached)
        {
            Release();
            SetState(DroneWinchState.None);
        }
    }

    protected override void OnStep()
    {
        if (_state != DroneWinchState.Attached || _drone.OrNull() is not { } drone)
            return;
        if (AttachedCar is not { rb: { } body } car)
        {
            if (IsLocalDrone)
                Detach();
            else
            {
                Release();
                SetState(DroneWinchState.None);
            }
            return;
        }
        var tether = MathF.Max(winchTetherDistance, 0.01f);
        if (IsLocalDrone && drone.rb is { } droneBody)
            droneBody.AddForce(
                AtMostStopping(
                    TetherOnDrone(car.Transform.Position - drone.Transform.Position, droneBody.Velocity, tether),
                    droneBody,
                    Vector3.Distance(car.Transform.Position, drone.Transform.Position) - tether
                )
            );
        var point = car.bodyPartsSwitcher?.FrontWinchPoint?.Position ?? car.Transform.Position + Vector3.Up;
        var hook = Hook;
        if (IsLocallyOwned(car))
        {
            var ratio = LiftRatio(winchPullWeight, body.Mass);
            body.AddForceAt(HangForce(hook, point, body.VelocityAt(point), ratio), point);
            var e = drone.Transform.Position - car.Transform.Position;
            if (e.Length() >= 0.001f && e.Length() > tether)
                body.AddForceAt(e / e.Length() * (e.Length() - tether) * TetherSpring * ratio, point);
        }
        SampleCable(hook, point);
    }

    /// <summary>Lighter vehicles than the pull weight are lifted harder, up to 1.5; heavy ones are held at 0.2.</summary>
    public static float LiftRatio(float pullWeight, float mass) =>
        Scalar.Clamp(pullWeight / MathF.Max(mass, 0.01f), MinLiftRatio, MaxLiftRatio);

    /// <summary>The spring that hangs the attach point <see cref="HangDistance"/> below the hook, damped.</summary>
    public static Vector3 HangForce(Vector3 hook, Vector3 point, Vector3 pointVelocity, float ratio) =>
        ((hook - new Vector3(0f, HangDistance, 0f) - point) * SpringForce - pointVelocity * Dampening) * ratio;

    /// <summary>
    /// On the drone, toward the vehicle: damping of its speed away from it near the tether's length, and a stiff
    /// spring beyond it. <paramref name="toVehicle"/> runs from the drone to the vehicle.
    /// </summary>
    public static Vector3 TetherOnDrone(Vector3 toVehicle, Vector3 droneVelocity, float tether)
    {
        var length = toVehicle.Length();
        if (length < 0.001f)
            return Vector3.Zero;
        var direction = toVehicle / length;
        var away = -Vector3.Dot(direction, droneVelocity);
        var force = Vector3.Zero;
        var inner = MathF.Max(tether - TetherBorderZone, 0f);
        if (length > inner && away > 0f)
        {
            var ramp = tether == inner ? 0f : Scalar.Clamp01((length - inner) / (tether - inner));
            force += direction * (away * TetherDampening * ramp);
        }
        if (length > tether)
            force += direction * ((length - tether) * TetherSpring + away * TetherDampening);
        return force;
    }

    /// <summary>
    /// A drone weighs a kilogram, and the tether's spring is made for a vehicle: in one step it may stop the drone's
    /// motion along the pull and take back the overshoot, no more, so that it never throws the drone about.
    /// </summary>
    private static Vector3 AtMostStopping(Vector3 force, RigidBody body, float overshoot)
    {
        var along = force.Length();
        if (along < 1e-6f)
            return force;
        var direction = force / along;
        var dt = GameTime.StepDelta;
        var needed = MathF.Max(-Vector3.Dot(body.Velocity, direction), 0f) + MathF.Max(overshoot, 0f) / dt;
        return direction * MathF.Min(along, body.Mass * needed / dt);
    }

    private void SampleCable(Vector3 hook, Vector3 point)
    {
        if (!_cableSamplesValid)
            (_cableHookPrev, _cableAttachPrev) = (hook, point);
        else
            (_cableHookPrev, _cableAttachPrev) = (_cableHookCurr, _cableAttachCurr);
        (_cableHookCurr, _cableAttachCurr, _cableSampleFixedTime, _cableSamplesValid) = (
            hook,
            point,
            GameTime.LastStepTime,
            true
        );
    }

    protected override void OnLateFrame()
    {
        if (_cable is not { } line || !_cableSamplesValid)
            return;
        var f = Scalar.Clamp01((GameTime.Now - _cableSampleFixedTime) / GameTime.StepDelta);
        line.Points =
        [
            Vector3.Lerp(_cableHookPrev, _cableHookCurr, f),
            Vector3.Lerp(_cableAttachPrev, _cableAttachCurr, f),
        ];
    }

    private void CreateCable()
    {
        _cable?.Owner.Destroy();
        var holder = Owner.AddChild(CableName);
        _cable = holder.Add(
            new Polyline
            {
                WorldSpace = true,
                Width = 0.1f,
                TileLength = 0.4f,
                Material = AssetRegistry.Load<Material>("Materials/WinchRope"),
            }
        );
        _cableSamplesValid = false;
        if (AttachedCar is { } car)
            SampleCable(Hook, car.bodyPartsSwitcher?.FrontWinchPoint?.Position ?? car.Transform.Position + Vector3.Up);
        _cable.Points = [_cableHookCurr, _cableAttachCurr];
    }
}
