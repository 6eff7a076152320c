/*
 * Indexes the configured offers that carry a trigger and, when an event arrives, asks the offers
 * module to start those whose trigger matches. The index is built in the constructor and stays as
 * it is until RefreshConfig runs again. A sale at the watched dealership goes through Trigger
 * twice, once with the vehicle class and once with the vehicle id.
 */
using Gravelhawk.Game.Dealership;

namespace Gravelhawk.Game.Shop.Offers;

/// <summary>
/// Starts the offers that wait for an event rather than a refresh, such as buying a vehicle of one class; each still
/// starts only when its own rules allow.
/// </summary>
public sealed class OfferTriggersModule
{
    private readonly IOffersConfig _config;
    private readonly OffersModule _offersModule;
    private readonly Dictionary<OfferId, ShopOfferData> _triggeredOffers = [];
    private DealershipController? watched;

    public OfferTriggersModule(IOffersConfig config, OffersModule offers)
    {
        (_config, _offersModule) = (config, offers);
        RefreshConfig();
    }

    public static OfferTriggersModule Instance =>
        ServiceRegistry.GetOrMake<OfferTriggersModule>(static () => new(OffersConfig.Instance, OffersModule.Instance));

    public void RefreshConfig()
    {
        // Clearing first drops offers that have left the catalogue; a null catalogue leaves the
        // index empty.
        _triggeredOffers.Clear();
        foreach (var record in _config.GetConfig()?.Values ?? Enumerable.Empty<ShopOfferData>())
            if (record.Trigger is not null)
                _triggeredOffers[record.Id] = record;
    }

    public void Trigger(TriggerReason reason, string? param)
    {
        foreach (var (id, record) in _triggeredOffers)
            if (record.Trigger!.IsMatch(reason, param))
                _offersModule.TryActivateOffer(id);
    }

    public void TriggerVehicleTypePurchase(VehicleType type) =>
        Trigger(TriggerReason.VehicleClassPurchase, type.ToString());

    public void TriggerVehicleIdPurchase(CarId id) => Trigger(TriggerReason.VehicleIdPurchase, id.ToString());

    /// <summary>Hears of the dealership's sales while its screen exists.</summary>
    public void Watch(DealershipController? dealership)
    {
        // The old controller is released first, so watching the same one again does not handle
        // each sale twice. Passing null only stops the watching.
        watched?.Purchase.Purchased -= OnPurchasedVehicle;
        watched = dealership;
        watched?.Purchase.Purchased += OnPurchasedVehicle;
    }

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState() => ServiceRegistry.Set<OfferTriggersModule>(null);

    private void OnPurchasedVehicle(VehicleType type, string vehicleName)
    {
        TriggerVehicleTypePurchase(type);
        TriggerVehicleIdPurchase(new(vehicleName));
    }
}
