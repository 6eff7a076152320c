/*
 * Checks the events that must go out a limited number of times: job and trail firsts, one-shot
 * deliveries, experience thresholds and the tutorial and progression events. Each test repeats an
 * action and compares the names or attempts that result. The counts and latches behind them are
 * stored state, so what happens before a switch, a seed or Init decides what is reported
 * afterwards.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Analytics.Milestones;
using Gravelhawk.Game.Analytics.Services;
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Tests.Analytics;

public sealed class MilestoneTests : AnalyticsTest
{
    [Fact]
    public void Jobs_count_only_while_their_category_is_on()
    {
        Switch("gameplay", false);
        // This job is neither sent nor counted. If it were counted, the next one would not be the
        // first, and the event for three jobs would come one job early.
        AppsFlyerController.SendJobCompletedEvents("Mill", "Logs");
        Switch("gameplay", true);
        for (var job = 0; job < 4; job++)
            AppsFlyerController.SendJobCompletedEvents("Mill", "Logs");

        Assert.Equal(
            [
                "gh_first_job_completed",
                "gh_job_completed",
                "gh_job_completed",
                "gh_job_completed",
                "gh_jobs_completed_3",
                "gh_job_completed",
            ],
            TakeNames()
        );
    }

    [Theory]
    [InlineData(false, "gh_first_trail_completed gh_trail_completed gh_first_medal_copper gh_first_medal_silver")]
    [InlineData(true, "gh_trail_completed")]
    public void Firsts_are_reported_for_new_players_only(bool existingPlayer, string expected)
    {
        // For an existing player this marks the firsts as already done, so the trail below sends
        // its plain event alone. A new player's silver medal also reports the copper one beneath
        // it.
        AppsFlyerController.SeedLatchesOnUpgrade(existingPlayer, vehicleCount: 7);
        AppsFlyerController.SendTrailCompletedEvents(AwardLevel.Silver);

        Assert.Equal(expected.Split(), TakeNames());
    }

    [Fact]
    public void A_one_shot_keeps_its_id_through_refusals_and_is_never_sent_again()
    {
        var delivery = new OneShotDelivery(new DeviceLocalOneShotStore());
        List<(string Id, int Attempt)> attempts = [];
        delivery.Arm("Key");
        // The tenth call accepts, so the last two tries of the twelve never reach the callback.
        for (var i = 0; i < 12; i++)
            delivery.TryDeliver(
                "Key",
                (id, attempt) =>
                {
                    attempts.Add((id, attempt));
                    return attempts.Count == 10;
                }
            );

        Assert.Equal(10, attempts.Count);
        // A refusal that returns normally doesn't use up an attempt: all ten calls see the same id
        // and attempt number 1.
        Assert.Equal(1, Assert.Single(attempts.Distinct()).Attempt);
        Assert.False(delivery.Arm("Key"));
    }

    [Fact]
    public void A_one_shot_that_was_cut_off_five_times_is_abandoned()
    {
        var delivery = new OneShotDelivery(new DeviceLocalOneShotStore());
        delivery.Arm("Key");
        // Stands for five deliveries that started and never returned. The item is then given up
        // without calling the callback, although this one would accept.
        delivery.Store.SetInt("Key_DeliveryAttempts", 5);

        Assert.False(delivery.TryDeliver("Key", (_, _) => true));
        Assert.False(delivery.IsPending("Key"));
    }

    [Fact]
    public void Experience_thresholds_are_reported_once_and_only_ahead_of_the_player()
    {
        var thresholds = UnlockablesConfig
            .Instance.RequireConfig()
            .Values.Select(unlock => unlock.Xp)
            .Where(xp => xp > 0)
            .Distinct()
            .Order()
            .ToArray();
        // Reached before Init, so the first threshold already lies behind the player and must not
        // be reported.
        XpModule.Instance.AddXp(thresholds[0]);
        ProgressionAnalyticsTracker.Init();
        // One grant passes the second and third thresholds together, and both are reported in
        // rising order. The extra point after it must not repeat them.
        XpModule.Instance.AddXp(thresholds[2] - thresholds[0]);
        XpModule.Instance.AddXp(1);

        Assert.Equal(
            thresholds[1..3].Cast<object>(),
            Sent.Where(sent => sent.EventName == "xp.milestone").Select(sent => sent.Parameters["xpThreshold"])
        );
    }

    [Fact]
    public void Tutorial_and_progression_events_wait_for_collection_and_go_out_once()
    {
        // The first round logs before collection starts and the second after it. Three lines in
        // the journal show that the early events were held, not lost, and that the repeats were
        // dropped.
        for (var i = 0; i < 2; i++)
        {
            FirebaseAnalyticsEvents.LogTutorialBegin();
            FirebaseAnalyticsEvents.LogProgressionMilestone("1;5");
            FirebaseAnalyticsEvents.LogStoreOpen("yard");
            AnalyticsServices.StartCollection();
        }

        Assert.Collection(
            File.ReadLines(Path.Combine(App.Options.ProfileFolder, "Analytics/events.jsonl")),
            line => Assert.Contains("tutorial_begin", line),
            line => Assert.Contains("\"milestone\":\"1_5\"", line),
            line => Assert.Contains("store_open", line)
        );
    }
}
