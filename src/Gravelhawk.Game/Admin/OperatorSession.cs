namespace Gravelhawk.Game.Admin;

/// <summary>
/// The signed-in operator, kept in this process's memory between openings of the staff screen, so that the main menu
/// knows to show its staff entry. Never saved: quitting the game signs the operator out.
/// </summary>
public static class OperatorSession
{
    private static (string Token, DateTimeOffset Expires, string? Operator)? current;

    /// <summary>An operator is signed in and their token has not expired.</summary>
    public static bool IsSignedIn => current is { } session && session.Expires > DateTimeOffset.UtcNow;

    internal static void Keep(string token, DateTimeOffset expires, string? who) => current = (token, expires, who);

    internal static void Forget() => current = null;

    internal static void Restore(AdminController controller)
    {
        if (current is { } session && IsSignedIn)
            controller.ResumeSession(session.Token, session.Expires, session.Operator);
    }
}
