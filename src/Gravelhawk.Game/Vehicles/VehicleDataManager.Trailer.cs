/*
 * Places the vehicle on a trailer and keeps it there. LoadOnTrailer is the entry: it aligns the
 * vehicle, optionally strips it to a dummy, then either hides it inside an enclosed trailer or
 * ties it to an open one with a joint. Boats go their own way through their controller. Alignment
 * comes first because the joint and the parenting both hold the vehicle in the pose it has by
 * then. The last good seat is remembered in the trailer's space, as a fallback when the height
 * alignment fails.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Vehicles;

// Riding on a trailer.
public sealed partial class VehicleDataManager
{
    /// <summary>
    /// How long the body stays kinematic after being strapped down.
    /// </summary>
    private const float SettleSeconds = 0.1f;

    public TrailerController? trailerImOn;

    /// <summary>Scales the mass while the vehicle rides as a dummy.</summary>
    public float massOnTrailerModifier = 1f;

    /// <summary>Holds the vehicle on an open trailer.</summary>
    public Joint? joint;

    /// <summary>
    /// Zero means not recorded yet. It keeps the mass from before the first scaling.
    /// </summary>
    private float startMass;
    /// <summary>
    /// The car controller's exported data, taken before TurnIntoDummyCar destroys the controller.
    /// </summary>
    private string? dummyControllerXml;

    // The last seat that was found, in that trailer's space.
    private TrailerController? alignedOnTrailer;
    private Vector3 trailerLocalPosition;
    private Quaternion trailerLocalRotation;

    /// <summary>
    /// A boat becomes a dummy whatever turnToDummy says, and skips the alignment and the joint made
    /// here.
    /// </summary>
    public void LoadOnTrailer(TrailerController trailer, bool turnToDummy)
    {
        trailerImOn = trailer;
        trailer.VehicleLoadedOnMe(Owner);
        if (carComponents.boatController is { } boat)
        {
            boat.LoadOnTrailer(trailer);
            TurnIntoDummyCar();
            return;
        }
        AlignOnTrailer(trailer);
        if (turnToDummy)
            TurnIntoDummyCar();
        if (trailer.enclosed)
        {
            // The vehicle is switched off and parented, so it travels with the trailer without
            // physics of its own.
            Owner.Active = false;
            Transform.SetParent(trailer.Transform);
        }
        else
            StrapDown(trailer, turnToDummy);
    }

    /// <summary>
    /// Dropping the remembered trailer also keeps a later failed alignment from falling back on a
    /// seat from this ride.
    /// </summary>
    public void OnUnloadedFromTrailer() => (trailerImOn, alignedOnTrailer) = (null, null);

    /// <summary>Returns where the vehicle ended up, in the trailer's space.</summary>
    public Vector3 AlignOnTrailer(TrailerController trailer) =>
        trailer.compound ? AlignOnCompoundTrailer(trailer) : AlignOnRegularTrailer(trailer);

    public Vector3 AlignOnRegularTrailer(TrailerController trailer)
    {
        // The rotation comes first because turning moves the wheels, and WheelCentre must be
        // measured in the final heading.
        Transform.Rotation = trailer.Transform.Rotation;
        // Moves the vehicle by the gap between the trailer's centre and its wheel centre. With the
        // pivot at 10, the wheels centred on 11 and the target at 20, it moves by 9 to 19, and the
        // wheels centre on 20.
        Transform.Position += trailer.Transform.TransformPoint(trailer.center) - WheelCentre();
        if (!trailer.enclosed)
            AlignHeightOnTrailer(trailer);
        return trailer.Transform.InverseTransformPoint(Transform.Position);
    }

    public void AlignHeightOnTrailer(TrailerController trailer)
    {
        var deck = trailer.Transform;
        // A success stores the pose relative to the deck. A failure restores that pose if it
        // belongs to this same trailer, even if the trailer has moved since; otherwise the vehicle
        // stays where it is and a warning is logged.
        if (QorUtility.AlignHeightOnTrailer(Owner, trailer))
        {
            alignedOnTrailer = trailer;
            trailerLocalPosition = deck.InverseTransformPoint(Transform.Position);
            trailerLocalRotation = deck.Rotation.Inverted * Transform.Rotation;
        }
        else if (alignedOnTrailer == trailer)
            Transform.SetPose(deck.TransformPoint(trailerLocalPosition), deck.Rotation * trailerLocalRotation);
        else
            Log.Warning($"Could not align vehicle {Owner.Name} on trailer {trailer.Owner.Name}");
    }

    /// <summary>Stretches a tow truck's dolly to the vehicle's wheelbase and stands the vehicle on its two platforms.</summary>
    public Vector3 AlignOnCompoundTrailer(TrailerController trailer)
    {
        // Without wheels to measure or without both platforms, this rotation is the only change.
        Transform.Rotation = trailer.Transform.Rotation;
        if (
            DollyStance() is { } stance
            && trailer is { frontPlatformBone: { } front, rearPlatformCollider: { } rearPlatform }
        )
        {
            // Projected on the trailer's plane, so axles at different heights do not lengthen the
            // wheelbase.
            var wheelbase = Vector3.ProjectOnPlane(stance.FrontMid - stance.RearMid, trailer.Transform.Up).Length();
            // The rear parts go one wheelbase behind the front platform: a front Z of 1 and a
            // wheelbase of 3.2 give -2.2. Missing parts are skipped.
            foreach (
                var part in (Transform?[])
                    [trailer.rearPlatformBone, trailer.wheelCollidersParent, rearPlatform.Transform]
            )
                part?.LocalPosition = part.LocalPosition with { Z = front.LocalPosition.Z - wheelbase };
            // Sets the pivot back by the front axle's distance ahead of it, which brings that axle
            // over the front platform.
            var position =
                front.Position - trailer.Transform.Forward * Transform.InverseTransformPoint(stance.FrontMid).Z;
            // The height is read from the rear platform only after the loop above has moved it.
            Transform.Position = position with
            {
                Y = rearPlatform.Transform.Position.Y + stance.HeightOnDeck(Transform),
            };
        }
        return trailer.Transform.InverseTransformPoint(Transform.Position);
    }

    public void UnfreezeCarDelayed(float seconds) => After(seconds, UnfreezeCar);

    public void UnfreezeCar() => carComponents.rb?.Kinematic = false;

    /// <summary>For good: only the body, the suspension and the rigid body are left.</summary>
    public void TurnIntoDummyCar()
    {
        var car = carComponents;
        dummyControllerXml ??= car.carController?.ExportData();
        car.carController?.DestroyNow();
        car.tankController?.DestroyNow();
        car.carEffects?.DestroyNow();
        StripNetworkingForMenu();
        car.lightsController?.DestroyNow();
        car.engineController?.DestroyNow();
    }

    private void StrapDown(TrailerController trailer, bool asDummy)
    {
        if (carComponents.rb is not { } body)
            return;
        // An earlier joint is removed first, so strapping down again does not leave two.
        joint.OrNull()?.DestroyNow();
        // The vehicle cannot slide sideways or lengthwise, but may move up and down within 0.5.
        // Only a dummy may also tilt about X, within 15.
        joint = Owner.Add(
            new Joint
            {
                ConnectedBody = trailer.Get<RigidBody>(),
                BodiesCollide = true,
                SlideX = JointRange.Locked,
                SlideY = JointRange.Within(0.5f),
                SlideZ = JointRange.Locked,
                TurnX = asDummy ? JointRange.Within(15f) : JointRange.Locked,
                TurnY = JointRange.Locked,
                TurnZ = JointRange.Locked,
            }
        );
        if (carComponents.motorcycleAssistant is { } assistant)
            (assistant.Enabled, body.Interpolates) = (false, true);
        if (asDummy)
        {
            // Scaling starts from the first recorded mass, so repeated loading does not compound:
            // 1500 with a modifier of 0.5 gives 750 each time, not 375 on the second.
            if (startMass == 0f)
                startMass = body.Mass;
            body.Mass = massOnTrailerModifier * startMass;
        }
        // Held still while the new joint takes effect; UnfreezeCar releases the body after
        // SettleSeconds.
        body.Kinematic = true;
        UnfreezeCarDelayed(SettleSeconds);
    }

    private List<Vector3> VisibleWheelPositions() =>
        [
            .. (carComponents.suspensionController?.GetAllWheels() ?? [])
                .Where(wheel => wheel != null)
                .Select(wheel => wheel!.Transform.Position),
        ];

    /// <summary>
    /// Tanks, and vehicles where no wheels are found, use their own position, which also avoids
    /// dividing by zero.
    /// </summary>
    private Vector3 WheelCentre()
    {
        var wheels =
            carComponents.tankController != null ? []
            : carComponents.suspensionController != null ? VisibleWheelPositions()
            : Owner.GetAllInChildren<WheelComponent>().ConvertAll(wheel => wheel.Transform.Position);
        return wheels.Count == 0 ? Transform.Position : wheels.Aggregate(Vector3.Add) / wheels.Count;
    }

    // Another player's vehicle has lost its wheel colliders, and is placed by the wheels that are drawn.
    private WheelStance? DollyStance()
    {
        var wheels = Owner.GetAllInChildren<WheelComponent>().ConvertAll(WheelSample.Of);
        if (wheels.Count == 0)
            wheels = VisibleWheelPositions().ConvertAll(position => new WheelSample(position, 0f, 0f, 0f));
        return WheelStance.Of(wheels);
    }
}
