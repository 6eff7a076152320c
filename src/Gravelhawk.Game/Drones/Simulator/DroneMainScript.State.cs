/*
 * Handles the drone's condition around the flight itself: pilot actions, damage, battery, recovery
 * and views. FrameActions, CheckWater and ExchangeBattery run each frame, while contacts and
 * overlaps arrive from physics. Hits, propeller overlaps and long immersion end in Crash, which
 * sets isBlocked; an empty battery sets it too, without the knock-back. While isBlocked holds,
 * SampleInput zeroes the input and OnStep applies no control. Recover and ResetForLaunch clear it
 * after putting the drone back at its first local pose and restoring the damping that Crash
 * replaced.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Drones.Simulator;

// The simulator's state: the pilot's actions, damage from hits and water, the battery, recovery and the views.
public sealed partial class DroneMainScript
{
    public const string RecoveredMessage = "Drone Recovered";
    public const string OutOfBatteriesMessage = "Out of Batteries!";
    public const string ModeButtonName = "_toogleArcade_Button";
    public const string RecoverButtonName = "_recover_Button";

    public SceneObject?[] cameras { get; set; } = [];
    public int cameraIndex { get; private set; }
    public int camNull { get; private set; }
    /// <summary>
    /// The view to return to after a crash; -1 means there is none to restore.
    /// </summary>
    public int cameraIndexBeforeCrash { get; private set; } = -1;

    public AudioClip? touchSND { get; set; }
    public AudioClip? hitSND { get; set; }
    public AudioClip? damageSND { get; set; }
    public string touchMSG { get; set; } = "Touch";
    public string hitMSG { get; set; } = "Hit!";
    public string damageMSG { get; set; } = "Propeller Damage!";
    public string waterMSG { get; set; } = "Water Damage!";
    public FlashImg? recoverFlashImgBut { get; set; }

    /// <summary>
    /// Seconds of unbroken contact so far; CheckWater sets it back to 0 as soon as the drone is
    /// dry.
    /// </summary>
    public float waterContactTime { get; private set; }

    private void FrameActions()
    {
        if (toogleCursorKey != Key.None && Keyboard.WasPressedForGame(toogleCursorKey))
        {
            Mouse.Captured = !Mouse.Captured;
            DroneKit.Click();
        }
        if (useKeyboard && !disableUserRecover && Keyboard.WasPressedForGame(recoverKey))
            Recover(refill: false);
        // Unlike the key, this button also acts when disableUserRecover is set, and then it
        // refills the battery.
        if (useJoystick && Gamepad.WasPressed(recoverJoystick))
            Recover(refill: disableUserRecover);
        if (!lockControlMode && useKeyboard && modeKey != Key.None && Keyboard.WasPressedForGame(modeKey))
            CycleMode();
        if (!lockControlMode && useJoystick && Gamepad.WasPressed(modeJoystick))
            CycleMode();
        if (useKeyboard && cameraKey != Key.None && Keyboard.WasPressedForGame(cameraKey))
            changeCamera();
        if (useJoystick && Gamepad.WasPressed(cameraJoystick))
            changeCamera();
    }

    public void recoverAttitude()
    {
        if (!disableUserRecover)
            Recover(refill: false);
    }

    /// <summary>
    /// Skips the disableUserRecover check and restores the starting charge, where recoverAttitude
    /// keeps the charge it finds.
    /// </summary>
    public void recoverAttitudeForced() => Recover(refill: true);

    public void toogleArcade()
    {
        if (!lockControlMode)
            CycleMode();
    }

    public void setBattery(float value) => setBattery(value, true);

    /// <summary>
    /// The target is held to 0..1, so 1.4 is stored as 1. Without the filter hud.fuel jumps to the
    /// matching value at once; with it, only the target changes here.
    /// </summary>
    public void setBattery(float value, bool useFilter)
    {
        if (droneHUD is not { } hud)
            return;
        hud.fuelTarget = Scalar.Clamp01(value);
        if (!useFilter)
            hud.fuel = hud.fuelTarget * hud.fuelAmplitude;
    }

    /// <summary>Back to where the drone sat under its parent when it was made, standing still.</summary>
    public void ResetToParentAnchor()
    {
        Transform.SetLocalPose(initialLocalPosition, initialLocalRotation);
        if (rigidBody is not { } body)
            return;
        // The local pose is set first, so the Transform already gives the world pose that the body
        // must take. Velocities are cleared or the drone would carry its old motion away from the
        // anchor.
        body.MoveTo(Transform.Position, Transform.Rotation);
        (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
    }

    /// <summary>The game's sport flight: always Arcade, no mode or recover buttons; only a respawn recovers.</summary>
    public void ConfigureSportFpvUx()
    {
        (lockControlMode, disableUserRecover, skipFlyByWire, mode) = (true, true, true, ControlType.Arcade);
        SetChildActiveByName(ModeButtonName, false);
        SetChildActiveByName(RecoverButtonName, false);
        recoverFlashImgBut?.stopFlash();
    }

    /// <summary>The first object of that name under the drone's parent, hidden ones included.</summary>
    public void SetChildActiveByName(string name, bool active)
    {
        // Starting from the parent also reaches the drone's siblings; a drone without a parent
        // searches its own descendants. An unknown name changes nothing.
        var root = Transform.Parent ?? Transform;
        if (root.Descendants().FirstOrDefault(part => part.Owner.Name == name) is { } found)
            found.Owner.Active = active;
    }

    /// <summary>What the game does when the pilot leaves or the flight starts again: flying, charged as it was.</summary>
    public void ResetForLaunch()
    {
        ResetToParentAnchor();
        isBlocked = false;
        waterContactTime = 0f;
        RestoreDamping();
        recoverFlashImgBut?.stopFlash();
        // The HUD is optional, so all that doesn't depend on it is reset before this return.
        if (droneHUD is not { } hud)
            return;
        hud.fuelTarget = startBattery;
        hud.fuel = startBattery * hud.fuelAmplitude;
        hud.ResetHud();
    }

    void IContactListener.OnContactEnter(in Contact contact)
    {
        // Relative speed sorts the contact. With the default threshold of 6, a speed of 0.05 is
        // ignored, 3 is a touch and 6 is already a hit. A blocked drone still makes the sounds but
        // shows no message and doesn't crash again.
        var speed = contact.RelativeVelocity.Length();
        if (speed < 0.1f)
            return;
        if (speed < crashSpeedThreshold)
        {
            if (!isBlocked && touchMSG != "")
                DisplayMsg.showAll(touchMSG, 0.75f);
            DroneKit.Play(touchSND);
            return;
        }
        if (!isBlocked && hitMSG != "")
            DisplayMsg.showAll(hitMSG, 0.75f);
        DroneKit.Play(hitSND);
        if (!isBlocked && allowDamage)
            Crash();
    }

    void ITriggerListener.OnOverlapEnter(Collider other)
    {
        // Colliders on the drone itself or on its direct children don't count, or its own parts
        // could damage it.
        if (!allowDamage || isBlocked || other.Owner == Owner || other.Transform.Parent?.Owner == Owner)
            return;
        // This is the drone's own speed, not the relative one, so something moving into a hovering
        // drone does no propeller damage.
        if ((rigidBody?.Velocity.Length() ?? 0f) < propellerCrashSpeedThreshold)
            return;
        DisplayMsg.showAll(damageMSG, 0f);
        DroneKit.Play(damageSND);
        Crash();
    }

    private void CheckWater(float dt)
    {
        // A waterCrashTime of 0 or less turns water damage off. Leaving the water restarts the
        // count: with 0.5, two dips of 0.3 seconds each do no harm.
        if (!allowDamage || isBlocked || waterCrashTime <= 0f || !InWater(Transform.Position))
        {
            waterContactTime = 0f;
            return;
        }
        waterContactTime += dt;
        if (waterContactTime < waterCrashTime)
            return;
        waterContactTime = 0f;
        DisplayMsg.showAll(waterMSG, 0f);
        DroneKit.Play(hitSND);
        Crash();
    }

    /// <summary>
    /// Either manager may report water; one that is absent counts as dry.
    /// </summary>
    private static bool InWater(Vector3 position) =>
        (WaterManager.Instance is { } water && water.IsPosWithinWater(position, out _))
        || (GroundManager.Instance is { } ground && ground.IsPosUnderWater(position));

    private void ExchangeBattery(DroneHUD hud)
    {
        if (hud.autoFuel)
            (hud.fuelMaxTime, hud.fuelMinTime) = (batteryMaxTime, batteryMinTime);
        // Empty means a target of 0.001 or less, or a fuel of exactly 0.
        if (hud.fuelTarget > 0.001f && hud.fuel != 0f)
            return;
        // isBlocked is set just below, so the message and flash come once, and not at all if a
        // crash had already blocked the drone.
        if (!isBlocked)
        {
            DisplayMsg.showAll(OutOfBatteriesMessage, 0f);
            if (!disableUserRecover)
                recoverFlashImgBut?.flash();
        }
        isBlocked = true;
    }

    /// <summary>Blocked, seen through the lens, heavily damped and knocked back against its motion.</summary>
    private void Crash()
    {
        (waterContactTime, isBlocked) = (0f, true);
        // The view is remembered only when it has to change; a pilot already on view 0 has nothing
        // to restore.
        if (cameras.Length > 0 && cameraIndex != 0)
        {
            (cameraIndexBeforeCrash, camNull) = (cameraIndex, 0);
            ApplyView(0);
        }
        if (!disableUserRecover)
            recoverFlashImgBut?.flash();
        // The normal damping is saved before it is replaced. Callers check isBlocked first,
        // because a second crash before recovery would save 0.25 as the normal value.
        if (rigidBody is not { } body)
            return;
        (linearDrag, angDrag) = (body.LinearDamping, body.AngularDamping);
        (body.LinearDamping, body.AngularDamping) = (0.25f, 0.25f);
        // The impulse is weight times velocity over 5, so the speed changes by gravity / 5 times
        // itself: at 9.81 that is about 1.96, which throws the drone back at roughly 0.96 of its
        // speed.
        var (w, v) = (W, body.Velocity);
        body.AddForceAt(-v * w / 5f, Transform.Position, ForceKind.Impulse);
        body.AddLocalTorque(-v * w * 0.5f, ForceKind.Impulse);
    }

    private void Recover(bool refill)
    {
        ResetToParentAnchor();
        if (cameraIndexBeforeCrash >= 0)
        {
            var before = cameraIndexBeforeCrash;
            cameraIndexBeforeCrash = -1;
            if (before < cameras.Length && cameras[before] is not null)
            {
                camNull = 0;
                ApplyView(before);
            }
        }
        // Only the heading of the anchor pose is kept; pitch and roll become 0.
        var level = Quaternion.Euler(0f, Transform.EulerAngles.Y, 0f);
        if (rigidBody is { } body)
        {
            body.Rotation = level;
            Transform.Rotation = body.Rotation;
        }
        else
            Transform.Rotation = level;
        RestoreDamping();
        if (droneHUD is { } hud)
        {
            // Without a refill the charge is kept, but a nearly empty battery gets 5%, since a
            // target of 0.001 or less makes ExchangeBattery block the drone again.
            if (refill)
                (hud.fuelTarget, hud.fuel) = (startBattery, startBattery * hud.fuelAmplitude);
            else if (hud.fuelTarget <= 0.01f)
                hud.fuelTarget = 0.05f;
            hud.ResetHud();
        }
        (isBlocked, waterContactTime) = (false, 0f);
        recoverFlashImgBut?.stopFlash();
        DroneKit.Click();
        DisplayMsg.showAll(RecoveredMessage, 5f);
    }

    private void RestoreDamping()
    {
        if (rigidBody is { } body)
            (body.LinearDamping, body.AngularDamping) = (linearDrag, angDrag);
    }

    private void CycleMode()
    {
        // Steps Manual, FlyByWire, Arcade and round again; with skipFlyByWire, Manual goes
        // straight to Arcade.
        var next = mode == ControlType.Arcade ? ControlType.Manual : mode + 1;
        mode = skipFlyByWire && next == ControlType.FlyByWire ? ControlType.Arcade : next;
        DroneKit.Click();
        DisplayMsg.showAll($"{mode} Mode", 5f);
    }

    public void changeCamera()
    {
        if (cameras.Length == 0)
            return;
        // A view chosen after a crash is the pilot's own, so recovery must not replace it.
        cameraIndexBeforeCrash = -1;
        // Looks onward from the present view, wrapping and passing over empty slots: from 2 of
        // three views it tries 0, 1, then 2 itself. If all slots are empty, nothing changes.
        for (var tries = 1; tries <= cameras.Length; tries++)
        {
            var index = (cameraIndex + tries) % cameras.Length;
            if (cameras[index] is null)
                continue;
            ApplyView(index);
            DroneKit.Click();
            return;
        }
    }

    /// <summary>
    /// Keeps one view active at a time and shows pitchArea with view 0 alone.
    /// </summary>
    private void ApplyView(int index)
    {
        cameraIndex = index;
        for (var i = 0; i < cameras.Length; i++)
            cameras[i]?.Active = i == index;
        pitchArea?.Visible = index == 0;
    }
}
