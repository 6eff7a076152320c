using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Garage;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Vehicles.Winch;

/// <summary>Travels between players by number.</summary>
public enum WinchState
{
    None,
    PickingTarget,
    WaitingForResponse,
    Attached,
}

/// <summary>The player's winch. It pulls only their own vehicle, so two tied together are each pulled by their owner's game.</summary>
public sealed partial class WinchManager : SceneHub<WinchManager>
{
    /// <summary>The virtual button that winds the cable in.</summary>
    public const string TowButton = "WinchTowing";

    /// <summary>Raised each time the cable takes hold, for tutorials to wait on.</summary>
    public const string WinchAttachedEventPath = "TutorialGraph/Events/OnWinchAttached";
    public const float winchMaxDistance = 30f;

    private const float WindingForce = 36000f;

    /// <summary>For each metre of stretch.</summary>
    private const float ropeForce = 3000f;

    /// <summary>The pull begins to fade at half this closing speed.</summary>
    private const float maxTowVelocity = 3f;

    private const float TapDelay = 0.2f;

    /// <summary>Metres short of the anchor that the cable's way is looked along: a trunk's or a rock's own side is no
    /// obstacle to a cable tied to it.</summary>
    private const float AnchorClearance = 1f;
    private const float ProjectorHeight = 10f;

    /// <summary>A mouse seldom holds quite still for a click.</summary>
    private const float TapSlackPixels = 8f;

    private static readonly LayerMask InTheWay = LayerMask.All.Without(
        Layers.VehicleBody,
        Layers.VehicleParts,
        Layers.PaintableBody,
        Layers.Trailer,
        Layers.Cargo
    );

    private SceneObject? winchZoneProjector;
    private float winchPickTargetEnabledTime;
    private float touchTravel;

    public event Action? OnWinchStateChanged;

    public WinchState winchState { get; private set; }

    /// <summary>The cable that acts on the player's vehicle.</summary>
    public WinchCable? myCable
    {
        get => field.OrNull();
        private set;
    }

    private static CarComponents? Car => VehicleLoader.Instance?.playerCar;

    public static bool HasFrontWinchPoint(CarComponents? vehicle) =>
        vehicle.OrNull()?.bodyPartsSwitcher?.FrontWinchPoint != null;

    /// <summary>Newtons along the cable.</summary>
    /// <param name="closingSpeed">Of the vehicle towards the other end.</param>
    public static float PullOf(float length, float paidOut, float closingSpeed, bool isWinding) =>
        (isWinding ? WindingForce : MathF.Max(length - paidOut, 0f) * ropeForce)
        * Scalar.Clamp01((maxTowVelocity - closingSpeed) / (maxTowVelocity / 2f))
        * Scalar.Clamp01(length - 1f);

    public void ToggleWinchPickTargetMode()
    {
        winchPickTargetEnabledTime = GameTime.Now;
        ChangeWinchState(winchState == WinchState.None ? WinchState.PickingTarget : WinchState.None);
    }

    public void DetachWinch() => myCable?.Release();

    /// <summary>
    /// The reach's ring on the ground, made the first time it shows: only a vehicle with a winch picks an anchor, and the
    /// ring's picture held a megabyte of pixels through every drive until it was first drawn.
    /// </summary>
    public void ToggleWinchZoneProjector(bool show)
    {
        if (show)
            winchZoneProjector ??= AssetRegistry.Instantiate(WinchArt.ZonePath);
        winchZoneProjector?.Active = show;
    }

    /// <summary>Ties the player's vehicle to a point of the world.</summary>
    public void CreateStaticCable(Vector3 point)
    {
        if (Car is { } car)
            Adopt(
                Lay(
                    new()
                    {
                        guid = NewGuid(),
                        cableType = CableType.CarToStatic,
                        car0 = car,
                        staticTargetPos = point,
                    }
                ),
                publish: true
            );
    }

    public void OnCableDestroyed(WinchCable cable)
    {
        var car = Car;
        using var keys = new CrashlyticsKeysBlock("WinchManager.OnCableDestroyed");
        var isStatic = cable.cableType == CableType.CarToStatic;
        keys.Set("self", $"{car != null}");
        keys.Set("self.photonTransformView", $"{car?.photonTransformView != null}");
        keys.Set("cable.car", $"{isStatic && cable.car0 != null}");
        keys.Set("cable.car0", $"{!isStatic && cable.car0 != null}");
        keys.Set("cable.car1", $"{cable.car1 != null}");
        if (cable != myCable && !cable.IsTiedTo(car))
            return;
        myCable = null;
        Publish(null);
        ChangeWinchState(WinchState.None);
    }

    protected override void OnStart()
    {
        StartRoutine(Wait.Then(Wait.Frames(1), () => ChangeWinchState(WinchState.None)));
    }

    protected override void OnFrame()
    {
        GiveUpOnAGoneAsked();
        if (Car is not { carController: { } controller } car)
            return;
        var isPicking = winchState == WinchState.PickingTarget;
        controller.DontPreventFromSliding = winchState != WinchState.None && VirtualInput.IsDown(TowButton);
        controller.ExtremeBraking = isPicking ? 1f : 0f;
        if (!isPicking)
            return;
        winchZoneProjector?.Transform.Position = car.Transform.Position + Vector3.Up * ProjectorHeight;
        if (Touches.Current is not { } touch)
            return;
        touchTravel = touch.Phase == TouchPhase.Began ? 0f : touchTravel + touch.Delta.Length();
        if (touch.Phase == TouchPhase.Ended && touchTravel < TapSlackPixels && !UiInput.HasPointer)
            OnTap(car, touch.Position);
    }

    protected override void OnStep()
    {
        if (winchState != WinchState.Attached || myCable is not { } cable || Car is not { rb: { } body } car)
            return;
        var (own, other) = cable.EndsSeenFrom(car);
        var direction = (other - own).Normalized;
        var closingSpeed = Vector3.Dot(body.VelocityAt(own), direction);
        var pull = PullOf(cable.cableLength, cable.maxCableLength, closingSpeed, VirtualInput.IsDown(TowButton));
        if (pull > 0f)
            body.AddForceAt(direction * pull, own);
    }

    private static string NewGuid() => Tools.GenerateRandomID(5);

    private static WinchCable Lay(WinchCable cable) => new SceneObject("WinchCable_" + cable.guid).Add(cable);

    private static void Publish(WinchCable? cable)
    {
        if (RoomClient.InRoom)
            Car?.photonTransformView?.UpdateMyNetworkedWinchCable(cable);
    }

    private void Adopt(WinchCable cable, bool publish)
    {
        // One winch, one cable.
        myCable?.Release();
        myCable = cable;
        ChangeWinchState(WinchState.Attached);
        if (publish)
            Publish(cable);
    }

    private void ChangeWinchState(WinchState state)
    {
        winchState = state;
        ToggleWinchZoneProjector(state == WinchState.PickingTarget);
        Log.GuardEach(OnWinchStateChanged);
        if (state == WinchState.Attached)
            Tutorial.GlobalGameEvent.Named(WinchAttachedEventPath).Raise();
    }

    private void OnTap(CarComponents car, Vector2 screenPoint)
    {
        if (
            GameTime.Now - winchPickTargetEnabledTime < TapDelay
            || !HasFrontWinchPoint(car)
            || Camera.Main?.ActualScreenPointToRay(screenPoint) is not { } ray
            || !PhysicsWorld.Raycast(ray, out var hit, 1000f, LayerMask.All, hitTriggers: false)
            || Vector3.Distance(hit.Point, car.Transform.Position) >= winchMaxDistance
        )
            return;
        if (hit.Body != null)
        {
            if (hit.Owner.GetInParents<CarComponents>() is not { } other)
                return;
            if (CanBeAsked(other))
                SendWinchRequest(other);
            else if (WhyNotAsked(other) is { } why)
                CarUIControl.Instance?.ShowNotification(why, NotAskedSeconds);
        }
        else if (IsBehindSomethingSolid(car, hit.Point))
            CarUIControl.Instance?.ShowNotification("Hud.Winch.Blocked".GetLocalization());
        else
            CreateStaticCable(hit.Point);
    }

    // The cable runs straight from the winch, so one laid past a boulder, a trunk or a wall would pull the vehicle
    // through it. A bank it runs over is let be: the pull still climbs it.
    private static bool IsBehindSomethingSolid(CarComponents car, Vector3 anchor)
    {
        var winch = WinchCable.GetMountPos(car, front: true);
        var reach = Vector3.Distance(winch, anchor) - AnchorClearance;
        return reach > 0f
            && PhysicsWorld.Raycast(
                winch,
                (anchor - winch).Normalized,
                out var hit,
                reach,
                InTheWay,
                hitTriggers: false
            )
            && hit is { Body: null, IsTerrain: false };
    }
}
