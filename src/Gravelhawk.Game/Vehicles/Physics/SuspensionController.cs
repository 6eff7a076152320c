using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>Shows one of a vehicle's suspension rigs at each end, and hands their wheels to the vehicle's controller.</summary>
public sealed partial class SuspensionController : VehiclePart
{
    private static readonly Color BareColor0 = Color.Black;
    private static readonly Color BareColor1 = new(0.7f, 0.7f, 0.7f);

    /// <summary>Poses the rigs at every frame on a vehicle that has no controller.</summary>
    public bool UpdateSuspensionInUpdate;

    /// <summary>This is another player's vehicle, riding on a trailer.</summary>
    public bool multiplayerTraileredCar;

    private bool isSetUp;

    /// <summary>Selections and saves go by the index in these.</summary>
    public List<Suspension> FrontSuspensions { get; private set; } = [];
    public List<Suspension> RearSuspensions { get; private set; } = [];
    public int frontSuspension { get; private set; }
    public int rearSuspension { get; private set; }
    public Suspension? CurrentFrontSuspension => FrontSuspensions.ElementAtOrDefault(frontSuspension);
    public Suspension? CurrentRearSuspension => RearSuspensions.ElementAtOrDefault(rearSuspension);

    /// <summary>This is another player's vehicle, which has no wheel physics.</summary>
    public bool multiplayerCar { get; private set; }

    public int WheelsCount =>
        CurrentFrontSuspension is { isTank: true }
            ? 4
            : (CurrentFrontSuspension?.Raycasters.Length ?? 0) + (CurrentRearSuspension?.Raycasters.Length ?? 0);

    public float GetGroundLevel =>
        (CurrentFrontSuspension, CurrentRearSuspension) is ({ } front, { } rear)
            ? (front.groundLevel + rear.groundLevel) * 0.5f
            : 0f;

    public Suspension? RigOf(Side side) => side == Side.Front ? CurrentFrontSuspension : CurrentRearSuspension;

    public WheelsControls WheelsOf(Side side) => side == Side.Front ? FrontWheelsControls : RearWheelsControls;

    public List<Suspension> GetInstalledSuspensions() =>
        [.. new[] { CurrentFrontSuspension, CurrentRearSuspension }.OfType<Suspension>()];

    public List<Suspension> GetAllSuspensions() => [.. FrontSuspensions, .. RearSuspensions];

    /// <summary>Lists the rigs under a vehicle that is being built, and shows the first of each side.</summary>
    public void FindSuspensions()
    {
        var rigs = Owner.GetAllInChildren<Suspension>(includeInactive: true);
        FrontSuspensions = rigs.FindAll(static rig => rig.side == Side.Front);
        RearSuspensions = rigs.FindAll(static rig => rig.side == Side.Rear);
        (frontSuspension, rearSuspension) = (Show(FrontSuspensions, 0), Show(RearSuspensions, 0));
    }

    public void SetFrontSuspension(int ID)
    {
        if (FrontSuspensions is [])
            return;
        frontSuspension = Show(FrontSuspensions, ID);
        Install();
    }

    public void SetRearSuspension(int ID)
    {
        if (RearSuspensions is [])
            return;
        rearSuspension = Show(RearSuspensions, ID);
        Install();
    }

    public void SetStockSuspension()
    {
        SetFrontSuspension(0);
        SetRearSuspension(0);
    }

    public void NextFrontSuspension() => Step(FrontSuspensions, frontSuspension + 1, SetFrontSuspension);

    public void PrevFrontSuspension() => Step(FrontSuspensions, frontSuspension - 1, SetFrontSuspension);

    public void NextRearSuspension() => Step(RearSuspensions, rearSuspension + 1, SetRearSuspension);

    public void PrevRearSuspension() => Step(RearSuspensions, rearSuspension - 1, SetRearSuspension);

    /// <summary>Puts every rig, shown or not, and the wheels back to their stock values.</summary>
    public void SetStockSuspensionsValues()
    {
        foreach (var rig in GetAllSuspensions())
        {
            foreach (var value in rig.GetControlValues())
            {
                if (
                    SuspensionControlLimits.getLimit(rig.Owner.Name, value.ValueName)
                        is { ModifiableByPlayer: true } limit
                    && !KeepsOwnValue(rig, value)
                )
                    (value.FloatValue, value.IntValue) = (limit.fDef, limit.iDef);
                value.ReceiveByName(StockOverrides(rig.side));
            }
            rig.Refresh();
        }
        SetStockWheels();
    }

    /// <summary>Poses the rigs of a vehicle that runs no wheel physics.</summary>
    public void UpdateSuspensions(float steerAngle, float rpm)
    {
        CurrentFrontSuspension?.UpdateSuspension(steerAngle, FrontWheelsControls.ColliderRadius, rpm);
        CurrentRearSuspension?.UpdateSuspension(steerAngle, RearWheelsControls.ColliderRadius, rpm);
    }

    public void UpdateSuspensionColor()
    {
        var body = carComponents.bodyPartsSwitcher?.data;
        foreach (var renderer in GetInstalledSuspensions().SelectMany(static rig => rig.suspensionRenderers))
        {
            renderer.Overrides.Set("_Color0", body?.suspensionColor0 ?? BareColor0);
            renderer.Overrides.Set("_Color1", body?.suspensionColor1 ?? BareColor1);
        }
    }

    /// <summary>Strips the vehicle of its physics for good, to be moved by what its owner sends.</summary>
    public void TurnToMultiplayerCar()
    {
        if (multiplayerCar)
            return;
        multiplayerCar = true;
        foreach (var part in Owner.GetAllInChildren<Component>(includeInactive: true))
            if (part is WheelComponent or TankWheelCollider)
                part.Owner.Destroy();
        if (carComponents.rb is { } body)
            (body.Mass, body.UsesGravity) = (300f, false);
        carComponents.carController?.Destroy();
        carComponents.tankController?.Destroy();
        carComponents.motorcycleAssistant?.multiplayer = true;
    }

    // A vehicle that is made under a hidden parent may get its saved set-up before it is ever created.
    protected override void OnCreate()
    {
        if (isSetUp)
            return;
        HandOverWheels();
        SetStockSuspensionsValues();
        UpdateSuspensionColor();
    }

    protected override void OnFrame()
    {
        if (multiplayerTraileredCar || UpdateSuspensionInUpdate && carComponents.carController is null)
            UpdateSuspensions(0f, 0f);
    }

    private static void Step(List<Suspension> rigs, int index, Action<int> select)
    {
        if (index >= 0 && index < rigs.Count)
            select(index);
    }

    private static bool KeepsOwnValue(Suspension rig, SuspensionValue value) =>
        rig is SnowBikeFrontSuspension or SnowBikeRearSuspension && value.ValueName is "Travel" or "Track length";

    private List<SuspensionValue> StockOverrides(Side side) => Get<OverrideStockValues>()?.Of(side) ?? [];

    /// <summary>Returns the index of the rig that is shown in the end.</summary>
    private int Show(List<Suspension> rigs, int index)
    {
        if (rigs is [var first, ..] && (index < 0 || index >= rigs.Count))
        {
            Log.Warning(
                $"[SuspensionController] {first.side} suspension ID {index} out of range (count={rigs.Count}) on '{Owner.Name}'; falling back to 0."
            );
            index = 0;
        }
        for (var i = 0; i < rigs.Count; i++)
            rigs[i].Owner.Active = i == index;
        return index;
    }

    private void Install()
    {
        isSetUp = true;
        HandOverWheels();
        GetInstalledSuspensions().ForEach(static rig => rig.Refresh());
        LoadWheels();
        UpdateSuspensionColor();
        carComponents.bodyPartsSwitcher?.CheckDynamicParts();
        carComponents.bodyPartsSwitcher?.CheckTriggerPartGroups();
    }

    private void HandOverWheels()
    {
        if (multiplayerCar || carComponents.carController is not { } car)
            return;
        car.SetWheels([.. GetInstalledSuspensions().SelectMany(static rig => rig.wheelColliders)]);
        car.OnValidate();
    }
}
