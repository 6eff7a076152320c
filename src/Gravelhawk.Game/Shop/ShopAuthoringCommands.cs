using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Shop.Deals;
using Gravelhawk.Game.Shop.Offers;

namespace Gravelhawk.Game.Shop;

/// <summary>
/// The console's commands for whoever tunes the shop: the remote monetization settings written out as an author's
/// file and read back, the deals carousel's membership invitations, and the game's service slots.
/// </summary>
public static class ShopAuthoringCommands
{
    public const string Help =
        "Shop: monetization-config export|import, deals elite|member on|off, services (the service slots and what fills them).";

    public const string FileName = "monetization-config.json";

    public static string FilePath => Path.Combine(App.Options.ProfileFolder, FileName);

    /// <returns>False for a command that is not one of these.</returns>
    public static bool TryRun(string[] words)
    {
        switch (words)
        {
            case ["monetization-config", "export"]:
                Export();
                return true;
            case ["monetization-config", "import"]:
                Import();
                return true;
            case ["deals", var tile and ("elite" or "member"), var state and ("on" or "off")]:
                ToggleDeal(tile, state == "on");
                return true;
            case ["services"]:
                foreach (var (service, active) in ServiceLocator.Slots())
                    Log.Info($"{service.Name}: {active?.GetType().Name ?? "(empty)"}");
                return true;
            default:
                return false;
        }
    }

    /// <summary>The settings the game runs on now, with an overlay for every popup offer of the catalogue.</summary>
    public static MonetizationRemoteConfigAsset CurrentAsAsset()
    {
        var asset = new MonetizationRemoteConfigAsset();
        asset.ImportFromJson(DataStore.GetString(MonetizationRemoteConfig.StoreKey));
        asset.SyncPopupOffersFromCatalog(OffersConfig.Instance.GetConfig());
        return asset;
    }

    private static void Export()
    {
        var asset = CurrentAsAsset();
        AtomicFile.WriteText(FilePath, asset.ExportJson(prettyPrint: true));
        Log.Info(
            $"Monetization settings v{asset.Version}, {asset.OfferOverlays.Count} offer overlays, written to {FilePath}."
        );
    }

    // Reads an author's file as the game would read the payload, without running on it.
    private static void Import()
    {
        if (!File.Exists(FilePath))
        {
            Log.Warning($"No {FileName} in the profile; monetization-config export writes one.");
            return;
        }
        var asset = new MonetizationRemoteConfigAsset();
        asset.ImportFromJson(File.ReadAllText(FilePath));
        var payload = asset.ToRemotePayload();
        Log.Info(
            $"{FileName}: v{asset.Version}, {asset.OfferOverlays.Count} offer overlays, membership every {payload.MembershipReturnToMenuEvery} returns, offer popups {(payload.IsOfferPopupsEnabled ? "on" : "off")}."
        );
    }

    private static void ToggleDeal(string tile, bool on)
    {
        var carousels = Scene.FindAll<DealsCarouselController>(includeInactive: false).ToList();
        if (carousels.Count == 0)
        {
            Log.Warning("The deals carousel shows on the home screen.");
            return;
        }
        foreach (var carousel in carousels)
            if (tile == "elite")
                carousel.ToggleBecomeEliteDeal(on);
            else
                carousel.ToggleBecomeMemberDeal(on);
    }
}
