/*
 * Builds the event payloads for vehicles: their prices, upgrades, tuning, customization and
 * claims. Most have a fixed set of keys, so a property left alone still goes out as null, 0 or
 * false. UpgradeParameters and VehicleClaimedParameters differ: they hand values that may not
 * apply to WithOptional, with null meaning that there is none. Upgrades, tunes and customizations
 * each use their own key prefix, which keeps their otherwise similar entries apart.
 */
using static Gravelhawk.Game.Analytics.EventText;

namespace Gravelhawk.Game.Analytics;

public sealed class VehicleParameters : IEventParameters
{
    public string? VehicleName { get; set; }
    public string? VehicleCategory { get; set; }
    /// <summary>
    /// Each of the three amounts has its currency in the property after it, so set them in pairs:
    /// an amount alone is sent beside a null currency.
    /// </summary>
    public float VehiclePurchasePrice { get; set; }
    public string? VehiclePurchaseCurrency { get; set; }
    public float VehicleValue { get; set; }
    public string? VehicleValueCurrency { get; set; }
    public float VehicleSalesValue { get; set; }
    public string? VehicleSalesValueCurrency { get; set; }
    /// <summary>
    /// Sent as "isLimitedEdition".
    /// </summary>
    public bool IsLtd { get; set; }
    public bool IsFirstPurchasedVehicle { get; set; }
    public float GameplayTime { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["vehicleName"] = VehicleName,
            ["vehicleCategory"] = VehicleCategory,
            ["vehiclePurchasePrice"] = VehiclePurchasePrice,
            ["vehiclePurchaseCurrency"] = VehiclePurchaseCurrency,
            ["vehicleValue"] = VehicleValue,
            ["vehicleValueCurrency"] = VehicleValueCurrency,
            ["vehicleSalesValue"] = VehicleSalesValue,
            ["vehicleSalesValueCurrency"] = VehicleSalesValueCurrency,
            ["isLimitedEdition"] = IsLtd,
            ["isFirstPurchasedVehicle"] = IsFirstPurchasedVehicle,
            ["gameplayTime"] = GameplayTime,
        };
}

/// <summary>
/// Passes its texts through OrNullText, whereas VehicleParameters sends the same vehicleName as it
/// stands.
/// </summary>
public sealed class ShortVehicleParameters : IEventParameters
{
    public string? VehicleName { get; set; }
    public string? VehicleType { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new() { ["vehicleName"] = OrNullText(VehicleName), ["vehicleType"] = OrNullText(VehicleType) };
}

/// <summary>A boat has none of the optional values.</summary>
public sealed class UpgradeParameters : IEventParameters
{
    public int UpgradesPower { get; set; }
    /// <summary>
    /// Null says that the vehicle has no such value, while 0 is a value like any other. Leave it
    /// null where it does not apply instead of setting 0.
    /// </summary>
    public int? UpgradesGrip { get; set; }
    public int? UpgradesWeight { get; set; }
    public int? UpgradesDurability { get; set; }
    /// <summary>
    /// Separate from UpgradesDurability and sent under its own key, "durability".
    /// </summary>
    public int? Durability { get; set; }
    public float VehicleValue { get; set; }

    /// <summary>
    /// The dictionary type is written out because a bare new() cannot have calls chained to it.
    /// Power and vehicle value are always entered; for a boat the four calls that follow all
    /// receive null.
    /// </summary>
    public Dictionary<string, object?> ToDictionary() =>
        new Dictionary<string, object?> { ["upgradesPower"] = UpgradesPower, ["vehicleValue"] = VehicleValue }
            .WithOptional("upgradesGrip", UpgradesGrip)
            .WithOptional("upgradesWeight", UpgradesWeight)
            .WithOptional("upgradesDurability", UpgradesDurability)
            .WithOptional("durability", Durability);
}

public sealed class VehicleUpgradeParameters : IEventParameters
{
    public string? VehicleUpgradeState { get; set; }
    public string? VehicleUpgradeName { get; set; }
    /// <summary>
    /// A text here and for tunes, but a number in VehicleCustomizationParameters, so the three
    /// values cannot be handled alike.
    /// </summary>
    public string? VehicleUpgradeValue { get; set; }
    public float VehicleUpgradePurchasePrice { get; set; }
    public string? VehicleUpgradePurchaseCurrency { get; set; }
    public bool IsFirstUpgrade { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["vehicleUpgradeState"] = VehicleUpgradeState,
            ["vehicleUpgradeName"] = VehicleUpgradeName,
            ["vehicleUpgradeValue"] = VehicleUpgradeValue,
            ["vehicleUpgradePurchasePrice"] = VehicleUpgradePurchasePrice,
            ["vehicleUpgradePurchaseCurrency"] = VehicleUpgradePurchaseCurrency,
            ["isFirstUpgrade"] = IsFirstUpgrade,
        };
}

/// <summary>
/// Mirrors VehicleUpgradeParameters without the state entry.
/// </summary>
public sealed class VehicleTuneParameters : IEventParameters
{
    public string? VehicleTuneName { get; set; }
    public string? VehicleTuneValue { get; set; }
    public float VehicleTunePurchasePrice { get; set; }
    public string? VehicleTunePurchaseCurrency { get; set; }
    public bool IsFirstTune { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["vehicleTuneName"] = VehicleTuneName,
            ["vehicleTuneValue"] = VehicleTuneValue,
            ["vehicleTunePurchasePrice"] = VehicleTunePurchasePrice,
            ["vehicleTunePurchaseCurrency"] = VehicleTunePurchaseCurrency,
            ["isFirstTune"] = IsFirstTune,
        };
}

public sealed class VehicleCustomizationParameters : IEventParameters
{
    public string? VehicleCustomizationName { get; set; }
    public float VehicleCustomizationValue { get; set; }
    public float VehicleCustomizationPurchasePrice { get; set; }
    public string? VehicleCustomizationPurchaseCurrency { get; set; }
    public bool IsFirstCustomization { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["vehicleCustomizationName"] = VehicleCustomizationName,
            ["vehicleCustomizationValue"] = VehicleCustomizationValue,
            ["vehicleCustomizationPurchasePrice"] = VehicleCustomizationPurchasePrice,
            ["vehicleCustomizationPurchaseCurrency"] = VehicleCustomizationPurchaseCurrency,
            ["isFirstCustomization"] = IsFirstCustomization,
        };
}

public sealed class VehicleClaimedParameters : IEventParameters
{
    public SourceType Source { get; set; }

    /// <summary>Reported only for a field find whose missing parts were bought.</summary>
    public int MissedPartsFound { get; set; }

    /// <summary>
    /// Members are reported by name, underscores included, so Token_Sport is sent as "Token_Sport".
    /// Renaming one changes the data, and None must keep the value zero to remain what an unset
    /// Source reports.
    /// </summary>
    public enum SourceType
    {
        None,
        FTUE,
        DailyLogin,
        FieldFind_Purchased,
        FieldFind_Assembled,
        Token_Sport,
        Token_Monster,
        Token_Premium,
        EliteMonthly,
    }

    /// <summary>
    /// The source decides whether the count is passed on. With MissedPartsFound at 3,
    /// FieldFind_Purchased passes 3 and FieldFind_Assembled passes null; a purchased find with a
    /// count of 0 still passes 0. A count set for another source is therefore ignored without an
    /// error.
    /// </summary>
    public Dictionary<string, object?> ToDictionary() =>
        new Dictionary<string, object?> { ["source"] = Source.ToString() }.WithOptional(
            "missedPartsFound",
            Source == SourceType.FieldFind_Purchased ? MissedPartsFound : null
        );
}
