namespace Gravelhawk.Game.Core.Saving;

/// <summary>The player's record, stored as XML under "Stats". Money and gold mirror the currency balances.</summary>
public sealed class StatsData
{
    public int Money;
    public int Gold;
    public int XP;
    public bool IsMember;
    public int SelectedTruckID;
    public int DynoRuns;
    public List<string> receivedAchievements = [];

    /// <summary>The text whose hash shows whether the record was damaged.</summary>
    public string Dump() => FormattableString.Invariant($"{Money}{Gold}{XP}{IsMember}");
}
