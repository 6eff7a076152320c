/*
 * Carries the ways to sign in and the later changes to an account. The login requests share the
 * account and device fields through LoginRequest, and those that go through an outside provider
 * add device details through ProviderLoginRequest. They lead to one LoginResult, whose
 * SessionTicket must be kept for later calls that need a session. Saving, deleting and unlinking
 * then name the account by UserGuid.
 */
namespace Gravelhawk.Backend.Records;

// Signing in, and changing or deleting an account.

public abstract class LoginRequest : GameRequest
{
    public string? UserGuid { get; set; }
    public string? DeviceId { get; set; }
    public string? UserName { get; set; }
}

public abstract class ProviderLoginRequest : LoginRequest
{
    public string? DeviceModel { get; set; }
    public string? Version { get; set; }
    public string? OperatingSystem { get; set; }
}

public sealed class LoginWithAnonymousRequest : LoginRequest;

public sealed class LoginWithEmailAddressRequest : LoginRequest
{
    public string? Email { get; set; }

    /// <summary>A digest, never the password as typed.</summary>
    public string? Password { get; set; }
}

public sealed class LoginWithFacebookRequest : ProviderLoginRequest
{
    public string? AccessToken { get; set; }
    /// <summary>
    /// Nullable, so a request that says nothing about creating an account differs from one that
    /// says no.
    /// </summary>
    public bool? CreateAccount { get; set; }
    public string? EncryptedRequest { get; set; }
    public string? PlayerSecret { get; set; }
}

public sealed class LoginWithFacebookLimitedRequest : ProviderLoginRequest
{
    public string? AccessToken { get; set; }
    public bool? CreateAccount { get; set; }
}

public sealed class LoginWithAppleRequest : ProviderLoginRequest
{
    public string? AppleUserId { get; set; }
    public string? Name { get; set; }
}

public sealed class LoginWithPlatformRequest : ProviderLoginRequest
{
    public string? PlatformPlayerId { get; set; }
    public string? DisplayName { get; set; }
}

/// <summary>
/// Stands outside the LoginRequest family: it sends a password with no account or device fields.
/// </summary>
public sealed class GravelhawkCloudRigsLoginRequest : SelvarinRequestCommon
{
    public string? Password { get; set; }
}

public sealed class LoginResult : SelvarinResultCommon
{
    /// <summary>
    /// Holds an object whose own text field has the same name, so the token itself is at
    /// EntityToken.EntityToken.
    /// </summary>
    public EntityTokenResponse? EntityToken { get; set; }
    public DateTime? LastLoginTime { get; set; }
    public bool NewlyCreated { get; set; }
    public string? SelvarinId { get; set; }

    /// <summary>Sent back as "X-Authorization" by every call that needs a session.</summary>
    public string? SessionTicket { get; set; }

    /// <summary>
    /// The id that the account requests here send back. It is a separate value from SelvarinId, so
    /// the two must not be swapped.
    /// </summary>
    public string? UserGuid { get; set; }
    public string? UserName { get; set; }
    public string? GameDataOverrides { get; set; }
}

/// <summary>
/// Derives from the common result although it sits inside LoginResult, so the inner object has its
/// own set of the common fields.
/// </summary>
public sealed class EntityTokenResponse : SelvarinResultCommon
{
    public EntityKey? Entity { get; set; }
    public string? EntityToken { get; set; }
    public DateTime? TokenExpiration { get; set; }
}

public sealed class EntityKey
{
    public string? Id { get; set; }
    public string? Type { get; set; }
}

public sealed class UserSaveRequest : SelvarinRequestCommon
{
    public string? UserGuid { get; set; }
    public string? UserName { get; set; }
}

public sealed class UserDeleteRequest : GameRequest
{
    public string? UserGuid { get; set; }
}

public sealed class UnlinkPlatformRequest : GameRequest
{
    public string? UserGuid { get; set; }
    /// <summary>
    /// Names the link to remove, under the same field name that the platform login uses.
    /// </summary>
    public string? PlatformPlayerId { get; set; }
}

public sealed class UserFirebaseTokenSaveRequest : SelvarinRequestCommon
{
    public string? UserGuid { get; set; }
    public string? FirebaseToken { get; set; }
}

public sealed class UserSaveResult : SelvarinResultCommon;

public sealed class UserDeleteResult : SelvarinResultCommon;

public sealed class UnlinkPlatformResult : SelvarinResultCommon;

public sealed class UserFirebaseTokenSaveResult : SelvarinResultCommon;
