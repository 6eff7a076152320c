using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>The saved state of a <see cref="SuspensionController"/>. The fields are its XML, in this order.</summary>
public sealed class SuspensionControllerData
{
    public int SelectedFrontSuspension;
    public int SelectedRearSuspension;
    public List<SuspensionData> AllSuspensionsDatas = [];
    public WheelsControls? FrontWheelsControls;
    public WheelsControls? RearWheelsControls;
}

/// <summary>The saved state of one rig.</summary>
public sealed class SuspensionData
{
    public string? SuspensionName;
    public List<SuspensionValue> AllValues = [];
    public int UpgradeStage;
    public bool heavyDuty;
}
