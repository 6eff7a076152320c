namespace Gravelhawk.Server.Tests;

public sealed class DatabaseTests : EngineTest
{
    [Fact]
    public void HolesAreParametersAndAFailedTransactionLeavesNothing()
    {
        using var database = new Database(TestStore.Options(App.Options.ProfileFolder));
        var hostile = "'); DROP TABLE names; --";
        database.Execute($"CREATE TABLE names (name TEXT)");
        database.Execute($"INSERT INTO names VALUES ({hostile})");
        Assert.Throws<IOException>(() =>
            database.InTransaction(() => database.Execute($"DELETE FROM names") > 0 ? throw new IOException() : 0)
        );
        Assert.Equal(hostile, database.Text($"SELECT name FROM names"));
    }

    [Fact]
    public void AReadDoesNotWaitForAWriteAndSeesOnlyWhatIsCommitted()
    {
        using var database = new Database(TestStore.Options(App.Options.ProfileFolder));
        database.Execute($"CREATE TABLE laps (seconds INTEGER)");
        database.Execute($"INSERT INTO laps VALUES ({60})");
        using var written = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        long? ownRead = null;
        // Threads rather than tasks: the engine's context runs continuations only between frames.
        var writer = new Thread(() =>
            database.InTransaction(() =>
            {
                database.Execute($"UPDATE laps SET seconds = {42}");
                // The writer's own thread reads its uncommitted change.
                ownRead = database.Number($"SELECT seconds FROM laps");
                written.Set();
                return release.Wait(TimeSpan.FromSeconds(30));
            })
        );
        writer.Start();
        Assert.True(written.Wait(TimeSpan.FromSeconds(30)));

        long? during = null;
        var reader = new Thread(() => during = database.Number($"SELECT seconds FROM laps"));
        reader.Start();
        var readerFinished = reader.Join(TimeSpan.FromSeconds(10));
        release.Set();
        Assert.True(readerFinished, "A read waited for the write to end.");
        Assert.Equal(60, during);

        Assert.True(writer.Join(TimeSpan.FromSeconds(30)));
        Assert.Equal(42, ownRead);
        Assert.Equal(42, database.Number($"SELECT seconds FROM laps"));
    }

    /// <summary>
    /// Several calls add to one count at once, each reading it and writing it one more in a transaction that holds the
    /// count's name, or the whole store: none may miss another's addition, as each would under the database's own
    /// read-committed rule without the lock. With two servers on one store, each waits for the other's write lock
    /// and none gives up.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    [InlineData(false, 2)]
    public void TransactionsOnOneNameRunInTurn(bool named, int servers)
    {
        var folder = App.Options.ProfileFolder;
        var stores = Enumerable.Range(0, servers).Select(_ => new Database(TestStore.Options(folder))).ToList();
        try
        {
            stores[0].Execute($"CREATE TABLE counts (name TEXT PRIMARY KEY, count INTEGER)");
            stores[0].Execute($"INSERT INTO counts VALUES ('laps', 0)");
            var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
            var adders = Enumerable
                .Range(0, 8)
                .Select(adder => new Thread(() =>
                {
                    var database = stores[adder % servers];
                    int AddOne()
                    {
                        var count = database.Number($"SELECT count FROM counts WHERE name = 'laps'");
                        Thread.Sleep(5);
                        return database.Execute($"UPDATE counts SET count = {count + 1} WHERE name = 'laps'");
                    }
                    try
                    {
                        for (var i = 0; i < 5; i++)
                            _ = named ? database.InTransaction(["count laps"], AddOne) : database.InTransaction(AddOne);
                    }
                    catch (Exception failure)
                    {
                        failures.Enqueue(failure);
                    }
                }))
                .ToList();
            adders.ForEach(thread => thread.Start());
            Assert.All(adders, thread => Assert.True(thread.Join(TimeSpan.FromSeconds(60))));
            Assert.Empty(failures);
            Assert.Equal(40, stores[^1].Number($"SELECT count FROM counts WHERE name = 'laps'"));
        }
        finally
        {
            stores.ForEach(store => store.Dispose());
        }
    }

#if ON_POSTGRES
    /// <summary>
    /// On PostgreSQL, a transaction that holds one name does not wait for one that holds another; one that holds the
    /// whole store waits for both. (SQLite's one writer runs every transaction alone.)
    /// </summary>
    [Fact]
    public void TransactionsOnOtherNamesRunSideBySideAndOneOnTheWholeStoreWaits()
    {
        using var database = new Database(TestStore.Options(App.Options.ProfileFolder));
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var holder = new Thread(() =>
            database.InTransaction(
                ["account a"],
                () =>
                {
                    entered.Set();
                    return release.Wait(TimeSpan.FromSeconds(30));
                }
            )
        );
        var beside = new Thread(() => database.InTransaction(["account b"], () => database.Number($"SELECT 1")));
        var alone = new Thread(() => database.InTransaction(() => database.Number($"SELECT 1")));
        try
        {
            holder.Start();
            Assert.True(entered.Wait(TimeSpan.FromSeconds(30)));
            beside.Start();
            Assert.True(beside.Join(TimeSpan.FromSeconds(10)), "a transaction on another name waited");
            alone.Start();
            Assert.False(alone.Join(TimeSpan.FromSeconds(1)), "a transaction on the whole store did not wait");
        }
        finally
        {
            release.Set();
            foreach (var thread in new[] { holder, beside, alone })
                if (thread.ThreadState != ThreadState.Unstarted)
                    thread.Join();
        }
    }
#endif

    [Fact]
    public void OnlyTheOwnerCanReadTheDatabaseAndItsJournals()
    {
        var folder = Directory.CreateTempSubdirectory("gravelhawk-db-").FullName;
        var old = Path.Combine(folder, "server.db-wal");
        File.WriteAllText(old, "");
        File.SetUnixFileMode(old, (UnixFileMode)0b110_100_100);
        using (var database = new Database(new(folder)))
        {
            database.Execute($"CREATE TABLE names (name TEXT)");
            database.Execute($"INSERT INTO names VALUES ({"Marta"})");
            var files = Directory.GetFiles(folder, "server.db*");
            Assert.Contains(files, file => file.EndsWith("-wal", StringComparison.Ordinal));
            Assert.All(
                files,
                file => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file))
            );
        }
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("cut")]
    public void AnUnreadableDatabaseIsSetAsideAndANewOneServes(string damage)
    {
        var folder = Directory.CreateTempSubdirectory("gravelhawk-db-").FullName;
        var file = Path.Combine(folder, "server.db");
        using (var database = new Database(new(folder)))
        {
            database.Execute($"CREATE TABLE names (name TEXT)");
            for (var i = 0; i < 2000; i++)
                database.Execute($"INSERT INTO names VALUES ({"driver " + i})");
        }
        var bytes = File.ReadAllBytes(file);
        byte[] damaged = damage == "cut" ? bytes[..(bytes.Length / 2)] : [.. Enumerable.Repeat((byte)0x5A, 8192)];
        File.WriteAllBytes(file, damaged);

        List<string> reports = [];
        using (var database = new Database(new(folder) { Report = reports.Add }))
        {
            Assert.Equal(file + ".unreadable-1", database.SetAsidePath);
            Assert.Equal(damaged, File.ReadAllBytes(database.SetAsidePath!));
            Assert.Contains(reports, line => line.Contains("could not be read") && line.Contains(".unreadable-1"));
            database.Execute($"CREATE TABLE names (name TEXT)");
            Assert.Equal(0, database.Number($"SELECT count(*) FROM names"));
        }
        using (var again = new Database(new(folder) { Report = reports.Add }))
            Assert.Null(again.SetAsidePath);
        Directory.Delete(folder, recursive: true);
    }
}
