/*
 * Keeps the running totals behind the counted conditions in Preferences: miles as a float, plain
 * counts as integers, and different entries as one string joined with '|'. Nothing is cached here,
 * so each read goes back to Preferences. The two key tables decide how a condition is stored, and
 * Of consults them to find its total.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Vehicles;
using static Gravelhawk.Game.Economy.Challenges.AchievementCondition;

namespace Gravelhawk.Game.Economy.Challenges;

/// <summary>The counters behind the conditions that add up. They belong to the device and are never uploaded.</summary>
public static class AchievementProgress
{
    private const string MileageKey = "TotalMileage";

    /// <summary>
    /// GetCount and SetCount index this table directly, so a condition without a key here throws.
    /// Of tests for the key first.
    /// </summary>
    private static readonly Dictionary<AchievementCondition, string> CounterKeys = new()
    {
        [PlayTime] = "PlayTime",
        [PlayDaysInRow] = "PlayedInARow",
        [PlayMultiplayerTimes] = "MpPlayed",
        [UseRepairPackTimes] = "UsedRepairPack",
        [WinchToOtherPlayersTimes] = "WinchedToOthers",
        [DoBackflips] = "Backflips",
        [DoFrontflips] = "Frontflips",
        [DoRollovers] = "Rollovers",
        [DoBarrelRolls] = "BarrelRolls",
    };

    private static readonly Dictionary<AchievementCondition, string> ListKeys = new()
    {
        [FinishNumberOfTrails] = "FinishedRoutes",
        [PlayNumberOfCustomMaps] = "PlayedCustomMap",
    };

    public static float Miles
    {
        get => Preferences.GetFloat(MileageKey);
        set => Preferences.SetFloat(MileageKey, value);
    }

    /// <summary>How far the player has come, or null for a condition that is not counted.</summary>
    public static float? Of(AchievementCondition condition) =>
        condition switch
        {
            DriveMiles => MathF.Round(Miles, 1),
            BuyCarsAmount => VehiclesModule.Instance.GetVehiclesCount is > 0 and var owned ? owned : null,
            PlayDaysInRow => Math.Max(1, GetCount(condition)),
            _ when ListKeys.ContainsKey(condition) => GetList(condition).Length,
            _ when CounterKeys.ContainsKey(condition) => GetCount(condition),
            _ => null,
        };

    public static int GetCount(AchievementCondition condition) => Preferences.GetInt(CounterKeys[condition]);

    public static void SetCount(AchievementCondition condition, int count) =>
        Preferences.SetInt(CounterKeys[condition], count);

    /// <returns>The number of different entries so far.</returns>
    public static int AddDistinct(AchievementCondition condition, string entry)
    {
        // Union drops duplicates: adding "b" to "a|b" leaves two entries. An entry must not
        // contain '|', or the next read would split it in two.
        Preferences.SetString(ListKeys[condition], string.Join('|', GetList(condition).Union([entry])));
        return GetList(condition).Length;
    }

    /// <summary>
    /// Dropping empty entries makes an empty string count as 0; a plain Split would return one
    /// empty entry and count 1.
    /// </summary>
    private static string[] GetList(AchievementCondition condition) =>
        Preferences.GetString(ListKeys[condition]).Split('|', StringSplitOptions.RemoveEmptyEntries);
}
