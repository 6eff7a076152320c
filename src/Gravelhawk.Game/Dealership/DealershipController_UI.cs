using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Widgets.Hints;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Dealership;

/// <summary>
/// The dealership's screen: the categories along the top, the row of cards along the bottom, the vehicle's figures on the
/// left, its colours on the right and what it costs under them. The turntable in the middle is the controller's.
/// </summary>
public sealed partial class DealershipController_UI
{
    private const float Margin = Theme.ScreenMargin;
    private const float PurchaseWidth = 304f;
    private const float RowHeight = 166f;

    // Units over which the cards fade into an end of the row that has more beyond it.
    private const float CardsFade = 64f;

    /// <summary>The categories in the order of the tabs.</summary>
    internal static readonly (VehicleType Type, VectorIcon Icon)[] Categories =
    [
        (VehicleType.LimitedEdition, Icons.Star),
        (VehicleType.TurnKey, Icons.Crown),
        (VehicleType.Truck, Icons.Truck),
        (VehicleType.Crawler, Icons.Crawler),
        (VehicleType.SideBySide, Icons.SideBySide),
        (VehicleType.ATV, Icons.Atv),
        (VehicleType.Bike, Icons.Bike),
        (VehicleType.Boat, Icons.Boat),
        (VehicleType.Drone, Icons.Drone),
        (VehicleType.Trailer, Icons.Trailer),
        (VehicleType.Utility, Icons.Utility),
    ];

    private readonly DealershipController dc;
    private readonly DealershipVehicleCategoryButton[] categoryButtons;
    private readonly Widget carListLayoutGroup = Row().Gap(10f).Named("Cards");
    private readonly ScrollView carListScrollRect;
    private ScrollView? categoriesScroll;
    private readonly Tabs carStagePanel = Segmented(
        "Dealership.Stage.Stock",
        "Dealership.Stage.Sport",
        "Dealership.Stage.Monster"
    );
    private readonly HintView _sportNotic = HintView.Create();
    private readonly HintView _monsterNotic = HintView.Create();
    private readonly Label vehicleKind = Caption().Colored(Theme.AccentLight);
    private readonly Label vehicleName = Title().FontSize(30f);
    private readonly VehicleFigures figures = new();
    private readonly TruckColorsPanel colorsPanel = new();
    private readonly Widget infoPanels;
    private readonly Widget noVehiclesPanel = Paragraph("Dealership.NoVehicles").Width(360f).Hidden();

    public DealershipController_UI(DealershipController controller)
    {
        dc = controller;
        categoryButtons =
        [
            .. Categories.Select(category => new DealershipVehicleCategoryButton(category.Type, category.Icon, this)),
        ];
        carListScrollRect = ScrollAcross(carListLayoutGroup).Height(RowHeight).Set(row => row.EndFade = CardsFade);
        carStagePanel.OnChange((int stage) => SelectStage((CarStage)stage));
        carStagePanel.Buttons[(int)CarStage.Sport].Add(_sportNotic.Widget);
        carStagePanel.Buttons[(int)CarStage.Monster].Add(_monsterNotic.Widget);
        // 1 to 3 pick the build, each key at the left of its tab, clear of the badge of a new build at the right.
        foreach (var (tab, key) in carStagePanel.Buttons.Zip([Key.D1, Key.D2, Key.D3]))
            tab.Set(it => it.KeyCapCorner = Anchor.TopLeft).PressedByKey(key);
        BuildPurchaseArea();
        infoPanels = InfoPanels();

        dc.OnCarStageChanged += OnCarStageChanged;
        dc.OnVehicleIdChanged += _ => OnVehicleUpdated();
        dc.OnVehicleUpdated += OnVehicleUpdated;
        dc.Purchase.EliteClaimAnswered += UpdatePurchaseButtons;
        dc.OnAwsDataLoaded += OnAwsDataLoaded;
        dc.OnVehicleTypeChanged += OnCategoryChanged;
        dc.Purchase.DroneSelected += UpdatePurchaseButtons;
        dc.OnDealershipClosed += LetGoOfTheRow;
    }

    // A closed dealership keeps no cards, nor the portraits they hold: the row is laid out again on the next visit.
    private void LetGoOfTheRow()
    {
        carListLayoutGroup.Clear();
        (spawnedCarPanels, groupCard) = ([], null);
    }

    private static MenuManager? menu => MenuManager.Instance;

    /// <summary>The cards of the category, in the order of its vehicles.</summary>
    internal List<CarUiPanel> spawnedCarPanels { get; private set; } = [];

    public void Under(SceneObject root)
    {
        Canvas(
                "DealershipCanvas",
                CanvasOrder.Screens,
                ScreenFrame(
                        "Dealership",
                        Leave,
                        // With the limited editions on offer the tabs may be wider than a small window: they scroll.
                        // The ends fade where tabs run on out of sight, so that a cut tab reads as more to scroll to.
                        // The keys stand outside the strip, so that E is in sight with Q however far it scrolls.
                        Row(
                                KeyCap(Key.Q),
                                categoriesScroll = ScrollAcross(
                                        Row(categoryButtons.Select(button => (Widget)button.Button))
                                            .Gap(4f)
                                            .Align(Align.Center)
                                    )
                                    .Set(strip => strip.EndFade = CardsFade),
                                KeyCap(Key.E)
                            )
                            .Gap(4f)
                            .Align(Align.Center)
                            .Justify(Align.Center)
                            .OnKey(Key.Q, () => StepCategory(-1))
                            .OnKey(Key.E, () => StepCategory(1))
                            .Named("Categories")
                            .Set(WalletToasts.KeepClearOf)
                            .Margin(Margin, 8f)
                            .Docked(Anchor.Top),
                        // The colours stand at the left, above the stage bar, and leave the right to the vehicle's
                        // figures and its price, so that a note on the price never covers a swatch.
                        colorsPanel.Hidden().At(Anchor.TopLeft, Margin, 72f),
                        // Down the right, since the camera stands the vehicle left of the middle to make room: what
                        // it is, and under it what it costs, in one column so that neither covers the other.
                        Column(
                                Column(vehicleKind, vehicleName, figures, infoPanels)
                                    .Gap(6f)
                                    .Width(304f)
                                    .Pad(16f)
                                    .AsGlass()
                                    .Named("VehicleInfo"),
                                Spacer(),
                                purchaseButtonsParent
                            )
                            .Gap(12f)
                            .Align(Align.End)
                            .Docked(Anchor.Right, Margin)
                            .Margin(0f, 72f, 0f, Margin),
                        noVehiclesPanel.At(Anchor.Center),
                        Column(
                                Row(carStagePanel.Width(390f)).Named("StageBar"),
                                Row(KeyCap(Key.Left), carListScrollRect.Grow(), KeyCap(Key.Right))
                                    .Gap(4f)
                                    .Align(Align.Center)
                                    .OnKey(Key.Left, () => StepCard(-1))
                                    .OnKey(Key.Right, () => StepCard(1))
                                    .Named("CardRow")
                            )
                            .Gap(10f)
                            .Docked(Anchor.Bottom, Margin)
                            .Margin(Margin, 0f, Margin + PurchaseWidth + 16f, 0f)
                    )
                    .Named("DealershipScreen")
            )
            .Under(root);
    }

    /// <summary>Goes to the next or the previous category that is shown, round and round.</summary>
    private void StepCategory(int step)
    {
        var shown = categoryButtons.Where(button => button.Button.Visible).ToList();
        if (shown.Count == 0)
            return;
        var current = shown.FindIndex(button => button.VehicleCategory == dc.SelectedVehicleType);
        shown[(current + step + shown.Count) % shown.Count].SelectCategory();
    }

    /// <summary>Selects the card beside the selected one, and brings it into view; the ends are the ends.</summary>
    private void StepCard(int step)
    {
        var shown = spawnedCarPanels.Where(card => card.Visible).ToList();
        var next = shown.FindIndex(card => card.Selected) + step;
        if (next < 0 || next >= shown.Count)
            return;
        shown[next].OnTap();
        carListScrollRect.Reveal(shown[next], smoothly: true);
    }

    public void SelectCategory(VehicleType id)
    {
        Log.Info(
            $"[DealershipOpen] UI SelectCategory({id}) -> {id} | current={dc.SelectedVehicleType}, carId={dc.dealershipCarId}"
        );
        if (id == dc.SelectedVehicleType)
        {
            Log.Info("[DealershipOpen] UI SelectCategory skipped (already selected)");
            return;
        }
        dc.SelectCategory(id);
    }

    public void SelectStage(CarStage id)
    {
        if (id != dc.dshipCarStage && dc.IsDealershipStageAvailable(id))
            dc.SelectStage(id);
        else
            carStagePanel.SetSilently((int)dc.dshipCarStage);
    }

    public void Leave() => dc.Leave();

    public void LoadIAPMenu() => menu?.LoadIAPMenu();

    public void ShowBecomeMember() => menu?.ShowBecomeMember("");

    public void UpdateCategoryButtons()
    {
        foreach (var button in categoryButtons)
            button.UpdateSelection();
        // A tab chosen by Q or E may lie past the window's edge: bring it into view.
        if (categoryButtons.FirstOrDefault(button => button.Button.Selected) is { } selected)
            categoriesScroll?.Reveal(selected.Button, smoothly: true);
        Log.Info(
            $"[DealershipOpen] UpdateCategoryButtons | selected={dc.SelectedVehicleType}, trucksTab={dc.SelectedVehicleType == VehicleType.Truck}, "
                + $"utilityTab={dc.SelectedVehicleType == VehicleType.Utility}, utilityButton=bound"
        );
    }

    public void SpawnCarPanels()
    {
        var type = dc.SelectedVehicleType;
        spawnedCarPanels =
            type == VehicleType.TurnKey
                ?
                [
                    .. dc.carArrays.turnKeyVehicles.Select(
                        (document, index) => DocumentCard(document, index, "TurnKey")
                    ),
                ]
            : type == VehicleType.LimitedEdition
                ? [.. dc.LimitedLineup.Select((document, index) => DocumentCard(document, index, "Limited"))]
            : VehicleCards(type);
        // The group's card leads the row, apart from the vehicles' own cards and their numbering.
        groupCard = GroupCard(type);
        carListLayoutGroup.Clear();
        carListLayoutGroup.Add([groupCard, .. spawnedCarPanels]);
        // A card clicked half past the row's faded end comes into view, as one stepped to by key does.
        foreach (var card in spawnedCarPanels.Append(groupCard).OfType<CarUiPanel>())
            card.Clicked += () => carListScrollRect.Reveal(card, smoothly: true);
        carListScrollRect.ScrollTo(0f);
        // The cards in view ask for their pictures in this frame, so that the row is being painted as it first shows.
        carListScrollRect.LayOutNow();
        groupCard?.AskIfInReach();
        spawnedCarPanels.ForEach(card => card.AskIfInReach());
        noVehiclesPanel.Visible = spawnedCarPanels.Count == 0;
        Log.Info(
            $"[DealershipOpen] SpawnCarPanels | type={type}, carId={dc.dealershipCarId}, panelCount={spawnedCarPanels.Count}, "
                + $"visibleCarsInCategory={dc.dealershipCarsArray?.Length ?? 0}"
        );
        UpdateCarPanels();
    }

    public void UpdateCarPanels()
    {
        foreach (var (card, index) in spawnedCarPanels.Select((card, index) => (card, index)))
            card.ToggleSelection(dc.dealershipCarId >= 0 && index == dc.dealershipCarId);
        groupCard?.ToggleSelection(dc.Groups is { SelectedBundle: not null } or { IsLineupSelected: true });
    }

    private List<CarUiPanel> VehicleCards(VehicleType type)
    {
        var unlocked = DealershipLocks.IsDealershipCategoryUnlockedForPurchase(type);
        var member = SubscriptionsModule.Instance.CurrentLevel != SubscriptionLevel.None;
        return [.. (dc.dealershipCarsArray ?? []).Select((car, index) => VehicleCard(car, index, unlocked, member))];
    }

    public void UpdateCarPanelPics()
    {
        var type = dc.SelectedVehicleType;
        if (type is VehicleType.TurnKey or VehicleType.LimitedEdition || dc.dealershipCarsArray is not { } cars)
            return;
        foreach (
            var (card, index) in spawnedCarPanels
                .Select((card, index) => (card, index))
                .Where(it => it.index < cars.Length)
        )
        {
            var availability = GetOriginalCarAvaliability(cars[index]);
            var blueprint = VehicleBlueprints.Find(cars[index].name);
            var car = cars[index];
            card.UpdatePic(() => car.GetSprite(dc.dshipCarStage));
            var (currency, price) = CardPrice(blueprint, index);
            card.SetupText(blueprint?.Name ?? cars[index].name, currency, price);
            card.SetupColor(availability)
                .SetRibbon(availability == Availability.MembersOnly)
                .SetLock(CardLocked(index));
        }
    }

    public void UpdateStageButtons()
    {
        var offered = dc.SelectedVehicleType.SupportsDealershipStages() && dc.dealershipCarId >= 0;
        var hasSport = offered && HasDealershipCustomStage(CarStage.Sport);
        var hasMonster = offered && HasDealershipCustomStage(CarStage.Monster);
        var show = offered && (hasSport || hasMonster);
        carStagePanel.Visible = show;
        if (!show)
            return;
        var buttons = carStagePanel.Buttons;
        buttons[(int)CarStage.Sport].Visible = hasSport;
        buttons[(int)CarStage.Monster].Visible = hasMonster;
        buttons[(int)CarStage.Sport].Alpha = hasSport ? 1f : 0.3f;
        UpdateStageButtonLabels();
        carStagePanel.SetSilently((int)dc.dshipCarStage);
    }

    public void UpdateStageButtonLabels()
    {
        var bike = dc.SelectedVehicleType == VehicleType.Bike;
        var buttons = carStagePanel.Buttons;
        buttons[(int)CarStage.Sport].Label.SetKey(bike ? "Dealership.Stage.Mini" : "Dealership.Stage.Sport");
        buttons[(int)CarStage.Monster].Label.SetKey(bike ? "Dealership.Stage.Hillclimb" : "Dealership.Stage.Monster");
    }

    public void SetupNotics()
    {
        var name = dc.SelectedVehicleType.ToString().ToLowerInvariant();
        _sportNotic.SetNewId(string.Format(NoticIds.DS_SPORT_STAGE_FORMAT, name));
        _monsterNotic.SetNewId(string.Format(NoticIds.DS_MONSTER_STAGE_FORMAT, name));
    }

    public bool HasDealershipCustomStage(CarStage stage) =>
        stage == CarStage.Stock || dc.IsDealershipStageAvailable(stage);

    /// <summary>The outline of a card: members-only and dated vehicles stand out.</summary>
    public static Availability GetOriginalCarAvaliability(CarPrefab car) =>
        VehicleUnlocksModule.Instance.GetCarAvailability(car.Id, car.availability).UnlockForAllDate is not null
            ? Availability.MembersAndEveryoneAfterDate
            : car.availability;

    private void OnCategoryChanged(VehicleType type)
    {
        Log.Info($"[DealershipOpen] UI OnCategoryChanged | type={type}, carId={dc.dealershipCarId}");
        ClearXpLockTooltips();
        ClearDealershipCategoryXpLockedPresentation();
        SpawnCarPanels();
        UpdateCategoryButtons();
        SetupNotics();
    }

    private void OnVehicleUpdated()
    {
        Log.Info(
            $"[DealershipOpen] UI OnVehicleUpdated | type={dc.SelectedVehicleType}, carId={dc.dealershipCarId}, "
                + $"stage={dc.dshipCarStage}, vehicle={dc.dealershipVehicle?.Owner.Name ?? "null"}, configuredBundleLoaded=False"
        );
        UpdateStageButtons();
        UpdateCarPanels();
        ShowVehicle(dc.dealershipVehicle);
        UpdatePurchaseButtons();
    }

    private void OnCarStageChanged()
    {
        UpdateStageButtons();
        UpdateCarPanelPics();
        UpdatePurchaseButtons();
    }

    private void OnAwsDataLoaded()
    {
        UpdatePurchaseButtons();
        UpdateStageButtons();
    }

    private void ShowVehicle(CarComponents? car)
    {
        var blueprint = car is null ? null : VehicleBlueprints.Find(car.Owner.Name) ?? DroneBlueprint();
        vehicleName.Text = blueprint?.Name ?? "";
        vehicleKind.SetKey(blueprint is null ? "" : blueprint.KindKey);
        figures.Show(blueprint, dc.dealershipCarsArray);
    }

    // A drone's sport and monster builds are templates of their own, named after the stage; what the drone is and its
    // figures are the stock drone's, as its card says.
    private VehicleBlueprint? DroneBlueprint() =>
        dc.SelectedVehicleType == VehicleType.Drone
        && dc.dealershipCarsArray?.ElementAtOrDefault(dc.dealershipCarId) is { } card
            ? VehicleBlueprints.Find(card.name)
            : null;

    private bool CardLocked(int index) =>
        dc.SelectedVehicleType == VehicleType.Drone
            ? DealershipLocks.IsDronePanelLocked(index, dc.dshipCarStage)
            : !DealershipLocks.IsDealershipCategoryUnlockedForPurchase(dc.SelectedVehicleType);

    private CarUiPanel VehicleCard(CarPrefab car, int index, bool unlocked, bool member)
    {
        var availability = GetOriginalCarAvaliability(car);
        var blueprint = VehicleBlueprints.Find(car.name);
        var (currency, price) = CardPrice(blueprint, index);
        return new CarUiPanel()
            .SetupSprite(() => car.GetSprite(dc.dshipCarStage))
            .SetupText(blueprint?.Name ?? car.name, currency, price)
            .SetupCallback(() => dc.SelectVehicle(index))
            .SetupColor(availability)
            .SetRibbon(availability == Availability.MembersOnly && !member)
            .SetLock(dc.SelectedVehicleType == VehicleType.Drone ? CardLocked(index) : !unlocked)
            .Named(car.name);
    }

    /// <summary>A card of a vehicle that comes whole, as its document has it.</summary>
    private CarUiPanel DocumentCard(string document, int index, string kind)
    {
        var name = XmlSerialization.DeserializeData<VehicleData>(document)?.VehicleName ?? "";
        var blueprint = VehicleBlueprints.Find(name);
        return new CarUiPanel()
            .SetupSprite(() => AssetRegistry.Load<Texture>($"VehiclesPics/{name}"))
            .SetupText(blueprint?.Name ?? name)
            .SetupCallback(() => dc.SelectVehicle(index))
            .SetupColor(Availability.MembersOnly)
            .SetRibbon(false)
            .SetLock(false)
            .Named($"{kind}{index}");
    }

    // A card's price is the stock vehicle's: a sport or monster build is priced, or claimed, beside the buy button.
    // A drone is bought in gold at each of its stages, once, so its card shows that stage's gold until it is owned.
    private (Currency Currency, int? Price) CardPrice(VehicleBlueprint? blueprint, int index)
    {
        if (dc.SelectedVehicleType == VehicleType.Drone)
        {
            var gold = DroneUnlocksConfig.Instance.GetDronePrice(index, dc.dshipCarStage);
            return (Currency.Gold, gold > 0 && !DroneOwnershipStore.IsOwned(index, dc.dshipCarStage) ? gold : null);
        }
        return (Currency.Money, blueprint is null || dc.dshipCarStage != CarStage.Stock ? null : blueprint.Price);
    }
}
