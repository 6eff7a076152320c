/*
 * Draws a boat's ripples, its spray under forward throttle and the splashes of a landing, through
 * the water manager's shared emitters. The base class settles the throttle each frame and then
 * calls Play. For the player's own boat Play works out the wake's strength from its speed; for
 * another player's it uses what FeedInput last stored. Only the player's own boat tracks its
 * height out of the water, so only it splashes on landing.
 */
using Gravelhawk.Engine.Particles;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Vehicles.Boats;

/// <summary>A boat's wake and bow spray, and the ring of splashes when it lands.</summary>
public sealed class BoatParticlesController : BoatEffect
{
    private const float rippleMinEmitVelocity = 0.6f;
    private const float rippleMaxEmitVelocity = 10f;
    private const float rippleMaxAlpha = 0.3f;
    private const float splashVelocity = 4f;
    private const float splashMaxAlpha = 0.45f;
    private const float splashMinSize = 0.25f;
    private const float splashMaxSize = 0.8f;
    private const float maxSplashLandingHeight = 1.5f;
    private const float maxSplashLandingVelocity = 5f;
    private const float splashBurstVel = 7f;
    private const int LandingSplashes = 20;

    // How far out from the hull the bow's spray is thrown, against up and back.
    private const float SprayFanning = 0.8f;

    /// <summary>
    /// The peak of the current leap, kept from frame to frame while the motor is out of the water
    /// and spent on the first frame back in.
    /// </summary>
    private float maxHeightAboveWater;

    /// <summary>In the boat's frame, as are <see cref="splashOrigins"/>.</summary>
    public required Vector3 ripplesOrigin { get; init; }

    public required Vector3[] splashOrigins { get; init; }
    public required float ripplesSize { get; init; }

    /// <summary>How strong the wake is, 0..1.</summary>
    public float ripplesEmitFactor { get; private set; }

    public void FeedInput(float throttle, float rippleStrength) =>
        (boatYInput, ripplesEmitFactor) = (throttle, rippleStrength);

    protected override void Play(BoatController? localBoat)
    {
        // Without water nearby, nothing is drawn and the height of a leap is not tracked either.
        if (
            WaterManager.Instance is not { RippleParticles: var ripples, WaterSplashParticles: var splashes } water
            || water.GetClosestPlane(Transform.Position) is not { } closestWaterPlane
        )
            return;
        // The point behind the hull is moved to the water's surface, so its Y also serves below as
        // the water level.
        var wake = Transform.TransformPoint(ripplesOrigin) with { Y = closestWaterPlane.Transform.Position.Y };
        if (localBoat is not null && carComponents.rb is { } body)
        {
            var afloat = localBoat.motorInWater;
            // Halfway between the limits, at a speed of 5.3, the factor is 0.5 and the ripples'
            // alpha 0.15.
            ripplesEmitFactor = afloat
                ? Scalar.InverseBlend(rippleMinEmitVelocity, rippleMaxEmitVelocity, body.Velocity.Length())
                : 0f;
            // This must come before the peak height is reset below, since the landing's strength
            // is read from it. On later frames afloat the height is 0, so the ring bursts only
            // once.
            if (afloat)
                SplashLanding(splashes, wake, body.Velocity);
            maxHeightAboveWater = afloat ? 0f : MathF.Max(maxHeightAboveWater, Transform.Position.Y - wake.Y);
        }
        if (ripplesEmitFactor <= 0f || GameTime.Scale == 0f)
            return;
        Emit(ripples, wake + Vector3.Up * 0.02f, Vector3.Zero, ripplesSize, rippleMaxAlpha * ripplesEmitFactor);
        // Reverse throws no spray, and the size, speed and alpha worked out in Spray rely on a
        // throttle above zero.
        if (boatYInput > 0f)
            Spray(splashes);
    }

    /// <summary>
    /// Whatever is not set here, such as the lifetime, keeps the value the emitter gives a new
    /// particle.
    /// </summary>
    private static void Emit(ParticleEmitter emitter, Vector3 position, Vector3 velocity, float size, float alpha) =>
        emitter.Emit(
            emitter.NewParticle() with
            {
                Position = position,
                Velocity = velocity,
                Size = size,
                Color = Color.White.WithAlpha(alpha),
            }
        );

    private void Spray(ParticleEmitter splashes)
    {
        // At half throttle the size is 0.525 before the random spread, the speed 2 and the alpha
        // 0.225.
        var size = SeededRandom.Shared.Range(0.7f, 1.3f) * Scalar.Blend(splashMinSize, splashMaxSize, boatYInput);
        var speed = splashVelocity * boatYInput;
        foreach (var origin in splashOrigins)
        {
            // The bow's spray is thrown out from its side, the stern's straight back: spray that ran along the hull
            // would hang over the deck and the rider from the follow camera.
            var outward = Transform.Right * (MathF.Sign(origin.X) * SprayFanning);
            // An origin with X exactly 0 has a sign of 0 and so no sideways push, which is what
            // marks out the stern.
            var velocity = (Transform.Up - Transform.Forward + outward).Normalized * speed;
            Emit(splashes, Transform.TransformPoint(origin), velocity, size, boatYInput * splashMaxAlpha);
        }
    }

    private void SplashLanding(ParticleEmitter splashes, Vector3 center, Vector3 velocity)
    {
        // Height and falling speed are multiplied, so a landing needs both: 0.75 m and 2.5
        // downwards give 0.5 * 0.5 = 0.25.
        var strength =
            Scalar.Clamp01(maxHeightAboveWater / maxSplashLandingHeight)
            * Scalar.Clamp01(MathF.Abs(velocity.Y) / maxSplashLandingVelocity);
        for (var i = 0; strength > 0f && i < LandingSplashes; i++)
        {
            // The ring starts at the bow and places a splash every 18 degrees, level even when the
            // hull is not.
            var outward = Quaternion.Euler(0f, 360f * i / LandingSplashes, 0f) * Flotation.Level(Transform.Forward);
            var burst = (outward + Transform.Up).Normalized * strength * splashBurstVel;
            // Half the boat's horizontal speed carries the ring along; its fall is left out, or it
            // would drive the splashes down.
            Emit(
                splashes,
                center + outward * 0.6f,
                burst + velocity with { Y = 0f } * 0.5f,
                splashMaxSize,
                strength * splashMaxAlpha * 2f
            );
        }
    }
}
