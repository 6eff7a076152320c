namespace Gravelhawk.Game.Shows;

/// <summary>
/// What the player did in one show on this device: the entries the server took, the stars given and the entries
/// reported. Each show keeps them in records of its own, whose element names are stored and stay.
/// </summary>
public abstract class ShowActivity
{
    public abstract bool IsOwnEntry(string entryGuid);
    public abstract List<string> OwnEntryGuids();

    /// <summary>Whether the newest of the show's entries is of this vehicle.</summary>
    public abstract bool IsMostRecentSubmission(string? vehicleId);
    public abstract void AddOwnEntry(string entryGuid, string vehicleId);
    public abstract void AddRating(string entryGuid, int stars);

    /// <summary>Unlocks the stars of an entry whose rating the server never took.</summary>
    public abstract void RemoveRating(string entryGuid);

    /// <summary>0 for an entry not rated here.</summary>
    public abstract int MyRating(string entryGuid);
    public abstract void AddReport(string entryGuid);
    public abstract bool IsReported(string entryGuid);

    internal static ShowActivity Of<TEntries, TEntry, TRatings, TRating, TReports, TReport>(
        ShowListStore<TEntries, TEntry> entries,
        ShowListStore<TRatings, TRating> ratings,
        Func<string, int, TRating> rating,
        Func<TRating, int> starsOf,
        ShowListStore<TReports, TReport> reports
    )
        where TEntries : new()
        where TEntry : ShowCarEntry, new()
        where TRatings : new()
        where TRating : class
        where TReports : new()
        where TReport : ShowCarReport, new() =>
        new Stores<TEntries, TEntry, TRatings, TRating, TReports, TReport>(entries, ratings, rating, starsOf, reports);

    private sealed class Stores<TEntries, TEntry, TRatings, TRating, TReports, TReport>(
        ShowListStore<TEntries, TEntry> entries,
        ShowListStore<TRatings, TRating> ratings,
        Func<string, int, TRating> rating,
        Func<TRating, int> starsOf,
        ShowListStore<TReports, TReport> reports
    ) : ShowActivity
        where TEntries : new()
        where TEntry : ShowCarEntry, new()
        where TRatings : new()
        where TRating : class
        where TReports : new()
        where TReport : ShowCarReport, new()
    {
        public override bool IsOwnEntry(string entryGuid) => entries.Has(entryGuid);

        public override List<string> OwnEntryGuids() => [.. entries.Items.Select(entry => entry.entryGuid)];

        public override bool IsMostRecentSubmission(string? vehicleId) =>
            MyShowCarEntries.IsNewest(entries.Items, vehicleId);

        public override void AddOwnEntry(string entryGuid, string vehicleId) =>
            entries.Add(
                new()
                {
                    entryGuid = entryGuid,
                    vehicleId = vehicleId,
                    dateTime = WallClock.UtcNow,
                }
            );

        public override void AddRating(string entryGuid, int stars) => ratings.Add(rating(entryGuid, stars));

        public override void RemoveRating(string entryGuid) => ratings.Remove(entryGuid);

        public override int MyRating(string entryGuid) => ratings.Find(entryGuid) is { } mine ? starsOf(mine) : 0;

        public override void AddReport(string entryGuid) =>
            reports.Add(new() { entryGuid = entryGuid, dateTime = WallClock.UtcNow });

        public override bool IsReported(string entryGuid) => reports.Has(entryGuid);
    }
}
