namespace Gravelhawk.Game.Economy.Granting;

internal sealed class FieldFindRewardSubmodule : RewardSubmodule<IFieldFindReward>
{
    protected override bool IsPresent(IFieldFindReward part) => part.HasReward();

    protected override bool IsPossible(IFieldFindReward part) => FieldFindServiceRegistry.Active is not null;

    // Finds come in a fixed order, so the one being looked for outranks the one the reward names.
    protected override void Grant(IFieldFindReward part)
    {
        if (FieldFindServiceRegistry.Active is not { } finds)
            return;
        var found = finds.ActiveNotFoundFieldFind is { IsNone: false } sought ? sought : part.FieldFind;
        if (found.IsNone)
            Log.Error("Invalid FieldFindId for Reward");
        else
            finds.MarkFieldFindRewardComplete(found);
    }
}

internal sealed class MissingPartsRewardSubmodule : RewardSubmodule<IMissingPartsReward>
{
    protected override bool IsPresent(IMissingPartsReward part) => part.HasReward();

    protected override void Grant(IMissingPartsReward part)
    {
        var key = QorUtility.FoundPartsKey + DataStore.LastFoundFieldFind();
        var found = DataStore
            .GetString(key, "")
            .Split(',')
            .Where(piece => int.TryParse(piece, out _))
            .Select(int.Parse)
            .ToHashSet();
        foreach (var missing in part.MissingParts!)
            if (!found.Add((int)missing))
                Log.Error($"CratePartType {missing} is already collected");
        DataStore.SetString(key, string.Join(',', found));
    }
}
