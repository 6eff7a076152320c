/*
 * Records the open and close reports that the menu's screens make as they change, and compares
 * them with the exact list expected for each step. The recorder fills one shared list, which Walk
 * empties before a change of state and again after copying what it brought, so each step sees only
 * its own reports. The settings, which lie over the menu, are opened and closed through their
 * registry instead.
 */
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Tests.Analytics;

namespace Gravelhawk.Game.Tests.Menu;

public sealed class MenuViewReportTests : MenuTest
{
    /// <summary>
    /// Filled by the recorder as events come in, so it must be cleared in place and not replaced.
    /// </summary>
    private readonly List<(string Event, string View)> views;

    // After the base has made the run's dispatcher anew.
    public MenuViewReportTests() => views = new ViewReportRecorder().Seen;

    [Fact]
    public void Each_screen_reports_when_it_comes_into_sight_and_when_another_takes_its_place()
    {
        OpenWith(Pickup);
        RunFrames(2);
        Assert.Contains(("open", "MainMenu"), views);
        Assert.DoesNotContain(views, view => view.View is "Garage" or "Dealership");

        Assert.Equal([("close", "MainMenu"), ("open", "Garage"), ("open", "GarageUpgrades")], Walk(MenuState.Upgrade));
        // Garage itself stays open while its inner views change places, and closes only on the way
        // back to the main menu.
        Assert.Equal([("close", "GarageUpgrades"), ("open", "GarageTuning")], Walk(MenuState.Tune));
        Assert.Equal([("close", "Garage"), ("close", "GarageTuning"), ("open", "MainMenu")], Walk(MenuState.MainMenu));
        Assert.Equal([("close", "MainMenu"), ("open", "Dealership")], Walk(MenuState.Dealership));
        Assert.Equal([("close", "Dealership"), ("open", "MainMenu")], Walk(MenuState.MainMenu));
        Assert.Equal([("close", "MainMenu"), ("open", "PlayTypeSelector")], Walk(MenuState.Play));
        Assert.Equal([("close", "PlayTypeSelector"), ("open", "MapSelector")], Walk(MenuState.Map));
        Assert.Equal([("close", "MapSelector"), ("open", "Storage")], Walk(MenuState.StorageArea));
        Assert.Equal([("close", "Storage"), ("open", "Character")], Walk(MenuState.Character));
        Assert.Equal([("close", "Character"), ("open", "MainMenu")], Walk(MenuState.MainMenu));

        // A screen that merely stays in sight must report nothing more, however many frames pass.
        RunFrames(60);
        Assert.Empty(views);
    }

    [Fact]
    public void The_settings_over_the_menu_report_each_opening()
    {
        SettingsBootstrap.EnsureHost();
        OpenWith(Pickup);
        RunFrames(2);
        // Drops the reports made by opening the menu, so that only those of the settings are
        // compared.
        views.Clear();

        for (var time = 0; time < 2; time++)
        {
            SettingsLauncherRegistry.Active!.Open(SettingsTab.Settings);
            RunFrames(2);
            SettingsLauncherRegistry.Active!.Close();
            RunFrames(2);
        }

        Assert.Equal(
            [
                ("open", "SettingsScreen"),
                ("close", "SettingsScreen"),
                ("open", "SettingsScreen"),
                ("close", "SettingsScreen"),
            ],
            views
        );
    }

    // What the change of state reported, in an order that does not hang on the order the screens were made in.
    private List<(string, string)> Walk(MenuState state)
    {
        views.Clear();
        Hub.LoadMenu(state, throughFade: false, fromMainMenu: true);
        Settle();
        RunFrames(2);
        // False sorts before true, so the closes come first, and each group is then ordered by
        // view name.
        List<(string, string)> seen = [.. views.OrderBy(view => view.Event == "open").ThenBy(view => view.View)];
        views.Clear();
        return seen;
    }
}
