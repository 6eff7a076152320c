/*
 * Launching claims the single instance, sets up the attribution service, gives it a customer id
 * and starts it; a delayed event then reports that the game opened. Events take a longer way: the
 * static helpers pass them to the shared analytics controller, aimed at this back-end alone.
 * One-time events, counters and ladders check the category first and then change the milestone
 * store, which remembers progress between sessions. Seeding must come before an existing player's
 * first milestones, or those would count as new.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Analytics.Milestones;
using Gravelhawk.Game.Analytics.Services;
using Gravelhawk.Game.Garage;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Analytics;

/// <summary>
/// Starts the attribution service and tells it the milestones of this install. Its latches and counters stay on the
/// device, and none moves while its category is switched off, so the milestone can still be reported later.
/// </summary>
public sealed partial class AppsFlyerController : SceneHub<AppsFlyerController>, IConversionListener
{
    /// <summary>
    /// These strings are storage keys, and this one is also the parameter name under which events
    /// carry the id. Changing one makes existing installs look as if nothing had been stored.
    /// </summary>
    private const string CustomerIdKey = "CUID";
    private const string CustomerIdSentKey = "CUID_sent";
    private const string SeededKey = "af_latches_seeded";
    private const int CustomerIdLength = 12;
    private const float GameOpenedDelay = 5f;

    /// <summary>
    /// Rungs must ascend, since ladders are reported as a contiguous range of indexes.
    /// </summary>
    private static readonly int[] CountRungs = [3, 5, 10, 20];
    private static readonly int[] CollectVehicleRungs = [2, 5, 10, 20];
    private static readonly Ladder Jobs = new(
        "af_jobs_completed_high_water",
        CountRungs,
        AppsFlyerEventNames.JobsCompletedPrefix
    );
    private static readonly Ladder Trails = new(
        "af_trails_completed_high_water",
        CountRungs,
        AppsFlyerEventNames.TrailsCompletedPrefix
    );
    private static readonly Ladder Collection = new(
        "af_collect_vehicles_high_water",
        CollectVehicleRungs,
        AppsFlyerEventNames.CollectVehiclesPrefix,
        AppsFlyerEventNames.CollectVehiclesSuffix
    );

    public bool IsInitialized { get; private set; }

    private static IMilestoneStore MilestoneStore => DeviceLocalMilestoneStore.Shared;
    private static string CustomerId => Preferences.GetString(CustomerIdKey);

    /// <summary>Keeps a player who was here before attribution from reporting old achievements as firsts.</summary>
    public static void SeedLatchesOnUpgrade(bool isExistingPlayer, int vehicleCount)
    {
        // The flag is set for new players too. Without that, a later call that finds them to be
        // existing players would mark milestones they have not reached as sent.
        if (MilestoneStore.GetBool(SeededKey))
            return;
        if (isExistingPlayer)
        {
            // Past job and trail counts are not passed in, so int.MaxValue puts those ladders
            // beyond their last rung. The vehicle count is known: with 6 vehicles, rungs 2 and 5
            // are behind the player while 10 and 20 lie ahead.
            MilestoneGate.MarkSent(MilestoneStore, AppsFlyerEventNames.OncePerInstall);
            foreach (
                var (ladder, count) in new[]
                {
                    (Collection, vehicleCount),
                    (Jobs, int.MaxValue),
                    (Trails, int.MaxValue),
                }
            )
                MilestoneGate.SeedLadder(MilestoneStore, ladder.HighWaterKey, count, ladder.Rungs);
        }
        // Written after the latches, so an exception during seeding leaves the flag unset and the
        // next call seeds again.
        MilestoneStore.SetBool(SeededKey, true);
        MilestoneStore.Flush();
    }

    /// <summary>
    /// True means only that the service call did not throw. A failure is logged and answered with
    /// false, so it does not reach the caller.
    /// </summary>
    public static bool SendEvent(string eventName, Dictionary<string, string> values)
    {
        try
        {
            AnalyticsServices.Attribution.SendEvent(eventName, values);
            return true;
        }
        catch (Exception problem)
        {
            Log.Warning(problem.ToString());
            return false;
        }
    }

    /// <summary>
    /// Adds the customer id to the dictionary the caller passes, changing that object and replacing
    /// any value under the same key. Exceptions are logged, not rethrown.
    /// </summary>
    public static void LogAdRevenue(
        string network,
        string mediationNetwork,
        double revenue,
        string currency,
        Dictionary<string, string>? additional = null
    )
    {
        try
        {
            (additional ??= [])[CustomerIdKey] = CustomerId;
            AnalyticsServices.Attribution.LogAdRevenue(new(network, mediationNetwork, currency, revenue), additional);
        }
        catch (Exception problem)
        {
            Log.Warning($"Failed to log ad revenue: {problem}");
        }
    }

    // The one that launches first is the one: made, it waits for its launch.
    protected override void OnCreate() { }

    /// <summary>Starts the service and makes this object persistent. A second controller destroys itself.</summary>
    public void Launch()
    {
        if (Instance is not null)
        {
            Owner.DestroyNow();
            return;
        }
        // The instance is claimed before the service is set up, so a later launch finds it and
        // destroys its own object.
        TakeOver();
        Transform.SetParent(null);
        Owner.Persistent = true;
        Log.Info("[AF] init!");
        var service = AnalyticsServices.Attribution;
        service.Initialize(AnalyticsSettings.Current.AttributionKey, AnalyticsSettings.Current.StoreId, this);
        // The id is handled between Initialize and Start, so a newly made one is known to the
        // service before it starts.
        Identify(service);
        service.Start();
        IsInitialized = true;
        After(GameOpenedDelay, SendGameOpenedEvent);
    }

    public void onConversionDataSuccess(string json)
    {
        Log.Info($"[AF] onConversionDataSuccess: {json}");
        // JSON that reads as null becomes an empty dictionary, so the recorder gets a dictionary
        // either way.
        AcquisitionSourceRecorder.RecordOnce(JsonConvert.DeserializeObject<Dictionary<string, object?>>(json) ?? []);
    }

    public void onConversionDataFail(string error) => Log.Info($"[AF] onConversionDataFail: {error}");

    public void onAppOpenAttribution(string data) =>
        Log.Info("onAppOpenAttribution: This method was replaced by UDL. This is a fake call.");

    public void onAppOpenAttributionFailure(string error) =>
        Log.Info("onAppOpenAttributionFailure: This method was replaced by UDL. This is a fake call.");

    /// <summary>
    /// The id is generated once and kept in Preferences, so later sessions report the same one.
    /// Whether it has been announced to the other analytics back-end is a separate flag, set after
    /// the send; if that call throws, the next launch tries again.
    /// </summary>
    private static void Identify(IAttributionService service)
    {
        if (!Preferences.Has(CustomerIdKey))
        {
            Preferences.SetString(CustomerIdKey, Tools.GenerateRandomID(CustomerIdLength, onlyNumbers: false));
            service.SetCustomerUserId(CustomerId);
        }
        if (DataStore.GetBool(CustomerIdSentKey, false))
            return;
        VantorAnalyticsController.SendAppsFlyerIDEvent(CustomerId);
        DataStore.SetBool(CustomerIdSentKey, true);
    }

    private static bool IsCategoryEnabled(string category) =>
        VantorAnalyticsController.CategoryGate.IsEnabled(category);

    private static void Send(string eventName, string? category, Dictionary<string, object?> parameters) =>
        VantorAnalyticsController.SendCustomEvent(eventName, parameters, AnalyticsTargets.AppsFlyer, category);

    /// <summary>
    /// Copies the parameters before adding the customer id, so callers can reuse their dictionary.
    /// Null parameters give an event with the id alone.
    /// </summary>
    private static void SendJourneyEvent(
        string eventName,
        string? category,
        Dictionary<string, object?>? parameters = null
    ) => Send(eventName, category, new(parameters ?? []) { [CustomerIdKey] = CustomerId });

    private static void SendJourneyEventOnce(
        string eventName,
        string category,
        Dictionary<string, object?>? parameters = null
    )
    {
        // The category is tested first because trying the latch also sets it; in the other order a
        // switched-off category would use up the milestone.
        if (IsCategoryEnabled(category) && MilestoneGate.TryLatchOnce(MilestoneStore, eventName))
            SendJourneyEvent(eventName, category, parameters);
    }

    /// <summary>
    /// Returns the new total, or -1 without touching the store when the category is off.
    /// </summary>
    private static int IncrementCounter(string key, string category)
    {
        if (!IsCategoryEnabled(category))
            return -1;
        var count = MilestoneStore.GetInt(key) + 1;
        MilestoneStore.SetInt(key, count);
        return count;
    }

    /// <summary>
    /// Advancing the ladder also stores the new high-water mark, so the category test has to come
    /// first here too.
    /// </summary>
    private static void CheckLadder(Ladder ladder, int count, string category)
    {
        if (
            !IsCategoryEnabled(category)
            || !MilestoneGate.TryAdvanceLadder(
                MilestoneStore,
                ladder.HighWaterKey,
                count,
                ladder.Rungs,
                out var from,
                out var to
            )
        )
            return;
        // The range excludes its end. On the vehicle ladder, from 0 and to 2 send
        // gh_collect_2_vehicles and gh_collect_5_vehicles, so a count that jumps past several
        // rungs reports each one.
        foreach (var rung in ladder.Rungs[from..to])
            SendJourneyEvent(ladder.Prefix + rung + ladder.Suffix, category);
    }

    private sealed record Ladder(string HighWaterKey, int[] Rungs, string Prefix, string Suffix = "");
}
