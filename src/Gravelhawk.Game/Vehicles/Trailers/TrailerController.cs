using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles.Trailers;

public enum TrailerType
{
    Normal,
    Gooseneck,
    Enclosed,

    /// <summary>The rig that a tow truck puts out for another player's vehicle.</summary>
    Towing,
    Boat,
    CargoHauling,
}

/// <summary>
/// A trailer: the player's own, which hitches to their vehicle when the game manager says so, or the copy of another
/// player's, which only follows them.
/// </summary>
public sealed partial class TrailerController : VehiclePart
{
    private const float ParkingBrakeTorque = 3000f;
    private const float LightFadeSpeed = 5f;
    private const float CalmDamping = 100f;
    private const int CalmFrames = 50;

    private Routine? calmCor;
    private RollMeter rolling;

    public required TrailerType trailerType { get; init; }

    /// <summary>Axle by axle from the front, left before right.</summary>
    public TrailerWheelCollider[] wc { get; init; } = [];

    /// <summary>The wheels that are drawn, unless a <see cref="TrailerSuspension"/> moves them.</summary>
    public Transform[] wheels { get; init; } = [];
    public Flare[] lights { get; init; } = [];

    /// <summary>The deck.</summary>
    public Collider? mainCollider { get; init; }

    /// <summary>The centre of mass and of the load, in the trailer's space.</summary>
    public Vector3 center { get; init; }

    /// <summary>Empty.</summary>
    public float trailerMass { get; init; } = 200f;
    public float trailerDrag { get; init; } = 0.4f;

    /// <summary>It mirrors another player's.</summary>
    public bool networked { get; set; }

    public CarComponents? networkedOwnerCar
    {
        get => field.OrNull();
        set;
    }

    public bool gooseneck => trailerType == TrailerType.Gooseneck;
    public bool enclosed => trailerType == TrailerType.Enclosed;
    public bool compound => trailerType == TrailerType.Towing;
    public bool boatTrailer => trailerType == TrailerType.Boat;

    public RigidBody rb => field ??= Require<RigidBody>();
    public float GetGroundLevel => wc.Select(wheel => wheel.GetGroundLevel).DefaultIfEmpty().Average();

    /// <summary>The trailer state decides this, not the joint.</summary>
    public bool IsConnected =>
        car != null
        && (
            TowingState == TrailerState.TowingMyTrailer
            || !networked && TowingState == TrailerState.TowingOtherCarOnTowTrailer
        );

    private static CarComponents? car => VehicleLoader.Instance?.playerCar;

    private TrailerState? TowingState =>
        networked
            ? networkedOwnerCar?.photonTransformView?.lastWebData?.trailerState
            : GameManager.Instance?.trailerState;

    /// <summary>Holds the trailer and its load nearly still, and lets go over about a second: for after any jump in its state.</summary>
    public void CalmDown()
    {
        calmCor?.Stop();
        calmCor = Owner.IsActiveInScene ? StartRoutine(CalmMovement()) : null;
    }

    public void UnfreezeTrailerDelayed(float seconds) => After(seconds, UnfreezeTrailer);

    public void UnfreezeTrailer() => rb.Kinematic = false;

    protected override void OnCreate() => (rb.LinearDamping, rb.CenterOfMass) = (trailerDrag, center);

    protected override void OnStep()
    {
        if (compound && IsLoadNetworked)
            DoCompoundTrailer();
    }

    protected override void OnFrame()
    {
        DoWheels();
        if (car == null)
            return;
        if (compound && loadedVehicle != null && !IsLoadNetworked)
            DoCompoundTrailer();
        DoLights();
        if (!networked)
        {
            NoticeLostHitch();
            NoticePassengerGone();
        }
        else if (networkedOwnerCar == null)
            Owner.Destroy();
    }

    protected override void OnLateFrame() => DoStraps();

    protected override void OnDestroy()
    {
        // Another player's vehicle is not ours to take along, and a drawbar that was let loose is no longer a child.
        if (IsLoadNetworked)
            loadedVehicle?.Transform.SetParent(null);
        arm.OrNull()?.Owner.DestroyNow();
    }

    private IEnumerator CalmMovement()
    {
        for (var frame = 0; frame <= CalmFrames; frame++)
        {
            var damping = Scalar.Blend(CalmDamping, trailerDrag, frame / (float)CalmFrames);
            (rb.LinearDamping, rb.AngularDamping) = (damping, CalmDamping * (CalmFrames - frame) / CalmFrames);
            carComponents.cargoController?.DampPieces(damping);
            if (loadedVehicle?.rb is { } load)
                load.LinearDamping = load.AngularDamping = damping;
            yield return null;
        }
        carComponents.cargoController?.DampPieces(0f);
    }

    private void DoWheels()
    {
        // Hitched to a vehicle that stands on its brakes, as its driver is out or reads a popup, it stands on its own.
        var brakeTorque =
            IsConnected && car?.carController is { IsBeingDriven: true } towing
                ? towing.currentBrakeTorque
                : ParkingBrakeTorque;
        var rolled = wheels.Length > 0 ? rolling.Since(Transform) : 0f;
        for (var i = 0; i < wc.Length; i++)
        {
            wc[i].currentBrakeTorque = brakeTorque;
            if (i >= wheels.Length)
                continue;
            wheels[i].Position = wc[i].FindWheelCentre() ?? wheels[i].Position;
            var turn = wc[i].Enabled ? wc[i].perFrameRotation : RollMeter.Turn(rolled, wc[i].wheelRadius);
            // The left wheels face the other way.
            wheels[i].Rotate(Vector3.Right, i % 2 == 0 ? -turn : turn);
        }
    }

    private void DoLights()
    {
        var isLit =
            TowingState == TrailerState.TowingMyTrailer
            && (networked ? networkedOwnerCar : car)?.lightsController is { LightsOn: true };
        foreach (var light in lights)
            light.Brightness = Scalar.MoveTowards(light.Brightness, isLit ? 1f : 0f, LightFadeSpeed * GameTime.Delta);
    }
}
