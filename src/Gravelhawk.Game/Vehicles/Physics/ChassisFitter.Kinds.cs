using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Vehicles.Physics;

// Bikes, tracks and the forwarder.
public sealed partial class ChassisFitter
{
    private void FitWhatItsKindNeeds()
    {
        if (blueprint.Family == VehicleFamily.Tracked)
            FitTracks();
        else if (blueprint.Family == VehicleFamily.Forwarder)
            FitArticulation();
        else if (tuning.IsBike)
            FitBalance();
    }

    private void FitBalance()
    {
        // It leans about the line where the tyres meet the ground, and its colliders stay upright.
        Transform[] leaning =
        [
            root.Transform.Find("Body")!,
            .. suspension.GetAllSuspensions().Select(static rig => rig.Transform),
        ];
        var bikeBody = root.AddChild("BikeBody").Transform;
        foreach (var part in leaning)
            part.SetParent(bikeBody);
        root.Add(
            new MotorcycleAssistant
            {
                FrontWC = car.wheels[0].wc,
                RearWC = car.wheels[1].wc,
                BikeBody = bikeBody,
                MaxLean = 24f,
                angularDrag = 3f,
            }
        );
    }

    private void FitTracks()
    {
        var wheels = root.GetAllInChildren<TankWheelCollider>().OrderBy(wheel => PlaceOf(wheel).Z).ToList();
        foreach (var wheel in wheels)
        {
            (wheel.wheelMass, wheel.constantDownforce) = (tuning.WheelMass, tuning.WheelLoad);
            wheel.weightShare = 1f / wheels.Count;
            (wheel.suspensionSpring, wheel.suspensionDamper) = (tuning.WheelLoad * 5f, tuning.WheelLoad * 0.6f);
            wheel.springcurve = tuning.SpringCurve(wheel.suspensionSpring, wheel.suspensionLength);
            (wheel.fwdFrictionCurve, wheel.sideFrictionCurve) = tuning.FrontFriction;
        }
        // The torque with which one road wheel would pull its own weight.
        var ownWeight = tuning.WheelLoad * wheels[0].wheelRadius;
        var pull = ownWeight / car.BaseTorque;
        car.BrakeTorque = 0.6f * ownWeight;
        // Enough to swing round a junction's corner at a trail's turning pace, 4 to 5 m/s: with 0.8 of it the rig still
        // ran on into the signpost in the fork by Heron Ford on Map1NG, and with half of it past other turns.
        var steer = ownWeight;
        // Tracks have no steered axle to pull them straight after a turn.
        body.AngularDamping = 1.5f;
        car.customCOM!.LocalPosition = car.customCOM.LocalPosition with { Z = MiddleOf(wheels) };
        root.Add(
            new TankController
            {
                centerOfMass = car.customCOM,
                leftWheels = [.. wheels.Where(wheel => PlaceOf(wheel).X < 0f)],
                rightWheels = [.. wheels.Where(wheel => PlaceOf(wheel).X > 0f)],
                maxSteerTorque = steer,
                torqueCurve = Curve.Smooth((0f, 0.75f * pull), (0.4f, 0.42f * pull), (1f, 0f)),
            }
        );
    }

    private void FitArticulation()
    {
        if (
            root.Transform.FindDescendant("RearUnit") is not { } rear
            || suspension.CurrentRearSuspension is not { } rearRig
        )
            return;
        var arm = root.Transform.FindDescendant("Arm");
        foreach (var carried in Named(root, CargoFitter.PieceName).Append(rearRig.Transform).Append(arm))
            carried?.SetParent(rear);
        (car.noSteeringWheels, car.dontCalcComOnRuntime, car.PreventFromSideSliding) = (true, true, false);
        (body.Mass, body.InertiaBox) = (tuning.Mass / 2f, tuning.InertiaBox * new Vector3(1f, 1f, 0.6f));
        root.Add(
            new ForwarderForestryHelper
            {
                rearPartParent = rear,
                arm = arm,
                rearPartWheelColliders = rearRig.wheelColliders,
                rearPartMass = body.Mass,
                frontPartComAfterDetach = CenterOver(suspension.CurrentFrontSuspension!.wheelColliders),
                rearPartComAfterDetach =
                    CenterOver(rearRig.wheelColliders) - root.Transform.InverseTransformPoint(rear.Position),
            }
        );

        Vector3 CenterOver(WheelComponent[] bogie) => new(0f, tuning.CenterOfMassHeight, MiddleOf(bogie));
    }
}
