/*
 * Turns what each wheel is doing on its surface into particles, tyre marks and dirt on the body.
 * DoParticles picks the path for one wheel: washing in water, or Throw on solid ground, which
 * chooses the effect by the surface's particlesType and, for mud pieces, soils the body too. The
 * dirt state is shared by the wheels' effects, CleanBody and AddDirtToCarBody, and
 * UpdateCarWetness puts it on show. InitializeTireFxData has to run for a vehicle before
 * UpdateTireMarks, which relies on the widths and per-wheel arrays it fills.
 */
using Gravelhawk.Engine.Particles;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.World.Surfaces.Effects;

namespace Gravelhawk.Game.World.Surfaces;

// What the wheels throw up, the marks they leave, and the dirt on the body.
public sealed partial class SurfaceManager
{
    // Metres a second of travel over which a wheel goes from throwing nothing to throwing most.
    private const float mudEmitMinLinVel = 1f;
    private const float mudEmitMaxLinVel = 3f;
    private const float mudChunksEmitMinLinVel = 10f;
    private const float mudChunksEmitMaxLinVel = 30f;

    private static readonly FloatRange MudTravel = (mudEmitMinLinVel, mudEmitMaxLinVel);
    private static readonly FloatRange MudChunksTravel = (mudChunksEmitMinLinVel, mudChunksEmitMaxLinVel);

    // Of a full coat, in a second, for each wheel.
    private const float dirtinessSpeed = 0.05f;
    private const float WashingSpeed = 0.2f;

    /// <summary>
    /// Slip must be above this, so exactly 0.5 leaves no skid mark.
    /// </summary>
    private const float SkidMarkSlip = 0.5f;

    private readonly BodyDirt dirt = new();
    /// <summary>
    /// One renderer for each kind of mark, shared by the wheels and loaded when a wheel first needs
    /// that kind.
    /// </summary>
    private readonly Dictionary<TireTracks, TireMarksRenderer> marks = [];
    private VolumetricTireTrackRenderer[] SnowTracksRenderers = [];
    private TireWidths? widths;

    /// <summary>Again and again, for as long as a wholly dirty vehicle is in mud.</summary>
    public event Action? OnCarGotFullyDirty;

    /// <summary>Again and again, while the last of the dirt runs off.</summary>
    public event Action? OnCarWashedInWater;

    public float SkidSmokeSlipThreshold { get; init; } = 0.4f;
    public int SkidSmokeEmitStrength { get; init; } = 2;
    public float SandDustMinRpm { get; init; } = 10f;
    public float SnowRPMThreshold { get; init; } = 30f;
    public int SnowEmitStrength { get; init; } = 3;

    /// <summary>
    /// Loaded on first use and then kept, as are the other effects below.
    /// </summary>
    private MudParticlesController mudParticleController => field ??= Load<MudParticlesController>("MudWheelParticles");
    private MudParticlesController mudChunksParticleController =>
        field ??= Load<MudParticlesController>("MudChunksParticles");
    private MudParticlesController rockParticleController => field ??= Load<MudParticlesController>("RockParticles");
    private SandParticlesController SandDustParticles =>
        field ??= Load<SandParticlesController>("ParticleEffects/SandDust");
    private ParticleEmitter SkidSmokeParticles => field ??= Load<ParticleEmitter>("ParticleEffects/SkidSmoke");
    private ParticleEmitter SnowParticles => field ??= Load<ParticleEmitter>("ParticleEffects/Snow");

    private void InitializeTireFxData(CarComponents vehicle, CarController controller)
    {
        // Destroyed before the collections are cleared and replaced, since they are what leads to
        // the old vehicle's renderers.
        foreach (var renderer in marks.Values.Concat<Component>(SnowTracksRenderers))
            renderer.Owner.Destroy();
        marks.Clear();
        widths = new(vehicle);
        // Select makes a separate object for each wheel; a repeated single one would mix the
        // wheels' surfaces and marks.
        m_fxData = [.. Enumerable.Range(0, controller.WheelsCount).Select(static _ => new TireFxData())];
        SnowTracksRenderers = VolumetricTireTrackRenderer.ForWheelsOf(controller, Transform);
    }

    /// <summary>
    /// Null means no flat mark. Snow is left out because UpdateTireMarks shows it through
    /// SnowTracksRenderers.
    /// </summary>
    private TireMarksRenderer? MarksFor(SurfaceMaterial? surface, in WheelState state)
    {
        var kind = surface?.tireTracks ?? TireTracks.None;
        // The slip test binds to SkidMark alone, so other kinds of mark are left at any slip.
        if (
            kind is TireTracks.None or TireTracks.SnowTrack
            || kind == TireTracks.SkidMark && state.Slip <= SkidMarkSlip
        )
            return null;
        // The enum member's name is part of the asset path, so renaming one means renaming its
        // asset.
        return marks.TryGetValue(kind, out var found)
            ? found
            : marks[kind] = Load<TireMarksRenderer>($"TireTracks/{kind}");
    }

    private void UpdateTireMarks(CarController controller)
    {
        // One index serves the effects, snow renderers and widths, so all three must come from the
        // same vehicle.
        for (var i = 0; i < m_fxData.Length; i++)
        {
            if (controller.WheelAt(i) is not { } wheel)
                continue;
            var (fx, track) = (m_fxData[i], SnowTracksRenderers[i]);
            // Set on each pass, so the track stops when the wheel leaves snow or has no surface.
            track.RenderTrack = fx.surfaceMaterial?.tireTracks == TireTracks.SnowTrack;
            track.TireWidth = widths!.Of(i, TireWidths.SnowTrack);
            fx.Extend(fx.marksRenderer, wheel, widths.Of(i, TireWidths.FlatMark));
        }
    }

    /// <summary>
    /// One step of washing: in water at the usual rate (<paramref name="useDefault"/>), or else as the ground under the
    /// vehicle cleans it, down to the least that the ground leaves on.
    /// </summary>
    public void CleanBody(bool useDefault)
    {
        if (car is not { } vehicle)
            return;
        // Without a known ground the second branch is false, so nothing is washed and no event is
        // raised.
        var washed = useDefault
            ? dirt.Wash(vehicle, WashingSpeed * GameTime.Delta)
            : SurfaceMaterialUnderCar is { } ground
                && dirt.Wash(vehicle, ground.CleaningSpeed * GameTime.Delta, ground.MinimumDirtiness);
        if (washed)
            OnCarWashedInWater?.Invoke();
    }

    /// <summary>One step of the dirt that the ground under the vehicle puts on it, whatever its wheels do.</summary>
    public void AddDirtToCarBody()
    {
        if (
            car is { } vehicle
            && SurfaceMaterialUnderCar is { } ground
            && dirt.Soil(vehicle, ground.DirtinessSpeed * GameTime.Delta, ground.MinimumDirtiness)
        )
            OnCarGotFullyDirty?.Invoke();
    }

    /// <summary>Shows the body's dirt as it now is.</summary>
    public void UpdateCarWetness()
    {
        if (car is { } vehicle)
            dirt.Show(vehicle);
    }

    /// <summary>
    /// Water is tested first, so a wheel in it throws nothing even when grounded. Each such call
    /// washes once: four wheels in water take off 4 × 0.2 = 0.8 of a coat a second.
    /// </summary>
    private void DoParticles(SurfaceMaterial? surface, in WheelState state)
    {
        if (state.Wheel.inWater)
            CleanBody(useDefault: true);
        else if (state.Wheel.grounded && surface is not null)
            Throw(surface, state);
    }

    private void Throw(SurfaceMaterial surface, in WheelState state)
    {
        // The sign of rpm is dropped so that reversing passes the same thresholds.
        var (ground, rpm) = (GroundColor.Under(Land, state.Contact), MathF.Abs(state.Wheel.rpm));
        switch (surface.particlesType)
        {
            case ParticlesType.MudPieces:
                ThrowMud(state, ground);
                break;
            case ParticlesType.MudChunks:
                mudChunksParticleController.Throw(state, state.Churn(MudChunksTravel), ground);
                break;
            case ParticlesType.RockChunks:
                rockParticleController.Throw(state, state.Wheelspin, ground);
                break;
            case ParticlesType.SkidSmoke when !state.Car.IsTank && state.Slip > SkidSmokeSlipThreshold:
                // The cast drops the fraction: at the default strength of 2, slip 0.8 gives 1.6
                // and so one particle, slip 1 gives two.
                Spray(SkidSmokeParticles, state, (int)(state.Slip * SkidSmokeEmitStrength));
                break;
            case ParticlesType.Snow when rpm > SnowRPMThreshold:
                Spray(SnowParticles, state, SnowEmitStrength);
                break;
        }
        // Outside the switch, so dust can rise along with another effect, scaled by the surface's
        // Dustiness.
        if (rpm > SandDustMinRpm)
            SandDustParticles.Raise(
                state,
                surface.particlesType == ParticlesType.SandDust ? 1f : surface.Dustiness,
                ground
            );
    }

    private void ThrowMud(in WheelState state, Color mud)
    {
        // One strength drives both particles and dirt. At strength 1, four wheels add 4 × 0.05 =
        // 0.2 of a coat a second.
        var strength = state.Churn(MudTravel);
        mudParticleController.Throw(state, strength, mud);
        if (dirt.Soil(state.Car.carComponents, strength * dirtinessSpeed * GameTime.Delta))
            OnCarGotFullyDirty?.Invoke();
    }

    /// <summary>Up and behind the tyre, the harder the faster it turns.</summary>
    private static void Spray(ParticleEmitter emitter, in WheelState state, int count)
    {
        // The emitter is shared by the wheels, so it is moved to this contact before each burst.
        emitter.Transform.SetPose(state.Contact, Quaternion.Looking(state.ThrowDirection));
        // A rim speed of 5 gives 0.5; below 2.5 it stays at 0.25, and above 12 at 1.2.
        var vigour = Scalar.Clamp(state.RimSpeed / 10f, 0.25f, 1.2f);
        for (var i = 0; i < count; i++)
        {
            var particle = emitter.NewParticle();
            // Only the particle's own velocity is scaled; the share of the wheel's motion is added
            // afterwards, untouched by vigour.
            particle.Velocity = particle.Velocity * vigour + state.Wheel.worldVelocity * 0.4f;
            particle.Size *= vigour;
            emitter.Emit(particle);
        }
    }
}
