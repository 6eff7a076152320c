/*
 * Fills four registry slots in the registration load phase, with the same shared clock going to
 * both subscriptions and daily rewards.
 */
namespace Gravelhawk.Game.Economy;

/// <summary>Publishes the economy's modules and clocks at start-up.</summary>
public static class SubscriptionsRegistryBridge
{
    [OnLoad(LoadPhase.Registration)]
    public static void Register()
    {
        SubscriptionsTimeRegistry.Offer(TimeProvider.Instance);
        DailyRewardsTimeRegistry.Offer(TimeProvider.Instance);
        RewardsModuleRegistry.Offer(RewardsModule.Instance);
        RewardBonusModuleRegistry.Offer(RewardBonusModule.Instance);
    }
}
