/*
 * Steps that stop the game's own server or set the flags it hands out, and counts read from its
 * database for assertions. Both sides meet in the server folder under the profile: the flag step
 * writes flags.json there, and ServerRecords queries server.db afresh each time a count is read.
 */
using Microsoft.Data.Sqlite;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Playtest.Commands;

internal static class ServerCommands
{
    [Command("offline", "stop the game's own server, as when the network is gone; the next leg starts it again")]
    private static void Offline()
    {
        if (Session.Options.Server is not null)
            throw new StepFailedException("The game joined another server, which this step cannot stop.");
        Session.Host!.StopServer();
    }

    [Command(
        "flag",
        "before boot: have the game's own server hand out a remote flag with this value, JSON or plain text, as in flag gh_ftue_config {enabled:true}"
    )]
    private static void Flag(string name, string value)
    {
        var folder = Path.Combine(App.Options.ProfileFolder, "server");
        var file = Path.Combine(folder, "flags.json");
        // The first flag step starts from the shipped settings, later ones from the file already
        // written, so flags set one after another are all kept and only a repeated name is
        // replaced.
        var flags = JObject.Parse(
            File.Exists(file)
                ? File.ReadAllText(file)
                : Gravelhawk.Engine.Assets.ContentFiles.ReadText("Settings/flags")!
        );
        JToken parsed;
        // JSON is tried first, so true becomes a boolean and {enabled:true} an object; a word such
        // as hello does not parse and is kept as a string.
        try
        {
            parsed = JToken.Parse(value);
        }
        catch (JsonReaderException)
        {
            parsed = value;
        }
        flags[name] = parsed;
        Directory.CreateDirectory(folder);
        File.WriteAllText(file, flags.ToString(Formatting.Indented));
    }
}

/// <summary>What the game's own server has stored, as in <c>assert ServerRecords.SessionsEnded >= 1</c>.</summary>
internal static class ServerRecords
{
    public static long Players => Count("SELECT COUNT(*) FROM players");

    /// <summary>Sign-ins: a restored session adds none.</summary>
    public static long Sessions => Count("SELECT COUNT(*) FROM sessions");

    public static long SessionsEnded => Count("SELECT COUNT(*) FROM telemetry WHERE name = 'session.ended'");

    public static long VehiclesPurchased => Count("SELECT COUNT(*) FROM telemetry WHERE name = 'vehicle_purchased'");

    private static long Count(string sql)
    {
        var file = Path.Combine(App.Options.ProfileFolder, "server", "server.db");
        // A read-only connection cannot create a missing database, so before the server has made
        // one the count is zero.
        if (!File.Exists(file))
            return 0;
        // Read-only keeps the query from changing the server's data, and without pooling the file
        // is released as soon as the connection is disposed.
        var text = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        using var connection = new SqliteConnection(text);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // COUNT(*) always yields one row holding a 64-bit integer, which the cast relies on.
        return (long)command.ExecuteScalar()!;
    }
}
