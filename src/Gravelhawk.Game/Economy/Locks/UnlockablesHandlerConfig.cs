namespace Gravelhawk.Game.Economy.Locks;

/// <summary>Unlocks that are announced together, by one tooltip.</summary>
public sealed record UnlockGroup(string GroupLocalizationKey, UnlockableId[] UnlockableIds);

/// <summary>The feature behind a placement, and the badge that leads to it.</summary>
public sealed record PlacementData(UnlockableId UnlockableId, string HintId);

public sealed record UnlockablesHandlerConfigData(
    Dictionary<PlacementId, UnlockGroup> Groups,
    Dictionary<PlacementId, PlacementData> Placements
);

public interface IUnlockablesHandlerConfig
{
    /// <summary>Null while the file is missing.</summary>
    UnlockablesHandlerConfigData? GetConfig();
}

public sealed class UnlockablesHandlerConfig
    : BaseConfigProvider<UnlockablesHandlerConfigData, UnlockablesHandlerConfig>,
        IUnlockablesHandlerConfig
{
    protected override string ConfigPath => "Configs/UnlockablesHandler";
}
