/*
 * Holds the names under which events reach the attribution service. For one-time events the name
 * is also the latch key in the milestone store, so renaming one changes the report and lets
 * existing installs send it again. The af_ or gh_ prefix does not tell which events are latched:
 * af_login and gh_first_customize both are, gh_dyno_run is not.
 */
namespace Gravelhawk.Game.Analytics;

public static class AppsFlyerEventNames
{
    public const string LevelAchieved = "af_level_achieved";
    /// <summary>
    /// A parameter key inside the level event, not an event name.
    /// </summary>
    public const string LevelParameter = "af_level";
    public const string TutorialCompletion = "af_tutorial_completion";
    public const string Login = "af_login";
    public const string FirstUpgrade = "af_firstupgrade";
    public const string MaxUpgrade = "af_maxupgrade";
    public const string BuyUpgrade = "gh_buy_upgrade";
    public const string TuneApplied = "af_tuneapplied";
    public const string ApplyTune = "gh_apply_tune";
    public const string FirstDynoRun = "af_firstdynorun";
    public const string DynoRun = "gh_dyno_run";
    public const string CustomizeCar = "gh_customize_car";
    public const string FirstCustomize = "gh_first_customize";
    public const string ReachedDriverRank = "gh_reached_driver_rank";
    public const string FirstJobCompleted = "gh_first_job_completed";
    public const string JobCompleted = "gh_job_completed";
    public const string JobSiteCompleted = "gh_job_site_completed";
    /// <summary>
    /// Completed with a rung number, as in gh_jobs_completed_10.
    /// </summary>
    public const string JobsCompletedPrefix = "gh_jobs_completed_";
    public const string FirstTrailCompleted = "gh_first_trail_completed";
    public const string TrailCompleted = "gh_trail_completed";
    public const string TrailsCompletedPrefix = "gh_trails_completed_";
    public const string FirstMedalCopper = "gh_first_medal_copper";
    public const string FirstMedalSilver = "gh_first_medal_silver";
    public const string FirstMedalGold = "gh_first_medal_gold";
    /// <summary>
    /// The rung goes between this and the suffix, as in gh_collect_5_vehicles.
    /// </summary>
    public const string CollectVehiclesPrefix = "gh_collect_";
    public const string CollectVehiclesSuffix = "_vehicles";
    public const string EnterCarShow = "gh_enter_car_show";
    public const string VoteCarShow = "gh_vote_car_show";
    public const string CarShowOpened = "gh_carShowOpened";
    public const string BoatShowOpened = "gh_boatShowOpened";
    public const string EnterBoatShow = "gh_enter_boat_show";
    public const string VoteBoatShow = "gh_vote_boat_show";
    public const string MapPublished = "gh_map_published";
    public const string GameOpened = "gh_gameOpened";
    public const string AdWatched = "gh_ad_watched";

    /// <summary>
    /// Seeding marks these as sent for existing players. A name newly sent through
    /// SendJourneyEventOnce belongs here as well, or such players would report an old achievement
    /// as a first.
    /// </summary>
    public static readonly string[] OncePerInstall =
    [
        TutorialCompletion,
        Login,
        FirstUpgrade,
        MaxUpgrade,
        TuneApplied,
        FirstDynoRun,
        FirstCustomize,
        FirstJobCompleted,
        FirstTrailCompleted,
        FirstMedalCopper,
        FirstMedalSilver,
        FirstMedalGold,
    ];
}
