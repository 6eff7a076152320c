using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Economy;

/// <summary>Selling the yard's current vehicle from the car menu: the question with its price, then the sale.</summary>
public static class VehicleSale
{
    /// <summary>Asks about the current vehicle, if there is one; a yes hands that vehicle and price to <paramref name="confirm"/>.</summary>
    public static void Offer(MenuManager menu, Action<CarComponents, int> confirm)
    {
        if (menu.CurrentVehicle is not { } car)
            return;

        var price = (int)VehicleTools.CalculateTruckSellPrice(car);
        menu.CloseCarMenu();
        menu.ShowYesNoDialog("Want sell".GetLocalization(MenuManager.Figure(price)), () => confirm(car, price));
    }

    // It is the vehicle that the question was about, whichever is current by the time of the answer.
    public static void Confirm(MenuManager menu, CarComponents car, int price, IVehiclesModule owned)
    {
        if (car == null || car.vehicleDataManager.VehicleID is not { } id || !QorUtility.DoesTruckExist(id))
            return;

        if (id == QorUtility.EquippedTrailerID)
            menu.UnequipTrailers();
        VehicleTrade.Sell(car, id, price, owned);
        menu.RaiseSoldVehicle();
        VehicleTrade.ReportSold(car, price);
        menu.ReloadYard();
    }
}
