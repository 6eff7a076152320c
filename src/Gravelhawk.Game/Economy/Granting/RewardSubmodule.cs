namespace Gravelhawk.Game.Economy.Granting;

internal interface IRewardSubmodule
{
    bool HasReward(IReward? reward);
    bool CanGrant(IReward reward);
    void InitiateReward(IReward reward);
}

/// <summary>Grants one kind of content. It is only asked about rewards for which <see cref="HasReward(IReward?)"/> holds.</summary>
internal abstract class RewardSubmodule<T> : IRewardSubmodule
    where T : IReward
{
    public bool HasReward(IReward? reward) => reward is T part && IsPresent(part);

    public bool CanGrant(IReward reward) => !reward.Reason.IsNone && reward is T part && IsPossible(part);

    public void InitiateReward(IReward reward)
    {
        if (reward.Reason.IsNone)
            Log.Error($"RewardId must not be None ({GetType().Name})");
        else if (reward is not T part)
            Log.Error($"Unable to cast {reward.GetType().FullName} to {typeof(T).FullName}");
        else
            Grant(part);
    }

    protected abstract bool IsPresent(T part);

    protected virtual bool IsPossible(T part) => true;

    protected abstract void Grant(T part);
}
