namespace Gravelhawk.Game.Economy.Granting;

/// <summary>A vehicle that cannot be added now waits in <see cref="PendingVehicleGrants"/>.</summary>
internal sealed class CarsRewardSubmodule : RewardSubmodule<ICarsReward>
{
    protected override bool IsPresent(ICarsReward part) => part.HasReward();

    protected override void Grant(ICarsReward part)
    {
        var grantedAny = false;
        foreach (var (id, stage) in part.Cars!.Where(car => !car.CarId.IsNone))
        {
            if (VehicleGrantServiceRegistry.Active?.TryGrantVehicle(id, stage) is true)
                grantedAny = true;
            else
                PendingVehicleGrants.Add(id, stage);
        }
        if (grantedAny)
            RewardsExecHostRegistry.Active?.CompleteVehicleGrantReload(fromMainMenu: false);
    }
}

internal sealed class AllLimitedCarsRewardSubmodule : RewardSubmodule<IAllLimitedCarsReward>
{
    protected override bool IsPresent(IAllLimitedCarsReward part) => part.HasReward();

    protected override bool IsPossible(IAllLimitedCarsReward part) =>
        VehicleGrantServiceRegistry.Active is not null && RewardsExecHostRegistry.Active is { } host && HasLineUp(host);

    protected override void Grant(IAllLimitedCarsReward part)
    {
        if (RewardsExecHostRegistry.Active is not { } host || VehicleGrantServiceRegistry.Active is not { } garage)
            return;
        if (!HasLineUp(host))
        {
            Log.Error("[LimitedVehiclesBundle] Unable to purchase limited vehicles");
            return;
        }
        foreach (var document in host.LimitedVehicles)
            garage.GrantLimitedVehicle(document);
        host.CompleteLimitedVehicleGrantReload();
    }

    private static bool HasLineUp(IRewardsExecHost host)
    {
        host.EnsureLimitedVehiclesFromCache();
        return host.LimitedVehicles.Count > 0;
    }
}

internal sealed class ConfiguratedCarsRewardSubmodule : RewardSubmodule<IConfiguratedCarsReward>
{
    protected override bool IsPresent(IConfiguratedCarsReward part) => part.HasReward();

    protected override bool IsPossible(IConfiguratedCarsReward part) =>
        VehicleGrantServiceRegistry.Active is not null && part.ConfiguratedCars!.All(IsKnown);

    protected override void Grant(IConfiguratedCarsReward part)
    {
        if (VehicleGrantServiceRegistry.Active is not { } garage)
            return;
        foreach (var id in part.ConfiguratedCars!.Where(IsKnown))
            garage.GrantVehicle(CarConfigurationStorage.Instance!.TryGet(id)!);
        RewardsExecHostRegistry.Active?.CompleteVehicleGrantReload(fromMainMenu: false);
    }

    private static bool IsKnown(CarConfigurationId id) => CarConfigurationStorage.Instance?.Contains(id) ?? false;
}
