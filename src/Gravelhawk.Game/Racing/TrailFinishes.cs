using Gravelhawk.Game.Economy;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Racing;

/// <summary>A finished run as the finish popup shows it: the player's best is the one before this run.</summary>
public readonly record struct FinishedRun(
    string TrailName,
    TimeSpan Time,
    Difficulty Difficulty,
    AwardLevel Award,
    RecordData Record,
    TimeSpan? BestBefore,
    bool BestBeaten
);

/// <summary>The finish popup's setting up, the same after a map's trail and after a player's own route.</summary>
public static class TrailFinishes
{
    /// <summary>
    /// Shows the run on the finish popup with its reward (a copy, with the members' bonus) and shares the standings
    /// of a race of the room. Gives back the reward as granted, which the caller pays once the popup's buttons are set.
    /// </summary>
    public static Reward? Show(
        in FinishedRun run,
        Reward? reward,
        string? standings,
        RoomView? vehicleView,
        IRewardBonusModule? bonus,
        IGameFeaturesModule? features
    )
    {
        var granted = reward?.Copy() is { } copy ? bonus?.ApplyBonus(copy) ?? copy : null;
        var popup = TrailFinishPopup.Instance;
        popup?.Setup(
            run.TrailName,
            run.Time,
            run.Difficulty,
            run.Award,
            run.Record,
            granted,
            features?.GetGameFeatureState(Feature.RewardBonus) ?? false
        );
        popup?.ShowPersonalBest(run.BestBefore, run.Time, run.BestBeaten);
        RacerProgressPublisher.ShareStandings(standings, vehicleView);
        return granted;
    }
}
