using Gravelhawk.Server.Tournaments;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Server.Tests.Tournaments;

/// <summary>Taking in runs from telemetry while other runs keep arriving.</summary>
public sealed class TournamentIngestTests : EngineTest
{
    private const string Cup = "cup-1";

    [Fact]
    public void ARunStoredWhileRunsAreBeingTakenInIsTakenInNextTime()
    {
        using var database = new Database(TestStore.Options(App.Options.ProfileFolder));
        database.Execute(
            $"CREATE TABLE IF NOT EXISTS telemetry (player TEXT, id TEXT, name TEXT, envelope TEXT, UNIQUE (player, id))"
        );
        var store = new TournamentStore(database);
        store.Create();
        Send(database, "ada", "race-1");
        var sentMeanwhile = false;
        // The moment just after the new events were read: another player's run arrives.
        database.AfterQuery = sql =>
        {
            if (sentMeanwhile || !sql.Format.Contains("FROM telemetry WHERE rowid >", StringComparison.Ordinal))
                return;
            sentMeanwhile = true;
            Send(database, "bo", "race-2");
        };
        store.Ingest((_, _) => null);
        database.AfterQuery = null;
        Assert.True(sentMeanwhile);
        Assert.NotNull(store.RunStatus(Cup, "ada", "race-1"));

        store.Ingest((_, _) => null);

        Assert.Equal("clear", store.RunStatus(Cup, "bo", "race-2")?.Integrity);
    }

    private static void Send(Database database, string player, string race)
    {
        var envelope = new JObject
        {
            ["event_name"] = TournamentStore.QualifierEvent,
            ["occurred_at"] = 1_000,
            ["payload"] = new JObject
            {
                ["tournament_id"] = Cup,
                ["race_id"] = race,
                ["elapsed_time"] = 61.5,
            },
        }.ToString();
        database.Execute(
            $"INSERT INTO telemetry VALUES ({player}, {race}, {TournamentStore.QualifierEvent}, {envelope})"
        );
    }
}
