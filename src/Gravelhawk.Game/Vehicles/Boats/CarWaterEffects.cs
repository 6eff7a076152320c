/*
 * Puts splashes and ripples on the water above the points where a land vehicle's wheels touch
 * down. OnFrame goes through the wheels on every third frame and hands each contact, with its spin
 * and the vehicle's speed, to Emit, which finds the water's surface and calls Splash for a wheel
 * that spins fast enough. Once FeedInput has stored averages, they replace the wheels' own
 * readings for good.
 */
using Gravelhawk.Engine.Particles;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Vehicles.Boats;

/// <summary>Splashes from wheels that spin in water, and ripples where a land vehicle wades.</summary>
public sealed class CarWaterEffects : VehiclePart
{
    private const int emitEveryNFrame = 3;
    private const int maxSplashEmitAmount = 3;
    /// <summary>
    /// A fed vehicle passes this with an average rotation above 5, since FeedInput multiplies it by
    /// ten.
    /// </summary>
    private const float splashMinRpm = 50f;
    private const float ripplesMaxAlpha = 0.15f;
    private const float ripplesMaxSpeed = 30f;

    // Of the vehicle's speed.
    private const float CarriedShare = 0.9f;
    private const float AsideShare = 0.4f;

    // Of another player's vehicle only averages are known.
    private (float Speed, float Rpm, Vector3 Contact)? fed;

    /// <param name="speed">Miles an hour.</param>
    public void FeedInput(int speed, float averageRotation, Vector3 averageContact) =>
        fed = (speed, averageRotation * 10f, averageContact);

    protected override void OnStart() => Enabled = !Whereabouts.InYard;

    protected override void OnFrame()
    {
        if (
            GameTime.Frame % emitEveryNFrame != 0
            || GameTime.Scale == 0f
            || carComponents is not { carController: { } car, suspensionController: { } suspension }
        )
            return;
        for (var i = 0; i < suspension.WheelsCount; i++)
        {
            // Fed averages hold one contact for the whole vehicle, so each pass emits at the same
            // place and the wheel count still sets the amount.
            if (fed is var (speed, rpm, contact))
                Emit(contact, rpm, MathF.Abs(speed));
            else if (car.WheelAt(i) is { inWater: true } wheel)
                Emit(
                    wheel.GetVisualWheelPosition() - Transform.Up * wheel.wheelRadius,
                    wheel.rpm,
                    MathF.Abs(car.Speed)
                );
        }
    }

    private void Emit(Vector3 contact, float rpm, float speed)
    {
        // Under a ground manager, the vehicle's ground effects do the splashing.
        if (
            SurfaceManager.Instance is null
            || WaterManager.Instance is not { RippleParticles: var ripples, WaterSplashParticles: var splashes } water
            || !water.IsPosWithinWater(contact, out var plane)
        )
            return;
        var surface = plane.Transform.Position.Y;
        // With its roof under water the vehicle leaves no trace on the surface. Without camera
        // settings the comparison with null is false, and the effects go on.
        if (surface >= carComponents.carCameraSettings?.GetRoofLevel())
            return;
        if (MathF.Abs(rpm) > splashMinRpm)
            Splash(splashes, contact with { Y = surface }, forwards: rpm < 0f);
        // Splashes come before this check, so a wheel spinning on the spot still throws water but
        // leaves no ripples.
        if (speed <= 1f)
            return;
        // At 15 mph the blend is about 0.5 and the alpha 0.075.
        var alpha = Scalar.InverseBlend(0.03f, ripplesMaxSpeed, speed) * ripplesMaxAlpha;
        ripples.Emit(
            ripples.NewParticle() with
            {
                Position = contact with { Y = surface + 0.01f },
                Color = ripples.Color.WithAlpha(alpha),
            }
        );
    }

    private void Splash(ParticleEmitter splashes, Vector3 contact, bool forwards)
    {
        // The emitter is shared, so it is posed afresh before each burst. The half turn sends the
        // water the opposite way when the wheel's spin reverses.
        splashes.Transform.SetPose(contact, Transform.Rotation * Quaternion.Euler(-60f, forwards ? 0f : 180f, 0f));
        // At speed, the water is also shouldered aside and carried along.
        var velocity = carComponents.rb?.Velocity ?? Vector3.Zero;
        // The contact's side in the vehicle's own frame decides the push: wheels on the right
        // throw water to the right.
        var aside = Transform.Right * Scalar.Sign(Transform.InverseTransformPoint(contact).X);
        // Driving at 10, the water is carried along at 9 and pushed 4 aside and 2 up.
        var shove = velocity * CarriedShare + (aside + Vector3.Up * 0.5f) * (velocity.Length() * AsideShare);
        // The three splashes get a third, two thirds and all of the shove, which strings the burst
        // out.
        for (var i = 1; i <= maxSplashEmitAmount; i++)
        {
            var splash = splashes.NewParticle();
            splash.Velocity += shove * i / maxSplashEmitAmount;
            splashes.Emit(splash);
        }
    }
}
