/*
 * Turns contacts, spring movement and the ground under the wheels into sound. OnContactEnter plays
 * the hit when the body strikes something, while OnFrame calls PlayGroundSounds for wheel bumps
 * and for the skid, offroad and splash loops. SoundsOfGround decides which loops the ground
 * allows, speed and slip set how loud they should be, and Fade moves them there. The audio sources
 * are created on first use and then kept.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.World.Surfaces;
using Gravelhawk.Game.World.Surfaces.Effects;

namespace Gravelhawk.Game.Vehicles.Physics;

public sealed partial class CarEffects : IContactListener
{
    /// <summary>Newton seconds.</summary>
    public float MinCollisionSoundForce = 2000f;

    /// <summary>Tenths of a metre that a spring must move in a frame to thump.</summary>
    public float MinWheelBumpValue = 1f;

    /// <summary>
    /// Minus infinity lets the first hit through the half-second gap, whatever the clock says.
    /// </summary>
    private float LastHitTime = float.NegativeInfinity;

    public AudioSource HitSound => field ??= LoadSound("Sounds/Hit");
    public AudioSource SkidSound => field ??= LoadSound("Sounds/Skid");
    public AudioSource WheelBumpSound => field ??= LoadSound("Sounds/WheelBump");
    public AudioSource OffroadSound => field ??= LoadSound("Sounds/Offroad");
    public AudioSource WaterSplashSound => field ??= LoadSound("Sounds/WaterSplash");

    public void OnContactEnter(in Contact contact)
    {
        // The gap counts from the last hit that was heard, since a contact that is too weak or not
        // on the body leaves LastHitTime alone.
        if (GameTime.Now - LastHitTime < 0.5f || contact.Impulse.Length() < MinCollisionSoundForce)
            return;
        // Contacts of colliders outside the body list, such as freight, make no sound. Without a
        // controller the list is empty and nothing matches.
        if (Array.IndexOf(carComponents.carController?.BodyColliders ?? [], contact.Own) < 0)
            return;
        HitSound.Play();
        LastHitTime = GameTime.Now;
    }

    /// <summary>
    /// A wanted loop closes a share of the gap to its target in each frame, a tenth at 60 frames a
    /// second. An unwanted one falls silent at once but goes on playing, ready to be raised again.
    /// </summary>
    private static void Fade(AudioSource loop, bool isWanted, float volume)
    {
        if (!loop.IsPlaying)
            loop.Play();
        loop.Volume = isWanted ? Scalar.Clamp01(Scalar.Blend(loop.Volume, volume, GameTime.Delta * 6f)) : 0f;
    }

    private AudioSource LoadSound(string path) =>
        AssetRegistry.Instantiate(path, Transform.Find("Sounds") ?? Transform).Require<AudioSource>();

    private void PlayGroundSounds(CarController car)
    {
        // The threshold is in tenths of a metre, so 1 means 0.1 m of compression in a frame. The
        // IsPlaying test keeps several wheels on one bump from restarting the thump.
        foreach (var wheel in car.wheels)
            if (
                wheel.wc is { IsGrounded: true } component
                && component.deltaCompression > MinWheelBumpValue * 0.1f
                && !WheelBumpSound.IsPlaying
            )
                WheelBumpSound.Play();
        // With neither manager nothing describes the ground, so the loops are left untouched;
        // wheel bumps above do not need one.
        if (SurfaceManager.Instance == null && GroundManager.Instance == null)
            return;
        var (skids, rumble, splashes) = SoundsOfGround(car);
        var pace = MathF.Abs(car.Speed);
        var rolling = car.Grounded ? Scalar.Clamp01(pace / 20f) : 0f;
        // Slip counts from 0.3 and is full at 1. At a pace of 4 and a slip of 0.65 the target is
        // 0.5 * 0.35 / 0.7 = 0.25.
        Fade(SkidSound, skids, Scalar.InverseBlend(1f, 7f, pace) * (WorstSlip(car) - 0.3f) / 0.7f);
        // The clip is changed only when it differs, so steady ground does not restart the loop.
        // After a change, Fade starts the stopped source again.
        if (rumble is { } ground && RollingSounds.Of(ground) is var clip && clip != OffroadSound.Clip)
        {
            OffroadSound.Stop();
            OffroadSound.Clip = clip;
        }
        // Mud is loudest when the wheels spin and the vehicle goes nowhere.
        Fade(
            OffroadSound,
            rumble is not null,
            rumble == RollingSound.Mud ? MathF.Max(rolling, WorstSlip(car)) : rolling
        );
        Fade(WaterSplashSound, splashes || car.anyWheelInWater, rolling);
    }

    /// <summary>
    /// A SurfaceManager takes precedence: if it finds no surface under the car, the result is
    /// silence and not a fallback to the ground effects.
    /// </summary>
    private (bool Skid, RollingSound? Offroad, bool Splash) SoundsOfGround(CarController car)
    {
        if (SurfaceManager.Instance is { } surfaces)
            return surfaces.SurfaceMaterialUnderCar is { } surface
                ? (
                    surface.SkidSounds && !car.IsTank,
                    surface.OffroadSounds ? surface.Sound : null,
                    surface.WaterSplashSounds
                )
                : default;
        return carComponents.carGroundEffects is { } ground
            ? (ground.doSkidSounds, ground.Sound, ground.doWaterSounds)
            : default;
    }

    private float WorstSlip(CarController car)
    {
        var slip = 0f;
        foreach (var wheel in car.wheels)
            if (wheel.wc is { IsGrounded: true } component && component.sLong > slip)
                slip = component.CommonSlip;
        // Wheels under a tank controller are held apart from car.wheels, so they are looked
        // through as well; without that controller the list is empty.
        foreach (var wheel in carComponents.tankController?.allWheelColliders ?? [])
            if (wheel.grounded && wheel.sLong > slip)
                slip = wheel.sLong + wheel.sLat;
        return slip;
    }
}
