using Microsoft.AspNetCore.Http;

namespace Gravelhawk.Server.Identity;

/// <summary>The platform accounts that this server vouches for: a name belongs to whoever first gave it a passphrase.</summary>
internal sealed class LocalProfiles : IService
{
    private readonly Database database;

    public LocalProfiles(Database database)
    {
        this.database = database;
        database.Execute($"CREATE TABLE IF NOT EXISTS local_profiles (name TEXT PRIMARY KEY, passphrase TEXT)");
    }

    /// <summary>Checks a "name:passphrase" code and returns the account's name.</summary>
    public string Verify(string code)
    {
        if (code.Split(':', 2) is not [{ Length: > 0 and <= 64 } given, { Length: >= 8 and <= 256 } passphrase])
            throw Refusal.Invalid("A profile needs a name and a passphrase of at least 8 characters.");
        var name = given.ToLowerInvariant();
        if (Stored(name) is null)
            database.Execute($"INSERT OR IGNORE INTO local_profiles VALUES ({name}, {Passwords.Hash(passphrase)})");
        return Passwords.Match(passphrase, Stored(name)!)
            ? name
            : throw new Refusal(
                StatusCodes.Status403Forbidden,
                "WRONG_PASSPHRASE",
                "That profile has another passphrase."
            );
    }

    private string? Stored(string name) => database.Text($"SELECT passphrase FROM local_profiles WHERE name = {name}");
}
