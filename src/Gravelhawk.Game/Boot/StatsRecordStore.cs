/*
 * Load reads the record and picks one of three paths: a matching hash refreshes the backups, a
 * mismatch goes to Clamp, and unreadable or missing text goes to Replace. Save writes record, hash
 * and backups together, and both repairs end in it, so a repaired record passes its hash at the
 * next Load. The Backups table drives the copying, limiting and reporting of the amounts.
 */
namespace Gravelhawk.Game.Boot;

public enum StatsIntegrityVerdict
{
    Valid,
    Clamped,
    Rebuilt,
    New,
}

/// <summary>
/// Keeps the stats record with a hash, and its three amounts once more under keys of their own. A record that fails
/// its hash may only go down to those backups; one that cannot be read is rebuilt from them.
/// </summary>
internal static class StatsRecordStore
{
    private const string RecordKey = "Stats";
    private const string HashKey = "SH";
    private const string SeededKey = "stats-backups-seeded";
    private const int HashRounds = 3;

    private static readonly Backup[] Backups =
    [
        new("money", "money-currency", stats => ref stats.Money),
        new("gold", "gold-currency", stats => ref stats.Gold),
        new("xp", "xp-backup", stats => ref stats.XP),
    ];

    /// <summary>
    /// Returns a reference, so one entry in Backups serves for both reading and writing its amount.
    /// </summary>
    private delegate ref int Amount(StatsData stats);

    public static StatsData Load()
    {
        var text = DataStore.GetString(RecordKey, "");
        if (XmlSerialization.DeserializeData<StatsData>(text) is not { } stats)
            return Replace(wasMissing: text == "");
        if (DataStore.GetString(HashKey) == Hash(stats))
            WriteBackups(stats);
        else
            Clamp(stats);
        return stats;
    }

    public static void Save(StatsData stats)
    {
        DataStore.SetString(RecordKey, XmlSerialization.SerializeData(stats));
        DataStore.SetString(HashKey, Hash(stats));
        WriteBackups(stats);
    }

    /// <summary>
    /// The rounds feed each MD5 into the next. Changing their number or what Dump gives makes
    /// stored hashes mismatch, which sends existing saves through Clamp.
    /// </summary>
    private static string Hash(StatsData stats) =>
        Enumerable.Range(0, HashRounds).Aggregate(stats.Dump(), (text, _) => QorUtility.MD5(text));

    private static StatsData Replace(bool wasMissing)
    {
        var stats = new StatsData();
        var playedBefore = DataStore.GetBool(DataStore.FirstTimeOpened);
        if (playedBefore || !wasMissing)
            Report(
                wasMissing ? "Stats missing" : "Stats failed to parse",
                "n/a",
                playedBefore ? StatsIntegrityVerdict.Rebuilt : StatsIntegrityVerdict.New
            );
        // With no earlier launch on record the defaults are returned unsaved, even if the text was
        // broken.
        if (!playedBefore)
            return stats;
        foreach (var backup in Backups)
            backup.Of(stats) = DataStore.GetInt(backup.Key);
        Save(stats);
        return stats;
    }

    private static void Clamp(StatsData stats)
    {
        // Compared before the loop, which would itself make lowered amounts agree.
        var agreed = Backups.All(backup => backup.Matches(stats));
        List<string> clamped = [];
        foreach (var backup in Backups)
        {
            // With a backup of 500, a record of 900 drops to 500 and one of 300 stays. A missing
            // backup means a limit of 0 once backups have been seeded; before that it sets no
            // limit.
            var limit = DataStore.GetInt(backup.Key, DataStore.GetBool(SeededKey) ? 0 : int.MaxValue);
            if (backup.Of(stats) <= limit)
                continue;
            backup.Of(stats) = limit;
            clamped.Add(backup.Name);
        }
        // Reported before Save, so the logged lengths and keys describe the store as it was found.
        Report(
            "Stats hash mismatch",
            $"{agreed}, clamped [{string.Join(", ", clamped)}]",
            StatsIntegrityVerdict.Clamped
        );
        Save(stats);
    }

    private static void WriteBackups(StatsData stats)
    {
        foreach (var backup in Backups.Where(backup => !backup.Matches(stats)))
            DataStore.SetInt(backup.Key, backup.Of(stats));
        // Set after the amounts are written, as from then on a missing backup counts as 0.
        if (!DataStore.HasKey(SeededKey))
            DataStore.SetBool(SeededKey, true);
    }

    private static void Report(string kind, string agreement, StatsIntegrityVerdict verdict)
    {
        // The message picks these by position, so they must keep the order of Backups.
        var present = Array.ConvertAll(Backups, backup => DataStore.HasKey(backup.Key));
        Log.Warning(
            $"[Stats] {kind} (stats length {DataStore.GetString(RecordKey, "").Length}, SH length {DataStore.GetString(HashKey, "").Length}, "
                + $"money key {present[0]}, gold key {present[1]}, xp backup {present[2]}, backups agree {agreement}) — {verdict}."
        );
    }

    private sealed record Backup(string Name, string Key, Amount Of)
    {
        /// <summary>
        /// A missing key is a mismatch even for an amount of 0, so WriteBackups creates it.
        /// </summary>
        public bool Matches(StatsData stats) => DataStore.HasKey(Key) && DataStore.GetInt(Key) == Of(stats);
    }
}
