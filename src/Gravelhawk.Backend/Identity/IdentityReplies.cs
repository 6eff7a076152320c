/*
 * Describes what the identity service sends back: token pairs, the player's profile, sessions and
 * a changed username. The three token replies inherit both tokens from TokenPair, while the rest
 * are records filled through their constructors. A member marked JsonRequired makes Json.NET throw
 * when it is missing or null; an unmarked one that is missing keeps its type's default, such as
 * null, 0 or false.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Serialization;

namespace Gravelhawk.Backend.Identity;

/// <summary>
/// Names travel in camel case, so Banned is "banned", and the last argument refuses numbers. An
/// unknown name throws and fails the whole reply, so a new status must be added here before it is
/// sent.
/// </summary>
[JsonConverter(typeof(StringEnumConverter), typeof(CamelCaseNamingStrategy), new object[0], false)]
public enum AccountStatusEnum
{
    Active = 1,
    Suspended,
    Banned,
}

/// <summary>
/// As a class this prints only its type name, whereas a record's ToString would show both tokens.
/// </summary>
public abstract class TokenPair
{
    [JsonRequired]
    public required string AccessToken { get; init; }

    [JsonRequired]
    public required string RefreshToken { get; init; }
}

public sealed class RefreshTokenResponse : TokenPair
{
    /// <summary>Seconds; only a hint, for tokens that do not say when they expire.</summary>
    public int ExpiresIn { get; init; }
}

public sealed class RegisterDeviceResponse : TokenPair
{
    [JsonRequired]
    public required Guid PlayerId { get; init; }

    [JsonRequired]
    public required string Username { get; init; }

    [JsonRequired]
    public required bool IsNewPlayer { get; init; }
    public AccountStatusEnum? AccountStatus { get; init; }
}

public sealed class LinkSocialAccountResponse : TokenPair
{
    [JsonRequired]
    public required Guid PlayerId { get; init; }
    public string? Username { get; init; }
    public bool IsNewPlayer { get; init; }
    public ProviderEnum? LinkedProvider { get; init; }
}

public sealed record Player(
    [property: JsonRequired] Guid PlayerId,
    [property: JsonRequired] string TenantId,
    [property: JsonRequired] string Username,
    [property: JsonRequired] AccountStatusEnum AccountStatus,
    [property: JsonRequired] DateTime CreatedAt
)
{
    public string? DisplayName { get; init; }
    public string? Email { get; init; }
    public bool EmailVerified { get; init; }
    public string? MobilePhone { get; init; }
    public bool MobileVerified { get; init; }
    public bool HasLinkedSocial { get; init; }
    public List<ProviderEnum>? LinkedProviders { get; init; }
    public List<PlayerDevice>? Devices { get; init; }
    public int LoginCount { get; init; }
    public DateTime? LastSeenAt { get; init; }
}

/// <summary>
/// A date missing from the JSON comes out as year 1, not as an error.
/// </summary>
public sealed record PlayerDevice(
    string? DeviceId,
    string? Platform,
    string? DeviceModel,
    string? OsVersion,
    DateTime FirstSeenAt,
    DateTime LastSeenAt
);

public sealed record Session(
    Guid SessionId,
    string? DeviceId,
    string? Platform,
    string? IpAddress,
    DateTime CreatedAt,
    DateTime LastActiveAt,
    bool IsCurrent
);

public sealed record GetSessions200Response(List<Session>? Sessions);

public sealed record UpdateUsernameResponse([property: JsonRequired] string Username, DateTime UpdatedAt);
