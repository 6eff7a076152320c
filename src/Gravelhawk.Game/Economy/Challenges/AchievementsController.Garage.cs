/*
 * Raises the events that depend on the player's vehicles, drone, membership and map ratings.
 * CheckMenuAchievementDataCor looks at what is already there after a delay, and
 * VehicleWasPurchased adds each later purchase. Both record vehicles through NoteOwned and then
 * call CheckCollection, which compares the collected sets with what the conditions ask for.
 */
using Gravelhawk.Engine.Web;
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Economy.Challenges;

// What the player owns.
public sealed partial class AchievementsController
{
    private static readonly VehicleType[] CollectedTypes =
    [
        VehicleType.Truck,
        VehicleType.ATV,
        VehicleType.SideBySide,
        VehicleType.Crawler,
        VehicleType.Bike,
        VehicleType.Trailer,
    ];

    // Whatever was owned at any time in this launch counts.
    private readonly HashSet<VehicleType> typesOwned = [];
    private readonly HashSet<FieldFindId> modelsOwned = [];

    private IEnumerator CheckMenuAchievementDataCor(float delay)
    {
        yield return Wait.Seconds(delay);
        if (DataStore.GetBool(DroneOwnershipStore.PurchasedKey))
            OnPurchasedDrone?.Invoke();
        foreach (var vehicle in VehiclesModule.Instance.GetVehicles)
            NoteOwned(vehicle.Type, vehicle.Id.Value);
        // One check after the loop is enough, as the sets then hold all the vehicles.
        CheckCollection();
        if (GameState.StatsDataCache.Get().IsMember)
            OnMembershipPurchased?.Invoke();
        // The ratings cost a web request, so it is sent only if an achievement listens and the map
        // list is not empty.
        if (OnGotUpvotesOnCustomMap is not null && CustomMapFavorites.MyMapsList is { Count: > 0 } ownMaps)
            yield return CheckMapRatings(ownMaps);
    }

    private void VehicleWasPurchased(VehicleType type, string vehicleName)
    {
        NoteOwned(type, vehicleName);
        CheckCollection();
    }

    private void NoteOwned(VehicleType type, string? model)
    {
        // A Utility vehicle takes the Truck place, as CollectedTypes has no entry for it.
        typesOwned.Add(type == VehicleType.Utility ? VehicleType.Truck : type);
        modelsOwned.Add(new(model));
    }

    private void CheckCollection()
    {
        if (typesOwned.Contains(VehicleType.Trailer))
            OnPurchasedTrailer?.Invoke();
        // The sets cannot give this number: two trucks are one entry in typesOwned.
        if (VehiclesModule.Instance.GetVehiclesCount > 0)
            OnCarsPurchased?.Invoke(VehiclesModule.Instance.GetVehiclesCount);
        if (typesOwned.IsSupersetOf(CollectedTypes))
            OnHasVehicleOfEachType?.Invoke();
        if (modelsOwned.IsSupersetOf(FieldFindId.Constants.AllIds))
            OnAllFieldFindsOwned?.Invoke();
    }

    // The map server separates ids with "999", and answers with a line for each map whose fourth field is its rating.
    private IEnumerator CheckMapRatings(IEnumerable<string> mapIds)
    {
        // Ids 12 and 34 become "blank9991299934999".
        var list = Uri.EscapeDataString(string.Concat(mapIds.Prepend("blank").Select(id => id + "999")));
        var request = WebRequest.Get(
            new Uri(
                App.Options.Server,
                $"GetMaps.php?meta&from=0&count=1000&search=&includeHidden=1&sortType=None&favsList={list}"
            )
        );
        var sending = request.Send();
        yield return Wait.Until(() => sending.IsCompleted);
        if (sending.Result is not { Succeeded: true, Text: { Length: > 10 } reply })
            yield break;
        // Only the best rating counts: lines with 4 and 9 report 9. A line with a missing or
        // unreadable fourth field counts as 0.
        OnGotUpvotesOnCustomMap?.Invoke(
            reply
                .Split('\n')
                .Max(line => int.TryParse(line.Split('|').ElementAtOrDefault(3), out var rating) ? rating : 0)
        );
    }
}
