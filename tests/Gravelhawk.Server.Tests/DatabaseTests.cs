namespace Gravelhawk.Server.Tests;

public sealed class DatabaseTests : EngineTest
{
    [Fact]
    public void HolesAreParametersAndAFailedTransactionLeavesNothing()
    {
        using var database = new Database(new(App.Options.ProfileFolder));
        var hostile = "'); DROP TABLE names; --";
        database.Execute($"CREATE TABLE names (name TEXT)");
        database.Execute($"INSERT INTO names VALUES ({hostile})");
        Assert.Throws<IOException>(() =>
            database.InTransaction(() => database.Execute($"DELETE FROM names") > 0 ? throw new IOException() : 0)
        );
        Assert.Equal(hostile, database.Text($"SELECT name FROM names"));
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
