namespace Gravelhawk.Game.Core.Saving;

/// <summary>Decides the kind of a stored key that the registry has lost.</summary>
public interface IUsedKeysValidator
{
    bool TryResolve(string name, PlayerPrefValueType stored, out KeyType type);
}

/// <summary>A validator that wants to see every stored key before it is asked about any.</summary>
public interface IUsedKeysValidatorSeed
{
    void Seed(List<PlayerPrefKey> nativeKeys);
}

public sealed class UsedKeysValidatorRegistry : ServiceSlot<IUsedKeysValidator>;
