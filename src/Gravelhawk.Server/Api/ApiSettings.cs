using System.Security.Cryptography;
using System.Text;
using Gravelhawk.Backend;

namespace Gravelhawk.Server.Api;

/// <summary>
/// The operator's settings of the game's API, from "backend.json": the client key that every copy of the game sends,
/// and the tokens that staff sign their calls with. A token left empty signs nobody in.
/// </summary>
internal sealed class ApiSettings(OperatorFiles files) : IService
{
    public bool IsApiKey(string given) => Matches(given, Read().ApiKey);

    public bool IsStaffToken(string? given) => Read().StaffTokens?.Any(token => Matches(given, token)) ?? false;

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
