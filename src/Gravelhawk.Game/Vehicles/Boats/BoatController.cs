using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Vehicles.Boats;

public sealed class BoatData
{
    /// <summary>How many motor upgrades have been bought.</summary>
    public int motorLevel;
}

/// <summary>A boat: it floats, drives and steers once initialised, and rides passively in menus and on its trailer.</summary>
public sealed partial class BoatController : VehiclePart, ITriggerListener
{
    private const float maxSteeringWheelAngle = 70f;
    private const float PropellerDegreesASecond = 5000f;

    /// <summary>Metres from its place on the trailer within which a boat still rests on it.</summary>
    private const float OnTrailerReach = 1.5f;
    private static readonly LayerMask Floor = LayerMask.All.Without(Layers.Trailer, Layers.VehicleBody);

    private bool initialized;

    public required BoatHandling Handling { get; init; }

    /// <summary>Where thrust and steering act. They do so only while it is under water.</summary>
    public required Transform motorPoint { get; init; }

    /// <summary>The foot of the stands on which the boat is shown in menus.</summary>
    public required Transform boatGroundPos { get; init; }

    public required SceneObject boatStands { get; init; }

    /// <summary>The boat's place on its trailer.</summary>
    public required Vector3 positionOnBoat { get; init; }

    public Transform? steeringWheel { get; init; }
    public Transform? propeller { get; init; }

    public BoatData data { get; private set; } = new();

    /// <summary>Set while a race holds the boat.</summary>
    public bool dontGetInput { get; set; }

    public float xInput { get; private set; }
    public float yInput { get; private set; }
    public float smoothXInput { get; private set; }
    public float smoothYInput { get; private set; }
    public float longTilt => Transform.Forward.Y;
    public float latTilt => Transform.Right.Y * Scalar.Sign(Transform.Up.Y);

    private RigidBody? LiveBody => initialized && carComponents.rb.OrNull() is { Kinematic: false } body ? body : null;

    public string ExportData() => XmlSerialization.SerializeData(data);

    public void ImportData(string? text)
    {
        if (!string.IsNullOrEmpty(text))
            data = XmlSerialization.DeserializeData<BoatData>(text) ?? data;
    }

    public void Initialize()
    {
        initialized = true;
        carComponents.rb?.Interpolates = true;
    }

    public void PutAtMenuPosition(Transform spot)
    {
        carComponents.rb?.Kinematic = true;
        Transform.SetPose(spot.Position, spot.Rotation);
        // From a little above, since a spot usually lies right on the floor.
        if (
            PhysicsWorld.Raycast(
                spot.Position + Vector3.Up * 0.5f,
                Vector3.Down,
                out var hit,
                50f,
                Floor,
                hitTriggers: false
            )
        )
            Transform.Position += hit.Point - boatGroundPos.Position;
        boatStands.Active = true;
    }

    /// <summary>From here on the boat is part of the trailer, without a body of its own.</summary>
    public void LoadOnTrailer(TrailerController trailer)
    {
        MoveOnTrailer(trailer);
        Transform.SetParent(trailer.Transform);
        boatStands.Active = false;
        Get<RigidBody>().OrNull()?.DestroyNow();
    }

    public void ReturnToTrailer() => VehicleLoader.Instance?.LoadActiveCarOnTrailer();

    /// <summary>It sits where its trailer carries it, as it does after a swap, rather than afloat or run aground.</summary>
    public bool IsOnItsTrailer() =>
        VehicleLoader.Instance?.trailer is { boatTrailer: true } trailer
        && Vector3.DistanceSquared(Transform.Position, trailer.Transform.TransformPoint(positionOnBoat))
            < OnTrailerReach * OnTrailerReach;

    /// <summary>Back onto the trailer; a boat that came afloat, with no trailer, goes back to where boats start.</summary>
    public void RespawnBoat()
    {
        if (VehicleLoader.Instance is not { } loader)
            Log.Error("[TELEPORT_BOAT] VehicleLoader is null");
        else if (loader.trailer is { } trailer)
            MoveOnTrailer(trailer);
        else
        {
            // Launched straight onto the water: back to a boat start, as a land vehicle goes back to a start.
            Log.Info("[TELEPORT_BOAT] Trailer is null");
            if (DrivingModes.Current.ChooseRespawn(loader) is { } start)
                PutAt(start.Position, start.Rotation);
        }
    }

    public void Flip() => Transform.Rotation = Quaternion.Looking(Transform.Forward);

    public void OnOverlapEnter(Collider other) => RaceMarkers.Report(other);

    protected override void OnCreate() => carComponents.rb?.Interpolates = false;

    protected override void OnFrame()
    {
        if (LiveBody is null)
            return;
        smoothXInput = Scalar.Blend(smoothXInput, xInput, 5f * GameTime.Delta);
        smoothYInput = Scalar.Blend(smoothYInput, yInput, 5f * GameTime.Delta);
        propeller?.Rotate(Vector3.Up, GameTime.Delta * PropellerDegreesASecond * MathF.Abs(yInput));
        steeringWheel?.LocalEulerAngles = new(0f, 0f, -maxSteeringWheelAngle * smoothXInput);
    }

    /// <summary>Sets the boat in its place on the trailer, at rest. A boat torn from its hub or its body stays where it was put.</summary>
    private void MoveOnTrailer(TrailerController trailer)
    {
        Transform.SetPose(trailer.Transform.TransformPoint(positionOnBoat), trailer.Transform.Rotation);
        if (Get<CarComponents>().OrNull() is not { } components)
            Log.Error("[MOVE_BOAT] CarComponents is null");
        else if (components.rb is not { } body)
            Log.Error($"[MOVE_BOAT] RigidBody is null on {Owner.Name}");
        else
            body.Velocity = body.AngularVelocity = Vector3.Zero;
    }

    private void PutAt(Vector3 position, Quaternion rotation)
    {
        Transform.SetPose(position, rotation);
        if (carComponents.rb.OrNull() is { } body)
            body.Velocity = body.AngularVelocity = Vector3.Zero;
    }
}
