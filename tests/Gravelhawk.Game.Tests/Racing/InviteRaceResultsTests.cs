/*
 * Checks the popup that shows an invite race's standings. The tests drive it through static calls
 * that share one instance: text received from another game goes in through ApplyRemoteSnapshot,
 * local text through ShowIfNeeded. The shown text is then read back to see what was trimmed, cut
 * or replaced.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Racing;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class InviteRaceResultsTests : EngineTest
{
    [Fact]
    public void AStandingsTextShowsAndALaterOneReplacesIt()
    {
        // Blank text must come first here, as it proves that no popup is created for it; the next
        // call creates one.
        InviteRaceResultsPopup.ApplyRemoteSnapshot("   ");
        Assert.Null(InviteRaceResultsPopup.Instance);

        InviteRaceResultsPopup.ApplyRemoteSnapshot("1.  Ana  0:58.7\n");
        var popup = InviteRaceResultsPopup.Instance!;
        Assert.True(popup.IsShown);
        // The trailing newline is gone from the shown text.
        Assert.Equal("1.  Ana  0:58.7", popup.Text);

        InviteRaceResultsPopup.ShowIfNeeded("1.  Bo  0:51.0");
        Assert.Same(popup, InviteRaceResultsPopup.EnsureExists());
        Assert.Equal("1.  Bo  0:51.0", popup.Text);
        popup.Hide();
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void AnotherGamesStandingsShowNoMoreThanAFullRoomOfTheLongestNames()
    {
        // The text is far too long both ways, so the line count and the length of each line must
        // be cut separately.
        InviteRaceResultsPopup.ApplyRemoteSnapshot(
            string.Join('\n', Enumerable.Repeat(new string('W', 1_000_000), 1_000))
        );
        var lines = InviteRaceResultsPopup.Instance!.Text.Split('\n');
        Assert.Equal(InviteRaceResultsPopup.MostLines, lines.Length);
        Assert.All(lines, line => Assert.Equal(InviteRaceResultsPopup.LongestLine, line.Length));

        // A full room whose racers all have the longest names, none of whom has published anything but a finish.
        RacerPositionRoomSync.Racer[] room =
        [
            .. Enumerable
                .Range(1, InviteRaceResultsPopup.MostLines)
                .Select(number => new RacerPositionRoomSync.Racer(
                    number,
                    new string('M', PlayerName.Longest),
                    new Dictionary<string, object?>
                    {
                        [RacerPositionRoomSync.RaceTimeKey] = 99_999.9f,
                        [RacerPositionRoomSync.FinishedKey] = true,
                    }
                )),
        ];
        // This is the longest text a real room should produce, and it must pass through unchanged:
        // limits set any tighter would cut genuine standings. Racers with a finish but no
        // checkpoint appear with "(no data)", which lengthens their lines.
        var honest = RacerPositionRoomSync.StandingsText(room, local: 1, finishCheckpoint: 4, finishTime: 99_999.9f);
        Assert.Contains("(no data)", honest);
        InviteRaceResultsPopup.ApplyRemoteSnapshot(honest);
        Assert.Equal(honest, InviteRaceResultsPopup.Instance.Text);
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
