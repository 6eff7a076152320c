/*
 * Equips a vehicle's root object for water according to its family. Fit sends a boat to FitBoat,
 * leaves a trailer untouched, and gives other families wheel flotation and wading effects. FitBoat
 * derives everything from the blueprint's hull figures and adds the controller, the spray and the
 * motor sound in turn. The root must already carry its RigidBody, whose mass or balance is used
 * here.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Models.Boats;
using Gravelhawk.Game.Vehicles.Sound;

namespace Gravelhawk.Game.Vehicles.Boats;

/// <summary>Gives a vehicle what it needs in water: a boat its motor and hull, anything on wheels a way to wade.</summary>
public static class BoatFitter
{
    private const float StandHeight = 0.35f;

    // The stern's spray rises this far behind the transom, in metres, clear of the rear deck.
    private const float SternSprayBehind = 0.6f;
    private const string BoatTrailer = "TrailerBoat";

    public static void Fit(SceneObject root, VehicleBlueprint blueprint)
    {
        if (blueprint.Family == VehicleFamily.Boat)
            FitBoat(root, blueprint);
        else if (blueprint.Family != VehicleFamily.Trailer)
        {
            // The water's forces are sized for a pickup.
            root.Add(new CarFloatingController { floatingForceMult = root.Require<RigidBody>().Mass / 1500f });
            root.Add<CarWaterEffects>();
        }
    }

    private static void FitBoat(SceneObject root, VehicleBlueprint blueprint)
    {
        var (hull, handling) = (blueprint.Boat, new BoatHandling(blueprint));
        // The centre of mass goes up to the height where the water's forces act, so the two must
        // stay equal. The inertia box is wider and taller than the hull, which makes the boat
        // slower to roll.
        var body = root.Require<RigidBody>();
        (body.CenterOfMass, body.InertiaBox) = (
            Vector3.Up * handling.forceApplyOffset,
            new(hull.Beam * 1.2f, hull.Depth * 1.5f, hull.Length)
        );
        // The ground point lies StandHeight below the origin, level with the feet of the stands.
        // If the trailer's model has no load anchor, the boat rides one metre up.
        root.Add(
            new BoatController
            {
                Handling = handling,
                motorPoint = root.AddChild("MotorPoint", new(0f, -0.35f, -hull.Length / 2f)).Transform,
                boatGroundPos = root.AddChild("BoatGroundPos", Vector3.Down * StandHeight).Transform,
                boatStands = Stands(root, hull),
                positionOnBoat =
                    VehicleModel.Of(VehicleBlueprints.Get(BoatTrailer)).Anchor(AnchorKind.Load) ?? Vector3.Up,
                steeringWheel = root.Transform.FindDescendant(BodyFitter.SteeringWheelName),
                propeller = root.Transform.FindDescendant("Rotor"),
            }
        );
        // With a beam of 2 and a length of 6, the bow sprays at X 1 and -1, Z 1.32, and the stern
        // at Z -3.6.
        var bow = new Vector3(hull.Beam * 0.5f, hull.Draught, hull.Length * 0.22f);
        var stern = new Vector3(0f, hull.Draught * 0.5f, -hull.Length / 2f - SternSprayBehind);
        root.Add(
            new BoatParticlesController
            {
                ripplesOrigin = Vector3.Back * hull.Length * 0.3f,
                ripplesSize = hull.Beam * 1.3f,
                splashOrigins = [bow, new(-bow.X, bow.Y, bow.Z), stern],
            }
        );
        var voice = EngineVoices.Of(blueprint.Engine);
        // Both clips have the same type, so their order matters: the loop for an open throttle
        // comes first, the idling one second.
        root.Add(new BoatSounds(voice.Loop(3200f, 1f), voice.Loop(1300f, 0.1f)));
    }

    private static SceneObject Stands(SceneObject root, BoatDesign hull)
    {
        var timber = new MeshBuilder();
        foreach (var along in new[] { -0.3f * hull.Length, 0.2f * hull.Length })
        {
            timber.Box(new(0f, -0.05f, along), new(hull.Beam * 0.9f, 0.14f, 0.16f));
            // Each post spans -0.36 to -0.11, so it overlaps the cross-beam's underside at -0.12
            // and leaves no gap.
            foreach (var side in new[] { -0.36f * hull.Beam, 0.36f * hull.Beam })
                timber.Box(new(side, -0.06f - StandHeight / 2f, along), new(0.2f, StandHeight - 0.1f, 0.55f));
        }
        var stands = root.AddChild("BoatStands");
        stands.Add(new MeshRenderer(timber.ToMesh(), Material.Matte(Color.Hex(0x8A6238))));
        stands.Active = false;
        return stands;
    }
}
