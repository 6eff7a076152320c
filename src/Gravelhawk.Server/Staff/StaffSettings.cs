using Gravelhawk.Backend;
using Gravelhawk.Server.Identity;

namespace Gravelhawk.Server.Staff;

/// <summary>
/// The operator's accounts, from "staff.json" in the data folder: a name, the salted hash of its password (as
/// <c>./run serve --hash-password</c> prints it) and its roles. Nothing is built in: a server without the file signs
/// nobody in.
/// </summary>
internal sealed class StaffSettings(OperatorFiles files) : IService
{
    public const string FileName = "staff.json";

    /// <summary>The account, or null when the name is unknown or the password wrong.</summary>
    public Operator? Check(string name, string password)
    {
        var account = Read()
            .Operators?.FirstOrDefault(one => string.Equals(one.Name, name, StringComparison.OrdinalIgnoreCase));
        return account is { PasswordHash.Length: > 0 } && password.Length > 0 && Matches(password, account.PasswordHash)
            ? account
            : null;
    }

    public bool HasRole(string name) =>
        Read()
            .Operators?.Any(one =>
                string.Equals(one.Name, name, StringComparison.OrdinalIgnoreCase)
                && one.Roles?.Contains(Role, StringComparer.Ordinal) == true
            ) == true;

    public string Role => Read().Role is { Length: > 0 } role ? role : "vantor-admin";

    public TimeSpan SessionLength => TimeSpan.FromHours(Math.Clamp(Read().SessionHours, 1, 24));

    private static bool Matches(string password, string hash)
    {
        try
        {
            return Passwords.Match(password, hash);
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private Settings Read() => BackendJson.Read<Settings>(files.Read(FileName));

    public sealed class Operator
    {
        public string Name { get; set; } = "";
        public string PasswordHash { get; set; } = "";
        public List<string>? Roles { get; set; }
    }

    private sealed class Settings
    {
        public List<Operator>? Operators { get; set; }
        public string? Role { get; set; }
        public int SessionHours { get; set; } = 8;
    }
}
