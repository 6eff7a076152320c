/*
 * Declares the currencies as fields named after their texts, and gives each a second, C#-style
 * name through a property.
 */
namespace Gravelhawk.Game.Core.Ids.Kinds;

/// <summary>A currency or vehicle token.</summary>
public sealed class CurrencyIdKind : IdKind<CurrencyIdKind>
{
    public readonly CurrencyId gold_currency = new("gold-currency");
    public readonly CurrencyId money_currency = new("money-currency");
    public readonly CurrencyId monster_truck_token = new("monster-truck-token");
    public readonly CurrencyId prem_vehicle_token = new("prem-vehicle-token");
    public readonly CurrencyId sport_truck_token = new("sport-truck-token");

    /// <summary>
    /// These aliases must stay properties: AllIds reads public fields, so an alias made a field
    /// would list its currency twice.
    /// </summary>
    public CurrencyId Gold => gold_currency;
    public CurrencyId Money => money_currency;
    public CurrencyId MonsterTruckToken => monster_truck_token;
    public CurrencyId PremiumVehicleToken => prem_vehicle_token;
    public CurrencyId SportTruckToken => sport_truck_token;
}
