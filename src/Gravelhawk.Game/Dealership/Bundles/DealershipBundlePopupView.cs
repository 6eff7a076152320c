using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Dealership.Bundles;

/// <summary>
/// A bundle as one card: the studio's photos of its vehicles in an overlapping row, the middle one on top, what is
/// inside and what it is worth apart, its price, and a way to see it standing in the dealership. The shop's bundle
/// card and the dealership open it.
/// </summary>
public sealed class DealershipBundlePopupView : DialogScreen<DealershipBundlePopupView>
{
    public const string ResourcesPath = "DealershipBundlePopupView";

    private DealershipBundlePresentation? shown;

    public DealershipBundlePresentation? Bundle => shown;

    /// <summary>Opens the popup of a bundle of the catalogue; false for an id that is none.</summary>
    public static bool TryOpen(OfferId id)
    {
        if (!DealershipBundleCatalog.TryGet(id, out var bundle))
        {
            Log.Error($"[DealershipOpen] No dealershipBundle config for offer '{id}'");
            return false;
        }
        if (Instance is not { } view)
            return false;
        view.Open(bundle);
        return true;
    }

    public void Open(DealershipBundlePresentation bundle)
    {
        shown = bundle;
        var gold = CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Gold);
        var buy = PriceButton(bundle.ActionKey.Length > 0 ? bundle.ActionKey : "Dealership.Bundle.Buy", Buy)
            .Named("BundlePopupBuy")
            .Confirms();
        buy.SetPrice(bundle.GoldPrice, Icons.Gold, gold >= bundle.GoldPrice);
        var inDealership =
            DealershipController.Instance is { IsVisible: true } dealership && dealership.SelectedBundle == bundle;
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
                    Actions(
                        inDealership ? null : Button("Dealership.Bundle.See", SeeInDealership).Named("BundlePopupSee"),
                        buy
                    )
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
        var worth = bundle.CarEntries.Sum(entry => VehicleBlueprints.Find(entry.CarId)?.GoldPrice ?? 0);
        var text = "Dealership.Bundle.Inside".GetLocalization() + ": " + string.Join(", ", names);
        return worth > bundle.GoldPrice
            ? text
                + "\n"
                + string.Format("Dealership.Bundle.Saving".GetLocalization(), $"{Icons.Gold.Tag()} {worth:N0}")
            : text;
    }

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
        var roster = LimitedBundlePhotoRoster.ForBundle(bundle);
        var hash = LimitedBundlePhotoCache.ComputeRosterHash(LimitedBundlePhotoRoster.PhotoKeys(roster));
        var sizes = bundle.BuildResolvedShowcaseIconSizes(roster.Count);
        var row = Row().Gap(bundle.ShowcaseIconSpacing).Align(Align.End).Named("BundlePopupPhotos");
        for (var i = 0; i < roster.Count; i++)
        {
            var photo =
                LimitedBundlePhotoCache.TryLoadTexture(hash, roster[i].PhotoKey, out var taken) ? taken
                : i < bundle.ThumbnailPaths.Length ? AssetRegistry.Load<Texture>(bundle.ThumbnailPaths[i])
                : null;
            var picture = Picture(photo).Size(sizes[i]).Named($"BundlePhoto{i}");
            picture.Offset = new(0f, i < bundle.ShowcaseIconOffsetY.Length ? -bundle.ShowcaseIconOffsetY[i] : 0f);
            // Over the dialog, and the middle of the row drawn last, so that it lies on top.
            picture.SortOrder =
                CanvasOrder.Dialogs
                + 1
                + (roster.Count - 1) / 2
                - Shop.Offers.LimitedBundlePopupPresentation.ResolveShowcaseStackLayer(i, roster.Count);
            row.Add(picture);
        }
        return row;
    }

    private void Buy()
    {
        if (shown is not { } bundle || DealershipController.Instance is not { } dealership)
            return;
        if (dealership.TryBuyBundle(bundle))
            Close();
    }

    private void SeeInDealership()
    {
        var bundle = shown;
        Close();
        if (bundle is not null)
            MenuManager.Instance?.OpenDealershipBundle(bundle);
    }

    private void Close()
    {
        shown = null;
        HideWindow();
    }

    [Asset("MenuScreens/" + ResourcesPath)]
    private static void Build(SceneObject root) => root.Add<DealershipBundlePopupView>();
}
