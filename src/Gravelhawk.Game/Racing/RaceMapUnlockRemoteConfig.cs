/*
 * Lets remote JSON replace a map's experience threshold and gold price over the local lock.
 * Resolve asks TryGetOverride, which first has EnsureParsed compare the stored text with the last
 * one read and run Parse when they differ. The parsed table is static state shared by all callers,
 * keyed by the map's text, and null when the text yields no usable entry.
 */
using Gravelhawk.Game.Boot;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// Per-map prices and thresholds from the remote flag's text, which override the configuration's. Read again whenever
/// the text changes, so that a new text counts from the next question on.
/// </summary>
public static class RaceMapUnlockRemoteConfig
{
    /// <summary>
    /// Without a "maps" key the root object itself is read as the map table, so these names must
    /// not be taken for maps.
    /// </summary>
    private static readonly string[] Reserved =
    [
        "defaultGold",
        "defaultRequiredGold",
        "defaultXp",
        "defaultXP",
        "defaultRequiredXp",
        "maps",
    ];

    private static string seen = "";
    private static Dictionary<string, RaceMapUnlockData>? overrides;

    /// <summary>
    /// Clears both fields together, so that the remembered text never outlives the table parsed
    /// from it.
    /// </summary>
    static RaceMapUnlockRemoteConfig() => StaticReset.Add(() => (seen, overrides) = ("", null));

    /// <summary>An override cannot lock a map that the configuration leaves open.</summary>
    public static RaceMapUnlockData? Resolve(MapId mapId, RaceMapUnlockData? local)
    {
        if (local is null)
            return null;
        // Each number is replaced on its own: a local lock of 500 XP and 200 gold with a remote
        // gold of 100 becomes 500 XP and 100 gold. NewbyLock stays local.
        return TryGetOverride(mapId, out var remote)
            ? local.WithOverrides(remote.RequiredGold, remote.RequiredXP)
            : local;
    }

    public static bool TryGetOverride(MapId mapId, out RaceMapUnlockData found)
    {
        EnsureParsed();
        // With no table the lookup below is skipped, so the out value needs setting here; it is
        // null whenever the answer is false.
        found = null!;
        return overrides?.TryGetValue(mapId.ToString(), out found!) ?? false;
    }

    public static void EnsureParsed()
    {
        var text = DataStore.GetString(GameConfig.DataStoreClassicMapUnlockKey) ?? "";
        if (string.Equals(text, seen, StringComparison.Ordinal) && (overrides is not null || text.Length == 0))
            return;
        (seen, overrides) = (text, Parse(text));
    }

    public static Dictionary<string, RaceMapUnlockData>? Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            var root = JObject.Parse(text.Trim());
            var defaultGold = ReadOptionalInt(root["defaultGold"] ?? root["defaultRequiredGold"]);
            // The first spelling present wins, even when its value is a JSON null, which then
            // gives no default.
            var defaultXp = ReadOptionalInt(root["defaultXp"] ?? root["defaultRequiredXp"] ?? root["defaultXP"]);
            Dictionary<string, RaceMapUnlockData> found = new(StringComparer.Ordinal);
            if ((root["maps"] ?? root) is JObject maps)
                foreach (var (name, value) in maps)
                {
                    if (IsReservedKey(name) || value is not JObject map)
                        continue;
                    // A missing or unreadable number falls back to the default: a defaultGold of
                    // 300 and a map with only requiredXP 50 give 50 XP and 300 gold.
                    var gold = ReadOptionalInt(map["requiredGold"]) ?? defaultGold;
                    var xp = ReadOptionalInt(map["requiredXP"] ?? map["requiredXp"]) ?? defaultXp;
                    if (gold is not null || xp is not null)
                        found[name] = new(xp, gold);
                }
            return found.Count > 0 ? found : null;
        }
        catch (Exception failure)
            when (failure is Newtonsoft.Json.JsonException or InvalidCastException or ArgumentException)
        {
            Log.Warning($"[RaceMapUnlockRemoteConfig] Failed to parse remote config: {failure.Message}");
            return null;
        }
    }

    /// <summary>A whole number, or text that reads as one; anything else is no value.</summary>
    public static int? ReadOptionalInt(JToken? token) =>
        token switch
        {
            null or { Type: JTokenType.Null } => null,
            { Type: JTokenType.Integer } => (int)token,
            _ => int.TryParse(token.ToString(), out var value) ? value : null,
        };

    public static bool IsReservedKey(string name) => Reserved.Contains(name, StringComparer.Ordinal);
}
