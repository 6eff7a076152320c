using System.Globalization;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tournaments.Runs;

namespace Gravelhawk.Game.Tests.Tournaments;

/// <summary>How a cup's run names its trail and its time, beside what the trail's own panels show.</summary>
[Collection(CupsLanguageCollection.Name)]
public sealed class TournamentRunTextTests
{
    // The cups screen calls the trail by the cup's name for it; the lobby and the finish panel by its number.
    [Theory]
    [InlineData("Sawmill Switchbacks", "Route3", true)]
    [InlineData("Route8", "Route8", false)]
    [InlineData("", "Route8", false)]
    public void The_cups_screen_names_the_trail_as_its_finish_panel_does(string trackName, string route, bool named)
    {
        var plan = new TournamentRunPlan("gh-2026-W53", "Map1NG", route, trackName, "truck", 0);

        var title = RacingManager.TrailTitleOf(route);
        Assert.Contains(title, plan.TrailLabel);
        if (named)
            Assert.Contains(trackName, plan.TrailLabel);
        else
            Assert.Equal(title, plan.TrailLabel);
    }

    // A run's verdict gives the time just as the finish panel under it does (tenths cut, not rounded), and as the
    // standings do, with a point, whatever the system's culture.
    [Theory]
    [InlineData(89.2f, true, "89.20")]
    [InlineData(89.199f, false, "89.20")]
    [InlineData(600f, true, "600.00")]
    public void A_runs_verdict_gives_the_finish_panels_time_and_the_standings(
        float raceTime,
        bool counted,
        string hundredths
    )
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var text = TournamentRun.Verdict(counted, raceTime, "too late");

            Assert.Contains(TrailILobbyPopup.FormatAwardTime(TimeSpan.FromSeconds((double)raceTime)), text);
            Assert.Contains(hundredths, text);
            Assert.Equal(!counted, text.Contains("too late", StringComparison.Ordinal));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
