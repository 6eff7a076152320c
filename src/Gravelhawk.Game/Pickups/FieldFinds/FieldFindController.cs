/*
 * Shows the field find being assembled in the yard and turns it into an owned vehicle. Binding to
 * the menu fetches the displays, and RefreshVisibility shows the one last found, or none when it
 * is already owned or received. Asked to claim, RefreshVisibility instead goes through BuyParts
 * once all parts are found; BuyParts takes payment if told to, spawns and saves the vehicle,
 * reloads the menu and refreshes the displays. Stored positions count from 1 and array indexes
 * from 0, so the code shifts by one between them.
 */
using System.Globalization;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Pickups.Stashes;
using Gravelhawk.Game.Shop;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.MenuWindows;

namespace Gravelhawk.Game.Pickups.FieldFinds;

/// <summary>
/// The field find that was found and is being assembled: it stands in the yard until its ten parts are found, when
/// the next menu start gives it free, or until the player buys the parts that are missing.
/// </summary>
public sealed class FieldFindController : MenuScreenController<FieldFindController>
{
    public const int FIELD_FIND_PRICE = 500;
    public const string ShopEntryPoint = ShopEntryPointNames.FIELD_FIND_PARTS_DONT_ENOUGH;

    private MenuManager? _menuManager;
    private SceneObject[]? _staticFieldFinds;
    private SceneObject? _staticFieldFindsRoot;
    private bool _isActive;

    public bool isActive => _isActive;

    /// <summary>
    /// The displays are all added at their root's spot, so the first one serves as anchor whichever
    /// is shown.
    /// </summary>
    public Transform? CameraAnchor => _staticFieldFinds is [var first, ..] ? first.Transform : null;

    public override void OnMenuManagerReady(MenuManager menuManager)
    {
        Bind(menuManager);
        RefreshVisibility(buyIfAllPartsAreFound: false);
    }

    /// <summary>
    /// Without a menu BuyParts refuses, until Bind runs again.
    /// </summary>
    public override void OnMenuManagerLost(MenuManager menuManager) => _menuManager = null;

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu)
    {
        // Switches the root only, so the choice of display made by RefreshVisibility survives a
        // visit to customisation.
        if (_staticFieldFindsRoot != null)
            _staticFieldFindsRoot.Active = state != MenuState.YardCustomization;
    }

    public void RefreshVisibility(bool buyIfAllPartsAreFound)
    {
        // The menu may ask before the screens have heard of it.
        if (_menuManager is null && MenuManager.Instance is { } menu)
            Bind(menu);
        if (_staticFieldFinds is null)
            return;
        // Index of the display to show: a stored 3 gives index 2, while 0, nothing found yet,
        // gives -1, which matches no display.
        var shown = DataStore.LastFoundFieldFind() - 1;
        Log.Info("Last field find found: " + shown);
        if (
            shown >= 0
            && buyIfAllPartsAreFound
            && QorUtility.FoundAllParts((shown + 1).ToString(CultureInfo.InvariantCulture))
        )
        {
            // The parts are cleared only once the vehicle is given: a claim that cannot go on keeps them.
            if (BuyParts(spendMoney: false))
                QorUtility.ResetFoundParts(shown + 1);
            // A successful BuyParts has already refreshed the displays; after a refused claim they
            // stay as they were.
            return;
        }
        _isActive = false;
        for (var i = 0; i < _staticFieldFinds.Length; i++)
        {
            var show = i == shown && i < FieldFind.FieldFindNames.Count && !IsDone(FieldFind.FieldFindNames[i]);
            _staticFieldFinds[i].Active = show;
            _isActive |= show;
        }
    }

    /// <summary>Gives the field find being assembled, for 500 gold or, when all its parts are found, free.</summary>
    /// <returns>Whether the vehicle was given.</returns>
    public bool BuyParts(bool spendMoney)
    {
        // The position must lie within the list, since it is used as an index just below; 0 means
        // that nothing has been found.
        var last = DataStore.LastFoundFieldFind();
        if (_menuManager is not { } menu || last < 1 || last > FieldFind.FieldFindNames.Count)
            return false;
        var id = FieldFind.FieldFindNames[last - 1];
        // Checked before any gold is taken, so that a missing model costs nothing.
        if (AssetRegistry.Load<Template>("Vehicles/" + id.Value) is not { } template)
        {
            Log.Error($"[FieldFind] There is no vehicle {id}.");
            return false;
        }
        if (
            spendMoney
            && !Checkout.TryPay(
                menu.CurrencyModule,
                Currency.Gold,
                FIELD_FIND_PRICE,
                CurrencyChangeReason.BUY_FIELD_FIND
            )
        )
        {
            FieldFindBoxController.Instance?.Hide();
            menu.RefusePurchase(ShopEntryPoint);
            return false;
        }
        // From here on nothing refuses: the payment is made or was not asked for, and the template
        // exists.
        var car = Grant(template, id);
        menu.needToLoadYardVehicles = true;
        menu.LoadMenu(MenuState.MainMenu, throughFade: true, fromMainMenu: false);
        menu.currentYardVehicleId = 0;
        GameState.currentYardVehicleId = 0;
        Report(car, spendMoney);
        // Must come before the refresh below, which hides the display because IsDone now finds the
        // vehicle received.
        DataStore.SaveFieldFindReceived(id.Value!);
        AppsFlyerController.CheckCollectVehicles();
        FieldFindBoxController.Instance?.Hide();
        if (_staticFieldFinds?.ElementAtOrDefault(last - 1) is { } display)
            display.Active = false;
        // Passing false keeps this call from starting another claim.
        RefreshVisibility(buyIfAllPartsAreFound: false);
        PickupableModule.Instance.ForceRestock(PickupableType.MissingParts);
        // The spawned car served only to be saved and reported, so it goes last, after Report has
        // read it.
        car.Owner.DestroyNow();
        return true;
    }

    public void ShowMissingPartsMessage()
    {
        if (_menuManager is { IsBlockRaycasts: true } || FieldFindBoxController.Instance is not { } box)
            return;
        // The record is a comma-separated list of part numbers. Whole entries are compared, so a
        // found 10 does not count as a found 1.
        var found = DataStore.GetString(QorUtility.FoundPartsKey + DataStore.CurrentFieldFind(), "")!.Split(',');
        var names = StashContent.CratePartTypeList;
        var missing = Enum.GetValues<CratePartType>()
            .Where(part => !found.Contains(part.ToString("D")))
            .Select(part => "- " + names[part])
            .ToList();
        // The first five missing parts fill one column and the rest the other: seven missing give
        // five and two.
        box.parts1.Text = string.Join("\n", missing.Take(5));
        box.parts2.Text = string.Join("\n", missing.Skip(5));
        box.Show();
    }

    public void HideMissingPartsMessage() => FieldFindBoxController.Instance?.Hide();

    private void Bind(MenuManager menuManager)
    {
        _menuManager = menuManager;
        if (menuManager.FieldFindEnvironment is { } environment)
            (_staticFieldFinds, _staticFieldFindsRoot) = (
                environment.staticFieldFinds,
                environment.staticFieldFindsRoot
            );
    }

    private static bool IsDone(FieldFindId id) =>
        QorUtility.OwnsVehicle(id.Value!) || DataStore.IsFieldFindReceived(id.Value!);

    /// <summary>The vehicle as it leaves the factory, saved first among the owned ones.</summary>
    private static CarComponents Grant(Template template, FieldFindId id)
    {
        // Spawned 50 m below the origin, away from the yard, as it exists only until BuyParts
        // destroys it.
        var car = template.Instantiate(Vector3.Down * 50f, Quaternion.Identity).Require<CarComponents>();
        car.Owner.Name = id.Value!;
        if (car.vehicleDataManager.vehicleType != VehicleType.Bike)
            car.vehicleDataManager.ConstraintRigidbody();
        car.suspensionController?.SetStockSuspensionsValues();
        car.bodyPartsSwitcher?.SetStockModification();
        car.vehicleDataManager.Bought = true;
        car.vehicleDataManager.VehicleID = OwnedVehicles.NewId();
        // Kept only after the stock setup, the bought mark and the new id are in place, so that
        // the saved data includes them.
        OwnedVehicles.Keep(car.vehicleDataManager);
        return car;
    }

    private static void Report(CarComponents car, bool bought)
    {
        var vehicle = VantorAnalyticsVehicleBridge.FromShortVehicleParameters(car);
        if (!bought)
        {
            VantorAnalyticsController.SendVehicleClaimedEvent(
                new() { Source = VehicleClaimedParameters.SourceType.FieldFind_Assembled },
                vehicle
            );
            return;
        }
        // Counts the commas in the record: an empty one splits into a single piece and gives 0,
        // while two commas give 2. BuyParts reports before its caller clears the parts, so the
        // record is still there to read.
        var record = DataStore.GetString(QorUtility.FoundPartsKey + DataStore.CurrentFieldFind(), "")!;
        VantorAnalyticsController.SendVehicleClaimedEvent(
            new()
            {
                Source = VehicleClaimedParameters.SourceType.FieldFind_Purchased,
                MissedPartsFound = record.Split(',').Length - 1,
            },
            vehicle
        );
    }

    [Asset("MenuScreens/FieldFind")]
    private static void BuildTemplate(SceneObject root) => root.Add<FieldFindController>();
}
