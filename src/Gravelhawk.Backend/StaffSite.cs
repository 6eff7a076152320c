namespace Gravelhawk.Backend;

/// <summary>The staff site's sign-in addresses and answers, which the server serves and the game opens and reads.</summary>
public static class StaffSite
{
    public const string LoginPath = "/vantor-admin/login";
    public const string LogoutPath = "/vantor-admin/logout";

    /// <summary>The game's own link, where the sign-in may send a token back.</summary>
    public const string AppReturn = "com.fernmoor.gravelhawk://vantor-admin/callback";

    /// <summary>The parameters of the way back: the session's token and its end, or why there is none.</summary>
    public const string TokenKey = "vantor_admin_token";
    public const string ExpiryKey = "expires_at";
    public const string ErrorKey = "vantor_admin_error";

    /// <summary>The error when the account may not moderate.</summary>
    public const string NoRole = "no_role";
}
