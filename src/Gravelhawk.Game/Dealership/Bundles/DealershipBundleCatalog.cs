/*
 * Looks dealership bundles up in a list built on first use. Register reads the catalogue, drops
 * slots without a bundle or an offer id and logs what it finds wrong; All keeps the result in one
 * static field until ResetStaticState clears it. The lookups scan that list from its start, so
 * catalogue order settles ties. TryGetVisibleForCategory also ranks its matches through Outranks.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Offers;

namespace Gravelhawk.Game.Dealership.Bundles;

/// <summary>Finds the dealership's bundles by offer id and by category, in the catalogue's order.</summary>
public static class DealershipBundleCatalog
{
    /// <summary>
    /// Null means not yet read. An empty list counts as read, so a missing catalogue is logged once
    /// and not looked for again until the reset.
    /// </summary>
    private static List<(OfferId Id, DealershipBundlePresentation Bundle)>? registered;

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState() => registered = null;

    /// <summary>Every bundle with an offer id. A misaligned one is logged and kept, as its author will see it.</summary>
    public static IEnumerable<(OfferId Id, DealershipBundlePresentation Bundle)> All() => registered ??= Register();

    /// <summary>
    /// When two bundles share an offer id, the earlier slot is found. On false the bundle is null
    /// despite its type, so check the result first.
    /// </summary>
    public static bool TryGet(OfferId id, out DealershipBundlePresentation bundle)
    {
        foreach (var (known, found) in All())
            if (known.Equals(id))
            {
                bundle = found;
                return true;
            }
        bundle = null!;
        return false;
    }

    public static bool IsDealershipBundle(OfferId id) => TryGet(id, out _);

    /// <summary>
    /// An id that is not in the list counts as not visible.
    /// </summary>
    public static bool IsPlayerVisible(OfferId id, DateTime now) =>
        TryGet(id, out var bundle) && bundle.IsPlayerVisible(now);

    public static Reward? BuildReward(DealershipBundlePresentation? bundle) => bundle?.BuildReward();

    /// <summary>The first showcase bundle of the category, whether it shows now or not.</summary>
    public static bool TryGetForCategory(VehicleType category, out OfferId id, out DealershipBundlePresentation bundle)
    {
        foreach (var (known, found) in All())
            if (found.Category == category && found.OpensBundleShowcase)
            {
                (id, bundle) = (known, found);
                return true;
            }
        (id, bundle) = (default, null!);
        return false;
    }

    /// <summary>The best showcase bundle of the category that the player may see now; a running offer first.</summary>
    public static bool TryGetVisibleForCategory(
        VehicleType category,
        DateTime now,
        out OfferId id,
        out DealershipBundlePresentation bundle,
        IOffersModule? offers = null
    )
    {
        (OfferId Id, DealershipBundlePresentation Bundle, int Index, bool Active)? kept = null;
        var index = 0;
        foreach (var (known, found) in All())
        {
            // Counted before the filter, so the index is the place in the whole list, not among
            // the matches.
            var declared = index++;
            if (found.Category != category || !found.OpensBundleShowcase || !found.IsPlayerVisible(now))
                continue;
            // Without an offers module no candidate counts as running, and priority decides first.
            var candidate = (known, found, declared, offers?.GetOfferData(known) is not null);
            // The first match is taken as it is; a later one replaces it only by outranking it.
            if (kept is not { } best || Outranks(candidate, best))
                kept = candidate;
        }
        (id, bundle) = kept is { } winner ? (winner.Id, winner.Bundle) : (default, null!);
        return kept is not null;
    }

    /// <summary>The first difference decides: running, then the lower priority, the earlier entry, the smaller id.</summary>
    public static bool Outranks(
        (OfferId Id, DealershipBundlePresentation Bundle, int Index, bool Active) offer,
        (OfferId Id, DealershipBundlePresentation Bundle, int Index, bool Active) other
    )
    {
        // A running offer of priority 5 beats an idle one of priority 1; between two running
        // offers, priority 1 beats 5.
        if (offer.Active != other.Active)
            return offer.Active;
        if (offer.Bundle.Priority != other.Bundle.Priority)
            return offer.Bundle.Priority < other.Bundle.Priority;
        if (offer.Index != other.Index)
            return offer.Index < other.Index;
        // Reached only on equal indexes, which candidates from one scan never have.
        return string.CompareOrdinal(offer.Id.Value, other.Id.Value) < 0;
    }

    private static List<(OfferId, DealershipBundlePresentation)> Register()
    {
        List<(OfferId, DealershipBundlePresentation)> found = [];
        if (DealershipBundleOffersCatalog.Load() is not { } catalogue)
        {
            Log.Error(
                "DealershipBundleOffersCatalog is missing from Resources/Configs. Dealership bundle offers will not be registered."
            );
            // Empty rather than null, so that All stores it and the lookups simply find nothing.
            return found;
        }
        for (var slot = 0; slot < catalogue.Bundles.Length; slot++)
        {
            if (catalogue.Bundles[slot] is not { } bundle)
            {
                Log.Error("DealershipBundleOffersCatalog has an empty bundle slot.");
                continue;
            }
            if (string.IsNullOrWhiteSpace(bundle.OfferIdText))
            {
                Log.Error($"Dealership bundle '{bundle.TitleKey} (slot {slot})' has no offer ID.");
                continue;
            }
            // No continue here, unlike the two checks above: the bundle is still added after the
            // error.
            if (!bundle.TryValidate(out var error, out var warning))
                Log.Error($"Dealership bundle '{bundle.OfferIdText}' has misaligned vehicle config: {error}");
            if (warning.Length > 0)
                Log.Warning($"Dealership bundle '{bundle.OfferIdText}': {warning}");
            found.Add((bundle.OfferId, bundle));
        }
        return found;
    }
}
