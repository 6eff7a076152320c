using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Vehicles.Physics;

[NotBuiltYet]
public sealed class SuspensionController : Component
{
    public List<Suspension> FrontSuspensions = [],
        RearSuspensions = [];
    public Suspension? CurrentFrontSuspension,
        CurrentRearSuspension;
    public required WheelsControls FrontWheelsControls,
        RearWheelsControls;
    public SceneObject[] FrontRims = [],
        RearRims = [],
        SpareWheelHolders = [],
        GetAllWheels = [];
    public List<Tire> FrontTires = [],
        RearTires = [];
    public float GetGroundLevel => 0f;

    public string ExportData(bool onlyInstalled) => "";

    public void ImportData(string text) { }

    public void DoWheelsSize() { }

    public void SetStockSuspension() { }

    public void SetStockSuspensionsValues() { }

    public void UpdateSuspensionColor() { }

    public void UpdateSuspensions(float steer, float rotation) { }
}
