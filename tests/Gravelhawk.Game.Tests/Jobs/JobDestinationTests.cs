/*
 * Checks a building site and the popups that follow a delivery to it. The first tests build sites
 * with Site and cover the completion sums, locks between sites, stored progress, the building
 * animation and the snapshot text. The rest put a JobPopupController on a scene object, queue
 * popups and go through them with Claim, reading the labels with Texts. Popups are shown one at a
 * time, and that order is what most of these tests depend on.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Jobs;

namespace Gravelhawk.Game.Tests.Jobs;

public sealed class JobDestinationTests : EngineTest
{
    /// <summary>
    /// Goals left at 0 are kinds the site does not want. Giving part ratios makes it buildable,
    /// with one child per ratio, inactive until the site is built that far.
    /// </summary>
    private static JobDestination Site(string guid = "site", int logs = 0, int rocks = 0, params float[] partRatios)
    {
        var root = new SceneObject(guid);
        var site = root.Add(
            new JobDestination
            {
                guid = guid,
                logsGoal = logs,
                rocksGoal = rocks,
                unloadPoint = root.Transform,
                buildableDestination = partRatios.Length > 0,
            }
        );
        foreach (var (ratio, index) in partRatios.Select((ratio, index) => (ratio, index)))
        {
            var part = root.AddChild($"Part{index}", new Vector3(index * 10f, 0f, 0f));
            part.Active = false;
            site.parts.Add(new(part, ratio));
        }
        return site;
    }

    /// <summary>
    /// Shares stop at 1, so 15 logs of 10 count as 1. In the second row logs give 5 / 10 and rocks
    /// a full 1, so the mean is 0.75. In the third, rocks are not wanted and stay out of the mean,
    /// or it would not be 0.2.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 15, 0, 1f, 100, true)]
    // Rocks stop counting at their goal.
    [InlineData(10, 4, 5, 6, 0.75f, 75, false)]
    [InlineData(10, 0, 2, 0, 0.2f, 20, false)]
    public void CompletionIsTheMeanShareOfEachWantedKind(
        int logs,
        int rocks,
        int logsDelivered,
        int rocksDelivered,
        float ratio,
        int percent,
        bool completed
    )
    {
        var site = Site(logs: logs, rocks: rocks);
        (site.LogsDelivered, site.RocksDelivered) = (logsDelivered, rocksDelivered);

        Assert.Equal(
            (ratio, percent, completed),
            (site.GetCompletionRatio, site.GetCompletionPercent, site.IsCompleted)
        );
    }

    /// <summary>
    /// Having no goals counts as completed, yet the percentage is 0, and a part with ratio 0 must
    /// not appear on the strength of that.
    /// </summary>
    [Fact]
    public void ASiteThatWantsNothingIsFinishedButShowsNoPart()
    {
        var site = Site(partRatios: [0f]);
        site.UpdateParts(site.GetCompletionRatio);

        Assert.Equal((true, 0), (site.IsCompleted, site.GetCompletionPercent));
        Assert.False(site.parts[0].part.Active);
    }

    [Fact]
    public void ASiteIsLockedOnlyWhileASiteItNamesIsUnfinished()
    {
        var first = Site("first", logs: 5);
        var second = Site("second", logs: 5);
        // "nowhere" matches no site in the list passed below. It must not hold the lock, or the
        // site could never be opened.
        second.jobsToFinishToUnlockGuids.AddRange(["first", "nowhere"]);
        second.FindRequiredJobs([first, second]);
        Assert.True(second.IsLocked);

        first.LogsDelivered = 5;
        // The lock follows the progress of the named site directly; FindRequiredJobs is not called
        // again.
        Assert.False(second.IsLocked);
        Assert.False(Site("alone").IsLocked);
    }

    [Fact]
    public void ProgressIsKeptUnderTheSitesOwnKeys()
    {
        var site = Site("m1-test", logs: 10, rocks: 4);
        (site.LogsDelivered, site.RocksDelivered) = (7, 2);
        site.SaveDeliverProgressToPlayerPrefs();

        // A second object with the same guid stands in for the next session, so the numbers can
        // come from nowhere but the store.
        var again = Site("m1-test", logs: 10, rocks: 4);
        again.LoadDeliverProgressFromPlayerPrefs();

        Assert.Equal((7, 2), (again.LogsDelivered, again.RocksDelivered));
        // Pins the key itself: a changed key would lose the progress players already have.
        Assert.Equal(7, DataStore.GetInt("JobDest_m1-test_logs"));
    }

    [Fact]
    public void PartsDropFromFiveUpOneAfterAnotherAndAPartAtTheOldRatioStaysPut()
    {
        var site = Site(logs: 10, partRatios: [0.2f, 0.5f, 0.5f, 1f]);
        // Part 0 stands already. Its ratio equals the lower bound of the first animation, which is
        // left out, so it must not drop again.
        site.parts[0].part.Active = true;
        var heights = new List<float>();
        var dropping = site.parts[1].part.Transform;
        // Both are started in the same frame. The first covers the two parts at 0.5 and the second
        // the part at 1, which has to wait its turn.
        site.StartRoutine(site.PlayAllBuildAnimations(0.2f, 0.5f, setLookAtCam: false));
        site.StartRoutine(site.PlayAllBuildAnimations(0.5f, 1f, setLookAtCam: false));
        RunFrames(1);
        heights.Add(dropping.Position.Y);
        Assert.False(site.parts[2].part.Active);

        RunUntil(() => !site.playingBuildAnimation, 10f);
        // The flag falls between the two animations; these frames let the waiting one begin before
        // the flag is read again.
        RunFrames(2);
        RunUntil(() => !site.playingBuildAnimation, 10f);

        // Parts start 5 above their place, and after one frame this one has fallen by less than
        // half a unit.
        Assert.InRange(heights[0], 4.5f, 5f);
        Assert.All(site.parts, part => Assert.True(part.part.Active));
        Assert.Equal([0f, 0f, 0f, 0f], site.parts.Select(part => part.part.Transform.Position.Y));
    }

    [Fact]
    public void TheRoomsSnapshotIsReadBackAndNonsenseGivesNone()
    {
        var site = Site("m1-farm", logs: 12);
        site.LogsDelivered = 3;
        var text = new BuildingJobsProgressInfo { infos = [BuildingJobProgressInfo.From(site)] }.Serialize();

        // The whole text is compared, so a renamed or reordered field fails here. Kinds with
        // nothing delivered are written as 0.
        Assert.Equal("{\"infos\":[{\"guid\":\"m1-farm\",\"logs\":3,\"tractors\":0,\"rocks\":0,\"crates\":0}]}", text);
        Assert.Equal(3, BuildingJobsProgressInfo.Deserialize(text).infos.Single().logs);
        // Both broken text and a valid JSON null give an empty list, so callers need no check for
        // null.
        Assert.Empty(BuildingJobsProgressInfo.Deserialize("not json").infos);
        Assert.Empty(BuildingJobsProgressInfo.Deserialize("null").infos);
    }

    [Fact]
    public void TheDeliveredPopupComesFirstAndTheBuiltOneOnItsClaim()
    {
        var popup = JobPopupController.AddTo(new SceneObject("Hud"));
        RunFrames(1);
        var paid = new Reward.RewardsBuilder(RewardId.Constants.job_reward).WithMoney(120).Build();
        popup.ShowDelivered(CargoType.Logs, 3, paid, 8);
        // Queued while the first popup is still open. It must wait for the claim and not cover the
        // first one.
        popup.ShowBuilded(new Reward.RewardsBuilder(RewardId.Constants.job_completion_reward).Build(), 0);
        RunFrames(2);
        Assert.Equal("Claim", Texts(popup).First(text => text is "Claim" or "OK"));

        Claim(popup);
        Assert.True(popup.IsShowing);
        Assert.Contains("OK", Texts(popup));

        Claim(popup);
        Assert.False(popup.IsShowing);
    }

    [Fact]
    public void ALoadLostOnTheWayIsNotToldAsDelivered()
    {
        var popup = JobPopupController.AddTo(new SceneObject("Hud"));
        RunFrames(1);
        // A count of 0 switches the popup to its "Load lost" wording; the 2 logs shown afterwards
        // prove that the usual wording returns.
        popup.ShowDelivered(CargoType.Logs, 0, new Reward.RewardsBuilder(RewardId.Constants.job_reward).Build(), 0);
        RunFrames(2);
        var texts = Texts(popup);
        Assert.Contains("Load lost", texts);
        Assert.Contains("The whole load came off on the way: nothing reached the site.", texts);
        Assert.DoesNotContain(texts, text => text.StartsWith("Delivered", StringComparison.Ordinal));

        Claim(popup);
        popup.ShowDelivered(CargoType.Logs, 2, null, 0);
        RunFrames(2);
        Assert.Contains("Delivered: Logs × 2", Texts(popup));
    }

    [Fact]
    public void WhatComesAfterADeliveryWaitsUntilItsPopupsAreClaimed()
    {
        var popup = JobPopupController.AddTo(new SceneObject("Hud"));
        RunFrames(1);
        var told = 0;
        // With no popup waiting, the action runs at once, so callers need not ask whether there is
        // one.
        popup.AfterClaims(() => told++);
        Assert.Equal(1, told);

        popup.ShowDelivered(CargoType.Logs, 3, null, 8);
        popup.ShowBuilded(null, 0);
        popup.AfterClaims(() => told++);
        RunFrames(2);
        // The first claim just brings up the second popup, so the count stays at 1 until that one
        // is claimed too.
        Claim(popup);
        Assert.Equal(1, told);

        Claim(popup);
        Assert.Equal(2, told);
        // One claim more, with nothing left to show: an action that has run must not run again.
        Claim(popup);
        Assert.Equal(2, told);
    }

    [Fact]
    public void TheRewardsFiguresKeepTheirSizeWhileTheirBlockGrowsIn()
    {
        var popup = JobPopupController.AddTo(new SceneObject("Hud"));
        RunFrames(1);
        popup.ShowDelivered(
            CargoType.Logs,
            3,
            new Reward.RewardsBuilder(RewardId.Constants.job_reward).WithMoney(120).Build(),
            8
        );
        var block = popup.Transform.FindDescendant("RewardBlock")!.Owner.Require<Engine.UI.Widget>();
        var money = popup.Owner.GetAllInChildren<Engine.UI.Label>().Single(label => label.Text == "$120");
        var growing = false;
        for (var frame = 0; frame < 120; frame++)
        {
            RunFrames(1);
            // Leaves out the first frames, where the block is close to nothing, and the last,
            // where it has all but settled.
            if (block.Scale is > 0.05f and < 0.98f)
            {
                growing = true;
                // The label is scaled against its block: at a block scale of 0.5 it must be at 2,
                // so that the figure keeps its size on screen.
                Assert.Equal(1f, block.Scale * money.Scale, 3);
            }
        }
        // Without this the test would pass even if the block never grew and no frame had been
        // checked.
        Assert.True(growing);
        Assert.Equal((1f, 1f), (block.Scale, money.Scale));
    }

    /// <summary>
    /// Clicks the button by its object name, which stays the same when its text reads "OK". The two
    /// frames let the next popup come up.
    /// </summary>
    private static void Claim(JobPopupController popup)
    {
        popup.Transform.FindDescendant("Claim")!.Owner.Require<Engine.UI.Control>().Click();
        RunFrames(2);
    }

    /// <summary>
    /// Labels that are not active in the scene are skipped, so the text of a hidden block is not
    /// mistaken for what the player sees.
    /// </summary>
    private static List<string> Texts(JobPopupController popup) =>
        [
            .. popup
                .Owner.GetAllInChildren<Engine.UI.Label>()
                .Where(label => label.Owner.IsActiveInScene)
                .Select(label => label.Text),
        ];
}
