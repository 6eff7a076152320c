using System.Globalization;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Dealership.Bundles;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Buttons;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Dealership;

// The card of a group at the head of the row, and what the right-hand column says and sells while the group stands.
public sealed partial class DealershipController_UI
{
    private CarUiPanel? groupCard;
    private BuyButton? buyBundleButton;
    private Widget? bundleInsideButton;

    private BuyButton BuyBundleButton =>
        buyBundleButton ??= new BuyButton().Set(it =>
            it.Button.Named("BuyBundle").PressedByKey(Garage.PurchaseButtons.GoldKey)
        );

    /// <summary>Opens the bundle's card: its photos side by side and what is inside.</summary>
    private Widget BundleInsideButton =>
        bundleInsideButton ??= Button("Dealership.Bundle.Look", OpenBundlePopup).Named("BundleInside");

    /// <summary>The line-up's card among the limited editions, the bundle's in a category that has one.</summary>
    private CarUiPanel? GroupCard(VehicleType type)
    {
        if (type == VehicleType.LimitedEdition)
            return dc.LimitedLineup.Count < 2
                ? null
                : new CarUiPanel()
                    .SetupSprites(() => dc.LimitedLineup.Take(3).Select(DocumentPicture).ToList())
                    .SetupText("Limited.Bundle.Label".GetLocalization())
                    .SetBundleNote(
                        VehicleCount(Math.Min(dc.LimitedLineup.Count, LimitedDealershipController.AnchorCount))
                    )
                    .SetupCallback(dc.Groups.SelectLineup)
                    .SetupColor(Availability.MembersOnly)
                    .Named("LimitedBundle");
        if (ShowroomGroups.BundleFor(type) is not { } bundle)
            return null;
        return new CarUiPanel()
            .SetupSprite(() => DealershipBundlePopupView.Photo(bundle, 0))
            .SetupText(bundle.TitleKey.GetLocalization(), Currency.Gold, bundle.GoldPrice)
            .SetupCallback(() => dc.Groups.SelectBundle(bundle))
            .SetupColor(Availability.MembersOnly)
            .SetRibbon(true)
            .Named("Bundle." + bundle.OfferIdText)
            .Set(card => card.SetRibbonText(bundle.CardCategoryLabel.GetLocalization()));
    }

    private static string VehicleCount(int count) => string.Format("Dealership.Bundle.Count".GetLocalization(), count);

    private static Texture? DocumentPicture(string document) =>
        XmlSerialization.DeserializeData<VehicleData>(document)?.VehicleName is { } name
            ? AssetRegistry.Load<Texture>($"VehiclesPics/{name}")
            : null;

    /// <summary>What the column shows while a group stands. False while no group does.</summary>
    private bool ShowGroup()
    {
        if (dc.Groups.SelectedBundle is { } bundle)
        {
            ShowBundle(bundle);
            return true;
        }
        if (!dc.Groups.IsLineupSelected)
            return false;
        (vehicleKind.Text, vehicleName.Text) = (
            "LimitedEdition".GetLocalization(),
            "Limited.Bundle.Label".GetLocalization()
        );
        figures.Show(null, null);
        leftPanel.Setup(
            new(
                true,
                VehicleCount(LimitedDealershipController.Instance?.StagedCount ?? dc.LimitedLineup.Count),
                "Limited.Bundle.Description".GetLocalization(),
                LimitedEditionLineupOverride.DealershipCountdownEnd(GameState.LimitedRefreshTime)
            )
        );
        ShowLineupPrice(DealershipBundleOffersCatalog.LineupPrice);
        return true;
    }

    // The line-up is sold whole, for its own gold price, beside what it holds.
    private void ShowLineupPrice(int price)
    {
        if (price < 1)
            return;
        BuyBundleButton.SetModel(
            new(
                ["Dealership.Bundle.Buy".GetLocalization()],
                [],
                [],
                [VehicleCount(dc.LimitedLineup.Count)],
                dc.Groups.BuyLineup
            )
        );
        BuyBundleButton.SetLeftPrice(
            $"{Icons.Gold.Tag()} {price.ToString("N0", CultureInfo.InvariantCulture)}",
            Currency.Gold,
            price
        );
        BuyBundleButton.SetInteractable(true);
        BuyBundleButton.Visible = purchaseButtonsParent.Visible = true;
        BundleInsideButton.Visible = false;
    }

    private void ShowBundle(DealershipBundlePresentation bundle)
    {
        vehicleKind.Text = bundle.CardCategoryLabel.GetLocalization();
        vehicleName.Text = bundle.TitleKey.GetLocalization();
        figures.Show(null, null);
        leftPanel.Setup(
            new(
                true,
                bundle.LabelKey.GetLocalization(),
                bundle.DescriptionKey.GetLocalization() + "\n\n" + DealershipBundlePopupView.Contents(bundle),
                bundle.HideOfferTimer ? null : bundle.AvailableUntil
            )
        );
        BuyBundleButton.SetModel(BuyButtonModel(bundle));
        BuyBundleButton.SetLeftPrice(
            $"{Icons.Gold.Tag()} {bundle.GoldPrice.ToString("N0", CultureInfo.InvariantCulture)}",
            Currency.Gold,
            bundle.GoldPrice
        );
        BuyBundleButton.SetInteractable(DealershipLocks.IsDealershipCategoryUnlockedForPurchase(bundle.Category));
        BuyBundleButton.Visible = BundleInsideButton.Visible = purchaseButtonsParent.Visible = true;
        // Bikes at their monster stage take one skin colour, chosen here for the whole bundle.
        if (LimitedDealershipController.Instance?.TryGetConfiguredColorPickerVehicle(out var bike) is true)
            colorsPanel.SetupForMonsterAtv(bike, applySelectedColor: false);
    }

    /// <summary>
    /// The bundle's verb in the middle and how many vehicles it holds on top; its gold price goes on the left after
    /// (in red while the wallet holds less, as the single vehicles' prices beside it show it).
    /// </summary>
    private BuyButtonModel BuyButtonModel(DealershipBundlePresentation bundle) =>
        new(
            [(string.IsNullOrEmpty(bundle.ActionKey) ? "Dealership.Bundle.Buy" : bundle.ActionKey).GetLocalization()],
            [],
            [],
            bundle.CarEntries.Length > 0 ? [VehicleCount(bundle.CarEntries.Length)] : [],
            BuyBundle
        );

    private void OpenBundlePopup()
    {
        if (dc.Groups.SelectedBundle is { } bundle)
            DealershipBundlePopupView.Instance?.Open(bundle);
    }

    private void BuyBundle()
    {
        if (dc.Groups.SelectedBundle is { } bundle)
            dc.Groups.TryBuyBundle(bundle);
    }
}
