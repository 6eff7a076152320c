namespace Gravelhawk.Game.Racing;

/// <summary>Tells the step-list tutorial whether a trail race manager runs, and in which state.</summary>
public sealed class TutorialRaceStateBridge : ITutorialRaceState
{
    public bool HasManager => RacingManager.Instance is not null;

    public RaceState CurrentState => RacingManager.Instance?.raceState ?? RaceState.None;

    /// <summary>Does nothing when the slot holds one already.</summary>
    public static void Register() => TutorialRaceStateRegistry.Offer(new TutorialRaceStateBridge());
}
