/*
 * Decides what the purchase column offers for the vehicle, drone or group now on show, and starts
 * the purchase when a button is pressed. UpdatePurchaseButtons hides the controls, then runs a
 * chain of steps in which later ones override visibility set by earlier ones, so their order
 * matters. Drones and an empty turntable branch off early to their own logic. The experience-lock
 * tooltips outlive a refresh: fields remember what is up, so it is not shown again.
 * BuildPurchaseArea and InfoPanels must both have run first, because their widgets are null until
 * then.
 */
using System.Globalization;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Placements;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Dealership;

// The purchase area: which buttons and notes the vehicle and stage on the turntable get, and what they cost.
public sealed partial class DealershipController_UI
{
    public const float LockedAlpha = 0.55f;
    public static readonly PlacementId BuyMoneyTooltipPlacementId = new("Dealership.BuyForMoney");
    public static readonly PlacementId BuyGoldTooltipPlacementId = new("Dealership.BuyForGold");

    private readonly Label DaysLeftText = Number().FontSize(18f).Colored(Theme.Info);
    private readonly LimitedLeftPanel leftPanel = new();
    private readonly TrailerTypeUiPanel truckSelectorTrailerPanel = new();
    /// <summary>
    /// The unlockable whose tooltip is up, null when none is. It lets a refresh of the same locked
    /// category leave the tooltip alone.
    /// </summary>
    private UnlockableId? _xpLockTooltipActiveForId;
    private int _droneXpLockTooltipKey = -1;
    private BuyMoneyTooltipPlacement? _buyMoneyTooltipPlacement;
    private BuyMoneyTooltipPlacement? _buyForGoldTooltipPlacement;

    public PriceButton BuyForMoneyButton { get; private set; } = null!;
    public PriceButton BuyForGoldButton { get; private set; } = null!;
    public Button EliteMemberClaimButton { get; private set; } = null!;
    public Button selectDroneButton { get; private set; } = null!;
    public Widget purchaseButtonsParent { get; private set; } = null!;
    public Widget droneSelectedLabel { get; private set; } = null!;
    public Widget EliteMemberLimitedVehicleClaimPanel { get; private set; } = null!;
    public Widget MembersOnlyPanel { get; private set; } = null!;
    public Widget MembersAndEveryoneElseAfterDatePanel { get; private set; } = null!;
    public Widget MemberInstantUnlock { get; private set; } = null!;
    public Widget PremiumPanel { get; private set; } = null!;

    /// <summary>Says how a stage that money cannot buy is had, or that it cannot.</summary>
    public Widget stageNotForMoneyPanel { get; private set; } = null!;
    private readonly Label stageNotForMoneyText = Paragraph("Dealership.MonsterToken").Grow();
    public Widget towTruckPanel { get; private set; } = null!;
    public Widget requiresBoatTrailerPanel { get; private set; } = null!;
    public Widget LimitedPanel { get; private set; } = null!;

    private Action? claimAction;

    /// <summary>
    /// Rebuilds the column from a blank state, so nothing from the last vehicle has to be undone
    /// step by step. Call it once the selection and the model on the turntable are up to date,
    /// since it reads both from dc.
    /// </summary>
    public void UpdatePurchaseButtons()
    {
        HideEveryPurchaseControl();
        var category = dc.SelectedVehicleType;
        // The pattern already catches null without using operators; the second test goes through
        // ==, and matters if CarComponents defines its own equality with null.
        if (dc.dealershipVehicle is not { } car || car == null)
        {
            ClearDealershipCategoryXpLockedPresentation();
            ClearPersistentXpLockTooltip();
            // Hides the column for a negative index or the limited editions. ShowGroup has to come
            // last, because it can switch the column and the colours panel back on. In other
            // categories a non-negative index without a model keeps the column, with its controls
            // hidden.
            purchaseButtonsParent.Visible = dc.dealershipCarId >= 0 && category != VehicleType.LimitedEdition;
            colorsPanel.Hide();
            ShowGroup();
            return;
        }

        purchaseButtonsParent.Visible = true;
        // Drones take price and ownership by index and stage rather than from vehicle data, so the
        // steps below are skipped. Selected means that both match: drone 2 chosen at one stage is
        // not selected while the turntable shows it at another.
        if (category == VehicleType.Drone)
        {
            DroneOwnershipStore.ResolveSelectedDrone(out var selectedIndex, out var selectedStage);
            UpdateDronePurchaseButtons(
                DroneOwnershipStore.IsOwned(dc.dealershipCarId, dc.dshipCarStage),
                (selectedIndex, selectedStage) == (dc.dealershipCarId, dc.dshipCarStage)
            );
            return;
        }

        var stage = dc.dshipCarStage;
        // Comes first because its result steers the steps below: a held token replaces buying,
        // hides the countdown and suppresses the note that money cannot buy the stage.
        var hasToken = ShowClaimOffer(car, category, stage);
        ShowPrices(car, category, stage);
        var gated = ShowAvailability(car, stage, hasToken);
        // Has to follow ShowAvailability, whose buttons and membership panels it overrides.
        if (category is VehicleType.TurnKey or VehicleType.LimitedEdition)
            ShowSpecialOffer(category);
        if (hasToken)
            BuyForGoldButton.Visible = BuyForMoneyButton.Visible = PremiumPanel.Visible = false;
        // Fills the gap that ShowAvailability leaves at the Monster stage, where it shows neither
        // buy button. It stays hidden when the vehicle is kept for members or a token is in hand.
        stageNotForMoneyPanel.Visible = !gated && !hasToken && stage == CarStage.Monster;
        stageNotForMoneyText.SetKey(
            VehiclePurchase.TokenFor(category, stage) is null ? "Dealership.NotForSale" : "Dealership.MonsterToken"
        );
        ShowWhatComesWithIt(car);
        // Runs after the buttons' visibility is settled: the lock acts on visible buttons alone,
        // and its tooltip depends on the money button being visible.
        ShowCategoryLock(category, gated);
        UpdateColorsPanel(car, category, stage);
    }

    /// <summary>Offers a free claim, by a token or the elite members' monthly vehicle. True when a token pays.</summary>
    private bool ShowClaimOffer(CarComponents car, VehicleType category, CarStage stage)
    {
        var hasToken =
            VehiclePurchase.TokenFor(category, stage) is var (token, _)
            && CurrencyModule.Instance.GetCurrency(token) > 0;
        var eliteClaim =
            category == VehicleType.LimitedEdition
            && dc.Purchase.EliteClaimAvailable
            && GameFeaturesModule.Instance.GetGameFeatureState(Feature.FreeCarForMembership);
        var noMember = SubscriptionsModule.Instance.CurrentLevel == SubscriptionLevel.None;
        // A token does not get a player without a subscription past a members-only vehicle,
        // TurnKey and LimitedEdition excepted. The claim button then stays hidden, yet the method
        // still returns true, so the caller hides the buy buttons as well.
        var memberLocked =
            noMember
            && car.vehicleDataManager.vehicleAvailability == Availability.MembersOnly
            && category is not (VehicleType.TurnKey or VehicleType.LimitedEdition);
        EliteMemberLimitedVehicleClaimPanel.Visible = eliteClaim || (hasToken && !memberLocked);
        // The elite claim goes before the token when both apply, so the button claims the monthly
        // vehicle and the token route is not used.
        claimAction =
            eliteClaim ? dc.Purchase.ClaimEliteMemberMonthlyVehicle
            : hasToken ? dc.Purchase.ClaimVehicleByToken
            : null;
        return hasToken;
    }

    /// <summary>Both prices, each red while the wallet holds less.</summary>
    private void ShowPrices(CarComponents car, VehicleType category, CarStage stage)
    {
        foreach (
            var (button, currency) in new[] { (BuyForMoneyButton, Currency.Money), (BuyForGoldButton, Currency.Gold) }
        )
            button.SetPrice(VehiclePurchase.PriceOf(car, category, stage, dc.dealershipCarId, currency), currency);
    }

    /// <summary>
    /// The buy buttons for a vehicle on open sale, or the panel that says who may buy it and from when. True when
    /// the vehicle is kept for members, for now or for good.
    /// </summary>
    private bool ShowAvailability(CarComponents car, CarStage stage, bool hasToken)
    {
        var (availability, date) = GetCarAvaliabilityInfo(car);
        switch (availability)
        {
            case Availability.MembersOnly:
                MembersOnlyPanel.Visible = true;
                return true;
            case Availability.MembersAndEveryoneAfterDate:
                // A missing date falls back to the wall clock, which leaves about zero when it
                // agrees with the module's time. Once nothing remains the panel hides, but the
                // method still returns true, so the vehicle counts as gated for the later steps.
                var remaining = (date ?? WallClock.UtcNow) - VehicleUnlocksModule.Instance.CurrentTimeUtc();
                MembersAndEveryoneElseAfterDatePanel.Visible = !hasToken && remaining.TotalSeconds > 0;
                DaysLeftText.Text = TimeLeft(remaining);
                return true;
            default:
                // Stock sells for gold or money, Sport for money alone and Monster for neither;
                // UpdatePurchaseButtons covers that last case with stageNotForMoneyPanel.
                BuyForGoldButton.Visible = stage == CarStage.Stock;
                BuyForMoneyButton.Visible = stage is CarStage.Stock or CarStage.Sport;
                return false;
        }
    }

    /// <summary>Turn-key vehicles are not bought with the buttons; limited ones for gold only. Each has its own panel.</summary>
    private void ShowSpecialOffer(VehicleType category)
    {
        // Both kinds lose the money button and the membership panels, whatever ShowAvailability
        // found. Gold is switched on for a limited edition even if it was found to be kept for
        // members, and the left panel's flag is on only for a limited edition with no elite claim
        // available.
        BuyForMoneyButton.Visible = false;
        BuyForGoldButton.Visible = category == VehicleType.LimitedEdition;
        PremiumPanel.Visible = category == VehicleType.TurnKey;
        MembersOnlyPanel.Visible = MembersAndEveryoneElseAfterDatePanel.Visible = false;
        leftPanel.Setup(
            new(
                category == VehicleType.LimitedEdition && !dc.Purchase.EliteClaimAvailable,
                "LimitedEdition".GetLocalization(),
                "Limited.Description.1".GetLocalization(),
                null
            )
        );
    }

    /// <summary>What the vehicle brings or needs: a tow rig, a boat trailer, or the trailer it is sold with.</summary>
    private void ShowWhatComesWithIt(CarComponents car)
    {
        towTruckPanel.Visible = car.bodyPartsSwitcher is { towTruck: true };
        requiresBoatTrailerPanel.Visible = car.vehicleDataManager.vehicleType == VehicleType.Boat;
        truckSelectorTrailerPanel.Visible = car.trailerController is not null;
        if (car.trailerController is { } trailer)
            truckSelectorTrailerPanel.Setup(trailer.trailerType, car.cargoController?.cargoType ?? CargoType.Crates);
    }

    /// <summary>Locks the buttons of a category that the player's level has not opened; members may open it.</summary>
    private void ShowCategoryLock(VehicleType category, bool gated)
    {
        var unlocked = DealershipLocks.IsDealershipCategoryUnlockedForPurchase(category);
        // Offered when experience is the obstacle: a gated vehicle is left to the membership
        // panels, and TurnKey and LimitedEdition are excluded.
        MemberInstantUnlock.Visible =
            !gated && !unlocked && category is not (VehicleType.TurnKey or VehicleType.LimitedEdition);
        if (MemberInstantUnlock.Visible)
            MembersAndEveryoneElseAfterDatePanel.Visible = false;
        // The same button objects serve one category after another, so an unlocked one has to undo
        // the dimming that a locked one left. The second call also covers the claim and drone
        // buttons, which the first does not touch.
        if (unlocked)
        {
            ClearDealershipCategoryXpLockedPresentation();
            RestorePurchaseButtonsInteractableAfterXpLock();
        }
        else
            ApplyDealershipCategoryXpLockedPresentation();
        UpdatePersistentXpLockTooltip(!unlocked);
    }

    /// <summary>
    /// Sets the column for a drone from two facts found by the caller. An owned drone shows the
    /// select button or, if selected, the label; one not owned shows the gold button unless its
    /// stage needs a membership the player lacks. Neither lock counts once the drone is owned.
    /// </summary>
    public void UpdateDronePurchaseButtons(bool owned, bool selected)
    {
        var (index, stage) = (dc.dealershipCarId, dc.dshipCarStage);
        var price = DroneUnlocksConfig.Instance.GetDronePrice(index, stage);
        var xpLocked = DealershipLocks.IsDroneStockXpLocked(index) && !owned;
        var membershipLocked = !owned && !DealershipLocks.IsDroneStageSubscriptionMet(stage);
        BuyForGoldButton.SetPrice(price, Currency.Gold);
        // The experience it opens at goes under the price, on the plate: in place of the button's verb it left the
        // price too little room, and cut it short.
        if (xpLocked)
            BuyForGoldButton.Amount.ShowPrice(
                $"{price.ToString("N0", CultureInfo.InvariantCulture)}\n{BuildDroneXpOpensAtLine(index)}",
                Currency.Gold,
                price
            );
        BuyForGoldButton.Visible = !owned && !membershipLocked;
        // A stage that only members fly says so; the note about experience is for a drone that experience has not opened.
        MembersOnlyPanel.Visible = membershipLocked;
        // Membership outranks experience: with both locks the gold button and this note are hidden
        // and MembersOnlyPanel explains why; with the experience lock alone the gold button shows
        // dimmed together with this note.
        MemberInstantUnlock.Visible = xpLocked && !membershipLocked;
        selectDroneButton.Visible = owned && !selected;
        droneSelectedLabel.Visible = owned && selected;
        RefreshDroneCarPanelLocks();
        if (xpLocked)
            ApplyDroneXpLockedPresentation();
        else
        {
            ClearDealershipCategoryXpLockedPresentation();
            RestorePurchaseButtonsInteractableAfterXpLock();
        }
        UpdateDroneXpLockTooltip(xpLocked);
        colorsPanel.Hide();
    }

    /// <summary>A member has everything now; otherwise a dated vehicle opens to everyone on its date.</summary>
    public (Availability Availability, DateTime? Date) GetCarAvaliabilityInfo(CarComponents car)
    {
        var data = car.vehicleDataManager;
        Availability availability;
        DateTime? date = null;
        if (data.vehicleAvailability == Availability.MembersAndEveryoneAfterDate)
        {
            if (VehicleDataManager.IsAvailable(data.vehicleAvailability, data.UpdateID, data.AvailableAfter))
                availability = Availability.AlwaysAvailable;
            else
            {
                availability = Availability.MembersAndEveryoneAfterDate;
                // The stored number is read as DateTime ticks for the moment kept under this
                // UpdateID; with AvailableAfter at 7 the date lies seven days later.
                date = new DateTime(DataStore.GetLong("UpdateOpenedOn" + data.UpdateID)).AddDays(data.AvailableAfter);
            }
        }
        else
        {
            var (_, found, unlockDate) = VehicleUnlocksModule.Instance.GetCarAvailability(
                car.CarId,
                data.vehicleAvailability
            );
            (availability, date) = (found, unlockDate);
        }

        if (SubscriptionsModule.Instance.CurrentLevel != SubscriptionLevel.None)
            return (Availability.AlwaysAvailable, null);
        // A waiting period does not apply at the Monster stage: a dated vehicle comes out
        // AlwaysAvailable, ShowAvailability then shows neither buy button, and without a token
        // stageNotForMoneyPanel appears. Members-only vehicles keep their lock.
        if (dc.dshipCarStage == CarStage.Monster && availability != Availability.MembersOnly)
            return (Availability.AlwaysAvailable, null);
        return (availability, date);
    }

    public void BuyForMoney()
    {
        if (DealershipLocks.IsDealershipCategoryUnlockedForPurchase(dc.SelectedVehicleType))
            dc.Purchase.BuyVehicle(Currency.Money, false, dc.SelectedVehicleType != VehicleType.Drone, null);
        else
            dc.Purchase.ReportBlocked("xpCategoryLock");
    }

    /// <summary>
    /// Tests the locks again instead of relying on a disabled button. Drones are tested for
    /// membership, then experience, the same precedence as in UpdateDronePurchaseButtons; the
    /// category lock applies to the other types. A refused press reports a single reason.
    /// </summary>
    public void BuyForGold()
    {
        var (type, index, stage) = (dc.SelectedVehicleType, dc.dealershipCarId, dc.dshipCarStage);
        if (type == VehicleType.Drone && !DealershipLocks.IsDroneStageSubscriptionMet(stage))
            dc.Purchase.ReportBlocked("droneMembershipLock");
        else if (type == VehicleType.Drone && DealershipLocks.IsDroneStockXpLocked(index))
            dc.Purchase.ReportBlocked("droneXpLock");
        else if (type != VehicleType.Drone && !DealershipLocks.IsDealershipCategoryUnlockedForPurchase(type))
            dc.Purchase.ReportBlocked("xpCategoryLock");
        else
            dc.Purchase.BuyVehicle(Currency.Gold, false, type != VehicleType.Drone, null);
    }

    public void Claim() => claimAction?.Invoke();

    public void ClearXpLockTooltips()
    {
        ClearPersistentXpLockTooltip();
        ClearDroneXpLockTooltip();
    }

    /// <summary>
    /// Changes nothing for an unlocked category. Hidden buttons are skipped, which is why
    /// visibility must be settled before the call. Price buttons are dimmed and disabled, while the
    /// claim and drone buttons are just disabled.
    /// </summary>
    public void ApplyDealershipCategoryXpLockedPresentation()
    {
        if (DealershipLocks.IsDealershipCategoryUnlockedForPurchase(dc.SelectedVehicleType))
            return;
        foreach (var button in new Button[] { BuyForGoldButton, BuyForMoneyButton }.Where(button => button.Visible))
            (button.Alpha, button.Interactable) = (LockedAlpha, false);
        foreach (var button in new[] { EliteMemberClaimButton, selectDroneButton }.Where(button => button.Visible))
            button.Interactable = false;
    }

    public void ApplyDroneXpLockedPresentation()
    {
        if (BuyForGoldButton.Visible)
            (BuyForGoldButton.Alpha, BuyForGoldButton.Interactable) = (LockedAlpha, false);
    }

    public void ClearDealershipCategoryXpLockedPresentation()
    {
        foreach (var button in new Button[] { BuyForGoldButton, BuyForMoneyButton })
            (button.Alpha, button.Interactable) = (1f, true);
    }

    public void RestorePurchaseButtonsInteractableAfterXpLock()
    {
        foreach (
            var button in new Button[]
            {
                BuyForGoldButton,
                BuyForMoneyButton,
                EliteMemberClaimButton,
                selectDroneButton,
            }
        )
            (button.Alpha, button.Interactable) = (1f, true);
    }

    /// <summary>
    /// Brings the cards' locks and prices in line with the chosen stage without rebuilding the row.
    /// Once the counts match, a card's place in the row is taken as the drone's index. A null array
    /// has a null length, which differs from the card count, so nothing happens then either.
    /// </summary>
    public void RefreshDroneCarPanelLocks()
    {
        // Just after the drones' tab is picked the row still holds the last tab's cards, which are no drones; the
        // drones' own cards take their locks as they are made.
        if (dc.SelectedVehicleType != VehicleType.Drone || spawnedCarPanels.Count != dc.dealershipCarsArray?.Length)
            return;
        foreach (var (card, index) in spawnedCarPanels.Select((card, index) => (card, index)))
        {
            var (currency, price) = CardPrice(null, index);
            card.SetLock(DealershipLocks.IsDronePanelLocked(index, dc.dshipCarStage)).SetPrice(currency, price);
        }
    }

    /// <summary>
    /// Keeps one tooltip up for a locked category across refreshes. Without a visible money button,
    /// as with limited editions or a token in hand, it is cleared. The same unlockable leaves it
    /// untouched, and a different one shows its text at the same placement.
    /// </summary>
    public void UpdatePersistentXpLockTooltip(bool categoryXpLocked)
    {
        if (!categoryXpLocked || !BuyForMoneyButton.Visible)
        {
            ClearPersistentXpLockTooltip();
            return;
        }
        // Over the whole purchase area, in the room left between it and the figures: beside the buttons it would
        // cover the cards, and over a button the gold price or the membership offer.
        _buyMoneyTooltipPlacement ??= Register(BuyMoneyTooltipPlacementId, purchaseButtonsParent, ArrowDirection.Down);
        if (
            !DealershipLocks.TryGetDealershipCategoryUnlockable(dc.SelectedVehicleType, out var id)
            || _xpLockTooltipActiveForId == id
        )
            return;
        TooltipsPresenter.Instance.ShowTooltip(BuyMoneyTooltipPlacementId, DealershipLocks.XpLockedText(id));
        _xpLockTooltipActiveForId = id;
    }

    /// <summary>
    /// Hides the tooltip before unregistering the placement it points at. The two fields guard the
    /// two steps, so a call when nothing is up does nothing.
    /// </summary>
    public void ClearPersistentXpLockTooltip()
    {
        if (_xpLockTooltipActiveForId is not null)
        {
            TooltipsPresenter.Instance.HideTooltip(BuyMoneyTooltipPlacementId);
            _xpLockTooltipActiveForId = null;
        }
        if (_buyMoneyTooltipPlacement is not null)
            PlacementsRegistry.Instance.UnregisterPlacement(BuyMoneyTooltipPlacementId);
        _buyMoneyTooltipPlacement = null;
    }

    public void UpdateDroneXpLockTooltip(bool show)
    {
        if (!show || !BuyForGoldButton.Visible)
        {
            ClearDroneXpLockTooltip();
            return;
        }
        // Packs index and stage into one number: index 3 with stage value 2 gives 32. Keys stay
        // distinct as long as stage values are below 10. A matching key means that this tooltip is
        // already up.
        var key = dc.dealershipCarId * 10 + (int)dc.dshipCarStage;
        if (key == _droneXpLockTooltipKey)
            return;
        // Over the whole purchase area, as the category's lock is: over the gold button it covered the membership offer.
        if (_buyForGoldTooltipPlacement is null || !PlacementsRegistry.Instance.HasPlacement(BuyGoldTooltipPlacementId))
            _buyForGoldTooltipPlacement = Register(
                BuyGoldTooltipPlacementId,
                purchaseButtonsParent,
                ArrowDirection.Down
            );
        TooltipsPresenter.Instance.ShowTooltip(
            BuyGoldTooltipPlacementId,
            DealershipLocks.DroneXpLockedText(dc.dealershipCarId)
        );
        _droneXpLockTooltipKey = key;
    }

    /// <summary>
    /// Hides without checking first, but asks the registry before unregistering. Resetting the key
    /// to −1 makes the next locked drone, even the same one, show its tooltip again.
    /// </summary>
    public void ClearDroneXpLockTooltip()
    {
        TooltipsPresenter.Instance.HideTooltip(BuyGoldTooltipPlacementId);
        _droneXpLockTooltipKey = -1;
        if (PlacementsRegistry.Instance.HasPlacement(BuyGoldTooltipPlacementId))
            PlacementsRegistry.Instance.UnregisterPlacement(BuyGoldTooltipPlacementId);
        _buyForGoldTooltipPlacement = null;
    }

    public static string BuildDroneXpOpensAtLine(int index) =>
        DroneUnlocksConfig.Instance.GetDroneStockXpRequirement(index) is var xp and >= 1
            ? "Unlockable.OpensAt".GetLocalization(Garage.Tools.GetFormattedCurrencyComma(xp)) + " XP"
            : "";

    /// <summary>
    /// Shows two units: 59 minutes 30 seconds gives minutes and seconds, while 1 day 5 hours 40
    /// minutes gives 1 day and 5 hours, with the minutes dropped.
    /// </summary>
    private static string TimeLeft(TimeSpan left) =>
        left.Days == 0 && left.Hours == 0
            ? $"{left.Minutes} {"min".GetLocalization()} {left.Seconds} {"sec".GetLocalization()}"
            : $"{left.Days} {"days".GetLocalization()} {left.Hours} {"hours".GetLocalization()}";

    private static BuyMoneyTooltipPlacement Register(PlacementId id, Widget over, ArrowDirection direction)
    {
        var placement = new BuyMoneyTooltipPlacement(over, direction);
        PlacementsRegistry.Instance.RegisterPlacement(id, placement);
        return placement;
    }

    /// <summary>
    /// The order of the tests matters: the ATV monster preview has to be caught before the stage
    /// test, which would hide the panel at the Monster stage. Otherwise colours are offered at
    /// Stock, and at Sport for bikes alone. A vehicle without a bodyPartsSwitcher gets none.
    /// </summary>
    private void UpdateColorsPanel(CarComponents car, VehicleType category, CarStage stage)
    {
        if (category is VehicleType.TurnKey or VehicleType.LimitedEdition || car.bodyPartsSwitcher is null)
            colorsPanel.Hide();
        else if (
            car.vehicleDataManager.IsDealershipMonsterAtvPreview()
            && car.vehicleDataManager.SupportsMonsterMeshEffectFeature()
        )
            colorsPanel.SetupForMonsterAtv(car, true);
        else if (stage == CarStage.Stock || (stage == CarStage.Sport && category == VehicleType.Bike))
            colorsPanel.SetupForCar(car);
        else
            colorsPanel.Hide();
    }

    /// <summary>
    /// Gives UpdatePurchaseButtons its blank state. A control added to the column should be listed
    /// here too, or its state from the last vehicle carries over to the next.
    /// </summary>
    private void HideEveryPurchaseControl()
    {
        foreach (
            var widget in new Widget[]
            {
                BuyForGoldButton,
                BuyForMoneyButton,
                MembersOnlyPanel,
                towTruckPanel,
                requiresBoatTrailerPanel,
                truckSelectorTrailerPanel,
                PremiumPanel,
                stageNotForMoneyPanel,
                LimitedPanel,
                MembersAndEveryoneElseAfterDatePanel,
                MemberInstantUnlock,
                EliteMemberLimitedVehicleClaimPanel,
                droneSelectedLabel,
                selectDroneButton,
                BuyBundleButton,
                BundleInsideButton,
            }
        )
            widget.Visible = false;
        BuyForGoldButton.Label.SetKey("Dealership.Buy");
    }

    private void BuildPurchaseArea()
    {
        BuyForMoneyButton = PriceButton("Dealership.Buy", BuyForMoney).Large().Named("BuyForMoney").Confirms();
        BuyForGoldButton = PriceButton("Dealership.Buy", BuyForGold)
            .Named("BuyForGold")
            .PressedByKey(Garage.PurchaseButtons.GoldKey);
        EliteMemberClaimButton = PrimaryButton("Dealership.Claim", Claim).WithIcon(Icons.Ticket).Large().Named("Claim");
        // Two names for one widget: showing the panel shows the claim button, and the lock code,
        // which filters on the button's visibility, sees the same state.
        EliteMemberLimitedVehicleClaimPanel = EliteMemberClaimButton;
        selectDroneButton = PrimaryButton("Dealership.SelectDrone", dc.Purchase.SelectDrone)
            .WithIcon(Icons.Check)
            .Named("SelectDrone");
        droneSelectedLabel = Row(Icon(Icons.Check, 20f).Colored(Theme.Good), Label("Dealership.DroneSelected")).Gap(6f);
        MembersOnlyPanel = Note(
            Icons.Crown,
            "Dealership.MembersOnly",
            Theme.Gold,
            Button("Dealership.BecomeMember", ShowBecomeMember)
        );
        MemberInstantUnlock = Note(
            Icons.Lock,
            "Dealership.MemberUnlock",
            Theme.Muted,
            Button("Dealership.BecomeMember", ShowBecomeMember)
        );
        // Without a way to the shop, which is not in the game: tokens come from rewards.
        PremiumPanel = Note(Icons.Ticket, "Dealership.Premium", Theme.Gold);
        stageNotForMoneyPanel = Row(Icon(Icons.Ticket, 20f).Colored(Theme.Info), stageNotForMoneyText)
            .Gap(8f)
            .Align(Align.Start)
            .Named("StageNotForMoney");
        MembersAndEveryoneElseAfterDatePanel = Column(
                Row(Icon(Icons.Clock, 20f).Colored(Theme.Info), Caption("Dealership.OpensToAllIn")).Gap(6f),
                DaysLeftText,
                Button("Dealership.BecomeMember", ShowBecomeMember)
            )
            .Gap(6f)
            .Named("AfterDate");
        // The order here is the order in the column. Reading BundleInsideButton and
        // BuyBundleButton creates them if they do not exist yet. This widget also anchors both
        // experience tooltips.
        purchaseButtonsParent = Column(
                Plated(MembersOnlyPanel),
                Plated(MembersAndEveryoneElseAfterDatePanel),
                Plated(MemberInstantUnlock),
                Plated(PremiumPanel),
                Plated(stageNotForMoneyPanel),
                EliteMemberLimitedVehicleClaimPanel,
                droneSelectedLabel,
                selectDroneButton,
                BuyForGoldButton,
                BuyForMoneyButton,
                BundleInsideButton,
                BuyBundleButton
            )
            .Gap(8f)
            .Width(PurchaseWidth)
            .Align(Align.Stretch)
            .Named("PurchaseArea");
    }

    /// <summary>
    /// Assigns panels that HideEveryPurchaseControl touches outside the purchase area, so it has to
    /// run before the first refresh. LimitedPanel is leftPanel's own widget: hiding one hides the
    /// other.
    /// </summary>
    private Widget InfoPanels()
    {
        towTruckPanel = Note(Icons.Hitch, "Dealership.TowTruck", Theme.Info);
        requiresBoatTrailerPanel = Note(Icons.Trailer, "Dealership.NeedsBoatTrailer", Theme.Info);
        LimitedPanel = leftPanel.Widget;
        return Column(towTruckPanel, requiresBoatTrailerPanel, truckSelectorTrailerPanel.Hidden(), LimitedPanel)
            .Gap(8f);
    }

    private static Widget Note(VectorIcon icon, string key, Color color, Widget? action = null) =>
        Column(Row(Icon(icon, 20f).Colored(color), Paragraph(key).Grow()).Gap(8f).Align(Align.Start), action)
            .Gap(8f)
            .Named(key);

    /// <summary>A note in the purchase area, which stands over the showroom floor and so needs a plate.</summary>
    private static Widget Plated(Widget note) => note.AsGlass().Border(Theme.Line).Pad(12f);

    /// <summary>Points a tooltip at a button, for as long as the tooltip may show.</summary>
    private sealed class BuyMoneyTooltipPlacement(Widget rectTransform, ArrowDirection direction) : IPlacement
    {
        public ArrowDirection Direction => direction;
        /// <summary>
        /// Read from the widget on each access, so the tooltip's target stays correct after the
        /// layout moves.
        /// </summary>
        public Vector2 RectPosition => rectTransform.ScreenRect.Center;
        public Vector2 RectSize => rectTransform.ScreenRect.Size;
    }
}
