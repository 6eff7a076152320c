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
