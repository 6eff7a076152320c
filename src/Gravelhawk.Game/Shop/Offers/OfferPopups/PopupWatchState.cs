namespace Gravelhawk.Game.Shop.Offers.OfferPopups;

/// <summary>Whether an offer's popup has been seen, kept until the offer starts afresh.</summary>
public static class PopupWatchState
{
    public const string PREFIX = "popup_watched_";

    public static bool IsNew(OfferId id) => !DataStore.GetBool(PREFIX + id);

    public static void MarkAsWatched(OfferId id) => DataStore.SetBool(PREFIX + id, true);

    public static void MarkAsNew(OfferId id) => DataStore.SetBool(PREFIX + id, false);
}
