namespace Gravelhawk.Game.Core.Saving;

/// <summary>The stats record held in memory. Start-up fills the three slots before anything reads it.</summary>
public sealed class StatsDataCache
{
    public static Func<StatsData>? GetImpl { get; set; }
    public static Action<StatsData>? SetImpl { get; set; }
    public static Action? ClearImpl { get; set; }

    public StatsData Get() => Required(GetImpl)();

    public void Set(StatsData statsData) => Required(SetImpl)(statsData);

    public void Clear() => Required(ClearImpl)();

    private static T Required<T>(T? slot) =>
        slot ?? throw new InvalidOperationException("The stats cache was used before start-up wired it.");

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => (GetImpl, SetImpl, ClearImpl) = (null, null, null);
}
