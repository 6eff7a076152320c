/*
 * Clicks buttons on a real canvas and reads the click events that come out. One test covers a
 * screen whose table maps button names to reported paths, the other a button that carries its own
 * reporting controller. Both run frames first, so the screen is up before the click, and again
 * after it, so the event has gone out before Sent is read.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Analytics;

public sealed class ClickReportTests : AnalyticsTest
{
    [Fact]
    public void A_screens_table_reports_each_named_buttons_clicks_by_its_place_once_however_often_it_is_shown()
    {
        var (apply, quiet, unlisted) = (Named("btn-apply"), Named("btn-quiet"), Named("btn-other"));
        // The rows cover three cases: a button to report, one to ignore, and a name that no button
        // on this screen has. The button "btn-other" has no row at all.
        var screen = Ui.Canvas("Screen", CanvasOrder.Screens, Ui.Row(apply, quiet, unlisted))
            .With(
                new UitkStableIdHost(
                    new("btn-apply", "Screen/Apply"),
                    new("btn-quiet", "Screen/Quiet", Ignore: true),
                    new("btn-gone", "Screen/Gone")
                )
            );
        RunFrames();
        // A second showing must not hook the buttons up again, or each click would be reported
        // twice.
        screen.Visible = false;
        screen.Visible = true;
        RunFrames();

        foreach (var button in new[] { apply, quiet, unlisted, apply })
            button.Click();
        RunFrames(2);

        var clicks = Sent.Where(sent => sent.EventName == AnalyticsEventNames.ClickAction).ToList();
        // Two entries for the two clicks on apply; the ignored and the unlisted button add none.
        Assert.Equal(["Screen/Apply", "Screen/Apply"], clicks.Select(sent => sent.Parameters["path"]));
    }

    [Fact]
    public void A_button_reports_its_own_name_and_its_views()
    {
        var play = Named("PlayButton").With(new UserButtonClickEventController());
        Ui.Canvas("Menu", CanvasOrder.Screens, Ui.Row(play).Named("BottomButtons"));
        RunFrames();

        play.Click();
        RunFrames(2);

        var click = Assert.Single(Sent, sent => sent.EventName == AnalyticsEventNames.UserButtonClick);
        Assert.Equal(("PlayButton", "BottomButtons"), (click.Parameters["buttonName"], click.Parameters["viewName"]));
    }

    private static Button Named(string name) => Ui.Button().Named(name);
}
