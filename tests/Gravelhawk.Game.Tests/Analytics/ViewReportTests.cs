/*
 * Shows and hides views in several ways and checks the opened and closed events that follow. The
 * ways are a view's own visibility, its parent's activity, destruction, real popups and a scene
 * change. Reports come a frame after the change, so the tests run frames between a change and the
 * check. Views reads Sent without clearing it, so each expected list holds all view events since
 * the test began.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Analytics;

public sealed class ViewReportTests : AnalyticsTest
{
    /// <summary>
    /// Short constants, which Views needs as such because it matches event names in a pattern.
    /// </summary>
    private const string Opened = AnalyticsEventNames.UiViewOpened;
    private const string Closed = AnalyticsEventNames.UiViewClosed;

    [Fact]
    public void A_view_reports_each_showing_and_hiding_a_frame_later_and_nothing_while_it_stays()
    {
        var view = Ui.Column().Named("Garage").ReportsViews().Hidden();
        Ui.Canvas("Menu", CanvasOrder.Screens, view);
        RunFrames(3);
        // A view that starts hidden reports nothing, not even a closing.
        Assert.Empty(Views());

        view.Visible = true;
        Assert.Empty(Views());
        RunFrames();
        Assert.Equal([(Opened, "Garage")], Views());

        // Thirty frames on screen must add no second opening.
        RunFrames(30);
        view.Visible = false;
        // Each change gets its own frame, since the report isn't made at the moment of the change.
        RunFrames();
        view.Visible = true;
        RunFrames();
        view.Visible = false;
        RunFrames(30);

        Assert.Equal([(Opened, "Garage"), (Closed, "Garage"), (Opened, "Garage"), (Closed, "Garage")], Views());
    }

    [Fact]
    public void A_view_inside_a_hidden_screen_reports_with_it_and_under_the_name_it_is_given()
    {
        var root = new SceneObject("Shop");
        // The column has no name of its own here; the object passed in gives the reported name,
        // "Shop", rather than the canvas.
        var window = Ui.Column().ReportsViews(root);
        Ui.Canvas("Canvas", CanvasOrder.Screens, window).Under(root);
        RunFrames(2);

        // The window's own visibility is untouched. Switching off the object above it must count
        // as hiding all the same.
        root.Active = false;
        RunFrames(2);
        root.Active = true;
        RunFrames(2);

        Assert.Equal([(Opened, "Shop"), (Closed, "Shop"), (Opened, "Shop")], Views());
        var record = Sent.First(sent => sent.EventName == Opened).Parameters;
        Assert.Equal("ui", Sent[0].Category);
        Assert.DoesNotContain("abTestGroup", record.Keys);
    }

    [Fact]
    public void A_view_that_goes_with_its_scene_reports_its_closing_after_the_scene_is_gone()
    {
        var canvas = Ui.Canvas("Pause", CanvasOrder.Screens).ReportsViews();
        RunFrames(2);

        // The view no longer exists when its closing is due, so the report can't depend on the
        // view still running frames.
        canvas.Owner.DestroyNow();
        RunFrames(2);

        Assert.Equal([(Opened, "Pause"), (Closed, "Pause")], Views());
    }

    [Fact]
    public void A_question_before_a_purchase_and_the_daily_reward_report_as_the_popups_they_are()
    {
        // Loads the one template this test needs, which must be up before
        // DailyRewardController.Instance is used.
        new SceneObject("Screens").Add(
            new MenuScreensBootstrapper { Templates = [MenuScreensBootstrapper.Folder + "DailyReward"] }
        );
        RunFrames(2);

        MessageController.AddYesNoDialog("Buy it?", () => { });
        RunFrames(2);
        MessageController.Instance!.No();
        RunFrames(2);
        DailyRewardController.Instance!.Show(() => { });
        RunFrames(2);
        DailyRewardController.Instance.DismissPopup();
        // The closing is given a whole second here, where the other steps get two frames.
        RunSeconds(1f);

        Assert.Equal(
            [(Opened, "MessageBox"), (Closed, "MessageBox"), (Opened, "DailyReward"), (Closed, "DailyReward")],
            Views()
        );
    }

    [Fact]
    public void The_pause_menu_reports_its_closing_when_play_goes_on_and_when_its_scene_is_left()
    {
        // Registers an empty scene so that the loader has something to load by this name.
        AssetRegistry.AddScene("Test", new(() => { }));
        SceneLoader.LoadNow("Test");

        PauseScreen.Instance.ShowUp();
        RunFrames(2);
        PauseScreen.Instance.Continue();
        RunFrames(2);
        PauseScreen.Instance.ShowUp();
        RunFrames(2);
        // Loading the scene again while the menu is open leaves it without Continue, and the
        // closing must still be reported.
        SceneLoader.LoadNow("Test");
        RunFrames(2);

        Assert.Equal(
            [(Opened, "PauseScreen"), (Closed, "PauseScreen"), (Opened, "PauseScreen"), (Closed, "PauseScreen")],
            Views()
        );
    }

    /// <summary>
    /// Keeps the order of sending, so a closing reported before its opening would fail the
    /// comparison.
    /// </summary>
    private List<(string, object?)> Views() =>
        [
            .. Sent.Where(sent => sent.EventName is Opened or Closed)
                .Select(sent => (sent.EventName, sent.Parameters["viewName"])),
        ];
}
