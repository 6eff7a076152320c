using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Game.Core.Localization;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tournaments.Runs;

/// <summary>
/// One run of a cup's trail: which cup, which map and route, and whether it is a qualifying run or a Friday run into
/// the next free slot. A cup names its trail in its rules' race distance, as "Map1NG/Route7".
/// </summary>
public sealed record TournamentRunPlan(
    string TournamentId,
    string Map,
    string Route,
    string TrailName,
    string CarClass,
    int BracketSlot
)
{
    /// <summary>The run being driven, from the press of the button until the player is back in the menu.</summary>
    public static TournamentRunPlan? Current { get; set; }

    public bool IsBracketRound => BracketSlot > 0;

    /// <summary>After a Friday run, the run that takes the next slot; none once the last is used. A qualifying run stays.</summary>
    public TournamentRunPlan? NextSlot() =>
        !IsBracketRound ? this
        : BracketSlot < BracketRoundRequest.FridaySlots ? this with { BracketSlot = BracketSlot + 1 }
        : null;

    public string RaceDistance => Map + "/" + Route;

    /// <summary>
    /// The trail as the cups screen names it: the cup's own name for it, then the name that the trail's lobby, its
    /// marker and its finish panel give it ("Trail #3"), so that the player knows the trail on arriving.
    /// </summary>
    public string TrailLabel =>
        RacingManager.TrailTitleOf(Route) is var title && TrailName != Route && TrailName.Length > 0
            ? "Tournaments.TrailLabel".GetLocalization(TrailName, title)
            : title;

    public static TournamentRunPlan? From(
        TournamentSummary? cup,
        TournamentRulesResponse? rules,
        TournamentUiState state
    )
    {
        if (cup?.Id is not { Length: > 0 } id || state.Standings == StandingsMode.LoggedOutSpectator)
            return null;
        if (
            state.Onboarding == OnboardingKind.IneligibleCar
            || ParseTrail(rules?.Rules?.RaceDistance) is not var (map, route)
        )
            return null;
        var slot = cup.LifecycleState switch
        {
            TournamentStates.Active => 0,
            // A run that did not finish loses its own match only: the slots after it are still to be run.
            TournamentStates.Frozen
                when state.BracketRound
                    is BracketRoundMode.WhyBlind
                        or BracketRoundMode.SlotInProgress
                        or BracketRoundMode.PartialConfirm
                        or BracketRoundMode.DnfExplainer
                    && state.BracketRoundSlotsFilled < BracketRoundRequest.FridaySlots => state.BracketRoundSlotsFilled
                + 1,
            _ => -1,
        };
        return slot < 0 ? null : new(id, map, route, rules!.Rules!.TrackName ?? route, cup.CarClass ?? "", slot);
    }

    public static (string Map, string Route)? ParseTrail(string? distance) =>
        distance?.Split('/') is [{ Length: > 0 } map, { Length: > 0 } route]
        && route.StartsWith("Route", StringComparison.Ordinal)
            ? (map, route)
            : null;
}
