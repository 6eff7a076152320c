/*
 * Runs the driving scene with a mode defined here, to show that the scene takes its spawn points,
 * rules, panels, pause choices and exit from the mode's overrides. The constructor registers the
 * mode and its end scene, and Begin then picks the mode by its Id. One ShuttleMode object serves
 * the whole test, so a test can set its rules before Begin and read its counters afterwards. Two
 * tests cover the default mode and what happens when the chosen mode is cleared.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Tests.Driving;

/// <summary>A mode that only this file knows drives the whole scene: the seat must need nothing else of it.</summary>
public sealed class DrivingModeTests : SessionTest
{
    private readonly ShuttleMode shuttle = new();

    public DrivingModeTests()
    {
        // The factory hands out the same object at each call; a new one would leave the tests
        // reading counters that the drive never touched.
        AssetRegistry.Add<DrivingMode>(DrivingModes.Folder + ShuttleMode.Id, () => shuttle);
        // An empty scene, there only so that leaving has somewhere to go.
        AssetRegistry.AddScene(ShuttleMode.EndScene, new(() => { }));
    }

    [Fact]
    public void TheVehicleStartsAndRestartsWhereTheModeSays()
    {
        Begin(mode: ShuttleMode.Id);
        Assert.Same(shuttle, Game.Mode);
        Assert.Equal(1, shuttle.Begun);
        Assert.InRange(Vector3.Distance(Car.Transform.Position, ShuttleMode.Start), 0f, 1.5f);

        // Drives off first, then resets. Start and Restart are about 25 m apart, so a tolerance of
        // 1.5 m cannot take one for the other.
        Hold(1f, Key.W);
        Hud.RespawnCar();
        RunSeconds(1f);

        Assert.InRange(Vector3.Distance(Car.Transform.Position, ShuttleMode.Restart), 0f, 1.5f);
    }

    [Fact]
    public void AResetIsRefusedWhenTheRulesForbidIt()
    {
        // Must be set before Begin, so that the drive has the rule from its start.
        shuttle.Allowed = new() { Respawn = false };
        Begin(mode: ShuttleMode.Id);
        Hud.RespawnCar();
        RunSeconds(1f);

        Assert.InRange(Vector3.Distance(Car.Transform.Position, ShuttleMode.Start), 0f, 1.5f);
    }

    [Fact]
    public void TheHudShowsTheModesPanelAndThePauseScreenItsChoice()
    {
        Begin(mode: ShuttleMode.Id);
        Assert.True(Shows(ShuttleMode.PanelName));

        PauseScreen.Instance.ShowUp();
        var choice = PauseScreen
            .Instance.Owner.Transform.FindDescendant(ShuttleMode.ChoiceName)!
            .Owner.Require<Button>();
        choice.Click();

        // One click runs the choice once and also closes the pause screen.
        Assert.Equal((1, false), (shuttle.Chosen, PauseScreen.IsShown));
    }

    [Fact]
    public void AModesPanelTakesClicksWhileTheRestOfItsLayerLetsThemThrough()
    {
        Begin(mode: ShuttleMode.Id);
        RunFrames(2);
        var turn = Widget(ShuttleMode.ButtonName);

        Assert.Same(turn, UiRoot.WidgetAt(turn.ScreenRect.Center));
        // The panel's layer spans the screen, so its middle, where the mode has no button, must
        // still let clicks through.
        Assert.False(UiRoot.Covers(Screen.Size / 2f));
    }

    [Fact]
    public void FreeRoamHasNeitherPanelNorChoiceOfAnotherMode()
    {
        Begin();
        PauseScreen.Instance.ShowUp();

        Assert.Equal(DrivingModes.Default, Game.Mode.Name);
        Assert.Null(Hud.Transform.FindDescendant(ShuttleMode.PanelName));
        Assert.Null(PauseScreen.Instance.Owner.Transform.FindDescendant(ShuttleMode.ChoiceName));
    }

    [Fact]
    public void LeavingGoesWhereTheModeSaysAfterItHasSettledItsRun()
    {
        Begin(mode: ShuttleMode.Id);
        PauseScreen.Instance.ShowUp();
        PauseScreen.Instance.Exit();
        RunSeconds(1f);

        // LeftFrom is set only in OnLeaving, so a value here shows that the mode was told before
        // the test looked at the scene.
        Assert.NotNull(shuttle.LeftFrom);
        Assert.Equal(ShuttleMode.EndScene, Scene.Name);
    }

    [Fact]
    public void ADriveKeepsTheModeItWasBuiltWith()
    {
        Begin(mode: ShuttleMode.Id);
        // Clearing the state drops the choice for the next drive, which falls back to the default,
        // while the running drive keeps its mode object.
        GameState.Clear();

        Assert.Same(shuttle, DrivingModes.Current);
        Assert.Equal(DrivingModes.Default, DrivingModes.Chosen.Name);
    }

    /// <summary>Starts the vehicle at one mark and resets it to another, on a floor that has no spawn points of its own.</summary>
    private sealed class ShuttleMode : DrivingMode
    {
        public const string Id = "Shuttle";
        public const string EndScene = "ShuttleEnd";
        public const string PanelName = "ShuttlePanel";
        public const string ButtonName = "ShuttleTurn";
        public const string ChoiceName = "ShuttleTurnAround";
        public static readonly Vector3 Start = new(12f, 1f, 0f);
        public static readonly Vector3 Restart = new(-12f, 1f, 8f);

        /// <summary>
        /// Made in Build and handed out by the two Choose methods, so Build has to run before a
        /// spawn is asked for.
        /// </summary>
        private Transform? start;
        private Transform? restart;

        public override string Name => Id;
        public override DrivingRules Rules => Allowed;
        public DrivingRules Allowed { get; set; } = DrivingRules.Open;
        public int Begun { get; private set; }
        public int Chosen { get; private set; }
        public GameManager? LeftFrom { get; private set; }

        public override (string Scene, string Text) LeavingTo => (EndScene, "Shuttle.Leaving");

        public override void Build(SceneObject root)
        {
            start = root.AddChild("ShuttleStart", Start).Transform;
            restart = root.AddChild("ShuttleRestart", Restart).Transform;
        }

        public override void Begin(GameManager game) => Begun++;

        public override Transform ChooseSpawn(VehicleLoader loader) => start!;

        public override Transform? ChooseRespawn(VehicleLoader? loader) => restart;

        /// <summary>
        /// Yields a plain caption and a button, so the tests have one panel to find by name and one
        /// to click.
        /// </summary>
        public override IEnumerable<Widget> HudPanels(CarUIControl hud)
        {
            var lap = Caption().Verbatim();
            lap.Text = "Lap 1";
            yield return lap.Named(PanelName);
            yield return Button("Shuttle.TurnAround").Named(ButtonName).At(Anchor.Top, 0f, 200f);
        }

        public override IEnumerable<PauseChoice> PauseChoices() =>
            [new(ChoiceName, "Shuttle.TurnAround", Icons.Route, () => Chosen++)];

        /// <summary>
        /// False means that no question was put to the player, so the exit goes on by itself and
        /// the passed action is not needed.
        /// </summary>
        public override bool AskBeforeLeaving(Action leave) => false;

        public override void OnLeaving(GameManager game) => LeftFrom = game;
    }
}
