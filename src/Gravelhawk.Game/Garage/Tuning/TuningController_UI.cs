/*
 * Builds one page per tuning state inside a shared frame and shows the page that matches the
 * controller's state. A door on the home page calls Open, which checks the vehicle and then asks
 * the controller to change state; the controller raises OnStateChanged, and only that handler
 * switches pages, so the screen keeps no state of its own. Doors fills the tile and panel
 * collections while the home page is built, and ShowDoorsThatApply later uses them to hide what
 * the vehicle cannot use. The vehicle is read only after the controller has been given one, not
 * during construction.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage.Dyno;
using Gravelhawk.Game.Garage.Flex;
using Gravelhawk.Game.Shop.Ads;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Tuning;

/// <summary>The tuning screen: a page for each state, and on the home page a door to each of the others.</summary>
public sealed class TuningController_UI : Widget
{
    private readonly TuningController controller;
    private readonly Dictionary<TuningState, Widget> pages;
    private readonly Widget switchSuspensionScreen;
    private readonly Widget tuneSuspensionScreen;
    private readonly Widget tuneWheelsScreen;
    private readonly Widget tuneGearsScreen;
    private readonly Widget dynoScreen;
    private readonly Widget flexScreen;

    /// <summary>The bump track.</summary>
    private readonly Widget vrTestScreen;
    /// <summary>
    /// Filled by Doors while the home page is built. ShowDoorsThatApply looks tiles up here by the
    /// states listed in doorPanels, so a state in a panel without a tile here would throw.
    /// </summary>
    private readonly Dictionary<TuningState, Button> _HomeScreenTabs = [];
    private readonly List<(Widget Panel, TuningState[] States)> doorPanels = [];
    private readonly ScreenFrame frame;
    private readonly AdMoneyOffer getMoneyFromAdsButton;

    public TuningController_UI(TuningController controller)
    {
        this.controller = controller;
        // The reward amount is handed over as a method, not as a number read once during
        // construction. HomePage places this button, so it has to exist before the pages are
        // built.
        getMoneyFromAdsButton = new(
            "Tuning_Discount",
            AdsController.Instance.GetTuningAdMoneyRewardAmount,
            10f,
            controller.GetMoneyFromAds
        );
        switchSuspensionScreen = new SwitchSuspensionPage(controller);
        tuneSuspensionScreen = new TuneSuspensionPage(controller);
        tuneWheelsScreen = new TuneWheelsPage(controller);
        tuneGearsScreen = new TuneGearsPage(controller);
        dynoScreen = new DynoRoomController_UI(controller._dynoRoomController);
        flexScreen = new FlexPage(controller._flexTester);
        vrTestScreen = new SuspensionTestPage(controller.TestRoom);
        pages = new()
        {
            [TuningState.Home] = HomePage(),
            [TuningState.SwitchSuspension] = switchSuspensionScreen,
            [TuningState.TuneSuspension] = tuneSuspensionScreen,
            [TuningState.TuneWheels] = tuneWheelsScreen,
            [TuningState.TuneGears] = tuneGearsScreen,
            [TuningState.Dyno] = dynoScreen,
            [TuningState.Flex] = flexScreen,
            [TuningState.SuspensionTest] = vrTestScreen,
        };
        // Pages start hidden and take their names from the enum, such as TuneGearsPage; none is
        // shown until the first OnStateChanged.
        frame = ScreenFrame("", GoBack, pages.Select(page => page.Value.Named($"{page.Key}Page").Hidden()));
        this.Stretched().Add(frame.Named("TuningScreen"));
        // On opening a vehicle the controller changes to Home before it raises OnInitialized, so
        // the doors are settled before this offer refreshes.
        controller.OnInitialized += getMoneyFromAdsButton.Refresh;
        controller.OnStateChanged += OnStateChanged;
    }

    /// <summary>
    /// Serves both the door tiles and the frame's title, so TuneGears gives the key
    /// Tuning.TuneGears in both places. Renaming an enum member changes the key.
    /// </summary>
    private static string TitleOf(TuningState state) => $"Tuning.{state}";

    private Widget HomePage() =>
        Stack(
            getMoneyFromAdsButton.At(Anchor.TopLeft),
            Row(
                    Doors(
                        "Tuning.SetUp",
                        (TuningState.SwitchSuspension, Icons.Axle, Key.A, OpenSwitchSuspension),
                        (TuningState.TuneSuspension, Icons.Suspension, Key.S, OpenTuneSuspension),
                        (TuningState.TuneWheels, Icons.Wheel, Key.W, OpenTuneWheels),
                        (TuningState.TuneGears, Icons.Gearbox, Key.R, OpenGearsTuning)
                    ),
                    Doors(
                        "Tuning.Tests",
                        (TuningState.Dyno, Icons.Speed, Key.D, OpenDynoTest),
                        (TuningState.Flex, Icons.Articulation, Key.F, OpenFlexTest),
                        (TuningState.SuspensionTest, Icons.Bumps, Key.B, OpenTestSuspension)
                    )
                )
                .Gap(16f)
                .At(Anchor.Bottom)
                .Appearing(0f, -16f)
        );

    /// <summary>
    /// Goes straight to the controller without the checks in Open, since the way home must not
    /// depend on the vehicle's build.
    /// </summary>
    public void OpenHome() => controller.ChangeState(TuningState.Home);

    public void OpenSwitchSuspension() => Open(TuningState.SwitchSuspension);

    public void OpenTuneSuspension() => Open(TuningState.TuneSuspension);

    public void OpenTuneWheels() => Open(TuningState.TuneWheels);

    public void OpenGearsTuning() => Open(TuningState.TuneGears);

    public void OpenDynoTest() => Open(TuningState.Dyno);

    public void OpenFlexTest() => Open(TuningState.Flex);

    public void OpenTestSuspension() => Open(TuningState.SuspensionTest);

    // A door opens on a letter of its name, as the Customize doors do; G stays the gold key of the pages behind them.
    private Widget Doors(string key, params (TuningState State, VectorIcon Icon, Key Key, Action Open)[] doors)
    {
        // Creating a tile also registers it in _HomeScreenTabs. The spread runs the Select once,
        // so the registered tile is the very one in the row; running it a second time would
        // replace the entries with tiles that are not on screen.
        var panel = Panel(
                key,
                Section(key),
                Row([
                    .. doors.Select(door =>
                        _HomeScreenTabs[door.State] = MenuTile(door.Icon, TitleOf(door.State), door.Open)
                            .Width(140f)
                            .PressedByKey(door.Key)
                    ),
                ])
            )
            .Pad(8f)
            .Gap(4f);
        doorPanels.Add((panel, [.. doors.Select(door => door.State)]));
        return panel;
    }

    private void Open(TuningState state)
    {
        // Lasting reasons come first, then the passing one of tracks on both axles. With tracks on
        // one axle only, the page still opens, and the controller starts it on the rear if the
        // front is the tracked one.
        var refusal =
            NeverFor(state)
            ?? (
                state == TuningState.TuneWheels
                && controller.Rigs is { FrontWheelsControls.TankTracks: true, RearWheelsControls.TankTracks: true }
                    ? "Uninstall the tracks first"
                    : null
            );
        if (controller.menu.Allows(refusal))
            controller.ChangeState(state);
    }

    /// <summary>
    /// Why the vehicle's build rules a page out for good, or null. Tracks fitted to a wheeled rig are not its build:
    /// they come off again.
    /// </summary>
    private string? NeverFor(TuningState state)
    {
        // A tracked vehicle with four wheels keeps Flex and SuspensionTest; an untracked one with
        // two wheels loses Dyno and Flex here. SuspensionTest is never refused. Open shows the
        // result as a refusal and ShowDoorsThatApply hides the door on it, so a new rule here
        // affects both.
        var isTracked = controller.currentCar.tankController != null;
        var hasFourWheels = controller.Car.wheels.Count == 4;
        return state switch
        {
            TuningState.SwitchSuspension when isTracked => "Cant switch suspension",
            TuningState.TuneSuspension when isTracked => "Cant tune suspension",
            TuningState.TuneWheels when isTracked => "Cant tune wheels",
            TuningState.TuneGears when isTracked => "Cant tune gears",
            TuningState.Dyno when isTracked || !hasFourWheels => "Cant dyno test",
            TuningState.Flex when !hasFourWheels => "Test flex",
            _ => null,
        };
    }

    // A door to what the vehicle can never have is left off, as a bike's dyno or a tracked rig's gears, and so is a
    // group left with none; a snow bike's skis have no axles to swap and no wheels to tune, and a vehicle with one rig
    // to each axle and no heavy-duty build of either, as every bike and quad, has nothing to swap its axles for.
    private void ShowDoorsThatApply()
    {
        var snowBike = controller.Rigs.CurrentFrontSuspension is SnowBikeFrontSuspension;
        // Only lasting reasons hide a door. Tracks that can be removed leave the wheels door in
        // place, so that pressing it can tell the player to take them off.
        foreach (var (state, door) in _HomeScreenTabs)
            door.Visible =
                NeverFor(state) is null
                && !(snowBike && state is TuningState.SwitchSuspension or TuningState.TuneWheels)
                && !(state == TuningState.SwitchSuspension && !HasRigsToChoose());
        // Reads the visibility set by the loop above, so it has to run second.
        foreach (var (panel, states) in doorPanels)
            panel.Visible = states.Any(state => _HomeScreenTabs[state].Visible);
    }

    private bool HasRigsToChoose()
    {
        var rigs = controller.Rigs;
        // Looks at the rigs of both axles, because one page serves both: a single choice on either
        // is enough to keep the door.
        return rigs.FrontSuspensions.Count > 1
            || rigs.RearSuspensions.Count > 1
            || rigs.GetAllSuspensions().Exists(static rig => rig.HasHeavyDutyMeshes);
    }

    private void GoBack()
    {
        // The three test rooms are left through their own methods rather than by a bare change of
        // state. The tuning pages go home, and Home itself saves the vehicle and returns to the
        // main menu.
        Action back = controller.state switch
        {
            TuningState.Home => controller.Leave,
            TuningState.Dyno => controller._dynoRoomController.GoBack,
            TuningState.Flex => controller._flexTester.LeaveFlexTester,
            TuningState.SuspensionTest => controller.TestRoom.Leave,
            _ => OpenHome,
        };
        back();
    }

    private void OnStateChanged()
    {
        var current = controller.state;
        // Each state has its entry in pages, so exactly one page is visible after this loop.
        foreach (var (state, page) in pages)
            page.Visible = state == current;
        frame.Title.SetKey(current == TuningState.Home ? "" : TitleOf(current));
        // Worked out again on each return home, since the rigs may have been swapped on another
        // page and a different vehicle also starts here.
        if (current == TuningState.Home)
            ShowDoorsThatApply();
    }
}
