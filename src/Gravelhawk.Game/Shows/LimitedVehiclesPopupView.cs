/*
 * Shows the limited-edition popup when its turn in the popup queue comes. Open reads the
 * presentation settings, asks the active popup host for the line-up, turns it into ordered photo
 * keys and builds the dialog around them. Photos then fills the middle with either one promo
 * picture or a row of cached photos, looked up by a hash of the keys. The button leads to
 * OpenDealership, which closes the popup and hands over to the host.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Popups.Models;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// Announces the limited editions as one card: the line-up's photos in a row that overlaps, the middle one on top, a
/// tag, a title, and a button to the dealership's limited editions.
/// </summary>
public sealed class LimitedVehiclesPopupView : QueuedPopupScreen<LimitedVehiclesPopupView, LimitedVehiclesPopup>
{
    public const string ResourcesPath = "LimitedVehiclesPopupView";
    private const string DefaultLabelKey = "Limited.Bundle.Label";

    protected override void Open()
    {
        var presentation = LimitedEditionLineupOverride.PopupPresentation;
        if (presentation is null)
        {
            // Without the presentation there are no sizes, offsets or texts to lay out, so a bare
            // card with an OK button is shown and the player can still dismiss it.
            Log.Warning("[LimitedVehiclesPopupView] Missing Resources/Configs/LimitedBundlePopupPresentation.asset");
            Present(Card(Actions(PrimaryButton("OK", DismissPopup))));
            return;
        }
        // With no active host the roster is empty, and a null ordering becomes an empty list, so
        // the row is built with no pictures.
        var keys =
            presentation.OrderPhotoKeysForPopup(
                LimitedBundlePhotoRoster.PhotoKeys(PopupHostRegistry.Active?.LimitedVehicles ?? [])
            ) ?? [];
        // A blank label or "LIMITED" in any casing gives way to the default key: "limited" becomes
        // Limited.Bundle.Label, while any other text goes to the badge as it stands.
        var label =
            string.IsNullOrWhiteSpace(presentation.CardCategoryLabel)
            || presentation.CardCategoryLabel.Equals("LIMITED", StringComparison.OrdinalIgnoreCase)
                ? DefaultLabelKey
                : presentation.CardCategoryLabel;
        var title = presentation.TitleKey == "NEW_LE_AVAILABLE" ? "New LE are available" : presentation.TitleKey;
        Present(
            Dialog(
                    string.IsNullOrWhiteSpace(title) ? "" : title,
                    Column(Badge(label).Named("LimitedPopupLabel"), Photos(presentation, keys))
                        .Gap(12f)
                        .Align(Align.Center),
                    Actions(
                        PrimaryButton("OfferCheckItOut", OpenDealership)
                            .Named("LimitedPopupGo")
                            .Confirms()
                            .Set(button => button.Label.Text = "OfferCheckItOut".GetLocalization().ToUpperInvariant())
                    )
                )
                .BoxWidth(720f)
                .Closable(DismissPopup)
                .Named("LimitedPopup")
        );
    }

    /// <summary>The photos under the line-up's roster, or the last complete one's for keys it shares.</summary>
    private static Widget Photos(Shop.Offers.LimitedBundlePopupPresentation presentation, List<string> keys)
    {
        // A promo image replaces the whole row, so the keys and the photo cache are not consulted.
        if (presentation.HasPromoImage)
            return Picture(AssetRegistry.Load<Texture>(presentation._promoImage!))
                .Size(560f, 260f)
                .Margin(0f, presentation._imageSpacingTop, 0f, presentation._imageSpacingBottom);
        var hash = LimitedBundlePhotoCache.ComputeRosterHash(keys);
        // The active roster serves as a second source only when its hash is non-empty and differs
        // from this one; otherwise the same lookup would run twice.
        var fallback =
            LimitedBundlePhotoCache.ActiveRosterHash is { Length: > 0 } active && active != hash ? active : null;
        var sizes = presentation.BuildResolvedShowcaseIconSizes(keys.Count);
        var (across, up) = (
            presentation.BuildResolvedShowcaseHorizontalOffsets(keys.Count),
            presentation.BuildResolvedShowcaseVerticalOffsets(keys.Count)
        );
        var row = Row().Gap(presentation.ShowcaseIconSpacing).Align(Align.End).Named("LimitedPopupPhotos");
        for (var i = 0; i < keys.Count; i++)
        {
            // The fallback is tried key by key, after the current roster has missed. A photo found
            // in neither leaves an empty picture that still takes its size and place in the row.
            var found =
                LimitedBundlePhotoCache.TryLoadTexture(hash, keys[i], out var photo)
                || fallback is not null && LimitedBundlePhotoCache.TryLoadTexture(fallback, keys[i], out photo);
            var picture = Picture(found ? photo : null).Size(sizes[i]).Named($"LimitedPhoto{i}");
            picture.Offset = new(across[i], up[i]);
            // Over the dialog, and the middle of the row drawn last, so that it lies on top.
            picture.SortOrder =
                CanvasOrder.Dialogs
                + 1
                + (keys.Count - 1) / 2
                - Shop.Offers.LimitedBundlePopupPresentation.ResolveShowcaseStackLayer(i, keys.Count);
            row.Add(picture);
        }
        return row;
    }

    private void OpenDealership()
    {
        // The popup is finished before the host is asked to open the dealership; with no active
        // host it just closes.
        Finish();
        PopupHostRegistry.Active?.OpenDealershipLimitedEditionCategoryDelayed();
    }

    [Asset("MenuScreens/" + ResourcesPath)]
    private static void Build(SceneObject root) => root.Add<LimitedVehiclesPopupView>();
}
