/*
 * Keeps the dealership's selection (a category, an index into that category's vehicles and a
 * stage) and has the showroom model updated when it changes. Entering the dealership menu state
 * runs SetVisible, Enter and InitializeScreen, which picks an opening category and hands it to
 * SelectCategory. SelectCategory, SelectVehicle and SelectStage write the shared selection, deal
 * with a stage that is not available, call UpdateVehicle and raise events. OnMenuManagerReady has
 * to come first, as it supplies the stand's position and subscribes to the menu's state changes.
 */
using Gravelhawk.Game.Dealership.Bundles;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Shop;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Dealership;

/// <summary>
/// The dealership: which category, vehicle and stage are chosen, and the one vehicle that stands on the showroom's
/// turntable. Buying and granting are in the other files of this class.
/// </summary>
public sealed partial class DealershipController : MenuScreenController<DealershipController>
{
    public const string LimitedOpenedKey = DataStore.LimitedEditionVehiclesOpenedKey;
    public const float HalfTurn = 180f;

    /// <summary>
    /// Set when SelectStage is asked for a stage that is not available yet; _pendingDealershipStage
    /// means something only while this is true. TryApplyPendingDealershipStage uses it up, and a
    /// new category or leaving the dealership drops it.
    /// </summary>
    private bool _hasPendingDealershipStage;
    private CarStage _pendingDealershipStage;
    private ICurrencyModule _currencyModule = CurrencyModule.Instance;
    private VehicleUnlocksModule _unlocksModule = VehicleUnlocksModule.Instance;
    private IDealershipAnalyticsSession? _analyticsSession;

    public delegate void DelegateNoArg();

    public delegate void PurchasedVehicle(VehicleType type, string vehicleName);

    public event DelegateNoArg? OnCarStageChanged;
    public event DelegateNoArg? OnVehicleUpdated;
    public event DelegateNoArg? OnAwsDataLoaded;
    public event DelegateNoArg? OnCategoryChanged;
    public event Action<VehicleType>? OnVehicleTypeChanged;
    public event Action<int>? OnVehicleIdChanged;
    public event Action<bool>? OnDealershipOpened;
    public event Action? OnDealershipClosed;

    public bool IsVisible { get; private set; }
    public CarStage dshipCarStage { get; private set; }
    public CarArrays carArrays { get; init; } = CarArrays.Shared;
    public Transform? TruckSelectorSpawnPoint { get; private set; }
    public Transform? DealershipCarPosition { get; private set; }
    /// <summary>
    /// The visible vehicles that dealershipCarId indexes. SelectCategory keeps the previous array
    /// when SelectCarArray returns null, as it does for TurnKey and LimitedEdition, so don't assume
    /// that the entries belong to SelectedVehicleType.
    /// </summary>
    public CarPrefab[]? dealershipCarsArray { get; private set; }

    /// <summary>−1 while no single vehicle is chosen.</summary>
    public int dealershipCarId { get; private set; }

    public CarComponents? dealershipVehicle { get; private set; }
    public VehicleType SelectedVehicleType { get; private set; } = VehicleType.Any;
    internal DealershipController_UI? _screen { get; set; }

    public static bool IsAvailable => Instance is { _screen: not null };

    private MenuManager? menu => menuManager ?? MenuManager.Instance;

    /// <summary>The documents of the limited editions on offer, in their order.</summary>
    public IReadOnlyList<string> LimitedLineup => menu?.Limited.Vehicles ?? [];

    /// <summary>A bundle or the line-up standing as one group in place of a single vehicle.</summary>
    public ShowroomGroups Groups => field ??= new(this);

    public void Inject(ICurrencyModule currencyModule, VehicleUnlocksModule unlocksModule) =>
        (_currencyModule, _unlocksModule) = (currencyModule, unlocksModule);

    protected override void OnInitialize() => Inject(CurrencyModule.Instance, VehicleUnlocksModule.Instance);

    public override void OnMenuManagerReady(MenuManager menuManager)
    {
        DealershipCarPosition = menuManager.DealershipEnvironment.carPosition;
        TruckSelectorSpawnPoint = menuManager.DealershipEnvironment.truckSelectorSpawnPoint;
        menuManager.OnMenuStateChanged += OnMenuStateChanged;
        _analyticsSession = DealershipAnalyticsSessionRegistry.Create(this);
        Grants.GrantPendingVehicles(reloadMainMenu: false);
    }

    public override void OnMenuManagerLost(MenuManager menuManager)
    {
        menuManager.OnMenuStateChanged -= OnMenuStateChanged;
        _analyticsSession?.Dispose();
        _analyticsSession = null;
    }

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu) =>
        SetVisible(state == MenuState.Dealership, fromMenu);

    public void SetVisible(bool visible, bool fromMenu)
    {
        // Set before the early return, so the owner's active flag is brought into line even when
        // visibility has not changed; the events below fire on real changes alone.
        Owner.Active = visible;
        if (visible == IsVisible)
            return;

        IsVisible = visible;
        if (visible)
        {
            Enter(fromMenu);
            OnDealershipOpened?.Invoke(fromMenu);
        }
        else
        {
            OnDealershipClosed?.Invoke();
            // Leafing through the classes built a model for every card photographed and stood several in the showroom.
            VehiclePictures.HandBackOnceIdle();
        }
    }

    public void Enter(bool fromMenu)
    {
        if (DealershipCarPosition is { } stand)
            menu?.menuCamera.Frame(stand.Position, stand.EulerAngles.Y, null, moveImmediately: true);
        InitializeScreen();
    }

    /// <summary>
    /// Picks the opening category by priority: a premium request, an active line-up override, a
    /// limited request, the first visit with limited editions, then trucks. The limited cases need
    /// a non-empty line-up. For example, 3 limited vehicles, no request flags or override, opened
    /// false and bought true give LimitedEdition; that visit stores the opened flag, so the next
    /// one under the same conditions lands on Truck.
    /// </summary>
    public void InitializeScreen()
    {
        var limitedCount = menu?.Limited.Vehicles.Count ?? 0;
        var opened = DataStore.GetBool(LimitedOpenedKey);
        var bought = DataStore.EverBoughtVehicle;
        var firstTimeLimited = !opened && limitedCount > 0 && bought;
        Log.Info(
            $"[DealershipOpen] Initialize start | premiumFirst={GameState.DealershipPremiumFirst}, "
                + $"limitedFirst={GameState.DealershipLimitedFirst}, opened={opened}, limited={limitedCount}, "
                + $"bought={bought}, prior={SelectedVehicleType}/{dealershipCarId}, preview={PreviewName}"
        );
        Log.Info(
            $"[DealershipOpen] Initialize branch predicates | firstTimeLimited={firstTimeLimited}, "
                + $"serverOverrideEligible={GameState.DealershipDefaultCategoryOverrideUsed && bought}"
        );
        DestroyPreview();

        if (GameState.DealershipPremiumFirst)
        {
            GameState.DealershipPremiumFirst = GameState.DealershipLimitedFirst = false;
            SelectCategory(VehicleType.TurnKey);
        }
        else if (limitedCount > 0 && LimitedEditionLineupOverride.IsActive)
        {
            GameState.DealershipLimitedFirst = false;
            DataStore.SetBool(LimitedOpenedKey, true);
            SelectCategory(VehicleType.LimitedEdition);
        }
        else if (GameState.DealershipLimitedFirst && limitedCount > 0)
        {
            GameState.DealershipLimitedFirst = false;
            SelectCategory(VehicleType.LimitedEdition);
        }
        else if (firstTimeLimited)
        {
            DataStore.SetBool(LimitedOpenedKey, true);
            SelectCategory(VehicleType.LimitedEdition);
        }
        else
        {
            // The flag can still be true here when the line-up is empty; clearing it keeps the
            // request from firing on a later visit, once vehicles are on offer.
            GameState.DealershipLimitedFirst = false;
            // Read for the log line alone: the selection below is Truck whatever the server's
            // default says.
            var serverDefault = (VehicleType)GameState.DealershipDefaultCategory;
            if (GameState.DealershipDefaultCategoryOverrideUsed && bought && serverDefault != VehicleType.Truck)
                Log.Info(
                    $"[DealershipOpen] Initialize branch: ignoring server default category override {serverDefault} -> Truck"
                );
            SelectCategory(VehicleType.Truck);
        }
        Log.Info(
            $"[DealershipOpen] Initialize done | type={SelectedVehicleType}, carId={dealershipCarId}, "
                + $"stage={dshipCarStage}, preview={PreviewName}, count={dealershipCarsArray?.Length ?? 0}"
        );
    }

    /// <summary>The screen's back action.</summary>
    public void Leave()
    {
        ClearXpLockTooltip();
        menu?.LoadMainMenu(fromMainMenu: false);
    }

    public void SelectCategory(int id) => SelectCategory((VehicleType)id);

    /// <summary>
    /// Switches category and resets what depended on the old one: group, index, stage and pending
    /// stage. There is no early return for the current category, so calling it again goes back to
    /// the first vehicle and raises the events again.
    /// </summary>
    public void SelectCategory(VehicleType id)
    {
        Log.Info(
            $"[DealershipOpen] SelectCategory({id}) | prior={SelectedVehicleType}, carId={dealershipCarId}, "
                + $"stage={dshipCarStage}, caller={FormatDealershipCallerStack(2, 6)}"
        );
        // Redirects an empty limited category to Utility. The nested call cannot recurse further,
        // and the return stops the limited selection from overwriting it. With no menu manager the
        // pattern does not match; the code goes on and ends with index −1.
        if (id == VehicleType.LimitedEdition && menu is { Limited.Vehicles.Count: 0 })
        {
            Log.Info("[DealershipOpen] SelectCategory(LimitedEdition) unavailable -> Utility");
            SelectCategory(VehicleType.Utility);
            return;
        }

        // Tests the category being left, so it has to stand before SelectedVehicleType is
        // overwritten.
        if (SelectedVehicleType == VehicleType.LimitedEdition && DealershipCarPosition is { } stand)
            menu?.menuCamera.Frame(stand.Position, stand.EulerAngles.Y, null, moveImmediately: true);

        SelectedVehicleType = id;
        Groups.Forget();
        if (SelectCarArray(id) is { } cars)
            dealershipCarsArray = cars;
        else if (dealershipCarsArray is null && id is not (VehicleType.TurnKey or VehicleType.LimitedEdition))
            Log.Error($"[DealershipOpen] No vehicles for category {id}");

        // The limited editions open on their first vehicle; without a line-up there is nothing to show.
        dealershipCarId = id == VehicleType.LimitedEdition && LimitedLineup.Count == 0 ? -1 : 0;
        // Trucks open at the configured stage once the player has bought a vehicle; other cases
        // start at Stock. The configured number is cast unchecked, and the availability test
        // further down turns an unavailable stage into Stock.
        dshipCarStage =
            DataStore.EverBoughtVehicle && id == VehicleType.Truck
                ? (CarStage)GameState.DealershipDefaultStage
                : CarStage.Stock;
        _hasPendingDealershipStage = false;
        Log.Info(
            $"[DealershipOpen] SelectCategory resolved | type={id}, carId={dealershipCarId}, stage={dshipCarStage}, "
                + $"visibleCars=[{VisibleCarNames()}]"
        );

        if (id == VehicleType.LimitedEdition)
        {
            DataStore.SetBool(LimitedOpenedKey, true);
            if (GameState.IsMemberElite)
                Purchase.RequestEliteClaimEligibility();
        }
        if (!IsDealershipStageAvailable(dshipCarStage))
            dshipCarStage = CarStage.Stock;

        UpdateVehicle(fromAws: false);
        OnVehicleTypeChanged?.Invoke(id);
        OnVehicleIdChanged?.Invoke(dealershipCarId);
        OnCategoryChanged?.Invoke();
    }

    /// <summary>
    /// Chooses by index into dealershipCarsArray; a negative id means that no single vehicle
    /// stands. The index is not range-checked here, and choosing the current one does nothing, not
    /// even raise an event.
    /// </summary>
    public void SelectVehicle(int id)
    {
        if (id == dealershipCarId)
        {
            Log.Info($"[DealershipOpen] SelectVehicle({id}) skipped (already selected) | type={SelectedVehicleType}");
            return;
        }

        Log.Info($"[DealershipOpen] SelectVehicle({id}) | type={SelectedVehicleType}, prior={dealershipCarId}");
        // Worked out before dealershipCarId changes, as it compares old and new. From −1 to 2 is
        // true, from 0 to 2 false and from 0 to −1 false, so Groups.Leave runs only when a single
        // vehicle takes a group's place.
        var leavingBundle = id >= 0 && dealershipCarId < 0;
        if (leavingBundle)
            Groups.Leave();
        dealershipCarId = id;
        if (leavingBundle && SelectedVehicleType == VehicleType.Utility && dshipCarStage != CarStage.Stock)
            dshipCarStage = CarStage.Stock;
        if (!IsDealershipStageAvailable(dshipCarStage))
            dshipCarStage = CarStage.Stock;

        // Sent before UpdateVehicle, the reverse of SelectCategory: a listener sees the new index
        // while dealershipVehicle may still be the previous model.
        OnVehicleIdChanged?.Invoke(dealershipCarId);
        UpdateVehicle(fromAws: false);
    }

    /// <summary>
    /// Applies an available stage at once and forgets a pending one. An unavailable stage other
    /// than Stock is remembered without changing the showroom or raising an event; an unavailable
    /// Stock is ignored and leaves an earlier pending stage in place.
    /// </summary>
    public void SelectStage(CarStage newStage)
    {
        if (IsDealershipStageAvailable(newStage))
        {
            _hasPendingDealershipStage = false;
            dshipCarStage = newStage;
            UpdateVehicle(fromAws: false);
            OnCarStageChanged?.Invoke();
        }
        else if (newStage != CarStage.Stock)
            (_hasPendingDealershipStage, _pendingDealershipStage) = (true, newStage);
    }

    /// <summary>
    /// Retries the remembered stage and keeps it for another try while it is still unavailable. The
    /// flag is cleared before UpdateVehicle, so a nested call from there finds nothing to apply.
    /// </summary>
    public void TryApplyPendingDealershipStage()
    {
        if (!_hasPendingDealershipStage || !IsDealershipStageAvailable(_pendingDealershipStage))
            return;

        _hasPendingDealershipStage = false;
        dshipCarStage = _pendingDealershipStage;
        UpdateVehicle(fromAws: true);
        OnCarStageChanged?.Invoke();
    }

    public void EnsureSelectedDealershipStageAvailable()
    {
        if (!IsDealershipStageAvailable(dshipCarStage))
            SelectStage(CarStage.Stock);
    }

    /// <summary>
    /// The position in the filtered array, as SelectVehicle expects, not in the full catalogue.
    /// Gives −1 when no array is loaded or no name matches; the comparison is case-sensitive and
    /// the first match wins.
    /// </summary>
    public int IndexOfDealershipCar(CarId id) =>
        Array.FindIndex(dealershipCarsArray ?? [], car => string.Equals(car.name, id.Value, StringComparison.Ordinal));

    public static bool IsLimitedCategoryAvailable(int limitedVehicleCount) => limitedVehicleCount > 0;

    public static void ClearXpLockTooltip() => Instance?._screen?.ClearXpLockTooltips();

    /// <summary>The catalogue's list of a category, or null for the categories that are served from elsewhere.</summary>
    private CarPrefab[]? SelectCarArray(VehicleType type) =>
        (
            type switch
            {
                VehicleType.Truck => carArrays.trucks,
                VehicleType.ATV => carArrays.atvs,
                VehicleType.SideBySide => carArrays.utvs,
                VehicleType.Crawler => carArrays.crawlers,
                VehicleType.Bike => carArrays.bikes,
                VehicleType.Trailer => carArrays.trailers,
                VehicleType.Boat => carArrays.boats,
                VehicleType.Drone => carArrays.drones,
                VehicleType.Utility => carArrays.utilityVehicles ?? [],
                _ => null,
            }
        )
            ?.Where(car => _unlocksModule.IsVisible(car.Id))
            .ToArray();

    private void OnMenuStateChanged()
    {
        if (menu?.menuState == MenuState.Dealership)
            return;
        _hasPendingDealershipStage = false;
        DestroyPreview();
    }

    private string PreviewName => dealershipVehicle?.Owner.Name ?? "null";

    private string VisibleCarNames() =>
        dealershipCarsArray is { Length: > 0 } cars ? string.Join(", ", cars.Select(car => car.name)) : "(empty)";

    /// <summary>
    /// Names the callers, nearest first, for the log. The + 1 leaves out this method's own frame:
    /// with (2, 6), SelectCategory's call drops this method, SelectCategory and its direct caller,
    /// then takes up to six frames. Inlining by the runtime can shift which methods appear, so
    /// nothing should depend on the text.
    /// </summary>
    internal static string FormatDealershipCallerStack(int skip, int take)
    {
        var frames = new System.Diagnostics.StackTrace(skip + 1, false)
            .GetFrames()
            .Take(take)
            .Select(frame => frame.GetMethod())
            .Where(method => method is not null)
            .Select(method => $"{method!.DeclaringType?.Name}.{method.Name}");
        var chain = string.Join(" <- ", frames);
        return chain.Length == 0 ? "(unknown)" : chain;
    }

    /// <summary>
    /// Adds the controller to the scene before making the screen, which takes the controller in its
    /// constructor. Until _screen is assigned, IsAvailable is false and ClearXpLockTooltip does
    /// nothing.
    /// </summary>
    [Asset(MenuScreensBootstrapper.Folder + "Dealership")]
    private static void Build(SceneObject root)
    {
        var controller = root.Add(new DealershipController());
        root.Add<Bundles.LimitedDealershipController>();
        controller._screen = new DealershipController_UI(controller);
        controller._screen.Under(root);
        root.Add<Analytics.UiViewShowEventController>();
    }
}
