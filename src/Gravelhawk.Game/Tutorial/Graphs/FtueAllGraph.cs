using Gravelhawk.Game.Boot.FirstRun;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tutorial.Conditions;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.MenuPopups;
using Gravelhawk.Game.Tutorial.Nodes;
using Gravelhawk.Game.Tutorial.Overlay;
using Gravelhawk.Game.Tutorial.Values;
using Gravelhawk.Game.Vehicles.Winch;

namespace Gravelhawk.Game.Tutorial.Graphs;

/// <summary>
/// A new player's first hour when the first-time graph leads: the vehicle is picked in "FtueMenu", then in
/// "FtueWorld" the throttle, steering, camera and map are taught on the real HUD, a crate is picked up, the winch
/// pulls the vehicle out of the mud and the first trail is driven; back in the yard, the garage (a paint colour and
/// one upgrade), the daily reward and the dealership. Each step dims the screen round the control it is about.
/// It starts again from its entry at each launch, and its branches on the first-time flags take a player who quit
/// back to where they were, without paying twice.
/// </summary>
public static class FtueAllGraph
{
    public const string GraphId = FtueRemoteConfigData.DefaultGraphId;
    public const string MenuScene = "FtueMenu";
    public const string WorldScene = FtueMenuController.FtueWorldSceneName;
    public const string FirstTrail = "Route1";
    public const int CratePosition = 1;
    public const int WelcomeGold = 25;

    /// <summary>How fast the truck must roll backwards for the brake lesson to count as backing up.</summary>
    public const float ReversingMph = 2f;

    /// <summary>How far from where the lessons began the camp's open ground reaches, in meters.</summary>
    public const float LessonGroundMetres = 25f;

    /// <summary>The height of the unlock news' bubble and a gap, in interface units.</summary>
    private const float UnlockNewsHeight = 56f;

    /// <summary>How far right of the screen's edge the garage's column of Stock and Random reaches, and a gap.</summary>
    private const float GarageColumnReach = 100f;

    /// <summary>Set once the welcome gold has been paid, so that a player who comes back is not paid again.</summary>
    public const string WelcomeGiftKey = "FtueWelcomeGiftPaid";

    /// <summary>Set once the garage's upgrade has been bought, so that a player who comes back is not sold another.</summary>
    public const string UpgradeBoughtKey = "FtueUpgradeBought";

    /// <summary>Set once the new paint has been kept, so that a player who comes back goes on past the garage.</summary>
    public const string GarageDoneKey = "FtueGarageDone";

    /// <summary>Set once the daily reward has been shown, so that a player who comes back is not offered the next day's.</summary>
    public const string DailyRewardShownKey = "FtueDailyRewardShown";

    public const string VehicleSelectedEvent = "TutorialGraph/Events/OnFtueVehicleSelected";
    public const string WinchAttachedEvent = Vehicles.Winch.WinchManager.WinchAttachedEventPath;

    [OnLoad(LoadPhase.Registration)]
    private static void Register() => TutorialGraphCatalog.Add(Build);

    public static TutorialGraph Build()
    {
        var yard = YardNodes();
        var (world, worldJumps) = WorldNodes();
        var start = new EnterGraphNode { NodeId = "start" };
        var worldDone = Branch("world-done", DataStore.FtueWorldFinishedKey);
        var vehicleChosen = Branch("vehicle-chosen", DataStore.FtueVehicleSelectedKey);
        var loadMenu = new LoadSceneNode { NodeId = "load-ftue-menu", sceneName = MenuScene };
        // A player who left during the yard's part comes back to a start that loads no scene: the graph loads the yard.
        var quietBack = new SuppressMenuPopupsNode { NodeId = "quiet-popups-again" };
        var backToYard = new LoadSceneNode { NodeId = "load-yard-again", sceneName = LoadSceneNode.MenuSceneName };
        var picked = new WaitForEventNode
        {
            NodeId = "wait-vehicle-picked",
            gameEvent = GlobalGameEvent.Named(VehicleSelectedEvent),
            messageStyle = WaitDialogStyle.None,
        };
        var drive = Highlight("highlight-drive", "FtueMenu.Play", "Ftue.Graph.Drive");
        // A first pick is not final: the arrows step to the others until Drive is pressed. A player who remembers
        // having played before may still sign in instead, and the sign-in works over the dimming.
        drive.alsoPressable =
        [
            ObjectIdRef.Named("FtueMenu.Previous"),
            ObjectIdRef.Named("FtueMenu.Next"),
            ObjectIdRef.Named("FtueMenu.SignIn"),
            ObjectIdRef.Named(Accounts.ProfileSignInScreen.ObjectIdName),
        ];
        var reachWorld = new WaitForSceneLoadNode { NodeId = "wait-world", sceneName = WorldScene };
        // A player who comes back to the world with no vehicle left is given the tutorial's own.
        var grantCar = new AddTutorialCarNode { NodeId = "grant-tutor-car" };

        var route = new Route();
        route.Add(start, TutorialFlowPortIds.Next, worldDone);
        route.Add(worldDone, TutorialFlowPortIds.True, quietBack);
        route.Chain([quietBack, backToYard, yard[0]]);
        route.Add(worldDone, TutorialFlowPortIds.False, vehicleChosen);
        route.Add(vehicleChosen, TutorialFlowPortIds.True, grantCar);
        route.Add(grantCar, TutorialFlowPortIds.Next, world[0]);
        route.Add(vehicleChosen, TutorialFlowPortIds.False, loadMenu);
        route.Chain([loadMenu, picked, drive, reachWorld, world[0]]);
        route.Chain(world, worldJumps);
        route.Add(world[^1], TutorialFlowPortIds.Next, yard[0]);
        route.Chain(yard, YardJumps(yard));
        var builder = new TutorialGraphBuilder(GraphId).FirstTime().Persist().Priority(100).Start(start);
        route.WireInto(builder);
        return builder.Build();
    }

    /// <summary>What is taught in the first-time world, in order; the last node leaves for the yard.</summary>
    private static (List<TutorialNode> Nodes, Jump[] Jumps) WorldNodes()
    {
        var crateDone = new FlagBranchNode { NodeId = "crate-done", Flag = DataStore.FtueCrateCollectedKey };
        var giftPaid = new FlagBranchNode { NodeId = "gift-paid", Flag = WelcomeGiftKey };
        // The vehicle starts by the first trail, whose card comes up at once: it is put off until the lessons are done.
        var lobbyUp = new WaitForTrailEnterNode
        {
            NodeId = "lobby-up",
            routeName = FirstTrail,
            messageStyle = WaitDialogStyle.None,
            timeout = 0.5f,
        };
        // Winding in and unhooking need a cable on: a player who has not hooked on by then goes on to the trail.
        var winchHooked = new WaitForEventNode
        {
            NodeId = "wait-winch",
            gameEvent = GlobalGameEvent.Named(WinchAttachedEvent),
            messageStyle = WaitDialogStyle.None,
            timeout = 45f,
        };
        // A run given up leads back to the words that send the player to its start, then to the card and its Start.
        var trailFinish = new WaitForTrailFinishNode
        {
            NodeId = "wait-trail-finish",
            messageStyle = WaitDialogStyle.None,
            leaveWhenGivenUp = true,
        };
        // One who started the trail from its card while the winch lesson waited is left to drive it to the finish.
        var trailRunning = new TrailRunningNode { NodeId = "trail-running" };
        List<TutorialNode> nodes =
        [
            .. DrivingLessons(lobbyUp),
            giftPaid,
            .. WelcomeGift(),
            crateDone,
            .. CrateHunt(),
            .. WinchLesson(winchHooked),
            .. TrailAndHome(trailRunning, trailFinish),
        ];
        Jump[] jumps =
        [
            new(lobbyUp, TutorialFlowPortIds.Timeout, "highlight-throttle"),
            new(giftPaid, TutorialFlowPortIds.True, "crate-done"),
            new(crateDone, TutorialFlowPortIds.True, "winch-intro"),
            new(winchHooked, TutorialFlowPortIds.Timeout, "winch-away"),
            new(trailRunning, TutorialFlowPortIds.True, "wait-trail-finish"),
            new(trailFinish, WaitForTrailFinishNode.PortGivenUp, "trail-back"),
        ];
        return (nodes, jumps);
    }

    /// <summary>The vehicle, the welcome and the drive's controls; the first trail's card is put off on the way.</summary>
    private static TutorialNode[] DrivingLessons(WaitForTrailEnterNode lobbyUp) =>
        [
            new WaitForPlayerCarNode { NodeId = "wait-car", messageStyle = WaitDialogStyle.None },
            // The loading cover fades out once the vehicle is in; the welcome waits for it to go.
            new DelayNode { NodeId = "settle", delay = TutorialDelay.OfSeconds(1.5f) },
            // Room to learn before the trail's start, whichever parking place the vehicle got.
            new SpawnPointNode
            {
                NodeId = "to-lesson-start",
                target = ObjectIdRef.Named(Steps.FirstRidePoint.LessonStartId),
                waitForTargetSeconds = 2f,
            },
            Dialog("welcome", "Ftue.Graph.Welcome"),
            lobbyUp,
            HighlightBelow("highlight-not-now", "Trail.Close", "Ftue.Graph.NotNow"),
            HoldHighlight("highlight-throttle", "Hud.Throttle", "Ftue.Graph.Throttle"),
            BrakeAndReverse(),
            Highlight(
                "highlight-steer",
                ["Hud.SteerLeft", "Hud.SteerRight"],
                "Ftue.Graph.Steer",
                HighlightCompletionTrigger.OnPress
            ),
            Highlight("highlight-camera", "Hud.Camera", "Ftue.Graph.Camera"),
        ];

    /// <summary>The welcome gold, paid once.</summary>
    private static TutorialNode[] WelcomeGift() =>
        [
            // Paid once: the flag is written straight after.
            new GiveCurrencyNode
            {
                NodeId = "welcome-gold",
                goldMode = AmountMode.Add,
                goldAmount = WelcomeGold,
            },
            SetDataStoreNode.Flag(WelcomeGiftKey, id: "welcome-gold-paid"),
            Dialog("welcome-gold-note", "Ftue.Graph.WelcomeGold"),
        ];

    /// <summary>The tutorial crate shown, found on the map and driven to.</summary>
    private static TutorialNode[] CrateHunt() =>
        [
            new ActivatePickupableNode
            {
                NodeId = "show-crate",
                filterType = PickupableType.TutorialCrate,
                filterPositionId = CratePosition,
            },
            // A truck kept backing up through the first lessons ends in the wood behind the camp, where it could not
            // turn to face the crate: it comes back to where the lessons began.
            new SpawnPointNode
            {
                NodeId = "back-to-lesson-start",
                target = ObjectIdRef.Named(Steps.FirstRidePoint.LessonStartId),
                waitForTargetSeconds = 2f,
                onlyFartherThan = LessonGroundMetres,
            },
            Highlight("highlight-map", "Hud.Map", "Ftue.Graph.Map"),
            Highlight("highlight-map-back", "Map.Back", "Ftue.Graph.MapBack"),
            TurnTowardsCrate(),
            // The crate lies up the first trail, behind trees from the camp: the arrow leads there.
            new GuideArrowNode
            {
                NodeId = "crate-arrow",
                filterType = PickupableType.TutorialCrate,
                filterPositionId = CratePosition,
            },
            DriveToCrate(),
            new GuideArrowNode { NodeId = "crate-arrow-off", remove = true },
            SetDataStoreNode.Flag(DataStore.FtueCrateCollectedKey, id: "crate-collected"),
            new CrateToastNode { NodeId = "crate-toast" },
        ];

    /// <summary>The winch hooked to something, wound in and unhooked.</summary>
    private static TutorialNode[] WinchLesson(WaitForEventNode hooked) =>
        [
            Dialog("winch-intro", "Ftue.Graph.WinchIntro"),
            new ClearToastsNode { NodeId = "winch-clear-toasts" },
            Highlight("highlight-winch", "Hud.Winch", "Ftue.Graph.Winch", timeout: 20f),
            hooked,
            // Above, the words would cover the row of buttons along the top, and below, the unhook under it.
            Beside(HoldHighlight("highlight-wind-in", "Hud.WindIn", "Ftue.Graph.WindIn", seconds: 1.5f)),
            Highlight("highlight-unhook", "Hud.Unhook", "Ftue.Graph.Unhook"),
        ];

    /// <summary>The first trail driven, its pay taken, and the way to the yard.</summary>
    private static TutorialNode[] TrailAndHome(TrailRunningNode trailRunning, WaitForTrailFinishNode trailFinish) =>
        [
            new PutWinchAwayNode { NodeId = "winch-away" },
            trailRunning,
            Dialog("trail-back", "Ftue.Graph.TrailBack"),
            // From the winch's bog in the wood the trailhead is out of sight: the arrow leads back to it.
            new GuideArrowNode { NodeId = "trail-arrow", routeName = FirstTrail },
            new WaitForTrailEnterNode
            {
                NodeId = "wait-trail-start",
                routeName = FirstTrail,
                messageStyle = WaitDialogStyle.None,
            },
            new GuideArrowNode { NodeId = "trail-arrow-off", remove = true },
            new ReopenTrailLobbyNode { NodeId = "reopen-trail-lobby" },
            HighlightBelow("highlight-trail-start", "Trail.Start", "Ftue.Graph.TrailStart"),
            trailFinish,
            HighlightBelow("highlight-trail-ok", "Trail.FinishOk", "Ftue.Graph.TrailDone"),
            SetDataStoreNode.Flag(DataStore.FtueWorldFinishedKey, id: "world-finished"),
            Dialog("to-yard", "Ftue.Graph.ToYard"),
            // Before the yard loads: its popups would otherwise come up as soon as it is ready.
            new SuppressMenuPopupsNode { NodeId = "quiet-popups" },
            new LoadSceneNode { NodeId = "load-yard", sceneName = LoadSceneNode.MenuSceneName },
        ];

    /// <summary>
    /// Brake, and keep it down to back up. The rolling truck stands still until the brake is pressed, and again
    /// whenever it is let go; the step ends once the truck rolls backwards.
    /// </summary>
    private static SubGraphNode BrakeAndReverse()
    {
        var car = new PlayerCarPropertyNode { NodeId = "brake-car" };
        var backingUp = new CompareValueGateNode
        {
            NodeId = "wait-backing-up",
            conditions =
            [
                new()
                {
                    valuePortId = PlayerCarPropertyNode.PortSpeed,
                    kind = CompareConditionKind.Numeric,
                    numericOp = NumericCompareOp.LessOrEqual,
                    numericCompareTo = -ReversingMph,
                },
            ],
        };
        var brake = HeldHighlight("highlight-brake", [Rule("brake", ["Hud.Brake"], "Ftue.Graph.Brake")]);
        var graph = new TutorialGraphBuilder(GraphId + "/brake")
            .Start(new EnterGraphNode { NodeId = "brake-start" })
            .Then(backingUp)
            .Value(car, backingUp, PlayerCarPropertyNode.PortSpeed, PlayerCarPropertyNode.PortSpeed)
            .Value(car, brake, "brake", PlayerCarPropertyNode.PortExists)
            .Listen(brake)
            .Build();
        return new() { NodeId = "brake-and-reverse", SubGraph = graph };
    }

    /// <summary>
    /// Once the map is closed, a truck that does not face the crate is shown which way to turn: throttle and the
    /// steering arrow on that side, held together, with the world standing still while either is let go. It goes on
    /// once the truck points at the crate, or after a while in any case.
    /// </summary>
    private static SubGraphNode TurnTowardsCrate()
    {
        var car = new PlayerCarPropertyNode { NodeId = "turn-car" };
        var crate = new PickupablePropertyNode
        {
            NodeId = "turn-crate",
            FilterType = PickupableType.TutorialCrate,
            FilterPositionId = CratePosition,
        };
        var aim = new TransformAimTowardForkNode
        {
            NodeId = "aim-at-crate",
            evaluateMode = TransformAimEvaluateMode.WaitUntilAligned,
            maxAngleDegrees = 15f,
            planarHorizontal = true,
            timeoutSeconds = 40f,
        };
        var turn = HeldHighlight(
            "highlight-turn",
            [
                Rule("left", ["Hud.Throttle", "Hud.SteerLeft"], "Ftue.Graph.TurnLeft"),
                Rule("right", ["Hud.Throttle", "Hud.SteerRight"], "Ftue.Graph.TurnRight"),
            ]
        );
        var graph = new TutorialGraphBuilder(GraphId + "/turn")
            .Start(new EnterGraphNode { NodeId = "turn-start" })
            .Then(aim)
            .Value(car, aim, TransformAimTowardForkNode.ValueInputAimTransform, PlayerCarPropertyNode.PortTransform)
            .Value(
                crate,
                aim,
                TransformAimTowardForkNode.ValueInputTargetTransform,
                PickupablePropertyNode.PortGameObject
            )
            .FlowValue(aim, TransformAimTowardForkNode.ValueOutputIsLeft, turn, "left")
            .FlowValue(aim, TransformAimTowardForkNode.ValueOutputIsRight, turn, "right")
            .Listen(turn)
            .Build();
        return new() { NodeId = "turn-towards-crate", SubGraph = graph };
    }

    /// <summary>
    /// The drive to the crate, which lies up the first trail: on the way in through its gateway the trail's card comes
    /// up, and its Start would only wait behind the note of where the crate is. So each time the card shows, its Not
    /// now is pointed at, until the crate is picked up, which ends the watch.
    /// </summary>
    private static SubGraphNode DriveToCrate()
    {
        var split = new SplitNode { NodeId = "crate-split" };
        var crate = new WaitForPickupableNode
        {
            NodeId = "wait-crate",
            anyPickupable = false,
            filterType = PickupableType.TutorialCrate,
            filterPositionId = CratePosition,
            // Said while the player drives there: the map's tooltip is gone once it is closed.
            messageStyle = WaitDialogStyle.MessageOnly,
            dialogText = "Ftue.Graph.CrateWait".GetLocalization(),
        };
        var watch = new MergeNode { NodeId = "crate-card-watch", mergeMode = MergeCompletionMode.Any };
        var card = new TrailCardPropertyNode { NodeId = "crate-trail-card" };
        var cardUp = new CompareValueGateNode
        {
            NodeId = "wait-crate-card",
            conditions = [new() { valuePortId = TrailCardPropertyNode.PortShown, kind = CompareConditionKind.Bool }],
        };
        var putOff = HighlightBelow("highlight-crate-not-now", "Trail.Close", "Ftue.Graph.CrateFirst");
        var graph = new TutorialGraphBuilder(GraphId + "/crate")
            .Start(new EnterGraphNode { NodeId = "crate-start" })
            .Then(split)
            .Wire(split, TutorialFlowPortIds.OutPort(0), crate)
            .Wire(crate, TutorialFlowPortIds.Next, new ExitGraphNode { NodeId = "crate-end" })
            .Wire(split, TutorialFlowPortIds.OutPort(1), watch, TutorialFlowPortIds.InPort(0))
            .Wire(watch, TutorialFlowPortIds.Next, cardUp)
            .Value(card, cardUp, TrailCardPropertyNode.PortShown, TrailCardPropertyNode.PortShown)
            .Wire(cardUp, TutorialFlowPortIds.Next, putOff)
            .Wire(putOff, TutorialFlowPortIds.Next, watch, TutorialFlowPortIds.InPort(1))
            .Build();
        return new() { NodeId = "drive-to-crate", SubGraph = graph };
    }

    /// <summary>Whether the card of the trail the player stands at is up.</summary>
    private sealed class TrailCardPropertyNode : TablePropertyNode
    {
        public const string PortShown = "shown";

        protected override IReadOnlyList<Port> DescribePorts() =>
            [
                Of(
                    PortShown,
                    "Trail Card Shown",
                    "True while the card of the trail the player stands at is up.",
                    _ => TrailILobbyPopup.Instance is { IsShowing: true }
                ),
            ];
    }

    private static HighlightElementConditionSection Rule(string id, string[] targets, string textKey) =>
        new()
        {
            conditionId = id,
            targets = [.. targets.Select(name => ObjectIdRef.Named(name))],
            tooltipText = textKey.GetLocalization(),
        };

    /// <summary>Shows what the winning rule names over a dimmed screen; the game only runs while all of it is held.</summary>
    private static HighlightElementConditionalNode HeldHighlight(
        string id,
        List<HighlightElementConditionSection> rules
    ) =>
        new()
        {
            NodeId = id,
            conditions = rules,
            uiGate = TutorialUiGateSettings.Faded,
            freezeTimeUnlessHolding = true,
            // The pedals and arrows sit side by side: a hand beside one would cover the next.
            showPointer = false,
        };

    /// <summary>
    /// The yard: the garage with one upgrade and a paint colour, the daily reward, the dealership. A player who comes
    /// back after the upgrade is led on to the paint, and one who comes back after the garage straight on past it.
    /// </summary>
    private static List<TutorialNode> YardNodes() =>
        [
            new WaitForMenuReadyNode { NodeId = "wait-yard", messageStyle = WaitDialogStyle.None },
            Dialog("yard-welcome", "Ftue.Graph.YardWelcome"),
            new FlagBranchNode { NodeId = "garage-done", Flag = GarageDoneKey },
            Highlight("highlight-garage", "MainMenu.Garage", "Ftue.Graph.Garage"),
            new FlagBranchNode { NodeId = "upgrade-bought", Flag = UpgradeBoughtKey },
            // The garage opens on its upgrades.
            Highlight("highlight-upgrade-part", "Upgrade.Grip", "Ftue.Graph.UpgradePart"),
            HighlightBelow("highlight-upgrade-buy", "Upgrade.Buy", "Ftue.Graph.UpgradeBuy"),
            SetDataStoreNode.Flag(UpgradeBoughtKey, id: "upgrade-paid"),
            Highlight("highlight-customize", "Garage.Customize", "Ftue.Graph.Customize"),
            Highlight("highlight-paint", "Customize.Paint", "Ftue.Graph.Paint"),
            // Above the red one, the words would cover the ready colours over it and the brightness slider.
            HighlightBelow("highlight-colour", "Customize.Swatch", "Ftue.Graph.Colour"),
            // Under the hand below Back, the words would cover the paint's finishes.
            Beside(Highlight("highlight-paint-back", "Garage.Back", "Ftue.Graph.PaintBack")),
            HighlightBelow("highlight-paint-buy", "Customize.Buy", "Ftue.Graph.PaintBuy"),
            // Painted already, a vehicle would offer no cart for the same colour again.
            SetDataStoreNode.Flag(GarageDoneKey, id: "paint-kept"),
            // Under Back the words would cover Stock and Random, the column below it, and beside it the Upgrade tab.
            PastTheColumnBelow(Highlight("highlight-garage-back", "Garage.Back", "Ftue.Graph.Back")),
            new WaitForMenuReadyNode { NodeId = "wait-yard-again", messageStyle = WaitDialogStyle.None },
            // Shown again the same day, it would hold out the next day's gift, which pays nothing until tomorrow.
            new FlagBranchNode { NodeId = "daily-done", Flag = DailyRewardShownKey },
            new ShowMenuPopupNode
            {
                NodeId = "daily-reward",
                popupKind = TutorialMenuPopupKind.DailyLoginReward,
                forceShow = true,
                hideCloseButton = true,
            },
            SetDataStoreNode.Flag(DailyRewardShownKey, id: "daily-shown"),
            HighlightOverUnlockNews("highlight-dealership", "MainMenu.Dealership", "Ftue.Graph.Dealership"),
            Dialog("all-done", "Ftue.Graph.Done"),
            new ExitGraphNode { NodeId = "end" },
        ];

    /// <summary>
    /// The graph's edges, gathered before they are wired: an entry takes one edge, so where several ways lead into one
    /// node they meet at a merge that goes on at the first.
    /// </summary>
    private sealed class Route
    {
        private readonly List<(TutorialNode From, string Exit, TutorialNode To)> edges = [];

        public void Add(TutorialNode from, string exit, TutorialNode to) => edges.Add((from, exit, to));

        /// <summary>
        /// Each node leads to the next. A jump sends one exit of a node past the steps after it, to the node of the
        /// id it names (a done-already flag, or a card that is not up); a step that timed out goes on as if done.
        /// </summary>
        public void Chain(List<TutorialNode> nodes, params Jump[] jumps)
        {
            for (var i = 1; i < nodes.Count; i++)
            {
                var (before, node) = (nodes[i - 1], nodes[i]);
                var onward = before is BranchOutputTutorialNode ? TutorialFlowPortIds.False : TutorialFlowPortIds.Next;
                Add(before, onward, node);
                if (jumps.FirstOrDefault(candidate => candidate.From == before) is { } jump)
                    Add(before, jump.Exit, nodes.First(later => later.NodeId == jump.ResumeAt));
                else if (before is HighlightPressNode { timeout: > 0f } or WaitTutorialNode { timeout: > 0f })
                    Add(before, TutorialFlowPortIds.Timeout, node);
            }
        }

        public void WireInto(TutorialGraphBuilder builder)
        {
            foreach (var arriving in edges.GroupBy(edge => edge.To))
            {
                if (arriving.Count() == 1)
                {
                    var (from, exit, to) = arriving.First();
                    builder.Wire(from, exit, to);
                    continue;
                }
                var join = new MergeNode
                {
                    NodeId = "join-" + arriving.Key.NodeId,
                    mergeMode = MergeCompletionMode.Any,
                };
                foreach (var ((from, exit, _), index) in arriving.Select((edge, index) => (edge, index)))
                    builder.Wire(from, exit, join, TutorialFlowPortIds.InPort(index));
                builder.Wire(join, TutorialFlowPortIds.Next, arriving.Key);
            }
        }
    }

    private sealed record Jump(TutorialNode From, string Exit, string ResumeAt);

    /// <summary>Past the garage, its upgrade or the daily reward, for a player who comes back having done them.</summary>
    private static Jump[] YardJumps(List<TutorialNode> yard)
    {
        Jump Past(string flagNode, string resumeAt) =>
            new(yard.Single(node => node.NodeId == flagNode), TutorialFlowPortIds.True, resumeAt);
        return
        [
            Past("garage-done", "wait-yard-again"),
            Past("upgrade-bought", "highlight-customize"),
            Past("daily-done", "highlight-dealership"),
        ];
    }

    /// <summary>Goes on through "true" once the flag is set: the steps it guards were done.</summary>
    private sealed class FlagBranchNode : BranchOutputTutorialNode
    {
        public required string Flag { get; init; }

        public override void Enter(ITutorialRunner? runner) => TakeBranch(DataStore.GetBool(Flag));
    }

    /// <summary>
    /// Brings the trail's card back for a player who put it off with Not now and stayed by the start: the highlight of
    /// its Start would otherwise dim the screen round a button that is not there, and lock the keys with it.
    /// </summary>
    private sealed class ReopenTrailLobbyNode : SingleOutputTutorialNode
    {
        public override void Enter(ITutorialRunner? runner)
        {
            if (
                TrailILobbyPopup.Instance is { IsShowing: false } lobby
                && RacingManager.Instance is { raceState: RaceState.ShowingEventInfo }
            )
                lobby.Show();
            Complete();
        }
    }

    /// <summary>True while a run of the trail counts down or is driven: the words that send the player to its start are not for them.</summary>
    private sealed class TrailRunningNode : BranchOutputTutorialNode
    {
        public override void Enter(ITutorialRunner? runner) =>
            TakeBranch(RacingManager.Instance is { raceState: RaceState.Countdown or RaceState.Racing });
    }

    /// <summary>
    /// Leaves the winch's choice of an anchor for a player who never hooked on: with it still open the truck does not
    /// drive, and the trail's card does not come up, while the tour says to drive back to the trail.
    /// </summary>
    private sealed class PutWinchAwayNode : SingleOutputTutorialNode
    {
        public override void Enter(ITutorialRunner? runner)
        {
            if (WinchManager.Instance is { winchState: WinchState.PickingTarget } winch)
                winch.ToggleWinchPickTargetMode();
            Complete();
        }
    }

    /// <summary>
    /// Takes down the crate's toast, which stands still with the world behind the winch's first tip: left up, it lies
    /// across the banner that says where to click for an anchor.
    /// </summary>
    private sealed class ClearToastsNode : SingleOutputTutorialNode
    {
        public override void Enter(ITutorialRunner? runner)
        {
            NotificationsModule.Instance.ForceReset();
            Complete();
        }
    }

    /// <summary>
    /// Lets the crate's toast, which says what it paid, stand its time before the winch's lesson shades the screen
    /// under its first note: under the shade it would wait dimmed, until the winch's first tip took it down unread.
    /// </summary>
    private sealed class CrateToastNode : SingleOutputTutorialNode
    {
        // Long enough for the toast to come up; at most as long as a toast stands, should one stay.
        private const float FirstSeconds = 0.3f;
        private const float MostSeconds = 5f;
        private float waited;

        public override void Enter(ITutorialRunner? runner)
        {
            status = NodeStatus.Running;
            waited = 0f;
        }

        public override void Tick(float unscaledDeltaTime)
        {
            if (status != NodeStatus.Running)
                return;
            waited += unscaledDeltaTime;
            if (waited >= MostSeconds || (waited >= FirstSeconds && NotificationViewManager.Bottom is null))
                Complete();
        }
    }

    /// <summary>True when the flag is still clear: the step after it is to be done.</summary>
    private static BranchNode Branch(string id, string key) =>
        new() { NodeId = id, condition = DataStoreCondition.Custom(key, DataStoreCondition.CheckType.BoolIsTrue) };

    private static DialogNode Dialog(string id, string textKey) =>
        new() { NodeId = id, content = textKey.GetLocalization() };

    private static HighlightElementNode Highlight(
        string id,
        string target,
        string textKey,
        HighlightCompletionTrigger trigger = HighlightCompletionTrigger.OnRelease,
        float timeout = 0f
    ) => Highlight(id, [target], textKey, trigger, timeout);

    private static HighlightElementNode Highlight(
        string id,
        string[] targets,
        string textKey,
        HighlightCompletionTrigger trigger = HighlightCompletionTrigger.OnRelease,
        float timeout = 0f
    ) =>
        new()
        {
            NodeId = id,
            targets = [.. targets.Select(name => ObjectIdRef.Named(name))],
            tooltipText = textKey.GetLocalization(),
            // Side by side controls would each get a hand, and the hands would cover each other.
            showPointer = targets.Length == 1,
            uiGate = TutorialUiGateSettings.Faded,
            completionTrigger = trigger,
            timeout = timeout,
        };

    /// <summary>A button at the foot of a panel, with the words below it: above, they would cover what they speak of.</summary>
    private static HighlightElementNode HighlightBelow(string id, string target, string textKey)
    {
        var node = Highlight(id, target, textKey);
        node.tooltipSide = TooltipSide.Below;
        return node;
    }

    /// <summary>A control in a column of others: the words stand beside it, facing the middle.</summary>
    private static HighlightElementNode Beside(HighlightElementNode node)
    {
        node.tooltipSide = TooltipSide.Beside;
        return node;
    }

    /// <summary>Words hung under a control at the left edge, moved right past the column of buttons under it.</summary>
    private static HighlightElementNode PastTheColumnBelow(HighlightElementNode node)
    {
        node.tooltipOffset = new(GarageColumnReach, 0f);
        return node;
    }

    /// <summary>
    /// A button that the tour's experience has just opened things behind: the news of them stands over it in its own
    /// bubble, so the words go one bubble higher.
    /// </summary>
    private static HighlightElementNode HighlightOverUnlockNews(string id, string target, string textKey)
    {
        var node = Highlight(id, target, textKey);
        node.tooltipOffset = new(0f, UnlockNewsHeight);
        return node;
    }

    /// <summary>A hold, a second by default; let go early and the game slows to a quarter until the next press.</summary>
    private static HighlightElementNode HoldHighlight(string id, string target, string textKey, float seconds = 1f)
    {
        var node = Highlight(id, target, textKey, HighlightCompletionTrigger.OnHold);
        node.holdDurationSeconds = seconds;
        node.earlyReleaseAction = HighlightHoldEarlyReleaseAction.SetTimeScale;
        node.releaseTimescale = 0.25f;
        return node;
    }
}
