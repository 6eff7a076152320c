using Gravelhawk.Server.Storage;
using Npgsql;

namespace Gravelhawk.Server.Tests;

public sealed class StoreTests
{
    [Fact]
    public void AnEmptyDatabaseIsSetUpAndANewerOneRefusesThisServerSayingWhy()
    {
        var folder = Directory.CreateTempSubdirectory("gravelhawk-store-").FullName;
        try
        {
            using (var database = new Database(TestStore.Options(folder)))
            {
                database.Migrate();
                Assert.Equal(Migrations.Newest, database.Number($"SELECT version FROM store_schema"));
                database.Execute($"UPDATE store_schema SET version = {Migrations.Newest + 1}");
            }
            var refusal = Assert.Throws<Migrations.TooNewException>(() => new Database(TestStore.Options(folder)));
            Assert.Contains("set up by a newer server", refusal.Message);
            Assert.Contains($"at version {Migrations.Newest + 1}", refusal.Message);
        }
        finally
        {
            TestStore.Forget(folder);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ATransactionOfOneCommunityDoesNotWaitForAnothersOnTheSameDatabase()
    {
        // On PostgreSQL both stores are schemas of one database, as the tests' and several communities' are.
        var (one, other) = (
            Directory.CreateTempSubdirectory("gravelhawk-store-").FullName,
            Directory.CreateTempSubdirectory("gravelhawk-store-").FullName
        );
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        try
        {
            using var first = new Database(TestStore.Options(one));
            using var second = new Database(TestStore.Options(other));
            var holder = new Thread(() =>
                first.InTransaction(() =>
                {
                    entered.Set();
                    return release.Wait(TimeSpan.FromSeconds(30));
                })
            );
            var waiter = new Thread(() => second.InTransaction(() => second.Execute($"SELECT 1")));
            try
            {
                holder.Start();
                Assert.True(entered.Wait(TimeSpan.FromSeconds(30)));
                waiter.Start();
                Assert.True(
                    waiter.Join(TimeSpan.FromSeconds(10)),
                    "the second community waited for the first one's transaction"
                );
            }
            finally
            {
                // Both stores stay open until neither thread can touch them.
                release.Set();
                foreach (var thread in new[] { holder, waiter })
                    if (thread.ThreadState != ThreadState.Unstarted)
                        thread.Join();
            }
        }
        finally
        {
            foreach (var folder in new[] { one, other })
            {
                TestStore.Forget(folder);
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Theory]
    [InlineData(
        "CREATE TABLE IF NOT EXISTS laps (id INTEGER PRIMARY KEY, user TEXT REFERENCES api_users, seconds REAL)",
        "CREATE TABLE IF NOT EXISTS laps (id BIGSERIAL PRIMARY KEY, \"user\" TEXT REFERENCES api_users, seconds DOUBLE PRECISION, rowid BIGSERIAL)"
    )]
    [InlineData(
        "INSERT OR IGNORE INTO laps VALUES (@p0, 'user; INTEGER')",
        "INSERT INTO laps VALUES (@p0, 'user; INTEGER') ON CONFLICT DO NOTHING"
    )]
    [InlineData(
        "INSERT INTO laps VALUES (@p0) ON CONFLICT DO UPDATE SET best = max(laps.best, excluded.best)",
        "INSERT INTO laps VALUES (@p0) ON CONFLICT ON CONSTRAINT laps_pkey DO UPDATE SET best = GREATEST(laps.best, excluded.best)"
    )]
    [InlineData(
        "SELECT total(miles) FILTER (WHERE time > @p0) FROM runs WHERE (@p1 IS NULL OR owner IS @p2)",
        "SELECT coalesce(sum(miles) FILTER (WHERE time > @p0), 0) FROM runs WHERE (CAST(@p1 AS text) IS NULL OR owner IS NOT DISTINCT FROM @p2)"
    )]
    [InlineData("PRAGMA foreign_keys = ON; SELECT 1", "SELECT NULL; SELECT 1")]
    public void SqliteStatementsAreRewrittenForPostgresOutsideTheirLiterals(string sqlite, string postgres) =>
        Assert.Equal(postgres, PostgresDialect.Rewrite(sqlite));

    [Theory]
    [InlineData("postgres://rider:s3cret@db.example:5433/hawk", "db.example", 5433, "hawk", "rider")]
    [InlineData(
        "postgresql://rider@/hawk?host=/run/postgresql&search_path=club",
        "/run/postgresql",
        5432,
        "hawk",
        "rider"
    )]
    public void ADatabaseAddressGivesItsSettings(string address, string host, int port, string name, string user)
    {
        var settings = new NpgsqlConnectionStringBuilder(PostgresStore.ConnectionString(address));
        Assert.Equal((host, port, name, user), (settings.Host, settings.Port, settings.Database, settings.Username));
        Assert.DoesNotContain("s3cret", PostgresStore.Describe(address));
    }

    [Theory]
    [InlineData("sqlite:///tmp/server.db")]
    [InlineData("postgres://rider:s3cret@db.example")]
    [InlineData("postgres://rider:s3cret@db.example/hawk?password=plain")]
    public void AnAddressThatIsNotOneIsRefusedWithoutRepeatingItsPassword(string address)
    {
        var refusal = Assert.Throws<FormatException>(() => StandAloneServer.Parse(["--database", address]));
        Assert.StartsWith("The database", refusal.Message);
        Assert.DoesNotContain("s3cret", refusal.Message);
        Assert.DoesNotContain("plain", refusal.Message);
    }
}
