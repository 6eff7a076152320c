namespace Gravelhawk.Game.Accounts;

/// <summary>Whether this player has claimed a tester's code.</summary>
public static class TesterAccess
{
    public const string Key = "TesterAccessGranted";

    public static bool IsGranted => DataStore.GetBool(Key);

    /// <summary>Never taken back by the game.</summary>
    public static void Grant() => DataStore.SetBool(Key, true);
}
