using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Racing;

// What a run on the route pays by its own goals: the bounty trail pays so.
public sealed partial class Route
{
    /// <summary>Authored goals, at most one per vehicle type.</summary>
    public List<RouteGoal> RouteGoals { get; } = [];

    /// <param name="time">Hundredths of a second.</param>
    public RoutePayment GetRoutePayment(VehicleType type, int time, int winches, int flips, float damage) =>
        (
            RouteGoals.FirstOrDefault(goal => goal.VehicleType == type) ?? RouteGoal.Default(RouteRecord, this, type)
        ).GetPayment(time, winches, flips, damage);

    public Reward GetRouteReward(VehicleType type, int time, int winches, int flips, float damage)
    {
        var payment = GetRoutePayment(type, time, winches, flips, damage);
        return new Reward.RewardsBuilder(RewardId.Constants.racing_route_complete)
            .WithMoney(payment.Cash)
            .WithXp(payment.XP)
            .WithGold(payment.Gold)
            .Build();
    }
}
