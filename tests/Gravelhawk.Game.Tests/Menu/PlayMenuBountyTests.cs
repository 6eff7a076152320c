/*
 * Checks the bounty trail in the menu at two places: whether its tile is visible on the play
 * screen, and which prizes its window shows.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Menu;

/// <summary>The play screen offers the bounty trail only once the experience that opens it in the yard is earned.</summary>
public sealed class PlayMenuBountyTests : MenuTest
{
    [Fact]
    public void TheBountyTileWaitsForTheExperienceThatOpensIt()
    {
        OpenWith(Pickup);
        RunSeconds(1f);
        GameState.BountyTrailEnabled = true;
        var needed = UnlockablesModule.Instance.GetUnlockData(UnlockableId.Constants.BountyTrail)!.Xp;
        // Leaves the player exactly one point short: with 500 needed and 100 held, 399 are added
        // to make 499.
        XpModule.Instance.AddXp(needed - XpModule.Instance.GetXp() - 1);

        Hub.LoadPlay(fromMainMenu: true);
        Settle();
        Assert.False(PlayTypeSelectorMenuController.Instance!._bountyTrailButton.Visible);

        XpModule.Instance.AddXp(1);
        // The screen is left and opened again before the tile is looked at, so the test does not
        // ask it to appear while the screen is open.
        Hub.LoadMainMenu(true);
        Settle();
        Hub.LoadPlay(fromMainMenu: true);
        Settle();
        Assert.True(PlayTypeSelectorMenuController.Instance!._bountyTrailButton.Visible);
    }

    [Fact]
    public void TheBountyWindowPromisesWhatTheServersRoundPays()
    {
        OpenWith(Pickup);
        RunSeconds(1f);
        (GameState.BountyTrailEnabled, GameState.BountyTrailAwardGold) = (true, [1_200, 60, 30]);

        Hub.RaiseBountyTrailRequested();
        Settle();

        var window = BountyTrailWindowController.Instance!;
        Assert.True(window.IsOpen);
        Assert.Equal(
            ["1,200 Gold!", "60 Gold!", "30 Gold!"],
            [window.prize1Text.Text, window.prize2Text.Text, window.prize3Text.Text]
        );
    }
}
