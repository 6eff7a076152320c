/*
 * Holds the last receipt time of each achievement id, in memory only; `ReceiveAchievement` asks
 * `TimeoutExpired` first, then calls `Register` before it pays.
 */
namespace Gravelhawk.Game.Economy.Challenges;

/// <summary>Keeps an achievement from being received twice within five minutes.</summary>
public static class AchievementsJournal
{
    private const float TimeoutSeconds = 300f;

    private static readonly Dictionary<string, float> ReceivedAt = [];

    public static void Register(Achievement achievement) => ReceivedAt[achievement.id] = GameTime.Now;

    /// <summary>
    /// An id with no entry passes; a gap of exactly 300 is still refused, 301 passes.
    /// </summary>
    public static bool TimeoutExpired(Achievement achievement) =>
        !ReceivedAt.TryGetValue(achievement.id, out var time) || GameTime.Now - time > TimeoutSeconds;

    [OnLoad(LoadPhase.Reset)]
    public static void Clear() => ReceivedAt.Clear();
}
