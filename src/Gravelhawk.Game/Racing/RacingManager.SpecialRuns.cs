using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Racing;

// Where the bounty trail, the random trail and the first-time trail differ from an ordinary run. The bounty and random
// runs themselves (their choice of route, payments and restarts) are built with the menu's bounty and random trails.
public sealed partial class RacingManager
{
    public void StartBountyTrail() { }

    public void StartRandomTrail() { }

    public void RestartRandomTrail() { }

    public void NewRandomTrail() { }

    /// <summary>The bounty trail hands its time to the server, which places it among the day's entries.</summary>
    private void SendBountyTrailData(int hundredths) { }

    /// <summary>The older first-time trail ends at its finish without the popup; true when it did.</summary>
    private bool TryFinishSpecialRun() => false;

    private static Reward FtueTrailReward() => new Reward.RewardsBuilder(RewardId.Constants.TrailCompletion).Build();

    private void OnCountdownReached()
    {
        if (GameState.isFtue && GameState.FtueStep == 2)
            VantorAnalyticsController.SendFtueWoodlandTrailStartedEvent(
                new(),
                VantorAnalyticsVehicleBridge.FromShortVehicleParameters(Car)
            );
    }

    private void OnCancelled(bool leavingToMenu) { }
}
