/*
 * Builds the job set-up screen from widgets kept in fields and refreshes them from the game
 * manager's state. Screen joins the widgets into one tree, Fill loads the rank, the site rows and
 * the map, and OnJobSetupStateChanged then decides which blocks show for the current state. Fill
 * has to come before the state change is handled, because the rows and map points it creates are
 * what the handler marks as selected. Clicks go to the game manager, which holds the choice and
 * the load; only the two cargo buttons also refresh the panel themselves.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Jobs;

/// <summary>
/// A cargo yard's set-up: its destinations and the driver's rank on the left, the chosen destination's cargo and
/// loading on the right, and the map between them at the top.
/// </summary>
public sealed class JobSetupPanel
{
    /// <summary>The width of the jobs' panels.</summary>
    public const float PanelWidth = 420f;

    /// <summary>
    /// Throws when there is no manager, so members that use it need a running game; UpdateJobScreen
    /// reads the instance itself and logs instead.
    /// </summary>
    private static GameManager Game =>
        GameManager.Instance ?? throw new InvalidOperationException("A HUD needs a game manager.");

    private readonly Widget jobSetupScreen = Stack().Named("JobSetupScreen").Stretched().Hidden();

    /// <summary>
    /// Only switches the screen, which starts hidden; it loads nothing, so stale values show unless
    /// Fill has run.
    /// </summary>
    public void Show(bool show) => jobSetupScreen.Visible = show;

    private readonly Label driverLevelText = Number().Named("DriverLevel");
    private readonly Label driverRankText = Label().Named("DriverRank");
    private readonly Meter driverLevelProgressFill = Meter();
    private readonly Label driverDpText = Caption().Named("DriverPointsText");
    private readonly Widget setupRows = Column().Gap(6f).Named("SetupRows");
    /// <summary>
    /// Refilled by JobsHud.Rebuild in Fill, and read on a state change to mark the row of the
    /// chosen site.
    /// </summary>
    private readonly List<JobsListUiEntry> spawnedJobSetupJobsListUiEntries = [];
    private readonly Label jobDestinationNameText = Heading().Named("DestinationName");
    private readonly Widget cargoTable = Column().Gap(6f).Named("CargoTable");
    private readonly Widget requiredJobsPanel = Column().Gap(4f).Named("RequiredJobs");
    private readonly Widget destinationInfoPanel = Panel("DestinationInfo").Width(PanelWidth).Hidden();
    private readonly Button pickDestinationButton = PrimaryButton("Jobs.PickDestination").Named("PickDestination");
    /// <summary>
    /// Sits inside destinationInfoPanel, so it can be seen only while that panel is visible too.
    /// </summary>
    private readonly Widget _loadingBlock = Column().Gap(12f).Named("LoadingBlock");
    private readonly Label cargoCountText = Number().Styled(Theme.Display).Named("CargoCount");
    private readonly Button addCargoButton = IconButton(Icons.Plus).Named("AddCargo");
    private readonly Button removeCargoButton = IconButton(Icons.Minus).Named("RemoveCargo");
    private readonly Button jobStartButton = PrimaryButton("Jobs.Start").Named("StartJob").Large();
    private readonly RewardView rewardPreview = new();
    private readonly Label rewardPreviewCaption = Caption("Jobs.RewardPreview").Centered();
    private readonly Label cargoNotNeededText = Paragraph().Colored(Theme.Accent).Named("CargoNotNeeded");

    /// <summary>
    /// Used both as the frame's size and as the scale for marker positions, which keeps the markers
    /// in step with the picture.
    /// </summary>
    private const float JobMapSide = 250f;

    private readonly Picture jobMapImage = Picture(fit: PictureFit.Stretch).Named("JobMap").Rounded(6f);
    private readonly Widget jobMapPoints = Stack().Named("JobMapPoints").Stretched();
    /// <summary>
    /// One icon serves for the panel's whole life: SetupJobMap moves it, while the destination
    /// points are made anew.
    /// </summary>
    private readonly Widget currentJobLoadStationIcon = Icon(Icons.Truck, 22f)
        .Colored(Color.Hex(0x5AB4F5))
        .ClickThrough();
    /// <summary>
    /// Only the thickness is fixed here; UpdateJobMap sets length, pivot, position and angle for
    /// each chosen site.
    /// </summary>
    private readonly Picture jobPathLine = (Picture)
        Picture(JobPathLine.Dash, PictureFit.Stretch)
            .Colored(Theme.Accent)
            .Height(4f)
            .ClickThrough()
            .Named("JobPath")
            .With(new JobPathLine());
    private readonly List<JobDestinationPointUi> spawnedDestinationPoints = [];

    /// <summary>Fills the set-up's screen, which shows while a job is set up.</summary>
    public Widget Screen()
    {
        var destinations = DestinationsPanel();
        // Children go into widgets held in fields and nothing is cleared first, so call Screen
        // once per panel.
        _loadingBlock.Add(
            Row(removeCargoButton.OnClick(RemoveCargo), cargoCountText, addCargoButton.OnClick(AddCargo))
                .Gap(16f)
                .Justify(Align.Center),
            cargoNotNeededText,
            rewardPreviewCaption,
            rewardPreview,
            jobStartButton.OnClick(() => Game.StartJob()),
            Button("Jobs.ChangeDestination", () => Game.ChangeDestination())
        );
        // The pick button and the loading block share this panel; each shows in a different state,
        // so they are never both visible.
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
        return jobSetupScreen;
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
            .Width(PanelWidth)
            .At(Anchor.Left, CarUIControl.Inset, 0f);
    }

    private void AddCargo()
    {
        // No limit is checked here: the button's Interactable flag, set by the UpdateJobScreen
        // call that follows, is what stops a load beyond capacity.
        Game.AddCargo();
        UpdateJobScreen();
    }

    private void RemoveCargo()
    {
        Game.RemoveCargo();
        UpdateJobScreen();
    }

    /// <summary>As the set-up opens: the driver's rank, the sites and the map.</summary>
    public void Fill()
    {
        var level = GameState.DriverLevel;
        var resources = Game.jobResources;
        // Levels count from zero, so level 0 is shown as 1, while GetRank takes the uncounted-up
        // level.
        driverLevelText.Text = (level + 1).ToString();
        driverRankText.Text = resources.GetRank(level).rankName.GetLocalization();
        var needed = resources.GetRank(level).driverPointsToLevelUp;
        // A rank that needs no points shows a full bar and avoids dividing by zero. The cast makes
        // this a fractional division: 30 points of 120 give 0.25.
        driverLevelProgressFill.Value = needed > 0 ? (float)GameState.DriverPoints / needed : 1f;
        driverDpText.Text = $"{GameState.DriverPoints}/{needed} {"DriverPoints".GetLocalization()}";
        JobsHud.Rebuild(setupRows, spawnedJobSetupJobsListUiEntries, site => Game.SelectJobDestination(site));
        SetupJobMap();
    }

    /// <summary>The map of the sites, from the one picture of the terrain, with the yard the player stands in.</summary>
    private void SetupJobMap()
    {
        jobMapImage.Texture = MapInfo.Instance?.GetMapTexture();
        foreach (var point in spawnedDestinationPoints)
            point.Owner.DestroyNow();
        // The widgets are destroyed before the list is emptied, since the list is how this class
        // finds them again; clearing first would leave the old markers on the map.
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
        // Comes last because the path line is measured between the marker positions set just
        // above.
        UpdateJobMap();
    }

    /// <summary>
    /// Pins a marker's centre to an offset from the map's bottom-left corner, taken from the world
    /// position scaled to JobMapSide. With no terrain the offset is zero, which puts the marker in
    /// that corner. UpdateJobMap reads the offset back as Shift.
    /// </summary>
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
        // The line needs both ends, a chosen site's point and a load station.
        jobPathLine.Visible = chosen != null && Game.currentJobLoadStation != null;
        if (chosen is null)
            return;
        // With the yard at (50, 50) and the site at (80, 90), along is (30, 40), so the line is 50
        // long and turned about 53 degrees.
        var (from, to) = (currentJobLoadStationIcon.Anchors?.Shift ?? default, chosen.Anchors?.Shift ?? default);
        var along = to - from;
        jobPathLine.Width(along.Length());
        // The pivot is the middle of the line's left end, so it stretches and turns about the yard
        // and its far end lands on the site.
        jobPathLine.Pivot = new(0f, 0.5f);
        jobPathLine.Anchors = new(Anchor.BottomLeft, Anchor.BottomLeft, new(0f, 0.5f), from);
        jobPathLine.Rotation = MathF.Atan2(along.Y, along.X) * Scalar.RadToDeg;
    }

    public void OnJobSetupStateChanged()
    {
        var state = Game.jobSetupState;
        var site = Game.destinationJobStation;
        // Locked counts only while a destination is being looked at; in any other state the list
        // of required jobs stays hidden.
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
        // Runs without a site as well, because the buttons must still be switched off.
        UpdateJobScreen();
    }

    private void FillDestinationCargoInfoTable(JobDestination site, bool locked)
    {
        jobDestinationNameText.Text = site.LocalizedDisplayedName.ToUpperInvariant();
        cargoTable.Clear();
        var selected = Game.cargoController?.cargoType;
        // Kinds and counts are paired by position, so CargoKinds and the site's Counts must keep
        // the same order.
        foreach (var (type, (delivered, goal)) in JobsListUiEntry.CargoKinds.Zip(site.Counts))
        {
            // A goal of zero means the site does not want this cargo, so it gets no row.
            if (goal <= 0)
                continue;
            var color = type == selected ? Theme.Accent : Theme.Muted;
            cargoTable.Add(
                Row(
                        Text(JobsHud.GetCargoTypeLocalizedName(type)).Colored(color),
                        Spacer(),
                        delivered >= goal
                            ? Icon(Icons.Check, 20f).Colored(Theme.Good)
                            : Number($"{Math.Min(delivered, goal)}/{goal}").Colored(color)
                    )
                    .Named($"Cargo{type}")
            );
        }
        // Cleared before the lock is tested, so an open site does not keep the previous site's
        // list.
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
        // Capacity is the number of cargo slots on the trailer, or 0 without a cargo controller.
        var capacity = cargo?.jobTrailerCargo.Length ?? 0;
        addCargoButton.Interactable = cargo != null && game.cargoToLoad < capacity;
        removeCargoButton.Interactable = game.cargoToLoad > 0;
        jobStartButton.Interactable = game.cargoToLoad >= 1 && game.destinationJobStation != null;
        // The buttons are set before this return, so they are right even when there is no cargo to
        // describe.
        if (cargo == null)
            return;
        cargoCountText.Text = $"{game.cargoToLoad}/{capacity}";
        if (game.destinationJobStation is not { } site || game.currentJobLoadStation is not { } station)
            return;
        ShowWhetherTheSiteNeeds(site, cargo.cargoType);
        // Nothing loaded pays nothing: the reward's base experience is only for a load that was all lost on the way.
        rewardPreviewCaption.Visible = rewardPreview.Visible = cargo.cargoInBed > 0;
        // Straight-line distance from yard to site, height included, not the length of a road.
        var distance = Vector3.Distance(station.Transform.Position, site.Transform.Position);
        // Priced on what is in the bed, whereas the buttons go by cargoToLoad. The goal flag is
        // false whatever ShowWhetherTheSiteNeeds finds.
        rewardPreview.Setup(game.GetReward(cargo.cargoType, cargo.cargoInBed, distance, goalCargo: false));
    }

    /// <summary>
    /// A site takes any load and pays for the haul, but only what it still wants builds it up and earns the goal's
    /// bonus: the card says so before the player hauls crates to a woodpile for nothing.
    /// </summary>
    private void ShowWhetherTheSiteNeeds(JobDestination site, CargoType type)
    {
        var goal = site.GoalOf(type);
        // The goal is tested first because 0 delivered of 0 would also pass the second test. With
        // a goal of 4, 4 delivered gives the all-brought text, and 3 gives null, which hides the
        // note.
        var key =
            goal <= 0 ? "Jobs.CargoNotNeeded"
            : site.DeliveredOf(type) >= goal ? "Jobs.CargoAllBrought"
            : null;
        cargoNotNeededText.Visible = key != null;
        if (key != null)
            cargoNotNeededText.Text = key.GetLocalization(JobsHud.GetCargoTypeLocalizedName(type));
    }
}
