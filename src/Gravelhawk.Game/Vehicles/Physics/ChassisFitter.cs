/*
 * Builds the physical side of a vehicle from its blueprint, starting at Fit. Each vehicle gets a
 * rigid body, colliders and a dent component, and boats and trailers stop there. For the rest the
 * constructor finds the suspension, derives the tuning from the wheel count and creates the
 * controller, and the Fit steps then work on those shared fields. The step for the vehicle's kind
 * comes last because it moves or replaces things that earlier steps have set, such as the centre
 * of mass.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Damage;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>Gives a vehicle its body and colliders and, if it drives on land, all that makes it go.</summary>
public sealed partial class ChassisFitter
{
    private readonly SceneObject root;
    private readonly VehicleBlueprint blueprint;
    private readonly VehicleModel model;
    private readonly RigidBody body;
    private readonly SuspensionController suspension;
    private readonly ChassisTuning tuning;
    private readonly CarController car;

    /// <summary>
    /// The order is fixed by what each step reads: the rigs must be found before their wheels are
    /// counted, the tuning needs that count, and the controller needs both the tuning and the
    /// current rigs.
    /// </summary>
    private ChassisFitter(SceneObject root, VehicleBlueprint blueprint, RigidBody body, Collider[] colliders)
    {
        (this.root, this.blueprint, this.body, model) = (root, blueprint, body, VehicleModel.Of(blueprint));
        suspension = root.Add<SuspensionController>();
        suspension.FindSuspensions();
        // The order of this list matters on a bike, where FitBalance takes the first wheel as the
        // front and the second as the rear.
        WheelComponent[] wheels =
        [
            .. suspension.GetInstalledSuspensions().SelectMany(static rig => rig.wheelColliders),
        ];
        // Road wheels of tracks count too, as the load on a wheel is the weight divided by this
        // number: 1500 kg on four wheels gives about 3679 N each.
        tuning = new(blueprint, wheels.Length + root.GetAllInChildren<TankWheelCollider>().Count);
        (body.Mass, body.InertiaBox) = (tuning.Mass, tuning.InertiaBox);
        car = root.Add(NewController(colliders));
        car.SetWheels(wheels);
    }

    /// <summary>The body's parts and the rigs must be there already.</summary>
    public static void Fit(SceneObject root, VehicleBlueprint blueprint)
    {
        // The blueprint's mass stays on boats and trailers. For the others the constructor
        // replaces it with the tuned one, so 3000 kg becomes 2000 + 1000 * 0.45 = 2450 kg.
        var body = root.Add(
            new RigidBody
            {
                Mass = blueprint.Mass,
                Interpolates = true,
                MaxAngularSpeed = 7f,
            }
        );
        var colliders = FitColliders(root, blueprint);
        FitDents(root);
        if (blueprint.Family is VehicleFamily.Boat or VehicleFamily.Trailer)
            return;
        var fitter = new ChassisFitter(root, blueprint, body, colliders);
        fitter.FitWheels();
        fitter.FitMarkers();
        fitter.FitSteering();
        fitter.FitEngine();
        fitter.FitAids();
        fitter.FitWhatItsKindNeeds();
    }

    /// <summary>Off until the installer knows that damage is on. Panels crumple a little and flow in smoothly.</summary>
    private static void FitDents(SceneObject root) =>
        root.Add(
            new CPX_Deformation
            {
                Enabled = false,
                deformationMode = CPX_Deformation.DeformationMode.Smooth,
                deformRadius = 0.75f,
                maximumDeformation = 0.17f,
                randomizeVertices = 1.5f,
                recalculateNormals = true,
            }
        );

    /// <summary>
    /// Returns the colliders that belong to the body, which also go to the switcher and the
    /// controller. Freight gets colliders as well but is left out of the result.
    /// </summary>
    private static Collider[] FitColliders(SceneObject root, VehicleBlueprint blueprint)
    {
        var model = VehicleModel.Of(blueprint);
        var layer = blueprint.Family == VehicleFamily.Trailer ? Layers.Trailer : Layers.VehicleBody;
        List<Collider> body = [.. model.Body.Colliders.Select(box => Add(root.Transform, box))];
        // Parts that share a name are paired with the transforms of that name by position in the
        // two sequences, so both must list them in the same order. Zip stops at the shorter one,
        // and a part without a transform gets no collider.
        foreach (var namesakes in model.MovingParts.GroupBy(static part => part.Name))
        foreach (var (part, placed) in namesakes.Zip(Named(root, namesakes.Key)))
        {
            Collider[] fitted = [.. part.Colliders.Select(box => Add(placed, box))];
            // Freight is no part of the body: given the body's slippery skin, a forwarder's logs slid off its bunks.
            if (namesakes.Key != CargoFitter.PieceName)
                body.AddRange(fitted);
        }
        Collider[] colliders = [.. body];
        root.Get<BodyPartsSwitcher>()?.bodyColliders = colliders;
        return colliders;

        // The box's centre becomes the place of a child object, so the collider needs only a size
        // and follows the part it hangs on.
        Collider Add(Transform parent, Bounds box)
        {
            var holder = parent.Owner.AddChild("Collider", box.Center);
            holder.Layer = layer;
            return holder.Add(new BoxCollider { Size = box.Size });
        }
    }

    private CarController NewController(Collider[] colliders) =>
        new()
        {
            vehicleIsActive = true,
            BodyColliders = colliders,
            FWD = true,
            RWD = true,
            BaseTorque = tuning.Torque,
            BaseMaxSpeed = blueprint.TopSpeed,
            DynoCurve = ChassisTuning.DynoCurve,
            BrakeTorque = tuning.BrakeTorque,
            maxSteeringAngle = tuning.SteeringLock,
            SteerLimitOnSpeed = 1.15f,
            LateralAntiroll = tuning.Antiroll,
            LongitudinalAntiroll = tuning.Antiroll,
            AirForceCurve = ChassisTuning.AirForceCurve,
            FrontFriction = tuning.FrontFriction,
            RearFriction = tuning.RearFriction,
            frontSpringCurve = SpringCurveOf(suspension.CurrentFrontSuspension),
            rearSpringCurve = SpringCurveOf(suspension.CurrentRearSuspension),
            MaximumHitDamageForce = tuning.Mass * 13f,
        };

    /// <summary>
    /// Only a wheeled rig has stock controls to reckon from; any other rig, or none, gets the
    /// default curve.
    /// </summary>
    private Curve SpringCurveOf(Suspension? rig) =>
        rig is WheeledSuspension { Controls: var stock }
            ? tuning.SpringCurve(stock.Stiffness.FloatValue, stock.Travel.FloatValue + WheelComponent.ExtraTravel)
            : SprungWheel.DefaultSpringCurve;

    private void FitWheels()
    {
        // Inactive wheels are included, so rigs that are not in use have the same mass and sweep
        // as the fitted one.
        foreach (var wheel in root.GetAllInChildren<WheelComponent>(includeInactive: true))
            (wheel.wheelMass, wheel.sweepType) = (tuning.WheelMass, WheelSweepType.SPHERE);
        suspension.FrontWheelsControls.DefaultWheelColliderRadius = blueprint.WheelRadius;
        suspension.RearWheelsControls.DefaultWheelColliderRadius = blueprint.RearWheelRadius;
        suspension.RearWheelsControls.duallyTires = car.rearDuallyPurchased = blueprint.Dually;
        suspension.SpareWheelHolders = Named(root, BodyFitter.SpareWheelHolderName);
        foreach (var holder in suspension.SpareWheelHolders)
            holder.LocalScale = WheelMeshes.HolderScale(
                WheelFamily.Truck,
                blueprint.RearWheelRadius,
                blueprint.WheelWidth
            );

        // The one list serves both axles, so an entry added here reaches front and rear alike.
        List<SuspensionValue> stock =
        [
            new("Rim", ValueType.Int, 0f, blueprint.Rim),
            new("Tire", ValueType.Int, 0f, blueprint.Tire),
            SuspensionValue.Float("Wheels radius", 1f),
            SuspensionValue.Float("Wheels width", 1f),
        ];
        // Null keeps the stock damping. At 2450 kg on four wheels the load is about 6009 N, and
        // the value becomes 18 * 100 = 1800.
        if (tuning.Damping is { } damping)
            stock.Add(SuspensionValue.Float("Damping", damping));
        root.Add(new OverrideStockValues { frontOverrides = stock, rearOverrides = stock });
    }

    private void FitMarkers()
    {
        // The point lies on the centre line at the mean z of the wheels. With no wheels in the
        // list that mean is 0, and FitTracks later moves the marker over its own road wheels.
        var center = new Vector3(0f, tuning.CenterOfMassHeight, MiddleOf(car.wheels.Select(static wheel => wheel.wc)));
        body.CenterOfMass = center;
        car.customCOM = root.AddChild("CenterOfMass", center).Transform;
        // The giant tyres that go with a monster rig lift the body far above where it could corner.
        if (suspension.FrontSuspensions.Find(static rig => rig is MonsterSuspension) is { } monster)
        {
            car.monsterTruckCOM = monster.Owner.AddChild("MonsterCenterOfMass").Transform;
            // The world position is set after parenting, so the marker ends up 0.35 below the
            // usual centre wherever the rig sits.
            car.monsterTruckCOM.Position = root.Transform.TransformPoint(center + Vector3.Down * 0.35f);
        }
        // Without an intake anchor the waterline is 2.6 wheel radii above the origin, or 1.04 for
        // a radius of 0.4.
        var intake = model.Anchor(AnchorKind.Intake) ?? Vector3.Up * (blueprint.WheelRadius * 2.6f);
        car.DamageWaterline = root.AddChild("DamageWaterline", intake).Transform;
    }

    /// <summary>
    /// Handlebars go under the fork if there is one, so that they turn with it and the controller
    /// is not given them. Otherwise they hang on a clamp that the controller turns as its steering
    /// wheel.
    /// </summary>
    private void FitSteering()
    {
        if (root.Transform.FindDescendant(BodyFitter.SteeringWheelName) is { } wheel)
            (car.SteeringWheel, car.SteeringWheelMaxAngle) = (wheel, 100f);
        if (root.Transform.FindDescendant(BodyFitter.HandlebarsName) is not { } bars)
            return;
        if (root.Transform.FindDescendant(RigFitter.ForkName) is { } fork)
        {
            bars.SetParent(fork);
            return;
        }
        // Handlebars turn about their y axis and a steering wheel about its z, so they hang on one that faces down.
        var stem = bars.Parent!.Owner.AddChild("Stem");
        // The tilt sits on the stem and the controller gets the clamp below it, so turning the
        // clamp cannot overwrite the tilt.
        stem.Transform.LocalRotation = Quaternion.Euler(90f, 0f, 0f);
        (car.SteeringWheel, car.SteeringWheelMaxAngle) = (stem.AddChild("Clamp").Transform, 28f);
        bars.SetParent(car.SteeringWheel);
    }

    private void FitAids()
    {
        root.Add<TireFrictionController>();
        root.Add<RammingChecker>();
        // The exhausts of fitted and unfitted pipes are passed alike; CarEffects picks out the
        // active ones on its first frame.
        root.Add(new CarEffects { ExhaustPoints = [.. Named(root, BodyFitter.ExhaustName)] });
        // The limit applies to the tuned mass. A lighter vehicle with four wheels still gets the
        // component, with act off.
        if (car.wheels.Count == 4)
            root.Add(new CarDriftAssistant { act = tuning.Mass >= 1000f });
        // Axis and minAngle keep their default of 0, so the blade swings about x from 0 to -32
        // degrees and takes about 1.7 s for the whole way.
        if (root.Transform.FindDescendant("Blade") is { } blade)
            root.Add(
                new CarMovablePart
                {
                    part = blade,
                    maxAngle = -32f,
                    moveSpeed = 0.6f,
                }
            );
    }

    /// <summary>
    /// Searches at any depth and gives an empty list when nothing has the name, so callers need no
    /// null check.
    /// </summary>
    private static List<Transform> Named(SceneObject root, string name) =>
        [.. root.Transform.Descendants().Where(found => found.Owner.Name == name)];

    /// <summary>The mean z of some wheels in model space.</summary>
    private float MiddleOf(IEnumerable<Component> wheels) =>
        wheels.Select(wheel => PlaceOf(wheel).Z).DefaultIfEmpty().Average();

    /// <summary>
    /// Measured from the root, so the result does not depend on where the vehicle stands or how
    /// deeply the part is nested.
    /// </summary>
    private Vector3 PlaceOf(Component part) => root.Transform.InverseTransformPoint(part.Transform.Position);
}
