using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Placements;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Jobs;

/// <summary>
/// The jobs on the HUD: the list of a map's jobs, the set-up at a load station, the count while hauling, the rescue's
/// set-up, and the hint that sends a new driver to look for work.
/// </summary>
public sealed class JobsHud(CarUIControl hud, GivingUp givingUp)
{
    private static GameManager Game =>
        GameManager.Instance ?? throw new InvalidOperationException("A HUD needs a game manager.");
    private static CarComponents? Car => VehicleLoader.Instance?.playerCar;

    private const float SetupPanelWidth = 420f;

    // The cargo line stands at the bottom in the middle, unless a crate's Open or a trail's own button is there.
    private const float CargoLineLow = 24f;
    private const float CargoLineRaised = 104f;

    /// <summary>Shown on a map with a load station; the HUD hides it in the drone's sim.</summary>
    public Button jobListButton { get; } = HudButton(Icons.Barn, "Hud.Jobs").Named("JobList").Hidden();
    private readonly Widget jobListRows = Column().Gap(6f).Named("JobListRows");
    private readonly Widget jobListScreen = Stack().Named("JobListScreen").Stretched().Hidden().ReportsViews();
    private readonly List<JobsListUiEntry> spawnedJobListUiEntries = [];
    private GameplayState gameplayStateBeforeJobsList;
    private (int InBed, int ToLoad) cargoShown = (-1, -1);
    private bool cargoLineRaised;

    private readonly Widget jobSetupScreen = Stack().Named("JobSetupScreen").Stretched().Hidden();
    private readonly Label driverLevelText = Number().Named("DriverLevel");
    private readonly Label driverRankText = Label().Named("DriverRank");
    private readonly Meter driverLevelProgressFill = Meter();
    private readonly Label driverDpText = Caption().Named("DriverPointsText");
    private readonly Widget setupRows = Column().Gap(6f).Named("SetupRows");
    private readonly List<JobsListUiEntry> spawnedJobSetupJobsListUiEntries = [];
    private readonly Label jobDestinationNameText = Heading().Named("DestinationName");
    private readonly Widget cargoTable = Column().Gap(6f).Named("CargoTable");
    private readonly Widget requiredJobsPanel = Column().Gap(4f).Named("RequiredJobs");
    private readonly Widget destinationInfoPanel = Panel("DestinationInfo").Width(SetupPanelWidth).Hidden();
    private readonly Button pickDestinationButton = PrimaryButton("Jobs.PickDestination").Named("PickDestination");
    private readonly Widget _loadingBlock = Column().Gap(12f).Named("LoadingBlock");
    private readonly Label cargoCountText = Number().Styled(Theme.Display).Named("CargoCount");
    private readonly Button addCargoButton = IconButton(Icons.Plus).Named("AddCargo");
    private readonly Button removeCargoButton = IconButton(Icons.Minus).Named("RemoveCargo");
    private readonly Button jobStartButton = PrimaryButton("Jobs.Start").Named("StartJob").Large();
    private readonly RewardView rewardPreview = new();

    private const float JobMapSide = 250f;

    private readonly Picture jobMapImage = Picture(fit: PictureFit.Stretch).Named("JobMap").Rounded(6f);
    private readonly Widget jobMapPoints = Stack().Named("JobMapPoints").Stretched();
    private readonly Widget currentJobLoadStationIcon = Icon(Icons.Truck, 22f)
        .Colored(Color.Hex(0x5AB4F5))
        .ClickThrough();
    private readonly Picture jobPathLine = (Picture)
        Picture(JobPathLine.Dash, PictureFit.Stretch)
            .Colored(Theme.Accent)
            .Height(4f)
            .ClickThrough()
            .Named("JobPath")
            .With(new JobPathLine());
    private readonly List<JobDestinationPointUi> spawnedDestinationPoints = [];

    private readonly Widget doingJobUI = Row().Named("DoingJob").Hidden();
    private readonly Label jobUiCargoAmountLeftText = Number().Named("CargoLeft");
    private readonly Label jobUiDestinationText = Label().Named("JobDestinationName");

    private readonly Widget resqueMissionSetupScreen = Stack().Named("ResqueSetupScreen").Stretched().Hidden();
    private readonly Label resqueSetupText = Paragraph().Named("ResqueSetupText");

    /// <summary>The hint under the top row that sends a new driver to the job list.</summary>
    public Widget jobsHint { get; } = JobSystemTutorialController.MakeHint();

    // The tutorial shows and hides the hint; in a room the emotes list opens over its place and hides it meanwhile.
    public Widget JobsHintPlace => field ??= Stack(jobsHint).Named("JobsHintPlace");

    public void SetupJobListButton() => jobListButton.Visible = Game.jobLoadStations.Count > 0;

    public void OpenJobsList()
    {
        gameplayStateBeforeJobsList = Game.gameplayState;
        Game.ChangeGameplayState(GameplayState.JobsList);
    }

    public void CloseJobsList() => Game.ChangeGameplayState(gameplayStateBeforeJobsList);

    /// <summary>Opens the set-up with something to haul in; without, says what would do.</summary>
    public void OnStartJobButtonClick()
    {
        if (
            Car?.cargoController != null
            || VehicleLoader.Instance?.trailer is { trailerType: TrailerType.CargoHauling }
                && Game.trailerState == TrailerState.TowingMyTrailer
            || Game.cargoController != null
        )
            Game.OpenJobSetup();
        else
            ShowJobInfo();
    }

    public void ShowJobInfo()
    {
        var names = new List<string>();
        if (Game.cargoController is { } own)
            names.Add(GetCargoTypeLocalizedName(own.cargoType));
        foreach (var site in Game.jobDestinations)
        foreach (var (type, (_, goal)) in JobsListUiEntry.CargoKinds.Zip(site.Counts))
            if (goal > 0 && !names.Contains(GetCargoTypeLocalizedName(type)))
                names.Add(GetCargoTypeLocalizedName(type));
        var text = "Job.Info".GetLocalization();
        if (names.Count > 0)
            text += "\n\n" + "Job.NeedTrailer".GetLocalization(string.Join(", ", names));
        MessageController.AddOkMessage(text);
    }

    public void ShowResqueMissionInfo() => MessageController.AddOkMessage("ResqueMission.Info".GetLocalization());

    public static string GetCargoTypeLocalizedName(CargoType type) =>
        JobPopupController.CargoName(type) is { Length: > 0 } name ? name : type.ToString();

    /// <summary>Puts the list's button among the top row's, and the jobs' screens and count on the HUD.</summary>
    public void Layout(Widget topButtons, Widget canvas)
    {
        jobListScreen.Add(Scrim(JobListPanel()));
        LayoutJobSetup();
        doingJobUI.Add(Icon(Icons.Truck, 26f).Colored(Theme.Accent), jobUiCargoAmountLeftText, jobUiDestinationText);
        doingJobUI.AsGlass().Border(ButtonLook.Glass.Edge).Pad(16f, 8f).Gap(12f).ClickThrough();
        resqueMissionSetupScreen.Add(ResqueSetupPanel().At(Anchor.Right, CarUIControl.Inset, 0f));
        topButtons.Add(jobListButton.OnClick(OpenJobsList).Keyed(HudKeys.Jobs));
        canvas.Add(
            jobSetupScreen,
            resqueMissionSetupScreen,
            doingJobUI.At(Anchor.Bottom, 0f, CargoLineLow),
            jobListScreen
        );
    }

    private Widget JobListPanel() =>
        Panel(
                "JobList",
                Row(AccentBar(), Heading("Jobs.ListTitle"), Spacer(), IconButton(Icons.Close, CloseJobsList).Cancels())
                    .Gap(10f),
                Scroll(jobListRows).MaxHeight(440f),
                Paragraph("Jobs.ListHowTo").Named("JobListHowTo")
            )
            .Width(SetupPanelWidth + 40f);

    // A cargo yard's setup: its destinations and the driver's rank on the left, the chosen destination's cargo and
    // loading on the right, and the map between them at the top.
    private void LayoutJobSetup()
    {
        var destinations = DestinationsPanel();
        _loadingBlock.Add(
            Row(removeCargoButton.OnClick(RemoveCargo), cargoCountText, addCargoButton.OnClick(AddCargo))
                .Gap(16f)
                .Justify(Align.Center),
            Caption("Jobs.RewardPreview").Centered(),
            rewardPreview,
            jobStartButton.OnClick(() => Game.StartJob()),
            Button("Jobs.ChangeDestination", () => Game.ChangeDestination())
        );
        destinationInfoPanel.Add(
            Row(AccentBar(), jobDestinationNameText).Gap(10f),
            cargoTable,
            requiredJobsPanel,
            pickDestinationButton.OnClick(() => Game.PickDestination()),
            _loadingBlock
        );
        jobMapPoints.Add(jobPathLine, currentJobLoadStationIcon);
        var jobMap = Stack(jobMapImage, jobMapPoints)
            .Named("JobMapFrame")
            .Size(JobMapSide)
            .Border(Color.Hex(0xFFFFFF, 0.25f), 2f)
            .Shadow();
        jobSetupScreen.Add(
            destinations,
            destinationInfoPanel.At(Anchor.Right, CarUIControl.Inset, 0f),
            jobMap.At(Anchor.Top, 0f, CarUIControl.Inset)
        );
    }

    private Widget DestinationsPanel()
    {
        var rank = Column(
                Row(Caption("Jobs.DriverLevel"), driverLevelText, Spacer(), driverRankText).Gap(8f),
                driverLevelProgressFill.Height(8f),
                driverDpText
            )
            .Gap(6f);
        return Panel(
                "Destinations",
                Row(AccentBar(), Heading("Jobs.SetupTitle")).Gap(10f),
                rank,
                Divider(),
                Scroll(setupRows).MaxHeight(330f),
                Button("Jobs.Leave", () => Game.CloseJobSetup()).WithIcon(Icons.ChevronLeft).Cancels()
            )
            .Width(SetupPanelWidth)
            .At(Anchor.Left, CarUIControl.Inset, 0f);
    }

    private Widget ResqueSetupPanel() =>
        Panel(
                "ResqueSetup",
                Row(AccentBar(), Heading("Rescue.Title")).Gap(10f),
                resqueSetupText,
                PrimaryButton("Rescue.Start", () => Game.Rescue.Start()).Named("StartResque").Large(),
                Button("Jobs.Leave", () => Game.Rescue.CloseSetup()).Cancels()
            )
            .Width(SetupPanelWidth);

    /// <summary>As the drive starts: the jobs' tutorial, and the job's states.</summary>
    public void Listen()
    {
        hud.Owner.Add(new JobSystemTutorialController { checkOutAvailableJobsWindow = jobsHint });
        Game.OnJobStateChanged += OnJobStateChanged;
        Game.OnJobSetupStateChanged += OnJobSetupStateChanged;
    }

    /// <summary>The offers of a job and of a rescue among the HUD's corner buttons.</summary>
    public IEnumerable<(Func<CarComponents, bool> IsOffered, Button Button)> CornerButtons() =>
        [
            (
                _ => Game.CanShowStartJobButton && IsFreeOfTrails,
                CarUIControl.Offer(Icons.Barn, "Hud.StartJob", HudKeys.Errand).OnClick(OnStartJobButtonClick)
            ),
            (
                _ => Game.CanUnloadCargo,
                CarUIControl
                    .Offer(Icons.Check, "Hud.Unload", HudKeys.Errand)
                    .Looking(ButtonLook.Primary)
                    .OnClick(() => Game.FinishJob())
            ),
            (
                _ => Game.jobState == JobState.DoingJob,
                CarUIControl.Offer(Icons.Close, "Hud.CancelJob").OnClick(givingUp.AskToCancelJob)
            ),
            (
                _ => Game.Rescue.CanStart && IsFreeOfTrails,
                CarUIControl
                    .Offer(Icons.Utility, "Hud.StartRescue", HudKeys.Errand)
                    .OnClick(OpenResqueMissionSetupScreen)
            ),
            (
                _ => Game.Rescue.IsAtStrandedCar,
                CarUIControl.Offer(Icons.Info, "Hud.RescueInfo").OnClick(ShowResqueMissionInfo)
            ),
            (
                _ => Game.Rescue.CanFinish,
                CarUIControl
                    .Offer(Icons.Check, "Hud.FinishRescue", HudKeys.Errand)
                    .Looking(ButtonLook.Primary)
                    .OnClick(() => Game.Rescue.Finish())
            ),
            (
                _ => Game.Rescue.State == ResqueMissionState.DoingResqueing,
                CarUIControl.Offer(Icons.Close, "Hud.CancelRescue").OnClick(() => Game.Rescue.Cancel())
            ),
        ];

    /// <summary>
    /// No trail's lobby is up and no race under way: a cargo yard can lie on a trail's start, and the job's screen
    /// would open over the lobby or in the middle of the race.
    /// </summary>
    private static bool IsFreeOfTrails =>
        !CarUIControl.IsRacing && TrailILobbyPopup.Instance is not { IsShowing: true };

    private void OpenResqueMissionSetupScreen() => Game.Rescue.OpenSetup();

    private void AddCargo()
    {
        Game.AddCargo();
        UpdateJobScreen();
    }

    private void RemoveCargo()
    {
        Game.RemoveCargo();
        UpdateJobScreen();
    }

    public void ShowScreens(GameplayState state)
    {
        jobListScreen.Visible = state == GameplayState.JobsList;
        jobSetupScreen.Visible = state == GameplayState.JobSetup;
        resqueMissionSetupScreen.Visible = state == GameplayState.ResqueMissionSetup;
        if (state == GameplayState.JobsList)
            BuildJobsList();
        else if (state == GameplayState.JobSetup)
        {
            SetupJobScreen();
            OnJobSetupStateChanged();
        }
        else if (state == GameplayState.ResqueMissionSetup)
            SetupResqueScreen();
    }

    private void OnJobStateChanged()
    {
        doingJobUI.Visible = Game.jobState == JobState.DoingJob;
        jobUiDestinationText.Text = Game.destinationJobStation?.LocalizedDisplayedName ?? "";
        hud.UpdateSharedTopButtons();
    }

    /// <summary>Each frame: the hint, and while hauling the count of cargo.</summary>
    public void Follow()
    {
        // While a job or a rescue is under way, or being set up, the hint would send the driver off to look for work
        // it has already found; over the set-up it also sat on the cargo yard's panel. On a trail no job can be set
        // up, so it waits for the finish.
        JobsHintPlace.Visible =
            !Game.IsOnAnErrand
            && !CarUIControl.IsRacing
            && Game.gameplayState is not (GameplayState.JobSetup or GameplayState.ResqueMissionSetup)
            && EmotionsController_UI.Instance?.emotionsListWindow.Visible != true
            && !TipUnderTopRow();
        if (Game.jobState != JobState.DoingJob)
            return;
        ShowCargoLeft(Game.cargoController?.cargoInBed ?? 0, Game.cargoToLoad);
        KeepCargoLineClear();
    }

    // A tip that points at View or Map hangs just where the hint lies, as does the first ride's arrow to the map after
    // its trail: the hint waits until the tip is gone.
    private static bool TipUnderTopRow()
    {
        if (FtueMapArrowScreen.Instance is { IsShown: true })
            return true;
        var tips = TooltipsPresenter.Instance.ActiveTooltips();
        return tips.Count > 0
            && (tips.Contains(PlacementId.Constants.HudCamera) || tips.Contains(PlacementId.Constants.HudMap));
    }

    // A crate's Open and a trail's own button come and go under the cargo line: it steps up while either shows.
    private void KeepCargoLineClear()
    {
        var covered =
            StashCrateButtonView.Instance?._holder.Visible == true
            || RacingManager.Instance is { raceState: RaceState.ShowingEventInfo }
            || PlayerRouteRacingManager.Instance is { raceState: RaceState.ShowingEventInfo };
        if (covered == cargoLineRaised)
            return;
        cargoLineRaised = covered;
        doingJobUI.At(Anchor.Bottom, 0f, covered ? CargoLineRaised : CargoLineLow);
    }

    // Written again only when a count changes, not every frame.
    private void ShowCargoLeft(int inBed, int toLoad)
    {
        if ((inBed, toLoad) == cargoShown)
            return;
        cargoShown = (inBed, toLoad);
        jobUiCargoAmountLeftText.Text = $"{inBed}/{toLoad}";
    }

    private void BuildJobsList()
    {
        Rebuild(jobListRows, spawnedJobListUiEntries, null);
    }

    private void SetupJobScreen()
    {
        var level = GameState.DriverLevel;
        var resources = Game.jobResources;
        driverLevelText.Text = (level + 1).ToString();
        driverRankText.Text = resources.GetRank(level).rankName.GetLocalization();
        var needed = resources.GetRank(level).driverPointsToLevelUp;
        driverLevelProgressFill.Value = needed > 0 ? (float)GameState.DriverPoints / needed : 1f;
        driverDpText.Text = $"{GameState.DriverPoints}/{needed} {"DriverPoints".GetLocalization()}";
        Rebuild(setupRows, spawnedJobSetupJobsListUiEntries, site => Game.SelectJobDestination(site));
        SetupJobMap();
    }

    /// <summary>The map of the sites, from the one picture of the terrain, with the yard the player stands in.</summary>
    private void SetupJobMap()
    {
        jobMapImage.Texture = MapInfo.Instance?.GetMapTexture();
        foreach (var point in spawnedDestinationPoints)
            point.Owner.DestroyNow();
        spawnedDestinationPoints.Clear();
        foreach (var site in Game.jobDestinations)
        {
            var point = new JobDestinationPointUi();
            jobMapPoints.Add(point);
            PlaceOnJobMap(point, site.Transform.Position);
            point.Setup(site);
            spawnedDestinationPoints.Add(point);
        }
        if (Game.currentJobLoadStation is { } station)
            PlaceOnJobMap(currentJobLoadStationIcon, station.Transform.Position);
        UpdateJobMap();
    }

    private static void PlaceOnJobMap(Widget marker, Vector3 world) =>
        marker.Anchors = new(
            Anchor.BottomLeft,
            Anchor.BottomLeft,
            Anchor.Center,
            MapInfo.BaseTerrain is { } terrain ? QorUtility.GetTexCoords(world, terrain, new(JobMapSide)) : Vector2.Zero
        );

    /// <summary>Marks the chosen site, and runs a line to it from the yard.</summary>
    private void UpdateJobMap()
    {
        var selected = Game.destinationJobStation;
        JobDestinationPointUi? chosen = null;
        foreach (var point in spawnedDestinationPoints)
        {
            point.ToggleSelection(point.myJobDestination == selected);
            if (point.myJobDestination == selected)
                chosen = point;
        }
        jobPathLine.Visible = chosen != null && Game.currentJobLoadStation != null;
        if (chosen is null)
            return;
        var (from, to) = (currentJobLoadStationIcon.Anchors?.Shift ?? default, chosen.Anchors?.Shift ?? default);
        var along = to - from;
        jobPathLine.Width(along.Length());
        jobPathLine.Pivot = new(0f, 0.5f);
        jobPathLine.Anchors = new(Anchor.BottomLeft, Anchor.BottomLeft, new(0f, 0.5f), from);
        jobPathLine.Rotation = MathF.Atan2(along.Y, along.X) * Scalar.RadToDeg;
    }

    /// <summary>Made again on every visit, in the order of open, locked and finished sites.</summary>
    private void Rebuild(Widget list, List<JobsListUiEntry> rows, Action<JobDestination>? click)
    {
        foreach (var row in rows)
            row.Owner.DestroyNow();
        rows.Clear();
        var current = Game.destinationJobStation?.guid ?? "";
        foreach (var site in Game.GetSortedJobDestinations())
        {
            var row = new JobsListUiEntry();
            list.Add(row);
            row.Setup(site, click is null ? null : () => click(site), site.guid == current);
            rows.Add(row);
        }
    }

    private void OnJobSetupStateChanged()
    {
        var state = Game.jobSetupState;
        var site = Game.destinationJobStation;
        var locked = state == JobSetupState.SelectedDestination && site is { IsLocked: true };
        destinationInfoPanel.Visible = state != JobSetupState.None && site != null;
        _loadingBlock.Visible = state == JobSetupState.LoadingCargo;
        pickDestinationButton.Visible = state == JobSetupState.SelectedDestination;
        pickDestinationButton.Interactable = !locked;
        requiredJobsPanel.Visible = locked;
        foreach (var row in spawnedJobSetupJobsListUiEntries)
            row.ToggleSelection(row.myDest == site);
        UpdateJobMap();
        if (site != null)
            FillDestinationCargoInfoTable(site, locked);
        UpdateJobScreen();
    }

    private void FillDestinationCargoInfoTable(JobDestination site, bool locked)
    {
        jobDestinationNameText.Text = site.LocalizedDisplayedName.ToUpperInvariant();
        cargoTable.Clear();
        var selected = Game.cargoController?.cargoType;
        foreach (var (type, (delivered, goal)) in JobsListUiEntry.CargoKinds.Zip(site.Counts))
        {
            if (goal <= 0)
                continue;
            var color = type == selected ? Theme.Accent : Theme.Muted;
            cargoTable.Add(
                Row(
                        Text(GetCargoTypeLocalizedName(type)).Colored(color),
                        Spacer(),
                        delivered >= goal
                            ? Icon(Icons.Check, 20f).Colored(Theme.Good)
                            : Number($"{Math.Min(delivered, goal)}/{goal}").Colored(color)
                    )
                    .Named($"Cargo{type}")
            );
        }
        requiredJobsPanel.Clear();
        if (!locked)
            return;
        requiredJobsPanel.Add(Caption("Jobs.FinishFirst"));
        foreach (var required in site.jobsToFinishToUnlock)
            requiredJobsPanel.Add(
                Row(Icon(required.IsCompleted ? Icons.Check : Icons.Lock, 18f), Text(required.LocalizedDisplayedName))
                    .Gap(8f)
            );
    }

    private void UpdateJobScreen()
    {
        if (GameManager.Instance is not { } game)
        {
            Log.Error("[JOBS] GameManager is null");
            return;
        }
        var cargo = game.cargoController;
        var capacity = cargo?.jobTrailerCargo.Length ?? 0;
        addCargoButton.Interactable = cargo != null && game.cargoToLoad < capacity;
        removeCargoButton.Interactable = game.cargoToLoad > 0;
        jobStartButton.Interactable = game.cargoToLoad >= 1 && game.destinationJobStation != null;
        if (cargo == null)
            return;
        cargoCountText.Text = $"{game.cargoToLoad}/{capacity}";
        if (game.destinationJobStation is not { } site || game.currentJobLoadStation is not { } station)
            return;
        var distance = Vector3.Distance(station.Transform.Position, site.Transform.Position);
        rewardPreview.Setup(game.GetReward(cargo.cargoType, cargo.cargoInBed, distance, goalCargo: false));
    }

    private void SetupResqueScreen()
    {
        var (car, garage) = (Game.Rescue.CurrentCar, Game.Rescue.DestinationGarage);
        var pay =
            car != null && garage != null
                ? (int)(Vector3.Distance(car.defPos, garage.Transform.Position) * Game.jobResources.moneyPerResqueMeter)
                : 0;
        resqueSetupText.Text = "Rescue.Setup".GetLocalization(
            pay.ToString("n0", System.Globalization.CultureInfo.InvariantCulture)
        );
    }
}
