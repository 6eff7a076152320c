/*
 * Keeps the player's record in DataStore, where the properties read and write directly and hold no
 * copy of their own. Stats, achievements, membership and currency go through the delegates of
 * StatsApi instead, which other code supplies. The name to show is worked out from several stored
 * names and one stored choice between the account's name and the generated one.
 */
namespace Gravelhawk.Game.Core;

// The player's name, record and driver level.
public static partial class GameState
{
    /// <summary>
    /// A prefix: the map id is appended, so each map has its own key.
    /// </summary>
    public const string JOB_TUTORIAL_SHOWN_KEY = "JobTutorShown_";

    private const string UseAccountNameKey = "UseFBName";
    private const string GeneratedNameKey = "GeneratedName";
    private const string PlatformNameKey = "PlatformDisplayName";

    /// <summary>The name that a sign-in gave in this launch. The name to show is <see cref="playerName"/>.</summary>
    public static string? PlayerName;

    /// <summary>
    /// Starts with no delegates set. Until they are, saves and currency gains do nothing, and
    /// loading returns null.
    /// </summary>
    public static StatsCallbacks StatsApi { get; private set; } = new();
    public static StatsDataCache StatsDataCache { get; } = new();

    /// <summary>
    /// The first name that is not empty wins, in the order of the keys, with the name of this
    /// launch last. Null when there is none.
    /// </summary>
    public static string? AccountDisplayName =>
        new[] { "FacebookName", "AppleName", PlatformNameKey }
            .Select(key => DataStore.GetString(key))
            .Append(PlayerName)
            .FirstOrDefault(name => !string.IsNullOrEmpty(name));

    /// <summary>
    /// Falls back to the generated name when the player did not choose the account's, and also when
    /// that choice is on but no account name is known.
    /// </summary>
    public static string? playerName =>
        (DataStore.GetBool(UseAccountNameKey) ? AccountDisplayName : null) ?? DataStore.GetString(GeneratedNameKey);

    public static int DriverLevel
    {
        get => DataStore.GetInt("DriverLevel");
        set => DataStore.SetInt("DriverLevel", value);
    }

    public static int DriverPoints
    {
        get => DataStore.GetInt("DriverPoints");
        set => DataStore.SetInt("DriverPoints", value);
    }

    public static int CheckOutAvailableJobsWindowTimesShown
    {
        get => DataStore.GetInt("CheckOutAvailableJobsWindowTimesShown");
        set => DataStore.SetInt("CheckOutAvailableJobsWindowTimesShown", value);
    }

    public static bool IsMemberElite
    {
        // Stored as a number: only 1 counts as membership.
        get => DataStore.GetInt("IsMemberElite") == 1;
        set => DataStore.SetInt("IsMemberElite", value ? 1 : 0);
    }

    /// <summary>The grant is recorded, but a released game never honours it.</summary>
    public static bool devRights
    {
        get => false;
        set => DataStore.SetBool("DevRights", value);
    }

    public static StatsData? LoadStatsData() => StatsApi.LoadStatsData?.Invoke();

    public static void SaveStatsData(StatsData newData) => StatsApi.SaveStatsData?.Invoke(newData);

    public static void SaveAchievement(string id) => StatsApi.SaveAchievement?.Invoke(id);

    public static void SetMembership(bool isMember) => StatsApi.SetMembership?.Invoke(isMember);

    public static void AddCurrency(int amount, Currency currency, string reason) =>
        StatsApi.AddCurrency?.Invoke(amount, currency, reason);

    /// <returns>False, with nothing spent, when the balance is too small.</returns>
    public static bool SubtractCurrency(int amount, Currency currency, string reason) =>
        StatsApi.SubtractCurrency?.Invoke(amount, currency, reason) ?? false;

    /// <summary>Shows the account's name unless the player chose the generated one.</summary>
    public static void PreferAccountDisplayName()
    {
        // A missing key counts as true here and is then written, since playerName reads the key
        // without that default. A stored false is the player's own choice and stays.
        if (DataStore.GetBool(UseAccountNameKey, true))
            DataStore.SetBool(UseAccountNameKey, true);
    }

    public static void ClearAccountNameState()
    {
        DataStore.DeleteKey(GeneratedNameKey);
        // Must go before PreferAccountDisplayName runs below, or an earlier choice of the
        // generated name would survive the reset.
        DataStore.DeleteKey(UseAccountNameKey);
        DataStore.DeleteKey(PlatformNameKey);
        PlayerName = null;
        PreferAccountDisplayName();
    }

    /// <summary>
    /// Only the presence of the key counts, not the value under it.
    /// </summary>
    public static bool IsJobTutorialShown(MapId mapId) => DataStore.HasKey(JOB_TUTORIAL_SHOWN_KEY + mapId);

    public static void SetJobTutorialShown(MapId mapId) => DataStore.SetBool(JOB_TUTORIAL_SHOWN_KEY + mapId, true);

    /// <summary>
    /// The link to the code that owns stats and currency. Each delegate may be left null, and its
    /// caller in GameState allows for that.
    /// </summary>
    public sealed class StatsCallbacks
    {
        public Func<StatsData>? LoadStatsData;
        public Action<StatsData>? SaveStatsData;
        public Action<string>? SaveAchievement;
        public Action<int, Currency, string>? AddCurrency;
        /// <summary>
        /// Answers whether the amount was spent. While it is null SubtractCurrency returns false,
        /// so a purchase counts as refused.
        /// </summary>
        public Func<int, Currency, string, bool>? SubtractCurrency;
        public Action<bool>? SetMembership;
    }
}
