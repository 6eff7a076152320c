namespace Gravelhawk.Game.Core.Saving;

/// <summary>Counts the returns to the menu that follow real play.</summary>
public static class ReturnToMenuCounter
{
    private const float MinimumSessionSeconds = 20f;

    /// <returns>The count after the call.</returns>
    public static int TryIncrement(bool force = false)
    {
        var count = DataStore.GetInt(DataStore.ReturnToMenuCounterKey);
        if (force || ShouldCountReturn(GameTime.Now, GameState.JustOpenedGame))
            DataStore.SetInt(DataStore.ReturnToMenuCounterKey, ++count);
        return count;
    }

    public static bool ShouldCountReturn(float sessionTimeSeconds, bool justOpenedGame) =>
        sessionTimeSeconds > MinimumSessionSeconds && !justOpenedGame;
}
