/*
 * Describes a visit to the dealership as event fields: its start, the taps, a blocked purchase and
 * its end, plus the product data of a purchase. Each record is filled by its caller and copied by
 * ToDictionary. The dealership records replace null or empty texts with "n/a", while the purchase
 * record passes its values on unchanged.
 */
using static Gravelhawk.Game.Analytics.EventText;

namespace Gravelhawk.Game.Analytics;

public sealed class DealershipSessionStartParameters : IEventParameters
{
    public string? EntryPoint { get; set; }
    public string? TargetItem { get; set; }
    public bool FromMainMenu { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["entryPoint"] = OrNa(EntryPoint),
            ["targetItem"] = OrNa(TargetItem),
            ["fromMainMenu"] = FromMainMenu,
        };
}

public sealed class DealershipSessionEndParameters : IEventParameters
{
    public float TotalTimeSpent { get; set; }
    public string? LastVehicleCategory { get; set; }
    /// <summary>
    /// A number has no "n/a": left unset, it is reported as 0, even when the category beside it
    /// reads "n/a".
    /// </summary>
    public int LastVehicleId { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["totalTimeSpent"] = TotalTimeSpent,
            ["lastVehicleCategory"] = OrNa(LastVehicleCategory),
            ["lastVehicleId"] = LastVehicleId,
        };
}

public sealed class DealershipItemTapParameters : IEventParameters
{
    public string? ItemName { get; set; }
    /// <summary>
    /// Starts as None, which is reported as the text "None" if the caller sets nothing.
    /// </summary>
    public ItemType TapType { get; set; }
    public string? VehicleCategory { get; set; }
    public string? Cta { get; set; }

    /// <summary>
    /// Members are reported by name, so renaming one changes the data, while reordering them does
    /// not.
    /// </summary>
    public enum ItemType
    {
        None,
        Category,
        Vehicle,
        Stage,
        Bundle,
        Purchase,
    }

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["itemName"] = OrNa(ItemName),
            ["tapType"] = TapType.ToString(),
            ["vehicleCategory"] = OrNa(VehicleCategory),
            ["cta"] = OrNa(Cta),
        };
}

/// <summary>
/// The reason is free text from the caller and is not checked against a list.
/// </summary>
public sealed class DealershipPurchaseBlockedParameters : IEventParameters
{
    public string? BlockReason { get; set; }
    public string? VehicleCategory { get; set; }
    public string? VehicleName { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["blockReason"] = OrNa(BlockReason),
            ["vehicleCategory"] = OrNa(VehicleCategory),
            ["vehicleName"] = OrNa(VehicleName),
        };
}

/// <summary>Left empty for a purchase with game currency, whose price is in the vehicle record.</summary>
public sealed class PurchaseParameters : IEventParameters
{
    public string? ProductName { get; set; }
    public string? ProductId { get; set; }
    public float CurrencyAmount { get; set; }
    public string? CurrencyType { get; set; }
    public bool IsFirstPurchase { get; set; }

    /// <summary>
    /// An empty record still yields all five keys, with null texts, an amount of 0 and false, so
    /// the set of fields is the same for both kinds of purchase.
    /// </summary>
    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["productName"] = ProductName,
            ["productID"] = ProductId,
            ["currencyAmount"] = CurrencyAmount,
            ["currencyType"] = CurrencyType,
            ["isFirstPurchase"] = IsFirstPurchase,
        };
}
