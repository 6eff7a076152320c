/*
 * Gives the engine one of two kinds of voice and passes it revs and load each frame.
 * LoadEngineSounds fills either soundObject, when there is a stock template, or soundProcessor,
 * but not both, and the other methods address whichever exists. OnFrame calls DoEngineSounds for a
 * vehicle with a CarController and DoNetworkedSounds for one without, in both cases after Simulate
 * has worked out the throttle and revs.
 */
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Sound;

namespace Gravelhawk.Game.Vehicles.Physics;

// Choosing the engine's sound, once for each load of the vehicle, and feeding it.
public sealed partial class EngineController
{
    private const float upgradedEngineTorqueThreshold = 150f;
    private const int BigBlockStage = 2;

    /// <summary>Seconds for which the throttle is heard to lift at a change of gear.</summary>
    private const float ShiftDip = 0.3f;

    private int lastNetworkedRpm;
    private float smoothNetworkedLoad;

    /// <summary>With this the engine sounds through an <see cref="EngineSoundControllerNew"/>, and otherwise a processor.</summary>
    public Template? engineSoundController_StockEngine { get; set; }

    /// <summary>For an engine tuned past <see cref="upgradedEngineTorqueThreshold"/>; the stock sound without one.</summary>
    public Template? engineSoundController_UpgradedEngine { get; set; }

    /// <summary>For a diesel swap; the stock sound without one.</summary>
    public Template? engineSoundController_DieselEngine { get; set; }

    public EngineSoundProcessor? soundProcessor { get; private set; }
    public EngineSoundControllerNew? soundObject { get; private set; }

    public void ForceSoundsInMenu()
    {
        LoadEngineSounds();
        SetSoundsOn(true);
    }

    public void StopSoundsInMenu() => SetSoundsOn(false);

    partial void LoadEngineSounds()
    {
        // OnStart and ForceSoundsInMenu both come here, and a second call must not add another
        // voice.
        if (soundProcessor != null || soundObject != null)
            return;
        if (engineSoundController_StockEngine is { } stock)
        {
            // Diesel goes before torque. Without a CarController the torque is null, the
            // comparison is false, and the stock sound is used.
            var variant =
                (
                    Diesel ? engineSoundController_DieselEngine
                    : carComponents.carController?.GetMaxTorque() > upgradedEngineTorqueThreshold
                        ? engineSoundController_UpgradedEngine
                    : stock
                ) ?? stock;
            soundObject = variant.Instantiate(Transform).Require<EngineSoundControllerNew>();
            // Set at loading and not by DoEngineSounds, so Diesel and PurchasedTurbo must be known
            // before this runs.
            soundObject.turbo = Diesel || PurchasedTurbo;
            return;
        }
        soundProcessor = Owner.GetInChildren<EngineSoundProcessor>() ?? MakeProcessor();
        soundProcessor.ForceEnableSounds();
    }

    partial void DoEngineSounds()
    {
        // 0.2 seconds after a shift the load is 0, and at 0.4 it is smoothThrottle again.
        // Wheelspin and the dyno skip the dip.
        var load = TimeSinceGearSwitching < ShiftDip && !Skidding && FakeRPMTarget <= 0f ? 0f : smoothThrottle;
        if (soundProcessor is { } layers)
        {
            layers.RevLimiterAllowed = Skidding || NeutralGear || !CarGrounded || FakeRPMTarget > 0f;
            (layers.RPM, layers.Turbo) = (RPM, Turbo);
            layers.load = Scalar.MoveTowards(layers.load, load, 50f * GameTime.Delta);
        }
        if (soundObject is { } sweep)
            (sweep.rpm, sweep.load, sweep.nos) = (RPM, load, nosEngaged);
    }

    // Only the revs are sent, so rising revs stand for an open throttle.
    partial void DoNetworkedSounds()
    {
        // Revs of 3000 after 2800 pull the load towards 1; 3000 again pulls it towards 0. The
        // comparison must come before lastNetworkedRpm is overwritten below.
        smoothNetworkedLoad = Scalar.Blend(
            smoothNetworkedLoad,
            receivedNetworkedRpm > lastNetworkedRpm ? 1f : 0f,
            8f * GameTime.Delta
        );
        lastNetworkedRpm = receivedNetworkedRpm;
        // Repeated each frame, so a change in networkedEngineOn is heard without any further call.
        SetSoundsOn(networkedEngineOn);
        if (soundProcessor is { } layers)
            (layers.RPM, layers.load, layers.RevLimiterAllowed, layers.halfVolume) = (
                receivedNetworkedRpm,
                smoothNetworkedLoad,
                false,
                true
            );
        if (soundObject is { } sweep)
            (sweep.rpm, sweep.load, sweep.turbo, sweep.halfVolume) = (
                receivedNetworkedRpm,
                smoothNetworkedLoad,
                false,
                true
            );
    }

    partial void PlayGearShiftSound()
    {
        soundProcessor?.GearShift();
        soundObject?.OnGearShifted();
    }

    partial void SetSoundsOn(bool on)
    {
        // OnEnable may call this before a voice is loaded, and then it does nothing; hence OnStart
        // calls it again after loading.
        soundProcessor?.Enabled = on;
        soundObject?.engineOn = on;
    }

    private EngineSoundProcessor MakeProcessor()
    {
        var type = carComponents.vehicleDataManager.vehicleType;
        var isBigBlock = type.IsTruckLike() && carComponents.carController is { EngineBlockStage: >= BigBlockStage };
        var voice =
            Diesel ? EngineVoices.DieselTruck
            : isBigBlock ? EngineVoices.GasTruckBigBlock
            : EngineVoices.UsualFor(type);
        var processor = EngineSounds.Layered(voice).Instantiate(Transform).Require<EngineSoundProcessor>();
        // Also stored in the field, because DoEngineSounds copies Turbo to the processor every
        // frame and would otherwise undo it.
        Turbo = processor.Turbo = Diesel || (type.IsTruckLike() && PurchasedTurbo);
        return processor;
    }
}
