namespace Gravelhawk.Game.World.Surfaces;

public enum GroundMaterialType
{
    Solid,
    Sand,
    Snow,
    Dirt,
    Mud,
    Asphalt,
}

public sealed record GroundMaterial(GroundMaterialType type);

public sealed record WheelGroundData(GroundMaterial? groundMaterial, bool wheelInMud, float substanceGripMult);

[NotBuiltYet]
public sealed class CarGroundEffects : Component
{
    public event Action? OnCarGotFullyDirty
    {
        add { }
        remove { }
    }

    public event Action? OnCarWashedInWater
    {
        add { }
        remove { }
    }

    public IReadOnlyList<WheelGroundData> wheelDatas => [];
    public bool doSkidSounds => false;
    public bool doOffroadSounds => false;
    public bool doWaterSounds => false;
}
