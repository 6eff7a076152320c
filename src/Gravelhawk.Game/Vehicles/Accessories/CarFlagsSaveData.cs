namespace Gravelhawk.Game.Vehicles.Accessories;

/// <summary>A vehicle's flags and antenna. Here and in its parts, the fields are the XML, in this order.</summary>
public sealed class CarFlagsSaveData
{
    public FlagData flag0Data = new();
    public FlagData flag1Data = new();
    public AntennaData antennaData = new();

    public FlagData Flag(int slot) => slot == 0 ? flag0Data : flag1Data;

    /// <summary>Copies into the existing parts, so that whoever holds one still holds the live one.</summary>
    public void Inherit(CarFlagsSaveData from)
    {
        flag0Data.Inherit(from.flag0Data);
        flag1Data.Inherit(from.flag1Data);
        antennaData.Inherit(from.antennaData);
    }
}

public sealed class FlagData
{
    public bool flagEnabled;
    public int flagPackId;
    public int flagId;
    public float flagstockExtraLength;

    /// <summary>Degrees of lean, forwards.</summary>
    public float angle;
    public float sizeModifier;

    /// <summary>Zero until the flag has been placed.</summary>
    public Vector3 localPosition;

    public void Inherit(FlagData? from)
    {
        if (from is null)
            return;
        (flagEnabled, flagPackId, flagId) = (from.flagEnabled, from.flagPackId, from.flagId);
        (flagstockExtraLength, angle) = (from.flagstockExtraLength, from.angle);
        (sizeModifier, localPosition) = (from.sizeModifier, from.localPosition);
    }
}

public sealed class AntennaData
{
    public float length = 1f;
    public int materialId;
    public Color customColor;
    public int topperId;
    public float topperSize = 1f;

    /// <summary>Unless it is zero, this takes the place of <see cref="topperSize"/>.</summary>
    public Vector3 topperLocalScale;
    public bool jackOLanternPreset;
    public bool enableLedLights;
    public Color ledLightsColor;

    /// <summary>Zero until the antenna has been placed.</summary>
    public Vector3 antennaLocalPos;
    public bool antennaEnabled;

    public void Inherit(AntennaData? from)
    {
        if (from is null)
            return;
        (length, materialId, customColor) = (from.length, from.materialId, from.customColor);
        (topperId, topperSize, topperLocalScale) = (from.topperId, from.topperSize, from.topperLocalScale);
        (jackOLanternPreset, enableLedLights, ledLightsColor) = (
            from.jackOLanternPreset,
            from.enableLedLights,
            from.ledLightsColor
        );
        (antennaLocalPos, antennaEnabled) = (from.antennaLocalPos, from.antennaEnabled);
    }
}
