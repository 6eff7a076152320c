using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;

namespace Gravelhawk.Server.Api;

// Entry numbers, and staff finding one entry of a running show by its number.
internal sealed partial class ShowsService
{
    /// <summary>The entry of this number in the show's current round, unless it was taken down; else none.</summary>
    private Page SearchLive(ShowKind kind, int number)
    {
        var schedule = Read().Of(kind);
        if (number < 1 || !schedule.IsRunning || schedule.StageAt(Now) == 0)
            return new(0, [], null);
        var round = schedule.RoundAt(Now);
        var entries = database.Query(
            $"""
            SELECT guid, owner_name, rig_name, vehicle_id, xml, stars, votes FROM show_entries
            WHERE rowid = {number} AND kind = {(int)kind} AND round = {round} AND removed = 0
            """,
            ReadEntry
        );
        NumberEntries(entries);
        return new(entries.Count, entries, null);
    }

    /// <summary>Each entry's number: the order it joined the shows in, which never changes.</summary>
    private void NumberEntries(List<CarShowEntry> entries)
    {
        foreach (var entry in entries)
            entry.EntryNumber = (int)(
                database.Number($"SELECT rowid FROM show_entries WHERE guid = {entry.EntryGuid}") ?? 0
            );
    }
}
