namespace Gravelhawk.Game.Tutorial.Conditions;

/// <summary>One yes/no question about the player's progress, asked by branch and gate nodes and by graph prerequisites.</summary>
public abstract class TutorialConditionSO
{
    public string Name { get; set; } = "";

    public abstract bool Evaluate();

    public override string ToString() => Name is { Length: > 0 } ? Name : GetType().Name;
}

/// <summary>Tests one key of the save store.</summary>
public sealed class DataStoreCondition : TutorialConditionSO
{
    public enum CheckType
    {
        BoolIsTrue = 0,
        BoolIsFalse = 1,
        IntEquals = 2,
        HasKey = 3,
    }

    public DataStoreKnownKey knownKey { get; set; } = DataStoreKnownKey.FtueEnded;
    public string customKey { get; set; } = "";
    public CheckType checkType { get; set; } = CheckType.BoolIsTrue;
    public int expectedIntValue { get; set; }

    /// <summary>A condition on a key of the save store that the catalogue does not list.</summary>
    public static DataStoreCondition Custom(string key, CheckType check = CheckType.BoolIsTrue) =>
        new()
        {
            knownKey = DataStoreKnownKey.Custom,
            customKey = key,
            checkType = check,
            Name = $"{key} {check}",
        };

    public bool TryGetResolvedStorageKey(out string key) =>
        DataStoreKeyCatalog.TryResolveKeyForCondition(knownKey, customKey, out key) && key != "";

    public override bool Evaluate()
    {
        if (!TryGetResolvedStorageKey(out var key))
            return false;
        return checkType switch
        {
            CheckType.BoolIsTrue => DataStore.GetBool(key),
            CheckType.BoolIsFalse => !DataStore.GetBool(key),
            CheckType.IntEquals => DataStore.GetInt(key) == expectedIntValue,
            CheckType.HasKey => DataStore.HasKey(key),
            _ => false,
        };
    }
}

/// <summary>Whether a tutorial graph has been completed, as the saved tutorial progress says now.</summary>
public sealed class HasCompletedGraphCondition : TutorialConditionSO
{
    public string? graphId { get; set; }

    public override bool Evaluate() => graphId is not null && TutorialSaveData.Load().IsCompleted(graphId);
}
