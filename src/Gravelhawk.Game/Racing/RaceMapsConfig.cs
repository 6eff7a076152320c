namespace Gravelhawk.Game.Racing;

public interface IRaceMapsConfig
{
    RaceMapsConfigData? GetConfig();
}

public sealed class RaceMapsConfig : BaseConfigProvider<RaceMapsConfigData, RaceMapsConfig>, IRaceMapsConfig
{
    protected override string ConfigPath => "Configs/RaceMaps";
}

public sealed class RaceMapsConfigData : Dictionary<MapId, RaceMapData>;

[NotBuiltYet]
public sealed class RaceMapData;
