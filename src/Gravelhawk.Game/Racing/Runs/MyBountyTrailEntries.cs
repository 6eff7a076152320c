using System.Xml.Serialization;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Racing;

/// <summary>A bounty run that the server kept, remembered so that its award can be claimed once the bounty ends.</summary>
public sealed class BountyTrailEntry
{
    [XmlElement("entryGuid")]
    public string entryGuid { get; set; } = "";

    [XmlElement("dateTime")]
    public DateTime dateTime { get; set; }
}

[XmlRoot("BountyTrailEntrySaveData")]
public sealed class BountyTrailEntrySaveData
{
    [XmlArray("myEntries")]
    [XmlArrayItem("BountyTrailEntry")]
    public List<BountyTrailEntry> myEntries { get; set; } = [];
}

/// <summary>The day's bounty attempts: the first one's time and how many were started.</summary>
public sealed class MyBountyTrailAttempts
{
    [JsonProperty("Date")]
    public DateTime Date { get; set; }

    [JsonProperty("AttemptCount")]
    public int AttemptCount { get; set; }
}

/// <summary>The player's bounty entries, newest first and at most ten, and the day's attempts, in the save store.</summary>
public static class MyBountyTrailEntries
{
    public const string EntriesKey = "BountyTrailEntries";
    public const string AttemptsKey = "BountyTrailDailyAttemptCount";
    public const int MostEntries = 10;

    public static BountyTrailEntrySaveData Data
    {
        get => Read() ?? new();
        set => DataStore.SetString(EntriesKey, XmlSerialization.SerializeData(value));
    }

    /// <summary>Keeps an entry, unless one with its id is kept already.</summary>
    public static void Add(BountyTrailEntry entry)
    {
        var data = Data;
        if (data.myEntries.Any(kept => string.Equals(kept.entryGuid, entry.entryGuid, StringComparison.Ordinal)))
            return;
        data.myEntries = [.. data.myEntries.Append(entry).OrderByDescending(kept => kept.dateTime).Take(MostEntries)];
        Data = data;
    }

    public static List<BountyTrailEntry> Get() => Data.myEntries;

    public static bool IsEntryOnDevice(string entryGuid) =>
        Data.myEntries.Any(kept => string.Equals(kept.entryGuid, entryGuid, StringComparison.Ordinal));

    public static int GetCurrentDayAttemptCount() => Today()?.AttemptCount ?? 0;

    public static void AddCurrentDayAttempt()
    {
        var today = Today() ?? new() { Date = TrailDay.UtcNow };
        today.AttemptCount++;
        DataStore.SetJson(AttemptsKey, today);
    }

    private static MyBountyTrailAttempts? Today() =>
        DataStore.GetJson<MyBountyTrailAttempts>(AttemptsKey) is { } stored && TrailDay.IsToday(stored.Date)
            ? stored
            : null;

    // A damaged list reads as empty, and the next entry overwrites it.
    private static BountyTrailEntrySaveData? Read()
    {
        var read = XmlSerialization.TryDeserializeData<BountyTrailEntrySaveData>(
            DataStore.GetString(EntriesKey, ""),
            out var problem
        );
        if (problem is not null)
            Log.Warning($"[BOUNTY_TRAIL] \"{EntriesKey}\" is damaged and reads as empty: {problem.Message}");
        return read;
    }
}
