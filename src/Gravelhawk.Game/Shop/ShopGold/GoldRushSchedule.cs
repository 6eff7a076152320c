using System.Globalization;
using Gravelhawk.Game.Boot;

namespace Gravelhawk.Game.Shop.ShopGold;

/// <summary>
/// What starts a gold rush: the remote flag "gh_gold_rush_ends", the moment (UTC) the operators' rush ends. Each time
/// the menu applies the backend's values (which leave the rush off) a rush whose end is still ahead is switched on
/// with the time left until then, so a restart shows the same countdown.
/// </summary>
public static class GoldRushSchedule
{
    public const string FlagKey = "gh_gold_rush_ends";

    private static string? warnedAbout;

    public static void ApplyRemote() =>
        Apply(RemoteFlagsClient.GetString(FlagKey), TimeProvider.Instance.NowTime.ToUniversalTime(), GameTime.Now);

    /// <param name="ends">The flag's text; empty means no rush, and an unreadable one is logged once and ignored.</param>
    /// <param name="menuTime">The menu's clock now, which the time left counts from.</param>
    /// <returns>Whether a rush is on.</returns>
    public static bool Apply(string? ends, DateTime utcNow, float menuTime)
    {
        if (string.IsNullOrWhiteSpace(ends))
            return false;
        if (
            !DateTime.TryParse(
                ends,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
                out var end
            )
        )
        {
            if (warnedAbout != ends)
                Log.Warning($"[GoldRush] \"{FlagKey}\" is not a date: \"{ends}\"; no gold rush.");
            warnedAbout = ends;
            return false;
        }
        var left = end - utcNow;
        if (left <= TimeSpan.Zero)
            return false;
        (GameState.isGoldRush, GameState.goldRushTimeLeft, GameState.goldRushInfoUpdateLocalTime) = (
            true,
            left,
            menuTime
        );
        return true;
    }

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState() => warnedAbout = null;
}
