using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>The wheels of the front or the rear. The fields are its XML, in this order.</summary>
public sealed class WheelsControls
{
    /// <summary>Metres, at a <see cref="WheelsRadius"/> of 1.</summary>
    public float DefaultWheelColliderRadius = 0.4f;

    /// <summary>0..4: how far random wheels may stray from stock.</summary>
    public int Stage;
    public bool TankTracks;

    /// <summary>Takes the place of <see cref="WheelsRadius"/> while tracks are fitted.</summary>
    public float TankTracksWheelCollidersRadius = 1.4f;
    public bool beadlock;
    public bool wording;
    public bool duallyTires;
    public SuspensionValue Rim = SuspensionValue.Int("Rim");
    public SuspensionValue Tire = SuspensionValue.Int("Tire");
    public SuspensionValue RimSize = SuspensionValue.Float("Rim size", 1f);
    public SuspensionValue WheelsRadius = SuspensionValue.Float("Wheels radius", 1f);
    public SuspensionValue WheelsWidth = SuspensionValue.Float("Wheels width", 1f);

    /// <summary>Of the simulated wheels, in metres.</summary>
    public float ColliderRadius =>
        DefaultWheelColliderRadius * (TankTracks ? TankTracksWheelCollidersRadius : WheelsRadius.FloatValue);

    /// <summary>The live values, not copies.</summary>
    public SuspensionValue[] GetAllValues() => [Rim, Tire, RimSize, WheelsRadius, WheelsWidth];

    public void SetAllValues(IEnumerable<SuspensionValue> values)
    {
        foreach (var own in GetAllValues())
            own.ReceiveByName(values);
    }

    /// <summary>Copies the radius and the five values. The options start afresh.</summary>
    public WheelsControls DeepCopy()
    {
        var copy = new WheelsControls { DefaultWheelColliderRadius = DefaultWheelColliderRadius };
        copy.SetAllValues(GetAllValues());
        return copy;
    }

    public void SetStock(Suspension? rig)
    {
        TankTracks = beadlock = wording = false;
        foreach (var index in new[] { Rim, Tire })
            index.IntValue = LimitOf(rig, index)?.iDef ?? 0;
        foreach (var size in new[] { RimSize, WheelsRadius, WheelsWidth })
            size.FloatValue = LimitOf(rig, size)?.fDef ?? 1f;
    }

    public void SetRandom(Suspension? rig)
    {
        if (rig is not { DontLoadWheels: false })
            return;
        foreach (var index in new[] { Rim, Tire })
            index.IntValue = SeededRandom.Shared.Range(0, LimitOf(rig, index)?.iMax ?? 0);
        var stage = Math.Clamp(Stage, 0, 4);
        if (LimitOf(rig, Rim) is { iMax: >= 1 })
            Vary(rig, RimSize, (stage + 1) / 5f);
        Vary(rig, WheelsRadius, 1f / (5 - stage));
        Vary(rig, WheelsWidth, 1f / (5 - stage));
    }

    private static SuspensionControlLimit? LimitOf(Suspension? rig, SuspensionValue value) =>
        SuspensionControlLimits.getLimit(rig?.Owner.Name, value.ValueName);

    /// <summary>Picks from a share of the way from 1 to each limit.</summary>
    private static void Vary(Suspension rig, SuspensionValue size, float share)
    {
        if (LimitOf(rig, size) is { } limit)
            size.FloatValue = SeededRandom.Shared.Range(
                Scalar.Blend(1f, limit.fMin, share),
                Scalar.Blend(1f, limit.fMax, share)
            );
    }
}
