/*
 * Builds the shop card and the button of an offer that stands for a dealership bundle, both from
 * the entry DealershipBundleCatalog holds under the offer's id. TryCreateOfferCardData looks the
 * entry up and hands it to CreateOfferCardData, which shows either one promotional picture or a
 * fan of thumbnails. CreateDealershipButton makes a button whose press runs OpenBundle, which
 * sends the player on through the active navigation service and takes no payment itself. An id
 * missing from the catalogue yields no card but still gets a plain button.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Dealership.Bundles;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Shop.Offers;

/// <summary>
/// The card of a dealership bundle's offer: a fan of its vehicles' pictures under its title, and a button that takes
/// the player to the bundle's showcase in the dealership, where it is bought.
/// </summary>
public static class DealershipOfferNavigation
{
    public static readonly OfferId BigRigBundleOfferId = new("d7-bigrig-pack");
    public static readonly OfferId BikesHillclimbBundleOfferId = new("d7-bikes-hillclimb-pack");

    public static bool IsDealershipBundleOffer(OfferId id) => OpensDealership(id);

    /// <summary>
    /// Being in the catalogue is not enough: the entry must also have OpensDealership set. An entry
    /// without it gives false here, though TryCreateOfferCardData still makes a card for it.
    /// </summary>
    public static bool OpensDealership(OfferId id) =>
        DealershipBundleCatalog.TryGet(id, out var bundle) && bundle.OpensDealership;

    public static bool IsBigRigBundleOffer(OfferId id) => id == BigRigBundleOfferId;

    public static bool TryCreateOfferCardData(
        OfferData offer,
        ButtonData buttonData,
        string? noticId,
        out CardData card,
        CardButtonData? cardButtonData = null
    )
    {
        if (!DealershipBundleCatalog.TryGet(offer.Id, out var bundle))
        {
            // Callers must check the result before they touch the card: it is null here despite
            // its non-nullable type.
            card = null!;
            return false;
        }
        card = CreateOfferCardData(bundle, offer.ShopData.Reward, buttonData, noticId, cardButtonData);
        return true;
    }

    public static CardData CreateOfferCardData(
        DealershipBundlePresentation bundle,
        Reward? reward,
        ButtonData buttonData,
        string? noticId,
        CardButtonData? cardButtonData = null
    )
    {
        // A blank label, one of spaces included, falls back to the category's name in capitals.
        var label = string.IsNullOrWhiteSpace(bundle.CardCategoryLabel)
            ? bundle.Category.ToString().ToUpperInvariant()
            : bundle.CardCategoryLabel;
        var card = new CardData(reward, IconId.None, buttonData, label, noticId, cardButtonData: cardButtonData)
        {
            Rewards =
            [
                new(
                    bundle.TitleKey.GetLocalization().ToUpperInvariant(),
                    RewardType.Other,
                    PreferredHeight: bundle.RewardBannerHeight
                ),
            ],
        };
        // The promotional picture takes the place of the fan, so this returns before any thumbnail
        // loader or showcase size is set.
        if (bundle.HasPromoImage)
            return card with
            {
                Picture = AssetRegistry.Load<Texture>(bundle.PromoImage),
                ImageSpacingTop = bundle.ImageSpacingTop,
                ImageSpacingBottom = bundle.ImageSpacingBottom,
            };
        // The number of loaders decides how many sizes are resolved below: three paths give three
        // loaders and a request for three sizes.
        var icons = LoadThumbnails(bundle.ThumbnailPaths);
        return card with
        {
            Icons = icons,
            ShowcaseIconSize = bundle.ShowcaseIconSize,
            ShowcaseIconSizes = bundle.BuildResolvedShowcaseIconSizes(icons.Length),
            ShowcaseIconSpacing = bundle.ShowcaseIconSpacing,
            ShowcaseIconOffsetY = bundle.ShowcaseIconOffsetY,
            StackShowcaseIconsFromCenter = true,
        };
    }

    /// <summary>
    /// The bundle's button: its own words and its gold price, and on press the bundle's showcase in the dealership,
    /// where it is paid for.
    /// </summary>
    public static ButtonData CreateDealershipButton(OfferId id, Action? afterNavigate)
    {
        var known = DealershipBundleCatalog.TryGet(id, out var bundle);
        // The bundle may be read only when the lookup succeeded, so that check comes first, here
        // and at the price below. An unknown id or an empty ActionKey gets the general wording.
        var key = known && bundle.ActionKey.Length > 0 ? bundle.ActionKey : "OfferCheckItOut";
        var button = new ButtonData(null, () => OpenBundle(id, afterNavigate), IconId.None, "", null, false)
        {
            Text = key.GetLocalization(),
        };
        // A price of zero or less leaves the button with its words alone, without the gold icon or
        // PriceShown.
        return known && bundle.GoldPrice > 0
            ? button with
            {
                Icon = Icons.Gold,
                Text = $"{button.Text}  {RewardLines.Grouped(bundle.GoldPrice)}",
                PriceShown = (Currency.Gold, bundle.GoldPrice),
            }
            : button;
    }

    /// <summary>A way to ask for each path's picture, in order; a missing one is logged and leaves its place empty.</summary>
    public static Func<TextureSource?>[] LoadThumbnails(IReadOnlyList<string>? paths) =>
        paths is not { Count: > 0 } ? [] : [.. paths.Select(path => (Func<TextureSource?>)(() => LoadThumbnail(path)))];

    /// <summary>
    /// Runs when a loader from LoadThumbnails is called, not when the card is built, so a missing
    /// picture is logged then, and again at each further call.
    /// </summary>
    private static TextureSource? LoadThumbnail(string path)
    {
        var texture = AssetRegistry.Load<Texture>(path);
        if (texture is null)
            Log.Warning("Dealership bundle thumbnail not found at Resources/" + path);
        return texture;
    }

    private static void OpenBundle(OfferId id, Action? afterNavigate)
    {
        // Without an active service the press only logs an error. afterNavigate is skipped too, so
        // the caller does not carry on as if the dealership had opened.
        if (DealershipNavigationServiceRegistry.Active is not { } navigation)
        {
            Log.Error("DealershipNavigationServiceRegistry.Active is null; cannot open dealership bundle.");
            return;
        }
        navigation.OpenDealershipBundle(id);
        afterNavigate?.Invoke();
    }
}
