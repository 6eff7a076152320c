namespace Gravelhawk.Game.Economy.Screens;

/// <summary>The card that a day of the login calendar is drawn on, by the size its config gives it.</summary>
public sealed class DailyRewardCardStorage
    : EnumIdStorage<
        DailyRewardCardType,
        Func<DailyRewardModuleData, Action, DailyRewardCardView>,
        DailyRewardCardStorage
    >
{
    /// <summary>
    /// The day's card from its template. A day whose size has no template (logged by the lookup), or a missing
    /// table, falls back to the narrow card, so that the calendar never loses a day.
    /// </summary>
    public static DailyRewardCardView Create(DailyRewardModuleData day, Action claim) =>
        Instance?.TryGet(day.BlockType) is { } template ? template(day, claim) : Narrow(day, claim);

    [Asset("Storages/DailyRewardCardStorage")]
    private static DailyRewardCardStorage Build() =>
        new() { [DailyRewardCardType.Card1x2] = Narrow, [DailyRewardCardType.Card2x2] = Wide };

    private static DailyRewardCardView Narrow(DailyRewardModuleData day, Action claim) =>
        new(day, claim, isWide: false);

    private static DailyRewardCardView Wide(DailyRewardModuleData day, Action claim) => new(day, claim, isWide: true);
}
