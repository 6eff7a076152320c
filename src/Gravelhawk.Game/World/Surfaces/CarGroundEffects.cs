using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.World.Surfaces.Deformable;
using Gravelhawk.Game.World.Surfaces.Effects;

namespace Gravelhawk.Game.World.Surfaces;

/// <summary>What the ground is doing to one wheel.</summary>
public sealed class WheelData : MarkChain
{
    /// <summary>Null in the air, in mud and in water.</summary>
    public GroundMaterial? groundMaterial { get; internal set; }
    public bool wheelInMud { get; internal set; }
    public bool wheelInWater { get; internal set; }

    /// <summary>Multiplies the tyre's grip.</summary>
    public float substanceGripMult { get; internal set; } = 1f;

    /// <summary>0..1: how far it has dug itself into mud.</summary>
    public float Sink { get; internal set; }

    /// <summary>Metres rolled in mud, going round and round.</summary>
    internal float Progress { get; set; }

    /// <summary>0..1: how much water it carries, which it goes on throwing after it has left.</summary>
    internal float Wetness { get; set; }

    internal Vector3? LastInMud { get; set; }
}

/// <summary>
/// On a <see cref="GroundManager"/>'s map, works out what the ground under each wheel does to it: drag, sinking and
/// grip, spray and marks, dirt and washing. Anywhere else it switches itself off.
/// </summary>
public sealed partial class CarGroundEffects : VehiclePart
{
    // The share of the way to their targets that drag, height and grip go in a second.
    private const float SmoothingRate = 8f;
    private const float sinkSpeed = 0.3f;
    private const float TrackedDragShare = 0.25f;

    // A wheel's drag does not grow with the weight on it, so a bike, with under half a car's load on each of its two
    // wheels and one of them driven, would be held fast by the mud that a car ploughs through. With this share it is
    // slowed a little more for its weight than a car, and one wheel must still find the grip to drive it.
    private const float BikeDragShare = 0.4f;

    // Metres a second: of the tread, and for smoke of its slip.
    private static readonly FloatRange SnowSpeeds = (5f, 15f);
    private static readonly FloatRange SkidSpeeds = (5f, 15f);

    private readonly BodyDirt dirt = new();
    private WheelData[] wheels = [];
    private VolumetricTireTrackRenderer[] snowTracks = [];
    private int groundMaterialProcessWheel;

    /// <summary>Again and again, for as long as a wholly dirty vehicle churns mud.</summary>
    public event Action? OnCarGotFullyDirty;

    /// <summary>Again and again, while the last of the dirt runs off.</summary>
    public event Action? OnCarWashedInWater;

    public IReadOnlyList<WheelData> wheelDatas => wheels;
    public MudSurface? currentMudSurface { get; private set; }
    public WaterSurface? currentWaterSurface { get; private set; }

    public bool inMud => currentMudSurface is not null;

    /// <summary>Some wheel is in the <see cref="currentWaterSurface"/>.</summary>
    public bool inWater => doWaterSounds && currentWaterSurface is not null;
    public bool doSkidSounds { get; private set; }
    public bool doWaterSounds { get; private set; }

    /// <summary>Null on ground where tyres roll silently.</summary>
    public RollingSound? Sound { get; private set; }

    private TireWidths Widths => field ??= new(carComponents);

    protected override void OnFrame()
    {
        if (GroundManager.Instance is not { } ground || carComponents.carController is not { } car)
        {
            Enabled = false;
            return;
        }
        if (car.WheelsCount == 0 || GameTime.Delta == 0f)
            return;
        if (wheels.Length != car.WheelsCount)
            SetUp(ground, car);
        (currentWaterSurface, currentMudSurface) = (ground.WaterSurfaceAt(Transform.Position), null);
        (doWaterSounds, doSkidSounds, Sound) = (false, false, null);
        groundMaterialProcessWheel = (groundMaterialProcessWheel + 1) % wheels.Length;
        for (var i = 0; i < wheels.Length; i++)
            if (car.WheelAt(i) is { } wheel)
                Process(ground, i, new(car, wheel));
        dirt.Show(carComponents);
    }

    protected override void OnDestroy() => RemoveSnowTracks();

    private void SetUp(GroundManager ground, CarController car)
    {
        RemoveSnowTracks();
        wheels = [.. Enumerable.Range(0, car.WheelsCount).Select(static _ => new WheelData())];
        snowTracks = VolumetricTireTrackRenderer.ForWheelsOf(car, ground.Transform);
    }

    private void RemoveSnowTracks() => Array.ForEach(snowTracks, static track => track.OrNull()?.Owner.Destroy());

    private void Process(GroundManager ground, int index, in WheelState state)
    {
        var (data, wheel) = (wheels[index], state.Wheel);
        var targets = FeelMud(ground, index, state) ?? new();
        targets.Drag = FeelWater(ground, data, state) ?? targets.Drag;
        if (data.wheelInMud || data.wheelInWater || !wheel.grounded)
            data.groundMaterial = null;
        else if (index == groundMaterialProcessWheel)
            data.groundMaterial = ground.GetGroundMaterial(wheel.hitCollider, wheel.realHitPoint);
        if (data.groundMaterial is { } material)
        {
            (targets.Drag, targets.Offset) = (material.wheelDrag, material.verticalOffset);
            Sound ??= material.Sound;
            Throw(ground, material, state);
        }
        Approach(targets, data, state);
        LeaveMarks(ground, index, wheel);
    }

    private void Throw(GroundManager ground, GroundMaterial material, in WheelState state)
    {
        var (wheel, car) = (state.Wheel, state.Car);
        if (material.Dustiness > 0f)
            ground.sandParticles.Raise(state, material.Dustiness, GroundColor.Under(ground.mainTerrain, state.Contact));
        switch (material.type)
        {
            case GroundMaterialType.Solid
            or GroundMaterialType.Asphalt
                when !car.IsTank && WheelState.Power(SkidSpeeds, state.SlipSpeed) is > 0f and var power:
                doSkidSounds = true;
                if (wheel is { currentBrakeTorque: 0f, currentMotorTorque: not 0f })
                    ground.skidParticles.Emit(wheel.realHitPoint, -state.Heading, wheel.worldVelocity, power);
                break;
            case GroundMaterialType.Snow when WheelState.Power(SnowSpeeds, state.RimSpeed) is > 0f and var power:
                ground.snowParticles.Emit(wheel.realHitPoint, wheel.worldVelocity, power, wheel.wheelRadius);
                break;
        }
    }

    private static void Approach(in Targets targets, WheelData data, in WheelState state)
    {
        var (wheel, share) = (state.Wheel, SmoothingRate * GameTime.Delta);
        wheel.vertOffset = Scalar.Blend(wheel.vertOffset, targets.Offset, share);
        wheel.drag = Scalar.Blend(wheel.drag, targets.Drag * DragShare(state.Car), share);
        data.substanceGripMult = Scalar.Blend(data.substanceGripMult, targets.Grip, share);
        // A wheel that neither spins nor rolls stays as deep as it is.
        var activity = MathF.Max(
            Scalar.InverseBlend(5f, 10f, MathF.Abs(wheel.currentAngularVelocity)),
            Scalar.InverseBlend(0f, 0.2f, state.Speed)
        );
        data.Sink = Scalar.Blend(data.Sink, targets.Sink, activity * sinkSpeed * GameTime.Delta);
    }

    private static float DragShare(CarController car) =>
        car.IsTank ? TrackedDragShare
        : car.WheelsCount == 2 ? BikeDragShare
        : 1f;

    private void LeaveMarks(GroundManager ground, int index, SprungWheel wheel)
    {
        var type = wheels[index].groundMaterial?.type;
        if (index < snowTracks.Length)
        {
            snowTracks[index].RenderTrack = type == GroundMaterialType.Snow;
            snowTracks[index].TireWidth = Widths.Of(index, TireWidths.SnowTrack);
        }
        var marks = type switch
        {
            GroundMaterialType.Sand => ground.sandMarks,
            GroundMaterialType.Dirt => ground.dirtMarks,
            _ => null,
        };
        wheels[index].Extend(marks, wheel, Widths.Of(index, TireWidths.FlatMark));
    }

    private record struct Targets()
    {
        public float Drag;
        public float Offset;
        public float Sink;
        public float Grip = 1f;
    }
}
