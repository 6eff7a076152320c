/*
 * Holds the engine sounds as shared EngineVoice instances, whose firing pattern, resonance and
 * settings EngineVoice turns into clips. UsualFor picks a voice by vehicle type and Of by engine
 * kind; SoundFitter compares the two answers to see whether a vehicle needs another sound, and
 * asks Tuned for a truck's upgraded one. Those comparisons amount to identity, since each voice is
 * built once here and its own loop cache counts in record equality.
 */
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Vehicles.Sound;

/// <summary>Every family of engine sound.</summary>
public static class EngineVoices
{
    /// <summary>
    /// Revs of the gauge, not real ones: RevScale makes this 4800 for GasTruck and 9600 for
    /// TwoStroke.
    /// </summary>
    public const float LimitRpm = 6000f;

    // A cross-plane V8 fires twice running on each bank, which is its burble.
    private static readonly float[] CrossPlane = [1f, 0.55f, 0.95f, 1f, 0.5f, 0.9f, 0.55f, 0.6f];

    /// <summary>
    /// At 6000 on the gauge a cycle lasts 120 / 4800 = 0.025 s, so the eight firings come 320 to
    /// the second.
    /// </summary>
    public static EngineVoice GasTruck { get; } =
        new(nameof(GasTruck), CrossPlane, 82f) { RevScale = 0.8f, Lope = 0.3f };
    /// <summary>
    /// With this Lope a firing of strength 0.5 comes 0.3 of a gap late, against 0.15 for GasTruck.
    /// </summary>
    public static EngineVoice GasTruckBigBlock { get; } =
        new(nameof(GasTruckBigBlock), CrossPlane, 66f)
        {
            RevScale = 0.78f,
            Lope = 0.6f,
            Rasp = 0.6f,
        };
    public static EngineVoice Crawler { get; } =
        new(nameof(Crawler), CrossPlane, 104f)
        {
            RevScale = 0.95f,
            Lope = 0.45f,
            Rasp = 0.85f,
            Whine = 0.06f,
        };
    /// <summary>
    /// Clatter sets the level of the knock and also lifts the low-pass cutoff, here by 3000 * 0.6 =
    /// 1800 Hz.
    /// </summary>
    public static EngineVoice DieselTruck { get; } =
        new(nameof(DieselTruck), [1f, 0.85f, 0.95f, 0.8f, 1f, 0.75f], 70f)
        {
            RevScale = 0.58f,
            Rasp = 0.3f,
            Clatter = 0.6f,
        };
    public static EngineVoice Six { get; } =
        new(nameof(Six), [1f, 0.8f, 0.95f, 0.85f, 0.9f, 0.75f], 96f)
        {
            RevScale = 0.85f,
            Lope = 0.15f,
            Clatter = 0.1f,
        };
    public static EngineVoice Four { get; } =
        new(nameof(Four), [1f, 0.8f, 0.92f, 0.72f], 118f)
        {
            Lope = 0.1f,
            Rasp = 0.55f,
            Clatter = 0.14f,
        };
    /// <summary>
    /// Reads Six.Firings during static initialisation, which runs from top to bottom, so it must
    /// stay below Six, as TunedFour must below Four.
    /// </summary>
    public static EngineVoice TunedSix { get; } =
        new(nameof(TunedSix), Six.Firings, 84f)
        {
            RevScale = 0.95f,
            Lope = 0.4f,
            Rasp = 0.8f,
        };
    public static EngineVoice TunedFour { get; } =
        new(nameof(TunedFour), Four.Firings, 102f)
        {
            RevScale = 1.15f,
            Lope = 0.35f,
            Rasp = 0.9f,
        };
    public static EngineVoice SideBySide { get; } =
        new(nameof(SideBySide), [1f, 0.7f], 112f)
        {
            RevScale = 1.35f,
            Lope = 0.8f,
            Rasp = 0.6f,
            Whine = 0.12f,
        };
    public static EngineVoice ATV { get; } =
        new(nameof(ATV), [1f], 98f)
        {
            RevScale = 1.5f,
            Rasp = 0.75f,
            Clatter = 0.15f,
        };
    /// <summary>
    /// Two firings in two turns of the crank make one for every turn.
    /// </summary>
    public static EngineVoice TwoStroke { get; } =
        new(nameof(TwoStroke), [1f, 0.85f], 240f)
        {
            RevScale = 1.6f,
            Rasp = 1f,
            Clatter = 0.2f,
        };
    /// <summary>
    /// Equal firings leave no burble. Whine shrinks the pulses to 0.3 and adds tones at 9 and 18
    /// times the cycle rate, 630 and 1260 Hz at the limit.
    /// </summary>
    public static EngineVoice Electric { get; } =
        new(nameof(Electric), [.. Enumerable.Repeat(1f, 12)], 150f)
        {
            RevScale = 1.4f,
            Rasp = 0.05f,
            Clatter = 0f,
            Whine = 0.7f,
        };

    /// <summary>
    /// Filled by hand, and below the voices because any declared after it would still be null here.
    /// </summary>
    public static IReadOnlyList<EngineVoice> All { get; } =
    [
        GasTruck,
        GasTruckBigBlock,
        Crawler,
        DieselTruck,
        Six,
        TunedSix,
        Four,
        TunedFour,
        SideBySide,
        ATV,
        TwoStroke,
        Electric,
    ];

    /// <summary>What a vehicle of this type sounds like unless its model says otherwise.</summary>
    public static EngineVoice UsualFor(VehicleType type) =>
        type switch
        {
            VehicleType.Truck or VehicleType.Utility => GasTruck,
            VehicleType.Crawler => Crawler,
            VehicleType.SideBySide => SideBySide,
            _ => ATV,
        };

    /// <summary>The same engine with much more torque.</summary>
    public static EngineVoice Tuned(EngineVoice voice) =>
        voice == Four ? TunedFour
        : voice == Six ? TunedSix
        : voice;

    /// <summary>
    /// A V8 falls through to GasTruck even in a crawler, which is why SoundFitter tests for that
    /// pair first.
    /// </summary>
    public static EngineVoice Of(EngineKind kind) =>
        kind switch
        {
            EngineKind.Diesel => DieselTruck,
            EngineKind.Six => Six,
            EngineKind.Four => Four,
            EngineKind.Twin => SideBySide,
            EngineKind.Single => ATV,
            EngineKind.TwoStroke => TwoStroke,
            EngineKind.Electric => Electric,
            _ => GasTruck,
        };
}
