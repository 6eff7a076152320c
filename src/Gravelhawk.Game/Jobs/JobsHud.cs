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

    private readonly JobSetupPanel setup = new();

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
        doingJobUI.Add(Icon(Icons.Truck, 26f).Colored(Theme.Accent), jobUiCargoAmountLeftText, jobUiDestinationText);
        doingJobUI.AsGlass().Border(ButtonLook.Glass.Edge).Pad(16f, 8f).Gap(12f).ClickThrough();
        resqueMissionSetupScreen.Add(ResqueSetupPanel().At(Anchor.Right, CarUIControl.Inset, 0f));
        topButtons.Add(jobListButton.OnClick(OpenJobsList).Keyed(HudKeys.Jobs));
        canvas.Add(
            setup.Screen(),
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
            .Width(JobSetupPanel.PanelWidth + 40f)
            // The key that opened the list closes it, as M does the map.
            .OnKey(HudKeys.Jobs.Key, CloseJobsList);

    private Widget ResqueSetupPanel() =>
        Panel(
                "ResqueSetup",
                Row(AccentBar(), Heading("Rescue.Title")).Gap(10f),
                resqueSetupText,
                PrimaryButton("Rescue.Start", () => Game.Rescue.Start()).Named("StartResque").Large(),
                Button("Jobs.Leave", () => Game.Rescue.CloseSetup()).Cancels()
            )
            .Width(JobSetupPanel.PanelWidth);

    /// <summary>As the drive starts: the jobs' tutorial, and the job's states.</summary>
    public void Listen()
    {
        hud.Owner.Add(new JobSystemTutorialController { checkOutAvailableJobsWindow = jobsHint });
        Game.OnJobStateChanged += OnJobStateChanged;
        Game.OnJobSetupStateChanged += setup.OnJobSetupStateChanged;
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
                CarUIControl.Offer(Icons.Close, "Hud.CancelJob", HudKeys.GiveUp).OnClick(givingUp.AskToCancelJob)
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

    public void ShowScreens(GameplayState state)
    {
        jobListScreen.Visible = state == GameplayState.JobsList;
        setup.Show(state == GameplayState.JobSetup);
        resqueMissionSetupScreen.Visible = state == GameplayState.ResqueMissionSetup;
        if (state == GameplayState.JobsList)
            BuildJobsList();
        else if (state == GameplayState.JobSetup)
        {
            setup.Fill();
            setup.OnJobSetupStateChanged();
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
        // up, so it waits for the finish. In a room it lies beside the chat's tab, where the winch's or the drone's
        // banner asking for a spot hangs: it waits for that too.
        JobsHintPlace.Visible =
            !Game.IsOnAnErrand
            && !CarUIControl.IsRacing
            && !hud.PickBannerShows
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

    /// <summary>Made again on every visit, in the order of open, locked and finished sites.</summary>
    internal static void Rebuild(Widget list, List<JobsListUiEntry> rows, Action<JobDestination>? click)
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
