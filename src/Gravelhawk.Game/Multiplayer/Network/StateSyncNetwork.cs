/*
 * Poses, inputs and states pass through one record per vehicle, View.lastWebData: FillWebData
 * writes it on the owner's side, and the frame and step hooks read it on a copy. OnLateFrame feeds
 * sounds and effects, OnStep drives suspension and steering, and both do nothing unless
 * IsFollowing passes. Position moves the copy from one hook or the other, depending on whether its
 * trailer carries the local player's vehicle. RideOtherTrailer must run before Position in a
 * frame, because it chooses the trailer and the spot on it that Position uses. The smoothed fields
 * carry over between calls, and steering passes through one from OnLateFrame to OnStep.
 */
using System.Diagnostics.CodeAnalysis;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// Turns the owner's live vehicle into its state record, and the received records back into motion, sounds and
/// effects on every other client's copy, which runs no physics of its own.
/// </summary>
public sealed class StateSyncNetwork : NetworkModule
{
    /// <summary>Per second, for most poses; the drone and the character follow twice as fast.</summary>
    private const float Rate = 5f;

    /// <summary>
    /// Used for the walking character's pose: in a step of 0.02 s it closes 0.2 of the gap, where
    /// Rate closes 0.1.
    /// </summary>
    private const float FastRate = 10f;

    /// <summary>Further than this from where the owner is, a copy jumps there rather than glides.</summary>
    private const float SnapDistance = 15f;

    /// <summary>
    /// Put on the local player's own trailer while another player's vehicle rides it;
    /// RideOtherTrailer restores trailerMass when that vehicle leaves.
    /// </summary>
    private const float RiderTrailerMass = 600f;
    private const float SpeedFactor = 2.23f;

    /// <summary>
    /// In the trailer's local space. Position takes X and Z from here, and the height from
    /// smoothHeightOnTrailer.
    /// </summary>
    private Vector3 wantedPosOnTrailer;
    private float smoothSteerAngle;
    private float smoothHeightOnTrailer;

    public PlayerWebData? LastWebData => View?.lastWebData;
    public VehicleLoader? Loader => VehicleLoader.Instance;
    public WinchManager? WinchManager => WinchManager.Instance;

    /// <summary>The owner's values of this tick.</summary>
    public void FillWebData()
    {
        // A non-null record also proves that View is non-null, which the View! further down relies
        // on.
        if (LastWebData is not { } data || Components is not { } car)
            return;
        var loader = Loader;
        var game = GameManager;
        data.gameplayState = game?.gameplayState ?? GameplayState.Driving;
        data.trailerState = game?.trailerState ?? TrailerState.None;
        data.winchState = WinchManager?.winchState ?? WinchState.None;
        data.characterState = loader?.playerCharacter?.characterManager.state ?? CharacterState.Driving;
        // These flags tell a reader whether the matching poses are current: a pose whose object is
        // absent is not written and keeps its last value.
        data.hasSecondaryCar = loader?.secondaryCar != null;
        data.hasTrailer = loader?.trailer != null;
        data.hasDrone = loader?.playerDrone != null;
        data.trailerOccupied = loader?.trailer is { } own && (own.loadedVehicle != null || own.loadedResqueCar != null);
        data.drivingBoat = car.vehicleDataManager.vehicleType == VehicleType.Boat;
        (data.mainVehiclePos, data.mainVehicleRot) = (Transform.Position, Transform.Rotation);
        // Must follow the trailerState assignment above, which it reads to decide whether there is
        // a place to report.
        FillPlaceOnOtherTrailer(data, car);
        // A boat fills these two values and leaves the driving fields as they were; any other
        // vehicle does the reverse.
        if (data.drivingBoat)
        {
            data.boatYInput = car.boatController?.smoothYInput ?? 0f;
            data.ripplesEmitFactor = car.boatParticles?.ripplesEmitFactor ?? 0f;
        }
        else
            FillDriving(data, car);
        if (loader?.secondaryCar is { } carried)
            (data.secondaryCarPos, data.secondaryCarRot) = (carried.Transform.Position, carried.Transform.Rotation);
        if (loader?.trailer is { } trailer)
        {
            (data.trailerPos, data.trailerRot) = (trailer.Transform.Position, trailer.Transform.Rotation);
            // Sent as whole hundredths, cut toward zero: 0.257 goes out as 25, and Position turns
            // it back into 0.25.
            data.trailerDropHitchOffset = (int)((car.bodyPartsSwitcher?.data.dropHitchOffset ?? 0f) * 100f);
        }
        if (data.hasDrone && game?.Drone.ActiveTransform is { } drone)
            (data.dronePos, data.droneAngle) = (drone.Position, drone.EulerAngles.Y);
        if (loader?.playerCharacter is { } character)
        {
            data.characterPos = character.Transform.Position;
            data.characterAngle = character.Transform.EulerAngles.Y;
            // A jump is a one-time event, so the flag is cleared once copied; left set, it would
            // be reported again at the next fill.
            data.characterJump = View!.playerJumped;
            View.playerJumped = false;
            if (character.characterFpsController is { } walker)
                (
                    data.characterInput,
                    data.characterLookAngle,
                    data.characterCrouch,
                    data.characterAiming,
                    data.weaponHolstered
                ) = (walker.inputVectorSmooth, -walker.y, walker.crouch, walker.aiming, walker.weaponHolstered);
        }
    }

    /// <summary>The first record places the copy and what it brought, without gliding.</summary>
    public void SnapToNetworkState()
    {
        if (LastWebData is not { } data || View is not { } view)
            return;
        // Call this once a record has been read, since HasReadValue is not checked here. The
        // smoothed fields are left alone and catch up through Blend.
        Transform.SetPose(data.mainVehiclePos, data.mainVehicleRot);
        view.networkedTrailer.OrNull()?.Transform.SetPose(data.trailerPos, data.trailerRot);
        view.networkedSecondaryCar.OrNull()?.Transform.SetPose(data.secondaryCarPos, data.secondaryCarRot);
    }

    protected override void OnLateFrame()
    {
        if (!IsFollowing(out var data, out var view, out var car))
            return;
        smoothSteerAngle = Blend(smoothSteerAngle, data.steeringAngle, Rate);
        // The mud is redrawn just when the received value differs, not on each frame.
        if (car.bodyPartsSwitcher is { } body && body.data.Dirtiness != data.dirtiness)
        {
            body.data.Dirtiness = data.dirtiness;
            body.UpdateMud();
        }
        car.carEffects?.rollCoal = data.rollCoal;
        // The copy's engine counts as on while its owner is in the Driving state, so walking or
        // flying the drone turns it off here.
        if (car.engineController is { } engine)
            (engine.receivedNetworkedRpm, engine.networkedEngineOn) = (
                data.engineRpm,
                data.gameplayState == GameplayState.Driving
            );
        car.carWaterEffects?.FeedInput(data.carSpeed, data.wheelsAngVel, data.avgWheelsHitPos);
        if (data.drivingBoat)
        {
            car.boatSounds?.FeedInput(data.boatYInput);
            car.boatParticles?.FeedInput(data.boatYInput, data.ripplesEmitFactor);
        }
        car.carHornController?.FeedInput(data.honking);
        // Before Position, so that a vehicle getting on or off this frame is already placed by its
        // new state.
        RideOtherTrailer(data, view, car);
        // The local player's vehicle has left this copy's trailer in its own game, so the trailer
        // must let go of it too. This comes before the CarriesLocalPlayer test below, which reads
        // the same loadedVehicle.
        if (view.networkedTrailer is { } trailer && trailer.loadedVehicle is { } loaded && loaded == Loader?.playerCar)
            if (GameManager?.trailerState != TrailerState.OnOtherTrailer)
                trailer.VehicleLeftMe(loaded);
        if (car.bodyPartsSwitcher is { towTruck: true } && view.networkedTrailer is { compound: true } rig)
            rig.Owner.Active = data.trailerState == TrailerState.TowingOtherCarOnTowTrailer;
        // With the local player's vehicle on its trailer, the copy is moved in OnStep instead, in
        // time with physics. The two tests are opposites, so one hook does the moving and the pose
        // is not blended twice.
        if (!CarriesLocalPlayer(view))
            Position(data, view, car, GameTime.FrameDelta);
        view.networkedDrone.OrNull()
            ?.FollowNetworkState(
                data.hasDrone && data.gameplayState == GameplayState.Drone,
                data.dronePos,
                data.droneAngle,
                Scalar.Clamp01(Rate * GameTime.FrameDelta)
            );
    }

    protected override void OnStep()
    {
        if (!IsFollowing(out var data, out var view, out var car))
            return;
        // Poses come from records, so any speed the body picked up would push the copy away from
        // them between updates.
        if (car.rb is { Kinematic: false } body)
            (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
        car.suspensionController?.UpdateSuspensions(smoothSteerAngle, data.wheelsAngVel);
        car.motorcycleAssistant?.lastSteerInput = smoothSteerAngle;
        if (CarriesLocalPlayer(view))
            Position(data, view, car, GameTime.Delta);
    }

    private bool IsFollowing(
        [NotNullWhen(true)] out PlayerWebData? data,
        [NotNullWhen(true)] out PhotonTransformView? view,
        [NotNullWhen(true)] out CarComponents? car
    )
    {
        (data, view, car) = (LastWebData, View, Components);
        // Refuses a copy before its first record, when the fields would still hold defaults, and
        // the player's own vehicle, which must not be steered by its own record.
        return data is { HasReadValue: true }
            && view is { isNetworked: true }
            && car is not null
            && NetView is { IsMine: false }
            && RoomClient.InRoom;
    }

    private static void FillDriving(PlayerWebData data, CarComponents car)
    {
        // A motorcycle sends its raw steering input instead of a wheel angle; OnStep hands the
        // value to motorcycleAssistant as lastSteerInput.
        data.steeringAngle = car.motorcycleAssistant is not null
            ? car.carController?.xInput ?? 0f
            : car.carController?.Steering ?? 0f;
        data.wheelsAngVel = car.carController?.AveragePerFrameRotation ?? 0f;
        data.dirtiness = car.bodyPartsSwitcher?.data.Dirtiness ?? 0f;
        data.rollCoal = car.carEffects?.rollCoal ?? false;
        data.engineRpm = (int)(car.engineController?.RPM ?? 0f);
        // Cut to a whole number: a velocity of 10 gives 22.3 and is sent as 22.
        data.carSpeed = (int)((car.rb?.Velocity.Length() ?? 0f) * SpeedFactor);
        data.avgWheelsHitPos = car.carController?.AverageWheelsWorldHitPos ?? car.Transform.Position;
        data.honking = car.carHornController?.honking ?? false;
    }

    private void FillPlaceOnOtherTrailer(PlayerWebData data, CarComponents car)
    {
        // Off a trailer the place is reset, with -1 for no trailer, so that no old height or angle
        // lingers in the record.
        if (data.trailerState != TrailerState.OnOtherTrailer)
        {
            (data.heightOnOtherTrailer, data.xAngleOnOtherTrailer, data.otherTrailerId) = (0f, 0f, -1);
            return;
        }
        if (car.vehicleDataManager.trailerImOn is not { } trailer)
            return;
        // The id belongs to the vehicle that brought the trailer, not to the trailer itself;
        // RideOtherTrailer looks up that vehicle and takes its trailer.
        data.otherTrailerId = trailer.networkedOwnerCar?.photonView?.Id ?? -1;
        var place = trailer.Transform;
        data.heightOnOtherTrailer = place.InverseTransformPoint(Transform.Position).Y;
        var right = place.Right;
        // Removing the part along the trailer's right axis leaves pitch alone: a level vehicle
        // turned 10 degrees sideways still gives 0. The signed angle below is the turn about that
        // axis from the trailer's forward to the vehicle's, which Position applies again.
        var forward = Vector3.Normalize(Transform.Forward - Vector3.Dot(Transform.Forward, right) * right);
        var angle = MathF.Atan2(
            Vector3.Dot(Vector3.Cross(place.Forward, forward), right),
            Vector3.Dot(place.Forward, forward)
        );
        data.xAngleOnOtherTrailer = angle * Scalar.RadToDeg;
    }

    private void RideOtherTrailer(PlayerWebData data, PhotonTransformView view, CarComponents car)
    {
        // Getting on happens once, as networkedTrailerImOn is then set. The early returns leave it
        // null, so a trailer not built yet, or a yes not given yet, is tried again next frame.
        if (data.trailerState == TrailerState.OnOtherTrailer && view.networkedTrailerImOn == null)
        {
            // Nobody gets on the player's own trailer or rig without the player's yes.
            if (
                RoomObjects.Find(data.otherTrailerId) is not { } carrier
                || carrier.IsMine && GameManager?.Trailering.MayCarry(NetView) != true
            )
                return;
            // The player's own trailer comes from the loader; another player's is the copy held by
            // that player's view.
            var trailer = carrier.IsMine ? Loader?.trailer : carrier.Get<PhotonTransformView>()?.networkedTrailer;
            if (trailer == null)
                return;
            // Other players' trailers are kinematic copies here, so the mass is changed just on
            // the player's own.
            if (carrier.IsMine)
                trailer.rb.Mass = RiderTrailerMass;
            view.networkedTrailerImOn = trailer;
            wantedPosOnTrailer = car.boatController?.positionOnBoat ?? car.vehicleDataManager.AlignOnTrailer(trailer);
            Transform.SetParent(trailer.Transform);
            if (car.boatController is { } boat)
                Transform.LocalPosition = boat.positionOnBoat;
            if (trailer.enclosed)
                Owner.Active = false;
            trailer.VehicleLoadedOnMe(Owner);
            car.rb?.Kinematic = true;
        }
        else if (data.trailerState != TrailerState.OnOtherTrailer && view.networkedTrailerImOn is { } left)
        {
            // Undoes the boarding steps: mass, load, parent and visibility. Clearing
            // networkedTrailerImOn lets the vehicle board again later.
            left.rb.Mass = left.trailerMass;
            left.VehicleLeftMe(car);
            if (left == Loader?.trailer)
                GameManager?.Trailering.OnPassengerLeft(NetView);
            view.networkedTrailerImOn = null;
            Owner.Active = true;
            Transform.SetParent(null);
            // The body is no longer kinematic from here on, which is why OnStep zeroes its
            // velocities.
            if (car.rb is { } body)
                (body.Kinematic, body.Interpolates) = (false, true);
        }
    }

    private bool CarriesLocalPlayer(PhotonTransformView view) =>
        view.networkedTrailer is { } trailer && trailer.loadedVehicle is { } loaded && loaded == Loader?.playerCar;

    private void Position(PlayerWebData data, PhotonTransformView view, CarComponents car, float delta)
    {
        PositionCharacter(data, view, delta);
        // Glides in world space first; for a vehicle on another trailer, the local pose set below
        // then replaces the result, so it stays fixed to a moving trailer.
        Follow(Transform, data.mainVehiclePos, data.mainVehicleRot, Rate, delta);
        // Blended off the trailer too, where the target is 0, so a later boarding rises from near
        // 0 and not from an old height.
        smoothHeightOnTrailer = Blend(smoothHeightOnTrailer, data.heightOnOtherTrailer, Rate, delta);
        if (
            data.trailerState == TrailerState.OnOtherTrailer
            && view.networkedTrailerImOn != null
            && car.boatController is null
        )
            Transform.SetLocalPose(
                new(wantedPosOnTrailer.X, smoothHeightOnTrailer, wantedPosOnTrailer.Z),
                Quaternion.Around(Vector3.Right, data.xAngleOnOtherTrailer)
            );
        if (view.networkedTrailer is { } trailer)
        {
            Follow(trailer.Transform, data.trailerPos, data.trailerRot, Rate, delta);
            car.bodyPartsSwitcher?.data.dropHitchOffset = data.trailerDropHitchOffset / 100f;
        }
        if (view.networkedSecondaryCar is { } carried)
            Follow(carried.Transform, data.secondaryCarPos, data.secondaryCarRot, Rate, delta);
    }

    private static void PositionCharacter(PlayerWebData data, PhotonTransformView view, float delta)
    {
        if (view.networkedCharacter is not { } character)
            return;
        var changed = character.characterManager.state != data.characterState;
        // Applied before the walking test, so that a character getting back into the vehicle
        // changes state as well.
        if (changed)
            character.characterManager.ChangeState(data.characterState);
        if (data.gameplayState != GameplayState.Walking)
            return;
        var facing = Quaternion.Around(Vector3.Up, data.characterAngle);
        character
            .Get<CharacterTpsController>()
            ?.FeedInput(
                data.characterInput,
                data.characterLookAngle,
                data.characterCrouch,
                data.characterJump,
                data.characterAiming,
                data.weaponHolstered
            );
        // On a change of state the old pose may be far from the new one, so the character is set
        // down at once and glides from then on.
        if (changed)
            character.Transform.SetPose(data.characterPos, facing);
        else
            Follow(character.Transform, data.characterPos, facing, FastRate, delta);
    }

    /// <summary>Glides a pose toward the received one, and jumps when it is too far behind.</summary>
    private static void Follow(Transform place, Vector3 position, Quaternion rotation, float rate, float delta)
    {
        // At 5 per second a step of 0.02 s covers a tenth of the gap. The clamp keeps a long frame
        // from overshooting: 0.5 s would give 2.5 and is held to 1.
        var t = Scalar.Clamp01(delta * rate);
        var moved = Vector3.Lerp(place.Position, position, t);
        // The distance is measured after the glide: with t at 0.1, a gap of 16 leaves 14.4 and
        // glides on, while 17 leaves 15.3 and jumps. Rotation is blended in both cases.
        place.SetPose(
            Vector3.Distance(moved, position) > SnapDistance ? position : moved,
            Quaternion.Lerp(place.Rotation, rotation, t)
        );
    }

    /// <summary>
    /// A negative delta, the default, means the current frame's time; callers that may run in a
    /// physics step pass their own.
    /// </summary>
    private static float Blend(float value, float target, float rate, float delta = -1f) =>
        value + (target - value) * Scalar.Clamp01((delta < 0f ? GameTime.FrameDelta : delta) * rate);
}
