/*
 * Leads the player to the map button once the first trail is done. Show puts up the tap blocker
 * and queues PointAtMap, which hands the work to a one-node tutorial graph if a runner is idle, or
 * else shows the screen's own button and arrow. Both ways end in Leave: through OnGraphCompleted
 * when the HUD's button was used, or through TappedOnMap, where Leave has to open the map itself.
 * Leave only switches the owner off, so the same instance serves the next Show.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Nodes;
using Gravelhawk.Game.Tutorial.Overlay;
using Gravelhawk.Game.Tutorial.Steps;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Placements;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Tutorial;

/// <summary>
/// After the first trail: everything but the map button is held back, and an arrow points at it. For the first moment
/// the screen only swallows taps, so that one meant for the reward does not open the map by accident.
/// </summary>
public sealed class FtueMapArrowScreen : SceneHub<FtueMapArrowScreen>
{
    public const string TemplatePath = "Screens/FtueMapArrowScreen";
    public const string MarkerId = "FtueMapArrow";
    public const int MapStep = 4;
    public const string GraphId = "ftue_map_arrow";
    private const string MapArrowTappedEvent = "TutorialGraph/Events/OnMapArrowTapped";

    /// <summary>
    /// These four are filled by Build, not by a constructor, so nothing may touch them before the
    /// template has been built.
    /// </summary>
    private Widget _tutorial = null!;
    private Widget _blockScreen = null!;
    private Widget _target = null!;
    private Widget _pointer = null!;
    /// <summary>
    /// How long the blocker stands alone before PointAtMap runs.
    /// </summary>
    private float _delay = 0.7f;

    public bool IsShown => Owner.Active;

    public static void Show()
    {
        // Without a vehicle loader only the analytics event is left out; the screen is shown all
        // the same.
        if (VehicleLoader.Instance is { } loader)
            VantorAnalyticsController.SendFtueWoodlandMapTutorOpenedEvent(
                new(),
                VantorAnalyticsVehicleBridge.FromShortVehicleParameters(loader.playerCar)
            );
        GameState.FtueStep = MapStep;
        var screen = Instance ?? Claim(AssetRegistry.Instantiate(TemplatePath).Require<FtueMapArrowScreen>());
        // Set before the owner is switched on, so that the button and arrow of an earlier showing
        // do not appear ahead of the delay.
        screen.ActivateTutorialElements(false);
        screen.Owner.Active = true;
        // Looks the instance up again when the delay ends, so nothing is called if the screen is
        // gone by then.
        DelayedFunctionCall.Add(() => Instance?.PointAtMap(), screen._delay);
    }

    /// <summary>
    /// The tutorial dims the screen and keeps the HUD's own map button bright: its click (or M) opens the map and ends
    /// the step. Where no tutorial runner can take it, the screen shows its own button instead.
    /// </summary>
    private void PointAtMap()
    {
        if (!Owner.Active)
            return;
        // Matches only a runner that exists and is idle. A missing or busy one leads to the
        // screen's own button.
        if (TutorialGraphRunner.Instance.OrNull() is not { IsGraphRunning: false } runner)
        {
            ActivateTutorialElements(true);
            return;
        }
        (_tutorial.Visible, _blockScreen.Visible) = (false, false);
        runner.OnGraphCompleted += OnGraphCompleted;
        runner.StartGraph(MapGraph());
        // The active graph's id tells whether the runner took the graph. If it did not, both
        // widgets are hidden by now, so the screen's own button must come up or the player would
        // be shown nothing to tap.
        if (runner.ActiveGraph?.GraphId != GraphId)
        {
            runner.OnGraphCompleted -= OnGraphCompleted;
            ActivateTutorialElements(true);
        }
    }

    private static TutorialGraph MapGraph()
    {
        // Without a localization service the tooltip is empty, but the button is still
        // highlighted.
        var text = LocalizationServiceRegistry.Active?.Get("Tutorials.OpenMap") ?? "";
        var highlight = new HighlightElementNode
        {
            targets = [ObjectIdRef.Named("Hud.Map")],
            tooltipText = text,
            uiGate = TutorialUiGateSettings.Faded,
        };
        return new TutorialGraphBuilder(GraphId).FirstTime(false).Persist(false).Replayable().Start(highlight).Build();
    }

    private void OnGraphCompleted(TutorialGraph graph)
    {
        // The runner reports every graph it completes. Another graph's end must neither close this
        // screen nor drop the subscription.
        if (graph.GraphId != GraphId)
            return;
        if (TutorialGraphRunner.Instance.OrNull() is { } runner)
            runner.OnGraphCompleted -= OnGraphCompleted;
        // The HUD's button has opened the map already.
        Leave(openMap: false);
    }

    public void TappedOnMap() => Leave(openMap: true);

    private void Leave(bool openMap)
    {
        if (VehicleLoader.Instance is { } loader)
            VantorAnalyticsController.SendFtueWoodlandMapTutorClosedEvent(
                new(),
                VantorAnalyticsVehicleBridge.FromShortVehicleParameters(loader.playerCar)
            );
        // Raised before the map is opened here and before the owner goes inactive, so listeners
        // still find IsShown true.
        GlobalGameEvent.Named(MapArrowTappedEvent).Raise();
        if (openMap)
            CarUIControl.Instance?.OpenMap();
        ActivateTutorialElements(false);
        Owner.Active = false;
    }

    /// <summary>
    /// Shows exactly one of the two. PointAtMap hides both while the graph runs.
    /// </summary>
    public void ActivateTutorialElements(bool active) => (_tutorial.Visible, _blockScreen.Visible) = (active, !active);

    protected override void OnLateFrame()
    {
        // While the HUD's map button has no placement, the widgets stay where they were last put.
        if (!PlacementsRegistry.Instance.TryGetPlacement(PlacementId.Constants.HudMap, out var map))
            return;
        _target.MoveToScreen(map.RectPosition);
        // Half the button's height plus a gap of 12 below its centre: for a height of 72 that is
        // 36 + 12 = 48. The pointer's pivot is its top, so the arrow's end sits there with the
        // label beneath.
        _pointer.MoveToScreen(map.RectPosition - new Vector2(0f, map.RectSize.Y * 0.5f + 12f));
    }

    protected override void OnDestroy()
    {
        // The runner may outlive this screen and would otherwise go on calling it.
        if (TutorialGraphRunner.Instance.OrNull() is { } runner)
            runner.OnGraphCompleted -= OnGraphCompleted;
        base.OnDestroy();
    }

    [Asset(TemplatePath)]
    private static void Build(SceneObject root)
    {
        var screen = root.Add<FtueMapArrowScreen>();
        root.Add(new HideUiElementMarker(MarkerId));
        screen._target = IconButton(Icons.Map, screen.TappedOnMap)
            .Named("FtueMapArrow.Map")
            .Size(72f)
            .Looking(ButtonLook.Primary)
            .Rounded()
            .Shortcut(Key.M)
            .Set(it => it.Pivot = Anchor.Center);
        screen._pointer = Column(
                Icon(Icons.ArrowUp, 40f).Colored(Theme.Accent).Appearing(0f, 6f),
                Label("Tutorials.OpenMap")
                    .Centered()
                    .Colored(Theme.OnAccent)
                    .Background(Theme.Accent)
                    .Rounded(Theme.PanelRadius)
                    .Pad(16f, 10f)
            )
            .Align(Align.Center)
            .Gap(6f)
            .Set(it => it.Pivot = Anchor.Top);
        screen._blockScreen = Stack().Named("Block").Stretched().Modal();
        screen._tutorial = Stack(Box(Theme.Scrim).Stretched(), screen._target, screen._pointer)
            .Named("FtueMapArrow")
            .Stretched()
            .Modal();
        Canvas("FtueMapArrowScreen", CanvasOrder.Tutorial, screen._blockScreen, screen._tutorial).Under(root);
    }
}
