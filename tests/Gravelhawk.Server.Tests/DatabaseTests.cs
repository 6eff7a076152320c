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
}
