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
}
