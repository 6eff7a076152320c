/*
 * Listens to the experience, unlockables and maps modules and turns their changes into progression
 * events. The constructor subscribes and Dispose unsubscribes, so nothing is reported before Init
 * or the first use of Instance. For experience, a total kept in the store marks how far thresholds
 * have been examined, and only those between it and the new total are sent. Unlockables and
 * purchased maps are reported directly as their modules announce them.
 */
using Gravelhawk.Game.Analytics.Milestones;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Racing;
using static Gravelhawk.Game.Analytics.VantorAnalyticsController;

namespace Gravelhawk.Game.Analytics;

/// <summary>Reports experience milestones, map unlocks and unlockables, each threshold once for a player.</summary>
public sealed class ProgressionAnalyticsTracker : IDisposable, IEndsWithTheLaunch
{
    /// <summary>The highest total already examined.</summary>
    public const string XpHighWaterKey = "xp_milestone_high_water";

    private readonly IXpModule xp;
    private readonly IUnlockablesModule unlockables;
    private readonly IRaceMapsModule maps;
    private readonly IMilestoneStore store;
    /// <summary>
    /// Both lists are built at the first rise in experience and then stay fixed, so a later change
    /// of configuration is not seen by this tracker.
    /// </summary>
    private readonly Lazy<MapThreshold[]> mapThresholds;
    private readonly Lazy<int[]> xpThresholds;

    public ProgressionAnalyticsTracker(
        IXpModule xp,
        IUnlockablesModule unlockables,
        UnlockablesConfig unlockablesConfig,
        IRaceMapsModule maps,
        IRaceMapsConfig mapsConfig,
        IMilestoneStore store
    )
    {
        (this.xp, this.unlockables, this.maps, this.store) = (xp, unlockables, maps, store);
        mapThresholds = new(() => FindMapThresholds(mapsConfig));
        xpThresholds = new(() => FindXpThresholds(unlockablesConfig));
        // A player without a mark starts from the current total, so thresholds passed earlier stay
        // silent: at 5000 experience, one of 3000 is never sent.
        if (!store.HasKey(XpHighWaterKey))
            store.SetInt(XpHighWaterKey, xp.GetXp());
        xp.OnXpChanged += OnXpChanged;
        unlockables.OnUnlocked += OnUnlockableUnlocked;
        maps.OnMapUnlocked += OnMapPurchased;
    }

    public static ProgressionAnalyticsTracker Instance =>
        ServiceRegistry.GetOrMake(static () =>
            new ProgressionAnalyticsTracker(
                XpModule.Instance,
                UnlockablesModule.Instance,
                UnlockablesConfig.Instance,
                RaceMapsModule.Instance,
                RaceMapsConfig.Instance,
                DataStoreMilestoneStore.Shared
            )
        );

    public static void Init() => _ = Instance;

    /// <summary>Call before another save replaces this one; the next <see cref="Instance"/> starts from it.</summary>
    public static void DisposeIfCreated() => ServiceRegistry.Get<ProgressionAnalyticsTracker>()?.Dispose();

    void IEndsWithTheLaunch.EndLaunch() => Dispose();

    /// <summary>
    /// Without the unsubscribing, modules that live on would keep calling this tracker, and it
    /// would report beside its successor.
    /// </summary>
    public void Dispose()
    {
        xp.OnXpChanged -= OnXpChanged;
        unlockables.OnUnlocked -= OnUnlockableUnlocked;
        maps.OnMapUnlocked -= OnMapPurchased;
        ServiceRegistry.Release(this);
    }

    private void OnXpChanged(int total)
    {
        var previous = store.GetInt(XpHighWaterKey);
        if (total <= previous)
            return;
        // Saved before anything is sent, so an exception while sending cannot make the same
        // thresholds go out again.
        store.SetInt(XpHighWaterKey, total);
        foreach (var threshold in xpThresholds.Value.Where(WasPassed))
            SendXpMilestoneEvent(threshold, total);
        foreach (var map in mapThresholds.Value.Where(map => WasPassed(map.Xp)))
            SendMapUnlockedEvent(map.MapId.Value, MapUnlockSources.Xp, total);

        // The lower end is excluded and the upper included: going from 100 to 300 passes 200 and
        // 300, but not 100.
        bool WasPassed(int threshold) => threshold > previous && threshold <= total;
    }

    private void OnUnlockableUnlocked(UnlockableId id) => SendUnlockableUnlockedEvent(id.Value, xp.GetXp());

    private void OnMapPurchased(MapId id) => SendMapUnlockedEvent(id.Value, MapUnlockSources.Gold, xp.GetXp());

    /// <summary>
    /// A map without unlock data or a required total counts as 0 and is left out; a missing
    /// configuration gives an empty list.
    /// </summary>
    private MapThreshold[] FindMapThresholds(IRaceMapsConfig config) =>
        [
            .. (config.GetConfig() ?? [])
                .Keys.Select(id => new MapThreshold(maps.GetUnlockData(id)?.RequiredXP ?? 0, id))
                .Where(map => map.Xp > 0)
                .OrderBy(map => map.Xp),
        ];

    /// <summary>
    /// Union also removes duplicates: unlocks at 100, 200 and 200 with maps at 200 and 500 give
    /// 100, 200, 500.
    /// </summary>
    private int[] FindXpThresholds(UnlockablesConfig config) =>
        [
            .. (config.GetConfig() ?? [])
                .Values.Select(unlock => unlock.Xp)
                .Where(required => required > 0)
                .Union(mapThresholds.Value.Select(map => map.Xp))
                .Order(),
        ];

    private readonly record struct MapThreshold(int Xp, MapId MapId);
}
