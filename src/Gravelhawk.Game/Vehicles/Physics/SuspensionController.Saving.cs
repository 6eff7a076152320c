/*
 * Turns the suspension and wheel settings of both axles into text and back. ExportData serialises
 * what getSuspensionControllerData gathers; ImportData reads the text and hands the record to
 * SetSuspensionControllerData. That method takes over the wheel settings, fills in the rigs named
 * in the record, chooses the front and rear rigs, clamps the wheel sizes to their limits and
 * installs the result. Clamping edits the values in place, so the record passed in changes as
 * well.
 */
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Vehicles.Physics;

public sealed partial class SuspensionController
{
    public string ExportData(bool onlyInstalledSuspensions = false) =>
        XmlSerialization.SerializeData(getSuspensionControllerData(onlyInstalledSuspensions));

    /// <summary>Text that cannot be read changes nothing.</summary>
    public void ImportData(string? text)
    {
        if (XmlSerialization.DeserializeData<SuspensionControllerData>(text) is { } data)
            SetSuspensionControllerData(data);
    }

    /// <summary>The record holds the live values, not copies.</summary>
    public SuspensionControllerData getSuspensionControllerData(bool onlyInstalledSuspensions = false) =>
        new()
        {
            SelectedFrontSuspension = frontSuspension,
            SelectedRearSuspension = rearSuspension,
            AllSuspensionsDatas = (
                onlyInstalledSuspensions ? GetInstalledSuspensions() : GetAllSuspensions()
            ).ConvertAll(static rig => new SuspensionData
            {
                SuspensionName = rig.SuspensionName,
                AllValues = [.. rig.GetControlValues()],
                UpgradeStage = rig.UpgradeStage,
                heavyDuty = rig.heavyDuty,
            }),
            FrontWheelsControls = FrontWheelsControls,
            RearWheelsControls = RearWheelsControls,
        };

    /// <summary>Keeps the record's wheel settings as its own, so one record must not be given to two vehicles.</summary>
    public void SetSuspensionControllerData(SuspensionControllerData data)
    {
        // The wheel settings are taken over first, because the clamping below works on these
        // fields.
        Adopt(ref FrontWheelsControls, data.FrontWheelsControls);
        Adopt(ref RearWheelsControls, data.RearWheelsControls);
        // Rigs are matched by SuspensionName: a rig the record lacks keeps its values, a saved
        // name with no rig is ignored, and of two entries with the same name the last wins.
        foreach (var rig in GetAllSuspensions())
        foreach (var saved in data.AllSuspensionsDatas.Where(saved => saved.SuspensionName == rig.SuspensionName))
        {
            (rig.UpgradeStage, rig.heavyDuty) = (saved.UpgradeStage, saved.heavyDuty);
            rig.SetControlValues(ClampSuspensionValues(saved.AllValues, rig));
        }
        // Both are chosen before either is installed, so that the wheels are never fitted to the wrong rig's limits.
        frontSuspension = Show(FrontSuspensions, data.SelectedFrontSuspension);
        rearSuspension = Show(RearSuspensions, data.SelectedRearSuspension);
        // Size limits are looked up by the name of the rig's object, so this has to follow the
        // choice of rigs.
        ClampWheelSizes(FrontWheelsControls, CurrentFrontSuspension?.Owner.Name);
        ClampWheelSizes(RearWheelsControls, CurrentRearSuspension?.Owner.Name);
        // Comes last, when the rigs are chosen and every size is within its limits.
        Install();
    }

    /// <summary>
    /// Changes the given values and returns the same list. Values of other types than Float pass
    /// through untouched.
    /// </summary>
    public List<SuspensionValue> ClampSuspensionValues(List<SuspensionValue> values, Suspension rig)
    {
        var isMini = BikeStageVisuals.IsMiniDirtBike(carComponents) || BikeStageVisuals.IsMiniSnowBike(carComponents);
        foreach (var value in values.Where(static value => value.valueType == ValueType.Float))
        {
            // Replaces only the upper limit of Travel on a mini bike; null leaves the table's own
            // maximum in force.
            float? miniMax =
                isMini && value.ValueName == "Travel" && BikeStageVisuals.TryGetMiniTravelMax(rig.side, out var max)
                    ? max
                    : null;
            Clamp(value, rig.Owner.Name, miniMax);
        }
        return values;
    }

    /// <summary>
    /// Clamps radius, width and rim size inside the given object and returns that same object, not
    /// a copy.
    /// </summary>
    public static WheelsControls ClampWheelSizes(WheelsControls controls, string? rigName)
    {
        foreach (var size in new[] { controls.WheelsRadius, controls.WheelsWidth, controls.RimSize })
            Clamp(size, rigName);
        return controls;
    }

    private static void Clamp(SuspensionValue value, string? rigName, float? max = null)
    {
        // A value without an entry in the limits table is left as it is. NaN takes the default,
        // since it compares false with any bound. With limits of 0.2 to 0.5 and a max of 0.3, a
        // value of 0.4 becomes 0.3.
        if (SuspensionControlLimits.getLimit(rigName, value.ValueName) is { } limit)
            value.FloatValue = float.IsNaN(value.FloatValue)
                ? limit.fDef
                : Scalar.Clamp(value.FloatValue, limit.fMin, max ?? limit.fMax);
    }

    /// <summary>The model decides the wheel's true size, except on a mini bike, whose size is only in its save.</summary>
    private void Adopt(ref WheelsControls own, WheelsControls? saved)
    {
        // A record without settings for this axle leaves the present ones in place.
        if (saved is null)
            return;
        // The radius is copied across before own is replaced, or the model's value would be lost.
        // A missing vehicleDataManager counts as not being a mini bike.
        if (
            carComponents.vehicleDataManager is not { vehicleType: VehicleType.Bike, purchasedCarStage: CarStage.Sport }
        )
            saved.DefaultWheelColliderRadius = own.DefaultWheelColliderRadius;
        // Swaps the whole object, so a reference to the old settings held elsewhere no longer
        // reaches this vehicle.
        own = saved;
    }
}
