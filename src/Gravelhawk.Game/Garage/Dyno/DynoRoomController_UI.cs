/*
 * Builds one panel for each dyno state and keeps them in step with the controller. Clicks go to
 * the controller and change nothing here directly; its events come back to the Show methods, which
 * read the engine and the count of runs afresh. ShowState picks the panel, ShowHome refreshes
 * prices and ownership, ShowSlider loads the chosen setting, and ShowSettings rewrites the two
 * captions. Only the rev counter is polled, in OnFrame, because revs change throughout a run
 * without an event.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage.Tuning;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Garage.Tuning.TuningUi;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Dyno;

/// <summary>The dyno's four panels: the engine's settings, the run, its result, and packs of runs.</summary>
public sealed class DynoRoomController_UI : Widget
{
    /// <summary>
    /// Both settings share one slider, and so one range, from -10 to 10.
    /// </summary>
    private const float SettingRange = 10f;

    /// <summary>
    /// Each size is priced by GoldForRuns, which knows 50 and 100 by name and charges its default
    /// for 10. A new size needs a price there too.
    /// </summary>
    private static readonly int[] RunPacks = [10, 50, 100];

    private readonly DynoRoomController dyno;
    /// <summary>
    /// Needs an entry for each state: ShowState hides every panel whose key does not match, so a
    /// state without one would leave the screen empty.
    /// </summary>
    private readonly Dictionary<DynoRoomState, Widget> panels;
    private readonly Widget homeScreen;
    private readonly Widget processingScreen;
    private readonly Widget resultScreen;
    private readonly Widget buyRunsScreen;
    private readonly Button fuelRatioButton;
    private readonly Button timingRatioButton;
    private readonly AdjustmentSlider EngineTuningSlider;
    private readonly Widget sliderDock;
    /// <summary>
    /// Created empty here and filled by HomeScreen, so that ShowHome can hide both offers at once.
    /// </summary>
    private readonly Widget tuningPackPanel = Column();
    private readonly PriceButton BuyTuningPackButton;
    private readonly PriceButton BuyPerfectSetupButton;
    private readonly Widget perfectSetupInstalledText = Row(
        Icon(Icons.Check).Colored(Theme.Good),
        Label("Dyno.PerfectInstalled")
    );
    private readonly Label DynoRunsLeftText = Number().Named("RunsLeft");
    private readonly Label revsText = Text().Styled(Theme.Title).Width(96f).RightAligned();
    private readonly Meter revsMeter = Meter(segments: 24).Height(22f);

    // Revs as shown, in steps of 50: the figure is written only when it changes, not every frame of a run.
    private int shownRevSteps = int.MinValue;
    private readonly DynoChart graph = new();
    private readonly Label MaxHPText = Figure("MaxHP", DynoChart.PowerColor);
    private readonly Label AvgHPText = Figure("AvgHP", DynoChart.PowerColor);
    private readonly Label MaxTQText = Figure("MaxTQ", DynoChart.TorqueColor);
    private readonly Label AvgTQText = Figure("AvgTQ", DynoChart.TorqueColor);

    /// <summary>
    /// The order matters. The buttons and the slider must exist before the screens that hold them
    /// are built, and the screens before the dictionary. The events are joined last, when
    /// everything their handlers touch is in place.
    /// </summary>
    public DynoRoomController_UI(DynoRoomController dyno)
    {
        this.dyno = dyno;
        // The caption starts empty because ShowSettings writes the name and the value together.
        fuelRatioButton = Option("", () => dyno.SelectEngineTuningItem(EngineTuningItem.FuelRatio)).Named("Fuel ratio");
        timingRatioButton = Option("", () => dyno.SelectEngineTuningItem(EngineTuningItem.TimingRatio))
            .Named("Timing ratio");
        EngineTuningSlider = Adjuster(dyno.SetEngineTuningValue);
        (EngineTuningSlider.SnapToInterval, EngineTuningSlider.Interval) = (true, 0.5f);
        sliderDock = SliderDock(EngineTuningSlider);
        BuyTuningPackButton = ForGold("Dyno.TuningPack", DynoRoomController.TuningPackGold, dyno.BuyTuningPack);
        BuyPerfectSetupButton = ForGold("Dyno.PerfectSetup", DynoRoomController.PerfectSetupGold, dyno.BuyPerfectSetup);
        (homeScreen, processingScreen) = (HomeScreen(), ProcessingScreen());
        (resultScreen, buyRunsScreen) = (ResultScreen(), BuyRunsScreen());
        panels = new()
        {
            [DynoRoomState.Home] = homeScreen,
            [DynoRoomState.Processing] = processingScreen,
            [DynoRoomState.Result] = resultScreen,
            [DynoRoomState.BuyingRuns] = buyRunsScreen,
        };
        Add(panels.Values);
        // OnDynoRunsPurchased needs no handler here: BuyDynoRuns also changes the state to Home,
        // which brings the new count through ShowState and ShowHome.
        dyno.OnDynoStateChanged += ShowState;
        dyno.OnTuningPackPurchased += ShowHome;
        dyno.OnPerfectSetupPurchased += ShowHome;
        dyno.OnEngineTuningSelected += ShowSlider;
        dyno.OnEngineTuningValueChanged += ShowSettings;
        dyno.OnDynoCurveBuilt += ShowResult;
    }

    public void StartDynoRun() => dyno.StartDyno();

    public void CloseDynoResult() => dyno.ChangeState(DynoRoomState.Home);

    public void OpenBuyRuns() => dyno.ChangeState(DynoRoomState.BuyingRuns);

    public void BuyRuns(int amount) => dyno.BuyDynoRuns(amount);

    protected override void OnFrame()
    {
        // Also passes over a vehicle that has been released or has no engine controller, so the
        // code below can use the engine freely.
        if (dyno is not { state: DynoRoomState.Processing, car.engineController: { } engine })
            return;
        // A share of the top revs: 6000 fills the meter, and the idle 800 gives about 0.13.
        revsMeter.Value = engine.RPM / DynoRoomController.TopRpm;
        // Rounds to the nearest step: 3430 / 50 = 68.6 becomes 69, shown as 3450. An exact half
        // goes to the even step, so 3425 gives 68 and shows 3400.
        var steps = (int)MathF.Round(engine.RPM / 50f);
        // The field starts at int.MinValue, which no real figure equals, so the first reading is
        // written.
        if (steps != shownRevSteps)
            revsText.Text = $"{(shownRevSteps = steps) * 50}";
    }

    private static Label Figure(string name, Color color) => Text().Styled(Theme.Title).Named(name).Colored(color);

    /// <summary>
    /// Only displays the price; the charge is made by the action, so both must take the figure from
    /// the same constant or from GoldForRuns.
    /// </summary>
    private static PriceButton ForGold(string key, int gold, Action buy) =>
        PriceButton(key, buy).Looking(ButtonLook.Secondary).Set(it => it.SetPrice(gold, Currency.Gold));

    private static void ShowTutorial() => MessageController.AddOkMessage("Tutorial.Description.1".GetLocalization());

    /// <summary>
    /// Lays out parts whose visibility is decided later by ShowHome and ShowSlider: the offers and
    /// the installed notice replace each other, and the slider's dock comes and goes with the
    /// selection.
    /// </summary>
    private Widget HomeScreen() =>
        Stack(
            GarageUi
                .OptionsPanel(
                    "EngineTuning",
                    Row(Section("Dyno.EngineTune").Grow(), IconButton(Icons.Help, ShowTutorial).Size(32f)),
                    Column(fuelRatioButton, timingRatioButton).Gap(2f),
                    tuningPackPanel.Containing(BuyTuningPackButton, BuyPerfectSetupButton),
                    perfectSetupInstalledText
                )
                .Width(310f),
            sliderDock,
            Panel(
                    "Runs",
                    Row(
                        Caption("Dyno.RunsLeft"),
                        Spacer(),
                        DynoRunsLeftText,
                        IconButton(Icons.Plus, OpenBuyRuns).Size(32f).Named("BuyRuns")
                    ),
                    PrimaryButton("Dyno.Start", StartDynoRun).WithIcon(Icons.Play).Large().Pad(12f, 4f).Confirms()
                )
                .Width(GarageUi.PanelWidth)
                .At(Anchor.BottomRight)
        );

    /// <summary>
    /// The meter and the figure are the ones OnFrame updates. There is no button to stop, in
    /// keeping with GoBack, which ignores a run in progress.
    /// </summary>
    private Widget ProcessingScreen() =>
        SliderDock(Caption("Dyno.Running"), Row(revsMeter.Grow(), revsText, Caption("Dyno.Rpm")).Gap(12f));

    /// <summary>
    /// The graph and the four figures are fields because ShowResult fills them for each new curve,
    /// while the layout is built just once.
    /// </summary>
    private Widget ResultScreen() =>
        Sheet(
            "Dyno.Result",
            Row(
                    graph.Size(600f, 340f),
                    Column(
                            Readout("Dyno.MaxPower", MaxHPText),
                            Readout("Dyno.AveragePower", AvgHPText),
                            Readout("Dyno.MaxTorque", MaxTQText),
                            Readout("Dyno.AverageTorque", AvgTQText)
                        )
                        .Width(200f)
                )
                .Gap(16f)
        );

    private static Widget Readout(string key, Label figure) => Card(Caption(key), figure).Gap(0f);

    /// <summary>
    /// Makes one card for each entry in RunPacks. Each lambda has its own runs value, so the card
    /// for 50 shows 200 gold and buys 50. The price button gets an empty key, since the heading
    /// above it already names the pack.
    /// </summary>
    private Widget BuyRunsScreen() =>
        Sheet(
            "Dyno.BuyRuns",
            Column(
                    Row(
                            RunPacks.Select(runs =>
                                Card(
                                        Icon(Icons.Speed, 48f).Colored(Theme.Accent).AlignSelf(Align.Center),
                                        Heading().Set(it => it.SetKey("Dyno.Runs", runs)).Centered(),
                                        ForGold("", DynoRoomController.GoldForRuns(runs), () => BuyRuns(runs))
                                            .Looking(ButtonLook.Primary)
                                            .Named($"Buy{runs}Runs")
                                    )
                                    .Gap(12f)
                                    .Width(190f)
                            )
                        )
                        .Gap(12f),
                    Hint("Dyno.EarnGold").MaxWidth(594f).Named("EarnGold")
                )
                .Gap(12f)
        );

    /// <summary>
    /// The common frame of the result and the packs. Its close button calls CloseDynoResult in
    /// both, which only changes the state to Home and so suits either sheet.
    /// </summary>
    private Widget Sheet(string titleKey, Widget body) =>
        Panel(
                titleKey,
                Row(
                    AccentBar(),
                    Heading(titleKey),
                    Spacer(),
                    // Escape goes back to the dyno's home as the screen's Back does, and so closes the sheet too.
                    IconButton(Icons.Close, CloseDynoResult).Size(36f).KeyHint(Key.Escape)
                ),
                body
            )
            .At(Anchor.Center)
            .Appearing();

    private void ShowState()
    {
        foreach (var (state, panel) in panels)
            panel.Visible = state == dyno.state;
        // Home is refreshed each time it opens, since a run or a purchase may have changed what it
        // shows.
        if (dyno.state == DynoRoomState.Home)
            ShowHome();
    }

    private void ShowHome()
    {
        // The pack's button goes once the pack is owned, but the panel stays for the perfect
        // setup. Buying that hides the whole panel and shows the installed notice instead.
        BuyTuningPackButton.Visible = !dyno.Engine.TuningEnginePurchased;
        DynoRunsLeftText.Text = $"{DynoRoomController.DynoRuns}";
        perfectSetupInstalledText.Visible = dyno.Engine.PerfectSetupPurchased;
        tuningPackPanel.Visible = !dyno.Engine.PerfectSetupPurchased;
        ShowSlider();
    }

    /// <summary>
    /// Loads the shared slider with the value of whichever setting is selected. It runs on each
    /// change of selection, as otherwise the slider would still show the other setting's value.
    /// </summary>
    private void ShowSlider()
    {
        var item = dyno.selectedEngineTuningItem;
        (fuelRatioButton.Selected, timingRatioButton.Selected) = (
            item == EngineTuningItem.FuelRatio,
            item == EngineTuningItem.TimingRatio
        );
        sliderDock.Visible = item != EngineTuningItem.None;
        // With None selected this falls to the fuel ratio, which does not show because the dock
        // has just been hidden.
        var (key, value) = timingRatioButton.Selected
            ? ("Timing ratio", dyno.Engine.TimingRatio)
            : ("Fuel ratio", dyno.Engine.FuelRatio);
        new TuningWindow(-SettingRange, SettingRange, -SettingRange, SettingRange).SetUp(
            EngineTuningSlider,
            key,
            value
        );
        ShowSettings();
    }

    /// <summary>
    /// Writes both captions with two decimals, so 1.5 reads 1.50 where the culture uses a point. It
    /// is also called for each move of the slider, and leaves the slider itself alone.
    /// </summary>
    private void ShowSettings()
    {
        fuelRatioButton.Label.Text = $"{"Fuel ratio".GetLocalization()}: {dyno.Engine.FuelRatio:n2}";
        timingRatioButton.Label.Text = $"{"Timing ratio".GetLocalization()}: {dyno.Engine.TimingRatio:n2}";
    }

    /// <summary>
    /// Runs when the curve is built, before the spin down, so the sheet is filled while still
    /// hidden. The casts drop the fraction: 312.9 shows as 312.
    /// </summary>
    private void ShowResult(DynoResult result)
    {
        graph.Show(result);
        (MaxHPText.Text, AvgHPText.Text) = ($"{(int)result.maxHP}", $"{(int)result.avgHP}");
        (MaxTQText.Text, AvgTQText.Text) = ($"{(int)result.maxTQ}", $"{(int)result.avgTQ}");
    }
}
