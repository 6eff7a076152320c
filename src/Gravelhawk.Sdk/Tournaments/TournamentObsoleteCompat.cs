/*
 * Converts bracket-round results to the Friday types, which derive from the bracket ones, so an
 * answer already in that shape passes through and anything else is rebuilt by copying fields.
 */
using Gravelhawk.Backend.Tournaments;

namespace Gravelhawk.Sdk.Tournaments;

#pragma warning disable CS0618 // this is where the retired Friday shapes are made
/// <summary>Bracket-round answers in the retired Friday shapes, for older callers.</summary>
public static class TournamentObsoleteCompat
{
    /// <summary>
    /// Null stays null and a failure stays a failure; only a success is converted.
    /// </summary>
    public static TournamentApiResult<FridayStatusResponse>? AsFridayStatus(
        TournamentApiResult<BracketRoundStatusResponse>? result
    )
    {
        if (result is null)
            return null;
        if (!result.IsSuccess)
            return TournamentApiResult<FridayStatusResponse>.FailureOf(result);
        // The response type alone is not enough: one plain slot in the list forces a rebuild.
        if (result.Data is FridayStatusResponse friday && SlotsAreFriday(friday.Slots))
            return TournamentApiResult<FridayStatusResponse>.Success(friday, result.StatusCode);
        return TournamentApiResult<FridayStatusResponse>.Success(
            new()
            {
                TournamentId = result.Data?.TournamentId,
                PlayerId = result.Data?.PlayerId,
                IsComplete = result.Data?.IsComplete ?? false,
                Slots = AsFridaySlots(result.Data?.Slots),
            },
            result.StatusCode
        );
    }

    /// <summary>
    /// A null list or null slots need no conversion, so they count as Friday.
    /// </summary>
    public static bool SlotsAreFriday(List<RoundSlotStatus>? slots) =>
        slots is null || slots.All(slot => slot is null or FridaySlotStatus);

    /// <summary>
    /// Null slots keep their place, so positions match the input. Friday slots are shared, not
    /// copied.
    /// </summary>
    public static List<RoundSlotStatus>? AsFridaySlots(List<RoundSlotStatus>? slots) =>
        slots?.ConvertAll<RoundSlotStatus>(slot =>
            slot switch
            {
                null => null!,
                FridaySlotStatus friday => friday,
                _ => new FridaySlotStatus
                {
                    Slot = slot.Slot,
                    Result = slot.Result,
                    IsDnf = slot.IsDnf,
                    OccurredAt = slot.OccurredAt,
                },
            }
        );
}
#pragma warning restore CS0618
