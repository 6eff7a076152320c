/*
 * Reads and writes the player's login state as static properties over DataStore, with two ids also
 * cached in static fields and the device id going through SecretStore. Platform ids have one key
 * per provider, beside an older shared key whose value names its provider by prefix. A lookup by
 * provider picks the key, reads both values and lets
 * PlatformIdentityChangeDetector.ResolveStoredId choose between them. The detector keeps no state
 * and touches no store; it compares a freshly verified identity with the stored one to tell
 * whether the platform account has changed.
 */
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Accounts;

/// <summary>
/// AuthType saves these as plain integers, None being 0 and PlayGames 6. Inserting or reordering
/// members would change the meaning of values already saved, so new kinds belong at the end.
/// </summary>
public enum UserAuthType
{
    None,
    Anonymous,
    EmailAndPassword,
    Facebook,
    Apple,
    GameCenter,
    PlayGames,
}

/// <summary>
/// The player's account on the game's backend: the kind of login, the backend's ids, the install's anonymous id, the
/// provider links and the verified platform ids. All of it lives in the save store, apart from the secrets.
/// </summary>
public static partial class UserManager
{
    public const string PlatformPlayerIdKey = "PlatformPlayerId";
    public const string GameCenterPlayerIdKey = "GameCenterPlayerId";
    public const string PlayGamesPlayerIdKey = "PlayGamesPlayerId";
    public const string GameCenterAccountIdKey = "GameCenterAccountId";
    public const string PlayGamesAccountIdKey = "PlayGamesAccountId";
    public const string PlatformDisplayNameKey = "PlatformDisplayName";
    public const string FacebookNameKey = "FacebookName";
    public const string LinkedGameCenterKey = "LinkedGameCenter";
    public const string LinkedPlayGamesKey = "LinkedPlayGames";
    public const string LinkedFacebookKey = "LinkedFB";
    public const string LinkedAppleKey = "LinkedApple";
    public const string SwitchedFromPlatformAccountKey = "SwitchedFromPlatformAccount";

    private const string AuthTypeKey = "UserAuthType";
    private const string UserGuidAnonymousKey = "UserGuidAnonymous";
    private const string DeviceIdentifierKey = "DeviceUniqueIdentifier";
    /// <summary>
    /// Written in the same dashed form as Guid's "D" format, so that a stored all-zero id can be
    /// recognised by plain string comparison.
    /// </summary>
    private const string EmptyGuid = "00000000-0000-0000-0000-000000000000";

    private static string? _userGuid;
    private static string? _selvarinId;

    public static UserAuthType AuthType
    {
        get => (UserAuthType)DataStore.GetInt(AuthTypeKey);
        set => DataStore.SetInt(AuthTypeKey, (int)value);
    }

    /// <summary>
    /// Null means no id, and the store holds that as an empty string. A missing id isn't cached, so
    /// each read asks the store again until one is there; from then on the cached value answers,
    /// and a write made straight to DataStore.UserGuid goes unnoticed here. Change the id through
    /// this setter to keep both in step.
    /// </summary>
    public static string? UserGuid
    {
        get => _userGuid ??= DataStore.UserGuid is { Length: > 0 } stored ? stored : null;
        set
        {
            _userGuid = string.IsNullOrEmpty(value) ? null : value;
            DataStore.UserGuid = _userGuid ?? "";
        }
    }

    public static string? SelvarinId
    {
        // An empty cache counts as not loaded, so the store is read again until it gives a
        // non-empty value.
        get => string.IsNullOrEmpty(_selvarinId) ? _selvarinId = DataStore.SelvarinId : _selvarinId;
        set => DataStore.SelvarinId = _selvarinId = value ?? "";
    }

    /// <summary>
    /// The first read creates and saves the id, so this getter can write to the store. An empty or
    /// all-zero stored value is treated as missing and replaced; any other text is returned
    /// unchecked.
    /// </summary>
    public static string UserGuidAnonymous
    {
        get
        {
            var stored = DataStore.GetString(UserGuidAnonymousKey);
            if (stored is { Length: > 0 } && stored != EmptyGuid)
                return stored;
            var made = Guid.NewGuid().ToString("D");
            DataStore.SetString(UserGuidAnonymousKey, made);
            return made;
        }
        internal set => DataStore.SetString(UserGuidAnonymousKey, value);
    }

    /// <summary>
    /// The first five characters, for example "3f2a9" from "3f2a9c41-…". It goes through the getter
    /// above, so it too can create the id.
    /// </summary>
    public static string UserGuidAnonymousShort => UserGuidAnonymous[..5];

    public static string? UserName => GameState.playerName;

    public static string? EmailAddress
    {
        get => DataStore.GetString("EmailAddress");
        internal set => DataStore.SetString("EmailAddress", value);
    }

    /// <summary>A secret: kept in the owner-only store and never logged.</summary>
    public static string? HashedPassword
    {
        get => DataStore.GetString("HashedPassword");
        internal set => DataStore.SetString("HashedPassword", value);
    }

    /// <inheritdoc cref="HashedPassword"/>
    public static string? UserAccessToken
    {
        get => DataStore.GetString("UserAccessToken");
        internal set => DataStore.SetString("UserAccessToken", value);
    }

    public static string? FirebaseToken
    {
        get => DataStore.GetString("FirebaseToken");
        internal set => DataStore.SetString("FirebaseToken", value);
    }

    /// <summary>
    /// This machine's own id, made once. It stays out of the save store, so that neither a cloud save nor a wipe
    /// carries it to another machine.
    /// </summary>
    public static string DeviceUniqueIdentifier
    {
        // The new id is saved before it is returned, so the next call finds the same one. The "N"
        // format gives 32 hex digits without dashes, unlike the anonymous id.
        get
        {
            if (SecretStore.Get(DeviceIdentifierKey) is { Length: > 0 } known)
                return known;
            var made = Guid.NewGuid().ToString("N");
            SecretStore.Set(DeviceIdentifierKey, made);
            return made;
        }
    }

    /// <summary>
    /// The linked flags come from the save store and say nothing about whether this machine holds a
    /// credential; the HasCredential properties below check that separately.
    /// </summary>
    public static bool IsSocialLinked => DataStore.GetBool(LinkedFacebookKey) || DataStore.GetBool(LinkedAppleKey);

    public static bool IsPlatformLinked =>
        DataStore.GetBool(LinkedGameCenterKey) || DataStore.GetBool(LinkedPlayGamesKey);

    /// <summary>No sign-in of that maker exists on this machine, so only a token kept from earlier could count.</summary>
    public static bool HasFacebookCredentialOnThisDevice =>
        !string.IsNullOrEmpty(DataStore.GetString("FacebookAuthToken"));

    public static bool HasAppleCredentialOnThisDevice => !string.IsNullOrEmpty(DataStore.GetString("AppleUserId"));

    public static bool HasSocialCredentialsOnThisDevice =>
        HasFacebookCredentialOnThisDevice || HasAppleCredentialOnThisDevice;

    /// <summary>The platform sign-in of this machine is the local profile, which speaks as Play Games.</summary>
    public static UserAuthType DevicePlatformAuthType => UserAuthType.PlayGames;

    /// <summary>
    /// Looks for a Play Games id alone: a shared-key value such as "gc:42" belongs to Game Center
    /// and leaves this false.
    /// </summary>
    public static bool HasPlatformIdentityOnFile => GetStoredPlatformPlayerId(UserAuthType.PlayGames) != "";

    public static bool IsPlatformAuthType(UserAuthType kind) =>
        kind is UserAuthType.GameCenter or UserAuthType.PlayGames;

    /// <summary>
    /// Any kind other than GameCenter, even None or Facebook, gets the Play Games key, whereas the
    /// two id lookups below return null for such kinds. Check IsPlatformAuthType first when the
    /// kind may not be a platform one.
    /// </summary>
    public static string LinkedKeyFor(UserAuthType kind) =>
        kind == UserAuthType.GameCenter ? LinkedGameCenterKey : LinkedPlayGamesKey;

    public static string? PlatformPlayerIdKeyFor(UserAuthType kind) =>
        kind switch
        {
            UserAuthType.GameCenter => GameCenterPlayerIdKey,
            UserAuthType.PlayGames => PlayGamesPlayerIdKey,
            _ => null,
        };

    public static string? PlatformAccountIdKeyFor(UserAuthType kind) =>
        kind switch
        {
            UserAuthType.GameCenter => GameCenterAccountIdKey,
            UserAuthType.PlayGames => PlayGamesAccountIdKey,
            _ => null,
        };

    public static string GetStoredPlatformPlayerId(UserAuthType kind)
    {
        // Leaving here for non-platform kinds also keeps None from matching a shared id without a
        // known prefix, which resolves to None as well.
        if (PlatformPlayerIdKeyFor(kind) is not { } key)
            return "";
        // The shared key counts only for the provider its prefix names. With "gc:42" there and
        // both provider keys empty, GameCenter yields "gc:42" and PlayGames yields "".
        var legacy = DataStore.GetString(PlatformPlayerIdKey, "");
        return PlatformIdentityChangeDetector.ResolveStoredId(
            DataStore.GetString(key, ""),
            legacy,
            ResolvePlatformAuthType(legacy) == kind
        );
    }

    public static string GetStoredPlatformAccountId(UserAuthType kind) =>
        PlatformAccountIdKeyFor(kind) is { } key ? DataStore.GetString(key, "") : "";

    /// <summary>
    /// The prefix match is ordinal and case-sensitive, so "GC:42", null and unprefixed ids all give
    /// None.
    /// </summary>
    public static UserAuthType ResolvePlatformAuthType(string? platformPlayerId) =>
        platformPlayerId switch
        {
            { } id when id.StartsWith("gc:", StringComparison.Ordinal) => UserAuthType.GameCenter,
            { } id when id.StartsWith("pgs:", StringComparison.Ordinal) => UserAuthType.PlayGames,
            _ => UserAuthType.None,
        };
}

/// <summary>Pure comparisons of platform identities.</summary>
public static class PlatformIdentityChangeDetector
{
    /// <summary>
    /// False only when a social login is linked and no platform is; with neither linked, it is
    /// true.
    /// </summary>
    public static bool ShouldVerifyPlatformIdentity(bool socialLinked, bool platformLinked) =>
        !socialLinked || platformLinked;

    /// <summary>
    /// The provider's own id wins, then the shared one if it belongs to that provider, then an
    /// empty string, never null.
    /// </summary>
    public static string ResolveStoredId(
        string? perProviderId,
        string? legacyPlatformPlayerId,
        bool legacyBelongsToSameProvider
    ) =>
        !string.IsNullOrEmpty(perProviderId) ? perProviderId
        : legacyBelongsToSameProvider && !string.IsNullOrEmpty(legacyPlatformPlayerId) ? legacyPlatformPlayerId
        : "";

    /// <summary>
    /// A switch needs two known ids that differ. A first sign-in, with nothing stored, or a blank
    /// verified id is therefore not a switch.
    /// </summary>
    public static bool IsAccountSwitch(string? verifiedPlayerId, string? storedPlayerIdForSameProvider) =>
        !string.IsNullOrWhiteSpace(verifiedPlayerId)
        && !string.IsNullOrEmpty(storedPlayerIdForSameProvider)
        && !string.Equals(verifiedPlayerId, storedPlayerIdForSameProvider, StringComparison.Ordinal);

    /// <summary>
    /// Account ids decide whenever both are known, and the player ids are then ignored: verified "
    /// A1 " against stored "A1" is no switch even if the player ids differ. Only the verified
    /// account id is trimmed. If either account id is missing, the comparison falls back to the
    /// player ids.
    /// </summary>
    public static bool IsAccountSwitch(
        string? verifiedAccountId,
        string? storedAccountIdForSameProvider,
        string? verifiedPlayerId,
        string? storedPlayerIdForSameProvider
    ) =>
        string.IsNullOrWhiteSpace(verifiedAccountId) || string.IsNullOrEmpty(storedAccountIdForSameProvider)
            ? IsAccountSwitch(verifiedPlayerId, storedPlayerIdForSameProvider)
            : !string.Equals(storedAccountIdForSameProvider, verifiedAccountId.Trim(), StringComparison.Ordinal);
}
