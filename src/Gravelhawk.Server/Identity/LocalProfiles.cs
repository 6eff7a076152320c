using Gravelhawk.Server.Guards;
using Microsoft.AspNetCore.Http;

namespace Gravelhawk.Server.Identity;

/// <summary>The platform accounts that this server vouches for: a name belongs to whoever first gave it a passphrase.</summary>
internal sealed class LocalProfiles : IService
{
    private readonly Database database;
    private readonly SignInThrottle throttle;

    public LocalProfiles(Database database, SignInThrottle throttle)
    {
        (this.database, this.throttle) = (database, throttle);
        database.Execute($"CREATE TABLE IF NOT EXISTS local_profiles (name TEXT PRIMARY KEY, passphrase TEXT)");
    }

    /// <summary>Checks a "name:passphrase" code from an address and returns the account's name.</summary>
    /// <param name="knownDevice">For a name, the caller's device if it has signed in as that name before.</param>
    public string Verify(string code, string? address, Func<string, string?>? knownDevice = null)
    {
        if (code.Split(':', 2) is not [{ Length: > 0 and <= 64 } given, { Length: >= 8 and <= 256 } passphrase])
            throw Refusal.Invalid("A profile needs a name and a passphrase of at least 8 characters.");
        var name = given.ToLowerInvariant();
        if (Stored(name) is null)
            database.Execute($"INSERT OR IGNORE INTO local_profiles VALUES ({name}, {Passwords.Hash(passphrase)})");
        var (right, wait) = throttle.Try(
            "profile",
            name,
            address,
            () => Passwords.Match(passphrase, Stored(name)!),
            knownDevice?.Invoke(name)
        );
        if (wait > TimeSpan.Zero)
            throw Refusal.TooMany(wait, SignInThrottle.Refusal(wait));
        return right
            ? name
            : throw new Refusal(
                StatusCodes.Status403Forbidden,
                "WRONG_PASSPHRASE",
                "That profile has another passphrase."
            );
    }

    private string? Stored(string name) => database.Text($"SELECT passphrase FROM local_profiles WHERE name = {name}");
}
