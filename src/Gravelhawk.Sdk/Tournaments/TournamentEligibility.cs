/*
 * Holds stateless rules for entering a cup and for the badge a newcomer sees. Callers pass in the
 * cup data and the current UTC time, so results depend only on the arguments. Missing restrictions
 * count as open to all.
 */
using Gravelhawk.Backend.Tournaments;

namespace Gravelhawk.Sdk.Tournaments;

public enum OnboardingBadge
{
    None = 0,
    JoinedLate = 1,
    PostFreezeCountdown = 2,
}

/// <summary>Whether the player's vehicle may enter a cup, and where a newcomer stands in its week.</summary>
public static class TournamentEligibility
{
    public static readonly (string Term, string Definition)[] Glossary =
    [
        ("Your group", "The other racers you're bracketed against this week."),
        ("Stand-in opponent", "A phantom racer that fills an empty bracket slot so every match has two sides."),
        ("Blind run", "Your Friday time trial — you don't see your opponent's result until both sides have run."),
    ];

    /// <summary>An empty required class admits every car; otherwise the classes match ignoring case.</summary>
    public static bool IsCarClassEligible(string? requiredCarClass, string? playerCarClass) =>
        string.IsNullOrEmpty(requiredCarClass)
        || string.Equals(requiredCarClass, playerCarClass, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A null or empty list admits any vehicle. Once there is a list, a player without a class is
    /// refused, even if the list holds an empty entry.
    /// </summary>
    public static bool IsVehicleClassEligible(
        IReadOnlyList<string?>? allowedVehicleClasses,
        string? playerVehicleClass
    ) =>
        allowedVehicleClasses is not { Count: > 0 }
        || (
            !string.IsNullOrEmpty(playerVehicleClass)
            && allowedVehicleClasses.Any(allowed =>
                string.Equals(allowed, playerVehicleClass, StringComparison.OrdinalIgnoreCase)
            )
        );

    public static bool HasVehicleClassRestrictions(TournamentRules? rules) =>
        rules?.VehicleRestrictions?.VehicleClasses is { Count: > 0 };

    public static string IneligibleVehicleClassCopy(IReadOnlyList<string?>? allowedVehicleClasses) =>
        allowedVehicleClasses is { Count: > 0 }
            ? "This event allows only: "
                + string.Join(", ", allowedVehicleClasses.Select(allowed => allowed ?? ""))
                + " — pick an eligible car."
            : "This event has a vehicle restriction — pick an eligible car.";

    /// <summary>
    /// Having qualified beats every date. The freeze is tested before the start because both
    /// usually lie in the past by then and the freeze must win. The exact freeze moment counts as
    /// frozen, but the exact start moment isn't late yet.
    /// </summary>
    public static OnboardingBadge ComputeOnboardingBadge(
        TournamentSummary? tournament,
        DateTime nowUtc,
        bool hasQualified
    )
    {
        if (tournament is null || hasQualified)
            return OnboardingBadge.None;
        if (tournament.FrozenAt is { } frozen && nowUtc >= frozen)
            return OnboardingBadge.PostFreezeCountdown;
        return tournament.StartsAt is { } starts && nowUtc > starts ? OnboardingBadge.JoinedLate : OnboardingBadge.None;
    }

    /// <summary>Midnight of the Monday after the day of <paramref name="fromUtc"/>: a week on from a Monday.</summary>
    public static DateTime NextMondayUtc(DateTime fromUtc)
    {
        // DayOfWeek runs from Sunday as 0: Sunday gives 1 day, Wednesday 5 and Saturday 2. Monday
        // gives 0, which becomes 7 so the result is always a later day.
        var days = (8 - (int)fromUtc.DayOfWeek) % 7;
        return fromUtc.Date.AddDays(days == 0 ? 7 : days);
    }
}
