/*
 * Reads the engine in each frame to decide whether the exhaust smokes or spits flames, then drives
 * one shared smoke emitter and one flame for each pipe in use. The first frame loads these through
 * LoadExhaust. After that ReadEngine sets rollCoal and flamesEmitRatio, which Smoke and Backfire
 * act on later in the same frame, so it has to run before them. The ground sounds are played from
 * the same frame step.
 */
using Gravelhawk.Engine.Particles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>What comes out of the exhaust, and the sounds of the tyres and the body. None of it runs in a menu.</summary>
public sealed partial class CarEffects : VehiclePart
{
    public const string SmokePath = "ParticleEffects/RollCoalParticles";

    // The torque over which backfires grow from nothing to full flames.
    private const float flamesMinTorque = 150f;
    private const float flamesMaxTorque = 250f;

    /// <summary>The mouths of all the pipes that can be fitted, facing the way the gas leaves.</summary>
    public Transform[] ExhaustPoints = [];
    /// <summary>
    /// While set, an engine that is not a diesel flames at the full ratio, whatever the throttle
    /// and revs.
    /// </summary>
    public bool nosEngaged;

    private Transform[] resolvedExhaustPoints = [];
    private FlamesController[] flameControllers = [];
    /// <summary>
    /// Null until the first frame, which is also how OnFrame knows that LoadExhaust has yet to run.
    /// </summary>
    private ParticleEmitter? ExhaustParticle;
    private float flamesTorqueRatio;

    public bool rollCoal { get; set; }
    public float flamesEmitRatio { get; private set; }

    protected override void OnStart() => Enabled = !CarController.IsMenuScene;

    protected override void OnFrame()
    {
        // By its first frame the vehicle has been given its parts and its power.
        if (ExhaustParticle is null)
            LoadExhaust();
        if (carComponents.carController is { } car)
        {
            ReadEngine(car);
            PlayGroundSounds(car);
        }
        if (rollCoal)
            Smoke(ExhaustParticle!);
        Backfire();
    }

    /// <summary>
    /// Runs once, so torque, flame scale and the choice of pipes are fixed from then on.
    /// </summary>
    private void LoadExhaust()
    {
        var car = carComponents.carController;
        ExhaustParticle = AssetRegistry.Instantiate(SmokePath, Transform).Require<ParticleEmitter>();
        if (GameState.CustomPhysicsHeavyCoalEnabled)
            (ExhaustParticle.Size, ExhaustParticle.Lifetime) = ((0.6f, 1f), (2f, 3.2f));
        // Less drag and a stronger upward pull than the template's send this smoke further and
        // higher.
        if (HasDumpPipe())
            (ExhaustParticle.Drag, ExhaustParticle.Gravity) = (0.5f, -0.3f);
        // A torque of 200 gives 0.5, halfway between the two limits.
        flamesTorqueRatio = Scalar.InverseBlend(flamesMinTorque, flamesMaxTorque, car?.LeveledMaxTorque ?? 0f);
        resolvedExhaustPoints = [.. ExhaustPoints.Where(static point => point.Owner.IsActiveInScene)];
        flameControllers = [.. resolvedExhaustPoints.Select(point => LightFlame(point, car?.NosFlameScale ?? 1f))];
    }

    /// <summary>
    /// A missing switcher or an empty exhaust slot gives null, and the comparison with true turns
    /// that into no.
    /// </summary>
    private bool HasDumpPipe() =>
        carComponents.bodyPartsSwitcher?.partGroups.Any(static group =>
            group.partType == PartType.ExhaustPipe && group.Installed?.Name.Contains("Dump") == true
        ) == true;

    private static FlamesController LightFlame(Transform point, float scale)
    {
        var flame = AssetRegistry.Instantiate("ExhaustFlame", point).Require<FlamesController>();
        (flame.flameTransparency, flame.Transform.LocalScale) = (0f, new(scale));
        return flame;
    }

    /// <summary>
    /// Without an engine both results keep their last values, so a rollCoal set from outside
    /// stands.
    /// </summary>
    private void ReadEngine(CarController car)
    {
        if (carComponents.engineController is not { } engine)
            return;
        // Only full throttle counts, forwards or in reverse; 0.99 does not.
        var isFlatOut = MathF.Abs(car.Throttle) == 1f && car.IsBeingDriven;
        rollCoal = engine.Diesel && isFlatOut && MathF.Abs(car.Speed) < 20f;
        // The order matters: a diesel makes no flames even with nosEngaged set, and nosEngaged
        // overrides the torque ratio.
        flamesEmitRatio =
            engine.Diesel ? 0f
            : nosEngaged ? 1f
            : isFlatOut && engine.RPM > 4500f ? flamesTorqueRatio
            : 0f;
    }

    /// <summary>
    /// The single emitter is moved to each pipe in turn before it emits, so two open pipes give
    /// four particles a frame.
    /// </summary>
    private void Smoke(ParticleEmitter emitter)
    {
        foreach (var point in resolvedExhaustPoints)
        {
            // A pipe that was active at loading may have been switched off since.
            if (!point.Owner.IsActiveInScene)
                continue;
            emitter.Transform.SetPose(point.Position, point.Rotation);
            emitter.Emit(2);
        }
    }

    private void Backfire()
    {
        for (var i = 0; i < flameControllers.Length; i++)
        {
            var flame = flameControllers[i];
            // The noise is sampled along time, and the offset of 0.5 for each pipe puts them on
            // different tracks, so that they flicker apart.
            flame.emit = flamesEmitRatio > 0f && Noise.Perlin(GameTime.Now * 8f, i * 0.5f) < 0.5f;
            // This only raises the value; it is not lowered here when the ratio drops.
            flame.flameTransparency = MathF.Max(flame.flameTransparency, flamesEmitRatio);
        }
    }
}
