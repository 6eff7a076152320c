using System.Security.Cryptography;
using System.Text;
using Gravelhawk.Backend;
using Gravelhawk.Server.Staff;

namespace Gravelhawk.Server.Api;

/// <summary>
/// The operator's settings of the game's API, from "backend.json": the client key that every copy of the game sends,
/// and fixed tokens that staff tools may sign their calls with. A token left empty signs nobody in. Operators who sign
/// in through the staff site carry a token of <see cref="OperatorTokens"/> instead, good while their role is.
/// </summary>
internal sealed class ApiSettings(OperatorFiles files, OperatorTokens operators, StaffSettings staff) : IService
{
    public bool IsApiKey(string given) => Matches(given, Read().ApiKey);

    public bool IsStaffToken(string? given) => StaffAccess(given) == Staffing.Granted;

    /// <summary>What a bearer token is worth for a call that moderates or publishes.</summary>
    public Staffing StaffAccess(string? given)
    {
        if (given is not { Length: > 0 })
            return Staffing.None;
        if (Read().StaffTokens?.Any(token => Matches(given, token)) == true)
            return Staffing.Granted;
        if (operators.Read(given) is not { } signedIn)
            return Staffing.None;
        // The role is the account's as it stands now, so that taking it away stops tokens already given out.
        return staff.HasRole(signedIn.Name) ? Staffing.Granted : Staffing.NoRole;
    }

    /// <summary>Who a staff call comes from, as it may be kept: a signed-in operator's name, never a token.</summary>
    public string? OperatorName(string? given) => operators.Read(given)?.Name;

    private static bool Matches(string? given, string? expected) =>
        expected is { Length: > 0 }
        && given is { Length: > 0 }
        && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));

    private Settings Read() => BackendJson.Read<Settings>(files.Read("backend.json"));

    private sealed class Settings
    {
        public string? ApiKey { get; set; }
        public List<string>? StaffTokens { get; set; }
    }
}

internal enum Staffing
{
    /// <summary>No token, or none that this server made and that is still good.</summary>
    None,

    /// <summary>A good operator's token, without the role that moderates.</summary>
    NoRole,

    Granted,
}
