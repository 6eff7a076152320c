/*
 * Describes what is sent to the identity service to register a device, refresh tokens, link a
 * login provider or change the username. Each link request adds its provider's own members to the
 * tenant and device held by LinkRequest. The C# required keyword makes callers set a member when
 * they build a request, while JsonRequired is checked by Json.NET.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Serialization;

namespace Gravelhawk.Backend.Identity;

[JsonConverter(typeof(StringEnumConverter), typeof(CamelCaseNamingStrategy), new object[0], false)]
public enum ProviderEnum
{
    Apple = 1,
    Google,
    Facebook,
    Discord,
    Gamecenter,
    Playgames,
}

/// <summary>
/// Numbering starts at 1 and numbers are refused, so a value left at 0 has no name and throws when
/// written instead of passing as Ios.
/// </summary>
[JsonConverter(typeof(StringEnumConverter), typeof(CamelCaseNamingStrategy), new object[0], false)]
public enum PlatformEnum
{
    Ios = 1,
    Android,
    Windows,
    Macos,
    Webgl,
    Ps5,
    Xbox,
    Switch,
}

// These are classes rather than records, whose text form would print the credentials they carry.

[JsonObject(ItemNullValueHandling = NullValueHandling.Ignore)]
public sealed class RegisterDeviceRequest
{
    [JsonRequired]
    public required string TenantId { get; init; }

    [JsonRequired]
    public required string DeviceId { get; init; }

    [JsonRequired]
    public required PlatformEnum Platform { get; init; }
    public string? DeviceModel { get; init; }
    public string? OsVersion { get; init; }
}

public sealed class RefreshTokenRequest
{
    [JsonRequired]
    public required string RefreshToken { get; init; }
}

/// <summary>
/// Subclasses inherit this attribute, so an unset DeviceId or Platform is left out rather than sent
/// as null.
/// </summary>
[JsonObject(ItemNullValueHandling = NullValueHandling.Ignore)]
public abstract class LinkRequest
{
    /// <summary>
    /// Json.NET counts members without an order as -1, so -2 puts TenantId first.
    /// </summary>
    [JsonRequired]
    [JsonProperty(Order = -2)]
    public required string TenantId { get; init; }
    public string? DeviceId { get; init; }
}

public sealed class LinkSocialAccountRequest : LinkRequest
{
    public required ProviderEnum Provider { get; init; }
    public required string IdToken { get; init; }
    public PlatformEnum? Platform { get; init; }
}

public sealed class LinkGameCenterRequest : LinkRequest
{
    public required string GcPlayerId { get; init; }
    public required string BundleId { get; init; }
    public required string PublicKeyUrl { get; init; }
    public required string Signature { get; init; }
    public required string Salt { get; init; }
    public required long Timestamp { get; init; }
}

public sealed class LinkPlayGamesRequest : LinkRequest
{
    [JsonRequired]
    public required string ServerAuthCode { get; init; }
}

public sealed record UpdateUsernameRequest([property: JsonRequired] string Username);
