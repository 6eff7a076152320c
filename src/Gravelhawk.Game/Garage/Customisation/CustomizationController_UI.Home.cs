/*
 * Builds the customisation home view: a row of buttons to the other pages, stock, random and ad
 * buttons, and a cart with its total and two ways to pay. HomePage wires the button fields to
 * methods here, which ask the controller to change state or have the menu tell the player why not.
 * OnInitialized fits the row to the vehicle by hiding or greying buttons. The cart panel does not
 * follow the controller by itself: UpdatePurchaseModsButton has to run after a change, as Restyle
 * makes it do for stock and random.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Shop.Ads;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Customisation;

// The home page: the ways into the other pages, with what bars them, and the cart.
public sealed partial class CustomizationController_UI
{
    private const string AdPlacement = "Customize_Discount";

    private readonly Button customizeBodyButton = Door(Icons.Bumper, CustomizationState.BodyParts, Key.B);
    private readonly Button customizePaintButton = Door(Icons.Paint, CustomizationState.Paint, Key.P)
        .ObjectId("Customize.Paint");
    private readonly Button customizeWrapsButton = Door(Icons.Wrap, CustomizationState.Wraps, Key.W);
    private readonly Button customizeDecalsButton = Door(Icons.Decal, CustomizationState.Decals, Key.D);
    private readonly Button customizeRimsButton = Door(Icons.Wheel, CustomizationState.Rims, Key.R);
    private readonly Button customizeTiresButton = Door(Icons.Tire, CustomizationState.Tires, Key.T);
    private readonly Button customizeAxlesColorButton = Door(Icons.Axle, CustomizationState.AxlesColor, Key.A);
    private readonly Button customizeFlagsButton = Door(Icons.Flag, CustomizationState.Flags, Key.F);
    private readonly Button customizeHornsButton = Door(Icons.Horn, CustomizationState.Horns, Key.H);
    private readonly Button oemSetupButton = HudButton(Icons.Reset, "Customize.Stock").Size(76f, 64f);
    private readonly Button randomSetupButton = HudButton(Icons.Swap, "Customize.Random").Size(76f, 64f);
    /// <summary>
    /// Starts hidden because UpdateAdsButton writes the caption only when the button goes from
    /// hidden to shown.
    /// </summary>
    private readonly Button getMoneyFromAdsButton = Button().Named("GetMoneyFromAds").WithIcon(Icons.Video).Hidden();
    private readonly Widget cartPanel = Panel("Cart");
    private readonly ScrollView cartRows = Scroll(Column().Gap(6f));
    private readonly Label TotalModsCostText = Number().Named("TotalModsCost").Colored(Theme.Money);
    private readonly PriceButton PurchaseModsButtonGold = PriceButton("Cart.BuyForGold")
        .Looking(ButtonLook.Secondary)
        .PressedByKey(PurchaseButtons.GoldKey);

    public Button PurchaseModsButton { get; } =
        PrimaryButton("Cart.Buy").WithIcon(Icons.Check).ObjectId("Customize.Buy").Confirms();

    /// <summary>The pumpkin is the whole body, and nothing of it can be changed.</summary>
    private bool JackOLanternLocksLookButtons => Car.flagsController is { IsJackOLanternPreset: true };

    /// <summary>
    /// Redraws the cart from the controller. Changes and cost are separate questions: changes that
    /// cost nothing still show the panel, with "Apply Mods" on the button, FREE as the total, no
    /// rows and no gold button, so the player can still confirm them.
    /// </summary>
    public void UpdatePurchaseModsButton()
    {
        var total = controller.TotalModsCost();
        var changed = controller.HasChanges;
        cartPanel.Visible = PurchaseModsButton.Visible = changed;
        PurchaseModsButton.Label.SetKey(total == 0 ? "Apply Mods" : "Cart.Buy");
        PurchaseModsButtonGold.Visible = changed && total != 0;
        PurchaseModsButtonGold.SetPrice(QorUtility.CashToGold(total), Currency.Gold);
        if (total == 0)
            TotalModsCostText.ShowNoPrice("FREE".GetLocalization());
        else
            TotalModsCostText.ShowPrice(GarageUi.Dollars(total), Currency.Money, total);
        // Entries without a positive price get no row, and entries with the same TextKey share
        // one. The total above comes from TotalModsCost, not from adding up these rows.
        cartRows.Fill(controller.cartEntries.Where(entry => entry.moneyPrice > 0).GroupBy(it => it.TextKey), CartRow);
        cartRows.Visible = total != 0;
    }

    /// <summary>
    /// The order of the tests matters: a body without part groups is refused before damage is
    /// looked at, so nobody is asked to pay for a repair that leads to an empty page.
    /// </summary>
    public void CustomizeBodyParts()
    {
        if (Body.partGroups.Length == 0)
            controller.menu.Tell("No mods available");
        else if (VehicleRepairUtility.HasVisualBodyDamage(Car.carController))
            OfferRepair(VehicleRepairUtility.GetMoneyRepairCost(controller.menu.FullRepairPrice, Car.carController));
        else
            controller.ChangeState(CustomizationState.BodyParts);
    }

    public void Randomize() => Restyle(controller.RandomizeVehicle);

    public void Stock() => Restyle(controller.SetStock);

    // The player stays in the paint shop to go on; Back leads out.
    public void BuyAllModsForMoney() => controller.BuyAllMods(Currency.Money, MenuState.Customization);

    public void BuyAllModsForGold() => controller.BuyAllMods(Currency.Gold, MenuState.Customization);

    /// <summary>
    /// A null refusal means nothing is checked here; the greyed or hidden button on the home row is
    /// what bars this page.
    /// </summary>
    public void CustomizeFlags() => Open(CustomizationState.Flags, null);

    public void CustomizeHorn() => Open(CustomizationState.Horns, null);

    /// <summary>
    /// The refusal is a text key for the menu to tell, and null lets the page open.
    /// </summary>
    public void CustomizePaint() => Open(CustomizationState.Paint, Body.noPaintAllowed ? "cant paint" : null);

    public void CustomizeAxlesColor() =>
        Open(CustomizationState.AxlesColor, HasPaintableAxles ? null : "cant paint axles");

    public void CustomizeRims() => Open(CustomizationState.Rims, WheelsRefusal("Cant install rims"));

    public void CustomizeTires() => Open(CustomizationState.Tires, WheelsRefusal("Cant install tires"));

    public void CustomizeWraps() =>
        OpenOnBarePaint(CustomizationState.Wraps, Body.noPaintAllowed ? "cant put wraps" : null);

    /// <summary>
    /// The body's own ban is tested before the global switch, so a vehicle that can never take
    /// decals says so even while decals are disabled for all.
    /// </summary>
    public void OpenDecals() =>
        OpenOnBarePaint(
            CustomizationState.Decals,
            Body.noDecalsAllowed ? "Cant place decals"
                : GameState.EnableDecals ? null
                : "decals temporarily disabled"
        );

    /// <summary>
    /// Needs a suspension controller, no tank controller and a kind other than bike, boat or
    /// trailer. It decides both whether the button is shown and whether CustomizeAxlesColor
    /// refuses, so the two cannot disagree on the same vehicle.
    /// </summary>
    private bool HasPaintableAxles =>
        Car is { suspensionController: not null, tankController: null }
        && Kind is not (VehicleType.Bike or VehicleType.Boat or VehicleType.Trailer);

    // A door opens on its page's initial, as the main screen's tiles do on theirs; the numbers are the garage's tabs.
    private static Button Door(VectorIcon icon, CustomizationState state, Key key) =>
        MenuTile(icon, TitleOf(state)).Named(TitleOf(state)).Width(124f).PressedByKey(key);

    /// <summary>
    /// Draws one row for all entries that share a text key. Three entries at 250 read ×3 and a sum
    /// of 750; a lone entry passes null in place of the count.
    /// </summary>
    private static Widget CartRow(IGrouping<string, CustomizeCartEntry> alike) =>
        Row(
            Label(alike.Key).FontSize(16f),
            alike.Count() > 1 ? Text($"×{alike.Count()}").FontSize(15f).Muted() : null,
            Spacer(),
            Text(GarageUi.Dollars(alike.Sum(entry => entry.moneyPrice))).FontSize(16f)
        );

    /// <summary>
    /// The page buttons call the Customize methods and OpenDecals instead of changing state
    /// themselves, so the refusals, the repair offer and the livery question apply to every click.
    /// </summary>
    private Widget HomePage() =>
        Stack(
            Column(
                    oemSetupButton.OnClick(Stock),
                    randomSetupButton.OnClick(Randomize),
                    getMoneyFromAdsButton.OnClick(controller.GetMoneyFromAds)
                )
                .Align(Align.Start)
                .At(Anchor.TopLeft, 0f, 8f),
            cartPanel
                .Containing(
                    Row(Icon(Icons.Cart).Colored(Theme.Accent), Heading("Cart.Title")),
                    cartRows.MaxHeight(200f),
                    Divider(),
                    Stat("Cart.Total", TotalModsCostText),
                    PurchaseModsButton.OnClick(BuyAllModsForMoney),
                    PurchaseModsButtonGold.OnClick(BuyAllModsForGold)
                )
                .Width(GarageUi.PanelWidth)
                .At(Anchor.TopRight)
                .Appearing(16f, 0f),
            Row(
                    customizeBodyButton.OnClick(CustomizeBodyParts),
                    customizePaintButton.OnClick(CustomizePaint),
                    customizeWrapsButton.OnClick(CustomizeWraps),
                    customizeDecalsButton.OnClick(OpenDecals),
                    customizeRimsButton.OnClick(CustomizeRims),
                    customizeTiresButton.OnClick(CustomizeTires),
                    customizeAxlesColorButton.OnClick(CustomizeAxlesColor),
                    customizeFlagsButton.OnClick(CustomizeFlags),
                    customizeHornsButton.OnClick(CustomizeHorn)
                )
                .AsPanel()
                .Pad(8f)
                .At(Anchor.Bottom)
                .Appearing(0f, -16f)
        );

    /// <summary>
    /// Sets both visibility and greying from the current vehicle, so it has to run again when Car
    /// changes. A boat keeps paint, wraps, decals, flags and horns; a trailer keeps only paint,
    /// wraps and decals.
    /// </summary>
    private void OnInitialized()
    {
        var (trailer, pumpkin) = (Car.trailerController != null, JackOLanternLocksLookButtons);
        // False for trailers and boats. Besides the wheel pages it also governs body parts, stock
        // and random.
        var wheels = !trailer && Kind != VehicleType.Boat;
        Interactable = true;
        // What the vehicle can never have is left off the row, as a boat's rims and tyres or a bike's or a tracked
        // rig's axle colours; what is only locked for now, by a look, is greyed.
        customizeBodyButton.Visible = customizeRimsButton.Visible = customizeTiresButton.Visible = wheels;
        customizeAxlesColorButton.Visible = wheels && HasPaintableAxles;
        oemSetupButton.Visible = randomSetupButton.Visible = wheels;
        customizeFlagsButton.Visible = customizeHornsButton.Visible = !trailer;
        // The pumpkin preset greys body parts, flags, paint, wraps and decals. Rims, tyres, axle
        // colours and horns stay usable.
        customizeBodyButton.Interactable = customizeFlagsButton.Interactable = !pumpkin;
        customizePaintButton.Interactable = customizeWrapsButton.Interactable = !pumpkin;
        customizeDecalsButton.Interactable = !pumpkin;
    }

    /// <summary>
    /// Offers the ad only while there is a positive reward and a rewarded ad can be shown for this
    /// placement. Visible has to be assigned last, because the caption test reads its old value to
    /// tell whether the button is just appearing.
    /// </summary>
    private void UpdateAdsButton()
    {
        var offered = controller.customizeAdMoneyAmount > 0 && AdsController.Instance.CanShowRewardedAd(AdPlacement);
        if (offered && !getMoneyFromAdsButton.Visible)
            getMoneyFromAdsButton.Label.SetKey("GetMoneyFromAds", controller.customizeAdMoneyAmount);
        getMoneyFromAdsButton.Visible = offered;
    }

    /// <summary>
    /// The change runs first, since the cart refresh reads the cost and the change flag that it
    /// alters.
    /// </summary>
    private void Restyle(Action change)
    {
        change();
        UpdatePurchaseModsButton();
    }

    /// <summary>
    /// Common gate for the pages: a null key changes the state, any other key is told to the player
    /// and the state stays as it is.
    /// </summary>
    private void Open(CustomizationState state, string? refusalKey)
    {
        if (refusalKey is null)
            controller.ChangeState(state);
        else
            controller.menu.Tell(refusalKey);
    }

    /// <summary>
    /// Asks before removing an installed livery. The refusal is tested first, so the player is not
    /// asked to give up a livery for a page that would not open. The question's key ends in the
    /// state, as in UninstallLivery.Wraps.
    /// </summary>
    private void OpenOnBarePaint(CustomizationState state, string? refusalKey)
    {
        if (refusalKey is null && Body.HasLivery && Look.liveryInstalled)
            controller.menu.ShowYesNoDialog($"UninstallLivery.{state}".GetLocalization(), StripAndOpen);
        else
            Open(state, refusalKey);

        // Runs only on yes. The livery is off before the page opens, so the page starts on the
        // bare paint.
        void StripAndOpen()
        {
            Body.ToggleLivery(false);
            controller.ChangeState(state);
        }
    }

    /// <summary>
    /// Arms are tried in order. Tracks on both axles come first, so they get their own message
    /// whatever the suspensions say. Tracks on one axle go on to the second arm, which allows the
    /// page if both suspensions load wheels. A missing suspension controller, or a missing front or
    /// rear suspension, matches neither pattern and ends in the fixed wheels message.
    /// </summary>
    private string? WheelsRefusal(string fixedWheelsKey) =>
        Car.suspensionController switch
        {
            { FrontWheelsControls.TankTracks: true, RearWheelsControls.TankTracks: true } =>
                "Uninstall the tracks first",
            { CurrentFrontSuspension.DontLoadWheels: false, CurrentRearSuspension.DontLoadWheels: false } => null,
            _ => fixedWheelsKey,
        };

    /// <summary>
    /// The price is worked out once by the caller and kept for the yes answer, so the amount
    /// charged is the amount shown in the caption.
    /// </summary>
    private void OfferRepair(int price) =>
        MessageController.AddYesNoDialog(
            "Damage must be repaired before changing body parts".GetLocalization(),
            () => RepairThenOpenBodyParts(price),
            yesCaption: "Repair: ${0}".GetLocalization(price),
            noCaption: "Cancel".GetLocalization()
        );

    /// <summary>
    /// Takes the money first, and repairs and saves only if the purchase went through. A failed
    /// payment leaves the damage and tells the player that the repair cannot be afforded.
    /// </summary>
    private void RepairThenOpenBodyParts(int price)
    {
        var paid = controller.menu.ProcessPurchase(Currency.Money, price, CurrencyChangeReason.VEHICLE_REPAIR);
        if (paid)
        {
            VehicleRepairUtility.Repair(Car.carController);
            // Saving the whole vehicle here would give away whatever is in the cart.
            controller.Vehicle.SaveHealthData();
        }
        Open(CustomizationState.BodyParts, paid ? null : GarageShopping.CannotAffordKey);
    }
}
