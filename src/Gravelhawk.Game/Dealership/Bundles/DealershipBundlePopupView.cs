using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Dealership.Bundles;

/// <summary>
/// A bundle as one card: the studio's photos of its vehicles in an overlapping row, the middle one on top, what is
/// inside and what it is worth apart, and its price. The dealership opens it while the bundle stands.
/// </summary>
public sealed class DealershipBundlePopupView : DialogScreen<DealershipBundlePopupView>
{
    public const string ResourcesPath = "DealershipBundlePopupView";

    private DealershipBundlePresentation? shown;

    public void Open(DealershipBundlePresentation bundle)
    {
        shown = bundle;
        var buy = PriceButton(bundle.ActionKey.Length > 0 ? bundle.ActionKey : "Dealership.Bundle.Buy", Buy)
            .Named("BundlePopupBuy")
            .Confirms();
        buy.SetPrice(bundle.GoldPrice, Currency.Gold);
        Present(
            Dialog(
                    bundle.TitleKey,
                    Column(
                            Badge(bundle.CardCategoryLabel).Named("BundlePopupLabel"),
                            Photos(bundle),
                            Paragraph(Contents(bundle)).Named("BundlePopupContents").Align(Align.Center)
                        )
                        .Gap(12f)
                        .Align(Align.Center),
                    Actions(buy)
                )
                .BoxWidth(640f)
                .Closable(Close)
                .Named("BundlePopup")
        );
    }

    /// <summary>The names of the vehicles, and what they cost apart when that is more than the bundle.</summary>
    public static string Contents(DealershipBundlePresentation bundle)
    {
        var names = bundle.CarEntries.Select(entry => VehicleBlueprints.Find(entry.CarId)?.Name ?? entry.CarId);
        var worth = WorthApartInGold(bundle);
        var text = "Dealership.Bundle.Inside".GetLocalization() + ": " + string.Join(", ", names);
        return worth > bundle.GoldPrice
            ? text
                + "\n"
                + string.Format("Dealership.Bundle.Saving".GetLocalization(), $"{Icons.Gold.Tag()} {worth:N0}")
            : text;
    }

    /// <summary>
    /// Gold for the vehicles bought one by one: a model's gold price, and at a higher stage, which comes built and
    /// tuned to the top, as much as a limited edition of it.
    /// </summary>
    public static int WorthApartInGold(DealershipBundlePresentation bundle) =>
        bundle.CarEntries.Sum(entry =>
            (VehicleBlueprints.Find(entry.CarId)?.GoldPrice ?? 0)
            * (entry.CarStage == CarStage.Stock ? 1 : VehiclePurchase.LimitedEditionGoldShare)
        );

    /// <summary>
    /// The studio's photo of each vehicle; until it has been taken, the vehicle's catalogue picture. The sizes and
    /// upward shifts are the bundle's, by vehicle.
    /// </summary>
    private static Widget Photos(DealershipBundlePresentation bundle)
    {
        if (bundle.HasPromoImage)
            return Picture(AssetRegistry.Load<Texture>(bundle.PromoImage))
                .Size(520f, 240f)
                .Margin(0f, bundle.ImageSpacingTop, 0f, bundle.ImageSpacingBottom);
        var count = LimitedBundlePhotoRoster.ForBundle(bundle).Count;
        var sizes = bundle.BuildResolvedShowcaseIconSizes(count);
        var row = Row().Gap(bundle.ShowcaseIconSpacing).Align(Align.End).Named("BundlePopupPhotos");
        for (var i = 0; i < count; i++)
        {
            var picture = Picture(Photo(bundle, i)).Size(sizes[i]).Named($"BundlePhoto{i}");
            picture.Offset = new(0f, i < bundle.ShowcaseIconOffsetY.Length ? -bundle.ShowcaseIconOffsetY[i] : 0f);
            // Over the dialog, and the middle of the row drawn last, so that it lies on top.
            picture.SortOrder =
                CanvasOrder.Dialogs
                + 1
                + (count - 1) / 2
                - Shop.Offers.LimitedBundlePopupPresentation.ResolveShowcaseStackLayer(i, count);
            row.Add(picture);
        }
        return row;
    }

    /// <summary>The studio's photo of a bundle's vehicle, or its catalogue picture until the photo is taken.</summary>
    public static Texture? Photo(DealershipBundlePresentation bundle, int index)
    {
        var roster = LimitedBundlePhotoRoster.ForBundle(bundle);
        if (index < 0 || index >= roster.Count)
            return null;
        var hash = LimitedBundlePhotoCache.ComputeRosterHash(LimitedBundlePhotoRoster.PhotoKeys(roster));
        return LimitedBundlePhotoCache.TryLoadTexture(hash, roster[index].PhotoKey, out var taken) ? taken
            : index < bundle.ThumbnailPaths.Length ? AssetRegistry.Load<Texture>(bundle.ThumbnailPaths[index])
            : null;
    }

    private void Buy()
    {
        if (shown is not { } bundle || DealershipController.Instance is not { } dealership)
            return;
        if (dealership.Groups.TryBuyBundle(bundle))
            Close();
    }

    private void Close()
    {
        shown = null;
        HideWindow();
    }

    [Asset("MenuScreens/" + ResourcesPath)]
    private static void Build(SceneObject root) => root.Add<DealershipBundlePopupView>();
}
