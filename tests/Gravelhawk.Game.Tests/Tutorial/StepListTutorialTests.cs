/*
 * Tests the tutorial that runs from a list of steps: which step TutorialModule picks, what it
 * saves, how it is interrupted or ended, and how single conditions and actions behave. Steps are
 * written as JSON and given to a module whose Begin has been called, after which running frames
 * moves it along. The later tests leave the module out, call Execute on one action and watch the
 * returned Task while they click, cancel or hide the control. Placements, tooltips and the time
 * scale are reached through static members, so the action and the test see the same state.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Steps;
using Gravelhawk.Game.Widgets.Placements;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Tests.Tutorial;

public sealed class StepListTutorialTests : EngineTest
{
    /// <summary>
    /// The one id that ties a widget's PlacementMarker, the action under test and ClickPlacement
    /// together.
    /// </summary>
    private static readonly PlacementId Spot = new("Test.Spot");

    private static TutorialStep Step(string json) => JsonConvert.DeserializeObject<TutorialStep>(json)!;

    /// <summary>
    /// Each module gets a new StateSaver, so a second one can know of finished steps only through
    /// what was stored. Begin is called here, and tests only have to run frames.
    /// </summary>
    private static TutorialModule Module(params TutorialStep[] steps)
    {
        var module = new TutorialModule(
            UpdateProvider.Instance,
            new StateSaver(),
            TutorialConfig.Instance,
            () => [.. steps]
        );
        module.Begin(new());
        return module;
    }

    /// <summary>A step that waits for the named step to be marked done from outside.</summary>
    private static string Waiting(string id, int priority = 0) =>
        JsonConvert.SerializeObject(
            new
            {
                Id = id,
                Priority = priority,
                Actions = new[] { new { Wait = new { Condition = new { TutorialStep = new { Id = "go-" + id } } } } },
            }
        );

    /// <summary>
    /// An empty condition holds, so Not around it fails. And over no conditions holds because
    /// nothing fails, while Or over none has nothing to satisfy it. With no screen shown and no
    /// menu entered, ScreenShown and WasInMenu are false and a count below 3 holds.
    /// </summary>
    [Theory]
    [InlineData("{}", true)]
    [InlineData("""{"Or": {"Conditions": []}}""", false)]
    [InlineData("""{"And": {"Conditions": []}}""", true)]
    [InlineData("""{"Not": {"Condition": {}}}""", false)]
    [InlineData("""{"ScreenShown": {"Name": "Anything"}}""", false)]
    [InlineData("""{"HasFeature": {"Feature": "None"}}""", true)]
    [InlineData("""{"EnterMenuLess": {"Count": 3}}""", true)]
    [InlineData("""{"WasInMenu": {}}""", false)]
    public void Conditions_of_a_step_file(string json, bool holds) =>
        Assert.Equal(holds, JsonConvert.DeserializeObject<TutorialCondition>(json)!.IsSatisfied(new()));

    [Fact]
    public void The_step_of_highest_priority_runs_first_and_is_saved_when_it_ends()
    {
        // The lower priority is listed first, so list order cannot be the reason that "high" runs
        // first.
        var module = Module(Step(Waiting("low", 5)), Step(Waiting("high", 10)));
        RunFrames(2);
        Assert.Equal("high", module.CurrentStepId);
        Assert.Equal("", DataStore.GetString(StateSaver.TUTORIAL_STATE_KEY) ?? "");

        // This is the outside mark that Waiting builds its condition on, not the id of the step.
        // The wait ends, the step finishes, and only then is "high" itself marked done and saved.
        module.CompleteStep("go-high");
        RunFrames(3);

        Assert.True(module.IsCompleted("high"));
        Assert.Equal("low", module.CurrentStepId);
        Assert.Contains("\"high\":true", DataStore.GetString(StateSaver.TUTORIAL_STATE_KEY));
    }

    [Fact]
    public void A_step_whose_skip_condition_holds_is_done_without_running()
    {
        var module = Module(
            Step(
                """{"Id": "skipped", "SkipCondition": {}, "Actions": [{"FtueCompletedState": {"IsCompleted": true}}]}"""
            )
        );
        // The step's action would change this flag if it ran, so finding it still true shows that
        // the step was marked done without running.
        GameState.isFtue = true;
        RunFrames(2);

        Assert.True(module.IsCompleted("skipped"));
        Assert.True(GameState.isFtue);
    }

    [Fact]
    public void An_interrupted_step_is_not_done_and_starts_again_from_its_first_action()
    {
        var module = Module(Step(Waiting("ride")));
        RunFrames(2);
        // The current step is cleared at once, before any frame. Since the step was not marked
        // done, the next frames pick it again.
        module.InterruptCurrentTutorial();
        Assert.Null(module.CurrentStepId);

        RunFrames(2);
        Assert.Equal("ride", module.CurrentStepId);
        Assert.False(module.IsCompleted("ride"));
    }

    [Fact]
    public void Steps_done_in_one_launch_stay_done_in_the_next_and_begin_runs_once()
    {
        var module = Module(Step("""{"Id": "first"}"""), Step(Waiting("second")));
        RunFrames(3);
        Assert.Equal("second", module.CurrentStepId);

        Restart();
        // The step without actions finished in the first launch. This module has a new StateSaver,
        // so it knows that only from the stored state.
        var again = Module(Step("""{"Id": "first"}"""), Step(Waiting("second")));
        // Module has already called Begin, so this second call must not disturb the run.
        again.Begin(new());
        RunFrames(2);
        Assert.True(again.IsCompleted("first"));
        Assert.Equal("second", again.CurrentStepId);
    }

    [Fact]
    public void Ending_for_good_completes_the_ride_and_stops_the_running_step()
    {
        var module = Module(Step(Waiting("ride")));
        RunFrames(2);

        // Takes effect without a frame in between, and marks both ids done although the module was
        // given only one step.
        module.EndForGood();

        Assert.Null(module.CurrentStepId);
        Assert.True(module.IsCompleted(TutorialModule.FirstTrailStep));
        Assert.True(module.IsCompleted(TutorialModule.OpenMapStep));
    }

    [Fact]
    public void A_click_wait_slows_the_game_to_a_stop_and_always_lets_it_run_again()
    {
        using var cancel = new CancellationTokenSource();
        var action = new WaitClickAction
        {
            PlacementId = Spot,
            FreezeGame = true,
            SkipPlacementHole = true,
        };
        var run = action.Execute(new(), cancel.Token);
        // The slowdown is gradual: about half speed after 15 frames and a full stop by 35.
        RunFrames(15);
        Assert.InRange(GameTime.Scale, 0.4f, 0.6f);
        RunFrames(20);
        Assert.Equal(0f, GameTime.Scale);

        cancel.Cancel();
        RunFrames(2);
        // Cancelling ends this action as completed, not as cancelled, and the scale must return to
        // 1 on that way out too.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(1f, GameTime.Scale);
    }

    /// <summary>A click step with no hole over a control of its own, as the first ride's are.</summary>
    private static (Widget Spot, Task Run) ClickWait(TutorialContext? context = null)
    {
        var spot = new Widget().With(new PlacementMarker(Spot));
        new Canvas("Test", 0).Containing(spot);
        return (
            spot,
            new WaitClickAction { PlacementId = Spot, SkipPlacementHole = true }.Execute(context ?? new(), default)
        );
    }

    [Fact]
    public void A_click_wait_that_did_not_stop_the_game_leaves_a_paused_game_paused()
    {
        var (_, run) = ClickWait();
        RunFrames(2);
        // Stands for a pause made elsewhere. FreezeGame is not set on this action, so it must not
        // write the scale back to 1 when it ends.
        GameTime.Scale = 0f;

        PlacementsRegistry.Instance.ClickPlacement(Spot);
        RunFrames(2);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(0f, GameTime.Scale);
        GameTime.Scale = 1f;
    }

    [Fact]
    public void A_click_wait_points_again_at_its_control_once_the_control_is_back()
    {
        var (spot, run) = ClickWait();
        RunFrames(2);
        Assert.Contains(Spot, TooltipsPresenter.Instance.ActiveTooltips());

        // As the pedals go while the driver is out of the truck, and come back with the driver.
        spot.Visible = false;
        RunFrames(30);
        Assert.DoesNotContain(Spot, TooltipsPresenter.Instance.ActiveTooltips());
        spot.Visible = true;
        RunFrames(2);

        Assert.Contains(Spot, TooltipsPresenter.Instance.ActiveTooltips());
        // Losing and regaining the control is not a click, so the wait is still open.
        Assert.False(run.IsCompleted);
        PlacementsRegistry.Instance.ClickPlacement(Spot);
        RunFrames(2);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.DoesNotContain(Spot, TooltipsPresenter.Instance.ActiveTooltips());
    }

    [Fact]
    public void A_click_wait_whose_tooltip_cannot_show_waits_for_the_click_a_frame_at_a_time()
    {
        var tooltips = new TooltipsThatNeverShow();
        var (_, run) = ClickWait(new() { Tooltips = tooltips });
        RunFrames(5);

        // Asked for again as its control comes and goes, never over and over within one frame.
        Assert.False(run.IsCompleted);
        // One request when the action starts and at most one in each of the five frames gives the
        // upper bound of 6.
        Assert.InRange(tooltips.Asked, 1, 6);
        PlacementsRegistry.Instance.ClickPlacement(Spot);
        RunFrames(2);
        Assert.True(run.IsCompletedSuccessfully);
    }

    /// <summary>A look that has no view, say: the tooltip is asked for and never shows.</summary>
    private sealed class TooltipsThatNeverShow : ITooltipsPresenter
    {
        public int Asked { get; private set; }

        public void ShowTooltip(PlacementId placementId, string text, TooltipViewId viewId = default)
        {
            // Asking again without waiting for a frame would loop forever and hang the run; the
            // limit turns that into a failed test.
            if (++Asked > 100)
                throw new InvalidOperationException("The tooltip was asked for 100 times without a frame between.");
        }

        public void HideTooltip(PlacementId placementId) { }

        /// <summary>
        /// Reports no tooltip however often one was asked for, which is what the action sees as a
        /// tooltip that did not show.
        /// </summary>
        public IReadOnlyCollection<PlacementId> ActiveTooltips() => [];
    }

    [Fact]
    public void A_tooltip_step_that_is_interrupted_takes_its_tooltip_down()
    {
        var spot = new Widget().With(new PlacementMarker(Spot));
        new Canvas("Test", 0).Containing(spot);
        using var cancel = new CancellationTokenSource();
        var run = new ShowTooltipAction { PlacementId = Spot, LocalizationKey = "Tutorials.Throttle" }.Execute(
            new(),
            cancel.Token
        );
        RunFrames(2);
        Assert.Contains(Spot, TooltipsPresenter.Instance.ActiveTooltips());

        cancel.Cancel();
        RunFrames(2);

        // Unlike the click wait, this action ends as cancelled, and the tooltip has to be taken
        // down on that path as well.
        Assert.True(run.IsCanceled);
        Assert.DoesNotContain(Spot, TooltipsPresenter.Instance.ActiveTooltips());
    }
}
