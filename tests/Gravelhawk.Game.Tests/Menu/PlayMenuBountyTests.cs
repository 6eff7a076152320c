using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Multiplayer;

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
        XpModule.Instance.AddXp(needed - XpModule.Instance.GetXp() - 1);

        Hub.LoadPlay(fromMainMenu: true);
        Settle();
        Assert.False(PlayTypeSelectorMenuController.Instance!._bountyTrailButton.Visible);

        XpModule.Instance.AddXp(1);
        Hub.LoadMainMenu(true);
        Settle();
        Hub.LoadPlay(fromMainMenu: true);
        Settle();
        Assert.True(PlayTypeSelectorMenuController.Instance!._bountyTrailButton.Visible);
    }
}
