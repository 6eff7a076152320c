using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Boats;
using Gravelhawk.Game.Vehicles.Damage;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.World.Surfaces;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Vehicles;

/// <summary>
/// The hub on the root of every vehicle, through which all other code reaches its parts. A getter never returns a
/// destroyed part, so <c>?.</c> and <c>is</c> are safe on them.
/// </summary>
public sealed class CarComponents : Component
{
    private OptionalPart<CarController> _cc;
    private OptionalPart<TankController> _tank;
    private OptionalPart<BoatController> _boat;
    private OptionalPart<CarMovablePart> _movable;
    private OptionalPart<CargoController> _cargo;
    private OptionalPart<ForwarderForestryHelper> _forwarder;
    private OptionalPart<DropHitchController> _dropHitch;
    private OptionalPart<CarFloatingController> _floating;
    private OptionalPart<CarWaterEffects> _waterEffects;
    private OptionalPart<CarHornController> _horn;

    /// <summary>The emote shown over the vehicle in a room.</summary>
    public EmotionBubble? myEmotionBubble { get; set; }

    /// <summary>The model, which is the object's name.</summary>
    public CarId CarId => new(Owner.Name);

    // Parts that many vehicles lack are looked for once.
    public CarController? carController => _cc.Of(Owner);
    public TankController? tankController => _tank.Of(Owner);
    public BoatController? boatController => _boat.Of(Owner);
    public CarMovablePart? carMovablePart => _movable.Of(Owner);
    public CargoController? cargoController => _cargo.Of(Owner);
    public ForwarderForestryHelper? forwarderForestryHelper => _forwarder.Of(Owner);
    public DropHitchController? dropHitchController => _dropHitch.Of(Owner);
    public CarFloatingController? carFloatingController => _floating.Of(Owner);
    public CarWaterEffects? carWaterEffects => _waterEffects.Of(Owner);
    public CarHornController? carHornController => _horn.Of(Owner);

    public VehicleDataManager vehicleDataManager => field ??= Require<VehicleDataManager>();

    // The others are looked for again while they are missing.
    public SuspensionController? suspensionController => Find(ref field);
    public TrailerController? trailerController => Find(ref field);
    public RigidBody? rb => Find(ref field);
    public PhotonTransformView? photonTransformView => Find(ref field);
    public RoomView? photonView => Find(ref field);
    public BodyPartsSwitcher? bodyPartsSwitcher => Find(ref field);
    public CarEffects? carEffects => Find(ref field);
    public LightsController? lightsController => Find(ref field);
    public EngineController? engineController => Find(ref field);
    public RammingChecker? rammingChecker => Find(ref field);
    public MotorcycleAssistant? motorcycleAssistant => Find(ref field);
    public CarGroundEffects? carGroundEffects => Find(ref field);
    public TireFrictionController? tireFrictionController => Find(ref field);
    public ShadowController? shadowController => Find(ref field);
    public CarPhysicsDeactivator? carPhysicsDeactivator => Find(ref field);
    public CarCameraSettings? carCameraSettings => Find(ref field);
    public FlagsController? flagsController => Find(ref field);
    public BoatSounds? boatSounds => Find(ref field);
    public BoatParticlesController? boatParticles => Find(ref field);
    public CarCharacterSettings? carCharacterSettings => Find(ref field);
    public CPX_Deformation? deformationController => Find(ref field);

    /// <summary>Lets the driver's input reach the wheels or the boat, or holds it back (a race's countdown).</summary>
    public void TakeDriverInput(bool on)
    {
        if (carController is { } land)
            land.vehicleIsActive = on;
        else
            boatController?.dontGetInput = !on;
    }

    /// <summary>Stops the vehicle's body where it stands, unless something else moves it.</summary>
    public void Halt()
    {
        if (rb is { Kinematic: false } body)
            body.Velocity = body.AngularVelocity = Vector3.Zero;
    }

    protected override void OnStart() => DeformationInstaller.Install(this);

    private T? Find<T>(ref T? cache)
        where T : Component => cache = cache.OrNull() ?? Get<T>();

    private struct OptionalPart<T>
        where T : Component
    {
        private T? part;
        private bool sought;

        public T? Of(SceneObject owner)
        {
            if (!sought)
                (part, sought) = (owner.Get<T>(), true);
            return part.OrNull();
        }
    }
}
