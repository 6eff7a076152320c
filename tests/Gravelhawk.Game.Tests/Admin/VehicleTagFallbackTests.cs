/*
 * Covers what happens when tags cannot be read from the first store. FallbackVehicleTagStore tries
 * its first store, then reads a snapshot held in a VehicleTagDatabase, and LastLoadUsedFallback
 * tells which one answered. VehicleTagService uses that outcome to choose its document and error
 * text and to switch CanWrite off. FailingStore refuses every call, while SwitchableStore loads
 * normally until Down is set, which allows a failure after a good load.
 */
using Gravelhawk.Game.Admin.VehicleTags;

namespace Gravelhawk.Game.Tests.Admin;

/// <summary>The staff screen off line: the shipped snapshot when the server cannot be read, and saving paused.</summary>
public sealed class VehicleTagFallbackTests
{
    /// <summary>
    /// The record starts without automatic tags, so AddTag files the tag under manualTags.
    /// </summary>
    private static VehicleTagRecord Record(string key, string tag)
    {
        var record = new VehicleTagRecord { key = key, vehicleName = "C10" };
        record.AddTag(tag);
        return record;
    }

    /// <summary>
    /// Builds a database whose snapshot has a vocabulary but no records, so a document read from it
    /// can be told from the server's by its words alone.
    /// </summary>
    private static VehicleTagDatabase Database(params string[] vocabulary)
    {
        var database = new VehicleTagDatabase("tags");
        var snapshot = new VehicleTagDocument();
        snapshot.AddVocabulary(vocabulary);
        database.ReplaceSnapshot(snapshot);
        return database;
    }

    /// <summary>
    /// GetResult rethrows the store's own exception, where Task.Result would wrap it in an
    /// AggregateException and Assert.Throws, which wants the exact type, would fail.
    /// </summary>
    private static T Await<T>(Task<T> task) => task.GetAwaiter().GetResult();

    [Fact]
    public void A_load_falls_back_when_the_first_store_fails_and_says_so_only_then()
    {
        var server = new MemoryTagStore();
        server.Stored.Upsert(Record("Staged:1", "mud-queen"));
        var store = new FallbackVehicleTagStore(
            new FailingStore("refused"),
            new ScriptableObjectVehicleTagStore(Database("camo"))
        );

        Assert.Equal(["camo"], Await(store.Load()).vocabulary);
        Assert.True(store.LastLoadUsedFallback);

        // The same kind of fallback is present here, but a first store that answers must win, and
        // the flag must stay false.
        var healthy = new FallbackVehicleTagStore(server, new ScriptableObjectVehicleTagStore(Database("camo")));
        Assert.Single(Await(healthy.Load()).records);
        Assert.False(healthy.LastLoadUsedFallback);
    }

    [Fact]
    public void Both_failures_are_reported_together_and_writes_never_reach_the_fallback()
    {
        // Without a database the snapshot store fails too, which gives the test a load where both
        // sides fail.
        var snapshot = new ScriptableObjectVehicleTagStore(null);
        var store = new FallbackVehicleTagStore(new FailingStore("refused"), snapshot);
        var database = Database("camo");
        var writes = new FallbackVehicleTagStore(
            new FailingStore("refused"),
            new ScriptableObjectVehicleTagStore(database)
        );

        var both = Assert.Throws<VehicleTagStoreException>(() => Await(store.Load()));
        var write = Assert.Throws<VehicleTagStoreException>(() =>
            Await(writes.Save([Record("Staged:1", "rally")], ["rally"]))
        );

        // The two messages are joined in the order tried. The flag stays false because the
        // fallback did not supply a document either.
        Assert.Equal("refused / " + ScriptableObjectVehicleTagStore.MissingText, both.Message);
        Assert.False(store.LastLoadUsedFallback);
        // A failed save reports only the first store's message and leaves the snapshot's
        // vocabulary as it was, so an edit is not reported as saved when it reached just the local
        // copy.
        Assert.Equal("refused", write.Message);
        Assert.Equal(["camo"], database.Snapshot.vocabulary);
        // Having no fallback at all must give the same exception type, not a null reference error.
        Assert.Throws<VehicleTagStoreException>(() =>
            Await(new FallbackVehicleTagStore(new FailingStore("x"), null).Load())
        );
    }

    [Fact]
    public void The_snapshot_store_writes_in_place_and_hands_out_copies()
    {
        var database = Database("camo", "rally");
        var store = new ScriptableObjectVehicleTagStore(database);

        // The save adds "lifted" to "camo" and "rally". Clearing the returned vocabulary must not
        // touch the database, because it belongs to a copy.
        var saved = Await(store.Save([Record("Staged:1", "rally")], ["lifted"]));
        saved.vocabulary.Clear();
        // "camo" is used by no record and goes; "rally" was asked for too but stays, since
        // Staged:1 carries it. "lifted" was added last yet comes first, as the vocabulary is
        // sorted.
        var trimmed = Await(store.DeleteUnusedTags(["camo", "rally"]));

        Assert.Equal(["lifted", "rally"], trimmed.vocabulary);
        Assert.Equal("rally", Assert.Single(database.Snapshot.records).manualTags.Single());
        Assert.NotSame(database.Snapshot, Await(store.Load()));
        var missing = new ScriptableObjectVehicleTagStore(null);
        // The failures come back as faulted tasks and are not thrown by the calls, so the array
        // can be built and each exception read from its task.
        Assert.All(
            new[] { missing.Load(), missing.Save([], []), missing.DeleteUnusedTags([]) },
            task => Assert.Equal(ScriptableObjectVehicleTagStore.MissingText, task.Exception?.InnerException?.Message)
        );
    }

    [Fact]
    public void Off_line_the_service_keeps_what_it_had_or_shows_the_snapshot_and_pauses_saving()
    {
        var server = new SwitchableStore();
        server.Inner.Stored.Upsert(Record("Staged:1", "mud-queen"));
        var fresh = new VehicleTagService(
            new FallbackVehicleTagStore(
                new FailingStore("refused"),
                new ScriptableObjectVehicleTagStore(Database("camo"))
            ),
            DeterministicVehicleTagger.CreateDefault(),
            new AdminVehicleCatalog()
        );
        // Staged:9 exists only in the shipped snapshot, so finding it in the loaded service would
        // show that the snapshot had replaced the server's document.
        var shipped = Database("camo");
        shipped.Snapshot.Upsert(Record("Staged:9", "rally"));
        var loaded = new VehicleTagService(
            new FallbackVehicleTagStore(server, new ScriptableObjectVehicleTagStore(shipped)),
            DeterministicVehicleTagger.CreateDefault(),
            new AdminVehicleCatalog()
        );

        TagFixtures.Await(fresh.LoadDocument());
        TagFixtures.Await(loaded.LoadDocument());
        // The first load has to succeed before the server goes down; otherwise this service would
        // be in the same state as the fresh one.
        server.Down = true;
        TagFixtures.Await(loaded.LoadDocument());

        Assert.Equal(VehicleTagService.ServerUnreachableSnapshotText, fresh.LastError);
        Assert.Equal(["camo"], fresh.Document.vocabulary);
        // A document read earlier is kept in preference to the snapshot, and the error text
        // differs so that staff know which one they see. Saving is off in both cases, though the
        // fresh service still counts as loaded.
        Assert.Equal(VehicleTagService.ServerUnreachableKeptText, loaded.LastError);
        Assert.Equal("Staged:1", Assert.Single(loaded.Document.records).key);
        Assert.False(fresh.CanWrite || loaded.CanWrite);
        Assert.True(fresh.IsDocumentLoaded);
    }

    /// <summary>
    /// Fails through the returned task, as a store does whose request is refused, and never throws
    /// from the call itself.
    /// </summary>
    private sealed class FailingStore(string problem) : IVehicleTagStore
    {
        public Func<int>? KnownRecordCount { get; set; }

        public Task<VehicleTagDocument> Load() => Fail();

        public Task<VehicleTagDocument> Save(IReadOnlyList<VehicleTagRecord> changed, IEnumerable<string> vocabulary) =>
            Fail();

        public Task<VehicleTagDocument> DeleteUnusedTags(IEnumerable<string> tags) => Fail();

        private Task<VehicleTagDocument> Fail() =>
            Task.FromException<VehicleTagDocument>(new VehicleTagStoreException(problem));
    }

    private sealed class SwitchableStore : IVehicleTagStore
    {
        public MemoryTagStore Inner { get; } = new();
        public bool Down { get; set; }

        public Func<int>? KnownRecordCount { get; set; }

        /// <summary>
        /// Down is read at each call and affects loading only; the writes below go to the inner
        /// store either way.
        /// </summary>
        public Task<VehicleTagDocument> Load() =>
            Down ? Task.FromException<VehicleTagDocument>(new VehicleTagStoreException("refused")) : Inner.Load();

        public Task<VehicleTagDocument> Save(IReadOnlyList<VehicleTagRecord> changed, IEnumerable<string> vocabulary) =>
            Inner.Save(changed, vocabulary);

        public Task<VehicleTagDocument> DeleteUnusedTags(IEnumerable<string> tags) => Inner.DeleteUnusedTags(tags);
    }
}
