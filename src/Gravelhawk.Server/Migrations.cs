namespace Gravelhawk.Server;

/// <summary>
/// The versions of the server's tables. Each service makes the tables it needs as it starts (version 1); what changes
/// after that is a step here, numbered on from the last, and never edited once a server has run it. A database keeps
/// the number of its last step, so that a server refuses one that a newer server has moved on.
/// </summary>
internal static class Migrations
{
    private sealed record Step(int Version, string Adds, Action<Database> Apply);

    private static readonly Step[] Steps =
    [
        new(1, "the tables that each service makes for itself as it starts", _ => { }),
        new(
            2,
            "shared vehicle codes name the operator who made them, and no longer keep the token they signed in with",
            database =>
            {
                if (database.HasTable("cloud_rig_codes"))
                    database.Execute($"UPDATE cloud_rig_codes SET made_by = NULL");
            }
        ),
    ];

    /// <summary>The version of this server's tables.</summary>
    public static int Newest => Steps[^1].Version;

    /// <summary>Refuses a database that a newer server has set up; notes the version of one that has none yet.</summary>
    public static void Refuse(Database database)
    {
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS store_schema (id INTEGER PRIMARY KEY CHECK (id = 1), version INTEGER NOT NULL);
            INSERT INTO store_schema VALUES (1, 0) ON CONFLICT DO NOTHING;
            """
        );
        if (Stored(database) is var stored && stored > Newest)
            throw new TooNewException(stored, Newest);
    }

    /// <summary>
    /// Runs the steps that the database lacks, each in a transaction of its own. Each first takes the version's row
    /// for itself, so that of several servers starting at once on one database one runs a step and the others find it
    /// done.
    /// </summary>
    public static void Apply(Database database)
    {
        foreach (var step in Steps)
            database.InTransaction(() =>
            {
                database.Execute($"UPDATE store_schema SET version = version WHERE id = 1");
                if (Stored(database) >= step.Version)
                    return false;
                step.Apply(database);
                database.Execute($"UPDATE store_schema SET version = {step.Version} WHERE id = 1");
                return true;
            });
    }

    private static long Stored(Database database) =>
        database.Number($"SELECT version FROM store_schema WHERE id = 1") ?? 0;

    /// <summary>The database was set up by a newer server than this one.</summary>
    public sealed class TooNewException(long stored, int known)
        : IOException(
            $"The database was set up by a newer server (its tables are at version {stored}; this server knows up to {known}). Run the newer server, or give this one another database."
        );
}
