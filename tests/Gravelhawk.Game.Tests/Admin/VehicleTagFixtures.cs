/*
 * Supplies the test doubles for vehicle tagging: a tag store in memory, a paged source of vehicles
 * and a ready service built on both. MemoryTagStore hands out clones and merges what is saved, so
 * a test can compare Stored with what the service holds. ListPageSource answers inside FetchPage,
 * or queues the answer until the test calls Answer. TagFixtures.Service loads the document first
 * and the catalogue second.
 */
using Gravelhawk.Game.Admin.VehicleTags;

namespace Gravelhawk.Game.Tests.Admin;

/// <summary>A tag document held in memory, answering at once; it counts what each write sent.</summary>
public sealed class MemoryTagStore : IVehicleTagStore
{
    public VehicleTagDocument Stored { get; set; } = new();
    public List<int> SavedRecordCounts { get; } = [];
    public string? FailWith { get; set; }
    public Func<int>? KnownRecordCount { get; set; }

    public Task<VehicleTagDocument> Load() => Task.FromResult(Stored.Clone());

    public Task<VehicleTagDocument> Save(IReadOnlyList<VehicleTagRecord> changed, IEnumerable<string> vocabulary)
    {
        // The failure is checked before anything is recorded, so SavedRecordCounts lists
        // successful writes only.
        if (FailWith is { } problem)
            return Task.FromException<VehicleTagDocument>(new VehicleTagStoreException(problem));
        SavedRecordCounts.Add(changed.Count);
        // The changes go through a document of their own so that MergeFrom applies its rule that
        // the later change wins. Cloning keeps the caller's records apart from the stored ones.
        var changes = new VehicleTagDocument();
        foreach (var record in changed)
            changes.Upsert(record.Clone());
        changes.AddVocabulary(vocabulary);
        Stored.MergeFrom(changes);
        return Task.FromResult(Stored.Clone());
    }

    public Task<VehicleTagDocument> DeleteUnusedTags(IEnumerable<string> tags)
    {
        Stored.RemoveUnusedVocabulary(tags);
        return Task.FromResult(Stored.Clone());
    }
}

/// <summary>One pool of vehicles served a page at a time, at once or when the test says so.</summary>
public sealed class ListPageSource(VehicleTagPool pool, IReadOnlyList<AdminVehicleEntry> entries, int pageSize = 10)
    : IAdminVehiclePageSource
{
    /// <summary>
    /// Answers not yet given, oldest first.
    /// </summary>
    private readonly Queue<Action> held = new();

    public VehicleTagPool Pool => pool;
    public bool Deferred { get; init; }
    public string? FailWith { get; set; }
    public int Requests { get; private set; }

    /// <summary>Shifts the next page by this many, as a list that gained vehicles between two requests would.</summary>
    public int Shift { get; set; }

    public void FetchPage(int skip, Action<int, List<AdminVehicleEntry>> onPage, Action<string> onError)
    {
        Requests++;
        // With skip 10 and Shift 2 the page starts at index 8 and repeats two vehicles. The shift
        // is used up by one request, and Math.Max keeps the start from going below zero.
        var from = Math.Max(0, skip - Shift);
        Shift = 0;
        // Failure and start index are fixed when the page is requested, even if the answer is
        // held. The total is the whole pool's size, not the page's.
        Action answer = FailWith is { } problem
            ? () => onError(problem)
            : () => onPage(entries.Count, [.. entries.Skip(from).Take(pageSize)]);
        if (Deferred)
            held.Enqueue(answer);
        else
            answer();
    }

    /// <summary>
    /// Gives the oldest held answer. It throws if none is waiting.
    /// </summary>
    public void Answer() => held.Dequeue()();

    /// <summary>
    /// Ids run from 1 to count. The number inside the default document makes each vehicle's content
    /// differ, and so its hash; a given xml is shared by all of them.
    /// </summary>
    public static List<AdminVehicleEntry> Vehicles(VehicleTagPool pool, int count, string? xml = null) =>
        [
            .. Enumerable
                .Range(1, count)
                .Select(i => new AdminVehicleEntry(
                    new VehicleTagKey(pool, i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                    xml ?? $"<VehicleData><VehicleName>C10</VehicleName><n>{i}</n></VehicleData>",
                    "#" + i
                )),
        ];
}

public static class TagFixtures
{
    /// <summary>A service over a memory store, its document loaded, its catalogue these vehicles.</summary>
    public static (VehicleTagService Service, MemoryTagStore Store) Service(params IAdminVehiclePageSource[] pools)
    {
        var store = new MemoryTagStore();
        var service = new VehicleTagService(
            store,
            DeterministicVehicleTagger.CreateDefault(),
            new AdminVehicleCatalog()
        );
        Await(service.LoadDocument());
        // Sources that are not deferred answer during this call, so the catalogue is filled when
        // the method returns.
        service.LoadCatalog(
            [.. pools.Select(source => new AdminVehicleCatalog.PoolRequest(source, int.MaxValue))],
            null,
            null
        );
        return (service, store);
    }

    public static void Await(Task task) => task.GetAwaiter().GetResult();
}
