using Gravelhawk.Engine.Storage;
using Gravelhawk.Sdk.Core;

namespace Gravelhawk.Sdk.Identity;

/// <summary>A session's tokens and what they belong to.</summary>
internal sealed class SessionTokens(string access, string refresh, DateTime expiresAt)
{
    public string Access => access;
    public string Refresh => refresh;
    public DateTime ExpiresAt => expiresAt;

    /// <summary>The token's own "tenant_id", decoded once because every telemetry event asks for it.</summary>
    public string? TenantClaim { get; } = JwtTokenDecoder.TryGetTenantId(access, out var tenant) ? tenant : null;
}

/// <summary>The stored copy of one tenant's session. Older builds stored it under the bare, legacy names.</summary>
internal sealed class SessionStorage(string? tenantId)
{
    private const string AccessTokenKey = "qor_access_token";
    private const string RefreshTokenKey = "qor_refresh_token";
    private const string TokenExpiryKey = "qor_token_expiry";
    private const string PlayerIdKey = "qor_player_id";
    private const string SessionPlatformIdKey = "qor_session_platform_id";

    private readonly string suffix = string.IsNullOrWhiteSpace(tenantId)
        ? ""
        : "_" + tenantId.Trim().ToLowerInvariant();

    public string? PlatformIdentity =>
        SecurePlayerPrefs.GetString(SessionPlatformIdKey + suffix) is { Length: > 0 } identity ? identity : null;

    public bool IsLegacy => !SecurePlayerPrefs.HasKey(AccessTokenKey + suffix);

    public SessionTokens? TryReadPersistedSession()
    {
        var scope = IsLegacy ? "" : suffix;
        var access = SecurePlayerPrefs.GetString(AccessTokenKey + scope);
        var refresh = SecurePlayerPrefs.GetString(RefreshTokenKey + scope);
        if (access == "" || refresh == "")
            return null;
        if (JwtTokenDecoder.TryGetExpiry(access, out var expiry))
            return new(access, refresh, expiry);
        var known =
            long.TryParse(SecurePlayerPrefs.GetString(TokenExpiryKey + scope), out var ticks)
            && ticks > 0
            && ticks <= DateTime.MaxValue.Ticks;
        return new(access, refresh, known ? new(ticks, DateTimeKind.Utc) : WallClock.UtcNow);
    }

    public void Write(SessionTokens tokens, Guid? playerId, string? platformIdentity)
    {
        // The refresh token goes first: after a crash between the two, it can still replace a stale access token.
        SecurePlayerPrefs.SetString(RefreshTokenKey + suffix, tokens.Refresh);
        SecurePlayerPrefs.SetString(AccessTokenKey + suffix, tokens.Access);
        SecurePlayerPrefs.SetString(TokenExpiryKey + suffix, tokens.ExpiresAt.Ticks.ToString());
        if (platformIdentity is null)
            SecurePlayerPrefs.DeleteKey(SessionPlatformIdKey + suffix);
        else
            SecurePlayerPrefs.SetString(SessionPlatformIdKey + suffix, platformIdentity);
        if (playerId is not null)
            Preferences.SetString(PlayerIdKey + suffix, playerId.ToString());
        if (suffix != "")
            Delete(scope: "");
    }

    public void ClearPersistedSession()
    {
        Delete(suffix);
        Delete(scope: "");
    }

    private static void Delete(string scope)
    {
        foreach (var key in (string[])[AccessTokenKey, RefreshTokenKey, TokenExpiryKey, SessionPlatformIdKey])
            SecurePlayerPrefs.DeleteKey(key + scope);
        Preferences.Delete(PlayerIdKey + scope);
    }
}
