namespace Gravelhawk.Game.Economy;

/// <param name="Xp">The experience at which it opens.</param>
public sealed record UnlockData(int Xp);

public sealed class UnlockablesConfigData : Dictionary<UnlockableId, UnlockData>;

public interface IUnlockablesConfig
{
    /// <summary>Null while the file is missing.</summary>
    UnlockablesConfigData? GetConfig();
}

public sealed class UnlockablesConfig
    : BaseConfigProvider<UnlockablesConfigData, UnlockablesConfig>,
        IUnlockablesConfig,
        IStringIdProvider<UnlockableId>
{
    public IEnumerable<UnlockableId> TypedIds => RequireConfig().Keys;

    protected override string ConfigPath => "Configs/Unlockables";
}
