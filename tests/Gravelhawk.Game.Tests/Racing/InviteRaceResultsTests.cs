using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class InviteRaceResultsTests : EngineTest
{
    [Fact]
    public void AStandingsTextShowsAndALaterOneReplacesIt()
    {
        InviteRaceResultsPopup.ApplyRemoteSnapshot("   ");
        Assert.Null(InviteRaceResultsPopup.Instance);

        InviteRaceResultsPopup.ApplyRemoteSnapshot("1.  Ana  0:58.7\n");
        var popup = InviteRaceResultsPopup.Instance!;
        Assert.True(popup.IsShown);
        Assert.Equal("1.  Ana  0:58.7", popup.Text);

        InviteRaceResultsPopup.ShowIfNeeded("1.  Bo  0:51.0");
        Assert.Same(popup, InviteRaceResultsPopup.EnsureExists());
        Assert.Equal("1.  Bo  0:51.0", popup.Text);
        popup.Hide();
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void ThePopupLiesAboveEveryOtherCanvasWithinTheHighestOrder()
    {
        var high = new Canvas("High", 32700);
        InviteRaceResultsPopup.ShowIfNeeded("1.  Ana  1:00.0");
        Assert.Equal(32760, InviteRaceResultsPopup.Instance!.Owner.GetInChildren<Canvas>()!.SortOrder);
        high.Owner.DestroyNow();
    }
}
