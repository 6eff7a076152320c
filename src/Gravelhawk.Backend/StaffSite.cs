namespace Gravelhawk.Backend;

/// <summary>The staff site's sign-in addresses, which the server serves and the game opens in the browser.</summary>
public static class StaffSite
{
    public const string LoginPath = "/vantor-admin/login";
    public const string LogoutPath = "/vantor-admin/logout";

    /// <summary>The game's own link, where the sign-in may send a token back.</summary>
    public const string AppReturn = "com.fernmoor.gravelhawk://vantor-admin/callback";
}
