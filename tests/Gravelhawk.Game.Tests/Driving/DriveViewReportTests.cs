/*
 * Opens and closes the map and the jobs list during a drive and compares the whole recorded list
 * of view events, so a missing, doubled or misplaced report fails the test.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Tests.Analytics;

namespace Gravelhawk.Game.Tests.Driving;

public sealed class DriveViewReportTests : SessionTest
{
    private readonly List<(string Event, string View)> views;

    // After the base has made the run's dispatcher anew.
    public DriveViewReportTests() => views = new ViewReportRecorder().Seen;

    [Fact]
    public void The_map_and_the_jobs_list_report_each_opening_and_closing_and_driving_on_reports_nothing()
    {
        Begin();
        RunFrames(2);
        // Starting the drive may report views of its own; they are dropped so that the list holds
        // only what follows.
        views.Clear();

        NavigationMap.ShowUp();
        RunFrames(2);
        NavigationMap.Instance!.Hide();
        RunFrames(2);
        Hud.Jobs.OpenJobsList();
        RunFrames(2);
        Hud.Jobs.CloseJobsList();
        RunFrames(2);
        Hold(2f, Key.W);

        Assert.Equal(
            [("open", "MapScreen"), ("close", "MapScreen"), ("open", "JobListScreen"), ("close", "JobListScreen")],
            views
        );
    }
}
