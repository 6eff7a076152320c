/*
 * Turns the drone's motion data and its simulated engine, battery and temperature into the
 * readouts of the heads-up display. UpdateGauges is the entry point: it runs the groups that are
 * switched on, in a fixed order, on the rotation, speed and acceleration values that the class
 * holds. A group typically feeds its last readout, a scaled and offset target and a filter factor
 * to Filter or FilterAngle, keeps the result in a property and passes it to the displays that are
 * set. Engine, fuel and temperature also feed one another through shared properties, so their
 * order matters.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Drones.Simulator;

// The gauge groups: each has its switch, its amplitude, offset and filter, and the displays it drives.
public sealed partial class DroneHUD
{
    /// <summary>
    /// While a group's switch is off its update is skipped, so its readouts and displays keep their
    /// last values.
    /// </summary>
    public bool useRoll { get; set; } = true;
    /// <summary>
    /// Scales only the turn of horizonRoll: at -1 a roll of 30 turns the widget to -30, while the
    /// roll property and the text stay at 30.
    /// </summary>
    public float rollAmplitude { get; set; } = -1f;
    public float rollOffSet { get; set; }
    public float rollFilterFactor { get; set; } = 0.25f;
    public Widget? horizonRoll { get; set; }
    public Label? horizonRollTxt { get; set; }

    public bool usePitch { get; set; } = true;
    /// <summary>
    /// Widget offset for one degree of pitch. The glide path marker uses the same factor, so a
    /// change here moves both.
    /// </summary>
    public float pitchAmplitude { get; set; } = -8.4f;
    public float pitchOffSet { get; set; }
    public float pitchXOffSet { get; set; }
    public float pitchYOffSet { get; set; }
    public float pitchFilterFactor { get; set; } = 0.125f;
    public Widget? horizonPitch { get; set; }
    public Label? horizonPitchTxt { get; set; }

    public bool useHeading { get; set; } = true;
    public float headingAmplitude { get; set; } = 1f;
    public float headingOffSet { get; set; }
    public float headingFilterFactor { get; set; } = 0.1f;
    public Widget? compassHSI { get; set; }
    public Label? headingTxt { get; set; }
    public CompassBar? compassBar { get; set; }
    public RollDigitIndicator? headingRollDigit { get; set; }

    public bool useTurnRate { get; set; } = true;
    public float turnRateAmplitude { get; set; } = 1f;
    public float turnRateOffSet { get; set; }
    public float turnRateFilterFactor { get; set; } = 0.1f;
    public Label? turnRateTxt { get; set; }
    public ArrowIndicator? turnRateIndicator { get; set; }
    public PointerIndicator? turnRatePointer { get; set; }

    public bool useAltitude { get; set; } = true;
    public float altitudeAmplitude { get; set; } = 1f;
    public float altitudeOffSet { get; set; }
    public float altitudeFilterFactor { get; set; } = 0.5f;
    public RollDigitIndicator? altitudeRollDigit { get; set; }
    public PointerIndicator? altitudePointer { get; set; }
    public Label? altitudeTxt { get; set; }

    public bool useSpeed { get; set; } = true;
    public float speedAmplitude { get; set; } = 1f;
    public float speedOffSet { get; set; }
    public float speedFilterFactor { get; set; } = 0.25f;
    public NeedleIndicator? speedNeedle { get; set; }
    public ArrowIndicator? speedArrow { get; set; }
    public RollDigitIndicator? speedRollDigit { get; set; }
    public PointerIndicator? speedPointer { get; set; }
    public Label? speedTxt { get; set; }
    public Label? absSpeedTxt { get; set; }

    public bool useVV { get; set; } = true;
    public float vvAmplitude { get; set; } = 1f;
    public float vvOffSet { get; set; }
    public float vvFilterFactor { get; set; } = 0.1f;
    public NeedleIndicator? vvNeedle { get; set; }
    public ArrowIndicator? vvArrow { get; set; }
    public RollDigitIndicator? vvRollDigit { get; set; }
    public bool roundVV { get; set; } = true;
    public bool showDecimalVV { get; set; } = true;
    /// <summary>
    /// The step applies to the text alone. SpeedText divides by it, so it must not be zero while
    /// roundVV is on.
    /// </summary>
    public float roundFactorVV { get; set; } = 0.1f;
    public Label? verticalSpeedTxt { get; set; }

    public bool useHV { get; set; } = true;
    public float hvAmplitude { get; set; } = 1f;
    public float hvOffSet { get; set; }
    public float hvFilterFactor { get; set; } = 0.1f;
    public NeedleIndicator? hvNeedle { get; set; }
    public ArrowIndicator? hvArrow { get; set; }
    public bool roundHV { get; set; } = true;
    public bool showDecimalHV { get; set; } = true;
    public float roundFactorHV { get; set; } = 0.1f;
    public Label? horizontalSpeedTxt { get; set; }

    public bool useGForce { get; set; } = true;
    public float gForceAmplitude { get; set; } = 1f;
    public float gForceOffSet { get; set; }
    public float gForceFilterFactor { get; set; } = 0.25f;
    public Label? gForceTxt { get; set; }
    public Label? maxGForceTxt { get; set; }
    public Label? minGForceTxt { get; set; }

    public bool useAlphaBeta { get; set; } = true;
    public float alphaAmplitude { get; set; } = 1f;
    public float alphaOffSet { get; set; }
    public float alphaFilterFactor { get; set; } = 0.25f;
    public NeedleIndicator? alphaNeedle { get; set; }
    public ArrowIndicator? alphaArrow { get; set; }
    public Label? alphaTxt { get; set; }
    public float betaAmplitude { get; set; } = 1f;
    public float betaOffSet { get; set; }
    public float betaFilterFactor { get; set; } = 0.25f;
    public NeedleIndicator? betaNeedle { get; set; }
    public ArrowIndicator? betaArrow { get; set; }
    public Label? betaTxt { get; set; }
    public CircleIndicator? alphaBetaBall { get; set; }

    /// <summary>
    /// The marker is placed from alpha and beta, which are therefore worked out even when
    /// useAlphaBeta is off.
    /// </summary>
    public bool useGlidePath { get; set; } = true;
    public float glidePathFilterFactor { get; set; } = 0.1f;
    public float glideXDeltaClamp { get; set; } = 600f;
    public float glideYDeltaClamp { get; set; } = 700f;
    public Widget? glidePath { get; set; }

    public bool useEngine { get; set; } = true;
    public float engineAmplitude { get; set; } = 100f;
    public float engineOffSet { get; set; }
    public float engineFilterFactor { get; set; } = 0.05f;
    public PointerIndicator? enginePointer { get; set; }
    public RollDigitIndicator? engineRollDigit { get; set; }
    public Slider? engineSliderUI { get; set; }
    public Meter? engineFillUI { get; set; }
    public Label? engineTxt { get; set; }

    public bool useFuel { get; set; } = true;
    public float fuelAmplitude { get; set; } = 100f;
    public float fuelFilterFactor { get; set; } = 0.0125f;
    public PointerIndicator? fuelPointer { get; set; }
    public RollDigitIndicator? fuelRollDigit { get; set; }
    public Slider? fuelSliderUI { get; set; }
    public Meter? fuelFillUI { get; set; }
    public Label? fuelTxt { get; set; }
    /// <summary>
    /// At 1 the flow text shows battery units used per second.
    /// </summary>
    public float fuelFlowAmplitude { get; set; } = 1f;
    public Meter? fuelFlowFillUI { get; set; }
    public Label? fuelFlowTxt { get; set; }

    public bool useTemperature { get; set; }
    public float temperatureAmplitude { get; set; } = 120f;
    public float temperatureOffSet { get; set; }
    public float temperatureFilterFactor { get; set; } = 0.25f;
    public RollDigitIndicator? temperatureRollDigit { get; set; }
    public PointerIndicator? temperaturePointer { get; set; }
    public Slider? temperatureSliderUI { get; set; }
    public Meter? temperatureFillUI { get; set; }
    public Label? temperatureTxt { get; set; }

    public bool useFlaps { get; set; }
    public float flapsFilterFactor { get; set; } = 0.05f;
    public Slider? flapsSliderUI { get; set; }
    public Meter? flapsFillUI { get; set; }
    public Label? flapsTxt { get; set; }

    public bool useGear { get; set; }
    public SceneObject[] gearLights { get; set; } = [];
    public FlashImg[] gearFlashLights { get; set; } = [];
    public Label? gearTxt { get; set; }
    /// <summary>
    /// The requested position; gear holds the one last applied, and UpdateGear acts only while the
    /// two differ.
    /// </summary>
    public bool gearDown { get; set; }
    /// <summary>
    /// The requested step; UpdateFlaps brings it into the range of the labels and copies it to
    /// flap.
    /// </summary>
    public int flapsIndex { get; set; }
    /// <summary>
    /// The number of labels sets the number of steps: with four, index 2 stands at 2/3 of the
    /// travel.
    /// </summary>
    public string[] flaps { get; set; } = ["0", "10", "15", "25"];

    public bool autoRPM { get; set; } = true;
    public float maxEngine { get; set; } = 100f;
    /// <summary>
    /// A share of full power. UpdateEngine drops the sign and caps it at 1, so -0.4 becomes 0.4,
    /// and sets it to 0 when the battery runs out, after which it has to be set anew.
    /// </summary>
    public float engineTarget { get; set; } = 0.75f;
    public float idleEngine { get; set; } = 25f;
    /// <summary>
    /// In the units of the engine readout: 90 against an amplitude of 100 makes power from 0.9
    /// upward heat without settling.
    /// </summary>
    public float criticalEngine { get; set; } = 90f;
    public AudioSource? EngineAS { get; set; }
    public float minPitch { get; set; } = 0.25f;
    public float maxPitch { get; set; } = 2f;

    public bool autoTemperature { get; set; }
    public float maxTemperature { get; set; } = 120f;
    /// <summary>
    /// A share of temperatureAmplitude from 0 to 1. With autoTemperature on it is moved on each
    /// update; otherwise it is only clamped.
    /// </summary>
    public float temperatureTarget { get; set; } = 0.5f;
    public float idleTemperature { get; set; } = 35f;
    public float tempFlow { get; set; } = 1f;

    public bool autoFuel { get; set; } = true;
    public float maxFuel { get; set; } = 100f;
    /// <summary>
    /// The share of charge left, which autoFuel drains; the fuel readout follows it through the
    /// filter.
    /// </summary>
    public float fuelTarget { get; set; } = 0.8f;
    /// <summary>
    /// Minutes that a full battery lasts at no power; fuelMinTime is the same at full power.
    /// </summary>
    public float fuelMaxTime { get; set; } = 8f;
    public float fuelMinTime { get; set; } = 1.6666666f;

    public int flap { get; private set; }
    public float currentFlap { get; private set; }
    public float gear { get; private set; }
    public float speed { get; private set; }
    public float absSpeed { get; private set; }
    public float altitude { get; private set; }
    public float pitch { get; private set; }
    public float roll { get; private set; }
    public float heading { get; private set; }
    public float turnRate { get; private set; }
    public float gForce { get; private set; }
    /// <summary>
    /// The extremes are only ever widened by UpdateGForce.
    /// </summary>
    public float maxGForce { get; private set; }
    public float minGForce { get; private set; }
    public float alpha { get; private set; }
    public float beta { get; private set; }
    public float vv { get; private set; }
    public float hv { get; private set; }
    public float engine { get; private set; }
    public float fuel { get; set; }
    public float fuelFlow { get; private set; }
    public float temperature { get; private set; }
    public float engineReNormalized { get; private set; }
    /// <summary>
    /// UpdateEngine reads this before UpdateFuel renews it, so it sees the previous update's
    /// charge. It must be at least 0.01 before the first update with fuel in use, or the engine
    /// target is set to 0.
    /// </summary>
    public float fuelReNormalized { get; private set; }

    private void UpdateGauges(float dt)
    {
        if (useHeading)
            UpdateHeading();
        if (useTurnRate)
            UpdateTurnRate();
        if (useRoll)
            UpdateRoll();
        if (usePitch)
            UpdatePitch();
        if (useAltitude)
            UpdateAltitude();
        if (useSpeed)
            UpdateSpeed();
        // The climb rate comes from absoluteSpeed, not relativeSpeed, so tilting the drone does
        // not mix forward speed into it. The result is assigned back because a property cannot be
        // passed by reference.
        if (useVV)
            vv = ShowSpeed(
                vv,
                vvOffSet + vvAmplitude * absoluteSpeed.Y,
                vvFilterFactor,
                vvNeedle,
                vvArrow,
                vvRollDigit,
                (roundVV, roundFactorVV, showDecimalVV),
                verticalSpeedTxt
            );
        // Only the sideways component, signed; forward speed is the Z that UpdateSpeed reads.
        if (useHV)
            hv = ShowSpeed(
                hv,
                hvOffSet + hvAmplitude * relativeSpeed.X,
                hvFilterFactor,
                hvNeedle,
                hvArrow,
                null,
                (roundHV, roundFactorHV, showDecimalHV),
                horizontalSpeedTxt
            );
        if (useGForce)
            UpdateGForce();
        // Either switch is enough, since the glide path marker needs both angles.
        if (useAlphaBeta || useGlidePath)
            UpdateAlphaBeta();
        // Engine goes before fuel and temperature, which both read the power worked out here in
        // the same update.
        if (useEngine)
            UpdateEngine();
        if (useFuel)
            UpdateFuel(dt);
        if (useTemperature)
            UpdateTemperature(dt);
        if (useFlaps)
            UpdateFlaps();
        if (useGear)
            UpdateGear();
    }

    private void UpdateHeading()
    {
        // The remainder keeps its sign, so the heading may lie anywhere between -360 and 360.
        heading =
            FilterAngle(heading, headingOffSet + headingAmplitude * currentRotation.EulerAngles.Y, headingFilterFactor)
            % 360f;
        Turn(compassHSI, heading);
        compassBar?.setValue(heading);
        // The digits and the text need a bearing without a sign: -10 is shown as 350. The compass
        // widgets above take the value as it is.
        var shown = heading < 0f ? heading + 360f : heading;
        headingRollDigit?.setValue(shown);
        headingTxt?.Text = Format(shown, "000");
    }

    private void UpdateTurnRate()
    {
        // Radians become degrees, and a twentieth of the roll rate is taken off the yaw rate. A
        // yaw of 0.5 with no roll gives about 28.6.
        var target = turnRateOffSet + turnRateAmplitude * (angularSpeed.Y - 0.05f * angularSpeed.Z) * 57.29578f;
        turnRate = QuantiseTurnRate(FilterAngle(turnRate, target, turnRateFilterFactor) % 360f);
        turnRateIndicator?.setValue(turnRate);
        turnRatePointer?.setValue(turnRate);
        turnRateTxt?.Text = Format(turnRate, "0");
    }

    /// <summary>To hundredths: half a hundredth added, then rounded to the even neighbour.</summary>
    public static float QuantiseTurnRate(float rate)
    {
        // 0.25 becomes 25.5, then 26, and gives 0.26. Zero becomes 0.5, which rounds to the even
        // 0, so a drone that does not turn still reads 0.
        var quantised = MathF.Round(rate * 100f + 0.5f, MidpointRounding.ToEven) / 100f;
        // The result is the starting value of the next filtering, so a NaN let through here could
        // stay in the readout.
        return float.IsNaN(quantised) ? 0f : quantised;
    }

    private void UpdateRoll()
    {
        roll = FilterAngle(roll, currentRotation.EulerAngles.Z + rollOffSet, rollFilterFactor) % 360f;
        Turn(horizonRoll, rollAmplitude * roll);
        // The text shows the shorter way round: 350 reads as -10.
        var signed =
            roll > 180f ? roll - 360f
            : roll < -180f ? roll + 360f
            : roll;
        horizonRollTxt?.Text = Format(signed, "00");
    }

    private void UpdatePitch()
    {
        var raw = currentRotation.EulerAngles.X;
        // The sign is turned over: with no offset, an X angle of 10 leads to a pitch of -10.
        pitch = FilterAngle(pitch, pitchOffSet - raw, pitchFilterFactor);
        if (horizonPitch is { } bar)
        {
            // The bar slides along its own tilted axis rather than straight up and down the
            // screen. With pitch 5 and amplitude -8.4 the shift is 42 units: (0, -42) at rotation
            // 0 and (42, 0) at rotation 90. The X and Y offsets are added untilted.
            var (sin, cos) = MathF.SinCos(bar.Rotation * Scalar.DegToRad);
            bar.Offset = new(pitchXOffSet - pitch * pitchAmplitude * sin, pitchYOffSet + pitchAmplitude * pitch * cos);
        }
        horizonPitchTxt?.Text = Format(pitch, "0");
    }

    private void UpdateAltitude()
    {
        // Taken from the position's Y coordinate; height above the ground below is not measured.
        altitude = Filter(altitude, altitudeOffSet + altitudeAmplitude * currentPosition.Y, altitudeFilterFactor);
        altitudeRollDigit?.setValue(altitude);
        altitudePointer?.setValue(altitude);
        altitudeTxt?.Text = Format(altitude, "0", 5);
    }

    private void UpdateSpeed()
    {
        // Forward speed alone, negative when flying backwards; absSpeed below takes the length of
        // the whole velocity with the same scale and offset.
        speed = Filter(speed, speedOffSet + speedAmplitude * relativeSpeed.Z, speedFilterFactor);
        absSpeed = Filter(absSpeed, speedOffSet + speedAmplitude * absoluteSpeed.Length(), speedFilterFactor);
        speedNeedle?.setValue(speed);
        speedArrow?.setValue(speed);
        speedRollDigit?.setValue(speed);
        speedPointer?.setValue(speed);
        speedTxt?.Text = Format(speed, "0", 5);
        // The length has no sign, so the text borrows that of the forward speed: speed -3 with
        // absSpeed 5 shows -5. The property itself is left as it was.
        absSpeedTxt?.Text = Format(speed < 0f ? -absSpeed : absSpeed, "0", 5);
    }

    /// <summary>
    /// Shared by vertical and sideways speed. The instruments get the filtered value and only the
    /// label is rounded; the caller must store the returned value, as the next filtering starts
    /// from it.
    /// </summary>
    private static float ShowSpeed(
        float value,
        float target,
        float factor,
        NeedleIndicator? needle,
        ArrowIndicator? arrow,
        RollDigitIndicator? digit,
        (bool Round, float Step, bool Decimal) text,
        Label? label
    )
    {
        value = Filter(value, target, factor);
        needle?.setValue(value);
        arrow?.setValue(value);
        digit?.setValue(value);
        label?.Text = SpeedText(value, text.Round, text.Step, text.Decimal);
        return value;
    }

    /// <summary>Rounded to the step (halves away from zero), with one decimal or none.</summary>
    public static string SpeedText(float value, bool round, float step, bool withDecimal)
    {
        // With a step of 0.5, 1.3 becomes 2.6, then 3, and shows 1.5.
        var shown = round ? MathF.Round(value / step, MidpointRounding.AwayFromZero) * step : value;
        return withDecimal ? Format(shown, "0.0", 4) : Format(shown, "0", 3);
    }

    private void UpdateGForce()
    {
        var g = PhysicsWorld.Gravity;
        // Pitching while moving forward adds load: an X rate of -0.5 at a forward speed of 10
        // contributes +5. The absolute value makes flying backwards count the same.
        var a = gForceAmplitude * (relativeAccel.Y - angularSpeed.X * MathF.Abs(relativeSpeed.Z));
        // Gravity's part along the body's own Y axis is taken off, so a level drone at rest reads
        // 1 and an inverted one -1. The amplitude does not scale this part.
        if (aircraft is { } body)
            a -= body.InverseTransformDirection(g).Y;
        var load = Filter(gForce, a / g.Length() + gForceOffSet, gForceFilterFactor);
        // With gravity at zero and no other load the division is 0/0; the NaN is replaced so that
        // it is not fed into the next filtering.
        gForce = float.IsNaN(load) ? 0f : load;
        gForceTxt?.Text = Format(gForce, "0.0", 3);
        // The texts are written only when an extreme moves. Starting from 0, a steady load of 1
        // sets the maximum, while the minimum text stays untouched until the load goes negative.
        if (gForce > maxGForce)
        {
            maxGForce = gForce;
            maxGForceTxt?.Text = Format(maxGForce, "0.0", 3);
        }
        if (gForce < minGForce)
        {
            minGForce = gForce;
            minGForceTxt?.Text = Format(minGForce, "0.0", 3);
        }
    }

    private void UpdateAlphaBeta()
    {
        var v = relativeSpeed;
        // The angle between the nose and the velocity in the body's vertical plane, positive when
        // the drone sinks relative to its nose. Equal forward and downward speeds give an eighth
        // of a turn.
        alpha = Filter(
            alpha,
            alphaOffSet + alphaAmplitude * SignedAngle(new(v.Z, v.Y), Vector2.UnitX, v.Y <= 0f),
            alphaFilterFactor
        );
        // The same in the body's horizontal plane, positive when it slips toward positive X.
        beta = Filter(
            beta,
            betaOffSet + betaAmplitude * SignedAngle(new(v.X, v.Z), Vector2.UnitY, v.X >= 0f),
            betaFilterFactor
        );
        if (useGlidePath && glidePath is { } marker)
        {
            // Using the pitch factor keeps the marker on the scale of the pitch bar. At -8.4, a
            // beta of 10 puts it at X 84 and an alpha of 10 at Y -84; the X limit of 600 is
            // reached at a beta of about 71.
            var target = new Vector2(
                Scalar.Clamp(-beta * pitchAmplitude, -glideXDeltaClamp, glideXDeltaClamp),
                Scalar.Clamp(alpha * pitchAmplitude, -glideYDeltaClamp, glideYDeltaClamp)
            );
            // Covers a fixed share of the remaining distance per call: at 0.1, a gap of 100
            // shrinks to 90, then 81. The clamp prevents overshooting. The time step is not used,
            // so the pace depends on how often this runs.
            marker.Offset += (target - marker.Offset) * Scalar.Clamp01(glidePathFilterFactor);
        }
        if (!useAlphaBeta)
            return;
        alphaNeedle?.setValue(alpha);
        alphaArrow?.setValue(alpha);
        betaNeedle?.setValue(beta);
        betaArrow?.setValue(beta);
        alphaBetaBall?.setValue(beta, alpha);
        alphaTxt?.Text = Format(alpha, "0", 3);
        betaTxt?.Text = Format(beta, "0", 3);
    }

    /// <summary>
    /// The size comes from the two vectors, the sign from the caller's own test.
    /// </summary>
    private static float SignedAngle(Vector2 from, Vector2 to, bool positive)
    {
        // A drone standing still has no direction of travel, so the angle counts as 0.
        if (from.LengthSquared() * to.LengthSquared() < 1e-30f)
            return 0f;
        var angle = Vector2.Angle(from, to);
        return positive ? angle : -angle;
    }

    private void UpdateEngine()
    {
        // Below a hundredth of the charge the target is cut, and the engine readout runs down
        // through its filter.
        if (useFuel && fuelReNormalized < 0.01f)
            engineTarget = 0f;
        engineTarget = MathF.Min(MathF.Abs(engineTarget), 1f);
        engine = Filter(engine, engineAmplitude * Scalar.Clamp01(engineTarget + engineOffSet), engineFilterFactor);
        // The filter may only creep toward zero. UpdateFuel drains the battery as long as engine
        // is not exactly 0, so the rest is cut off here.
        if (engine < 0.01f && engineTarget == 0f)
            engine = 0f;
        engineReNormalized = Scalar.Clamp01((engine - engineOffSet) / engineAmplitude);
        // An entirely empty battery stops the engine at once, without running down. The exact
        // comparison works because UpdateFuel sets small remainders to 0.
        if (useFuel && fuel == 0f)
            (engineTarget, engine) = (0f, 0f);
        UpdateEngineSound();
        engineRollDigit?.setValue(engine);
        enginePointer?.setValue(engine);
        // The slider and the meter expect a share, so maxEngine must not be zero; the digits and
        // the pointer take the readout itself.
        engineSliderUI?.SetSilently(engine / maxEngine);
        engineFillUI?.Value = engine / maxEngine;
        engineTxt?.Text = Format(engine, "##0");
    }

    private void UpdateEngineSound()
    {
        if (EngineAS is not { Enabled: true } sound || !sound.Owner.IsActiveInScene)
            return;
        // A target is enough to call Play, but the branch below stops the sound again until power
        // passes 0.01.
        if (!sound.IsPlaying && engineTarget > 0f)
            sound.Play();
        // Follows the actual power, not the target, so the sound also falls with an engine running
        // down. At the default limits, power 0.75 gives a pitch of 0.25 + 0.75 * 1.75, about 1.56.
        if (engineReNormalized > 0.01f)
            sound.Pitch = minPitch + engineReNormalized * (maxPitch - minPitch);
        else
        {
            sound.Stop();
            sound.Pitch = 1f;
        }
    }

    private void UpdateFuel(float dt)
    {
        // A stopped engine uses nothing, and at least one battery time must be positive for the
        // drain to run.
        if (autoFuel && (fuelMaxTime > 0f || fuelMinTime > 0f) && engine != 0f)
        {
            // A share of the battery per call, not per second. Power counts squared: at half
            // power, times of 8 and 1.67 minutes give about 6.4 minutes, or 385 seconds, so a step
            // of 0.02 uses about 0.00005.
            fuelFlow = BatteryFlow(dt, engineReNormalized, fuelMaxTime, fuelMinTime);
            fuelTarget -= fuelFlow;
        }
        else
            fuelFlow = 0f;
        fuelTarget = MathF.Max(fuelTarget, 0f);
        fuel = MathF.Max(Filter(fuel, fuelTarget * fuelAmplitude, fuelFilterFactor), 0f);
        // UpdateEngine and UpdateTemperature compare fuel with exactly 0, which the filter alone
        // might not reach.
        if (fuel < 0.01f && fuelTarget == 0f)
            fuel = 0f;
        fuelReNormalized = fuel / fuelAmplitude;
        fuelRollDigit?.setValue(fuel);
        fuelPointer?.setValue(fuel);
        fuelSliderUI?.SetSilently(fuel / maxFuel);
        fuelFillUI?.Value = fuel / maxFuel;
        fuelTxt?.Text = Format(fuel, "##0");
        // Flow relative to that at full power, where the meter reads 1; at the default times,
        // hardly any power reads about 0.21. This line and the next divide by dt, so dt must be
        // above zero.
        fuelFlowFillUI?.Value = fuelFlow / (dt / (fuelMinTime * 60f));
        fuelFlowTxt?.Text = Format(fuelAmplitude * fuelFlow * fuelFlowAmplitude / dt, "##0.0");
    }

    /// <summary>The share of a full battery used in one step: it lasts the longest time idle, the shortest at full power.</summary>
    public static float BatteryFlow(float dt, float power, float maxMinutes, float minMinutes) =>
        dt / ((maxMinutes - power * power * (maxMinutes - minMinutes)) * 60f);

    private void UpdateTemperature(float dt)
    {
        // The time step in minutes, so the heating and cooling rates below are per minute.
        var (e, rate) = (engineReNormalized, dt / 60f);
        var target = temperatureTarget;
        // An empty battery in use goes to the last branch, which cools toward 0 whatever the
        // power.
        if (autoTemperature && (!useFuel || fuel != 0f))
        {
            var idle = idleTemperature / temperatureAmplitude;
            // The order of the cases matters. Critical power heats on without a goal: 0.95 adds
            // about 1.4 per minute. A target of 0 cools toward 0. Power below the idle share or
            // the present temperature pulls toward idle, three times as fast as warming. Otherwise
            // the temperature nears the power. Thus at power 0.5 a share of 0.7 falls toward idle
            // until it is no longer above 0.5, then approaches 0.5 again.
            if (e >= criticalEngine / engineAmplitude)
                target += e * 1.5f * tempFlow * rate;
            else if (engineTarget == 0f)
                target += 3f * tempFlow * (0f - target) * rate;
            else if (e < idle || e < target)
                target += 3f * tempFlow * (idle - target) * rate;
            else
                target += tempFlow * (e - target) * rate;
        }
        else if (autoTemperature)
            target += 3f * tempFlow * (0f - target) * rate;
        // The critical case would otherwise climb past full scale.
        temperatureTarget = Scalar.Clamp01(target);
        temperature = Filter(
            temperature,
            temperatureAmplitude * temperatureTarget + temperatureOffSet,
            temperatureFilterFactor
        );
        temperatureRollDigit?.setValue(temperature);
        // Unlike the engine and fuel pointers, this one takes a share of the maximum.
        temperaturePointer?.setValue(temperature / maxTemperature);
        temperatureSliderUI?.SetSilently(temperature / maxTemperature);
        temperatureFillUI?.Value = temperature / maxTemperature;
        temperatureTxt?.Text = Format(temperature, "##0");
    }

    private void UpdateFlaps()
    {
        // The request is checked only when it changes, and the clamped value is written back: with
        // four labels 7 becomes 3, and with none the index is 0.
        if (flap != flapsIndex)
        {
            flapsIndex = Math.Clamp(flapsIndex, 0, Math.Max(flaps.Length - 1, 0));
            flap = flapsIndex;
        }
        // Travel from 0 to 1. The lower bound of 1 avoids dividing by zero when there are fewer
        // than two labels.
        currentFlap = Filter(currentFlap, flap / (float)Math.Max(flaps.Length - 1, 1), flapsFilterFactor);
        flapsSliderUI?.SetSilently(currentFlap);
        flapsFillUI?.Value = currentFlap;
        flapsTxt?.Text = FlapLabel(flapsIndex);
    }

    private void UpdateGear()
    {
        // Returns once gear agrees with gearDown, so lights and text change only on a switch. With
        // both at their defaults nothing is written until the gear is first lowered.
        if (!(gearDown && gear < 1f) && !(!gearDown && gear > 0f))
            return;
        if (gear != 0.5f)
            foreach (var light in gearFlashLights)
                light.OrNull()?.flash();
        foreach (var light in gearLights)
            light.OrNull()?.SetActiveSafe(gearDown);
        // Jumps straight to the end position, which makes the next call return early.
        gear = gearDown ? 1f : 0f;
        gearTxt?.Text = gearDown ? "DOWN" : "UP";
    }

    /// <summary>
    /// Sets the rotation outright instead of adding to it, so repeated calls do not build up; an
    /// unset widget is skipped.
    /// </summary>
    private static void Turn(Widget? graphic, float degrees) => graphic?.Rotation = degrees;
}
