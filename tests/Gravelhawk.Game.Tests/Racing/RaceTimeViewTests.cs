/*
 * Checks the medal target shown during a race. The view takes the medal limits, follows the
 * running time passed to SetTime, and shows the fastest medal still within reach, or an empty text
 * when none is left.
 */
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class RaceTimeViewTests : EngineTest
{
    [Fact]
    public void TheMedalTargetMovesOnOnlyOnceTheTimeIsPastIt()
    {
        var view = new RaceTimeView();
        view.SetAwardLevelTimeData([
            new(AwardLevel.Silver, TimeSpan.FromSeconds(90)),
            new(AwardLevel.Gold, TimeSpan.FromSeconds(60)),
        ]);
        // A time equal to the limit still aims at gold; 60.1 is past it and moves on to silver,
        // although silver was listed first.
        view.SetTime(60f);
        Assert.Equal("1:00:0 Gold", view.RewardTarget);
        view.SetTime(60.1f);
        Assert.Equal("1:30:0 Silver", view.RewardTarget);
        view.SetTime(95f);
        // A further update with no medals left must keep the text empty.
        view.SetTime(96f);
        Assert.Equal("", view.RewardTarget);

        view.SetAwardLevelTimeData([]);
        Assert.Equal("", view.RewardTarget);
    }

    /// <summary>A trail started over from the give-up question, with no lobby between, showed no medal to beat.</summary>
    [Fact]
    public void ARunStartedAgainAimsAtTheFastestMedalOnceMore()
    {
        var view = new RaceTimeView();
        view.SetAwardLevelTimeData([
            new(AwardLevel.Silver, TimeSpan.FromSeconds(90)),
            new(AwardLevel.Gold, TimeSpan.FromSeconds(60)),
        ]);
        foreach (var seconds in (float[])[61f, 95f, 96f])
            view.SetTime(seconds);
        Assert.Equal("", view.RewardTarget);

        // The limits are not handed over again, so they must survive the restart.
        view.StartAgain();
        view.SetTime(0f);
        Assert.Equal("1:00:0 Gold", view.RewardTarget);
    }
}
