/*
 * Turns gameplay moments into attribution events, one static method per moment, callable without
 * an instance. Most go through the journey helpers, which add the customer id; ad and level events
 * use the plain send and carry no id. A moment may yield several events: a latched first, the
 * repeatable event with a running count, then any ladder rung the count has reached. The category
 * passed with each call decides whether latches, counters and ladders may move, so the calls for
 * one moment must agree on it.
 */
using static Gravelhawk.Game.Analytics.EventText;
using Category = Gravelhawk.Game.Analytics.AnalyticsEventCategories;
using Name = Gravelhawk.Game.Analytics.AppsFlyerEventNames;

namespace Gravelhawk.Game.Analytics;

public sealed partial class AppsFlyerController
{
    /// <summary>
    /// Ordered from lowest to highest, because the medal's numeric value is used as how many to
    /// take from the front.
    /// </summary>
    private static readonly string[] MedalLatches = [Name.FirstMedalCopper, Name.FirstMedalSilver, Name.FirstMedalGold];

    public static void SendGameOpenedEvent() => SendJourneyEvent(Name.GameOpened, null);

    public static void SendTutorialCompletionEvent() => SendJourneyEventOnce(Name.TutorialCompletion, Category.Ftue);

    public static void SendLoginEvent(string? loginMethod) =>
        SendJourneyEventOnce(Name.Login, Category.Settings, new() { ["login_method"] = loginMethod ?? "" });

    /// <summary>
    /// Sends the rank event with the customer id, then the level event, which has neither the id
    /// nor a category.
    /// </summary>
    public static void SendDriverRankEvents(int level, string? rankName)
    {
        SendJourneyEvent(
            Name.ReachedDriverRank,
            Category.Gameplay,
            new() { ["driver_level"] = level, ["rank_name"] = rankName ?? "" }
        );
        SendLevelAchieved(level);
    }

    public static void SendLevelAchieved(int level) =>
        Send(Name.LevelAchieved, null, new() { [Name.LevelParameter] = level });

    /// <summary>
    /// The count is raised before the repeatable event so that job_count includes this job. On the
    /// third job it is 3, which is also the first rung of the ladder. With the category off the
    /// count is -1, and the ladder check returns before using it.
    /// </summary>
    public static void SendJobCompletedEvents(string? jobName, string? cargo)
    {
        SendJourneyEventOnce(Name.FirstJobCompleted, Category.Gameplay);
        var count = IncrementCounter("af_jobs_completed_count", Category.Gameplay);
        SendJourneyEvent(
            Name.JobCompleted,
            Category.Gameplay,
            new()
            {
                ["job_name"] = jobName ?? "",
                ["cargo"] = cargo ?? "",
                ["job_count"] = count,
            }
        );
        CheckLadder(Jobs, count, Category.Gameplay);
    }

    public static void SendJobSiteCompletedEvent(string? jobName) =>
        SendJourneyEvent(Name.JobSiteCompleted, Category.Gameplay, new() { ["job_name"] = jobName ?? "" });

    /// <summary>A medal also counts as the first of every lesser one.</summary>
    public static void SendTrailCompletedEvents(AwardLevel medal)
    {
        SendJourneyEventOnce(Name.FirstTrailCompleted, Category.Gameplay);
        var count = IncrementCounter("af_trails_completed_count", Category.Gameplay);
        SendJourneyEvent(
            Name.TrailCompleted,
            Category.Gameplay,
            new() { ["medal"] = medal.ToString(), ["trail_count"] = count }
        );
        CheckLadder(Trails, count, Category.Gameplay);
        // A medal with value 2 takes the copper and silver latches, and one with value 0 takes
        // none. Latches already set send nothing, so repeating a trail is harmless here.
        foreach (var latch in MedalLatches.Take((int)medal))
            SendJourneyEventOnce(latch, Category.Gameplay);
    }

    public static void SendCarShowOpenedEvent() => SendJourneyEvent(Name.CarShowOpened, Category.Ui);

    public static void SendVoteCarShowEvent(int rating) =>
        SendJourneyEvent(Name.VoteCarShow, Category.Ui, new() { ["rating"] = rating });

    public static void SendBoatShowOpenedEvent() => SendJourneyEvent(Name.BoatShowOpened, Category.Ui);

    public static void SendEnterBoatShowEvent() => SendJourneyEvent(Name.EnterBoatShow, Category.Ui);

    public static void SendVoteBoatShowEvent() => SendJourneyEvent(Name.VoteBoatShow, Category.Ui);

    public static void SendMapPublishedEvent(string? mapId, bool isUpdate) =>
        SendJourneyEvent(
            Name.MapPublished,
            Category.CustomMaps,
            new() { ["map_id"] = mapId ?? "", ["is_update"] = isUpdate }
        );

    /// <summary>
    /// The same amount is reported under both value and revenue. A missing currency falls back to
    /// USD.
    /// </summary>
    public static void SendAdWatchedEvent(
        float revenue,
        string? currency,
        string? network,
        string? adPlatform,
        string? adUnitName,
        string? adFormat
    ) =>
        Send(
            Name.AdWatched,
            Category.Monetization,
            new()
            {
                ["value"] = Of(revenue),
                ["revenue"] = Of(revenue),
                ["currency"] = Or(currency, "USD"),
                ["network"] = OrNa(network),
                ["ad_platform"] = OrNa(adPlatform),
                ["ad_unit_name"] = OrNa(adUnitName),
                ["ad_format"] = OrNa(adFormat),
            }
        );
}
