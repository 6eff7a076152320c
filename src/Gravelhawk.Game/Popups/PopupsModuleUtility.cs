namespace Gravelhawk.Game.Popups;

public static class PopupsModuleUtility
{
    public static int ReturnToMenuCount => DataStore.GetInt(DataStore.ReturnToMenuCounterKey);

    /// <summary>Whether this is one of every <paramref name="returnTime"/> returns to the menu.</summary>
    public static bool IsReturnTimesMatch(int returnTime, int offset = 0)
    {
        var count = (long)ReturnToMenuCount + offset;
        return (returnTime == 0 ? count : count % returnTime) == 0;
    }
}
