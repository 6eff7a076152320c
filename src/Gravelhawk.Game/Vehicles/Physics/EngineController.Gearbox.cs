/*
 * Holds the gear as an index and two flags, and changes it by the driver's buttons or
 * automatically. OnFrame calls ChangeGears after Simulate, so shifts are decided on this frame's
 * RPM and skidding, and the new ratio reaches the revs in the next frame. Every shift goes through
 * ShiftGear, which also updates the display. TimeSinceGearSwitching spaces automatic shifts and
 * tells the sound code when to dip.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Driving.Hud;

namespace Gravelhawk.Game.Vehicles.Physics;

public sealed partial class EngineController
{
    private const float gearDownRpm = 2000f;
    private const float underThrottleGearDownRpm = 2500f;
    /// <summary>
    /// Far enough above the down-shift marks not to hunt: at full throttle, 5600 rpm in stock first
    /// (3) becomes about 3300 in second (1.4) at the same wheel speed, still over 2500.
    /// </summary>
    private const float gearUpRpm = 5500f;
    private const float SecondsBetweenShifts = 0.5f;

    // What the gear display is told in place of a number.
    private const int ShownReverse = -2;
    private const int ShownNeutral = -1;

    /// <summary>0 is first gear. It keeps its value in neutral and reverse.</summary>
    public int Gear { get; private set; }
    public bool NeutralGear { get; private set; }
    public bool ReverseGear { get; private set; }
    public float TimeSinceGearSwitching { get; private set; }

    public float[] Gears => carComponents.carController?.GearRatios ?? GearsManager.DefaultGears;
    public int MaxGear => carComponents.carController?.MaxGear ?? 5;

    /// <summary>The gear, the final drive and the range together.</summary>
    public float OverallRatio =>
        Gears[Gear] * TopGear * (carComponents.carController is { LowGear: true } car ? car.LowGearRatio : 1f);

    /// <summary>One step along reverse, neutral, first, second and so on.</summary>
    public void ShiftGear(bool Up)
    {
        // Neutral is entered only from Gear 0, so shifting up out of it lands in first.
        if (ReverseGear)
            (ReverseGear, NeutralGear) = (!Up, Up);
        else if (NeutralGear)
            (ReverseGear, NeutralGear) = (!Up, false);
        else if (Up || Gear > 0)
            Gear = Math.Min(Gear + (Up ? 1 : -1), MaxGear - 1);
        else
            NeutralGear = true;
        if (carComponents.carController is not null)
            CarUIControl.Instance?.SetCurrentGear(
                ReverseGear ? ShownReverse
                : NeutralGear ? ShownNeutral
                : Gear + 1
            );
    }

    /// <summary>No wheel turns forward, which is also so at a standstill.</summary>
    public bool MovingBack()
    {
        if (carComponents.carController is not { } car)
            return false;
        // A missing wheel counts as one that is not turning forward.
        for (var i = 0; i < car.WheelsCount; i++)
            if (car.WheelAt(i) is { rpm: > 0f })
                return false;
        return true;
    }

    private void ChangeGears(CarController car)
    {
        var before = Gear;
        if (car.transmissionType == TransmissionType.AT)
            ShiftAutomatically(car);
        else if (VirtualInput.WasPressed("ShiftUp"))
            ShiftGear(Up: true);
        else if (VirtualInput.WasPressed("ShiftDown"))
            ShiftGear(Up: false);
        TimeSinceGearSwitching += GameTime.Delta;
        // Steps between first, neutral and reverse leave Gear at 0, so they make no sound and do
        // not restart the timer.
        if (Gear == before)
            return;
        // A shift within a second of the last one is silent.
        if (TimeSinceGearSwitching > 1f)
            PlayGearShiftSound();
        TimeSinceGearSwitching = 0f;
    }

    private void ShiftAutomatically(CarController car)
    {
        var mayShift = TimeSinceGearSwitching > SecondsBetweenShifts;
        if (mayShift && RPM > gearUpRpm && !Skidding && CarGrounded && Gear + 1 < MaxGear)
            ShiftGear(Up: true);
        var labours = RPM < (throttle > 0.5f ? underThrottleGearDownRpm : gearDownRpm);
        if (mayShift && Gear > 0 && (labours || SkiddingReallyMuch))
            ShiftGear(Up: false);
        // This does not wait for the half second, so the gears drop frame after frame until first.
        // The test for Gear > 0 keeps the automatic from stepping down into neutral.
        if (Gear > 0 && (car.LowGear || MovingBack()))
            ShiftGear(Up: false);
    }
}
