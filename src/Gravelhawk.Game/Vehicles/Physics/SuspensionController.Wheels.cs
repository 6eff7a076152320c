/*
 * Builds the rim, tyre and spare models of both axles from their settings, and carries the sizes
 * over to the simulated wheels. The setters for rims, tyres and beadlocks store one value through
 * Refit, which rebuilds everything with LoadWheels; the wording toggles only update the models
 * already there. LoadWheels mounts the models first, then sizes them, joins the rigs' shadows,
 * shows the wording and lets the rest of the car catch up. The two WheelsControls hold what is
 * wanted, and the two AxleWheels hold the models made from it.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Vehicles.Physics;

// Rims, tyres, tracks and spares.
public sealed partial class SuspensionController
{
    /// <summary>
    /// Loading a save can replace these two objects whole, so read them through the field instead
    /// of keeping a reference.
    /// </summary>
    public WheelsControls FrontWheelsControls = new();
    public WheelsControls RearWheelsControls = new();
    /// <summary>
    /// Each holder gets one rim and one tyre, and everything under it is destroyed at each load of
    /// spares.
    /// </summary>
    public List<Transform> SpareWheelHolders = [];

    private readonly AxleWheels frontWheels = new();
    private readonly AxleWheels rearWheels = new();

    /// <summary>One for each wheel holder; with tracks fitted, the track units. Null where a model is missing.</summary>
    public SceneObject?[] FrontRims => frontWheels.Rims;
    public SceneObject?[] RearRims => rearWheels.Rims;

    /// <summary>Two for each holder with twin tyres, and none with tracks.</summary>
    public Tire?[] FrontTires => frontWheels.Tires;
    public Tire?[] RearTires => rearWheels.Tires;
    /// <summary>
    /// Null both when the axle has no tyres and when the first tyre's model is missing.
    /// </summary>
    public Tire? frontTire => FrontTires is [var first, ..] ? first : null;
    public Tire? rearTire => RearTires is [var first, ..] ? first : null;
    public SceneObject?[] SpareRims { get; private set; } = [];
    public Tire?[] SpareTires { get; private set; } = [];

    /// <summary>
    /// Leaves out missing models, so an index here need not match the one in FrontRims.
    /// </summary>
    public List<SceneObject> GetFrontWheels() => [.. FrontRims.OfType<SceneObject>()];

    public List<SceneObject> GetRearWheels() => [.. RearRims.OfType<SceneObject>()];

    public List<SceneObject> GetAllWheels() => [.. GetFrontWheels(), .. GetRearWheels()];

    /// <summary>
    /// Changing one axle's rim rebuilds the wheels of both axles, as with every setter that goes
    /// through Refit.
    /// </summary>
    public void SetFrontRims(int id) => Refit(ref FrontWheelsControls.Rim.IntValue, id);

    public void SetRearRims(int id) => Refit(ref RearWheelsControls.Rim.IntValue, id);

    public void SetFrontTire(int id) => Refit(ref FrontWheelsControls.Tire.IntValue, id);

    public void SetRearTire(int id) => Refit(ref RearWheelsControls.Tire.IntValue, id);

    public void ToggleFrontBeadlock(bool fitted) => Refit(ref FrontWheelsControls.beadlock, fitted);

    public void ToggleRearBeadlock(bool fitted) => Refit(ref RearWheelsControls.beadlock, fitted);

    /// <summary>
    /// Stores the setting and passes it on in one expression; no model is rebuilt.
    /// </summary>
    public void ToggleFrontWording(bool shown) => frontWheels.ShowWording(FrontWheelsControls.wording = shown);

    public void ToggleRearWording(bool shown) => rearWheels.ShowWording(RearWheelsControls.wording = shown);

    public void UpdateTiresMaterial()
    {
        frontWheels.ShowWording(FrontWheelsControls.wording);
        rearWheels.ShowWording(RearWheelsControls.wording);
    }

    public void SetStockWheels()
    {
        FrontWheelsControls.SetStock(CurrentFrontSuspension);
        // The vehicle's own stock values go on after the rig's, so that they win where both set
        // the same value.
        FrontWheelsControls.SetAllValues(StockOverrides(Side.Front));
        RearWheelsControls.SetStock(CurrentRearSuspension);
        RearWheelsControls.SetAllValues(StockOverrides(Side.Rear));
        LoadWheels();
    }

    public void SetRandomWheels()
    {
        FrontWheelsControls.SetRandom(CurrentFrontSuspension);
        RearWheelsControls.SetRandom(CurrentRearSuspension);
        LoadWheels();
    }

    /// <summary>Builds, sizes and paints every wheel afresh.</summary>
    public void LoadWheels()
    {
        LoadFrontWheels();
        LoadRearWheels();
        // Sizing needs the models, so it follows both loads.
        DoWheelsSize();
        JoinRigShadows();
        // The models are new, so the wording setting has to be applied to them again.
        UpdateTiresMaterial();
        // The car controller keeps its own copies of the tyre ids, which would go stale if they
        // were not set at each load.
        if (carComponents.carController is { } car)
            (car.FrontInstalledTiresID, car.RearInstalledTiresID) = (
                FrontWheelsControls.Tire.IntValue,
                RearWheelsControls.Tire.IntValue
            );
        carComponents.bodyPartsSwitcher?.GenerateRimsTexture();
        carComponents.bodyPartsSwitcher?.UpdateMud();
        carComponents.carFloatingController?.Initialize();
    }

    private void LoadFrontWheels()
    {
        // A rig marked DontLoadWheels still gets wheels here if it is a dirt bike's or an ATV's.
        // With no rig, nothing is loaded.
        if (CurrentFrontSuspension is { DontLoadWheels: false } or { DirtBikeWheels: true } or { ATVWheels: true })
            frontWheels.Load(CurrentFrontSuspension, FrontWheelsControls, Transform);
    }

    /// <summary>An ATV's rear wheels come with its front rig, whatever the rear one says.</summary>
    private void LoadRearWheels()
    {
        var rear = CurrentRearSuspension;
        if (
            rear is { DontLoadWheels: false } or { DirtBikeWheels: true }
            || rear is not null && CurrentFrontSuspension is { ATVWheels: true }
        )
        {
            // A rim id beyond the rig's limit falls back to 0, in the settings themselves: with an
            // iMax of 12, 12 stays and 13 becomes 0. Without a limit the comparison is with null,
            // hence false, and the id stays.
            if (RearWheelsControls.Rim.IntValue > SuspensionControlLimits.getLimit(rear.Owner.Name, "Rim")?.iMax)
                RearWheelsControls.Rim.IntValue = 0;
            rearWheels.Load(rear, RearWheelsControls, Transform);
            // The spares copy the rear rim and tyre, so they are renewed only when the rear wheels
            // are.
            LoadSpareWheels();
        }
    }

    /// <summary>
    /// Each rig's links, springs and axles cast in one call, bent as they are: the wheels under it cast with their own.
    /// </summary>
    private void JoinRigShadows()
    {
        // Front and rear can be the same rig; Distinct keeps it from being joined twice.
        foreach (var rig in new[] { CurrentFrontSuspension, CurrentRearSuspension }.Distinct())
            if (rig is not null)
                JoinedShadows.Join(rig.Transform);
    }

    /// <summary>Applies the sizes to the models and to the simulated wheels.</summary>
    public void DoWheelsSize()
    {
        Resize(CurrentFrontSuspension, frontWheels, FrontWheelsControls);
        Resize(CurrentRearSuspension, rearWheels, RearWheelsControls);
    }

    private void Resize(Suspension? rig, AxleWheels models, WheelsControls controls)
    {
        // Stricter than the tests for loading: with DontLoadWheels set, dirt bike and ATV wheels
        // are loaded but neither their models nor their colliders are resized here.
        if (rig is not { DontLoadWheels: false })
            return;
        models.Resize(controls, Transform);
        foreach (var wheel in rig.wheelColliders.Where(static wheel => wheel != null))
        {
            wheel.wheelRadius = controls.ColliderRadius;
            // Called after the radius is set, so that the wheel validates itself with the new
            // value.
            wheel.OnValidate();
        }
    }

    private void Refit<T>(ref T setting, T value)
    {
        // The setting is a reference to the field itself, so the new value is in place before
        // LoadWheels reads it.
        setting = value;
        LoadWheels();
    }

    private void LoadSpareWheels()
    {
        // The old spares must go before the new ones are mounted, since this clears everything
        // under the holder.
        SpareWheelHolders.ForEach(static holder => holder.DestroyChildrenNow());
        // Spares come from the Truck family whatever the rig, using the rear axle's ids.
        var rim = WheelTemplates.RimPath(WheelFamily.Truck, RearWheelsControls.Rim.IntValue);
        var tire = WheelTemplates.TirePath(WheelFamily.Truck, RearWheelsControls.Tire.IntValue);
        SpareRims = [.. SpareWheelHolders.Select(holder => AxleWheels.Mount(rim, holder, Owner.Layer))];
        // A tyre that cannot be mounted leaves a null in its place, so the entries stay in step
        // with the holders.
        SpareTires = [.. SpareWheelHolders.Select(holder => AxleWheels.Mount(tire, holder, Owner.Layer)?.Get<Tire>())];
        // Joined only once both rim and tyre hang under the holder, so that the shadow takes in
        // both.
        SpareWheelHolders.ForEach(static holder => JoinedShadows.Join(holder));
    }
}
